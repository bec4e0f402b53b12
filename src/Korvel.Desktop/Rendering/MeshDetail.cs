namespace Korvel.Desktop.Rendering;

/// <summary>
/// How finely the round primitives (sphere, cylinder, capsule) are tessellated, finest first.
/// Boxes, planes and quads are the same at every detail.
/// </summary>
public enum MeshDetail
{
    Fine,
    Medium,
    Coarse,
    Coarsest,
}
