using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// The on-screen stick, on the element that is its touch area. While a press that began in the
/// area lasts, <see cref="Horizontal"/> and <see cref="Vertical"/> give the drag from the base's
/// centre over <see cref="HandleRange"/> (canvas units), limited to length 1, vertical positive
/// upwards on the screen; both read 0 inside the dead zone and once released. The optional
/// background (the base) and handle elements are moved to show the stick.
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler
{
    private JoystickMode _mode = JoystickMode.Fixed;
    private UIElement? _background;

    [NotCopied]
    private Vector2 _centre;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Deflections shorter than this (0..1 of the range) read as no deflection.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the handle travels from the centre for full deflection, in canvas units.</summary>
    public float HandleRange { get; set; } = 100f;

    public JoystickMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            ShowIdle();
        }
    }

    public JoystickAxis Axis { get; set; } = JoystickAxis.Both;

    /// <summary>The base; shown only while dragged in the floating modes.</summary>
    public UIElement? Background
    {
        get => _background;
        set
        {
            _background = value;
            ShowIdle();
        }
    }

    /// <summary>The knob, moved within the range; it rests at its anchored position zero.</summary>
    public UIElement? Handle { get; set; }

    public bool IsDragging { get; private set; }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        IsDragging = true;
        if (Mode == JoystickMode.Fixed)
        {
            var area = Background ?? GetComponent<UIElement>();
            _centre = area is null ? pointer.Position : area.ScreenRect.Center;
        }
        else
        {
            _centre = pointer.Position;
            if (Background is not null)
            {
                Background.Object.SetActive(true);
                Background.ScreenPosition = _centre;
            }
        }
        Steer(pointer.Position);
    }

    void IPointerHandler.OnDrag(in PointerEvent pointer) => Steer(pointer.Position);

    void IPointerHandler.OnPointerUp(in PointerEvent pointer) => Release();

    protected internal override void OnCreate()
    {
        var element = GetComponent<UIElement>();
        if (element is not null) element.RaycastTarget = true;
        ShowIdle();
    }

    protected internal override void OnDisabled() => Release();

    private void Steer(Vector2 position)
    {
        var radius = HandleRange * PixelsPerUnit();
        if (radius <= 0f)
        {
            Horizontal = Vertical = 0f;
            return;
        }
        var offset = position - _centre;
        var distance = offset.Length();
        if (Mode == JoystickMode.Dynamic && distance > radius)
        {
            _centre = position - offset / distance * radius;
            offset = position - _centre;
            if (Background is not null) Background.ScreenPosition = _centre;
        }
        // Screen y grows downwards; the stick's vertical grows upwards.
        var input = new Vector2(offset.X / radius, -offset.Y / radius);
        if (Axis == JoystickAxis.Horizontal) input.Y = 0f;
        else if (Axis == JoystickAxis.Vertical) input.X = 0f;
        var magnitude = input.Length();
        if (magnitude > 1f)
        {
            input /= magnitude;
            magnitude = 1f;
        }
        if (Handle is not null) Handle.ScreenPosition = _centre + new Vector2(input.X, -input.Y) * radius;
        if (magnitude < DeadZone) input = Vector2.Zero;
        Horizontal = input.X;
        Vertical = input.Y;
    }

    private void Release()
    {
        IsDragging = false;
        Horizontal = Vertical = 0f;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
        ShowIdle();
    }

    /// <summary>At rest a floating base is hidden and a fixed one shown.</summary>
    private void ShowIdle()
    {
        if (IsDragging || _background is null || _background.IsDestroyed) return;
        _background.Object.SetActive(_mode == JoystickMode.Fixed);
    }

    private float PixelsPerUnit()
    {
        var element = GetComponent<UIElement>();
        return element is null ? 1f : MathF.Abs(element.ScreenScale.X);
    }
}
