namespace Korvel.Desktop.Typography;

/// <summary>How far the pen moves for a character, per pixel of font size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);
}
