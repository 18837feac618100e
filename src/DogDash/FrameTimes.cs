using System.Diagnostics;

namespace DogDash.App;

/// <summary>
/// Frame times, as the time from one frame's start to the next, kept for the last <see cref="Capacity"/>
/// frames (or for all frames with <c>keepAll</c>), with their median, percentiles and frame rate. Recording
/// and the figures allocate nothing after construction.
/// </summary>
public sealed class FrameTimes
{
    private readonly long[] ticks;
    private readonly double[] sorted;
    private readonly bool keepAll;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long last = -1;
    private int count;
    private int head;

    public FrameTimes(int capacity, bool keepAll = false)
    {
        Capacity = capacity;
        this.keepAll = keepAll;
        ticks = new long[capacity];
        sorted = new double[capacity];
    }

    public int Capacity { get; }

    /// <summary>Frames recorded (at most <see cref="Capacity"/>).</summary>
    public int Count => count;

    /// <summary>The last frame's time in milliseconds.</summary>
    public double LastMilliseconds => count == 0 ? 0 : Milliseconds(ticks[(head - 1 + Capacity) % Capacity]);

    /// <summary>Marks the start of a frame; the time since the previous mark is one frame.</summary>
    public void Mark()
    {
        var now = clock.ElapsedTicks;
        if (last >= 0)
        {
            Record(now - last);
        }
        last = now;
    }

    /// <summary>Records one frame that took <paramref name="elapsedTicks"/> of <see cref="Stopwatch"/> time, as <see cref="Mark"/> does.</summary>
    public void Record(long elapsedTicks)
    {
        if (keepAll && count == Capacity)
        {
            return;
        }
        ticks[head] = elapsedTicks;
        head = (head + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
    }

    /// <summary>Forgets the frames so far (after a warm-up); the next mark starts afresh.</summary>
    public void Reset()
    {
        count = 0;
        head = 0;
        last = -1;
    }

    /// <summary>The median, 95th and 99th percentile frame times and the frames per second of the frames kept.</summary>
    public Summary Summarise()
    {
        if (count == 0)
        {
            return default;
        }
        double total = 0;
        for (var i = 0; i < count; i++)
        {
            sorted[i] = Milliseconds(ticks[i]);
            total += sorted[i];
        }
        Array.Sort(sorted, 0, count);
        return new Summary(count, Percentile(0.5), Percentile(0.95), Percentile(0.99), count * 1000.0 / total);
    }

    private double Percentile(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1)];

    private static double Milliseconds(long elapsed) => elapsed * 1000.0 / Stopwatch.Frequency;

    /// <summary>Frame-time figures in milliseconds; <see cref="FramesPerSecond"/> is frames over their total time.</summary>
    public readonly record struct Summary(int Frames, double Median, double P95, double P99, double FramesPerSecond);
}
