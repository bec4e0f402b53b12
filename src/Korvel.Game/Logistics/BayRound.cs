using Korvel.Engine.Routines;

namespace Korvel.Logistics;

/// <summary>
/// A shipment bay's round after a full load, its body reused from round to round so a round
/// allocates nothing: the boxes vanish one a frame, one bill per box lands on the bay's pile, then
/// the cooldown runs out frame by frame.
/// </summary>
internal sealed class BayRound : RoutineBody
{
    private enum Phase
    {
        Boxes,
        Bills,
        Cooldown,
        Ended,
    }

    private ShipmentLogic _bay = null!;
    private Phase _phase;
    private int _done;

    /// <summary>Rewinds to the start of a round of <paramref name="bay"/>.</summary>
    public BayRound Begin(ShipmentLogic bay)
    {
        _bay = bay;
        _phase = Phase.Boxes;
        _done = 0;
        return this;
    }

    public override bool MoveNext() => _phase switch
    {
        Phase.Boxes => NextBox(),
        Phase.Bills => NextBill(),
        Phase.Cooldown => CoolDown(),
        _ => false,
    };

    private bool NextBox()
    {
        var boxes = _bay.shipmentBoxes;
        if (_done < boxes.Count)
        {
            var box = boxes[_done++];
            box.Transform.SetParent(null, keepWorld: true);
            box.SetActive(false);
            return Yield(Wait.Frame);
        }
        boxes.Clear();
        _phase = Phase.Bills;
        _done = 0;
        return NextBill();
    }

    private bool NextBill()
    {
        if (_done < _bay.maxShipments)
        {
            _done++;
            _bay.PayBill();
            return Yield(Wait.Seconds(ShipmentLogic.BillInterval));
        }
        _phase = Phase.Cooldown;
        return CoolDown();
    }

    private bool CoolDown()
    {
        if (_bay.CoolDownFrame()) return Yield(Wait.Frame);
        _phase = Phase.Ended;
        return false;
    }
}
