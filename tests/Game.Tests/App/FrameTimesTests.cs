/*
 * Feeds FrameTimes known durations and compares its summary with figures worked out by hand. The
 * first test covers which frames are kept when more arrive than there is room for, the second how
 * percentiles are picked and what Reset leaves.
 */
using System.Diagnostics;
using DogDash.App;

namespace DogDash.Game.Tests.App;

/// <summary>The figures the frame-time overlay and the level benchmark print.</summary>
public sealed class FrameTimesTests
{
    /// <summary>
    /// Five times go into room for four. The overlay's median of 20, 30, 40, 50 is 30, the lower
    /// middle value and not the mean 35, and 4 frames in 140 ms make about 28.6 frames per second.
    /// </summary>
    [Theory]
    [InlineData(false, 50.0, 30.0, 50.0, 4 * 1000.0 / 140.0)] // the overlay keeps the last frames: 20, 30, 40, 50
    [InlineData(true, 40.0, 20.0, 40.0, 4 * 1000.0 / 100.0)] // the benchmark keeps the first: 10, 20, 30, 40
    public void FiguresComeFromTheFramesKept(bool keepAll, double last, double median, double p95, double framesPerSecond)
    {
        var times = new FrameTimes(4, keepAll);
        foreach (var milliseconds in (double[])[10, 20, 30, 40, 50])
        {
            // Record takes Stopwatch ticks, and Frequency is the number of ticks in a second.
            times.Record((long)(milliseconds * Stopwatch.Frequency / 1000.0));
        }
        var figures = times.Summarise();
        Assert.Equal(4, figures.Frames);
        // With keepAll the fifth time is dropped, so the last one is 40 and not 50.
        Assert.Equal(last, times.LastMilliseconds, 3);
        Assert.Equal(median, figures.Median, 3);
        Assert.Equal(p95, figures.P95, 3);
        Assert.Equal(p95, figures.P99, 3);
        Assert.Equal(framesPerSecond, figures.FramesPerSecond, 3);
    }

    [Fact]
    public void NinetyFifthAndNinetyNinthPercentilesAreTheNearestRanks()
    {
        var times = new FrameTimes(100, keepAll: true);
        // Recorded from 100 down to 1, so the ranks come out right only if the order of recording
        // does not matter.
        for (var milliseconds = 100; milliseconds >= 1; milliseconds--)
        {
            times.Record(milliseconds * Stopwatch.Frequency / 1000);
        }
        var figures = times.Summarise();
        Assert.Equal(50.0, figures.Median, 3);
        Assert.Equal(95.0, figures.P95, 3);
        Assert.Equal(99.0, figures.P99, 3);
        times.Reset();
        Assert.Equal(default, times.Summarise());
    }
}
