using System.Numerics;

namespace Korvel.Engine.Mathematics;

/// <summary>Vector helpers in the game's axis convention (right +X, up +Y, forward +Z); angles in degrees.</summary>
public static class Vector3Util
{
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>v with its component along normal removed; v unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var normalLengthSq = normal.LengthSquared();
        if (normalLengthSq < 1e-12f)
            return v;
        return v - normal * (Vector3.Dot(v, normal) / normalLengthSq);
    }

    /// <summary>Unsigned angle between a and b in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * MathUtil.Rad2Deg;

    /// <summary>
    /// Angle from from to to in (-180, 180], positive when turning about axis the way
    /// AngleAxis(positive, axis) turns: about +Y, +Z to +X is +90.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var cross = Vector3.Cross(from, to);
        var angle = MathF.Atan2(cross.Length(), Vector3.Dot(from, to)) * MathUtil.Rad2Deg;
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }
}
