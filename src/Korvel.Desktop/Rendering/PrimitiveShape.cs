namespace Korvel.Desktop.Rendering;

/// <summary>The meshes the renderer builds once and draws in instanced batches.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
