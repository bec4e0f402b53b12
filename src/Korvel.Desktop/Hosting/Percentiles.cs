namespace Korvel.Desktop.Hosting;

/// <summary>Median and 99th percentile of a timing, in milliseconds.</summary>
public readonly record struct Percentiles(float Median, float P99);
