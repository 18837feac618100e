using DogDash.App;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Audio;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Rendering;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Bridge;
using DogDash.Game.Localisation;
using DogDash.Host.Desktop;

var options = LaunchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"DogDash: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

using var engine = new GameEngine(new EngineOptions
{
    DataDirectory = options.DataDirectory ?? EngineOptions.DefaultDataDirectory(),
    ContentAssemblies = [GameAssembly.Value],
    SystemLanguage = options.SystemLanguageOverride,
});
engine.Images = new RaylibImageDecoder();
if (options.Dev)
{
    DeveloperMode.Enable(engine);
}
UiSystem.Install(engine);
engine.Log.Info($"Dog Dash starting; data folder {engine.Options.DataDirectory}");
var hostConfig = options.HostConfigPath is { } configPath ? DesktopHostConfig.Load(configPath, engine.Log) : new DesktopHostConfig();
var configFolder = options.HostConfigPath is { } file ? Path.GetDirectoryName(Path.GetFullPath(file))! : Environment.CurrentDirectory;
var host = DesktopHost.Install(engine, hostConfig, configFolder, options.Dev);
host.Texts = SystemLanguages.FromTag(engine.Device.SystemLanguage) == Language.Chinese ? HostTexts.Chinese : HostTexts.English;
ClientIdeSystem.ConnectHost(engine, host);

var started = options.Scene is { } scene ? engine.StartScene(scene) : engine.StartScene(0);
if (!started)
{
    engine.Log.Error("The first scene could not be loaded; the window shows an empty world.");
}
if (options.Panel is { } panelName)
{
    PanelBrowser.Install(engine, panelName);
}

if (options.Headless)
{
    var frames = options.Frames ?? 600;
    var headlessExit = FrameLoop.Run(engine, () =>
    {
        for (var i = 0; i < frames && !host.QuitRequested; i++)
        {
            engine.Tick(1f / 60f);
        }
    });
    engine.Log.Info($"Ran {frames} frames headless.");
    return headlessExit;
}

using var window = new RaylibWindow(new WindowOptions
{
    Width = options.WindowWidth,
    Height = options.WindowHeight,
    Frames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
});
using var world = new WorldRenderLayer();
window.AddLayer(world);
using var canvases = new CanvasLayer(engine);
window.AddLayer(canvases);
window.AddLayer(new HostOverlayLayer(host, engine, new OverlayPainter(canvases)));
engine.Hooks.Add(FramePhase.LateUpdate, () => window.CloseRequested |= host.QuitRequested);
window.Open();
RaylibAudioOutput.Install(engine);
var exitCode = FrameLoop.Run(engine, () => window.Run(engine));
engine.Preferences.Save();
return exitCode;
