/*
 * Adds a percentile column to the benchmark summary table. BenchmarkDotNet asks GetValue for each
 * cell; it gathers the result runs of that case, sorts their time per operation and picks one by
 * rank. No interpolation is done, so the figure is a time that was really measured.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Korvel.Bench.Storage;

/// <summary>
/// A percentile of the time per operation over the measured iterations (nearest rank), shown in µs.
/// The built-in columns stop at P95; the store's goal is stated at p99.
/// </summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => "P" + percentile.ToString(CultureInfo.InvariantCulture);
    public string ColumnName => Id + " [us]";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 100 + percentile;
    public bool IsNumeric => true;
    /// <summary>
    /// The value is already converted to microseconds and the unit stands in the column name, so
    /// the table must not scale it as a time.
    /// </summary>
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percentile}th percentile of the time per operation, in microseconds";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        BenchmarkReport? report = summary[benchmarkCase];
        if (report is null)
            return "-";
        var perOperation = new List<double>();
        foreach (var run in report.GetResultRuns())
            perOperation.Add(run.Nanoseconds / run.Operations);
        if (perOperation.Count == 0)
            return "-";
        perOperation.Sort();
        // With 10 runs, P50 gives index 4, the fifth fastest, and P99 gives index 9, the slowest.
        // The clamp keeps percentile 0, which gives -1, on the first run.
        var rank = (int)Math.Ceiling(percentile / 100.0 * perOperation.Count) - 1;
        var nanoseconds = perOperation[Math.Clamp(rank, 0, perOperation.Count - 1)];
        return (nanoseconds / 1000.0).ToString("N3", CultureInfo.InvariantCulture);
    }
}
