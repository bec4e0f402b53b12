using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// A yard worker who ships parcels: it takes what customers left on its station, carries a full
/// stack to the bay's delivery point and hands it over one parcel per refill interval. While the
/// bay's truck is away it waits at home with whatever it carries.
/// </summary>
public sealed class ShipmentHelper : DozingHelper
{
    private const string DeliverTag = "Deliver";
    private const string ShipmentTag = "Shipment";

    public StationIdentity? assignedStation;
    public ShipmentLogic? shipment;
    public SceneObject? shipmentPoint;

    protected override float ReachDistance => 1.5f;

    protected override void Destination()
    {
        if (shipment is { onCooldown: true })
        {
            endPos = startPos;
            return;
        }
        if (filled)
        {
            if (shipmentPoint is not null) endPos = shipmentPoint.Transform.Position;
            return;
        }
        if (assignedStation?.itemLogic is { filledItems.Count: > 0 }) endPos = assignedStation.Transform.Position;
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Asleep, it walks home past zones without working.
        if (!canCollide || dozed) return;
        var zone = other.Object;
        if (zone.CompareTag(DeliverTag))
        {
            var bay = zone.GetComponentInParent<ShipmentLogic>();
            if (bay is not null) Deliver(bay);
        }
        else if (zone.CompareTag(ShipmentTag))
        {
            TakeParcel();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(ShipmentTag)) Restack();
    }

    /// <summary>One parcel of the station per refill interval while the stack has room; the interval waits while there is none.</summary>
    private void TakeParcel()
    {
        var pile = assignedStation?.itemLogic?.filledItems;
        if (pile is null || pile.Count == 0 || carriedObjs.Count >= carryLimit) return;
        refillElapsed += Time.DeltaTime;
        if (refillElapsed < refillTimer) return;
        refillElapsed = 0f;
        AddCarried(pile[pile.Count - 1].Transform.Position, assignedStation!.itemType);
        ItemControl.Remove(pile);
    }

    /// <summary>
    /// One carried parcel of the bay's type per refill interval into the bay while its load has room. A bay whose
    /// truck is away takes nothing, so the parcel stays on the stack rather than vanishing uncounted.
    /// </summary>
    private void Deliver(ShipmentLogic bay)
    {
        refillElapsed += Time.DeltaTime;
        if (CarriedOf(bay.itemType) == 0 || refillElapsed < refillTimer || bay.onCooldown || bay.currShipments >= bay.maxShipments) return;
        refillElapsed = 0f;
        bay.AddCollectible(carriedObjs[carriedObjs.Count - 1].Transform.Position);
        RemoveCarried(bay.itemType);
    }
}
