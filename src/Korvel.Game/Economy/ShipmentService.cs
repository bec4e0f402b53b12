using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>
/// A customer's service at a shipment station, kept by the customer for its next visit: wait for
/// the avatar where the station asks for it, wait for room on the counter, put the carried item
/// on it and walk out. No bill is paid here.
/// </summary>
internal sealed class ShipmentService : CustomerService
{
    private enum Phase
    {
        Arriving,
        // The avatar's wait decides when service starts.
        AwaitingTurn,
        // A full counter holds the customer, and tells the station so.
        AwaitingRoom,
        // The item is handed over: the customer may be moved on, after a last moment at the counter.
        Releasing,
        Leaving,
        Ended,
    }

    private ItemLogic? _stock;
    private Phase _phase;

    /// <summary>Rewinds to the start of a service of <paramref name="customer"/> at <paramref name="station"/>.</summary>
    public ShipmentService Begin(CustomerLogic customer, StationIdentity station)
    {
        Rewind(customer, station);
        _stock = null;
        _phase = Phase.Arriving;
        return this;
    }

    public override bool MoveNext() => _phase switch
    {
        Phase.Arriving => Arrive(),
        Phase.AwaitingTurn => AwaitTurn(),
        Phase.AwaitingRoom => AwaitRoom(),
        Phase.Releasing => Release(),
        Phase.Leaving => Leave(),
        _ => false,
    };

    private bool Arrive()
    {
        ArriveAtCounter();
        return waiting is not null ? AwaitTurn() : StartAwaitingRoom();
    }

    private bool AwaitTurn()
    {
        if (waiting!.filled != 0) return StartAwaitingRoom();
        if (WaveAndGiveUp()) return End();
        _phase = Phase.AwaitingTurn;
        return Yield(Wait.Frame);
    }

    private bool StartAwaitingRoom()
    {
        _stock = station.itemLogic!;
        return AwaitRoom();
    }

    private bool AwaitRoom()
    {
        var stock = _stock!;
        if (stock.filledItems.Count >= stock.maxItemCount)
        {
            station.specialCondition = true;
            _phase = Phase.AwaitingRoom;
            return Yield(Wait.Frame);
        }
        station.specialCondition = false;
        return HandOver();
    }

    private bool HandOver()
    {
        if (station.clerk is { } clerk && clerk.Object.ActiveInHierarchy) clerk.SetTrigger(CharacterClips.Give);
        customer.traversed = true;
        customer.VisualFeedbacks();
        customer.animator?.SetBool(CharacterClips.Carry, false);

        if (customer.carriedObj is { } carried)
        {
            _stock!.AddCollectible(carried.Transform.Position);
            carried.Transform.SetParent(null, keepWorld: true);
            carried.SetActive(false);
        }

        FreeCounterSpot();
        _phase = Phase.Releasing;
        return Yield(Wait.RealSeconds(CustomerLogic.GiveDelay));
    }

    private bool Release()
    {
        _phase = Phase.Leaving;
        return Yield(StepAside());
    }

    private bool Leave()
    {
        customer.FinishService(station, shipment: true);
        customer.carriedObj = null;
        return End();
    }

    private bool End()
    {
        _phase = Phase.Ended;
        return false;
    }
}
