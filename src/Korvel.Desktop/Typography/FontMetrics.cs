using Korvel.Engine.UI;
using Raylib_cs;

namespace Korvel.Desktop.Typography;

/// <summary>
/// The advances of the window's UI fonts read straight from the font files, with no window or GPU,
/// so tools and tests lay text out exactly as the window will draw it.
/// </summary>
public sealed class FontMetrics : IGlyphMetrics
{
    private readonly Dictionary<int, float> _regular;
    private readonly Dictionary<int, float> _bold;
    private readonly bool _fakeBold;
    private readonly string _family;
    private readonly Dictionary<string, IGlyphMetrics> _families = new(StringComparer.Ordinal);

    private FontMetrics(string family, Dictionary<int, float> regular, Dictionary<int, float> bold, bool fakeBold)
    {
        _family = family;
        _regular = regular;
        _bold = bold;
        _fakeBold = fakeBold;
    }

    /// <summary>The metrics of the fonts the window would load; null when none is installed.</summary>
    public static FontMetrics? Load() => Load(UIFonts.Sans);

    /// <summary>The metrics of a family's fonts; null when it is not installed.</summary>
    public static FontMetrics? Load(string family)
    {
        var regularPath = FontSet.FindRegular(family);
        if (regularPath == null)
            return null;
        var codepoints = FontSet.Codepoints();
        Dictionary<int, float> regular = Read(regularPath, codepoints);
        var boldPath = FontSet.BoldBeside(regularPath);
        return File.Exists(boldPath)
            ? new FontMetrics(family, regular, Read(boldPath, codepoints), false)
            : new FontMetrics(family, regular, regular, true);
    }

    /// <summary>Another family's metrics, read the first time they are asked for; like the window, a missing family measures as this one.</summary>
    public IGlyphMetrics Face(string font)
    {
        if (font == _family)
            return this;
        if (!_families.TryGetValue(font, out IGlyphMetrics? face))
            _families[font] = face = Load(font) ?? (IGlyphMetrics)this;
        return face;
    }

    public float Advance(int codepoint, bool bold)
    {
        Dictionary<int, float> table = bold ? _bold : _regular;
        // Like the window, a character the font lacks takes the place of a question mark.
        var advance = table.TryGetValue(codepoint, out var a) ? a : table.GetValueOrDefault('?');
        return advance + (bold && _fakeBold ? 0.03f : 0f);
    }

    private static unsafe Dictionary<int, float> Read(string path, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        var advances = new Dictionary<int, float>(codepoints.Length);
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, FontSet.BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return advances;
            for (var i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo glyph = glyphs[i];
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
                advances[glyph.Value] = advance / (float)FontSet.BaseSize;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }
}
