/*
 * Times KorvelTools.CrunchNumbers against a plain table-driven formatter on the same Amount, with
 * the culture pinned in Setup so that the decimal separator does not depend on the machine.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Korvel;

namespace Korvel.Bench;

// The money formatter runs for every currency text every frame; it should allocate
// only the text it returns. Baseline: the straightforward format-then-concatenate.
[MemoryDiagnoser]
public class CrunchNumbersBench
{
    [Params(600d, 1500d, 2.5e9, 4.2e20)]
    public double Amount;

    [GlobalSetup]
    public void Setup() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    private static readonly double[] Bounds = [1e6, 1e9, 1e12, 1e15, (float)1e18, (float)1e21];
    private static readonly double[] Divisors = [1e3, 1e6, 1e9, 1e12, (float)1e15, (float)1e18];
    private static readonly string[] Suffixes = ["K", "M", "B", "T", "aa", "ab"];

    [Benchmark(Baseline = true)]
    public string FormatThenConcat()
    {
        if (Amount <= 1000)
        {
            return Amount.ToString("F0", CultureInfo.CurrentCulture);
        }

        // Finds the first bound not below Amount: 2.5e9 passes 1e6 and 1e9, stops at row 2 and
        // gives "2.50B". The largest Params value, 4.2e20, stops at the last row as "420.00ab".
        var row = 0;
        while (Amount > Bounds[row])
        {
            row++;
        }

        return (Amount / Divisors[row]).ToString("F2", CultureInfo.CurrentCulture) + Suffixes[row];
    }

    [Benchmark]
    public string CrunchNumbers() => KorvelTools.CrunchNumbers(Amount);
}
