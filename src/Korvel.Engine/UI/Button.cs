using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// Clicks when a press that began on it is released over it while it is interactable. Tints its
/// target graphic (the graphic on its own object unless set) by state: normal, highlighted
/// (pointer over it), pressed, disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler, IPointerHoverHandler
{
    private bool _interactable = true;

    // The listener list itself is a field so that copies of a template keep its bindings.
    private List<Action> _clickListeners = new();

    [NotCopied]
    private UIEvent? _onClick;

    public UIEvent OnClick => _onClick ??= new UIEvent(_clickListeners);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; the one on this object when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered { get; private set; }

    /// <summary>A press that began on the button is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The colour the target graphic is tinted with now.</summary>
    public Color CurrentTint =>
        !_interactable ? DisabledColor
        : IsPressed && IsHovered ? PressedColor
        : IsHovered ? HighlightedColor
        : NormalColor;

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        IsPressed = true;
        RefreshTint();
    }

    void IPointerHandler.OnDrag(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        IsPressed = false;
        RefreshTint();
        if (_interactable && ReferenceEquals(pointer.HoveredHandler, this)) OnClick.Invoke();
    }

    void IPointerHoverHandler.OnPointerEnter()
    {
        IsHovered = true;
        RefreshTint();
    }

    void IPointerHoverHandler.OnPointerExit()
    {
        IsHovered = false;
        RefreshTint();
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        var element = GetComponent<UIElement>();
        if (element is not null) element.RaycastTarget = true;
    }

    protected internal override void OnEnabled() => RefreshTint();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic is not null) TargetGraphic.Tint = CurrentTint;
    }
}
