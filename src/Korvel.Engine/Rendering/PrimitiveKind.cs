namespace Korvel.Engine.Rendering;

/// <summary>The unit shapes a mesh renderer can draw; composed models are trees of these.</summary>
public enum PrimitiveKind
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 1 along Y, centred.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Capsule,

    /// <summary>10 × 10 in XZ, facing +Y.</summary>
    Plane,

    /// <summary>1 × 1 in XY, facing −Z (towards a camera looking along +Z).</summary>
    Quad,
}
