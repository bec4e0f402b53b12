using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Korvel.Desktop.Text;

/// <summary>
/// Draws styled runs on one baseline, glyph by glyph, so no string is built or marshalled per frame.
/// The money icon is drawn as a coin: a gold disc with a darker ring and a bright stamp.
/// </summary>
internal sealed class RichTextDrawer
{
    private static readonly Color CoinFace = new(246, 196, 48, 255);
    private static readonly Color CoinRing = new(176, 120, 20, 255);
    private static readonly Color CoinShine = new(255, 236, 150, 255);

    private readonly FontSet _fonts;

    public RichTextDrawer(FontSet fonts) => _fonts = fonts;

    /// <summary>Extra space between glyphs, as a fraction of the font size.</summary>
    public float Spacing { get; set; } = 0.01f;

    public Vector2 Measure(ReadOnlySpan<RichTextRun> runs, float size)
    {
        float width = 0f;
        float height = 0f;
        foreach (RichTextRun run in runs)
        {
            float runSize = size * run.SizeScale;
            width += run.MoneyIcon ? CoinAdvance(runSize) : MeasureText(run.Text, runSize, run.Bold);
            height = MathF.Max(height, runSize);
        }
        return new Vector2(width, height);
    }

    /// <summary>Draws the runs with their top left at <paramref name="position"/>; returns the width used.</summary>
    public float Draw(ReadOnlySpan<RichTextRun> runs, Vector2 position, float size, float alpha = 1f)
    {
        // Runs of different sizes share a baseline: a big run pushes the small ones down.
        float lineHeight = 0f;
        foreach (RichTextRun run in runs)
            lineHeight = MathF.Max(lineHeight, size * run.SizeScale);
        float x = position.X;
        float baseline = position.Y + lineHeight;
        foreach (RichTextRun run in runs)
        {
            float runSize = size * run.SizeScale;
            float top = baseline - runSize;
            if (run.MoneyIcon)
            {
                DrawCoin(new Vector2(x, top), runSize, alpha);
                x += CoinAdvance(runSize);
            }
            else
            {
                x += DrawText(run.Text, new Vector2(x, top), runSize, run.Bold, Fade(run.Color, alpha));
            }
        }
        return x - position.X;
    }

    public float MeasureText(string text, float size, bool bold)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        float scale = size / font.BaseSize;
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
            width += Advance(font, rune.Value) * scale + size * Spacing;
        if (bold && !_fonts.HasBold)
            width += 1f;
        return width;
    }

    /// <summary>Draws plain text with its top left at <paramref name="position"/>; returns its width.</summary>
    public float DrawText(string text, Vector2 position, float size, bool bold, Color color)
    {
        Font font = bold ? _fonts.Bold : _fonts.Regular;
        float scale = size / font.BaseSize;
        float x = position.X;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint != ' ')
            {
                var at = new Vector2(MathF.Round(x), MathF.Round(position.Y));
                Raylib.DrawTextCodepoint(font, codepoint, at, size, color);
                if (bold && !_fonts.HasBold)
                    Raylib.DrawTextCodepoint(font, codepoint, at + new Vector2(1f, 0f), size, color);
            }
            x += Advance(font, codepoint) * scale + size * Spacing;
        }
        return x - position.X + (bold && !_fonts.HasBold ? 1f : 0f);
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private static float CoinAdvance(float size) => size * 0.92f;

    /// <summary>A coin sitting in a text line of the given size, top left at <paramref name="topLeft"/>.</summary>
    public static void DrawCoin(Vector2 topLeft, float size, float alpha = 1f)
    {
        float radius = size * 0.38f;
        var centre = new Vector2(topLeft.X + size * 0.46f, topLeft.Y + size * 0.55f);
        Raylib.DrawCircleV(centre, radius, Fade(CoinRing, alpha));
        Raylib.DrawCircleV(centre, radius * 0.78f, Fade(CoinFace, alpha));
        Raylib.DrawRing(centre, radius * 0.5f, radius * 0.62f, 0f, 360f, 24, Fade(CoinRing, alpha * 0.55f));
        Raylib.DrawCircleV(centre - new Vector2(radius * 0.3f, radius * 0.3f), radius * 0.16f, Fade(CoinShine, alpha));
    }

    private static Color Fade(Color c, float alpha) =>
        alpha >= 1f ? c : new Color(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));
}
