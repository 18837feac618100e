using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using DogDash.App;
using DogDash.Engine.Raylib.Graphics;

namespace DogDash.Benchmarks;

/// <summary>
/// DogDash side by side with plain Raylib-cs programs drawing the same frame. For each screen: DogDash opens it
/// in a 1280 x 720 window, writes its last frame's draw list and scene (<c>--dump-frame</c>) and a screenshot;
/// the plain program (tests/RawFrame) draws it twice over: as the same work (the frame's own draws replayed,
/// every interface run straight into the window) and as the fair reference (<c>--fair</c>: the scene drawn as a
/// careful Raylib programmer would, still geometry baked per material, culling, the unchanged interface cached),
/// each writing its own screenshot. Then the three run uncapped over several rounds, in turns (the order turned
/// every round), each printing its median frame and peak memory (<c>--timings</c>, after a warm-up). Prints per
/// screen the medians over the rounds, DogDash's ratio to each with the spread of the per-round ratios, the peak
/// memory of all three, and how many pixels of the screenshots agree. Needs a display (xvfb-run); a child process
/// that fails or prints no figures stops the run.
/// </summary>
public static partial class CompareBenchmark
{
    /// <summary>The screens compared by default, by label, with the DogDash options that open them.</summary>
    public static readonly IReadOnlyList<(string Label, string[] Options)> Screens =
    [
        ("consent", ["--scene", "JPrivacyPolicy"]),
        ("start", ["--scene", "StartScene"]),
        ("home", ["--scene", "MainScene"]),
        .. Enumerable.Range(1, LevelCount).Select(n => ($"level{n}", new[] { "--scene", "GameScene", "--level", n.ToString(CultureInfo.InvariantCulture) })),
        ("showcase", ["--scene", "Showcase"]),
        ("gallery", ["--scene", "WidgetGallery"]),
    ];


    /// <summary>The levels compared: every level of every world.</summary>
    private const int LevelCount = 12;

    /// <summary>Pixels whose channels all lie within this many levels count as the same.</summary>
    private const int PixelTolerance = 8;

    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = 5;
        var frames = 240;
        var chosen = new List<(string Label, string[] Options)>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--rounds" when i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0:
                    rounds = r;
                    i++;
                    break;
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f;
                    i++;
                    break;
                default:
                    var match = Screens.FirstOrDefault(s => s.Label == args[i]);
                    if (match.Label is null)
                    {
                        Console.Error.WriteLine($"compare: unknown screen or option {args[i]}; screens: {string.Join(", ", Screens.Select(s => s.Label))}; options: --rounds N, --frames N");
                        return 2;
                    }
                    chosen.Add(match);
                    break;
            }
        }
        if (chosen.Count == 0)
        {
            chosen.AddRange(Screens);
        }
        // A folder of its own per run, so runs side by side never read each other's dumps.
        var folder = Path.Combine(Path.GetTempPath(), "dogdash-compare", string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}"));
        Directory.CreateDirectory(folder);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compare: {rounds} rounds of {frames} frames after {Timings.WarmUpFrames} warm-up frames, 1280 x 720, uncapped; files in {folder}"));
        foreach (var (label, screen) in chosen)
        {
            Console.WriteLine(Compare(label, screen, folder, rounds, frames));
        }
        return 0;
    }

    private static string Compare(string label, string[] screen, string folder, int rounds, int frames)
    {
        var dump = Path.Combine(folder, label + ".frame");
        var dogShot = Path.Combine(folder, label + "-dogdash.png");
        var rawShot = Path.Combine(folder, label + "-raw.png");
        var fairShot = Path.Combine(folder, label + "-fair.png");
        // The dump is the last frame of a run as long as the timed ones, so all show the screen as it is then.
        RunDogDash(screen, folder, Timings.WarmUpFrames + frames, "--dump-frame", dump, "--screenshot", dogShot);
        RunRaw(dump, 10, "--screenshot", rawShot);
        RunRaw(dump, 10, "--fair", "--screenshot", fairShot);
        var dog = new List<Timings>();
        var raw = new List<Timings>();
        var fair = new List<Timings>();
        var runs = new Action[]
        {
            () => dog.Add(RunDogDash(screen, folder, Timings.WarmUpFrames + frames, "--timings")),
            () => raw.Add(RunRaw(dump, Timings.WarmUpFrames + frames, "--timings")),
            () => fair.Add(RunRaw(dump, Timings.WarmUpFrames + frames, "--fair", "--timings")),
        };
        for (var round = 0; round < rounds; round++)
        {
            for (var turn = 0; turn < runs.Length; turn++)
            {
                runs[(round + turn) % runs.Length]();
            }
        }
        var dogMemory = Median(dog.Select(t => t.PeakMegabytes));
        var rawMemory = Median(raw.Select(t => t.PeakMegabytes));
        var fairMemory = Median(fair.Select(t => t.PeakMegabytes));
        return string.Create(CultureInfo.InvariantCulture,
            $"{label} ({string.Join(' ', screen)}): DogDash {Figures(dog)}; fair reference {Figures(fair)}, ratio {Ratio(dog, fair)}; same work {Figures(raw)}, ratio {Ratio(dog, raw)}; "
            + $"peak memory {dogMemory:0} MB against {fairMemory:0} MB fair ({dogMemory / fairMemory:0.00}) and {rawMemory:0} MB same work ({dogMemory / rawMemory:0.00}), managed heap {Median(dog.Select(t => t.HeapMegabytes)):0} MB; "
            + $"DogDash allocates {Median(dog.Select(t => t.BytesPerFrame)):0.0} bytes a frame; same picture: {SamePixels(dogShot, fairShot):0.00} % of pixels as the fair reference, {SamePixels(dogShot, rawShot):0.00} % as the same work");
    }

    private static string Figures(List<Timings> runs) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(runs.Select(t => t.MedianMs)):0.00} ms ({Median(runs.Select(t => t.ProcessorMs)):0.00} ms processor)");

    /// <summary>
    /// The median of the per-round ratios of <paramref name="dog"/>'s median frame to <paramref name="other"/>'s, with
    /// their range, and the same of the processor time a frame (every thread of the process).
    /// </summary>
    private static string Ratio(List<Timings> dog, List<Timings> other)
    {
        var wall = dog.Zip(other, (d, o) => d.MedianMs / o.MedianMs).Order().ToList();
        var processor = dog.Zip(other, (d, o) => d.ProcessorMs / o.ProcessorMs).Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{Median(wall):0.00} (rounds {wall[0]:0.00}–{wall[^1]:0.00}), processor {Median(processor):0.00} ({processor[0]:0.00}–{processor[^1]:0.00})");
    }

    internal static Timings RunDogDash(string[] screen, string folder, int frames, params string[] extra)
    {
        var data = Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The plain programs draw with the window's multisampling: DogDash too, whatever its default. They draw the
            // shadows the dump says (the sun's shadow map from its casters, or the round ones), so DogDash keeps its own.
            string[] antialiasing = extra.Contains("--antialiasing") ? [] : ["--antialiasing", "multisample"];
            return Launch("DogDash.dll", [.. screen, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fps", "0", "--window", "1280x720", "--data-dir", data, .. antialiasing, .. extra]);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static Timings RunRaw(string dump, int frames, params string[] extra) =>
        Launch("DogDash.RawFrame.dll", [dump, "--frames", frames.ToString(CultureInfo.InvariantCulture), .. extra]);

    /// <summary>Runs a program next to this one and reads its --timings line (all zero when it was not asked for).</summary>
    private static Timings Launch(string program, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} ran longer than three minutes");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}");
        }
        if (!arguments.Contains("--timings"))
        {
            return default;
        }
        return Timings.Parse(output.Result) ?? throw new InvalidOperationException($"{program} printed no timings: {output.Result}");
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The share of pixels, in percent, whose channels all lie within <see cref="PixelTolerance"/> levels in both pictures.</summary>
    private static double SamePixels(string a, string b)
    {
        var decoder = new RaylibImageDecoder();
        if (!decoder.TryDecode(File.ReadAllBytes(a), out var first, out var problem) || !decoder.TryDecode(File.ReadAllBytes(b), out var second, out problem))
        {
            throw new InvalidDataException($"a screenshot could not be read: {problem}");
        }
        if (first!.Width != second!.Width || first.Height != second.Height)
        {
            return 0;
        }
        var same = 0;
        for (var i = 0; i < first.Pixels.Length; i += 4)
        {
            var close = true;
            for (var c = 0; c < 3; c++)
            {
                close &= Math.Abs(first.Pixels[i + c] - second.Pixels[i + c]) <= PixelTolerance;
            }
            same += close ? 1 : 0;
        }
        return 100.0 * same / (first.Pixels.Length / 4);
    }

    /// <summary>The figures of one --timings line.</summary>
    internal readonly partial record struct Timings(double MedianMs, double ProcessorMs, double BytesPerFrame, double PeakMegabytes, double HeapMegabytes)
    {
        /// <summary>The warm-up frames both programs leave out of their figures.</summary>
        public const int WarmUpFrames = FrameReport.WarmUpFrames;

        public static Timings? Parse(string output)
        {
            var m = Line().Match(output);
            return m.Success
                ? new Timings(Number(m, "median"), Number(m, "processor"), Number(m, "bytes"), Number(m, "peak"), Number(m, "heap"))
                : null;
        }

        private static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

        [GeneratedRegex(@"timings: \d+ frames: median (?<median>[\d.]+) ms.*?processor (?<processor>[\d.]+) ms a frame; (?<bytes>[\d.]+) bytes allocated per frame.*?peak memory (?<peak>[\d.]+) MB, now [\d.]+ MB, managed heap (?<heap>[\d.]+) MB")]
        private static partial Regex Line();
    }
}
