/*
 * Runs the game from its command line and returns the process's exit code. Options, display, data
 * folder and host configuration are checked in turn, and a failure there prints one line to the
 * error output and ends the run. The engine then gets its host and its check for broken content,
 * and a scene is started, either here or by the benchmark. From there the run forks: headless
 * ticks the engine in a plain loop and returns, while a windowed run stacks its layers, opens the
 * window, plays until it closes, then prints timings and saves.
 */
using DogDash.App;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Storage;
using DogDash.Engine.Raylib.Audio;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Rendering;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Bridge;
using DogDash.Game.Gameplay.Run;
using DogDash.Game.Localisation;
using DogDash.Game.Shell;
using DogDash.Host.Desktop;
using DogDash.Samples;

const string NoDisplayAdvice = "run the game in a desktop session, under xvfb-run, or with --headless";

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"DogDash: {error} (--help lists the options)");
    return LaunchOptions.BadArgumentsExitCode;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"Dog Dash {GameVersion.Number}");
    return 0;
}

string? displayProblem = null;
// With --headless Open is not called, so displayProblem keeps its null and the check below passes
// without a display.
using var display = options.Headless ? null : DisplayConnection.Open(out displayProblem);
if (displayProblem is not null)
{
    Console.Error.WriteLine($"DogDash: {displayProblem}; {NoDisplayAdvice}");
    return LaunchOptions.BadArgumentsExitCode;
}

// A benchmark plays from a fresh profile of its own, so the player's progress is never touched.
var dataDirectory = options.DataDirectory
    ?? (options.Benchmark is null ? EngineOptions.DefaultDataDirectory() : LevelBenchmark.TemporaryDataFolder());
if (DataFolder.Prepare(dataDirectory) is { } folderProblem)
{
    Console.Error.WriteLine($"DogDash: {folderProblem}");
    return LaunchOptions.BadArgumentsExitCode;
}

// Disposal runs in reverse order of declaration, so the canvases, the 3D layer and the window go
// before the engine, and the display connection goes last.
using var engine = new GameEngine(new EngineOptions
{
    DataDirectory = dataDirectory,
    ContentAssemblies = [GameAssembly.Value, SamplesAssembly.Value],
    SystemLanguage = options.SystemLanguageOverride,
    ConsoleLevel = options.Verbose ? DogDash.Engine.Diagnostics.LogLevel.Info : DogDash.Engine.Diagnostics.LogLevel.Warning,
    ReturnMemoryAfterLoads = true,
});
engine.Images = new RaylibImageDecoder();
if (options.Dev)
{
    DeveloperMode.Enable(engine);
}
UiSystem.Install(engine);
engine.Log.Info($"Dog Dash starting; data folder {engine.Options.DataDirectory}");
DesktopHostConfig hostConfig;
try
{
    hostConfig = options.HostConfigPath is { } configPath ? DesktopHostConfig.Load(configPath, engine.Log) : new DesktopHostConfig();
}
catch (HostConfigException e)
{
    Console.Error.WriteLine($"DogDash: {e.Message}");
    return LaunchOptions.BadArgumentsExitCode;
}
// The host gets the configuration file's own folder, made absolute first so that a bare file name
// still yields one; without a file it gets the current directory.
var configFolder = options.HostConfigPath is { } file ? Path.GetDirectoryName(Path.GetFullPath(file))! : Environment.CurrentDirectory;
var host = DesktopHost.Install(engine, hostConfig, configFolder, options.Dev);
host.Texts = SystemLanguages.FromTag(engine.Device.SystemLanguage) == Language.Chinese ? HostTexts.Chinese : HostTexts.English;
ClientIdeSystem.ConnectHost(engine, host);

if (options.Scene is { } sceneName && !engine.Scenes.HasScene(sceneName))
{
    Console.Error.WriteLine($"DogDash: --scene names no scene of the game: {sceneName}");
    return LaunchOptions.BadArgumentsExitCode;
}

var brokenContent = new BrokenContent(engine);
// The new cover is handed the one already in place, so this must stay a single assignment that
// reads the old value before replacing it.
engine.Input.Cover = new BrokenContentCover(brokenContent, engine.Input.Cover);
brokenContent.CheckInstalled();
if (options.Level is { } chosenLevel)
{
    // Set before any scene starts, yet checked only afterwards, because the levels are known to
    // the GameLogic object that the loaded scene contains.
    BrawnManager.Instance.tempLevelId = chosenLevel;
}
LevelBenchmark? benchmark = null;
// Start loads the level scene itself, which is why a benchmark counts as started below without
// another StartScene call. Null means it has already logged the reason.
if (options.Benchmark is { } benchmarkLevel && (benchmark = LevelBenchmark.Start(engine, benchmarkLevel)) is null)
{
    return LaunchOptions.BadArgumentsExitCode;
}
// A game with a file missing shows the error screen and starts no scene.
var started = !brokenContent.Found && (benchmark is not null || (options.Scene is { } scene ? engine.StartScene(scene) : engine.StartScene(0)));
if (!started)
{
    if (!brokenContent.Found)
    {
        // Names the scene that failed: the one asked for, else the first in the build list, else
        // an empty name when that list is empty.
        brokenContent.StartFailed(options.Scene ?? engine.Scenes.BuildList.FirstOrDefault() ?? "");
    }
}
else if (options.Level is { } level)
{
    if (engine.World.FindObjectOfType<GameLogic>() is not { } levels)
    {
        Console.Error.WriteLine("DogDash: --level chooses the level of the level scene: --scene GameScene --level N");
        return LaunchOptions.BadArgumentsExitCode;
    }
    if (!levels.HasLevel(level))
    {
        Console.Error.WriteLine($"DogDash: --level names no level of the game: {level} (there are {levels.LevelCount})");
        return LaunchOptions.BadArgumentsExitCode;
    }
}
if (started && options.Panel is { } panelName)
{
    // Both tests are needed: the name must be a known panel class and its prefab must exist among
    // the assets.
    if (!UIManager.PanelClassNames().Contains(panelName) || !engine.Assets.Exists(UIManager.PanelFolder + panelName, typeof(GameObject)))
    {
        Console.Error.WriteLine($"DogDash: --panel names no panel of the game: {panelName}");
        return LaunchOptions.BadArgumentsExitCode;
    }
    PanelBrowser.Install(engine, panelName);
}

if (options.Headless)
{
    // Each tick advances a fixed 1/60 s whatever the real time taken, so the default 600 frames
    // make 10 s of game time.
    var frames = options.Frames ?? 600;
    var ran = 0;
    var headlessReport = options.Timings ? new FrameReport(frames) : null;
    var headlessExit = FrameLoop.Run(engine, () =>
    {
        // The counter lives outside the delegate so that the log line below can read how many
        // frames really ran when a quit or broken content ends the loop early.
        for (; ran < frames && !host.QuitRequested && !brokenContent.Found; ran++)
        {
            engine.Tick(1f / 60f);
            headlessReport?.Mark();
        }
    });
    engine.Log.Info($"Ran {ran} frames headless; the scene is {engine.Scenes.ActiveScene.Name}.");
    if (headlessReport is not null)
    {
        Console.WriteLine(headlessReport.Line());
    }
    if (brokenContent.Report is { } broken)
    {
        Console.Error.WriteLine($"DogDash: {broken.Heading}");
        return BrokenContent.ExitCode;
    }
    return headlessExit;
}

var antialiasing = options.Antialiasing ?? engine.Settings.Antialiasing;
// A run that sets its own window (--window, a picture of a frame, a benchmark) leaves the remembered one alone.
var remembersWindow = !options.WindowGiven && options.ScreenshotPath is null && options.DumpFramePath is null && benchmark is null;
using var window = new RaylibWindow(new WindowOptions
{
    Width = options.WindowWidth,
    Height = options.WindowHeight,
    Placement = remembersWindow ? engine.Settings.Window : null,
    ScaleWithDisplay = !options.WindowGiven,
    IconPath = Path.Combine(engine.Options.AssetsDirectory, AppIcon.AssetPath),
    Frames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    DumpPath = options.DumpFramePath,
    Multisampling = antialiasing == Antialiasing.Multisample,
    // A timed level runs uncapped, as --fps 0 does.
    TargetFps = benchmark is null ? options.Fps ?? 60 : 0,
    VSync = benchmark is null && options.Fps is null,
});
// Multisampling is set on the window and edge smoothing on this layer; both test the same value,
// so at most one is on.
using var world = new WorldRenderLayer { SmoothEdges = antialiasing == Antialiasing.EdgeSmoothing, SunShadows = options.SunShadows ?? engine.Settings.SunShadows };
window.AddLayer(world);
using var canvases = new CanvasLayer(engine);
window.AddLayer(canvases);
window.AddLayer(new HostOverlayLayer(host, engine, new OverlayPainter(canvases)));
window.AddLayer(new FrameTimeOverlay(new OverlayPainter(canvases)));
var report = options.Timings ? new FrameReport(options.Frames ?? 100_000) : null;
var loads = options.Timings ? new LoadReport(engine, window) : null;
if (report is not null)
{
    window.AddLayer(new FrameReportLayer(report));
}
window.AddLayer(new ErrorScreen(() => brokenContent.Report));
// A benchmark closes the window once its figures are out, unless --frames says how long to stay (for a picture of its end).
var benchmarkCloses = options.Frames is null;
// The |= keeps a close request that is already set; a plain assignment would clear it on the next
// frame.
engine.Hooks.Add(FramePhase.LateUpdate, () => window.CloseRequested |= host.QuitRequested || (benchmarkCloses && benchmark is { Finished: true }));
if (window.TryOpen() is { } windowProblem)
{
    Console.Error.WriteLine($"DogDash: {windowProblem}; {NoDisplayAdvice}");
    return LaunchOptions.BadArgumentsExitCode;
}
var opened = window.Placement;
engine.Log.Info($"Window {opened.Width}x{opened.Height}{(opened.FullScreen ? ", full screen" : "")}");
// Installed only once the window is open, so headless runs and failed starts never open the sound
// device.
RaylibAudioOutput.Install(engine);
var exitCode = FrameLoop.Run(engine, () => window.Run(engine));
if (report is not null)
{
    Console.WriteLine(report.Line());
    // loads is created under the same --timings condition as report, so it cannot be null here.
    foreach (var line in loads!.Lines)
    {
        Console.WriteLine(line);
    }
}
engine.Preferences.Save();
if (remembersWindow)
{
    // Placement is read again after the run, so what is remembered is the window as it was left,
    // not as it opened.
    engine.Settings.Window = window.Placement;
    engine.Settings.Save();
}
if (window.OutputProblem is { } unwritten)
{
    Console.Error.WriteLine($"DogDash: {unwritten}");
}
// Broken content outranks everything else, and an unwritten output file changes the code only when
// the run itself returned 0.
return brokenContent.Found ? BrokenContent.ExitCode
    : exitCode == 0 && window.OutputProblem is not null ? LaunchOptions.UnwrittenOutputExitCode
    : exitCode;
