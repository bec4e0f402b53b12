using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// Lays out the canvases and routes the pointer to the user interface. Each frame it places
/// every visible element (canvases by sort order, then hierarchy order: later siblings on top),
/// reads the pointer (touch 0 when a finger is down, else the mouse's primary button), finds the
/// topmost raycast target under it on a screen-space canvas, and sends press, drag and release
/// to the nearest <see cref="IPointerHandler"/> at or above that element. Game code asks
/// <see cref="IsPointerConsumed"/> before acting on a press of its own.
/// </summary>
public sealed class UISystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _sorted = new(8);
    private float _interfaceScale = 1f;
    private long _refreshedFrame = -1;
    private long _laidOutVersion = -1;
    private Vector2 _laidOutScreen;
    private long _routedFrame = -1;
    private bool _pressActive;
    private bool _pressConsumed;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private UIElement? _pressedElement;
    private IPointerHandler? _pressHandler;
    private UIElement? _hoveredElement;
    private IPointerHandler? _hoveredHandler;

    /// <summary>
    /// How much larger than the fitted layout the screen canvases draw, text and panels together
    /// (1 = as designed). Panels that must stay whole shrink back to fit (<see cref="UIElement.FitInParent"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            var scale = float.IsFinite(value) && value > 0f ? value : 1f;
            if (scale == _interfaceScale) return;
            _interfaceScale = scale;
            World.MarkUILayoutChanged();
        }
    }

    /// <summary>Active canvases, back to front, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>The element the current press landed on, if it landed on one.</summary>
    public UIElement? PressedElement => _pressActive ? _pressedElement : null;

    /// <summary>The topmost element under the pointer when the frame's pointer was routed.</summary>
    public UIElement? HoveredElement => _hoveredElement;

    /// <summary>The input field that takes typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>True while an input field takes the keyboard (keys are not for the avatar then).</summary>
    public bool IsTyping => FocusedField is not null;

    /// <summary>The pointer is over a raycast target of a screen-space canvas now.</summary>
    public bool PointerOverUI
    {
        get
        {
            ReadPointer(out var position, out _, out _);
            return HitTest(position) is not null;
        }
    }

    /// <summary>
    /// The current press (or the one that began this frame) landed on the user interface, so the
    /// game must not act on it. The on-screen joystick does not count: steering is its job.
    /// </summary>
    public bool IsPointerConsumed
    {
        get
        {
            ReadPointer(out var position, out _, out var pressed);
            if (pressed && _routedFrame != World.Clock.FrameCount) return Consumes(HitTest(position));
            return _pressActive && _pressConsumed;
        }
    }

    /// <summary>Whole layout passes run so far (a frame where nothing changed runs none).</summary>
    public long LayoutPasses { get; private set; }

    /// <summary>Elements laid out again on their own, outside whole passes, so far.</summary>
    public long ElementsRelaidOut { get; private set; }

    /// <summary>
    /// Lays out every canvas if anything its layout depends on changed since the last pass; the
    /// host calls it before drawing so the lists and rects are current.
    /// </summary>
    public void Refresh()
    {
        _refreshedFrame = World.Clock.FrameCount;
        var screen = World.Input.ScreenSize;
        if (_laidOutVersion == World.UILayoutVersion && _laidOutScreen == screen)
        {
            RelayMoved();
            return;
        }
        _laidOutVersion = World.UILayoutVersion;
        _laidOutScreen = screen;
        LayoutPasses++;
        ForgetMoved();
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.ElementList.Clear();
            if (!canvas.IsActiveAndEnabled) continue;
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder) at--;
            _sorted.Insert(at, canvas);
        }
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            Visit(canvas.Object, canvas.RootFrame(), canvas, isRoot: true);
        }
    }

    /// <summary>The topmost visible raycast target of a screen-space canvas at a screen point.</summary>
    public UIElement? HitTest(Vector2 screenPoint)
    {
        if (_refreshedFrame != World.Clock.FrameCount) Refresh();
        for (var c = _sorted.Count - 1; c >= 0; c--)
        {
            var canvas = _sorted[c];
            if (canvas.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            var elements = canvas.ElementList;
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var element = elements[i];
                if (element.RaycastTarget && element.IsActiveAndEnabled && element.LaidOutRect.Contains(screenPoint)) return element;
            }
        }
        return null;
    }

    /// <summary>The nearest active pointer handler on the element's object or above it, up to its canvas.</summary>
    public static IPointerHandler? HandlerOf(UIElement element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            var isCanvas = false;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is IPointerHandler handler && component.IsActiveAndEnabled) return handler;
                if (component is Canvas) isCanvas = true;
            }
            if (isCanvas) return null;
        }
        return null;
    }

    public override void Frame(float deltaTime)
    {
        Refresh();
        _routedFrame = World.Clock.FrameCount;
        ReadPointer(out var position, out var down, out var pressed);
        if (_pressHandler is Behaviour { IsActiveAndEnabled: false }) _pressHandler = null;
        UpdateHover(position);
        if (pressed)
        {
            if (_pressActive) EndPress(position);
            BeginPress(position);
            if (!down) EndPress(position);
        }
        else if (_pressActive)
        {
            if (!down) EndPress(position);
            else if (position != _lastPosition) Drag(position);
        }
        _lastPosition = position;
    }

    public override void SceneUnloading()
    {
        _pressActive = false;
        _pressConsumed = false;
        _pressedElement = null;
        _pressHandler = null;
        _hoveredElement = null;
        _hoveredHandler = null;
        FocusedField = null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        World.MarkUILayoutChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sorted.Remove(canvas);
        World.MarkUILayoutChanged();
    }

    /// <summary>Gives the keyboard to a field, ending the edit of the one that had it.</summary>
    internal void Focus(InputField? field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.EndEditFromSystem();
    }

    internal void ReleaseFocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    private static bool Consumes(UIElement? hit) => hit is not null && HandlerOf(hit) is not Joystick;

    /// <summary>Lays out again, in the frames of the last pass, each element that moved and what hangs from it.</summary>
    private void RelayMoved()
    {
        var moved = World.MovedUIElements;
        for (var i = 0; i < moved.Count; i++)
        {
            var element = moved[i];
            element.ClearMoved();
            if (element.IsDestroyed || !element.Object.ActiveInHierarchy) continue;
            if (!element.LaidOutParentFrame(out var frame, out var canvas, out var isRoot) || canvas is null) continue;
            ElementsRelaidOut++;
            Visit(element.Object, frame, canvas, isRoot, collect: false);
        }
        moved.Clear();
    }

    private void ForgetMoved()
    {
        var moved = World.MovedUIElements;
        for (var i = 0; i < moved.Count; i++) moved[i].ClearMoved();
        moved.Clear();
    }

    /// <param name="collect">Whole passes list the visible elements; a single element's new layout keeps the lists.</param>
    private static void Visit(SceneObject obj, in LayoutFrame parentFrame, Canvas canvas, bool isRoot, bool collect = true)
    {
        if (!obj.ActiveInHierarchy) return;
        // A canvas further down is a root of its own and lays itself out.
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return;
        var frame = parentFrame;
        var element = obj.GetComponent<UIElement>();
        if (element is not null)
        {
            if (!isRoot) frame = element.PlaceIn(parentFrame);
            element.CacheLayout(frame, canvas);
            if (collect && element.Enabled) canvas.ElementList.Add(element);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].Object, frame, canvas, isRoot: false, collect);
    }

    private void ReadPointer(out Vector2 position, out bool down, out bool pressed)
    {
        var input = World.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.Touches[0];
            position = touch.Position;
            pressed = touch.Phase == TouchPhase.Began;
            down = touch.Phase != TouchPhase.Ended;
            return;
        }
        position = input.PointerPosition;
        pressed = input.WasPressed(PointerButton.Primary);
        down = input.IsHeld(PointerButton.Primary);
    }

    private void UpdateHover(Vector2 position)
    {
        _hoveredElement = HitTest(position);
        var handler = _hoveredElement is null ? null : HandlerOf(_hoveredElement);
        if (handler == _hoveredHandler) return;
        var previous = _hoveredHandler;
        _hoveredHandler = handler;
        if (previous is IPointerHoverHandler left && previous is Behaviour { IsActiveAndEnabled: true }) left.OnPointerExit();
        if (handler is IPointerHoverHandler entered) entered.OnPointerEnter();
    }

    private void BeginPress(Vector2 position)
    {
        _pressActive = true;
        _pressPosition = position;
        _pressedElement = _hoveredElement;
        _pressHandler = _hoveredHandler;
        _pressConsumed = Consumes(_pressedElement);
        if (FocusedField is not null && !ReferenceEquals(_pressHandler, FocusedField)) Focus(null);
        _pressHandler?.OnPointerDown(Event(position, Vector2.Zero));
    }

    private void Drag(Vector2 position) => _pressHandler?.OnDrag(Event(position, position - _lastPosition));

    private void EndPress(Vector2 position)
    {
        var handler = _pressHandler;
        _pressActive = false;
        _pressHandler = null;
        handler?.OnPointerUp(Event(position, position - _lastPosition));
    }

    private PointerEvent Event(Vector2 position, Vector2 delta) =>
        new(position, _pressPosition, delta, _hoveredElement, _hoveredHandler);
}
