using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>
/// An upright pill along the object's own Y axis: <see cref="Height"/> from end to end, caps
/// included, never shorter than a ball of <see cref="Radius"/>. The shape of walking figures.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        var radius = Radius * MaxAbs(s.X, s.Z);
        var half = MathF.Max(Height * MathF.Abs(s.Y) * 0.5f, radius);
        var center = t.TransformPoint(Center);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation) * (half - radius);
        shape = WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
