using System.Numerics;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The instances of one frame, grouped by mesh and split into opaque and see-through lists.
/// Arrays grow once and are reused, so filling the queue allocates nothing in steady state.
/// </summary>
public sealed class RenderQueue
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveKind>().Length;

    private readonly InstanceList[] _opaque = new InstanceList[ShapeCount];
    private readonly InstanceList[] _transparent = new InstanceList[ShapeCount];
    private readonly float[] _radius = new float[ShapeCount];
    private Frustum _frustum;

    public RenderQueue()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            _opaque[i] = new InstanceList();
            _transparent[i] = new InstanceList();
            _radius[i] = PrimitiveMeshes.Build((PrimitiveKind)i).BoundingRadius;
        }
    }

    /// <summary>Instances dropped by culling since the last <see cref="Begin"/>.</summary>
    public int Culled { get; private set; }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ShapeCount; i++)
                n += _opaque[i].Count + _transparent[i].Count;
            return n;
        }
    }

    public void Begin(in Frustum frustum)
    {
        _frustum = frustum;
        Culled = 0;
        for (int i = 0; i < ShapeCount; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
    }

    /// <summary>
    /// Queues one primitive unless the camera cannot see its bounding sphere. Emission W above 0.5
    /// marks an unlit surface.
    /// </summary>
    public void Add(PrimitiveKind kind, in Matrix4x4 world, Vector4 color, Vector4 emission)
    {
        int s = (int)kind;
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        if (!_frustum.Intersects(centre, _radius[s] * scale))
        {
            Culled++;
            return;
        }
        InstanceList list = color.W < 0.999f ? _transparent[s] : _opaque[s];
        ref InstanceData slot = ref list.Push();
        slot.World = world;
        slot.Color = color;
        slot.Emission = emission;
    }

    public InstanceList Opaque(PrimitiveKind kind) => _opaque[(int)kind];

    public InstanceList Transparent(PrimitiveKind kind) => _transparent[(int)kind];
}
