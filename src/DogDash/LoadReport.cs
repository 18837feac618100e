using System.Diagnostics;
using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.Scenes;

namespace DogDash.App;

/// <summary>
/// --timings in a window: for every scene load, how long from the moment it was asked for (a loading bar's end)
/// to the first frame of the new scene on the screen, and where that time went (<see cref="SceneLoadTimes"/>, then
/// the first frame's own work: its tick, drawing and presenting, uploads to the graphics card included).
/// </summary>
internal sealed class LoadReport
{
    private readonly GameEngine engine;
    private readonly RaylibWindow window;
    private readonly List<string> lines = [];
    private SceneLoadTimes? reported;

    public LoadReport(GameEngine engine, RaylibWindow window)
    {
        this.engine = engine;
        this.window = window;
        engine.Hooks.Add(FramePhase.Input, Check);
    }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>At the start of a frame: a load whose first frame has been presented is written down once.</summary>
    private void Check()
    {
        if (engine.Scenes.LastLoad is not { } load || ReferenceEquals(load, reported) || window.LastPresented < load.Finished)
        {
            return;
        }
        reported = load;
        static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
        var shown = Stopwatch.GetElapsedTime(load.Requested, window.LastPresented);
        var firstFrame = Stopwatch.GetElapsedTime(load.Finished, window.LastPresented);
        lines.Add($"load {load.Scene}: first frame shown {Ms(shown)} ms after it was asked for: rest of the asking frame {Ms(load.Waiting)} ms, documents {Ms(load.Documents)} ms, "
            + $"old scene {Ms(load.OldScene)} ms, going live {Ms(load.GoLive)} ms, handlers {Ms(load.Handlers)} ms, collection {Ms(load.Collection)} ms, first frame {Ms(firstFrame)} ms");
    }
}
