namespace Korvel.Desktop.Rendering;

/// <summary>
/// A mesh on the CPU side: interleaved position (3), normal (3) and texture coordinate (2),
/// counter-clockwise triangles seen from outside.
/// </summary>
public sealed class MeshData
{
    public const int FloatsPerVertex = 8;

    public MeshData(float[] vertices, ushort[] indices, float boundingRadius)
    {
        Vertices = vertices;
        Indices = indices;
        BoundingRadius = boundingRadius;
    }

    public float[] Vertices { get; }
    public ushort[] Indices { get; }

    /// <summary>Radius of a sphere around the local origin that holds every vertex.</summary>
    public float BoundingRadius { get; }

    public int VertexCount => Vertices.Length / FloatsPerVertex;
}
