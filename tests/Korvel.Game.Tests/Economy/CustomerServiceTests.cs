/*
 * Plays single customer visits from door to counter to exit and checks what each leaves behind in
 * stock, cash, statistics and line. Each test builds a scene with one station through CustomerRig,
 * lets FirstCustomer hold back further arrivals, then steps frames until a state flag on the
 * customer or station changes. Service shows in two stages: traversed turns true when the customer
 * is sent on its way, and destroyable follows after further waits. Settings on templates have to
 * be made while the scene is built, because customers are copies of them.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Game.Tests.Fixtures;
using Korvel.Game.Tests.Meta;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerServiceTests
{
    [Fact]
    public void A_delivery_customer_takes_the_top_item_pays_a_bill_worth_reward_plus_profit_and_leaves()
    {
        var achievements = new AchievementScene();
        CustomerRig? rig = null;
        StationIdentity station = null!;
        using var hub = new HubWorld(s =>
        {
            // Build is called directly instead of Open so that the achievements can be configured
            // after the rig, in the same scene load.
            rig = CustomerRig.Build(s, r => station = r.Station("A", 0f, fillAtStart: 2));
            achievements.Configure(s);
        });
        // Set before anyone is served, so that it is part of the 30 checked below; 25 of that
        // remains without it.
        hub.Scene.Progress.deliveryProfits = 5f;
        var stock = station.itemLogic!;
        hub.Step();
        // Goods are taken from the end of the list, so the last entry is the top one. Both
        // references are kept now because the list holds only the lower item after service.
        var top = stock.filledItems[^1];
        var below = stock.filledItems[0];

        var customer = FirstCustomer(rig!);
        Assert.Contains(customer.Object, hub.Scene.Stats.currentVis);

        Assert.True(rig!.StepUntil(() => customer.traversed, 8f), "the customer reaches the counter and is served");
        // The bill gets its own wait of up to 60 frames, since it need not be there in the frame
        // in which traversed turns true.
        Assert.True(rig.StepUntil(() => station.moneyLogic!.spawnedCash.Count == 1, 1f));
        Assert.False(top.ActiveSelf);
        Assert.Same(below, Assert.Single(stock.filledItems));
        Assert.Equal(30f, station.moneyLogic!.rewardAmount);
        Assert.Equal(10.0, hub.Scene.Levels.cumulativeXP);
        Assert.True(stock.customerOverride, "conveyors hold off while the customer is served");

        // Visitor statistics, daily counts and the release of the station are checked only from
        // this point, because they are not yet settled when traversed turns true.
        Assert.True(rig.StepUntil(() => customer.destroyable, 3f));
        Assert.Equal(1f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(0f, hub.Scene.Stats.frustratedVisitors);
        Assert.Equal(1f, hub.Scene.Progress.dailyDeliveries);
        Assert.Equal(0f, hub.Scene.Progress.dailyShipments);
        Assert.Equal(1, hub.Store.GetInt("First Customer!Get your first customer101"));
        Assert.False(station.isOccupied);
        Assert.False(stock.customerOverride);
        Assert.DoesNotContain(customer, station.GetComponent<QueueLogic>()!.customers);

        Assert.True(rig.StepUntil(() => !customer.Object.ActiveSelf, 6f), "the customer walks out by the other door");
        // Still one bill after the walk out: passing the exit door must not pay a second time.
        Assert.Single(station.moneyLogic.spawnedCash);
        // The visitor list is given two more frames to drop the customer after its object goes
        // inactive.
        hub.Step(2);
        Assert.DoesNotContain(customer.Object, hub.Scene.Stats.currentVis);
    }

    [Fact]
    public void A_customer_at_an_empty_counter_waves_shows_the_gauge_after_half_a_second_and_gives_up_at_ten()
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 0f));
        using var _ = hub;
        var station = rig().Stations[0];
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => station.isOccupied, 8f));
        // The last steps onto the stand point.
        hub.Step(20);

        var avatar = hub.Scene.Player.Transform.Position;
        // Height is dropped from both points so that only the turn on the floor counts. A dot
        // product above 0.99 allows about 8 degrees of error.
        var toAvatar = Vector3.Normalize(new Vector3(avatar.X, 0f, avatar.Z) - new Vector3(customer.Transform.Position.X, 0f, customer.Transform.Position.Z));
        Assert.True(Vector3.Dot(customer.Transform.Forward, toAvatar) > 0.99f, "faces the avatar");
        Assert.True(customer.animator!.GetBool(CharacterClips.Wave));

        // Stops shortly before the half second to prove the gauge is still hidden, then allows 12
        // frames for it to appear. The upper bound of 0.55 would catch a gauge that comes late.
        Assert.True(rig().StepUntil(() => customer.frustrateElapsed >= 0.4f, 1f));
        Assert.False(customer.frustrateCanvas!.ActiveSelf);
        Assert.True(rig().StepUntil(() => customer.frustrateCanvas.ActiveSelf, 0.2f));
        Assert.InRange(customer.frustrateElapsed, 0.5f, 0.55f);

        // Stopping at 9.9 s shows that the customer is still in line just before the limit; the
        // 0.2 s wait further down then has to carry it past ten.
        Assert.True(rig().StepUntil(() => customer.frustrateElapsed >= 9.9f, 10f));
        // The gauge is drawn before this frame's wait is counted.
        Assert.InRange(customer.frustrationImage!.FillAmount, (customer.frustrateElapsed - 0.02f) / 10f, customer.frustrateElapsed / 10f);
        Assert.False(customer.isFrustrated);
        Assert.Contains(customer, station.GetComponent<QueueLogic>()!.customers);

        Assert.True(rig().StepUntil(() => customer.isFrustrated, 0.2f));
        Assert.Equal(1f, hub.Scene.Stats.frustratedVisitors);
        Assert.Equal(0f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Empty(station.GetComponent<QueueLogic>()!.customers);
        Assert.False(customer.frustrateCanvas.ActiveSelf);
        Assert.False(customer.animator.GetBool(CharacterClips.Wave));
        Assert.False(station.isOccupied);
        // A delivery customer that gives up leaves by the same door as one that was served.
        Assert.Equal(CustomerRig.ShipmentDoor, customer.endPos);

        var effect = customer.Object.Transform.Find("Frustrated")!.Object;
        Assert.Equal(customer.Transform.Position.Y + 2f, effect.Transform.Position.Y, 3);
        // The effect lasts about one second: it still shows after 0.9 s and is gone after 1.1 s.
        hub.StepSeconds(0.9f);
        Assert.True(effect.ActiveSelf);
        hub.StepSeconds(0.2f);
        Assert.False(effect.ActiveSelf);

        Assert.True(rig().StepUntil(() => !customer.Object.ActiveSelf, 6f), "the frustrated customer walks out");
        Assert.Equal(0f, hub.Scene.Progress.dailyDeliveries);
    }

    [Fact]
    public void A_customer_who_gives_up_at_a_counter_with_a_wait_spot_leaves_the_spot_free()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            // A wait time above zero makes the rig add the waiting module and its zone. The avatar
            // stays aside at x = 20, so nothing completes the wait and the customer runs out of
            // patience.
            r.Station("A", 0f, waitTime: 1f);
            // Changed on the templates during the build, so that each customer copied later starts
            // with two seconds of patience.
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationTime = 2f;
        });
        using var _ = hub;
        var station = rig().Stations[0];
        var waiting = station.waitingLogic!;
        // Goods on the counter, but nobody at the wait spot to hand them over.
        CustomerRig.Stock(station, 1);
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => waiting.currCustomer == customer, 8f));
        Assert.True(waiting.isOnPoint);
        Assert.True(rig().StepUntil(() => customer.isFrustrated, 3f));
        // Both fields must be cleared, or the next customer would find the spot still taken by one
        // who has left.
        Assert.Null(waiting.currCustomer);
        Assert.False(waiting.isOnPoint);
    }

    [Fact]
    public void Without_frustration_a_customer_waits_for_good_and_its_gauge_stays_hidden()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f);
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationEnabled = false;
        });
        using var _ = hub;
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => rig().Stations[0].isOccupied, 8f));

        // Longer than the ten seconds after which a customer with the default patience gives up.
        hub.StepSeconds(15f);

        Assert.False(customer.isFrustrated);
        // The time is not counted at all, rather than counted and ignored.
        Assert.Equal(0f, customer.frustrateElapsed);
        Assert.False(customer.frustrateCanvas!.ActiveSelf);
        Assert.Equal(0f, hub.Scene.Stats.frustratedVisitors);

        // Serving it now proves that the customer was still waiting in its place and had not
        // merely failed to report that it left.
        CustomerRig.Stock(rig().Stations[0], 1);
        Assert.True(rig().StepUntil(() => hub.Scene.Stats.satisfiedVisitors == 1f, 3f), "served as soon as goods arrive");
    }

    /// <summary>
    /// Zero goods leave room at once; four fill all the slots the rig gives a station, so the
    /// customer has to wait first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_shipment_customer_puts_its_item_on_the_counter_once_there_is_room_and_pays_nothing(int onCounter)
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("Ship", 0f, itemType: 1, fillAtStart: onCounter));
        using var _ = hub;
        var station = rig().Stations[0];
        var stock = station.itemLogic!;
        var customer = FirstCustomer(rig());
        // Kept in a local variable because the customer's own reference is null once service has
        // finished.
        var carried = customer.carriedObj!;
        Assert.True(rig().StepUntil(() => station.isOccupied, 8f));
        hub.Step(3);

        if (onCounter == 4)
        {
            // Twelve seconds is past the usual ten, so this also shows that a shipment customer
            // does not give up while the counter is full.
            hub.StepSeconds(12f);
            Assert.True(station.specialCondition, "waits for room");
            Assert.False(customer.traversed);
            Assert.False(customer.isFrustrated);
            Korvel.Player.ItemControl.Remove(stock.filledItems);
            hub.Step(2);
            Assert.False(station.specialCondition);
        }

        Assert.True(rig().StepUntil(() => customer.traversed, 1f));
        // From 0 goods the count becomes 1. From 4, one is removed, leaving 3, and the customer's
        // item brings it back to 4; the minimum covers that case, where adding one would give 5.
        Assert.Equal(Math.Min(onCounter + 1, 4), stock.filledItems.Count);
        Assert.False(carried.ActiveSelf);
        Assert.False(customer.animator!.GetBool(CharacterClips.Carry));

        Assert.True(rig().StepUntil(() => customer.destroyable, 3f));
        Assert.Null(customer.carriedObj);
        Assert.Equal(1f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(1f, hub.Scene.Progress.dailyShipments);
        Assert.Equal(0f, hub.Scene.Progress.dailyDeliveries);
        Assert.Empty(station.moneyLogic!.spawnedCash);
        Assert.True(rig().StepUntil(() => !customer.Object.ActiveSelf, 6f), "leaves by the delivery door");
    }

    /// <summary>
    /// Both cases share one path: the gate decides whether customer and item disappear or stay at
    /// the exit door.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_carrying_customer_keeps_its_item_until_a_gate_and_only_then_leaves_the_scene(bool gate)
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f, fillAtStart: 1);
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.isCarryingObject = true;
            if (gate)
            {
                var g = r.World.CreateObject("Gate");
                // Half way along the straight line from the stand point at (0, 0, 4) to the
                // shipment door at (6, 0, -12). The trigger is 4 wide, from x = 1 to 5, so small
                // detours still cross it.
                g.Transform.Position = new Vector3(3f, 0f, -4f);
                CustomerRig.Trigger(g, "Gate", new Vector3(4f, 2f, 1f));
            }
        });
        using var _ = hub;
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => customer.carriedObj is not null, 8f));
        var item = customer.carriedObj!;
        Assert.True(customer.animator!.GetBool(CharacterClips.Carry));
        // Gives the item time to travel from the counter to the customer's carrying point, where
        // its local position is zero.
        hub.StepSeconds(0.6f);
        Assert.Same(customer.spawnPoint, item.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Empty(rig().Stations[0].itemLogic!.filledItems);

        // The walk is about 17 units, at most 3.5 s at the slowest speed of 5, so without a gate
        // the customer has long been standing at the door.
        hub.StepSeconds(8f);

        Assert.Equal(gate, !customer.Object.ActiveSelf);
        Assert.Equal(gate, !item.ActiveSelf);
        if (!gate)
        {
            Assert.Same(item, customer.carriedObj);
            Assert.True(Vector3.Distance(CustomerRig.ShipmentDoor, customer.Transform.Position) < 0.2f, "stands at the door");
        }
    }

    [Fact]
    public void The_waits_after_service_run_on_real_time_so_a_paused_game_still_sees_the_customer_off()
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 0f, fillAtStart: 1));
        using var _ = hub;
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => customer.traversed, 8f));

        // Stops game time while frames go on. After 60 frames, one second, the visit is not yet
        // counted; after 140, about 2.3 s, it must be. Waits tied to game time would never end
        // here.
        hub.World.Clock.TimeScale = 0f;
        hub.Step(60);
        Assert.Equal(0f, hub.Scene.Stats.satisfiedVisitors);
        hub.Step(80);

        Assert.Equal(1f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Single(rig().Stations[0].moneyLogic!.spawnedCash);
        Assert.True(customer.destroyable);
    }

    [Fact]
    public void Once_the_avatars_wait_is_done_an_empty_counter_holds_the_customer_without_giving_up_until_goods_arrive()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            // The avatar's wait at this kind of station fills whatever the counter holds.
            r.Station("B", 0f, itemType: 2, maxCustomers: 1, waitTime: 1f);
            // Patience is shorter than the three seconds stepped below, so a customer whose
            // patience still ran would give up within the test.
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationTime = 2f;
        });
        using var _ = hub;
        var station = rig().Stations[0];
        var waiting = station.GetComponent<WaitingLogic>()!;
        // Starts play and places the avatar before the customer arrives, because the wait advances
        // only with the avatar in the zone.
        rig().StandInWaitZone(station);
        var customer = FirstCustomer(rig());
        Assert.True(rig().StepUntil(() => waiting.filled == 1, 10f), "the avatar waits the customer's turn out");

        hub.StepSeconds(3f);
        Assert.False(customer.isFrustrated);
        Assert.False(customer.traversed);
        Assert.Equal(0f, hub.Scene.Stats.frustratedVisitors);
        Assert.Empty(station.moneyLogic!.spawnedCash);

        CustomerRig.Stock(station, 1);
        Assert.True(rig().StepUntil(() => hub.Scene.Stats.satisfiedVisitors == 1f, 3f), "served as soon as goods arrive");
        Assert.Single(station.moneyLogic.spawnedCash);
        Assert.Empty(station.itemLogic!.filledItems);
    }

    /// <summary>The first customer sent out; no others follow it.</summary>
    private static CustomerLogic FirstCustomer(CustomerRig rig)
    {
        // The condition is tested before each frame, so the search stops at the first arrival,
        // well before the next one is due.
        Assert.True(rig.StepUntil(() => rig.Customers().Count > 0, 3f));
        // Empties only the spawner's list. The rig's own Stations list keeps its entries, so tests
        // can still reach the station.
        rig.Spawner.stationIDs.Clear();
        // One more frame lets the new customer set itself up before a test reads its fields.
        rig.World.Step();
        return rig.Customers()[0];
    }
}
