namespace Korvel.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        var center = t.TransformPoint(Center);
        shape = WorldShape.Capsule(center, center, Radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
    }
}
