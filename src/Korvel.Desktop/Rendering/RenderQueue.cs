using System.Numerics;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The instances of one frame, grouped by mesh and split into opaque and see-through lists, near
/// and far (round shapes small on screen take a coarser mesh), with the opaque shadow casters
/// also listed for the light's depth pass, still ones apart from moving ones so that a kept
/// shadow of the still ones can serve.
/// Arrays grow once and are reused, so filling the queue allocates nothing in steady state.
/// </summary>
public sealed class RenderQueue
{
    public static readonly int ShapeCount = Enum.GetValues<PrimitiveKind>().Length;

    /// <summary>Frames without a move before a caster counts as still.</summary>
    public const int StillAfterFrames = 30;

    /// <summary>How far a shadow is followed towards the floor when testing whether it can reach the view.</summary>
    private const float LongestShadow = 30f;

    private readonly InstanceList[] _opaque = new InstanceList[ShapeCount * 2];
    private readonly InstanceList[] _transparent = new InstanceList[ShapeCount * 2];
    private readonly InstanceList[] _stillCasters = new InstanceList[ShapeCount];
    private readonly InstanceList[] _movingCasters = new InstanceList[ShapeCount];
    private readonly float[] _radius = new float[ShapeCount];
    private readonly bool[] _round = new bool[ShapeCount];
    private Frustum _frustum;
    private Frustum _lightFrustum;
    private Vector3 _lightDirection;
    private Vector3 _eye;
    private float _farBelowDistanceTimesRadius;
    private float _hiddenBelowDistanceTimesRadius;

    public RenderQueue()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            _opaque[i * 2] = new InstanceList();
            _opaque[i * 2 + 1] = new InstanceList();
            _transparent[i * 2] = new InstanceList();
            _transparent[i * 2 + 1] = new InstanceList();
            _stillCasters[i] = new InstanceList();
            _movingCasters[i] = new InstanceList();
            _radius[i] = PrimitiveMeshes.Build((PrimitiveKind)i).BoundingRadius;
            _round[i] = PrimitiveMeshes.IsRound((PrimitiveKind)i);
        }
    }

    /// <summary>Instances dropped by culling since the last <see cref="Begin"/>.</summary>
    public int Culled { get; private set; }

    /// <summary>Casters dropped since the last <see cref="Begin"/> because their shadow cannot fall in view.</summary>
    public int CastersCulled { get; private set; }

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _opaque.Length; i++)
                n += _opaque[i].Count + _transparent[i].Count;
            return n;
        }
    }

    /// <summary>
    /// Starts a frame: the camera's frustum culls what is drawn; what casts shadows must be in the
    /// light's frustum and, if it moves, its shadow, cast along <paramref name="lightDirection"/>
    /// (zero: straight at the object only), must reach the camera's. Round shapes whose radius on screen,
    /// <paramref name="focalPixels"/> over their distance from <paramref name="eye"/>, stays under
    /// <see cref="RenderQuality.FarDetailBelowPixels"/> go to the far lists (focal 0: none do); any
    /// shape whose radius on screen stays under <paramref name="hiddenBelowPixels"/> is left out
    /// (0: none is).
    /// </summary>
    public void Begin(in Frustum frustum, in Frustum lightFrustum, Vector3 lightDirection = default,
        Vector3 eye = default, float focalPixels = 0f, float hiddenBelowPixels = 0f)
    {
        _frustum = frustum;
        _lightFrustum = lightFrustum;
        _lightDirection = lightDirection;
        _eye = eye;
        _farBelowDistanceTimesRadius = focalPixels / RenderQuality.FarDetailBelowPixels;
        _hiddenBelowDistanceTimesRadius = hiddenBelowPixels > 0f ? focalPixels / hiddenBelowPixels : 0f;
        Culled = 0;
        CastersCulled = 0;
        for (var i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
        for (var i = 0; i < ShapeCount; i++)
        {
            _stillCasters[i].Clear();
            _movingCasters[i].Clear();
        }
    }

    /// <summary>
    /// Queues one primitive unless the camera cannot see its bounding sphere. Emission W above 0.5
    /// marks an unlit surface. Casters off screen are kept while their shadow may fall in view;
    /// <paramref name="still"/> says the caster has not moved for a while.
    /// </summary>
    public void Add(PrimitiveKind kind, in Matrix4x4 world, Vector4 color, Vector4 emission, bool castsShadow = false,
        bool still = false)
    {
        var s = (int)kind;
        var centre = new Vector3(world.M41, world.M42, world.M43);
        var radius = RadiusOf(kind, world);
        var opaque = color.W >= 0.999f;
        if (castsShadow && opaque)
            AddCaster(s, world, centre, radius, color, emission, still);
        var distance = Vector3.DistanceSquared(centre, _eye);
        if (!_frustum.Intersects(centre, radius) || TooSmall(distance, radius))
        {
            Culled++;
            return;
        }
        var list = s * 2 + (IsFar(s, distance, radius) ? 1 : 0);
        // Opaque near to far, so hidden surfaces fail the depth test before they are shaded;
        // see-through far to near, so they blend over what lies behind them.
        Put(opaque ? _opaque[list] : _transparent[list], world, color, emission, opaque ? distance : -distance);
    }

    /// <summary>The radius of the sphere round a shape placed by <paramref name="world"/>.</summary>
    public float RadiusOf(PrimitiveKind kind, in Matrix4x4 world)
    {
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        return _radius[(int)kind] * scale;
    }

    private void AddCaster(int s, in Matrix4x4 world, Vector3 centre, float radius, Vector4 color, Vector4 emission, bool still)
    {
        if (!_lightFrustum.Intersects(centre, radius))
            return;
        // Still casters are drawn only when their kept shadow is renewed, which would happen every
        // frame the camera turns if they were culled by its view.
        if (!still && !ShadowMayBeSeen(centre, radius))
        {
            CastersCulled++;
            return;
        }
        Put(still ? _stillCasters[s] : _movingCasters[s], world, color, emission);
    }

    /// <summary>
    /// The shadow runs from the caster along the light to the floor: a sphere around that stretch
    /// must touch the camera's frustum.
    /// </summary>
    private bool ShadowMayBeSeen(Vector3 centre, float radius)
    {
        var down = -_lightDirection.Y;
        var length = down > 0.05f && centre.Y > 0f ? MathF.Min(centre.Y / down, LongestShadow) : 0f;
        Vector3 middle = centre + _lightDirection * (length * 0.5f);
        return _frustum.Intersects(middle, radius + length * 0.5f);
    }

    private bool IsFar(int s, float distanceSquared, float radius) =>
        _round[s] && _farBelowDistanceTimesRadius > 0f && distanceSquared > Square(radius * _farBelowDistanceTimesRadius);

    private bool TooSmall(float distanceSquared, float radius) =>
        _hiddenBelowDistanceTimesRadius > 0f && distanceSquared > Square(radius * _hiddenBelowDistanceTimesRadius);

    private static float Square(float x) => x * x;

    /// <summary>Sorts every draw list into its drawing order; call once the frame is queued.</summary>
    public void Sort()
    {
        for (var i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].SortByKey();
            _transparent[i].SortByKey();
        }
    }

    private static void Put(InstanceList list, in Matrix4x4 world, Vector4 color, Vector4 emission, float key = 0f)
    {
        ref InstanceData slot = ref list.Push(key);
        slot.World = world;
        slot.Color = color;
        slot.Emission = emission;
    }

    public InstanceList Opaque(PrimitiveKind kind, bool far = false) => _opaque[(int)kind * 2 + (far ? 1 : 0)];

    public InstanceList Transparent(PrimitiveKind kind, bool far = false) => _transparent[(int)kind * 2 + (far ? 1 : 0)];

    public InstanceList ShadowCasters(PrimitiveKind kind, bool still) =>
        still ? _stillCasters[(int)kind] : _movingCasters[(int)kind];
}
