using System.Numerics;
using Korvel.Desktop.UI;
using Korvel.Engine.UI;
using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>
/// Draws laid-out text glyph by glyph from the font atlas of the text's family, so no string is
/// built or marshalled per frame; inline sprites are drawn by <see cref="SpriteDrawer"/>.
/// </summary>
internal sealed class TextDrawer : IGlyphMetrics
{
    private readonly FontLibrary _fonts;
    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    private readonly FontFace _default;

    public TextDrawer(FontLibrary fonts)
    {
        _fonts = fonts;
        _default = Face(UIFonts.Sans);
    }

    public float Advance(int codepoint, bool bold) => _default.Advance(codepoint, bold);

    IGlyphMetrics IGlyphMetrics.Face(string font) => Face(font);

    private FontFace Face(string font)
    {
        if (!_faces.TryGetValue(font, out FontFace? face))
            _faces[font] = face = new FontFace(_fonts.For(font));
        return face;
    }

    /// <summary>
    /// Draws every piece of <paramref name="layout"/> in <paramref name="font"/>, aligned in <paramref name="rect"/>; the layout
    /// was made <paramref name="scale"/> times smaller than it is drawn (in a rectangle that much smaller).
    /// </summary>
    public void Draw(TextLayout layout, ReadOnlySpan<TextRun> runs, TextAlignment alignment, UIRect rect, float alpha,
        float scale = 1f, string font = UIFonts.Sans)
    {
        FontFace face = Face(font);
        IReadOnlyList<TextPiece> pieces = layout.Pieces;
        var unitRect = new UIRect(0f, 0f, rect.Width / scale, rect.Height / scale);
        var origin = new Vector2(rect.X, rect.Y);
        for (var p = 0; p < pieces.Count; p++)
        {
            TextPiece piece = pieces[p] with { Size = pieces[p].Size * scale };
            TextRun run = runs[piece.Run];
            Vector2 at = origin + layout.Place(pieces[p], alignment, unitRect) * scale;
            Color color = SpriteDrawer.ToRaylib(run.Color, alpha);
            // Inline icons keep their own colours; only the text's transparency reaches them.
            if (run.Kind == TextRunKind.Sprite)
                SpriteDrawer.DrawInline(run.SpriteIndex, at, piece.Size, new Color((byte)255, (byte)255, (byte)255, color.A));
            else
                face.DrawGlyphs(run.Chars.Span, piece.Start, piece.Start + piece.Length, at, piece.Size, run.Bold, color);
        }
    }
}
