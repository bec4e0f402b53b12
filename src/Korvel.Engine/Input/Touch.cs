using System.Numerics;

namespace Korvel.Engine.Input;

/// <summary>One finger on the screen, in screen pixels (origin top left).</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
