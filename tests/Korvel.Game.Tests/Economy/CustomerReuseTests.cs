/*
 * Checks that a customer who has left goes back to a pool and behaves like a new one when sent out
 * again. Each test opens a CustomerRig with its stations, uses SendOne to have the spawner send a
 * single customer, and steps until that customer's object turns inactive at a door. Sending
 * another must then return the same object, with nothing left of its earlier visit. The last test
 * covers a customer without a spawner, who is destroyed instead of pooled.
 */
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerReuseTests
{
    /// <summary>
    /// The ways a first visit can end, each leaving different state behind: a served customer has
    /// been handed goods, one who gave up is marked frustrated, and a shipment customer came to a
    /// station of item type 1.
    /// </summary>
    public enum FirstVisit
    {
        Served,
        GaveUp,
        Shipment,
    }

    [Theory]
    [InlineData(FirstVisit.Served)]
    [InlineData(FirstVisit.GaveUp)]
    [InlineData(FirstVisit.Shipment)]
    public void A_customer_sent_out_again_walks_queues_is_served_and_leaves_like_a_fresh_one(FirstVisit first)
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("Ship", -3f, itemType: 1);
            r.Station("A", 3f);
            // One template, so the second customer can only be the first one back.
            r.Spawner.customerPrefabs = [r.Templates[0]];
            // Set on the template so that its copies carry the short patience, which lets the
            // GaveUp case end well inside the step limit.
            r.Templates[0].GetComponent<CustomerLogic>()!.frustrationTime = 1f;
        });
        using var _ = hub;
        var ship = rig().Stations[0];
        var counter = rig().Stations[1];
        var stats = hub.Scene.Stats;

        // Only the Served case puts goods on the counter. In the GaveUp case the customer finds it
        // empty and runs out of patience.
        if (first == FirstVisit.Served) CustomerRig.Stock(counter, 1);
        var visitor = SendOne(rig(), first == FirstVisit.Shipment ? ship : counter);
        Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 12f), "the first visit ends at a door");
        Assert.Equal(first == FirstVisit.GaveUp, visitor.isFrustrated);
        // One more frame after the customer goes inactive, before the visitor list is expected to
        // have dropped it.
        hub.Step();
        Assert.DoesNotContain(visitor.Object, stats.currentVis);

        // Goods are put out in each case, so the second visit can end in a sale whatever happened
        // on the first.
        CustomerRig.Stock(counter, 1);
        var again = SendOne(rig(), counter);
        Assert.Same(visitor, again);
        var everyCopy = new List<CustomerLogic>();
        // Inactive copies are counted too, so a spare one made and left in the pool would also
        // fail the test.
        rig().Crowd.GetComponentsInChildren(everyCopy, includeInactive: true);
        Assert.Single(everyCopy);

        // As a fresh copy of the template stands at the door.
        Assert.Equal(CustomerRig.DeliveryDoor, again.Transform.Position);
        Assert.Equal(CustomerRig.ShipmentDoor, again.exitPos);
        Assert.Equal(counter.customerStandPoint!.Transform.Position, again.endPos);
        Assert.False(again.isShipmentCustomer);
        Assert.True(again.frustrationEnabled);
        Assert.False(again.isFrustrated);
        Assert.False(again.traversed);
        Assert.False(again.destroyable);
        Assert.False(again.canOverride);
        Assert.Equal(0f, again.frustrateElapsed);
        Assert.Null(again.carriedObj);
        Assert.False(again.frustrateCanvas!.ActiveSelf);
        Assert.Equal(0f, again.frustrationImage!.FillAmount);
        // The puff object may not exist if this customer never gave up; a missing one counts as
        // hidden.
        Assert.False(again.Object.Transform.Find("Frustrated")?.Object.ActiveSelf ?? false, "no puff left over");
        var animator = again.GetComponent<Animator>()!;
        Assert.False(animator.GetBool(CharacterClips.Carry));
        Assert.False(animator.GetBool(CharacterClips.Wave));
        Assert.False(animator.GetBool(CharacterClips.CanMove), "still at the door it came out of");
        Assert.Same(again, Assert.Single(counter.GetComponent<QueueLogic>()!.customers));

        hub.Step();
        // Exactly one entry is allowed, so being listed twice after the return would fail.
        Assert.Single(stats.currentVis, o => o == again.Object);
        Assert.Null(again.carriedObj);
        hub.Step(30);
        Assert.True(animator.GetBool(CharacterClips.CanMove), "walks");

        // Counts are taken before the sale and compared by difference, because the first visit may
        // already have added a satisfied visitor or a bill.
        var served = stats.satisfiedVisitors;
        var bills = counter.moneyLogic!.spawnedCash.Count;
        Assert.True(rig().StepUntil(() => again.traversed, 8f), "reaches the counter and is served");
        Assert.True(rig().StepUntil(() => again.destroyable, 3f));
        Assert.Equal(served + 1f, stats.satisfiedVisitors);
        Assert.False(again.isFrustrated);
        Assert.Equal(bills + 1, counter.moneyLogic.spawnedCash.Count);
        Assert.True(rig().StepUntil(() => !again.Object.ActiveSelf, 6f), "leaves by the other door");
    }

    /// <summary>
    /// Covers state that could tie a shipment customer to its first delivery. After the second
    /// visit the station must hold two items, not one, and its specialCondition must be clear
    /// again.
    /// </summary>
    [Fact]
    public void A_shipment_customer_sent_out_again_to_the_same_counter_hands_over_its_new_item_too()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("Ship", 0f, itemType: 1);
            r.Spawner.customerPrefabs = [r.Templates[0]];
        });
        using var _ = hub;
        var ship = rig().Stations[0];
        var stock = ship.itemLogic!;

        var visitor = SendOne(rig(), ship);
        Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 12f), "the first visit ends at a door");
        Assert.Single(stock.filledItems);

        Assert.Same(visitor, SendOne(rig(), ship));
        Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 12f), "the second visit ends at a door too");
        Assert.Equal(2f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(2, stock.filledItems.Count);
        Assert.False(ship.specialCondition);
    }

    [Fact]
    public void A_customer_waiting_in_the_pool_goes_out_before_a_new_copy_of_another_outfit_is_made()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f);
            r.Spawner.customerPrefabs = [r.Templates[0]];
        });
        using var _ = hub;
        var counter = rig().Stations[0];
        CustomerRig.Stock(counter, 1);
        var visitor = SendOne(rig(), counter);
        Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 12f), "the first visit ends at a door");
        hub.Step();

        // Every other outfit is drawn in turn: still only the copy that waits goes out.
        rig().Spawner.customerPrefabs = [.. rig().Templates.Skip(1), rig().Templates[0]];
        for (var visit = 0; visit < 3; visit++)
        {
            CustomerRig.Stock(counter, 1);
            Assert.Same(visitor, SendOne(rig(), counter));
            Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 12f), "each visit ends at a door");
            hub.Step();
        }
        var everyCopy = new List<CustomerLogic>();
        rig().Crowd.GetComponentsInChildren(everyCopy, includeInactive: true);
        Assert.Single(everyCopy);
    }

    /// <summary>
    /// Covers a quick return: the puff shown on giving up is still active when the customer leaves,
    /// so sending it out again has to hide it at once, without waiting for it to end by itself.
    /// </summary>
    [Fact]
    public void A_customer_sent_out_again_within_a_second_of_giving_up_shows_no_puff()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 3f);
            r.Spawner.customerPrefabs = [r.Templates[0]];
            r.Templates[0].GetComponent<CustomerLogic>()!.frustrationTime = 1f;
        });
        using var _ = hub;
        var counter = rig().Stations[0];
        var visitor = SendOne(rig(), counter);
        Assert.True(rig().StepUntil(() => visitor.isFrustrated, 12f));
        var puff = visitor.Object.Transform.Find("Frustrated")!.Object;
        Assert.True(puff.ActiveSelf);

        // Straight out of the door it came in by, while its puff would still show.
        visitor.Transform.Position = CustomerRig.DeliveryDoor;
        // The limit of 0.3 keeps the exit short enough for the puff to be still due; a long walk
        // to the door would let it run out and prove nothing.
        Assert.True(rig().StepUntil(() => !visitor.Object.ActiveSelf, 0.3f));
        var again = SendOne(rig(), counter);
        Assert.Same(visitor, again);
        Assert.False(puff.ActiveSelf);
    }

    [Fact]
    public void A_customer_no_spawner_sent_is_removed_at_the_door()
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 3f));
        using var _ = hub;
        var visitor = SendOne(rig(), rig().Stations[0]);
        // A customer joins the visitor list on the frame after it is sent, so this step makes its
        // later absence mean a removal.
        hub.Step();
        // Without a spawner there is no pool to return to. Setting destroyable and the position by
        // hand puts the customer at a door, ready to go, without playing out a visit.
        visitor.spawner = null;
        visitor.destroyable = true;
        visitor.Transform.Position = CustomerRig.SideDoor;
        hub.Step(3);
        Assert.True(visitor.Object.IsDestroyed);
        Assert.DoesNotContain(visitor.Object, hub.Scene.Stats.currentVis);
    }

    /// <summary>Lets the spawner send one customer to a station, then closes every station.</summary>
    private static CustomerLogic SendOne(CustomerRig rig, StationIdentity station)
    {
        // Makes the given station the only destination, waits for a customer to appear and returns
        // the first. The previous customer must be inactive before this is called, since one still
        // listed would end the wait at once and be returned in place of a new one.
        rig.Spawner.stationIDs.Clear();
        rig.Spawner.stationIDs.Add(station);
        Assert.True(rig.StepUntil(() => rig.Customers().Count > 0, 3f));
        // Emptied again before any further frame, so that no second customer sets out while the
        // test follows the first.
        rig.Spawner.stationIDs.Clear();
        return rig.Customers()[0];
    }
}
