using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Perfolizer.Horology;
using Perfolizer.Mathematics.OutlierDetection;

namespace Korvel.Bench.Storage;

/// <summary>
/// Two jobs in one run: "Batched" times many operations per iteration (exact means and allocations,
/// sub-microsecond cases included); "PerFlush" times every operation on its own, so its median and
/// P99 are those of single saves, hitches included. Outliers are kept: the slow saves are the point.
/// </summary>
public sealed class StoreFlushConfig : ManualConfig
{
    public StoreFlushConfig()
    {
        // Fixed batch size: the store benchmark's iteration setup would otherwise force one call per iteration.
        AddJob(Job.Default
            .WithId("Batched")
            .WithInvocationCount(4096)
            .WithUnrollFactor(16)
            .WithOutlierMode(OutlierMode.DontRemove));
        AddJob(Job.Default
            .WithId("PerFlush")
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(50)
            .WithIterationCount(3000)
            .WithOutlierMode(OutlierMode.DontRemove));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99));
        SummaryStyle = SummaryStyle.Default.WithTimeUnit(TimeUnit.Microsecond);
    }
}
