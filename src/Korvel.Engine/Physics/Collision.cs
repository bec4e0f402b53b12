using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

/// <summary>
/// A first touch between a moving body and something solid, as seen by one side:
/// <see cref="Collider"/> is the other side, <see cref="Normal"/> points from the other side
/// towards this one, and <see cref="RelativeVelocity"/> is this side's velocity minus the
/// other's just before the touch.
/// </summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Body => Collider.AttachedBody;
}
