using System.Numerics;

namespace DogDash.Game.Gameplay.Run.Payoff;

/// <summary>
/// The count of one level run: the bones picked up and the run's time in game time, which starts when the dog first
/// leaves its start (the greeting may be read first) and stops at the finish.
/// </summary>
public sealed class RunTally
{
    /// <summary>How far (metres, across the ground) the dog must go from its start before the clock runs.</summary>
    public const float StartDistance = 0.3f;

    private Vector3? start;

    public int BonesPicked { get; private set; }

    public float Seconds { get; private set; }

    public bool Running { get; private set; }

    public bool Finished { get; private set; }

    public void Pickup() => BonesPicked++;

    /// <summary>One frame of <paramref name="deltaSeconds"/> game time with the dog at <paramref name="dog"/>.</summary>
    public void Tick(float deltaSeconds, Vector3 dog)
    {
        if (Finished)
        {
            return;
        }
        start ??= dog;
        if (!Running)
        {
            var moved = dog - start.Value;
            Running = moved.X * moved.X + moved.Z * moved.Z > StartDistance * StartDistance;
            return;
        }
        Seconds += deltaSeconds;
    }

    public void Finish() => Finished = true;
}
