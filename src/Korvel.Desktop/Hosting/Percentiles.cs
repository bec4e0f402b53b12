namespace Korvel.Desktop.Hosting;

/// <summary>Median and 99th percentile of a timing, in milliseconds.</summary>
public readonly record struct Percentiles(float Median, float P99)
{
    /// <summary>Nearest-rank median and 99th percentile; zeros when there are no samples.</summary>
    public static Percentiles Of(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return default;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return new Percentiles(Rank(sorted, 0.5), Rank(sorted, 0.99));
    }

    private static float Rank(float[] sorted, double p)
    {
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
