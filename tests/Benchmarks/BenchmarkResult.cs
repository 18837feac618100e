/*
 * Times a piece of code and counts what it allocates, then holds the averages as a printable
 * record. Measure does the work, and ToString formats the figures the same way under any system
 * language.
 */
using System.Diagnostics;
using System.Globalization;

namespace DogDash.Benchmarks;

/// <summary>Time and managed allocation per measured iteration.</summary>
public sealed record BenchmarkResult(string Name, int Iterations, double MicrosecondsPerIteration, double BytesPerIteration)
{
    /// <summary>Runs <paramref name="warmup"/> unmeasured then <paramref name="iterations"/> measured calls on this thread.</summary>
    public static BenchmarkResult Measure(string name, int warmup, int iterations, Action iteration)
    {
        // Warm-up calls let one-time costs, such as JIT compilation, fall outside the measurement.
        for (var i = 0; i < warmup; i++)
        {
            iteration();
        }
        // Collects leftovers of the set-up and warm-up first, so that they weigh less on the timed
        // loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++)
        {
            iteration();
        }
        watch.Stop();
        // Counts this thread only; allocations on other threads are missed. The division below
        // needs iterations above zero.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new BenchmarkResult(name, iterations, watch.Elapsed.TotalMicroseconds / iterations, (double)bytes / iterations);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {MicrosecondsPerIteration:F1} µs per iteration, {BytesPerIteration:F1} bytes allocated per iteration ({Iterations} iterations)");
}
