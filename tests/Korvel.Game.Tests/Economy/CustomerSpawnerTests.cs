/*
 * Checks which stations the spawner serves, how often it sends customers, at which door they start
 * and how their speeds vary. Most tests open a CustomerRig with one or two stations, step the
 * world and then compare the crowd with the customers in each station's line. Shares and speeds
 * are random, so they are checked against ranges; the number of spawns follows from the timer and
 * is checked exactly.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerSpawnerTests
{
    public enum Setup
    {
        Unbought,
        Paid,
        Bought,
        Inactive,
        NoStations,
    }

    [Theory]
    [InlineData(Setup.Unbought, false)]
    [InlineData(Setup.Paid, false)]
    [InlineData(Setup.Bought, true)]
    [InlineData(Setup.Inactive, false)]
    [InlineData(Setup.NoStations, false)]
    public void Only_bought_stations_in_the_scene_receive_customers(Setup setup, bool served)
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 0f));
        using var _ = hub;
        var station = rig().Stations[0];
        hub.Step();
        // The purchase module's own steps are not under test: only its state is read.
        station.purchaseLogic = station.Object.AddComponent<PurchaseLogic>();
        // Inactive and NoStations also get 2, the bought state, so that only the condition named
        // by the case can keep customers away.
        station.purchaseLogic.isPurchased = setup switch
        {
            Setup.Unbought => 0,
            Setup.Paid => 1,
            _ => 2,
        };
        if (setup == Setup.Inactive) station.Object.SetActive(false);
        if (setup == Setup.NoStations) rig().Spawner.stationIDs.Clear();

        // Long enough for several spawns at 1.5 s each, so an empty crowd means refusal and not a
        // timer still running.
        hub.StepSeconds(5f);

        Assert.Equal(served, rig().Customers().Count > 0);
        Assert.Equal(served, station.GetComponent<QueueLogic>()!.customers.Count > 0);
    }

    [Fact]
    public void Two_open_stations_share_the_customers_about_evenly()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            // The limit of 200 is above the 120 spawns, so neither line can fill up and no draw is
            // lost.
            r.Station("A", -3f, maxCustomers: 200);
            r.Station("B", 3f, maxCustomers: 200);
            r.Spawner.spawnTimer = 0f;
        });
        using var _ = hub;

        // One spawn a frame; nobody reaches a counter within the second.
        hub.Step(120);

        var a = rig().Stations[0].GetComponent<QueueLogic>()!.customers.Count;
        var b = rig().Stations[1].GetComponent<QueueLogic>()!.customers.Count;
        Assert.Equal(120, a + b);
        // An even split gives 60. With independent even draws the standard deviation is about 5.5,
        // so the range reaches more than three deviations to each side.
        Assert.InRange(a, 40, 80);
    }

    [Fact]
    public void A_full_line_is_skipped_without_restarting_the_timer()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            // A limit of zero makes this line full from the start, so each draw of this station is
            // a miss.
            r.Station("Full", -3f, maxCustomers: 0);
            r.Station("Open", 3f, maxCustomers: 50);
        });
        using var _ = hub;

        // 1.5 s a spawn: seven fit into twelve seconds only when a miss draws again on the next frame.
        hub.StepSeconds(12f);

        Assert.Empty(rig().Stations[0].GetComponent<QueueLogic>()!.customers);
        Assert.Equal(7, rig().Stations[1].GetComponent<QueueLogic>()!.customers.Count);
    }

    /// <summary>
    /// Only item type 1 counts as a shipment; type 2 has its own door but otherwise behaves like a
    /// delivery.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_customer_starts_at_the_door_of_its_station_kind_and_heads_for_the_stand_point(int itemType, bool shipment)
    {
        var (hub, rig) = CustomerRig.Open(r => r.Station("A", 0f, itemType: itemType));
        using var _ = hub;
        var station = rig().Stations[0];
        Assert.True(rig().StepUntil(() => rig().Customers().Count > 0, 2f));
        var customer = rig().Customers()[0];

        Vector3[] doors = [CustomerRig.DeliveryDoor, CustomerRig.ShipmentDoor, CustomerRig.SideDoor];
        // Exact equality holds only because the loop stops in the frame of the spawn, before the
        // customer has walked.
        Assert.Equal(doors[itemType], customer.Transform.Position);
        Assert.Equal(shipment ? CustomerRig.DeliveryDoor : CustomerRig.ShipmentDoor, customer.exitPos);
        Assert.Equal(station.customerStandPoint!.Transform.Position, customer.endPos);
        Assert.Equal(shipment, customer.isShipmentCustomer);
        Assert.True(station.isInbound);
        Assert.Same(station.GetComponent<QueueLogic>(), customer.queue);
        Assert.Same(customer, Assert.Single(customer.queue!.customers));

        // Speed, carried item and animation are set in the customer's first frame, not by the
        // spawn itself.
        hub.Step();
        Assert.Equal(CustomerRig.CustomerSpeed, customer.speed);
        Assert.InRange(customer.navMeshAgent!.Speed, CustomerRig.CustomerSpeed - 1f, CustomerRig.CustomerSpeed + 1f);
        Assert.Equal(shipment, customer.carriedObj is not null);
        Assert.Equal(shipment, customer.animator!.GetBool(CharacterClips.Carry));
        if (shipment)
        {
            Assert.False(customer.frustrationEnabled);
            Assert.Same(customer.spawnPoint, customer.carriedObj!.Parent);
            Assert.Equal("Item1", customer.carriedObj.Name);
        }

        // Half a second at the slowest speed of 5 covers 2.5 units, clear of the 1 unit required.
        hub.Step(30);
        Assert.True(customer.animator.GetBool(CharacterClips.CanMove));
        Assert.True(Vector3.Distance(customer.Transform.Position, doors[itemType]) > 1f, "the customer walks");
    }

    [Fact]
    public void Walk_speeds_vary_around_the_tuned_speed()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f, maxCustomers: 20);
            r.Spawner.spawnTimer = 0f;
        });
        using var _ = hub;
        // Twenty frames fill the line of 20 and one more lets the last customer set its speed.
        hub.Step(21);

        var speeds = new HashSet<float>();
        foreach (var customer in rig().Customers())
        {
            Assert.InRange(customer.navMeshAgent!.Speed, 5f, 7f);
            speeds.Add(customer.navMeshAgent.Speed);
        }
        // The set drops duplicates, so 20 entries prove both that all customers came and that no
        // two share a speed.
        Assert.Equal(20, speeds.Count);
    }

    [Fact]
    public void Spawn_locations_are_the_active_objects_below_the_spawner_in_hierarchy_order()
    {
        CustomerSpawner spawner = null!;
        using var hub = new HubWorld(s =>
        {
            var root = s.Settings.World.CreateObject("Doors");
            var a = root.CreateChild("A");
            a.CreateChild("A1");
            // Has the root's name and is skipped itself, yet its child T1 still counts. Hidden and
            // H1 drop out because the parent is inactive, which leaves A, A1, T1 and C.
            var twin = root.CreateChild("Doors");
            twin.CreateChild("T1");
            var hidden = root.CreateChild("Hidden");
            hidden.CreateChild("H1");
            hidden.SetActive(false);
            root.CreateChild("C");
            spawner = root.AddComponent<CustomerSpawner>();
        });

        var names = new List<string>();
        foreach (var location in spawner.spawnLocations) names.Add(location.Name);
        Assert.Equal(["A", "A1", "T1", "C"], names);
    }
}
