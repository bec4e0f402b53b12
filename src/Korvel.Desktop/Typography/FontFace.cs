/*
 * Measures and draws glyphs from one font set, with advances held per pixel of font size.
 * DrawGlyphs moves its pen by Advance, so measuring and drawing share one spacing rule.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>One family's glyph advances and glyph drawing, straight from its font atlases.</summary>
internal sealed class FontFace : IGlyphMetrics
{
    private readonly FontSet _fonts;

    public FontFace(FontSet fonts) => _fonts = fonts;

    public unsafe float Advance(int codepoint, bool bold)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // An advance of 32 at base size 64 becomes 0.5; synthetic bold adds 0.03 to make room for
        // its second, shifted copy.
        return advance / font.BaseSize + (bold && !_fonts.HasBold ? 0.03f : 0f);
    }

    public void DrawGlyphs(ReadOnlySpan<char> text, int start, int end, Vector2 at, float size, bool bold, Color color)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        var fakeBold = bold && !_fonts.HasBold;
        var x = at.X;
        var y = MathF.Round(at.Y);
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..end], out Rune rune, out var used);
            // Moving at least one char keeps the loop advancing whatever the decoder reports.
            i += Math.Max(1, used);
            var codepoint = rune.Value;
            if (codepoint != ' ')
            {
                // Only the drawn position is rounded; x keeps its fraction, so rounding errors
                // don't add up along the text.
                var pos = new Vector2(MathF.Round(x), y);
                Raylib.DrawTextCodepoint(font, codepoint, pos, size, color);
                if (fakeBold)
                    Raylib.DrawTextCodepoint(font, codepoint, pos + new Vector2(MathF.Max(1f, size * 0.03f), 0f), size, color);
            }
            x += Advance(codepoint, bold) * size;
        }
    }
}
