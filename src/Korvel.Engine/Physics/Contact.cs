using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>
/// How two shapes meet: moving the first along <see cref="Normal"/> by <see cref="Depth"/>
/// separates them. A depth of zero or less means they are apart by that much (or touch).
/// </summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}
