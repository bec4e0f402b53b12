using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>The end of a belt: a box that no station took is put back at the belt's start to ride again.</summary>
public sealed class ConveyorStopper : Behaviour
{
    public SceneObject? firstPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        var box = other.Object;
        if (firstPosition is null || !box.CompareTag(ConveyorBox.BoxTag)) return;
        box.Transform.Position = firstPosition.Transform.Position;
    }
}
