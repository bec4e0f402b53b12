using System.Globalization;
namespace Korvel;

/// <summary>Small stateless helpers shared by the whole game.</summary>
public static class KorvelTools
{
    // Rows from "aa" on use the single-precision power of ten widened to double, so
    // amounts land in the same row (and read the same) as they always have.
    internal static readonly double[] Bounds =
    [
        1e6, 1e9, 1e12, 1e15,
        (float)1e18, (float)1e21, (float)1e24, (float)1e27, (float)1e30, (float)1e33, (float)1e36,
    ];

    internal static readonly double[] Divisors =
    [
        1e3, 1e6, 1e9, 1e12,
        (float)1e15, (float)1e18, (float)1e21, (float)1e24, (float)1e27, (float)1e30, (float)1e33,
    ];

    internal static readonly string[] Suffixes = ["K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag"];

    /// <summary>
    /// Room enough for any amount's short text: "F0" of the most negative double, or "F2" of the
    /// largest over the smallest divisor in use, plus a suffix.
    /// </summary>
    public const int CrunchedMaxLength = 400;

    /// <summary>Short text of an amount: whole number up to 1000, then two decimals and a suffix.</summary>
    public static string CrunchNumbers(double x)
    {
        Span<char> buffer = stackalloc char[CrunchedMaxLength];
        return new string(buffer[..CrunchNumbers(x, buffer)]);
    }

    /// <summary>
    /// Writes the short text of an amount (see <see cref="CrunchNumbers(double)"/>) into
    /// <paramref name="destination"/> and returns the count of characters written;
    /// <see cref="CrunchedMaxLength"/> characters always suffice.
    /// </summary>
    public static int CrunchNumbers(double x, Span<char> destination)
    {
        int written;
        if (x <= 1000)
        {
            if (!x.TryFormat(destination, out written, "F0", CultureInfo.CurrentCulture)) throw TooShort();
            return written;
        }

        // Past the last bound there is no suffix left; keep dividing by the last row's
        // divisor so huge amounts still read as a number ("123456.00ag").
        var row = Bounds.Length - 1;
        for (var i = 0; i < Bounds.Length; i++)
        {
            if (x <= Bounds[i])
            {
                row = i;
                break;
            }
        }

        var suffix = Suffixes[row];
        if (!(x / Divisors[row]).TryFormat(destination, out written, "F2", CultureInfo.CurrentCulture) || !suffix.TryCopyTo(destination[written..]))
        {
            throw TooShort();
        }

        return written + suffix.Length;
    }

    private static ArgumentException TooShort() =>
        new("The buffer is too short for the amount's text.", "destination");

    /// <summary>Whole seconds as "m:ss".</summary>
    public static string TimeFormatter(int x)
    {
        var minutes = (int)MathF.Floor(x / 60f);
        var seconds = x - 60 * minutes;
        return $"{minutes:0}:{seconds:00}";
    }

    /// <summary>Maps <paramref name="value"/> linearly from [min, max] to [newMin, newMax], unclamped.</summary>
    public static float Remap(float value, float min, float max, float newMin, float newMax)
    {
        // A degenerate source range has no meaningful mapping; hand the value back.
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(min), MathF.Abs(max)), float.Epsilon * 8);
        if (MathF.Abs(min - max) < tolerance)
        {
            return value;
        }

        return (value - min) * (newMax - newMin) / (max - min) + newMin;
    }

    public static float Remap01(float value, float min, float max) => Remap(value, min, max, 0, 1);

    /// <summary>Brings an angle above 180 degrees into the signed range.</summary>
    public static float CorrectedRotationAngle(float x) => x > 180 ? x - 360 : x;

    /// <summary>True when the list exists and holds at least one element.</summary>
    public static bool ListCheck<T>(IReadOnlyCollection<T>? x) => x is not null && x.Count > 0;

    public static bool IntegerToBool(int x) => x == 1;
}
