/*
 * Flips a boolean when a press is released over the control, and reports the change to listeners.
 * Clicks and code both go through Set, which stores the state, updates the check mark and then
 * notifies if asked.
 */
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>An on/off switch flipped by a click (press and release over it); the check mark element shows while on.</summary>
public sealed class Toggle : Behaviour, IPointerHandler
{
    private bool _isOn;
    private UIElement? _checkmark;

    private List<Action<bool>> _changeListeners = new();

    [NotCopied]
    private UIValueEvent<bool>? _onValueChanged;

    public UIValueEvent<bool> OnValueChanged => _onValueChanged ??= new UIValueEvent<bool>(_changeListeners);

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Enabled exactly while the toggle is on.</summary>
    public UIElement? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnDrag(in PointerEvent pointer)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        // The handler under the pointer at release decides, so sliding off before letting go
        // changes nothing. Interactable blocks only clicks; code can still set IsOn.
        if (Interactable && ReferenceEquals(pointer.HoveredHandler, this)) IsOn = !_isOn;
    }

    protected internal override void OnCreate()
    {
        var element = GetComponent<UIElement>();
        if (element is not null) element.RaycastTarget = true;
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        // Stops a listener that writes the same value back from recursing.
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        // Comes last, so listeners that read IsOn or the check mark see the new state.
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
