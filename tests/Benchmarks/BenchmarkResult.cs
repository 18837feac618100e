using System.Diagnostics;
using System.Globalization;

namespace DogDash.Benchmarks;

/// <summary>
/// Time and managed allocation per measured iteration, and how many iterations allocated at all;
/// <see cref="Failure"/> says why a figure misses its target.
/// </summary>
public sealed record BenchmarkResult(string Name, int Iterations, double MicrosecondsPerIteration, double BytesPerIteration)
{
    /// <summary>A steady frame allocates nothing; at most one in this many may (a text that changes once a second, a pool that grows).</summary>
    public const int AllocatingFrameLimit = 50;

    public int AllocatingIterations { get; init; }

    public string? Failure { get; init; }

    /// <summary>Runs <paramref name="warmup"/> unmeasured then <paramref name="iterations"/> measured calls on this thread.</summary>
    public static BenchmarkResult Measure(string name, int warmup, int iterations, Action iteration)
    {
        for (var i = 0; i < warmup; i++)
        {
            iteration();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocating = 0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < iterations; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            iteration();
            allocating += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new BenchmarkResult(name, iterations, elapsed.TotalMicroseconds / iterations, (double)bytes / iterations) { AllocatingIterations = allocating };
    }

    /// <summary>This result, failed when more than one iteration in <see cref="AllocatingFrameLimit"/> allocated.</summary>
    public BenchmarkResult MustNotAllocate() =>
        AllocatingIterations * AllocatingFrameLimit > Iterations ? this with { Failure = $"more than one frame in {AllocatingFrameLimit} allocates" } : this;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {MicrosecondsPerIteration:F1} µs per iteration, {BytesPerIteration:F1} bytes allocated per iteration, {AllocatingIterations} of {Iterations} iterations allocating{(Failure is null ? "" : " FAILED: " + Failure)}");
}
