/*
 * Keeps one mesh in GPU buffers and draws many copies of it with a single instanced call. The
 * constructor uploads the fixed vertices and indices and records their layout in a vertex array;
 * DrawInstanced then rewrites the instance buffer and draws. EnsureInstanceCapacity ties both
 * together: it replaces the instance buffer when a batch outgrows it and points the same vertex
 * array at the new one. GL calls need a current context, for Dispose as well.
 */
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// One primitive on the GPU: its vertex array, vertex and index buffers, and a per-instance buffer
/// that is rewritten every frame and only reallocated when a frame needs more room.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int FloatType = 0x1406;

    private readonly uint _vao;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public GpuMesh(MeshData data)
    {
        IndexCount = data.Indices.Length;
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0)
            throw new InvalidOperationException("the GL context has no vertex arrays");
        // Bound before the buffers are loaded, because the vertex array records the attribute
        // pointers and the index buffer set while it is bound.
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = data.Vertices)
            _vertexBuffer = Rlgl.LoadVertexBuffer(v, data.Vertices.Length * sizeof(float), false);
        var stride = MeshData.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        // Locations follow the shader, not the memory order: texture coordinates are location 1 at
        // byte 24, normals location 2 at byte 12, in a 32-byte vertex.
        Rlgl.SetVertexAttribute(1, 2, FloatType, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, FloatType, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* i = data.Indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(i, data.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        EnsureInstanceCapacity(256);
    }

    public int IndexCount { get; }

    /// <summary>Uploads the instances and draws them all in one call; the shader must be bound.</summary>
    public void DrawInstanced(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0)
            return;
        EnsureInstanceCapacity(instances.Length);
        Rlgl.EnableVertexArray(_vao);
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, instances.Length * InstanceData.Stride, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (count <= _instanceCapacity)
            return;
        // Doubling keeps reallocations rare as batches grow: from 256, a batch of 300 gives 512,
        // while one of 1000 gives 1000.
        var capacity = Math.Max(_instanceCapacity * 2, count);
        Rlgl.EnableVertexArray(_vao);
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        // Null reserves room without filling it, so old instances are lost; DrawInstanced uploads
        // the whole batch after this.
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        // A mat4 attribute takes four locations, here 10 to 13, each fed one 16-byte matrix row.
        for (var column = 0; column < 4; column++)
            InstanceAttribute((uint)(LitShaderSource.InstanceWorldLocation + column), column * 16);
        InstanceAttribute(LitShaderSource.InstanceColorLocation, 64);
        InstanceAttribute(LitShaderSource.InstanceEmissionLocation, 80);
        Rlgl.DisableVertexArray();
        _instanceCapacity = capacity;
    }

    private static void InstanceAttribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, FloatType, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        // Divisor 1 advances the attribute once per instance instead of once per vertex.
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
