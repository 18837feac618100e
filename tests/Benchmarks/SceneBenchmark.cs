using DogDash.Engine.Hosting;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Bridge;
using DogDash.Host.Desktop;
using DogDash.Samples;

namespace DogDash.Benchmarks;

/// <summary>
/// The game's own scenes headless, wired as the program wires them (interface, picture decoder, desktop host):
/// each scene opened directly, run for ten seconds of frames to reach its steady state, then frames measured
/// for time and managed allocation. A scene fails the run when its steady frames allocate (beyond one frame in
/// <see cref="BenchmarkResult.AllocatingFrameLimit"/>: the stamina clock's text changes once a second).
/// </summary>
public static class SceneBenchmark
{
    /// <summary>The scenes a player stays on, by the names the command line and the benchmark print.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Scenes =
    [
        ("consent", "JPrivacyPolicy"),
        ("start", "StartScene"),
        ("home", "MainScene"),
        ("level", "GameScene"),
        ("showcase", "Showcase"),
        ("gallery", "WidgetGallery"),
        ("playground", "RunnerPlayground"),
        ("dog", "DogPlayground"),
        ("walker", "WalkerPlayground"),
    ];

    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;

    public static IEnumerable<BenchmarkResult> Run()
    {
        foreach (var (label, scene) in Scenes)
        {
            yield return Measure(label, scene);
        }
    }

    private static BenchmarkResult Measure(string label, string scene)
    {
        using var headless = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value, SamplesAssembly.Value]);
        var engine = headless.Engine;
        engine.Images = new RaylibImageDecoder();
        UiSystem.Install(engine);
        var host = DesktopHost.Install(engine, new DesktopHostConfig(), Environment.CurrentDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(engine, host);
        if (!engine.StartScene(scene))
        {
            throw new InvalidOperationException($"scene {scene} could not be loaded");
        }
        return BenchmarkResult.Measure($"headless frame of {label} ({scene})", WarmupFrames, MeasuredFrames, () => headless.Step()).MustNotAllocate();
    }
}
