using System.Diagnostics;
using System.Globalization;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Audio;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.Rendering;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using DogDash.Game;
using DogDash.Game.Bridge;
using DogDash.Game.Bridge.Consent;
using DogDash.Host.Desktop;
using DogDash.Samples;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Benchmarks;

/// <summary>
/// Peak memory of the program's screens in a real 1280 x 720 window, each screen in a fresh process of its
/// own (this program again), so one screen's peak never hides another's: the peak resident set (VmHWM), the
/// managed heap, and what the backend keeps outside it by use, the rest being the runtime, the window and the
/// graphics driver. "bare" is the floor: a Raylib-cs window with the same flags that draws nothing. "boot" is a
/// fresh start: the consent dialog, accepted, the health notice, the start screen, then the home screen.
/// Each screen runs several times; the median run is printed. Needs a display (xvfb-run).
/// </summary>
public static class MemoryBenchmark
{
    public const string ChildCommand = "memory-screen";

    private const int SettleFrames = 180;
    private const string PeakWord = "peak ";

    /// <summary>The screens by label: the scene each opens directly ("boot" starts at the first scene).</summary>
    public static readonly IReadOnlyList<(string Label, string? Scene)> Screens =
    [
        ("bare", null),
        ("boot", null),
        ("consent", "JPrivacyPolicy"),
        ("start", "StartScene"),
        ("home", "MainScene"),
        ("showcase", "Showcase"),
        ("gallery", "WidgetGallery"),
    ];

    /// <summary>
    /// Runs each asked screen (all when none; "--runs N", 3 by default) in fresh child processes and prints the
    /// line of the run with the median peak, with the lowest and highest peak of the runs (the software renderer's
    /// threads make the peak vary by some megabytes); false when a run failed.
    /// </summary>
    public static bool RunAll(IReadOnlyList<string> args)
    {
        var runs = 3;
        var chosen = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                runs = n;
                i++;
            }
            else if (Screens.Any(s => s.Label == args[i]))
            {
                chosen.Add(args[i]);
            }
            else
            {
                Console.Error.WriteLine($"memory: unknown screen or option {args[i]}; screens: {string.Join(", ", Screens.Select(s => s.Label))}; option: --runs N");
                return false;
            }
        }
        if (chosen.Count == 0)
        {
            chosen.AddRange(Screens.Select(s => s.Label));
        }
        foreach (var label in chosen)
        {
            var reports = new List<(double Peak, string Line)>();
            for (var run = 0; run < runs; run++)
            {
                if (RunChild(label) is not { } line)
                {
                    return false;
                }
                reports.Add((PeakOf(line), line));
            }
            reports.Sort((a, b) => a.Peak.CompareTo(b.Peak));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reports[runs / 2].Line} (peak {reports[0].Peak:F1}–{reports[^1].Peak:F1} MB over {runs} runs)"));
        }
        return true;
    }

    /// <summary>One fresh process showing <paramref name="label"/>; its "memory" line, or null (said why) when it failed.</summary>
    private static string? RunChild(string label)
    {
        var child = new ProcessStartInfo(Environment.ProcessPath!, [.. SelfArguments(), ChildCommand, label])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(child)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var report = lines.Split('\n').FirstOrDefault(l => l.StartsWith("memory ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || report is null)
        {
            Console.Error.WriteLine($"memory of {label} failed (exit code {process.ExitCode}): {errors.Result.Trim()}");
        }
        return process.ExitCode == 0 ? report : null;
    }

    private static double PeakOf(string line)
    {
        var at = line.IndexOf(PeakWord, StringComparison.Ordinal) + PeakWord.Length;
        return double.Parse(line[at..line.IndexOf(' ', at)], CultureInfo.InvariantCulture);
    }

    /// <summary>What starts this program again after the runtime's path: the program's own file when run as "dotnet file.dll".</summary>
    private static string[] SelfArguments() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [typeof(MemoryBenchmark).Assembly.Location] : [];

    /// <summary>The child's part: shows one screen, then prints one "memory" line, measured while it is still shown.</summary>
    public static int RunScreen(string label)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"dogdash-memory-{Environment.ProcessId}");
        try
        {
            var windowOptions = new WindowOptions { Width = 1280, Height = 720, Frames = 30 };
            Console.WriteLine(label == "bare" ? Bare(windowOptions) : Show(label, dataDirectory, windowOptions));
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDirectory))
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
        }
    }

    /// <summary>The window with the program's flags and size, cleared every frame and nothing drawn.</summary>
    private static string Bare(WindowOptions options)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, options.Title);
        RL.InitAudioDevice();
        RL.SetTargetFPS(options.TargetFps);
        for (var i = 0; i < SettleFrames; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.SkyBlue);
            RL.EndDrawing();
        }
        var report = Report("bare");
        RL.CloseAudioDevice();
        RL.CloseWindow();
        return report;
    }

    /// <summary>The program's wiring (world, canvases, desktop host, sound), then the screen until it settles.</summary>
    private static string Show(string label, string dataDirectory, WindowOptions options)
    {
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ContentAssemblies = [GameAssembly.Value, SamplesAssembly.Value],
            SystemLanguage = "en-US",
            LogToConsole = false,
            ReturnMemoryAfterLoads = true,
        });
        engine.Images = new RaylibImageDecoder();
        UiSystem.Install(engine);
        var host = DesktopHost.Install(engine, new DesktopHostConfig(), Environment.CurrentDirectory, devKeys: false, seed: 1);
        ClientIdeSystem.ConnectHost(engine, host);
        var scene = Screens.First(s => s.Label == label).Scene;
        if (!(scene is null ? engine.StartScene(0) : engine.StartScene(scene)))
        {
            throw new InvalidOperationException($"the scene of {label} could not be loaded");
        }
        using var window = new RaylibWindow(options);
        using var world = new WorldRenderLayer();
        window.AddLayer(world);
        using var canvases = new CanvasLayer(engine);
        window.AddLayer(canvases);
        window.Open();
        RaylibAudioOutput.Install(engine);
        if (scene is null)
        {
            Boot(engine, window);
        }
        for (var shown = 0; shown < SettleFrames; shown += options.Frames!.Value)
        {
            window.Run(engine);
        }
        return Report(label);
    }

    /// <summary>From a fresh start to the home screen: the consent dialog is accepted as the player's button does.</summary>
    private static void Boot(GameEngine engine, RaylibWindow window)
    {
        window.Run(engine);
        var consent = engine.World.FindObjectOfType<JPP>() ?? throw new InvalidOperationException("the first scene shows no consent dialog");
        consent.onEnter();
        var stopwatch = Stopwatch.StartNew();
        while (engine.Scenes.ActiveScene.Name != "MainScene")
        {
            if (stopwatch.Elapsed > TimeSpan.FromMinutes(2))
            {
                throw new InvalidOperationException($"the boot stopped at {engine.Scenes.ActiveScene.Name}");
            }
            window.Run(engine);
        }
    }

    private static string Report(string label)
    {
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        var parts = new List<string>
        {
            Mb(PeakWord.Trim(), ProcessMemory.PeakResidentBytes()),
            Mb("now", ProcessMemory.ResidentBytes()),
            Mb("managed heap", gc.HeapSizeBytes),
            Mb("managed committed", gc.TotalCommittedBytes),
        };
        foreach (var use in Enum.GetValues<MemoryUse>())
        {
            parts.Add(Mb(BackendMemory.Label(use), BackendMemory.Of(use)));
        }
        return $"memory {label}: {string.Join(", ", parts)}";
    }

    private static string Mb(string name, long bytes) => string.Create(CultureInfo.InvariantCulture, $"{name} {bytes / (1024.0 * 1024.0):F1} MB");
}
