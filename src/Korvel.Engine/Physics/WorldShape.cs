/*
 * Holds a collider's solid as plain world-space numbers, so boxes, capsules and spheres share one
 * value type. Box and Capsule fill it, bounds included, and Kind tells which fields carry the
 * shape. Translate shifts a finished shape without rebuilding it, and the conversion methods go
 * between world space and the shape's axes.
 */
using System.Numerics;

namespace Korvel.Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>An oriented box: centre, three unit axes and half extents.</summary>
    Box,

    /// <summary>Every point within a radius of a segment; a sphere is one with equal ends.</summary>
    Capsule,
}

/// <summary>A collider's solid in world space for one physics step, with its world bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // System.Numerics multiplies row vectors, so the matrix rows are the box's turned X, Y and
        // Z axes, of unit length if the quaternion is.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // Sums how far the three half edges reach along each world axis. Half extents of 1 turned
        // 45 degrees about Y reach 0.707 + 0.707 = 1.414 on X and Z, and 1 on Y.
        var extent = Vector3.Abs(x) * halfExtents.X + Vector3.Abs(y) * halfExtents.Y + Vector3.Abs(z) * halfExtents.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            HalfExtents = halfExtents,
            A = center,
            B = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>
    /// Everything that depends on position must move together, or the bounds would no longer
    /// enclose the solid; axes, half extents and radius stay as they are.
    /// </summary>
    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>A world point in the box's own axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// A direction has no position, so the centre is not subtracted.
    /// </summary>
    public readonly Vector3 ToLocalDirection(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + ToWorldDirection(local);

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
