using Korvel.Engine.UI;

namespace Korvel.Desktop.Typography;

/// <summary>
/// A text element's layout, kept on the element between frames and made again only when its
/// runs change or its rectangle changes shape. Layouts are made at unit scale, in the rectangle
/// divided by the drawing scale, so a label that only grows or shrinks on screen (a world label
/// as the camera moves) is not measured again.
/// </summary>
internal sealed class MeasuredText
{
    private const float Tolerance = 1e-3f;

    private int _styleVersion = -1;
    private float _unitWidth = float.NaN;
    private float _unitHeight = float.NaN;

    public TextLayout Layout { get; } = new();

    /// <summary>Layouts made since this text was first drawn.</summary>
    public int Measures { get; private set; }

    /// <summary>The layout of <paramref name="text"/> for a rectangle drawn at <paramref name="scale"/>.</summary>
    public TextLayout For(Text text, UIRect rect, float scale, IGlyphMetrics metrics)
    {
        // Reading the runs restyles a changed text, which moves its version on.
        _ = text.Runs;
        var unitWidth = rect.Width / scale;
        var unitHeight = rect.Height / scale;
        if (text.StyleVersion == _styleVersion && Near(unitWidth, _unitWidth) && Near(unitHeight, _unitHeight))
            return Layout;
        _styleVersion = text.StyleVersion;
        _unitWidth = unitWidth;
        _unitHeight = unitHeight;
        Measures++;
        Layout.BuildFor(text, new UIRect(0f, 0f, unitWidth, unitHeight), 1f, metrics);
        return Layout;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Abs(b));
}
