using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>
/// A customer's service at a delivery station, kept by the customer for its next visit: wave and
/// wait (giving up if frustrated) until the station's condition holds, then take the top item,
/// leave a bill, cheer and walk out.
/// </summary>
internal sealed class DeliveryService : CustomerService
{
    private enum Phase
    {
        Arriving,
        // The avatar's wait or the filling module decides when service starts.
        AwaitingTurn,
        // After each frame of waiting for the turn: held frame by frame while the counter is empty.
        HoldingWhileEmpty,
        // No module decides: service starts as soon as there are goods on the counter.
        AwaitingGoods,
        // At a processing station: service starts once a processed item stands ready.
        AwaitingProcessed,
        // At the end of the frame the carried copy of the top item is spawned.
        PickingUp,
        Paying,
        Leaving,
        Ended,
    }

    private FillingLogic? _filling;
    private ProcessLogic? _process;
    private ItemLogic? _stock;
    private Vector3 _from;
    private Phase _phase;

    /// <summary>Rewinds to the start of a service of <paramref name="customer"/> at <paramref name="station"/>.</summary>
    public DeliveryService Begin(CustomerLogic customer, StationIdentity station)
    {
        Rewind(customer, station);
        _filling = null;
        _process = null;
        _stock = null;
        _from = Vector3.Zero;
        _phase = Phase.Arriving;
        return this;
    }

    public override bool MoveNext() => _phase switch
    {
        Phase.Arriving => Arrive(),
        Phase.AwaitingTurn => AwaitTurn(),
        Phase.HoldingWhileEmpty => HoldWhileEmpty(),
        Phase.AwaitingGoods => AwaitGoods(),
        Phase.AwaitingProcessed => AwaitProcessed(),
        Phase.PickingUp => PickUp(),
        Phase.Paying => Pay(),
        Phase.Leaving => Leave(),
        _ => false,
    };

    private bool Arrive()
    {
        ArriveAtCounter();
        if (waiting is not null) return AwaitTurn();
        if (station.fillingEnabled && station.fillingLogic is { } filling)
        {
            _filling = filling;
            return AwaitTurn();
        }
        if (station.processingEnabled && station.processLogic is { } process)
        {
            _process = process;
            return AwaitProcessed();
        }
        return AwaitGoods();
    }

    private bool AwaitTurn()
    {
        var pending = waiting is not null ? waiting.filled == 0 : _filling!.filled == 0;
        if (!pending) return Serve();
        if (WaveAndGiveUp()) return End();
        _phase = Phase.HoldingWhileEmpty;
        return Yield(Wait.Frame);
    }

    private bool HoldWhileEmpty() =>
        CustomerLogic.CounterEmpty(station) ? Yield(Wait.Frame) : AwaitTurn();

    private bool AwaitGoods()
    {
        if (!CustomerLogic.CounterEmpty(station)) return Serve();
        if (WaveAndGiveUp()) return End();
        _phase = Phase.AwaitingGoods;
        return Yield(Wait.Frame);
    }

    /// <summary>Customers of a processing station buy what it made, not the goods stocked to make it.</summary>
    private bool AwaitProcessed()
    {
        if (_process!.processed && _process.processedItem is not null) return Serve();
        if (WaveAndGiveUp()) return End();
        _phase = Phase.AwaitingProcessed;
        return Yield(Wait.Frame);
    }

    private bool Serve()
    {
        customer.frustrateElapsed = 0f;
        var stock = _stock = station.itemLogic!;
        stock.customerOverride = true;
        customer.traversed = true;
        customer.animator?.SetBool(CharacterClips.Wave, false);
        customer.VisualFeedbacks();
        // Each customer uses up one item of the fill; the last one leaves the station to be filled again.
        _filling?.CheckFilled();
        if (_process is not null) return TakeProcessed();

        // A counter emptied under a set flag leaves nothing to carry away.
        if (!customer.isCarryingObject || stock.filledItems.Count == 0) return HandOver();
        customer.animator?.SetBool(CharacterClips.Carry, true);
        _from = stock.filledItems[^1].Transform.Position;
        _phase = Phase.PickingUp;
        return Yield(Wait.EndOfFrame);
    }

    private bool PickUp()
    {
        var spawnerOfItems = customer.itemSpawner;
        customer.carriedObj = spawnerOfItems.SpawnItem(station.itemType, customer.spawnPoint!);
        spawnerOfItems.CurveIt(customer.carriedObj, _from, Vector3.Zero, customer.spawnPoint);
        return HandOver();
    }

    /// <summary>The processed item goes to the customer (a pooled copy in hand, flown from where it stood) and the station starts on the next.</summary>
    private bool TakeProcessed()
    {
        var made = _process!.processedItem!;
        if (customer.isCarryingObject)
        {
            customer.animator?.SetBool(CharacterClips.Carry, true);
            var spawnerOfItems = customer.itemSpawner;
            // The type it was made as: a levelling station may have moved on to the next since.
            var type = made.GetComponent<ItemInfo>()?.itemType ?? station.itemType;
            customer.carriedObj = spawnerOfItems.TakeProcessed(type, customer.spawnPoint!);
            spawnerOfItems.CurveIt(customer.carriedObj, made.Transform.Position, Vector3.Zero, customer.spawnPoint);
        }
        _process.RemoveProcessedItem();
        FreeCounterSpot();
        station.clerk?.SetTrigger(CharacterClips.Give);
        _phase = Phase.Paying;
        return Yield(Wait.RealSeconds(CustomerLogic.GiveDelay));
    }

    private bool HandOver()
    {
        ItemControl.Remove(_stock!.filledItems);
        FreeCounterSpot();
        station.clerk?.SetTrigger(CharacterClips.Give);
        _phase = Phase.Paying;
        return Yield(Wait.RealSeconds(CustomerLogic.GiveDelay));
    }

    private bool Pay()
    {
        station.moneyLogic?.AddMoney();
        _phase = Phase.Leaving;
        return Yield(StepAside());
    }

    private bool Leave()
    {
        customer.FinishService(station, shipment: false);
        _stock!.customerOverride = false;
        return End();
    }

    private bool End()
    {
        _phase = Phase.Ended;
        return false;
    }
}
