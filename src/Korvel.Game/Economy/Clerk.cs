using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// A hired clerk: from the moment it appears the station no longer needs the avatar to wait
/// for service, and the customer already at the counter is served at once.
/// </summary>
public sealed class Clerk : Behaviour
{
    public StationIdentity? station;

    protected override void OnFirstRun() => StartRoutine(TakeOver());

    private IEnumerator<Wait> TakeOver()
    {
        station = GetComponentInParent<StationIdentity>()!;
        var waiting = station.waitingLogic;
        if (waiting is null) yield break;
        waiting.filled = 1;
        station.waitingEnabled = false;
        // From now on the station serves like one without a wait module: its stock runs its own
        // steps again, so helpers stock it as they stock any counter.
        station.itemsEnabled = station.itemLogic is not null && !station.fillingEnabled;
        if (waiting.filler is not null) waiting.filler.FillAmount = 0f;

        var customer = waiting.currCustomer;
        if (customer is null) yield break;
        // One whose service is already under way finishes it; restarting would serve it twice.
        if (!customer.traversed)
        {
            customer.StopAllRoutines();
            customer.StartRoutine(customer.isShipmentCustomer ? customer.ShipmentLogic(station) : customer.InteractLogic(station));
        }
        yield return Wait.EndOfFrame;

        World.Destroy(waiting);
        station.waitingLogic = null;
    }
}
