using Korvel.Logistics;

namespace Korvel.Player;

/// <summary>The avatar's logistics zones: the yard's VIP items, the shipment bay and the palets.</summary>
public sealed partial class PlayerLogic
{
    private const string DroneNavTag = "DroneNav";
    private const string DeliverTag = "Deliver";
    private const string PaletTag = "Palet";
    private const string StaffTag = "Staff";

    /// <summary>
    /// Wakes the yard worker the touched zone belongs to. A shipment worker is the zone's worker
    /// whenever there is one, even awake: only a zone without one wakes a loading-bay worker.
    /// </summary>
    public static void WakeUpStaff(Korvel.Engine.Scene.SceneObject zone)
    {
        var shipper = zone.GetComponentInParent<ShipmentHelper>();
        if (shipper is not null)
        {
            if (shipper.dozed) shipper.WakeUp();
            return;
        }
        var loader = zone.GetComponentInParent<LoadingBayHelper>();
        if (loader is { dozed: true }) loader.WakeUp();
    }

    /// <summary>Takes the VIP items a truck left, on the collect interval, as from a supply zone.</summary>
    private void CollectVip(ForkliftManager yard, float dt)
    {
        collectElapsed += dt;
        var pile = yard.collectibles;
        if (collectElapsed < collectTimer || pile.Count == 0 || carry.carriedObjs.Count >= carry.carryLimit) return;
        collectElapsed = 0f;
        var from = pile[pile.Count - 1].Transform.Position;
        ItemControl.Remove(pile);
        carry.AddObject(yard.itemType, from);
        game.uIControl.Feedbacks(audioControl.collect, settings.subtle);
    }

    /// <summary>
    /// Hands one good to a shipment bay per refill interval. While the bay's truck is away the bay
    /// takes nothing, so the good stays on the stack rather than vanishing uncounted.
    /// </summary>
    private void Deliver(ShipmentLogic bay, float dt)
    {
        var room = !bay.onCooldown && bay.currShipments < bay.maxShipments;
        if (!ReadyToDrop(bay.itemType, room, dt, out var from)) return;
        bay.AddCollectible(from);
        EndDrop(bay.itemType);
    }

    private void PutOnPalet(Palet palet, float dt)
    {
        if (!ReadyToDrop(palet.itemType, palet.paletBoxes.Count < palet.maxItems, dt, out var from)) return;
        palet.AddCollectible(from);
        EndDrop(palet.itemType);
    }

    /// <summary>
    /// The drop pattern's timing and checks: the refill interval runs in every case; a drop is due
    /// when a good of <paramref name="type"/> is carried, the interval is up and the zone has room.
    /// </summary>
    private bool ReadyToDrop(int type, bool hasRoom, float dt, out System.Numerics.Vector3 from)
    {
        refillElapsed += dt;
        from = default;
        var counts = carry.carriedObjCount;
        if (type < 0 || type >= counts.Count || counts[type] <= 0) return false;
        var carried = carry.carriedObjs;
        if (refillElapsed < refillTimer || carried.Count == 0 || !hasRoom) return false;
        refillElapsed = 0f;
        from = carried[carried.Count - 1].Transform.Position;
        return true;
    }

    private void EndDrop(int type)
    {
        carry.RemoveObject(type);
        game.uIControl.Feedbacks(audioControl.drop, settings.subtle);
    }
}
