namespace Korvel.Desktop.Rendering;

/// <summary>Draw calls and triangles one pass sent to the GPU.</summary>
public struct PassCounts
{
    public int DrawCalls;
    public long Triangles;

    internal void Add(GpuMesh mesh, int instances)
    {
        if (instances == 0)
            return;
        DrawCalls++;
        Triangles += (long)mesh.IndexCount / 3 * instances;
    }
}
