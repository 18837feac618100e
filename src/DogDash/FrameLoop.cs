using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;

namespace DogDash.App;

/// <summary>
/// Runs the program's frame loop (the window's or the headless one). Game code never throws out of a frame;
/// a fault that still escapes the loop is logged once, with its stack, and the program exits with
/// <see cref="FaultExitCode"/> instead of dying silently.
/// </summary>
public static class FrameLoop
{
    public const int FaultExitCode = 1;

    /// <summary>0 when <paramref name="loop"/> ended normally, <see cref="FaultExitCode"/> when it threw.</summary>
    public static int Run(GameEngine engine, Action loop) => Guard.Run(engine.Log, "the frame loop", null, loop) ? 0 : FaultExitCode;
}
