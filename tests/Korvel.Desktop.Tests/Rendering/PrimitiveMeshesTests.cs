/*
 * Checks the built-in meshes for what drawing and culling rely on: triangles wound to match their
 * normals, unit normals, known sizes and a true bounding radius. Shapes pairs each kind with each
 * detail, so a new enum value is tested without a change here. Position and Normal read the packed
 * vertex array, and the tests walk over its indices or vertices.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<PrimitiveKind, MeshDetail> Shapes()
    {
        var data = new TheoryData<PrimitiveKind, MeshDetail>();
        foreach (PrimitiveKind kind in Enum.GetValues<PrimitiveKind>())
        {
            foreach (MeshDetail detail in Enum.GetValues<MeshDetail>())
                data.Add(kind, detail);
        }
        return data;
    }

    /// <summary>
    /// A vertex takes 8 floats, its position first: vertex 2 starts at 16 and has its position at
    /// 16, 17 and 18. If the layout changes, both this and Normal must follow.
    /// </summary>
    private static Vector3 Position(MeshData m, int i) =>
        new(m.Vertices[i * 8], m.Vertices[i * 8 + 1], m.Vertices[i * 8 + 2]);

    /// <summary>
    /// The normal comes right after the position, so that of vertex 2 is at 19, 20 and 21.
    /// </summary>
    private static Vector3 Normal(MeshData m, int i) =>
        new(m.Vertices[i * 8 + 3], m.Vertices[i * 8 + 4], m.Vertices[i * 8 + 5]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceTheWayTheirNormalsPoint(PrimitiveKind shape, MeshDetail detail)
    {
        // Back faces are culled, so a triangle wound the wrong way is a hole in the mesh.
        MeshData mesh = PrimitiveMeshes.Build(shape, detail);
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Comes before the positions are read, so an index that is too large fails here with
            // its range and not as an array error.
            Assert.InRange(Math.Max(a, Math.Max(b, c)), 0, mesh.VertexCount - 1);
            // The cross product of two edges stands at right angles to the triangle, and its
            // length is twice the area. With a at the origin, b on +X and c on +Y it points to +Z,
            // so the normals must as well.
            var face = Vector3.Cross(Position(mesh, b) - Position(mesh, a), Position(mesh, c) - Position(mesh, a));
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            // On round shapes the three corners have different normals. Their sum points the way
            // the triangle faces on the whole, and its length does not matter for the sign.
            Vector3 normals = Normal(mesh, a) + Normal(mesh, b) + Normal(mesh, c);
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} is wound against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvexShapesHaveOutwardUnitNormals(PrimitiveKind shape, MeshDetail detail)
    {
        MeshData mesh = PrimitiveMeshes.Build(shape, detail);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = Normal(mesh, i);
            Assert.Equal(1f, n.Length(), 3);
            // Plane and quad lie flat through the origin, so normal and position are at right
            // angles and their product is 0. Their direction is compared outright; the solid
            // shapes surround the origin, where an outward normal gives a positive product.
            if (shape == PrimitiveKind.Plane)
                Assert.Equal(Vector3.UnitY, n);
            else if (shape == PrimitiveKind.Quad)
                Assert.Equal(-Vector3.UnitZ, n);
            else
                Assert.True(Vector3.Dot(n, Position(mesh, i)) > 0f, $"{shape}: normal {i} points inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveKind.Quad, 0.5f, 0.5f, 0f)]
    public void ShapesHaveTheirUnitSizeAroundTheOrigin(PrimitiveKind shape, float hx, float hy, float hz)
    {
        MeshData mesh = PrimitiveMeshes.Build(shape);
        // Starts with the limits swapped, so the first vertex replaces both.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var farthest = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = Position(mesh, i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            farthest = MathF.Max(farthest, p.Length());
        }
        var half = new Vector3(hx, hy, hz);
        Assert.True(Vector3.Distance(half, max) < 1e-3f, $"{shape}: max {max}");
        Assert.True(Vector3.Distance(-half, min) < 1e-3f, $"{shape}: min {min}");
        // The radius is measured from the origin to the farthest vertex, not along an axis: about
        // 0.866 for the cube, 1 for the capsule. Too small a value would cull shapes that are
        // still in view.
        Assert.Equal(farthest, mesh.BoundingRadius, 4);
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    public void RoundShapesGetLighterAtEachCoarserDetailAndKeepTheirSize(PrimitiveKind shape)
    {
        MeshData fine = PrimitiveMeshes.Build(shape, MeshDetail.Fine);
        var previous = int.MaxValue;
        // GetValues returns the details in order of their numeric values, so the enum must run
        // from fine to coarse for this loop to hold.
        foreach (MeshDetail detail in Enum.GetValues<MeshDetail>())
        {
            MeshData mesh = PrimitiveMeshes.Build(shape, detail);
            Assert.True(mesh.Indices.Length < previous, $"{shape} at {detail} is no lighter");
            previous = mesh.Indices.Length;
            // An equal radius lets the detail change without changing how the shape is culled.
            Assert.Equal(fine.BoundingRadius, mesh.BoundingRadius, 3);
        }
    }
}
