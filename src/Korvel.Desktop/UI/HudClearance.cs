using Korvel.Engine.UI;
using Image = Korvel.Engine.UI.Image;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.UI;

/// <summary>
/// Labels in the world give way to the HUD: wherever the camera carries a world canvas, it fades
/// as it nears a HUD panel and is gone once it reaches one, so no label reads half-covered
/// under the money counter, the day panel or the ad strip. Flying coins and floating messages
/// (<see cref="UIElement.Fleeting"/>) and full-screen dimmers do not count as panels.
/// </summary>
internal sealed class HudClearance
{
    /// <summary>Below this share of the window's height between a label and a panel, the label fades.</summary>
    private const float ReachShare = 0.012f;

    // A panel this much of the window is a dimmer or a modal card: the world under it is meant to be out of play.
    private const float OverlayShare = 0.4f;

    private const float MinimumAlpha = 0.3f;

    private readonly List<UIRect> _panels = new(64);
    private float _reach = 1f;

    /// <summary>Notes where the HUD panels of the screen canvases lie, as of the last layout pass.</summary>
    public void Collect(IReadOnlyList<Canvas> canvases, int width, int height)
    {
        _panels.Clear();
        _reach = MathF.Max(1f, ReachShare * height);
        var overlayArea = OverlayShare * width * height;
        for (var c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (canvas.WorldSpace)
                continue;
            IReadOnlyList<UIElement> elements = canvas.Elements;
            for (var e = 0; e < elements.Count; e++)
            {
                UIElement element = elements[e];
                if (element.Fleeting)
                    continue;
                UIRect rect = element switch
                {
                    Image image when image.DrawColor.A >= MinimumAlpha => image.DrawRectIn(element.LaidOutRect),
                    Text text when text.DrawColor.A >= MinimumAlpha && text.Runs.Length > 0 => element.LaidOutRect,
                    _ => default,
                };
                if (rect.Width > 0f && rect.Height > 0f && rect.Width * rect.Height < overlayArea)
                    _panels.Add(rect);
            }
        }
    }

    /// <summary>How much of a world label's colour shows at <paramref name="bounds"/> on the screen: 1 clear of the HUD, 0 under it.</summary>
    public float AlphaAt(UIRect bounds)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < _panels.Count; i++)
            nearest = MathF.Min(nearest, Gap(bounds, _panels[i]));
        return Math.Clamp(nearest / _reach, 0f, 1f);
    }

    /// <summary>The distance between two rectangles, 0 when they touch or overlap.</summary>
    private static float Gap(UIRect a, UIRect b)
    {
        var dx = MathF.Max(0f, MathF.Max(a.X - b.Right, b.X - a.Right));
        var dy = MathF.Max(0f, MathF.Max(a.Y - b.Bottom, b.Y - a.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
