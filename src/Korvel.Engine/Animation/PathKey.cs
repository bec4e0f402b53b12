using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>A point of a path track: the value at a phase of the clip.</summary>
public readonly record struct PathKey(float Phase, Vector3 Value);
