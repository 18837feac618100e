using System.Globalization;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Timing;

/// <summary>
/// The clocks of one engine. Game time advances each frame by real time × <see cref="TimeScale"/>, capped
/// at <see cref="MaximumDeltaTime"/>; fixed steps of <see cref="FixedDeltaTime"/> run from an accumulator of it.
/// Running totals are kept in double precision, so hours of frames add up exactly; per-frame deltas are single.
/// </summary>
public sealed class TimeState
{
    /// <summary>The shortest fixed step: a shorter one would run so many steps a frame that the frame never ends.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    private float timeScale = 1f;
    private float pendingTimeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>Game-time scale; a change takes effect from the next frame. Below 0 reads as 0; not a number is refused.</summary>
    public float TimeScale
    {
        get => pendingTimeScale;
        set => pendingTimeScale = Math.Max(0f, FiniteNumber.Require(value, nameof(TimeScale)));
    }

    /// <summary>The scale the current frame runs with.</summary>
    public float FrameTimeScale => timeScale;

    /// <summary>Game seconds of one fixed step; at least <see cref="MinimumFixedDeltaTime"/>, a shorter or non-finite one is refused.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = AtLeast(value, MinimumFixedDeltaTime, nameof(FixedDeltaTime));
    }

    /// <summary>The most game seconds one frame advances; above 0, a smaller or non-finite one is refused.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = FiniteNumber.Require(value, nameof(MaximumDeltaTime)) > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MaximumDeltaTime), value, "MaximumDeltaTime must be above 0");
    }

    /// <summary>Game time at the start of the current frame (or of the current fixed step, inside one).</summary>
    public double GameTime => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Game seconds of this frame; the step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float RealDeltaTime { get; private set; }

    public double RealTime { get; private set; }

    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FrameTime { get; private set; }

    internal float FrameDelta { get; private set; }

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds and returns how many fixed steps are due.</summary>
    internal int BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        timeScale = pendingTimeScale;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        FrameDelta = Math.Min(realDelta * timeScale, MaximumDeltaTime);
        FrameTime += FrameDelta;
        var steps = 0;
        var fixedTime = FixedTime;
        while (timeScale > 0f && fixedTime + FixedDeltaTime <= FrameTime + 1e-6)
        {
            fixedTime += FixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal void AdvanceFixedStep() => FixedTime += FixedDeltaTime;

    private static float AtLeast(float value, float minimum, string name) =>
        FiniteNumber.Require(value, name) >= minimum
            ? value
            : throw new ArgumentOutOfRangeException(name, value, string.Create(CultureInfo.InvariantCulture, $"{name} must be at least {minimum}"));
}
