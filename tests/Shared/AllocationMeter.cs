namespace DogDash.Tests.Shared;

/// <summary>What <see cref="AllocationMeter"/> read: the bytes counted, and whether a collection paused the process meanwhile.</summary>
public readonly record struct AllocationReading(long Bytes, bool Disturbed);

/// <summary>
/// Bytes the calling thread allocates in a stretch of code, from <see cref="GC.GetAllocatedBytesForCurrentThread"/>.
/// That count also grows, by up to one allocation buffer (a few kilobytes), when a collection started elsewhere
/// (a test running in parallel) suspends this thread and retires its partly used buffer: the unused rest is counted
/// although nothing was allocated. A reading taken while a collection paused the process is therefore marked
/// <see cref="AllocationReading.Disturbed"/>, and the stretch is to be measured again rather than judged.
/// Reading the meter allocates nothing.
/// </summary>
public readonly struct AllocationMeter
{
    private readonly TimeSpan pausedBefore;
    private readonly long bytesBefore;

    private AllocationMeter(TimeSpan pausedBefore, long bytesBefore)
    {
        this.pausedBefore = pausedBefore;
        this.bytesBefore = bytesBefore;
    }

    public static AllocationMeter Start() => new(GC.GetTotalPauseDuration(), GC.GetAllocatedBytesForCurrentThread());

    public AllocationReading Read()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new AllocationReading(bytes, GC.GetTotalPauseDuration() != pausedBefore);
    }

    /// <summary>
    /// The bytes of <paramref name="wanted"/> undisturbed runs of <paramref name="stretch"/>, together; disturbed runs
    /// are repeated, up to ten times <paramref name="wanted"/> runs in all. Also how many undisturbed runs were read.
    /// </summary>
    public static (long Bytes, int Read) Undisturbed(Action stretch, int wanted)
    {
        var bytes = 0L;
        var read = 0;
        for (var run = 0; run < 10 * wanted && read < wanted; run++)
        {
            var meter = Start();
            stretch();
            var reading = meter.Read();
            if (!reading.Disturbed)
            {
                bytes += reading.Bytes;
                read++;
            }
        }
        return (bytes, read);
    }
}
