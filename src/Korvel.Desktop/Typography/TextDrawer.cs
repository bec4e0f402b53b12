using System.Numerics;
using System.Text;
using Korvel.Desktop.UI;
using Korvel.Engine.UI;
using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>
/// Draws laid-out text glyph by glyph from the font atlas, so no string is built or marshalled
/// per frame; inline sprites are drawn by <see cref="SpriteDrawer"/>.
/// </summary>
internal sealed class TextDrawer : IGlyphMetrics
{
    private readonly FontSet _fonts;

    public TextDrawer(FontSet fonts) => _fonts = fonts;

    public unsafe float Advance(int codepoint, bool bold)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance / font.BaseSize + (bold && !_fonts.HasBold ? 0.03f : 0f);
    }

    /// <summary>
    /// Draws every piece of <paramref name="layout"/>, aligned in <paramref name="rect"/>; the layout
    /// was made <paramref name="scale"/> times smaller than it is drawn (in a rectangle that much smaller).
    /// </summary>
    public void Draw(TextLayout layout, ReadOnlySpan<TextRun> runs, TextAlignment alignment, UIRect rect, float alpha,
        float scale = 1f)
    {
        IReadOnlyList<TextPiece> pieces = layout.Pieces;
        var unitRect = new UIRect(0f, 0f, rect.Width / scale, rect.Height / scale);
        var origin = new Vector2(rect.X, rect.Y);
        for (var p = 0; p < pieces.Count; p++)
        {
            TextPiece piece = pieces[p] with { Size = pieces[p].Size * scale };
            TextRun run = runs[piece.Run];
            Vector2 at = origin + layout.Place(pieces[p], alignment, unitRect) * scale;
            Raylib_cs.Color color = SpriteDrawer.ToRaylib(run.Color, alpha);
            // Inline icons keep their own colours; only the text's transparency reaches them.
            if (run.Kind == TextRunKind.Sprite)
                SpriteDrawer.DrawInline(run.SpriteIndex, at, piece.Size, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, color.A));
            else
                DrawGlyphs(run.Chars.Span, piece.Start, piece.Start + piece.Length, at, piece.Size, run.Bold, color);
        }
    }

    private void DrawGlyphs(ReadOnlySpan<char> text, int start, int end, Vector2 at, float size, bool bold, Raylib_cs.Color color)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        var fakeBold = bold && !_fonts.HasBold;
        var x = at.X;
        var y = MathF.Round(at.Y);
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..end], out Rune rune, out var used);
            i += Math.Max(1, used);
            var codepoint = rune.Value;
            if (codepoint != ' ')
            {
                var pos = new Vector2(MathF.Round(x), y);
                Raylib.DrawTextCodepoint(font, codepoint, pos, size, color);
                if (fakeBold)
                    Raylib.DrawTextCodepoint(font, codepoint, pos + new Vector2(MathF.Max(1f, size * 0.03f), 0f), size, color);
            }
            x += Advance(codepoint, bold) * size;
        }
    }
}
