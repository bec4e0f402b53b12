using System.Numerics;

namespace Korvel.Engine.UI;

/// <summary>
/// Where an element sits: its rectangle in its own layout space, and the per-axis scale and
/// offset that carry that space onto the screen (or onto a world-space canvas's plane).
/// </summary>
internal readonly record struct LayoutFrame(UIRect Rect, Vector2 Scale, Vector2 Offset)
{
    public UIRect ScreenRect => new(
        Rect.X * Scale.X + Offset.X,
        Rect.Y * Scale.Y + Offset.Y,
        Rect.Width * Scale.X,
        Rect.Height * Scale.Y);

    public Vector2 ToScreen(Vector2 layoutPoint) => layoutPoint * Scale + Offset;

    public Vector2 FromScreen(Vector2 screenPoint) => new(
        Scale.X == 0f ? 0f : (screenPoint.X - Offset.X) / Scale.X,
        Scale.Y == 0f ? 0f : (screenPoint.Y - Offset.Y) / Scale.Y);
}
