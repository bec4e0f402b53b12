using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>
/// A coloured rectangle or sprite, optionally cut by a fill amount (gauges, timers, bars).
/// Sprite ids name the host's procedural sprites (see <see cref="UISprites"/>); none draws a plain rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public string? SpriteId { get; set; }

    /// <summary>Set: the image shows what a camera last drew into this picture, in place of a sprite.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Keep the sprite's width-to-height ratio inside the rectangle instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Width over height of the sprite, used by <see cref="PreserveAspect"/>.</summary>
    public float SpriteAspect { get; set; } = 1f;

    /// <summary>Where the whole sprite is drawn: the rectangle, or the centred part of it that keeps the aspect.</summary>
    public UIRect DrawRect => DrawRectIn(ScreenRect);

    /// <summary>The part that shows for the linear fills; the whole draw rectangle for a radial fill (cut by angle).</summary>
    public UIRect FilledRect => FilledPartOf(DrawRect);

    /// <summary><see cref="DrawRect"/> for any rectangle, such as a world canvas element projected to the screen.</summary>
    public UIRect DrawRectIn(UIRect rect)
    {
        if (!PreserveAspect || SpriteAspect <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var width = rect.Width;
        var height = width / SpriteAspect;
        if (height > rect.Height)
        {
            height = rect.Height;
            width = height * SpriteAspect;
        }
        return new UIRect(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
    }

    /// <summary><see cref="FilledRect"/> for any draw rectangle.</summary>
    public UIRect FilledPartOf(UIRect draw) => FillMethod switch
    {
        ImageFillMethod.Horizontal => draw with { Width = draw.Width * _fillAmount },
        ImageFillMethod.Vertical => new UIRect(draw.X, draw.Bottom - draw.Height * _fillAmount, draw.Width, draw.Height * _fillAmount),
        _ => draw,
    };

    /// <summary>Sweep of a radial fill in degrees, clockwise from twelve o'clock.</summary>
    public float FillDegrees => _fillAmount * 360f;
}
