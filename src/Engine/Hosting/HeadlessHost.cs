using System.Numerics;
using System.Reflection;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Platform;

namespace DogDash.Engine.Hosting;

/// <summary>
/// An engine without a window, for tests and for the program's --headless mode: a data folder of its own
/// (temporary unless given), a fake clock, and frames stepped on demand with chosen real time.
/// Game time follows as real time × the time scale.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly bool ownsDataDirectory;

    private HeadlessHost(GameEngine engine, FakeClock clock, bool ownsDataDirectory)
    {
        Engine = engine;
        Clock = clock;
        this.ownsDataDirectory = ownsDataDirectory;
    }

    public GameEngine Engine { get; }

    public FakeClock Clock { get; }

    public string DataDirectory => Engine.Options.DataDirectory;

    public InputState Input => Engine.Input;

    public IReadOnlyCollection<LogEntry> Log => Engine.Log.Entries;

    /// <summary>
    /// A fresh engine ("a fresh process") on <paramref name="dataDirectory"/> (a new temporary folder when
    /// null, deleted on dispose). The fake clock starts at <paramref name="now"/> (default 2026-01-05 12:00 local).
    /// </summary>
    public static HeadlessHost Create(
        string? dataDirectory = null,
        DateTime? now = null,
        IReadOnlyList<Assembly>? contentAssemblies = null,
        string? systemLanguage = "en-US",
        string? assetsDirectory = null,
        bool logToConsole = false)
    {
        var owns = dataDirectory is null;
        var folder = dataDirectory ?? Path.Combine(Path.GetTempPath(), "dogdash-test-" + Guid.NewGuid().ToString("N"));
        var clock = new FakeClock(now ?? new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local));
        var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = folder,
            AssetsDirectory = assetsDirectory ?? EngineOptions.DefaultAssetsDirectory(),
            Clock = clock,
            ContentAssemblies = contentAssemblies ?? [],
            LogToConsole = logToConsole,
            SystemLanguage = systemLanguage,
        });
        return new HeadlessHost(engine, clock, owns);
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; the fake clock moves with it.</summary>
    public void Step(float realSeconds = DefaultFrameSeconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(realSeconds));
        Engine.Tick(realSeconds);
    }

    public void Step(int frames, float realSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(realSeconds);
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(frames, frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float frameSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>Holds the key for one frame, then releases it on the next.</summary>
    public void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>A finger down at <paramref name="position"/> (screen pixels, bottom-left origin) for one frame, lifted the next.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        Input.SetTouch(fingerId, position);
        Step();
        Input.ReleaseTouch(fingerId);
        Step();
    }

    public bool LogContains(string text, LogLevel? level = null) => Engine.Log.Contains(text, level);

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A folder still in use is left for the system's temporary-file cleanup.
            }
        }
    }
}
