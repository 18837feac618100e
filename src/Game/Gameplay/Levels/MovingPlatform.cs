using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;

namespace DogDash.Game.Gameplay.Levels;

/// <summary>
/// A platform that shuttles between <see cref="pointA"/> and <see cref="pointB"/> (world points) at
/// <see cref="speed"/>, resting <see cref="rest"/> seconds at each end. It moves in physics steps on a
/// kinematic body and carries every character standing on its collider, also one that stands still (a
/// mover that does not move reports no ground, so the physics step would leave it behind). Its place
/// follows from game time alone.
/// </summary>
public sealed class MovingPlatform : Component
{
    /// <summary>How far above the top a character's feet may hover and still ride.</summary>
    public const float RideTolerance = 0.2f;

    public Vector3 pointA;
    public Vector3 pointB;
    public float speed = 2f;
    public float rest = 1.5f;

    private float elapsed;
    private Collider? deck;
    private List<CharacterController> riders = [];

    /// <summary>Seconds the platform will still rest at the end nearest <paramref name="point"/>; 0 while it travels or rests at the other end.</summary>
    public float RestLeftAt(Vector3 point)
    {
        var end = Vector3.DistanceSquared(point, pointA) <= Vector3.DistanceSquared(point, pointB) ? 0f : 1f;
        var (phase, left) = Phase(elapsed);
        return phase == end ? left : 0f;
    }

    protected override void Start()
    {
        deck = GetComponent<Collider>();
        riders = FindObjectsOfType<CharacterController>();
    }

    protected override void FixedUpdate()
    {
        elapsed += Engine.Time.DeltaTime;
        var before = Transform.Position;
        var after = Vector3.Lerp(pointA, pointB, Phase(elapsed).Along);
        Transform.Position = after;
        if (deck is not null && after != before)
        {
            Carry(deck.WorldBounds, after - before);
        }
    }

    private void Carry(Bounds top, Vector3 delta)
    {
        foreach (var rider in riders)
        {
            if (!rider.IsAlive || !rider.GameObject.ActiveInHierarchy || ReferenceEquals(rider.Ground, deck))
            {
                continue;
            }
            var feet = rider.WorldBounds;
            var above = feet.Min.Y >= top.Max.Y - 0.05f && feet.Min.Y <= top.Max.Y + RideTolerance;
            var over = feet.Center.X >= top.Min.X && feet.Center.X <= top.Max.X && feet.Center.Z >= top.Min.Z && feet.Center.Z <= top.Max.Z;
            if (above && over)
            {
                rider.Move(delta);
            }
        }
    }

    /// <summary>Where along A→B the platform is after <paramref name="seconds"/> (rest at A, travel, rest at B, travel back), and the rest left at an end.</summary>
    private (float Along, float RestLeft) Phase(float seconds)
    {
        var travel = speed > 0f ? Vector3.Distance(pointA, pointB) / speed : 0f;
        var cycle = 2f * (rest + travel);
        if (cycle <= 0f || travel <= 0f)
        {
            return (0f, rest);
        }
        var t = seconds % cycle;
        if (t < rest)
        {
            return (0f, rest - t);
        }
        t -= rest;
        if (t < travel)
        {
            return (t / travel, 0f);
        }
        t -= travel;
        if (t < rest)
        {
            return (1f, rest - t);
        }
        return (1f - (t - rest) / travel, 0f);
    }
}
