using System.Numerics;

namespace Korvel.Engine.Input;

/// <summary>
/// What the player is pressing this frame. The host (or a test script) writes it before each
/// frame; game code only reads it. "Pressed" and "released" last exactly one frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonPressed = new bool[ButtonCount];
    private readonly bool[] _buttonReleased = new bool[ButtonCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly List<Touch> _touches = new(4);
    private int _heldKeyCount;
    private int _pressedKeyCount;
    private int _pressedPadCount;

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Size of the screen the pointer position refers to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Fingers on the screen this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The pad's left stick, each axis -1..1, x to the right and y up; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Any key or pointer button held.</summary>
    public bool AnyKey => _heldKeyCount > 0 || _buttonHeld[0] || _buttonHeld[1] || _buttonHeld[2] || _touches.Count > 0;

    /// <summary>Any key or pointer button went down this frame.</summary>
    public bool AnyKeyDown => _pressedKeyCount > 0 || _pressedPadCount > 0 || _buttonPressed[0] || _buttonPressed[1] || _buttonPressed[2] || HasTouchBegan();

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool WasReleased(Key key) => _released[(int)key];

    public bool IsHeld(PointerButton button) => _buttonHeld[(int)button];

    public bool WasPressed(PointerButton button) => _buttonPressed[(int)button];

    public bool WasReleased(PointerButton button) => _buttonReleased[(int)button];

    public bool IsHeld(PadButton button) => _padHeld[(int)button];

    public bool WasPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>Starts a new frame: one-frame flags are cleared, held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        Array.Clear(_padPressed);
        _pressedKeyCount = 0;
        _pressedPadCount = 0;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var touch = _touches[i];
            if (touch.Phase == TouchPhase.Ended) _touches.RemoveAt(i);
            else if (touch.Phase != TouchPhase.Stationary) _touches[i] = touch with { Phase = TouchPhase.Stationary };
        }
    }

    /// <summary>Sets a key's held state; a change of state raises pressed or released.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (key == Key.None || _held[i] == down) return;
        _held[i] = down;
        if (down)
        {
            _pressed[i] = true;
            _heldKeyCount++;
            _pressedKeyCount++;
        }
        else
        {
            _released[i] = true;
            _heldKeyCount--;
        }
    }

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (_buttonHeld[i] == down) return;
        _buttonHeld[i] = down;
        if (down) _buttonPressed[i] = true;
        else _buttonReleased[i] = true;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if (_padHeld[i] == down) return;
        _padHeld[i] = down;
        if (!down) return;
        _padPressed[i] = true;
        _pressedPadCount++;
    }

    /// <summary>Sets the left stick; a lean longer than 1 is cut back to 1.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        var length = stick.Length();
        LeftStick = length > 1f ? stick / length : stick;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Reports a finger: begins it if new, moves it otherwise.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            var phase = _touches[i].Position == position ? _touches[i].Phase : TouchPhase.Moved;
            _touches[i] = new Touch(id, position, phase);
            return;
        }
        _touches.Add(new Touch(id, position, TouchPhase.Began));
    }

    public void EndTouch(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id) _touches[i] = _touches[i] with { Phase = TouchPhase.Ended };
        }
    }

    /// <summary>Lets go of everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++) SetKey((Key)k, false);
        for (var b = 0; b < ButtonCount; b++) SetButton((PointerButton)b, false);
        for (var b = 0; b < PadButtonCount; b++) SetPadButton((PadButton)b, false);
        LeftStick = Vector2.Zero;
        for (var i = 0; i < _touches.Count; i++) _touches[i] = _touches[i] with { Phase = TouchPhase.Ended };
    }

    private bool HasTouchBegan()
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase == TouchPhase.Began) return true;
        }
        return false;
    }
}
