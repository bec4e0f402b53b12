using Korvel.Desktop.Hosting;

namespace Korvel.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void WarmupFramesAreLeftOutOfTimingsAndAllocations()
    {
        var stats = new FrameStats(capacity: 1000, warmupFrames: 3);
        stats.Record(500f, 500f, 1_000_000);
        stats.Record(400f, 400f, 2_000_000);
        stats.Record(300f, 300f, 3_000_000);
        for (int i = 1; i <= 100; i++)
            stats.Record(i, 2 * i, 3_000_000 + i * 64L);

        Assert.Equal(103, stats.Frames);
        Assert.Equal(100, stats.SteadyFrames);
        Assert.Equal(64d, stats.AllocatedBytesPerFrame);
        Assert.Equal(new Percentiles(50f, 99f), stats.Sim);
        Assert.Equal(new Percentiles(100f, 198f), stats.Draw);
    }

    [Fact]
    public void LongRunsKeepTheLatestFrames()
    {
        var stats = new FrameStats(capacity: 10, warmupFrames: 1);
        stats.Record(0f, 0f, 0);
        for (int i = 1; i <= 30; i++)
            stats.Record(i, i, 0);
        // Only frames 21..30 remain.
        Assert.Equal(new Percentiles(25f, 30f), stats.Sim);
        Assert.Equal(0d, stats.AllocatedBytesPerFrame);
    }

    [Fact]
    public void ARunShorterThanTheWarmupReportsNothing()
    {
        var stats = new FrameStats(capacity: 10, warmupFrames: 5);
        stats.Record(1f, 1f, 100);
        stats.Record(1f, 1f, 200);
        Assert.Equal(0, stats.SteadyFrames);
        Assert.Equal(0d, stats.AllocatedBytesPerFrame);
        Assert.Equal(default, stats.Sim);
    }
}
