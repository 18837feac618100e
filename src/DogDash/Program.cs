using DogDash.App;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Audio;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.Rendering;
using DogDash.Engine.Raylib.Window;
using DogDash.Game;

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
engine.Log.Info($"Dog Dash starting; data folder {engine.Options.DataDirectory}");

var started = options.Scene is { } scene ? engine.StartScene(scene) : engine.StartScene(0);
if (!started)
{
    engine.Log.Error("The first scene could not be loaded; the window shows an empty world.");
}

if (options.Headless)
{
    var frames = options.Frames ?? 600;
    for (var i = 0; i < frames; i++)
    {
        engine.Tick(1f / 60f);
    }
    engine.Log.Info($"Ran {frames} frames headless.");
    return 0;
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
window.AddLayer(new SplashLayer());
window.Open();
RaylibAudioOutput.Install(engine);
window.Run(engine);
engine.Preferences.Save();
return 0;
