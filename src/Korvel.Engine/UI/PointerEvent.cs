using System.Numerics;

namespace Korvel.Engine.UI;

/// <summary>
/// What a pointer handler hears: where the pointer is (screen pixels, origin top left), where
/// the press began, how far it moved since the last event, and what is under it now (the topmost
/// element and the handler that owns it), so a control can tell whether it is released over itself.
/// </summary>
public readonly record struct PointerEvent(
    Vector2 Position,
    Vector2 PressPosition,
    Vector2 Delta,
    UIElement? HoveredElement,
    IPointerHandler? HoveredHandler);
