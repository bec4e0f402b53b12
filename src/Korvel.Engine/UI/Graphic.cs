using Korvel.Engine.Rendering;

namespace Korvel.Engine.UI;

/// <summary>An element the host draws: an image or a text, with a colour and a tint.</summary>
public abstract class Graphic : UIElement
{
    private Color _color = Color.White;
    private Color _tint = Color.White;

    protected Graphic() => RaycastTarget = true;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            OnAppearanceChanged();
        }
    }

    /// <summary>Multiplied into the colour by controls (a button's pressed or disabled state, a placeholder's dimming).</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            OnAppearanceChanged();
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Multiply(_color, _tint);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Colour or tint changed.</summary>
    protected virtual void OnAppearanceChanged()
    {
    }
}
