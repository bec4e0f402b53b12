using System.Numerics;

namespace Korvel.Engine.Mathematics;

/// <summary>
/// Rotation helpers in the game's convention over System.Numerics math:
/// right = +X, up = +Y, forward = +Z (Forward(q) = Vector3.Transform(Vector3.UnitZ, q)).
/// Positive yaw turns forward from +Z toward +X (clockwise seen from above), positive
/// pitch tips forward down toward -Y, positive roll tips up toward -X.
/// Euler angles are (pitch about X, yaw about Y, roll about Z) in degrees, applied to a
/// vector roll first, then pitch, then yaw: q = yaw * pitch * roll.
/// </summary>
public static class QuaternionUtil
{
    private const float DegenerateLengthSq = 1e-12f;

    /// <summary>Rotation of the given angle in degrees about axis; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var lengthSq = axis.LengthSquared();
        if (lengthSq < DegenerateLengthSq)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSq), degrees * MathUtil.Deg2Rad);
    }

    /// <summary>Rotation from Euler angles in degrees (x = pitch, y = yaw, z = roll).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * MathUtil.Deg2Rad);

    public static Quaternion FromEuler(float pitch, float yaw, float roll) =>
        FromEuler(new Vector3(pitch, yaw, roll));

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that FromEuler gives q back.
    /// Looking straight up or down the yaw and roll share one axis; all of it goes to yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;

        // Entries of the rotation matrix (column vectors) that the yaw-pitch-roll product yields.
        var m12 = 2f * (y * z - w * x);   // -sin(pitch)
        var sinPitch = MathUtil.Clamp(-m12, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            var m02 = 2f * (x * z + w * y);
            var m22 = 1f - 2f * (x * x + y * y);
            var m10 = 2f * (x * y + w * z);
            var m11 = 1f - 2f * (x * x + z * z);
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            var m00 = 1f - 2f * (y * y + z * z);
            var m20 = 2f * (x * z - w * y);
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }

        return new Vector3(
            WrapDegrees(pitch * MathUtil.Rad2Deg),
            WrapDegrees(yaw * MathUtil.Rad2Deg),
            WrapDegrees(roll * MathUtil.Rad2Deg));
    }

    /// <summary>
    /// Rotation whose forward is the normalised forward and whose up leans toward up.
    /// Identity for a zero forward; when up is parallel to forward another up is picked.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardLengthSq = forward.LengthSquared();
        if (forwardLengthSq < DegenerateLengthSq)
            return Quaternion.Identity;
        Vector3 f = forward / MathF.Sqrt(forwardLengthSq);

        var right = Vector3.Cross(up, f);
        var rightLengthSq = right.LengthSquared();
        if (rightLengthSq < DegenerateLengthSq)
        {
            Vector3 fallbackUp = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            right = Vector3.Cross(fallbackUp, f);
            rightLengthSq = right.LengthSquared();
        }
        right /= MathF.Sqrt(rightLengthSq);
        var u = Vector3.Cross(f, right);

        // System.Numerics matrices take row vectors: each row is where a basis axis goes.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle in degrees of the rotation taking a to b, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion d = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        // atan2 of the half-angle stays exact for tiny angles, where acos of the dot would not.
        var sinHalf = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(d.W)) * MathUtil.Rad2Deg;
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(a, b, MathUtil.Clamp01(t));

    /// <summary>Turns from toward to by at most maxDegrees, landing exactly on to.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees)
            return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static float WrapDegrees(float degrees)
    {
        var wrapped = MathUtil.Repeat(degrees, 360f);
        // Repeat may hand back 360 itself when rounding lands on the top.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
