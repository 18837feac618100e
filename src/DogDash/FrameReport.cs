using System.Diagnostics;
using System.Globalization;

namespace DogDash.App;

/// <summary>
/// --timings: <see cref="Mark"/> at the same point of every frame notes the time and the managed bytes allocated
/// so far; after <see cref="WarmUpFrames"/> frames it starts afresh. <see cref="Line"/> gives the frame-time
/// figures, the processor time of the whole process per frame (every thread's, the software renderer's
/// included: steadier than the wall clock on a busy machine), the bytes allocated per frame and how many frames
/// allocated at all, and the peak memory of the process with the managed heap's share. Marking allocates nothing. Uses the runtime only, so the plain
/// replay program of the compare benchmark reports with the same words.
/// </summary>
public sealed class FrameReport(int capacity)
{
    public const int WarmUpFrames = 60;

    private readonly FrameTimes times = new(capacity, keepAll: true);
    private long firstBytes = -1;
    private long lastBytes;
    private int allocatingFrames;
    private int frames;
    private TimeSpan firstProcessor;
    private TimeSpan lastProcessor;

    public void Mark()
    {
        times.Mark();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (++frames == WarmUpFrames)
        {
            times.Reset();
            times.Mark();
            firstProcessor = ProcessorTime();
            // After reading the processor time, whose allocation belongs to no frame.
            bytes = GC.GetAllocatedBytesForCurrentThread();
            firstBytes = bytes;
            allocatingFrames = 0;
        }
        else if (firstBytes >= 0 && bytes > lastBytes)
        {
            allocatingFrames++;
        }
        lastBytes = bytes;
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>Ends the timed frames: the processor time is read here, not at each mark (reading it allocates).</summary>
    public void Stop() => lastProcessor = ProcessorTime();

    /// <summary>One line of figures, the same words every run, for people and for the compare benchmark.</summary>
    public string Line()
    {
        var s = times.Summarise();
        var perFrame = s.Frames == 0 || firstBytes < 0 ? 0.0 : (double)(lastBytes - firstBytes) / s.Frames;
        using var process = Process.GetCurrentProcess();
        if (lastProcessor == TimeSpan.Zero)
        {
            Stop();
        }
        var processor = s.Frames == 0 ? 0.0 : (lastProcessor - firstProcessor).TotalMilliseconds / s.Frames;
        const double megabyte = 1024.0 * 1024.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"timings: {s.Frames} frames: median {s.Median:0.000} ms, p95 {s.P95:0.000} ms, p99 {s.P99:0.000} ms, {s.FramesPerSecond:0.0} fps, processor {processor:0.000} ms a frame; {perFrame:0.0} bytes allocated per frame, {allocatingFrames} frames allocating; peak memory {process.PeakWorkingSet64 / megabyte:0.0} MB, now {process.WorkingSet64 / megabyte:0.0} MB, managed heap {GC.GetTotalMemory(false) / megabyte:0.0} MB");
    }
}
