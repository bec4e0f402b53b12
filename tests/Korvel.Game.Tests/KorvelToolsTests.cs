/*
 * Pins the exact results of the KorvelTools helpers for amounts, times, ranges, angles and simple
 * checks. Amounts go through Crunch, which fixes the culture with InCulture and compares the
 * string and span forms with BothForms, so one expected text covers both. Several tests hold the
 * abbreviation tables to their precise limits, because a bound or divisor that is off by a
 * rounding step changes the text players see. The remaining tests cover edge values such as
 * reversed or empty ranges, an angle of exactly 180 and a null list.
 */
using System.Globalization;

namespace Korvel.Game.Tests;

public class KorvelToolsTests
{
    /// <summary>
    /// Runs the formatter under a named culture and restores the previous one in the finally block,
    /// so a failed assertion inside does not leak the culture into later tests.
    /// </summary>
    private static string InCulture(string name, Func<string> format)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            return format();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    private static string Crunch(double x) => InCulture("en-US", () => BothForms(x));

    // The string form and the span form must write the same text; hands back that text.
    private static string BothForms(double x)
    {
        var text = KorvelTools.CrunchNumbers(x);
        // The buffer has exactly the advertised maximum length, so a text that outgrows it fails
        // here. The span form returns the number of characters written, which cuts off the unused
        // tail.
        Span<char> buffer = stackalloc char[KorvelTools.CrunchedMaxLength];
        Assert.Equal(text, new string(buffer[..KorvelTools.CrunchNumbers(x, buffer)]));
        return text;
    }

    /// <summary>
    /// The row is chosen from the unrounded amount: 999999 / 1000 = 999.999 prints as 1000.00K
    /// instead of moving on to M. A bound belongs to the lower row, so 1000 stays plain while
    /// 1000.4 becomes 1.00K. Negative amounts are written out, as -1234567 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(600, "600")]
    [InlineData(1000, "1000")]
    [InlineData(-2500, "-2500")]
    [InlineData(-1234567, "-1234567")]
    // "F0" on this runtime rounds exact halves to even, and keeps the sign of tiny negatives.
    [InlineData(0.5, "0")]
    [InlineData(1.5, "2")]
    [InlineData(2.5, "2")]
    [InlineData(999.5, "1000")]
    [InlineData(-0.4, "-0")]
    [InlineData(1000.4, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1e6, "1000.00K")]
    [InlineData(1000001, "1.00M")]
    [InlineData(2.5e9, "2.50B")]
    [InlineData(1e12, "1000.00B")]
    [InlineData(3.25e12, "3.25T")]
    [InlineData(1e15, "1000.00T")]
    // The single-precision divisor for "aa" is a little under 10^15, which tips this up.
    [InlineData(1.005e15, "1.01aa")]
    // 10^18 is just above the single-precision bound of the "aa" row.
    [InlineData(1e18, "1.00ab")]
    [InlineData(4.2e20, "420.00ab")]
    [InlineData(7e34, "70.00ag")]
    public void CrunchNumbers_formats_amounts(double x, string expected) =>
        Assert.Equal(expected, Crunch(x));

    /// <summary>
    /// Past the last bound the ag divisor, slightly under 10^33, still applies: 1e40 /
    /// 9.9999999449572729e32 is about 10000000.055, hence the .06. NaN compares false with any
    /// number and ends up on the last suffix too.
    /// </summary>
    [Theory]
    [InlineData(1e36, "1000.00ag")]
    [InlineData(1e40, "10000000.06ag")]
    [InlineData(double.PositiveInfinity, "∞ag")]
    [InlineData(double.NaN, "NaNag")]
    public void CrunchNumbers_keeps_the_last_suffix_past_the_last_bound(double x, string expected) =>
        Assert.Equal(expected, Crunch(x));

    /// <summary>
    /// The hardest case is -double.MaxValue: written out like the negative amounts above, it takes
    /// 309 digits and a sign. Crunch also pushes each value through the fixed-size buffer.
    /// </summary>
    [Theory]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-double.Epsilon)]
    public void CrunchNumbers_fits_any_amount_in_the_advertised_room(double x) =>
        Assert.InRange(Crunch(x).Length, 1, KorvelTools.CrunchedMaxLength);

    /// <summary>
    /// 600 needs three characters and 1.50K needs five. Room for three cuts into the number itself,
    /// and room for four holds 1.50 but not the suffix, so both places of overflow are covered.
    /// </summary>
    [Theory]
    [InlineData(600, 2)]
    [InlineData(1500, 3)]
    [InlineData(1500, 4)]
    public void CrunchNumbers_refuses_a_buffer_too_short_for_the_text(double x, int room) =>
        Assert.Throws<ArgumentException>(() => KorvelTools.CrunchNumbers(x, new char[room]));

    // Each bound is inclusive: the bound itself stays in its row, the next double moves on.
    [Theory]
    [InlineData(1e15, "T", "aa")]
    [InlineData(9.9999998430674944e17, "aa", "ab")]
    [InlineData(1.0000000200408773e21, "ab", "ac")]
    [InlineData(1.0000000138484279e24, "ac", "ad")]
    [InlineData(9.9999998848415475e26, "ad", "ae")]
    [InlineData(1.0000000150474662e30, "ae", "af")]
    [InlineData(9.9999999449572729e32, "af", "ag")]
    public void CrunchNumbers_switches_rows_exactly_at_the_single_precision_bounds(
        double bound, string atBound, string justAbove)
    {
        Assert.EndsWith(atBound, Crunch(bound));
        // BitIncrement gives the next representable double, so not even the smallest step above
        // the bound may stay in the old row.
        Assert.EndsWith(justAbove, Crunch(Math.BitIncrement(bound)));
    }

    [Fact]
    public void CrunchNumbers_single_precision_rows_use_the_widened_float_values()
    {
        // These are float values widened to double: 1e18f, for instance, becomes
        // 9.9999998430674944e17. Replacing them with exact powers of ten would shift the row
        // limits and fail here.
        double[] listedBounds =
        [
            9.9999998430674944e17, 1.0000000200408773e21, 1.0000000138484279e24, 9.9999998848415475e26,
            1.0000000150474662e30, 9.9999999449572729e32, 9.9999996169031625e35,
        ];
        // From ab on, each divisor equals the bound of the row before. The aa row differs: T ends
        // at exactly 1e15, but aa divides by 999999986991104, so 1.005e15 gives slightly more than
        // 1.005 and rounds to 1.01.
        double[] listedDivisors =
        [
            999999986991104, 9.9999998430674944e17, 1.0000000200408773e21, 1.0000000138484279e24,
            9.9999998848415475e26, 1.0000000150474662e30, 9.9999999449572729e32,
        ];

        // The three tables are read by the same index, eleven entries each, so a new row has to be
        // added to all of them at the same position.
        Assert.Equal([1e6, 1e9, 1e12, 1e15, .. listedBounds], KorvelTools.Bounds);
        Assert.Equal([1e3, 1e6, 1e9, 1e12, .. listedDivisors], KorvelTools.Divisors);
        Assert.Equal(["K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag"], KorvelTools.Suffixes);
    }

    [Fact]
    public void CrunchNumbers_uses_the_current_decimal_separator()
    {
        Assert.Equal("1,50K", InCulture("de-DE", () => BothForms(1500)));
        Assert.Equal("2,50B", InCulture("de-DE", () => BothForms(2.5e9)));
        // No group separators below the first row either.
        Assert.Equal("1000", InCulture("de-DE", () => BothForms(1000)));
    }

    /// <summary>
    /// Minutes do not roll over into hours: 36005 seconds is 600 full minutes with 5 left, shown as
    /// 600:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(61, "1:01")]
    [InlineData(125, "2:05")]
    [InlineData(3600, "60:00")]
    [InlineData(36005, "600:05")]
    public void TimeFormatter_shows_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, InCulture("en-US", () => KorvelTools.TimeFormatter(seconds)));

    /// <summary>
    /// The result is (value - min) / (max - min), so a reversed range works too: (15 - 20) / (10 -
    /// 20) = 0.5. The range from 1000 to 1000.0001 is narrower than the relative tolerance and
    /// counts as degenerate.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 25f, 0.2f)]
    [InlineData(30f, 0f, 25f, 1.2f)]
    [InlineData(-5f, 0f, 25f, -0.2f)]
    [InlineData(15f, 10f, 20f, 0.5f)]
    [InlineData(15f, 20f, 10f, 0.5f)]
    // A degenerate range hands the value back.
    [InlineData(7f, 3f, 3f, 7f)]
    [InlineData(7f, 0f, 0f, 7f)]
    [InlineData(7f, 1000f, 1000.0001f, 7f)]
    public void Remap01_maps_without_clamping(float value, float min, float max, float expected) =>
        Assert.Equal(expected, KorvelTools.Remap01(value, min, max), 5);

    [Fact]
    public void Remap_treats_ranges_just_wider_than_the_tolerance_as_real()
    {
        // 1e-6 relative tolerance at 1000 is 0.001; a range of 0.002 maps normally.
        Assert.Equal(10f, KorvelTools.Remap(1000f, 1000f, 1000.002f, 10f, 20f));
        // Near zero the floor is eight times the smallest float.
        var tiny = float.Epsilon * 16;
        // Sixteen times the smallest float is above the floor of eight, so the range is real and
        // its upper end maps to 20.
        Assert.Equal(20f, KorvelTools.Remap(tiny, 0f, tiny, 10f, 20f));
        // Four times the smallest float is below the floor, so the value 3 comes back unmapped
        // instead of being scaled by a huge factor.
        Assert.Equal(3f, KorvelTools.Remap(3f, 0f, float.Epsilon * 4, 10f, 20f));
    }

    /// <summary>
    /// The target may run downwards: 2 is halfway from 0 to 4, and 10 + 0.5 * (-30 - 10) = -10.
    /// </summary>
    [Fact]
    public void Remap_maps_onto_any_target_range() =>
        Assert.Equal(-10f, KorvelTools.Remap(2f, 0f, 4f, 10f, -30f));

    /// <summary>
    /// Only angles strictly above 180 lose a full turn, as in 190 - 360 = -170; 180 itself and
    /// negative angles pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(359f, -1f)]
    [InlineData(-90f, -90f)]
    [InlineData(0f, 0f)]
    public void CorrectedRotationAngle_brings_angles_above_180_into_signed_range(float x, float expected) =>
        Assert.Equal(expected, KorvelTools.CorrectedRotationAngle(x));

    [Fact]
    public void ListCheck_is_true_only_for_a_non_empty_list()
    {
        // A bare null gives the compiler nothing to infer the element type from, so it is spelled
        // out.
        Assert.False(KorvelTools.ListCheck<object>(null));
        Assert.False(KorvelTools.ListCheck(new List<object>()));
        Assert.True(KorvelTools.ListCheck(new List<object> { new() }));
        Assert.True(KorvelTools.ListCheck(new[] { 1, 2 }));
    }

    /// <summary>
    /// Unlike the common non-zero rule, 2 and -1 count as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IntegerToBool_is_true_only_for_one(int x, bool expected) =>
        Assert.Equal(expected, KorvelTools.IntegerToBool(x));
}
