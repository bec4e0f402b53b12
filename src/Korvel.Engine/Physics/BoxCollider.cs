using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in the object's own axes: walls, counters, zones.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        shape = WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
