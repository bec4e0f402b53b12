using System.Numerics;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The instances of one frame, grouped by mesh and split into opaque and see-through lists, with
/// the opaque shadow casters also listed for the light's depth pass.
/// Arrays grow once and are reused, so filling the queue allocates nothing in steady state.
/// </summary>
public sealed class RenderQueue
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveKind>().Length;

    private readonly InstanceList[] _opaque = new InstanceList[ShapeCount];
    private readonly InstanceList[] _transparent = new InstanceList[ShapeCount];
    private readonly InstanceList[] _casters = new InstanceList[ShapeCount];
    private readonly float[] _radius = new float[ShapeCount];
    private Frustum _frustum;
    private Frustum _lightFrustum;

    public RenderQueue()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            _opaque[i] = new InstanceList();
            _transparent[i] = new InstanceList();
            _casters[i] = new InstanceList();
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

    /// <summary>Starts a frame: the camera's frustum culls what is drawn, the light's what casts shadows.</summary>
    public void Begin(in Frustum frustum, in Frustum lightFrustum)
    {
        _frustum = frustum;
        _lightFrustum = lightFrustum;
        Culled = 0;
        for (int i = 0; i < ShapeCount; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
            _casters[i].Clear();
        }
    }

    /// <summary>
    /// Queues one primitive unless the camera cannot see its bounding sphere. Emission W above 0.5
    /// marks an unlit surface. Casters the light sees are kept for the shadow pass even when off
    /// screen, since their shadows may fall in view.
    /// </summary>
    public void Add(PrimitiveKind kind, in Matrix4x4 world, Vector4 color, Vector4 emission, bool castsShadow = false)
    {
        int s = (int)kind;
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        float radius = _radius[s] * scale;
        bool opaque = color.W >= 0.999f;
        if (castsShadow && opaque && _lightFrustum.Intersects(centre, radius))
            Put(_casters[s], world, color, emission);
        if (!_frustum.Intersects(centre, radius))
        {
            Culled++;
            return;
        }
        Put(opaque ? _opaque[s] : _transparent[s], world, color, emission);
    }

    private static void Put(InstanceList list, in Matrix4x4 world, Vector4 color, Vector4 emission)
    {
        ref InstanceData slot = ref list.Push();
        slot.World = world;
        slot.Color = color;
        slot.Emission = emission;
    }

    public InstanceList Opaque(PrimitiveKind kind) => _opaque[(int)kind];

    public InstanceList Transparent(PrimitiveKind kind) => _transparent[(int)kind];

    public InstanceList ShadowCasters(PrimitiveKind kind) => _casters[(int)kind];
}
