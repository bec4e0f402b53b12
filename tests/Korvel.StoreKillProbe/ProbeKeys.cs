/*
 * Writes a fixed set of keys to a KeyValueStore and later lists those that differ in a reopened
 * one. Write lays them down in two flushes; Mismatches works out the expected end state again from
 * the same index formulas. The two must change together, because the ranges touched by the second
 * flush (ints 0 to 9, texts 0 to 4 and float 99) appear as literals in both.
 */
using System.Globalization;
using Korvel.Engine.Storage;

namespace Korvel.StoreKillProbe;

/// <summary>The keys the crash probe writes, and the check the parent runs on the reopened store.</summary>
public static class ProbeKeys
{
    const int Count = 100;

    /// <summary>Two flushes: every key of every type, then a few changes, deletions and type swaps on top.</summary>
    public static void Write(KeyValueStore store)
    {
        for (var i = 0; i < Count; i++)
        {
            store.SetInt(IntKey(i), FirstInt(i));
            store.SetFloat(FloatKey(i), FloatValue(i));
            store.SetString(TextKey(i), TextValue(i));
        }
        store.Flush();

        for (var i = 0; i < 10; i++)
            store.SetInt(IntKey(i), SecondInt(i));
        for (var i = 0; i < 5; i++)
            store.DeleteKey(TextKey(i));
        // Reuses the name of a key flushed as a float, so the string must replace the earlier
        // value.
        store.SetString(FloatKey(99), "now a string");
        store.Flush();
    }

    /// <summary>One line per key that differs from what <see cref="Write"/> flushed; empty when all is kept.</summary>
    public static List<string> Mismatches(KeyValueStore store)
    {
        var wrong = new List<string>();
        for (var i = 0; i < Count; i++)
        {
            // For i = 3 the first flush writes -26243 and the second -4, so a lost second flush
            // shows up as a wrong number.
            var expectedInt = i < 10 ? SecondInt(i) : FirstInt(i);
            if (!store.HasKey(IntKey(i)) || store.GetInt(IntKey(i)) != expectedInt)
                wrong.Add($"{IntKey(i)}: {store.GetInt(IntKey(i), -1)} instead of {expectedInt}");

            if (i == 99)
            {
                if (store.GetString(FloatKey(i)) != "now a string")
                    wrong.Add($"{FloatKey(i)}: '{store.GetString(FloatKey(i))}' instead of the replacing string");
            }
            else if (!store.HasKey(FloatKey(i)) || store.GetFloat(FloatKey(i)) != FloatValue(i))
            {
                // NaN in the message marks a float that could not be read.
                wrong.Add($"{FloatKey(i)}: {store.GetFloat(FloatKey(i), float.NaN)} instead of {FloatValue(i)}");
            }

            if (i < 5)
            {
                if (store.HasKey(TextKey(i)))
                    wrong.Add($"{TextKey(i)}: still present after its deletion was flushed");
            }
            else if (store.GetString(TextKey(i), "<missing>") != TextValue(i))
            {
                // No HasKey check is needed here: the fallback text equals no expected value, so a
                // missing key counts as a mismatch.
                wrong.Add($"{TextKey(i)}: '{store.GetString(TextKey(i), "<missing>")}' instead of '{TextValue(i)}'");
            }
        }
        return wrong;
    }

    /// <summary>
    /// The invariant culture keeps key names the same whatever the culture of the process that
    /// writes or checks.
    /// </summary>
    static string IntKey(int i) => "int" + i.ToString(CultureInfo.InvariantCulture);

    static string FloatKey(int i) => "float" + i.ToString(CultureInfo.InvariantCulture);

    static string TextKey(int i) => "text" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs from -50000 to 733981, so both signs are stored, and it never equals SecondInt for the
    /// same index.
    /// </summary>
    static int FirstInt(int i) => i * 7919 - 50_000;

    static int SecondInt(int i) => -i - 1;

    /// <summary>
    /// The same formula gives the same float on both sides, so the check can use exact comparison
    /// without a tolerance.
    /// </summary>
    static float FloatValue(int i) => i * 0.37f - 11.5f;

    /// <summary>
    /// The "ü" makes the check cover text outside ASCII.
    /// </summary>
    static string TextValue(int i) => "cargo ü " + i.ToString(CultureInfo.InvariantCulture);
}
