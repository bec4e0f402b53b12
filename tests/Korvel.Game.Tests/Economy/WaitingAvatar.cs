using Korvel.Economy;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.Economy;

/// <summary>
/// The avatar standing in a station's wait zone, as its zone step calls the wait module: on
/// every physics step, while the station has goods to hand out (type 0) or room to take (type 1).
/// </summary>
public sealed class WaitingAvatar : Behaviour
{
    public StationIdentity? station;
    public bool standing = true;

    protected override void OnPhysicsStep()
    {
        if (!standing || station?.waitingLogic is not { } waiting) return;
        var stock = station.itemLogic!;
        var ready = station.itemType switch
        {
            0 => stock.filledItems.Count > 0,
            1 => stock.filledItems.Count < stock.maxItemCount,
            _ => true,
        };
        if (ready) waiting.CheckIsOnPoint();
    }
}
