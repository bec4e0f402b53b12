using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for culling bounding spheres.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a row-vector view-projection with OpenGL clip depth (-w..w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var f = new Frustum
        {
            _left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            _right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            _bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            _top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            _near = Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43),
            _far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        };
        return f;
    }

    private static Plane Make(float x, float y, float z, float d) => Plane.Normalize(new Plane(x, y, z, d));

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Plane.DotCoordinate(_left, centre) >= -radius
        && Plane.DotCoordinate(_right, centre) >= -radius
        && Plane.DotCoordinate(_bottom, centre) >= -radius
        && Plane.DotCoordinate(_top, centre) >= -radius
        && Plane.DotCoordinate(_near, centre) >= -radius
        && Plane.DotCoordinate(_far, centre) >= -radius;
}
