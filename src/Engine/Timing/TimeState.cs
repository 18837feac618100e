namespace DogDash.Engine.Timing;

/// <summary>
/// The clocks of one engine. Game time advances each frame by real time × <see cref="TimeScale"/>, capped
/// at <see cref="MaximumDeltaTime"/>; fixed steps of <see cref="FixedDeltaTime"/> run from an accumulator of it.
/// Running totals are kept in double precision, so hours of frames add up exactly; per-frame deltas are single.
/// </summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float pendingTimeScale = 1f;

    /// <summary>Game-time scale; a change takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => pendingTimeScale;
        set => pendingTimeScale = Math.Max(0f, value);
    }

    /// <summary>The scale the current frame runs with.</summary>
    public float FrameTimeScale => timeScale;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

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
}
