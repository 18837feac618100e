using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// A little spray of unlit bits in the world (the sparkle of a bone picked up, the dust of a landing): a pool of
/// <see cref="Count"/> pieces made once, thrown out from a point, pulled by <see cref="Gravity"/> and shrunk away over
/// <see cref="Life"/> seconds of game time. A new burst takes the pool over from the last.
/// </summary>
public sealed class WorldBurst : Component
{
    public int Count = 10;
    public float Life = 0.55f;
    public float Speed = 3.5f;

    /// <summary>How much of a piece's speed goes up rather than out, from 0 (flat, as dust) to 1.</summary>
    public float Rise = 0.6f;

    public float Gravity = 9f;
    public float Size = 0.16f;

    /// <summary>How much a piece grows (above 1, as dust puffs) or shrinks (below 1) by the end of its life.</summary>
    public float Growth = 0.2f;

    public PrimitiveShape Shape = PrimitiveShape.Sphere;
    public List<Color> Colours = [Color.White];

    private Transform[] pieces = [];
    private Vector3[] velocities = [];
    private float age = float.MaxValue;
    private SeededRandom random = new(1);

    public bool Playing => age < Life;

    /// <summary>Makes the pool now, so that the first burst allocates nothing; the first burst makes it otherwise.</summary>
    public void Prepare()
    {
        if (pieces.Length > 0)
        {
            return;
        }
        pieces = new Transform[Count];
        velocities = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var piece = new GameObject("Piece");
            piece.Transform.SetParent(Transform, false);
            piece.AddComponent<MeshFilter>().Shape = Shape;
            piece.AddComponent<MeshRenderer>().Material = new Material { Color = Colours[i % Colours.Count], Unlit = true };
            piece.SetActive(false);
            pieces[i] = piece.Transform;
        }
    }

    public void Play(Vector3 at)
    {
        Prepare();
        age = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = (i + random.Next() * 0.6f) / pieces.Length * MathF.Tau;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1f - Rise);
            velocities[i] = (outward + Vector3.UnitY * Rise * (0.7f + 0.6f * random.Next())) * Speed * (0.7f + 0.5f * random.Next());
            pieces[i].Position = at;
            pieces[i].LocalScale = new Vector3(Size);
            pieces[i].GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }
        var dt = Engine.Time.DeltaTime;
        age += dt;
        var done = age >= Life;
        var scale = Size * (1f + (Growth - 1f) * MathF.Min(age / Life, 1f));
        for (var i = 0; i < pieces.Length; i++)
        {
            if (done)
            {
                pieces[i].GameObject.SetActive(false);
                continue;
            }
            velocities[i].Y -= Gravity * dt;
            pieces[i].Position += velocities[i] * dt;
            pieces[i].LocalScale = new Vector3(scale);
        }
    }
}
