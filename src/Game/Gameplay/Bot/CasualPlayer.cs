using System.Numerics;

namespace DogDash.Game.Gameplay.Bot;

/// <summary>
/// The hands of a casual player on the <see cref="RouteBot"/>'s decisions, seeded so a run can be played again:
/// it stops where it means to (it sees an edge coming, and it stops before turning back), but a start or a change of way shows in its walk only
/// <see cref="ReactionSeconds"/> after it was chosen (it runs on past a corner, it sets off late when a platform
/// comes), and its walk is turned by an aim that wanders slowly
/// (<see cref="AimWanderDegrees"/> of spread, changing over <see cref="AimWanderSeconds"/>), and each jump is
/// pressed early or late by a random share of a second (<see cref="JumpTimingSeconds"/> of spread, at most
/// <see cref="MaxJumpTimingSeconds"/>). It knows no moving platform's timetable: it goes when it sees one standing.
/// </summary>
public sealed class CasualPlayer(int seed)
{
    public const float ReactionSeconds = 0.2f;
    public const float AimWanderDegrees = 8f;
    public const float AimWanderSeconds = 0.6f;
    public const float JumpTimingSeconds = 0.08f;
    public const float MaxJumpTimingSeconds = 0.2f;

    /// <summary>Enough headings for the reaction time at any frame rate above 60 frames a second and more.</summary>
    private const int Memory = 128;

    private readonly Random random = new(seed);
    private readonly (double Time, Vector3 Heading)[] seen = new (double, Vector3)[Memory];
    private int newest = -1;
    private int count;
    private float aim;

    public int Seed { get; } = seed;

    /// <summary>
    /// Records the way chosen at <paramref name="now"/> (zero to stand) and gives the way the hands walk: none when
    /// standing is chosen, else the way chosen a reaction ago (none if it stood then), turned by the aim's wander.
    /// </summary>
    public Vector3 Walk(double now, Vector3 chosen, float deltaSeconds)
    {
        newest = (newest + 1) % Memory;
        seen[newest] = (now, chosen);
        count = Math.Min(count + 1, Memory);
        Wander(deltaSeconds);
        var acted = Vector3.Zero;
        for (var i = 0; i < count && chosen != Vector3.Zero; i++)
        {
            var (time, heading) = seen[(newest - i + Memory) % Memory];
            if (now - time >= ReactionSeconds - 1e-4)
            {
                acted = heading;
                break;
            }
        }
        // A way back against the one still walked is a stop first: a player lets go before turning round.
        if (acted == Vector3.Zero || Vector3.Dot(acted, chosen) < 0f)
        {
            return Vector3.Zero;
        }
        return Vector3.Transform(acted, Quaternion.CreateFromAxisAngle(Vector3.UnitY, aim * MathF.PI / 180f));
    }

    /// <summary>How late (positive) or early (negative) the next jump is pressed, in seconds from its take-off.</summary>
    public float JumpTiming() => Math.Clamp(Gaussian() * JumpTimingSeconds, -MaxJumpTimingSeconds, MaxJumpTimingSeconds);

    /// <summary>A slow random walk pulled back to straight ahead, whose spread stays <see cref="AimWanderDegrees"/>.</summary>
    private void Wander(float deltaSeconds)
    {
        var pull = MathF.Min(1f, deltaSeconds / AimWanderSeconds);
        aim += -aim * pull + AimWanderDegrees * MathF.Sqrt(2f * pull) * Gaussian();
    }

    private float Gaussian()
    {
        var u = 1.0 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
