/*
 * Checks that RaylibInput.KeyMap pairs the engine's keys with Raylib's one to one. The loop over
 * the map looks for repeats and for pairs whose names disagree; the loop over the enum then finds
 * engine keys the map leaves out.
 */
using Korvel.Desktop.Input;
using Korvel.Engine.Input;

namespace Korvel.Desktop.Tests.Hosting;

public class RaylibInputTests
{
    [Fact]
    public void EveryEngineKeyHasExactlyOneRaylibKey()
    {
        // Add returns false for a value already in the set, which is how a repeat on either side
        // is caught.
        var engineKeys = new HashSet<Key>();
        var raylibKeys = new HashSet<Raylib_cs.KeyboardKey>();
        foreach ((Key key, Raylib_cs.KeyboardKey raylib) in RaylibInput.KeyMap)
        {
            Assert.True(engineKeys.Add(key), $"{key} is mapped twice");
            Assert.True(raylibKeys.Add(raylib), $"{raylib} feeds two keys");
            // The two enums spell some keys differently, so both names are brought to one form
            // first: Digit1 on the engine's side and One on Raylib's both become 1.
            Assert.Equal(key.ToString().Replace("Digit", "", StringComparison.Ordinal).Replace("Equals", "Equal", StringComparison.Ordinal)
                    .Replace("Keypad", "Kp", StringComparison.Ordinal),
                raylib.ToString() switch
                {
                    "Zero" => "0",
                    "One" => "1",
                    "Two" => "2",
                    "Three" => "3",
                    "Four" => "4",
                    "Five" => "5",
                    "Six" => "6",
                    "Seven" => "7",
                    "Eight" => "8",
                    "Nine" => "9",
                    var name => name,
                });
        }
        // A new Key value fails here until it is mapped; None stands for no key and is exempt.
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
                Assert.Contains(key, engineKeys);
        }
    }
}
