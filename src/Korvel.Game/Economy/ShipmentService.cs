using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>
/// A customer's service at a shipment station, kept by the customer for its next visit: wait for
/// the avatar where the station asks for it, wait for room on the counter, put the carried item
/// on it and walk out. No bill is paid here.
/// </summary>
internal sealed class ShipmentService : RoutineBody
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

    private CustomerLogic _customer = null!;
    private StationIdentity _station = null!;
    private WaitingLogic? _waiting;
    private ItemLogic? _stock;
    private Phase _phase;

    /// <summary>Rewinds to the start of a service of <paramref name="customer"/> at <paramref name="station"/>.</summary>
    public ShipmentService Begin(CustomerLogic customer, StationIdentity station)
    {
        _customer = customer;
        _station = station;
        _waiting = null;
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
        _customer.canCollide = false;
        _station.isInbound = false;

        // The module is the one governing at arrival, even if a clerk turns it off meanwhile.
        _waiting = CustomerLogic.WaitModule(_station);
        return _waiting is not null ? AwaitTurn() : StartAwaitingRoom();
    }

    private bool AwaitTurn()
    {
        if (_waiting!.filled != 0) return StartAwaitingRoom();
        _customer.Wave();
        if (_customer.FrustrationStep(_station)) return End();
        _phase = Phase.AwaitingTurn;
        return Yield(Wait.Frame);
    }

    private bool StartAwaitingRoom()
    {
        _stock = _station.itemLogic!;
        return AwaitRoom();
    }

    private bool AwaitRoom()
    {
        var stock = _stock!;
        if (stock.filledItems.Count >= stock.maxItemCount)
        {
            _station.specialCondition = true;
            _phase = Phase.AwaitingRoom;
            return Yield(Wait.Frame);
        }
        _station.specialCondition = false;
        return HandOver();
    }

    private bool HandOver()
    {
        var customer = _customer;
        if (_station.clerk is { } clerk && clerk.Object.ActiveInHierarchy) clerk.SetTrigger(CharacterClips.Give);
        customer.traversed = true;
        customer.VisualFeedbacks();
        customer.animator?.SetBool(CharacterClips.Carry, false);

        if (customer.carriedObj is { } carried)
        {
            _stock!.AddCollectible(carried.Transform.Position);
            carried.Transform.SetParent(null, keepWorld: true);
            carried.SetActive(false);
        }

        if (CustomerLogic.WaitModule(_station) is { } atCounter) atCounter.isOnPoint = false;
        _phase = Phase.Releasing;
        return Yield(Wait.RealSeconds(CustomerLogic.GiveDelay));
    }

    private bool Release()
    {
        _customer.canOverride = true;
        _customer.animator?.SetBool(CharacterClips.CanMove, false);
        _phase = Phase.Leaving;
        return Yield(Wait.RealSeconds(_customer.waitTime));
    }

    private bool Leave()
    {
        _customer.FinishService(_station, shipment: true);
        _customer.carriedObj = null;
        return End();
    }

    private bool End()
    {
        _phase = Phase.Ended;
        return false;
    }
}
