/*
 * Generates vertex and index arrays for each primitive kind in one of two ways. Flat shapes are
 * put together from square faces or explicit corners, while round ones describe a top-to-bottom
 * profile that Lathe revolves around Y. Both feed a Builder, which interleaves the vertex floats
 * in the order GpuMesh reads them, tracks the bounding radius and hands over a MeshData. Detail
 * only changes the number of segments and arc steps, so the outline's nominal size stays the same.
 */
using System.Numerics;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Builds the primitive meshes in the sizes <see cref="PrimitiveKind"/> gives, centred on the origin.
/// Triangles wind counter-clockwise seen from outside (by the usual cross product).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Whether a primitive's mesh changes with <see cref="MeshDetail"/>.</summary>
    public static bool IsRound(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule;

    /// <summary>Segments around the axis and steps along a quarter circle of arc, per detail.</summary>
    private static (int Segments, int ArcSteps) Tessellation(MeshDetail detail) => detail switch
    {
        MeshDetail.Fine => (24, 8),
        MeshDetail.Medium => (14, 5),
        MeshDetail.Coarse => (10, 3),
        _ => (7, 2),
    };

    /// <summary>
    /// Builds new arrays on each call. A detail outside the named values gets the coarsest
    /// tessellation, whereas an unknown kind throws.
    /// </summary>
    public static MeshData Build(PrimitiveKind kind, MeshDetail detail = MeshDetail.Fine)
    {
        (var segments, var arcSteps) = Tessellation(detail);
        return Build(kind, segments, arcSteps);
    }

    private static MeshData Build(PrimitiveKind kind, int segments, int arcSteps) => kind switch
    {
        PrimitiveKind.Cube => Cube(),
        PrimitiveKind.Sphere => Lathe(SphereProfile(arcSteps), segments),
        PrimitiveKind.Cylinder => Lathe(CylinderProfile(), segments),
        PrimitiveKind.Capsule => Lathe(CapsuleProfile(arcSteps), segments),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this primitive"),
    };

    private static MeshData Cube()
    {
        // Each face has its own four corners, 24 vertices in all, because a corner shared by three
        // faces would need three normals.
        var b = new Builder();
        b.Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.5f);
        b.Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        b.Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.5f);
        b.Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        b.Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
        b.Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.5f);
        return b.ToMesh();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        // Edges of length 10 with half 0.5 reach 5 units each way at y = 0. The centre is passed
        // explicitly because the shorter overload would lift the face by half along its normal.
        b.Face(Vector3.Zero, Vector3.UnitX * 10f, -Vector3.UnitZ * 10f, Vector3.UnitY, 0.5f);
        return b.ToMesh();
    }

    /// <summary>Faces -Z, with the texture upright and unmirrored for a camera looking along +Z.</summary>
    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        b.Vertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        b.Vertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        b.Vertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        // The corners run counter-clockwise seen from +Z, so the indices go the other way round to
        // make the triangles face -Z.
        b.Triangle(0, 2, 1);
        b.Triangle(0, 3, 2);
        return b.ToMesh();
    }

    /// <summary>A point of a profile revolved around Y: radius, height and the normal in the (radial, Y) plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static List<ProfilePoint> SphereProfile(int arcSteps)
    {
        var points = new List<ProfilePoint>();
        // Pole to pole is two quarter circles, hence twice the steps: 8 arc steps give 17 points.
        AddArc(points, 0f, MathF.PI, 0f, arcSteps * 2);
        return points;
    }

    private static List<ProfilePoint> CapsuleProfile(int arcSteps)
    {
        var points = new List<ProfilePoint>();
        // Both arcs include the equator, one at y = 0.5 and the other at -0.5. Lathe joins these
        // neighbouring points into the straight side, and their equal horizontal normals keep the
        // shading smooth. The total height is 2.
        AddArc(points, 0f, MathF.PI / 2f, 0.5f, arcSteps);
        AddArc(points, MathF.PI / 2f, MathF.PI, -0.5f, arcSteps);
        return points;
    }

    /// <summary>
    /// Each rim appears twice, once with the cap's normal and once with the side's, which keeps the
    /// edge sharp.
    /// </summary>
    private static List<ProfilePoint> CylinderProfile() =>
    [
        new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f),
        new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f),
        new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
    ];

    /// <summary>Half-circle arc of radius 0.5 from polar angle <paramref name="from"/> to <paramref name="to"/>, shifted by <paramref name="yOffset"/>.</summary>
    private static void AddArc(List<ProfilePoint> points, float from, float to, float yOffset, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = from + (to - from) * i / steps;
            var s = i == 0 && from == 0f ? 0f : MathF.Sin(a);
            // The sine of the rounded MathF.PI is not exactly zero. Forcing it puts the pole on
            // the axis, where Lathe leaves out triangles without area.
            if (i == steps && to == MathF.PI)
                s = 0f;
            var c = MathF.Cos(a);
            // Sine and cosine already form a unit vector, so they serve as the normal too; the
            // offset moves only the position.
            points.Add(new ProfilePoint(0.5f * s, 0.5f * c + yOffset, s, c));
        }
    }

    /// <summary>Revolves a top-to-bottom profile around Y into triangles facing outward.</summary>
    private static MeshData Lathe(List<ProfilePoint> profile, int segments)
    {
        var b = new Builder();
        // The last column repeats the first position with u = 1 instead of 0, so the texture does
        // not run backwards across the seam. 24 segments need 25 vertices per ring.
        var ring = segments + 1;
        for (var k = 0; k < profile.Count; k++)
        {
            ProfilePoint p = profile[k];
            for (var j = 0; j <= segments; j++)
            {
                // Angle runs towards -Z so that quads wind counter-clockwise seen from outside.
                var phi = MathF.Tau * j / segments;
                var cx = MathF.Cos(phi);
                var sz = -MathF.Sin(phi);
                b.Vertex(new Vector3(p.Radius * cx, p.Y, p.Radius * sz),
                    Vector3.Normalize(new Vector3(p.NormalRadial * cx, p.NormalY, p.NormalRadial * sz)),
                    new Vector2((float)j / segments, (float)k / (profile.Count - 1)));
            }
        }
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            ProfilePoint top = profile[k];
            ProfilePoint bottom = profile[k + 1];
            // Doubled points, such as the cylinder's rims, only change the normal; a band between
            // them would have no area.
            if (top.Radius == bottom.Radius && top.Y == bottom.Y)
                continue;
            for (var j = 0; j < segments; j++)
            {
                // Corners of one quad: a and d on the upper ring, bb and c below. With 24
                // segments, k = 1 and j = 0 give 25, 50, 51 and 26.
                var a = k * ring + j;
                var bb = (k + 1) * ring + j;
                var c = (k + 1) * ring + j + 1;
                var d = k * ring + j + 1;
                // At a pole a ring shrinks to a point and one of the quad's triangles collapses,
                // so only the other is added. A fine sphere gets 24 * (14 * 2 + 2) = 720
                // triangles.
                if (bottom.Radius > 0f)
                    b.Triangle(a, bb, c);
                if (top.Radius > 0f)
                    b.Triangle(a, c, d);
            }
        }
        return b.ToMesh();
    }

    private sealed class Builder
    {
        private readonly List<float> _vertices = [];
        private readonly List<ushort> _indices = [];
        private float _radius;

        private int VertexCount => _vertices.Count / MeshData.FloatsPerVertex;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position.X);
            _vertices.Add(position.Y);
            _vertices.Add(position.Z);
            _vertices.Add(normal.X);
            _vertices.Add(normal.Y);
            _vertices.Add(normal.Z);
            _vertices.Add(uv.X);
            _vertices.Add(uv.Y);
            // Measured from the local origin, as MeshData expects; a cube corner gives about
            // 0.866.
            _radius = MathF.Max(_radius, position.Length());
        }

        public void Triangle(int a, int b, int c)
        {
            // Throws when an index passes 65535 instead of wrapping round to a wrong vertex.
            _indices.Add(checked((ushort)a));
            _indices.Add(checked((ushort)b));
            _indices.Add(checked((ushort)c));
        }

        /// <summary>A square face with outward normal n, spanned by u and v where u × v = n.</summary>
        public void Face(Vector3 normal, Vector3 u, Vector3 v, float half) =>
            Face(normal * half, u, v, normal, half);

        public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, float half)
        {
            // Read before the corners are added, so the indices point at this face's own vertices.
            var first = VertexCount;
            Vertex(centre - u * half - v * half, normal, new Vector2(0f, 1f));
            Vertex(centre + u * half - v * half, normal, new Vector2(1f, 1f));
            Vertex(centre + u * half + v * half, normal, new Vector2(1f, 0f));
            Vertex(centre - u * half + v * half, normal, new Vector2(0f, 0f));
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        public MeshData ToMesh() => new([.. _vertices], [.. _indices], _radius);
    }
}
