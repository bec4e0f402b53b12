using System.Numerics;

namespace Korvel.Engine.Navigation;

/// <summary>
/// An obstacle's shape on the ground plane: a rectangle turned about Y. Coordinates are world
/// X and Z (a <see cref="Vector2"/>'s Y holds world Z).
/// </summary>
internal readonly record struct NavFootprint(Vector2 Center, Vector2 AxisX, float HalfX, float HalfZ)
{
    /// <summary>Unit axis across the rectangle, at right angles to <see cref="AxisX"/>.</summary>
    public Vector2 AxisZ => new(-AxisX.Y, AxisX.X);

    /// <summary>Squared distance from a ground point to the rectangle; 0 inside it.</summary>
    public float DistanceSquaredTo(Vector2 point)
    {
        var d = point - Center;
        var outX = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisX)) - HalfX, 0f);
        var outZ = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisZ)) - HalfZ, 0f);
        return outX * outX + outZ * outZ;
    }

    /// <summary>Half size of the axis-aligned box around the rectangle.</summary>
    public Vector2 AlignedHalfExtents
    {
        get
        {
            var z = AxisZ;
            return new Vector2(
                MathF.Abs(AxisX.X) * HalfX + MathF.Abs(z.X) * HalfZ,
                MathF.Abs(AxisX.Y) * HalfX + MathF.Abs(z.Y) * HalfZ);
        }
    }

    /// <summary>Same shape within a millimetre: small drift does not trigger a re-bake.</summary>
    public bool IsCloseTo(in NavFootprint other) =>
        Vector2.DistanceSquared(Center, other.Center) < 1e-6f
        && Vector2.DistanceSquared(AxisX, other.AxisX) < 1e-8f
        && MathF.Abs(HalfX - other.HalfX) < 1e-3f
        && MathF.Abs(HalfZ - other.HalfZ) < 1e-3f;
}
