using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Navigation;

/// <summary>
/// Marks a static obstacle that agents walk around: a box of <see cref="Size"/> around
/// <see cref="Center"/> in the object's own axes, seen from above. Moving, turning, scaling,
/// enabling or disabling it re-bakes the walkable grid at the next frame.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    [NotCopied]
    private NavigationWorld? _system;

    /// <summary>Box size in the object's own axes (scaled by its transform); only X and Z matter.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _system?.MarkDirty();
        }
    }

    /// <summary>Box centre in the object's own axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _system?.MarkDirty();
        }
    }

    /// <summary>The footprint the grid was last baked with, to notice a move.</summary>
    [field: NotCopied]
    private NavFootprint BakedFootprint { get; set; }

    /// <summary>The transform <see cref="BakedFootprint"/> came from: while it stands, nothing needs working out.</summary>
    [field: NotCopied]
    private Matrix4x4 BakedFrom { get; set; }

    /// <summary>Takes the footprint where the object stands now for the grid being baked.</summary>
    internal NavFootprint Bake()
    {
        BakedFrom = Transform.LocalToWorld;
        BakedFootprint = ComputeFootprint();
        return BakedFootprint;
    }

    /// <summary>Stands elsewhere than when the grid was baked (by more than a hair).</summary>
    internal bool HasMoved() => Transform.LocalToWorld != BakedFrom && !ComputeFootprint().IsCloseTo(BakedFootprint);

    /// <summary>The footprint where the object stands now.</summary>
    private NavFootprint ComputeFootprint()
    {
        var toWorld = Transform.LocalToWorld;
        var centre = Vector3.Transform(_center, toWorld);
        var halfX = Vector3.TransformNormal(new Vector3(_size.X * 0.5f, 0f, 0f), toWorld);
        var halfZ = Vector3.TransformNormal(new Vector3(0f, 0f, _size.Z * 0.5f), toWorld);
        var axisX = new Vector2(halfX.X, halfX.Z);
        var lengthX = axisX.Length();
        var flatZ = new Vector2(halfZ.X, halfZ.Z);
        Vector2 unitX;
        if (lengthX > 1e-6f) unitX = axisX / lengthX;
        else if (flatZ.LengthSquared() > 1e-12f) unitX = Vector2.Normalize(new Vector2(flatZ.Y, -flatZ.X));
        else unitX = Vector2.UnitX;
        var unitZ = new Vector2(-unitX.Y, unitX.X);
        return new NavFootprint(new Vector2(centre.X, centre.Z), unitX, lengthX, MathF.Abs(Vector2.Dot(flatZ, unitZ)));
    }

    protected internal override void OnEnabled()
    {
        _system = World.GetSystem<NavigationWorld>();
        _system.AddObstacle(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.RemoveObstacle(this);
        _system = null;
    }
}
