/*
 * Checks the timing and allocation figures that FrameStats derives from recorded frames. Record
 * takes the simulation time, the draw time and a running total of allocated bytes, so bytes per
 * frame come from differences between totals. Warm-up frames are counted in Frames but kept out of
 * the results, and only the latest frames up to the capacity are held for the percentiles and the
 * end figure.
 */
using Korvel.Desktop.Hosting;

namespace Korvel.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void WarmupFramesAreLeftOutOfTimingsAndAllocations()
    {
        var stats = new FrameStats(capacity: 1000, warmupFrames: 3);
        // The three warm-up frames are far slower than the rest, so letting even one in would
        // change the 99th percentile.
        stats.Record(500f, 500f, 1_000_000);
        stats.Record(400f, 400f, 2_000_000);
        stats.Record(300f, 300f, 3_000_000);
        // The last warm-up total, 3,000,000, is the baseline: after 100 frames it has grown by
        // 6,400 bytes, which is 64 per frame.
        for (var i = 1; i <= 100; i++)
            stats.Record(i, 2 * i, 3_000_000 + i * 64L);

        Assert.Equal(103, stats.Frames);
        Assert.Equal(100, stats.SteadyFrames);
        Assert.Equal(64d, stats.AllocatedBytesPerFrame);
        Assert.Equal(new Percentiles(50f, 99f), stats.Sim);
        Assert.Equal(new Percentiles(100f, 198f), stats.Draw);
        Assert.Equal(64d, stats.AllocatedBytesPerFrameAtEnd);
    }

    [Theory]
    [InlineData(10, 6)]
    [InlineData(10, 25)]
    public void TheEndFigureCoversOnlyTheLatestFramesKept(int capacity, int quietFrames)
    {
        // A run that allocates while it grows, then settles.
        var stats = new FrameStats(capacity, warmupFrames: 1);
        long allocated = 0;
        stats.Record(0f, 0f, allocated);
        for (var i = 0; i < 20; i++)
            stats.Record(1f, 1f, allocated += 1000);
        for (var i = 0; i < quietFrames; i++)
            stats.Record(1f, 1f, allocated += 8);

        // Ten kept totals give nine differences. With 6 quiet frames, 6 of those are 8 bytes and 3
        // are 1000, so the figure is 3048 / 9, about 338.7. With 25 quiet frames all nine are 8
        // bytes and the figure is 8.
        var kept = Math.Min(capacity, 20 + quietFrames);
        var quietKept = Math.Min(quietFrames, kept - 1);
        var expected = (quietKept * 8d + (kept - 1 - quietKept) * 1000d) / (kept - 1);
        Assert.Equal(expected, stats.AllocatedBytesPerFrameAtEnd, 6);
        // The whole-run figure still includes the growing phase: for 6 quiet frames it is 20,048 /
        // 26, about 771.
        Assert.True(stats.AllocatedBytesPerFrame > stats.AllocatedBytesPerFrameAtEnd);
    }

    [Fact]
    public void LongRunsKeepTheLatestFrames()
    {
        var stats = new FrameStats(capacity: 10, warmupFrames: 1);
        stats.Record(0f, 0f, 0);
        for (var i = 1; i <= 30; i++)
            stats.Record(i, i, 0);
        // Only frames 21..30 remain.
        Assert.Equal(new Percentiles(25f, 30f), stats.Sim);
        Assert.Equal(0d, stats.AllocatedBytesPerFrame);
    }

    [Fact]
    public void ARunShorterThanTheWarmupReportsNothing()
    {
        // Two frames never get past a warm-up of five, so the results must be zeros rather than a
        // division by no frames.
        var stats = new FrameStats(capacity: 10, warmupFrames: 5);
        stats.Record(1f, 1f, 100);
        stats.Record(1f, 1f, 200);
        Assert.Equal(0, stats.SteadyFrames);
        Assert.Equal(0d, stats.AllocatedBytesPerFrame);
        Assert.Equal(default, stats.Sim);
    }
}
