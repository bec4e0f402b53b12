namespace Korvel.Desktop.Typography;

/// <summary>How far the pen moves for a character, per pixel of font size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);

    /// <summary>The metrics of a font family (see <c>UIFonts</c>); these same ones where there is no other.</summary>
    IGlyphMetrics Face(string font) => this;
}
