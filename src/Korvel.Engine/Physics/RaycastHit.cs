using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

/// <summary>
/// What a ray or sphere cast hit: the collider, the point on its surface, the surface normal
/// there and the distance travelled along the cast. The default value (no collider) means no hit.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Body => Collider.AttachedBody;
}
