/*
 * Checks the timer that makes the avatar stand at a station before its customer is served. The
 * tests build a station through CustomerRig, place the avatar in or out of the wait zone, and step
 * the world while reading WaitingLogic: its current customer, elapsed time, fill image and filled
 * count. One test follows two customers through complete waits, one leaves the zone empty, and one
 * sets the station's flags by hand to isolate the conditions under which the timer runs.
 */
using Korvel.Economy;

namespace Korvel.Game.Tests.Economy;

public sealed class WaitingLogicTests
{
    [Fact]
    public void The_avatar_waits_the_full_time_for_each_customer()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f, maxCustomers: 2, fillAtStart: 2, waitTime: 1f);
            r.Spawner.spawnTimer = 0.3f;
            // The second customer stands in the queue during the first one's whole wait, so giving
            // up is disabled to keep it there.
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationEnabled = false;
        });
        using var _ = hub;
        var station = rig().Stations[0];
        rig().StandInWaitZone(station);
        var waiting = station.GetComponent<WaitingLogic>()!;
        var queue = station.GetComponent<QueueLogic>()!;
        Assert.True(rig().StepUntil(() => queue.customers.Count == 2, 2f));
        // Both customers are queued by now; clearing the ids keeps the final totals at exactly
        // two.
        rig().Spawner.stationIDs.Clear();
        var first = queue.customers[0];
        var second = queue.customers[1];

        // The second pass shows that the timer, fill and filled count start afresh, since the
        // avatar never leaves the zone between customers.
        foreach (var customer in new[] { first, second })
        {
            Assert.True(rig().StepUntil(() => waiting.currCustomer == customer, 8f));
            Assert.True(waiting.isOnPoint);
            Assert.Equal(0, waiting.filled);
            var arrived = hub.World.Clock.Time;

            hub.StepSeconds(0.5f);
            // Half of a one-second wait should fill about 0.5; the margin absorbs the difference
            // between frames and physics steps.
            Assert.InRange(waiting.filler!.FillAmount, 0.4f, 0.6f);
            Assert.False(customer.traversed);

            Assert.True(rig().StepUntil(() => customer.traversed, 1f));
            // Counted in physics steps, which need not line up with frames.
            Assert.InRange(hub.World.Clock.Time - arrived, 0.97f, 1.1f);
            Assert.False(waiting.isOnPoint);
            Assert.Equal(0f, waiting.filler.FillAmount);

            Assert.True(rig().StepUntil(() => customer.destroyable, 3f));
            // The count has to be back at 0 when a customer is finished, because the next pass
            // expects 0 as soon as the second customer reaches the counter.
            Assert.Equal(0, waiting.filled);
            Assert.Null(waiting.currCustomer);
        }
        Assert.Equal(2f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(2, station.moneyLogic!.spawnedCash.Count);
    }

    [Fact]
    public void Without_the_avatar_in_the_wait_zone_a_stocked_station_does_not_serve()
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 0f, fillAtStart: 2, waitTime: 1f));
        using var _ = hub;
        var station = rig().Stations[0];
        Assert.True(rig().StepUntil(() => station.isOccupied, 8f));
        var customer = station.GetComponent<WaitingLogic>()!.currCustomer!;

        // Five times the station's wait, so a timer that ran without the avatar would have
        // finished long before the checks.
        hub.StepSeconds(5f);

        Assert.False(customer.traversed);
        Assert.True(customer.animator!.GetBool("wave"));
        Assert.Equal(2, station.itemLogic!.filledItems.Count);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    [InlineData(true, false, 0.5f)]
    public void The_wait_timer_runs_only_while_a_customer_is_at_the_counter_and_no_shipment_waits_for_room(
        bool customerAtCounter, bool waitingForRoom, float counted)
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            // A five-second wait cannot complete in the half second stepped below, so the timer is
            // seen in progress and filled stays 0.
            r.Station("A", 0f, fillAtStart: 1, waitTime: 5f);
            // With no customers sent, isOnPoint can be set by hand without a real arrival changing
            // it.
            r.Spawner.stationIDs.Clear();
        });
        using var _ = hub;
        var station = rig().Stations[0];
        var waiting = station.GetComponent<WaitingLogic>()!;
        rig().StandInWaitZone(station);
        hub.Step();
        waiting.isOnPoint = customerAtCounter;
        station.specialCondition = waitingForRoom;
        // Starts the image from a known 0, so in the two cases where the timer must stand still
        // any filling shows up.
        waiting.filler!.FillAmount = 0f;

        hub.StepSeconds(0.5f);

        Assert.Equal(counted, waiting.elapsedTime, 2);
        // The fill is elapsed time over wait time: 0.5 / 5 = 0.1 in the running case, and 0 in the
        // others.
        Assert.Equal(counted / 5f, waiting.filler!.FillAmount, 2);
        Assert.Equal(0, waiting.filled);
    }
}
