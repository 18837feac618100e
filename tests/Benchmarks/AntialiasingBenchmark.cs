using System.Globalization;
using DogDash.Engine.Storage;

namespace DogDash.Benchmarks;

/// <summary>
/// What smoothing the 3D view's edges costs: DogDash on a few screens with each antialiasing (the window's 4x
/// multisampling, the edge-smoothing pass, none), each in a fresh uncapped 1280 x 720 window, in turns (the order
/// turned every round), printing per screen and setting the median frame, the processor time a frame and the
/// peak memory, and each setting's frame against multisampling's. Needs a display (xvfb-run).
/// </summary>
public static class AntialiasingBenchmark
{
    private static readonly Antialiasing[] Settings = [Antialiasing.Multisample, Antialiasing.EdgeSmoothing, Antialiasing.Off];

    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
        var frames = 240;
        var folder = Path.Combine(Path.GetTempPath(), "dogdash-antialiasing", string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}"));
        Directory.CreateDirectory(folder);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"antialiasing: {rounds} rounds of {frames} frames, 1280 x 720, uncapped"));
        foreach (var (label, screen) in CompareBenchmark.Screens.Where(s => s.Label is "home" or "level1" or "level12" or "showcase"))
        {
            var runs = Settings.ToDictionary(a => a, _ => new List<CompareBenchmark.Timings>());
            for (var round = 0; round < rounds; round++)
            {
                for (var turn = 0; turn < Settings.Length; turn++)
                {
                    var setting = Settings[(round + turn) % Settings.Length];
                    runs[setting].Add(CompareBenchmark.RunDogDash(screen, folder, CompareBenchmark.Timings.WarmUpFrames + frames, "--antialiasing", AntialiasingNames.Of(setting), "--timings"));
                }
            }
            var multisample = CompareBenchmark.Median(runs[Antialiasing.Multisample].Select(t => t.MedianMs));
            Console.WriteLine($"{label}: " + string.Join("; ", Settings.Select(setting =>
            {
                var t = runs[setting];
                var frame = CompareBenchmark.Median(t.Select(x => x.MedianMs));
                return string.Create(CultureInfo.InvariantCulture,
                    $"{AntialiasingNames.Of(setting)} {frame:0.00} ms ({frame / multisample:0.00}), processor {CompareBenchmark.Median(t.Select(x => x.ProcessorMs)):0.00} ms, peak {CompareBenchmark.Median(t.Select(x => x.PeakMegabytes)):0} MB");
            })));
        }
        return 0;
    }
}
