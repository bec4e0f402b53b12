/*
 * Passes this trigger's own inside flag and framing index to its room when an object tagged Player
 * enters, never asking for a costume.
 */
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>The trigger at a room's door.</summary>
public sealed class RoomCollider : Behaviour
{
    public RoomLogic? room;
    public bool inside;
    public int offsetIndex;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) room!.CheckRendererCamera(false, inside, offsetIndex);
    }
}
