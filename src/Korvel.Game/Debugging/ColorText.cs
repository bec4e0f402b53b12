/*
 * Checks the marker, the digits and the length of a typed colour, then widens short forms and
 * packs one RRGGBBAA number whose four bytes become the channels, leaving white in the result on
 * failure.
 */
using System.Globalization;
using Korvel.Engine.Rendering;

namespace Korvel.Debugging;

/// <summary>HTML colour texts: "#" and 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
public static class ColorText
{
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text.Length == 0 || text[0] != '#') return false;
        text = text[1..];
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigit(text[i])) return false;
        }
        if (text.Length is not (3 or 4 or 6 or 8)) return false;
        // Short forms double every digit: "f80" is "ff8800".
        Span<char> digits = stackalloc char[8];
        var length = 0;
        for (var i = 0; i < text.Length; i++)
        {
            digits[length++] = text[i];
            if (text.Length < 6) digits[length++] = text[i];
        }
        var v = uint.Parse(digits[..length], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so an opaque byte is appended: "ff8800" becomes 0xFF8800FF.
        // "f80f" is already eight digits here.
        if (length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
