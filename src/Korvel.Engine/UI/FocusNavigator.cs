using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// Works the open panel from the keyboard or a pad. In the panel on top (see
/// <see cref="FocusScope"/>): the arrows or the d-pad move the focus to the nearest control
/// that way, Tab and Shift+Tab go through the controls in order, Enter or the pad's A presses
/// the focused button or flips the focused toggle, left and right move a focused slider, and
/// Esc, the pad's B or Start press the panel's back button (or, for a panel without one, the
/// back button of the panel below). In play the HUD does not take the arrows, but Tab or the
/// pad's Y reach its buttons until back. The focus is shown (see
/// <see cref="ShowsFocus"/>) from the first such key until the pointer is pressed again.
/// </summary>
public sealed class FocusNavigator : WorldSystem
{
    private const float SliderSteps = 10f;
    private const float OffCourse = 1e6f;

    private readonly List<FocusScope> _scopes = new(8);
    private readonly List<Behaviour> _controls = new(32);
    private long _openings;
    private FocusScope? _top;

    // In play the player reached for the HUD's own buttons (Tab or the pad's Y), until back or the pointer.
    private bool _reachingIn;

    /// <summary>The control that Enter would press, or null.</summary>
    public Behaviour? Focused { get; private set; }

    /// <summary>The focused control's rectangle, for the host to draw the focus on.</summary>
    public UIElement? FocusedElement => Focused?.GetComponent<UIElement>();

    /// <summary>The player is working the panel with keys or a pad, so the focus is drawn.</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>The open panel the keys work, or null in play.</summary>
    public FocusScope? Top => _top is { Modal: true } || _reachingIn ? _top : null;

    // After the behaviours, so a panel a key opens this frame is worked from the next.
    public override int Order => 900;

    public override void Frame(float deltaTime)
    {
        var input = World.Input;
        if (input.WasPressed(PointerButton.Primary) || input.TouchCount > 0) ShowsFocus = false;
        var top = FindTop();
        if (!ReferenceEquals(top, _top)) SwitchTo(top);
        if (top is null) return;
        if (Focused is not null && !IsWorkable(Focused)) Focused = null;
        if (!top.Modal && ReachesInOrOut(top, input)) return;
        if (WasBack(input))
        {
            Show();
            if (BackButton() is { } back) back.OnClick.Invoke();
            return;
        }
        if (!top.Modal && !_reachingIn) return;
        if (input.WasPressed(Key.Tab))
        {
            Show();
            Cycle(top, input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1);
            return;
        }
        var direction = PressedDirection(input);
        if (direction != Vector2.Zero)
        {
            // The first key only brings the focus into view where it is.
            if (!Show() && Focused is not null) return;
            if (Focused is Slider slider && direction.Y == 0f && slider.Interactable) Nudge(slider, direction.X);
            else Move(top, direction);
            return;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South))
        {
            Show();
            Press(Focused);
        }
    }

    public override void SceneUnloading()
    {
        _scopes.Clear();
        _top = null;
        _reachingIn = false;
        Focused = null;
    }

    /// <summary>Puts the focus on a control (a button, slider or toggle of the open panel).</summary>
    public void Focus(Behaviour? control) => Focused = control;

    internal void Open(FocusScope scope)
    {
        scope.OpenedAt = ++_openings;
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
    }

    internal void Close(FocusScope scope)
    {
        _scopes.Remove(scope);
        if (ReferenceEquals(_top, scope)) SwitchTo(FindTop());
    }

    /// <summary>
    /// In play Tab or the pad's Y put the focus on the HUD's buttons, and back or the pointer
    /// hand the keys to the game again. True when the frame's key was used so.
    /// </summary>
    private bool ReachesInOrOut(FocusScope top, InputState input)
    {
        if (_reachingIn && (!ShowsFocus || WasBack(input)))
        {
            _reachingIn = false;
            Focused = null;
            return WasBack(input);
        }
        if (_reachingIn || !(input.WasPressed(Key.Tab) || input.WasPressed(PadButton.North))) return false;
        _reachingIn = true;
        Show();
        Collect(top);
        Focused = _controls.Count > 0 ? _controls[0] : null;
        return true;
    }

    private static bool WasBack(InputState input) =>
        input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East) || input.WasPressed(PadButton.Start);

    private static Vector2 PressedDirection(InputState input)
    {
        // Screen directions: y grows downwards, as the layout's does.
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DPadUp)) return new Vector2(0f, -1f);
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DPadDown)) return new Vector2(0f, 1f);
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    /// <summary>Shows the focus; false when it was hidden until now.</summary>
    private bool Show()
    {
        var was = ShowsFocus;
        ShowsFocus = true;
        return was;
    }

    /// <summary>The back button of the panel on top; a panel without one leaves back to the panel below (pausing, in play).</summary>
    private Button? BackButton()
    {
        Button? back = null;
        var order = int.MinValue;
        var opened = long.MinValue;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (!scope.IsActiveAndEnabled || scope.Back is not { } button) continue;
            var sortOrder = SortOrderOf(scope);
            if (sortOrder < order || (sortOrder == order && scope.OpenedAt < opened)) continue;
            back = button;
            order = sortOrder;
            opened = scope.OpenedAt;
        }
        // A back button that cannot be pressed yet (an ad's close before its countdown) holds back for itself.
        return back is not null && IsWorkable(back) ? back : null;
    }

    private FocusScope? FindTop()
    {
        FocusScope? top = null;
        var topOrder = int.MinValue;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (!scope.IsActiveAndEnabled) continue;
            var order = SortOrderOf(scope);
            if (top is null || order > topOrder || (order == topOrder && scope.OpenedAt > top.OpenedAt))
            {
                top = scope;
                topOrder = order;
            }
        }
        return top;
    }

    private void SwitchTo(FocusScope? scope)
    {
        if (_top is not null && !_top.IsDestroyed) _top.LastFocused = Focused;
        _top = scope;
        _reachingIn = false;
        Focused = null;
        if (scope is null || !scope.Modal) return;
        if (scope.LastFocused is { } last && IsWorkable(last))
        {
            Focused = last;
        }
        else if (scope.First is { } first && IsWorkable(first))
        {
            Focused = first;
        }
        else
        {
            Collect(scope);
            Focused = _controls.Count > 0 ? _controls[0] : null;
        }
    }

    private void Cycle(FocusScope scope, int step)
    {
        Collect(scope);
        if (_controls.Count == 0) return;
        var at = Focused is null ? -1 : _controls.IndexOf(Focused);
        if (at < 0)
        {
            Focused = _controls[step > 0 ? 0 : _controls.Count - 1];
            return;
        }
        Focused = _controls[(at + step + _controls.Count) % _controls.Count];
    }

    /// <summary>
    /// The nearest control whose centre lies that way, sideways distance counting three times;
    /// one within about 60 degrees of the way always beats one further round.
    /// </summary>
    private void Move(FocusScope scope, Vector2 direction)
    {
        Collect(scope);
        if (Focused is null)
        {
            Focused = _controls.Count > 0 ? _controls[0] : null;
            return;
        }
        var from = CentreOf(Focused);
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _controls.Count; i++)
        {
            var control = _controls[i];
            if (ReferenceEquals(control, Focused)) continue;
            var offset = CentreOf(control) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0.5f) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 3f * sideways + (sideways > 2f * along ? OffCourse : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        if (best is not null) Focused = best;
    }

    private static void Nudge(Slider slider, float sign)
    {
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderSteps;
        slider.Value += sign * step;
    }

    private static void Press(Behaviour? control)
    {
        switch (control)
        {
            case Button { Interactable: true } button:
                button.OnClick.Invoke();
                break;
            case Toggle { Interactable: true } toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private void Collect(FocusScope scope)
    {
        _controls.Clear();
        var children = scope.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectUnder(children[i].Object);
    }

    private void CollectUnder(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<FocusScope>() is not null) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (IsControl(component) && IsWorkable(component)) _controls.Add(component);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectUnder(children[i].Object);
    }

    private static bool IsControl(Behaviour component) => component is Button or Slider or Toggle;

    private static bool IsWorkable(Behaviour control)
    {
        if (!control.IsActiveAndEnabled) return false;
        var interactable = control switch
        {
            Button button => button.Interactable,
            Slider slider => slider.Interactable,
            Toggle toggle => toggle.Interactable,
            _ => false,
        };
        return interactable && control.GetComponent<UIElement>() is { IsVisible: true };
    }

    private static Vector2 CentreOf(Behaviour control) => control.GetComponent<UIElement>()!.ScreenRect.Center;

    private static int SortOrderOf(FocusScope scope)
    {
        for (var t = scope.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null) return canvas.SortOrder;
        }
        return 0;
    }
}
