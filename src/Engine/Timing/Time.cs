/*
 * Forwards to the TimeState of GameEngine.Current, looked up on each access, so no clock value is
 * kept here.
 */
using DogDash.Engine.Core;

namespace DogDash.Engine.Timing;

/// <summary>The current engine's clocks, for game code.</summary>
public static class Time
{
    private static TimeState State => GameEngine.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float RealDeltaTime => State.RealDeltaTime;
    public static double GameTime => State.GameTime;
    public static double RealTime => State.RealTime;
    public static float FixedDeltaTime => State.FixedDeltaTime;
    public static int FrameCount => State.FrameCount;

    /// <summary>
    /// A new value reads back at once, but DeltaTime reflects it only from the next frame.
    /// </summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
