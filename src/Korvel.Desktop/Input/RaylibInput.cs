using System.Numerics;
using Korvel.Engine.Input;
using Raylib_cs;

namespace Korvel.Desktop.Input;

/// <summary>
/// Copies the keyboard, the mouse and the first gamepad into the engine's input state before
/// each frame. The pad's buttons and its left stick go in as they are; besides, a stick leant
/// far holds the arrow keys and the bottom face button Space, so the stick also steers wherever
/// the arrows do. The d-pad is left to the panels, so picking a button never walks the avatar.
/// Enter held with Alt is the fullscreen key and reaches the game as nothing.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    internal static IReadOnlyList<(PadButton Button, GamepadButton Raylib)> PadMap => PadButtons;

    internal static IReadOnlyList<(Key Key, KeyboardKey Raylib)> KeyMap => Keys;

    /// <summary>How far the stick must lean before it holds an arrow key.</summary>
    private const float StickThreshold = 0.5f;

    public static void Feed(InputState input, int width, int height)
    {
        input.ScreenSize = new Vector2(width, height);
        bool pad = Raylib.IsGamepadAvailable(0);
        var stickX = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        var stickY = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach ((Key key, KeyboardKey raylib) in Keys)
        {
            if (key == Key.Enter && alt)
            {
                input.SetKey(key, false);
                continue;
            }
            var down = Raylib.IsKeyDown(raylib) || (pad && PadHolds(key, stickX, stickY));
            // A tap shorter than a frame still counts as a press.
            if (!down && Raylib.IsKeyPressed(raylib))
                input.SetKey(key, true);
            input.SetKey(key, down);
        }
        foreach ((PadButton button, GamepadButton raylib) in PadButtons)
            input.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(0, raylib));
        // The stick's Y axis grows downwards; the engine's grows upwards.
        input.SetLeftStick(pad ? DeadZoned(new Vector2(stickX, -stickY)) : Vector2.Zero);
        input.SetPointerPosition(Raylib.GetMousePosition());
        Button(input, PointerButton.Primary, MouseButton.Left);
        Button(input, PointerButton.Secondary, MouseButton.Right);
        Button(input, PointerButton.Middle, MouseButton.Middle);
    }

    private static bool PadHolds(Key key, float stickX, float stickY) => key switch
    {
        Key.Left => stickX < -StickThreshold,
        Key.Right => stickX > StickThreshold,
        // The stick's Y axis grows downwards.
        Key.Up => stickY < -StickThreshold,
        Key.Down => stickY > StickThreshold,
        Key.Space => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
        _ => false,
    };

    /// <summary>Resting sticks drift a little off centre; that drift is no lean.</summary>
    private static Vector2 DeadZoned(Vector2 stick) => stick.Length() < StickDrift ? Vector2.Zero : stick;

    private const float StickDrift = 0.12f;

    private static void Button(InputState input, PointerButton button, MouseButton raylib)
    {
        bool down = Raylib.IsMouseButtonDown(raylib);
        if (!down && Raylib.IsMouseButtonPressed(raylib))
            input.SetButton(button, true);
        input.SetButton(button, down);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        map.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return [.. map];
    }
}
