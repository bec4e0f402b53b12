using System.Numerics;

namespace Korvel.Engine.UI;

/// <summary>An axis-aligned rectangle in pixels, origin top left, y growing downwards.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges are inside, right and bottom edges are not.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
