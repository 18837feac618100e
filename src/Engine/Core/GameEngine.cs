using DogDash.Engine.Animation;
using DogDash.Engine.Audio;
using DogDash.Engine.Content;
using DogDash.Engine.Content.Packages;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Graphics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Messaging;
using DogDash.Engine.Networking;
using DogDash.Engine.Objects;
using DogDash.Engine.Platform;
using DogDash.Engine.Rendering;
using DogDash.Engine.Scenes;
using DogDash.Engine.Storage;
using DogDash.Engine.Timing;

namespace DogDash.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, input, resources, scenes, preference store and log. Everything
/// process-wide lives here, and the static facades (<see cref="Time"/>, <see cref="PlayerPrefs"/>, ...)
/// reach the current engine, so tests get a fresh "process" per engine and can run in parallel.
/// The caller steps frames with <see cref="Tick"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    public const string PreferencesFileName = "prefs.json";
    public const string LogFileName = "log.txt";

    private static readonly AsyncLocal<GameEngine?> CurrentEngine = new();
    private readonly List<IDisposable> owned = [];

    public GameEngine(EngineOptions options)
    {
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        Log = new Log(Path.Combine(options.DataDirectory, LogFileName), options.LogToConsole, options.ConsoleLevel);
        Time = new TimeState();
        Scheduler = new Scheduler(Time, Log);
        Lifecycle = new Lifecycle(Log, Scheduler, Time);
        World = new World();
        Input = new InputState();
        Screen = new ScreenState();
        Hooks = new FrameHooks(Log);
        Messages = new HostMessageQueue(World, Log);
        Preferences = new PreferenceStore(Path.Combine(options.DataDirectory, PreferencesFileName), Log);
        Settings = DesktopSettings.Load(options.DataDirectory, Log);
        var device = DeviceInfo.FromEnvironment(options.Clock);
        Device = new DeviceInfo(options.Clock, options.Culture ?? device.Culture, options.SystemLanguage ?? device.SystemLanguage);
        ComponentTypes = new ComponentTypes(options.ContentAssemblies);
        Assets = new AssetDatabase(options.AssetsDirectory, Log);
        Documents = new DocumentLoader(this, ComponentTypes, Assets, Log);
        Assets.AddLoader(new TemplateLoader(Documents));
        Assets.AddLoader(new SceneDocumentLocator());
        Assets.AddLoader(new TextureLoader(this));
        Assets.AddLoader(new SpriteLoader(this));
        Assets.AddLoader(new WavLoader(Log));
        Assets.AddLoader(new AnimationClipLoader(Log));
        Assets.AddLoader(new SkinnedMeshLoader(Log));
        Scenes = new SceneDirector(Assets, Documents, World, Lifecycle, Log, options.ReturnMemoryAfterLoads);
        Web = Own(new WebDownloads());
        Packages = new ContentPackages(options.DataDirectory, Assets, Web, Hooks, Log);
        MakeCurrent();
    }

    /// <summary>The engine the facades of this thread (and its async flow) use: the one created or made current last.</summary>
    public static GameEngine Current => CurrentEngine.Value ?? throw new InvalidOperationException("No game engine is running here.");

    public static bool HasCurrent => CurrentEngine.Value is not null;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public TimeState Time { get; }
    public Scheduler Scheduler { get; }
    public Lifecycle Lifecycle { get; }
    public World World { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public FrameHooks Hooks { get; }
    public HostMessageQueue Messages { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The desktop program's own settings (window, control bindings), apart from the player's progress.</summary>
    public DesktopSettings Settings { get; }
    public DeviceInfo Device { get; }
    public ComponentTypes ComponentTypes { get; }
    public AssetDatabase Assets { get; }
    public DocumentLoader Documents { get; }
    public SceneDirector Scenes { get; }

    /// <summary>Bounded HTTP downloads (pictures, content packages), cancelled when the engine is disposed.</summary>
    public WebDownloads Web { get; }

    /// <summary>Content packages: archives of resources added to <see cref="Assets"/> from a path or an address, through a cache in the data folder.</summary>
    public ContentPackages Packages { get; }

    /// <summary>Decodes PNG and JPEG pictures; the program installs the backend's decoder.</summary>
    public IImageDecoder Images { get; set; } = new NoImageDecoder();

    public void MakeCurrent() => CurrentEngine.Value = this;

    /// <summary>Ties a service's lifetime to the engine's (disposed with it, last added first).</summary>
    public T Own<T>(T service) where T : IDisposable
    {
        owned.Add(service);
        return service;
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at once, as the program's first scene.</summary>
    public bool StartScene(int buildIndex = 0)
    {
        MakeCurrent();
        if (buildIndex < 0 || buildIndex >= Scenes.BuildList.Count)
        {
            Log.Error($"Cannot start: the build list has no scene at position {buildIndex}.");
            return false;
        }
        return Scenes.LoadNow(Scenes.BuildList[buildIndex]);
    }

    public bool StartScene(string name)
    {
        MakeCurrent();
        return Scenes.LoadNow(name);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> of real time: input, host messages, fixed
    /// steps, ticks, routines and delayed calls, late ticks, deferred destruction and scene loads, drawing,
    /// end-of-frame routines.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        MakeCurrent();
        Input.Sample();
        Messages.Deliver();
        Hooks.Run(FramePhase.Input);
        var steps = Time.BeginFrame(realDeltaSeconds);
        for (var i = 0; i < steps; i++)
        {
            Time.AdvanceFixedStep();
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Hooks.Run(FramePhase.FixedStep);
            Time.InFixedStep = false;
            Scheduler.RunFixedStepPhase();
        }
        Lifecycle.RunUpdate();
        Scheduler.RunFramePhase();
        Hooks.Run(FramePhase.Update);
        Lifecycle.RunLateUpdate();
        Hooks.Run(FramePhase.LateUpdate);
        Lifecycle.ProcessDestroys();
        Scenes.ProcessPendingLoad();
        Hooks.Run(FramePhase.Render);
        Scheduler.RunEndOfFramePhase();
    }

    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        owned.Clear();
        Log.Dispose();
        if (ReferenceEquals(CurrentEngine.Value, this))
        {
            CurrentEngine.Value = null;
        }
    }
}
