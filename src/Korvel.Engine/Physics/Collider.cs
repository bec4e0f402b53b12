using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

/// <summary>
/// A solid or a trigger zone on a scene object, shaped by the object's transform (position,
/// rotation, world scale) and a local <see cref="Center"/> offset. A collider belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or an ancestor; without one, a solid
/// collider is static geometry. It takes part in physics while it is active and enabled.
/// </summary>
public abstract class Collider : Behaviour
{
    [NotCopied] internal int Index = -1;
    [NotCopied] internal int Id;
    [NotCopied] internal int TriggerPairs;
    [NotCopied] internal int ContactPairs;

    /// <summary>The body this collider moved with at the last physics step.</summary>
    [NotCopied] internal Rigidbody? StepBody;

    // The shape as last worked out and the transform it came from: one that has not moved keeps it.
    [NotCopied] private WorldShape _shape;
    [NotCopied] private Matrix4x4 _shapeFrom;
    [NotCopied] private bool _shapeKnown;

    private Vector3 _center;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's own axes (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public int Layer => Object.Layer;

    /// <summary>The world-aligned box around the shape where it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var shape);
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>The nearest enabled body on this object or an ancestor, or null for static geometry and free triggers.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var components = t.Object.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody body && body.Index >= 0) return body;
                }
            }
            return null;
        }
    }

    /// <summary>True while the world's physics knows of this collider.</summary>
    public bool IsRegistered => Index >= 0;

    internal abstract void ComputeShape(out WorldShape shape);

    /// <summary>
    /// The shape where the collider stands now, worked out again only when its transform or its
    /// own measures changed since the last time; <paramref name="moved"/> says whether they did.
    /// </summary>
    internal void CurrentShape(out WorldShape shape, out bool moved)
    {
        var toWorld = Transform.LocalToWorld;
        moved = !_shapeKnown || toWorld != _shapeFrom;
        if (moved)
        {
            ComputeShape(out _shape);
            _shapeFrom = toWorld;
            _shapeKnown = true;
        }
        shape = _shape;
    }

    /// <summary>A measure of the shape changed: the next step works it out again.</summary>
    private protected void ShapeChanged() => _shapeKnown = false;

    protected internal sealed override void OnEnabled() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Unregister(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
