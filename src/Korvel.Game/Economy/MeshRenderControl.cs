/*
 * Passes a Player-tagged collider's entry on to the room's CheckRendererCamera with this trigger's
 * inside flag; room must be set by then.
 */
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>The trigger at a <see cref="RoomControl"/>'s door.</summary>
public sealed class MeshRenderControl : Behaviour
{
    public RoomControl? room;
    public bool inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) room!.CheckRendererCamera(inside);
    }
}
