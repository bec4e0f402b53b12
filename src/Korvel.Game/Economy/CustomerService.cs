using Korvel.Engine.Animation;
using Korvel.Engine.Routines;

namespace Korvel.Economy;

/// <summary>
/// What a customer's service does alike at every kind of station: arriving at the counter, waving
/// while it waits (and perhaps giving up), freeing the avatar's spot, and stepping aside before it
/// walks out. The kinds differ in what is handed over (<see cref="DeliveryService"/>,
/// <see cref="ShipmentService"/>).
/// </summary>
internal abstract class CustomerService : RoutineBody
{
    protected CustomerLogic customer = null!;
    protected StationIdentity station = null!;

    /// <summary>The avatar's wait that governs this service, fixed at arrival.</summary>
    protected WaitingLogic? waiting;

    protected void Rewind(CustomerLogic who, StationIdentity where)
    {
        customer = who;
        station = where;
        waiting = null;
    }

    /// <summary>At the counter: no more pushing, the station no longer expects it, and its wait module noted.</summary>
    protected void ArriveAtCounter()
    {
        customer.canCollide = false;
        station.isInbound = false;
        // The module is the one governing at arrival, even if a clerk turns it off meanwhile.
        waiting = CustomerLogic.WaitModule(station);
    }

    /// <summary>One frame of waiting: a wave, and frustration grows; true once the customer gives up.</summary>
    protected bool WaveAndGiveUp()
    {
        customer.Wave();
        return customer.FrustrationStep(station);
    }

    /// <summary>The avatar's spot at the counter is free for the next customer.</summary>
    protected void FreeCounterSpot()
    {
        if (CustomerLogic.WaitModule(station) is { } atCounter) atCounter.isOnPoint = false;
    }

    /// <summary>Served: the customer may be moved on, and stands a last moment before leaving.</summary>
    protected Wait StepAside()
    {
        customer.canOverride = true;
        customer.animator?.SetBool(CharacterClips.CanMove, false);
        return Wait.RealSeconds(customer.waitTime);
    }
}
