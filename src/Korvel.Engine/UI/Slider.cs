using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged left to right along
/// its element. Every change of the value, from code or a drag, calls the listeners once with the
/// new value; setting the value it already has calls nobody. The optional fill element is stretched
/// from the left edge to the value and the optional handle element is moved to it.
/// </summary>
public sealed class Slider : Behaviour, IPointerHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UIElement? _fill;
    private UIElement? _handle;

    private List<Action<float>> _changeListeners = new();

    [NotCopied]
    private UIValueEvent<float>? _onValueChanged;

    public UIValueEvent<float> OnValueChanged => _onValueChanged ??= new UIValueEvent<float>(_changeListeners);

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _minValue;
        set
        {
            // Bars set their bounds every frame; an unchanged bound changes nothing.
            if (_minValue == value) return;
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            // Bars set their bounds every frame; an unchanged bound changes nothing.
            if (_maxValue == value) return;
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept within the bounds (and whole when asked).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    /// <summary>Stretched from the slider's left edge to the value (its vertical anchors are kept).</summary>
    public UIElement? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Moved along the slider to the value (its vertical anchors are kept).</summary>
    public UIElement? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IPointerHandler.OnPointerDown(in PointerEvent pointer) => DragTo(pointer.Position);

    void IPointerHandler.OnDrag(in PointerEvent pointer) => DragTo(pointer.Position);

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
    }

    protected internal override void OnCreate()
    {
        var element = GetComponent<UIElement>();
        if (element is not null) element.RaycastTarget = true;
        UpdateVisuals();
    }

    private void DragTo(Vector2 position)
    {
        if (!Interactable) return;
        var element = GetComponent<UIElement>();
        if (element is null) return;
        var rect = element.ScreenRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = Math.Clamp((position.X - rect.X) / rect.Width, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private float Clamp(float value)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(value)) value = low;
        value = Math.Clamp(value, low, high);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (_fill is not null)
        {
            _fill.AnchorMin = new Vector2(0f, _fill.AnchorMin.Y);
            _fill.AnchorMax = new Vector2(t, _fill.AnchorMax.Y);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(t, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(t, _handle.AnchorMax.Y);
        }
    }
}
