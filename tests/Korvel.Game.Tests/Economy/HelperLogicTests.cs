/*
 * Drives stocking helpers through their whole round: choosing a station, walking to a supply zone
 * with the right goods, stacking up to the carry limit and unloading at the station. HelperWorld
 * places the helper in the avatar's test world, and each test adds stations and supplies in the
 * configure callback, then fills the zones once the world stands. Choices are read from endPos,
 * the point the helper is heading for, and from assignedStation; longer trips are stepped until a
 * condition holds. Helpers in one world share a single station list, which is how their choices
 * can affect each other.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Player;

namespace Korvel.Game.Tests.Economy;

public sealed class HelperLogicTests
{
    /// <summary>
    /// The avatar's test world (zones 10 m apart along X, the avatar far away) with one helper
    /// standing at (0, 0, -8): a kinematic body, a sphere collider, a navigation agent and a
    /// station list on a dormant spawner (only its list is read). Carry limit 3.
    /// </summary>
    private sealed class HelperWorld : IDisposable
    {
        public HelperWorld(Action<HelperWorld>? configure = null, Action<Korvel.Engine.Storage.KeyValueStore>? seedStore = null)
        {
            World = new PlayerLogicWorld(w =>
            {
                // Assigned here as well as by the constructor, because AddHelper and the configure
                // callback below use World before the PlayerLogicWorld constructor has returned.
                World = w;
                var spawnerObject = w.World.CreateObject("Spawner");
                spawnerObject.SetActive(false);
                Helper = AddHelper("1", new Vector3(0f, 0f, -8f), spawnerObject.AddComponent<CustomerSpawner>());
                Agent = Helper.GetComponent<NavAgent>()!;
                // Runs last, when Helper and Agent exist, so a test can add zones and stations to
                // them before play.
                configure?.Invoke(this);
            }, seedStore);
        }

        /// <summary>A helper working from the same station list as the first.</summary>
        public HelperLogic AddHelper(string index, Vector3 at, CustomerSpawner? spawner = null)
        {
            var obj = World.World.CreateObject("Helper " + index);
            obj.Transform.Position = at;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<SphereCollider>().Radius = 0.4f;
            obj.AddComponent<NavAgent>().Speed = 6f;
            var helper = obj.AddComponent<HelperLogic>();
            helper.helperID = "Stocker";
            helper.helperIndex = index;
            helper.carryLimit = 3f;
            helper.objectSpacing = 0.3f;
            helper.carryPos = obj.CreateChild("Stack", new Vector3(0f, 1f, 0.4f));
            // The first helper is given its spawner, as Helper is still null at that point. Later
            // ones take the first helper's spawner and so see the same station list, including
            // stations added afterwards.
            helper.spawner = spawner ?? Helper.spawner;
            return helper;
        }

        public PlayerLogicWorld World { get; private set; }

        public HelperLogic Helper { get; private set; } = null!;

        public NavAgent Agent { get; private set; } = null!;

        public List<StationIdentity> Stations => Helper.spawner!.stationIDs;

        /// <summary>A delivery station the helper may serve, its refill zone a child.</summary>
        public StationIdentity Station(int itemType, string name)
        {
            var station = World.Station(itemType, "Refill", name);
            // World.Station alone does not put the station on the helpers' list. The tie test
            // relies on that to choose the position itself.
            Stations.Add(station);
            return station;
        }

        /// <summary>A supply zone the helper may use, stocked with goods once the scene runs.</summary>
        public CollectibleZone Supply(int itemType, string id)
        {
            var supply = World.Supply(itemType, id);
            // The order of these calls matters: when several zones hold the needed goods, the
            // position in this list decides between them.
            Helper.zones.Add(supply);
            return supply;
        }

        public void Dispose() => World.Dispose();
    }

    private static void Fill(CollectibleZone zone, int n)
    {
        for (var i = 0; i < n; i++) zone.AddObject();
    }

    [Fact]
    public void AnEmptyHelperFetchesAFullStackAndUnloadsItAtTheStationOneGoodAtATime()
    {
        CollectibleZone supply = null!;
        StationIdentity station = null!;
        using var w = new HelperWorld(w =>
        {
            supply = w.Supply(itemType: 0, "A");
            station = w.Station(itemType: 0, "Alpha");
        });
        Fill(supply, 6);
        // The test has taken no step of its own yet, so the target must already be chosen when the
        // world is ready.
        Assert.Equal(supply.collectionZone!.Transform.Position, w.Helper.endPos);

        // The number caps the frames to wait, so a helper that never gets there fails the test
        // instead of hanging it.
        Assert.True(w.World.StepUntil(() => w.Helper.filled, 900));
        Assert.Equal(3, w.Helper.carriedObjs.Count);
        Assert.Equal(3, w.Helper.carriedObjCount[0]);
        // Six goods less the carry limit of three.
        Assert.Equal(3, supply.collectibles.Count);
        Assert.Equal(station.Transform.Position, w.Helper.endPos);
        Assert.Empty(station.itemLogic!.filledItems);

        Assert.True(w.World.StepUntil(() => station.itemLogic.filledItems.Count == 1, 900));
        // No second good may land within 0.2 seconds of the first. Dropping the whole stack at
        // once would fail here.
        w.World.StepSeconds(0.2f);
        Assert.Single(station.itemLogic.filledItems);
        Assert.True(w.World.StepUntil(() => w.Helper.carriedObjs.Count == 0, 120));
        Assert.Equal(3, station.itemLogic.filledItems.Count);
        Assert.Equal(3f, w.World.Scene.Stats.totalRefilled);
        // The filled flag need not drop in the same frame as the last good, so it is given three
        // frames.
        w.World.Step(3);
        Assert.False(w.Helper.filled);

        // The counter still has a free slot, so the helper goes back to the zone for more.
        w.World.Step();
        Assert.Equal(supply.collectionZone.Transform.Position, w.Helper.endPos);
    }

    [Fact]
    public void AHelperAtAZoneWithTooFewGoodsTakesThemAllAndWaitsForTheRest()
    {
        CollectibleZone supply = null!;
        using var w = new HelperWorld(w =>
        {
            supply = w.Supply(itemType: 0, "A");
            w.Station(itemType: 0, "Alpha");
        });
        // One short of the carry limit of 3, so the helper takes both but does not count as
        // filled, and keeps the zone as its target instead of leaving with a part load.
        Fill(supply, 2);
        w.World.StepSeconds(6f);
        Assert.Equal(2, w.Helper.carriedObjs.Count);
        Assert.False(w.Helper.filled);
        Assert.Equal(supply.collectionZone!.Transform.Position, w.Helper.endPos);

        Fill(supply, 1);
        Assert.True(w.World.StepUntil(() => w.Helper.filled, 120));
        Assert.Empty(supply.collectibles);
    }

    [Fact]
    public void OnATieTheFirstStationInListOrderWinsEvenWhenAnotherIsNearer()
    {
        CollectibleZone supplyA = null!;
        CollectibleZone supplyB = null!;
        StationIdentity far = null!;
        using var w = new HelperWorld(w =>
        {
            supplyA = w.Supply(itemType: 0, "A");
            supplyB = w.Supply(itemType: 1, "B");
            w.Station(itemType: 1, "Near");
            far = w.World.Station(itemType: 0, "Refill", "Far");
            far.Transform.Position = new Vector3(40f, 0f, 30f);
            // Put ahead of Near. Both counters are empty and both zones get three goods, so only
            // list order can favour this station, which also stands much farther away.
            w.Stations.Insert(0, far);
        });
        Fill(supplyA, 3);
        Fill(supplyB, 3);
        w.World.Step();
        Assert.Equal(supplyA.collectionZone!.Transform.Position, w.Helper.endPos);
        Assert.True(w.World.StepUntil(() => far.itemLogic!.filledItems.Count == 3, 1200));
    }

    [Fact]
    public void TheStationWithTheFewestGoodsIsServedBeforeOnesEarlierInTheList()
    {
        CollectibleZone supplyB = null!;
        StationIdentity emptier = null!;
        using var w = new HelperWorld(w =>
        {
            w.Supply(itemType: 0, "A");
            supplyB = w.Supply(itemType: 1, "B");
            // Two goods against none. It comes first in the list, so the helper would pick it if
            // list order counted for more than the stock.
            w.Station(itemType: 0, "Stocked").fillAtStart = 2;
            emptier = w.Station(itemType: 1, "Empty");
        });
        Fill(supplyB, 3);
        w.World.Step();
        Assert.Equal(supplyB.collectionZone!.Transform.Position, w.Helper.endPos);
        Assert.True(w.World.StepUntil(() => emptier.itemLogic!.filledItems.Count == 3, 1200));
    }

    [Fact]
    public void TwoHelpersShareOutTheStationsInsteadOfChasingTheSameOne()
    {
        CollectibleZone supplyA = null!;
        CollectibleZone supplyB = null!;
        HelperLogic second = null!;
        using var w = new HelperWorld(w =>
        {
            supplyA = w.Supply(itemType: 0, "A");
            supplyB = w.Supply(itemType: 1, "B");
            w.Station(itemType: 0, "Alpha");
            w.Station(itemType: 1, "Beta");
            second = w.AddHelper("2", new Vector3(2f, 0f, -8f));
            // With the same zones and the shared station list, both helpers have identical
            // choices; only the other's assignment can send them different ways.
            second.zones.AddRange(w.Helper.zones);
        });
        w.World.Step(2);
        // Which helper takes which station is left open. Two targets that include both zones must
        // differ from each other.
        var targets = new[] { w.Helper.endPos, second.endPos };
        Assert.Contains(supplyA.collectionZone!.Transform.Position, targets);
        Assert.Contains(supplyB.collectionZone!.Transform.Position, targets);
    }

    [Fact]
    public void ADormantSupplyZoneIsPassedByForAnActiveOneOfTheSameGoods()
    {
        CollectibleZone active = null!;
        using var w = new HelperWorld(w =>
        {
            active = w.Supply(itemType: 0, "Open");
            // Added after the open zone on purpose: of two matching zones the later one is used,
            // so this one would win if being inactive did not rule it out.
            w.Supply(itemType: 0, "Locked").Object.SetActive(false);
            w.Station(itemType: 0, "Alpha");
        });
        w.World.Step();
        Assert.Equal(active.collectionZone!.Transform.Position, w.Helper.endPos);
    }

    [Fact]
    public void OfTwoZonesWithTheNeededGoodsTheLaterInTheListIsUsed()
    {
        CollectibleZone later = null!;
        using var w = new HelperWorld(w =>
        {
            w.Supply(itemType: 0, "First");
            // A zone with other goods stands between the two, so the pick has to go by item type
            // and not just by position.
            w.Supply(itemType: 1, "Other");
            later = w.Supply(itemType: 0, "Later");
            w.Station(itemType: 0, "Alpha");
        });
        w.World.Step();
        Assert.Equal(later.collectionZone!.Transform.Position, w.Helper.endPos);
    }

    [Fact]
    public void StationsNotBoughtFullOrRunWithoutTheirStockAreNotServed()
    {
        StationIdentity unbought = null!;
        StationIdentity full = null!;
        StationIdentity filling = null!;
        StationIdentity bought = null!;
        PurchaseLogic locked = null!;
        PurchaseLogic paid = null!;
        using var w = new HelperWorld(w =>
        {
            w.Supply(itemType: 0, "A");
            unbought = w.Station(itemType: 0, "Unbought");
            full = w.Station(itemType: 0, "Full");
            // As many goods as the counter has slots, so there is nothing to refill.
            full.fillAtStart = 4;
            filling = w.Station(itemType: 0, "Filling");
            filling.Object.AddComponent<FillingLogic>();
            bought = w.Station(itemType: 0, "Bought");
            // The purchase modules stand apart, so the stations keep no purchase step of their own.
            var modules = w.World.World.CreateObject("Modules");
            modules.SetActive(false);
            locked = modules.AddComponent<PurchaseLogic>();
            paid = modules.AddComponent<PurchaseLogic>();
        });
        unbought.purchaseLogic = locked;
        bought.purchaseLogic = paid;
        // A value of 2 makes the station eligible. The locked module keeps its starting value, and
        // the second half of the test shows that 1 is not enough either.
        paid.isPurchased = 2;
        w.World.Step();
        // The step may already have assigned a station. Clearing it makes CheckStations choose
        // afresh, so the assertion tests that one call.
        w.Helper.assignedStation = null;
        w.Helper.CheckStations();
        Assert.Same(bought, w.Helper.assignedStation);

        paid.isPurchased = 1;
        w.Helper.assignedStation = null;
        w.Helper.CheckStations();
        // With the last eligible station back at 1, all four are ruled out and the assignment
        // stays null.
        Assert.Null(w.Helper.assignedStation);
    }

    [Fact]
    public void AStationThatFillsWhileTheHelperUnloadsReleasesItButItsGoodsStillLeaveTheStack()
    {
        CollectibleZone supply = null!;
        StationIdentity station = null!;
        using var w = new HelperWorld(w =>
        {
            supply = w.Supply(itemType: 0, "A");
            station = w.Station(itemType: 0, "Alpha");
            station.fillAtStart = 2;
        });
        Fill(supply, 3);
        var stock = station.itemLogic!;
        // The counter starts with two of its four slots taken, so two of the three carried goods
        // fill it and one is left over.
        Assert.True(w.World.StepUntil(() => stock.filledItems.Count == 4, 1500));
        w.World.Step(2);
        Assert.Null(w.Helper.assignedStation);
        Assert.Single(w.Helper.carriedObjs);
        // The leftover good leaves the stack although the station has released the helper. The
        // counter stays at 4, so it is not placed there.
        Assert.True(w.World.StepUntil(() => w.Helper.carriedObjs.Count == 0, 60));
        Assert.Equal(4, stock.filledItems.Count);
        Assert.Equal(0, w.Helper.carriedObjCount[0]);
    }

    [Fact]
    public void ADisposalSpotEmptiesTheStackOneGoodPerFrame()
    {
        SceneObject spot = null!;
        using var w = new HelperWorld(w => spot = w.World.Zone("CollectDestroy", "Disposal"));
        w.Helper.AddObject(0);
        w.Helper.AddObject(1);
        w.Helper.AddObject(0);
        // A copy, because the helper takes goods off its own list while the test still needs to
        // look at them.
        var goods = new List<SceneObject>(w.Helper.carriedObjs);
        // Skips the walk, so the few frames allowed below are enough.
        w.Agent.Warp(spot.Transform.Position);
        // The stack goes in the order it was loaded, oldest first: good 0 in this frame, then
        // goods 1 and 2 in the next two.
        Assert.True(w.World.StepUntil(() => !goods[0].ActiveSelf, 10));
        Assert.True(goods[1].ActiveSelf);
        w.World.Step();
        Assert.False(goods[1].ActiveSelf);
        Assert.True(goods[2].ActiveSelf);
        w.World.Step();
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        Assert.Empty(w.Helper.carriedObjs);
        // One count per item type. Two goods of type 0 and one of type 1 were carried, and both
        // counts must return to 0.
        Assert.Equal([0, 0], w.Helper.carriedObjCount);
    }

    /// <summary>
    /// The key is CollectTimer followed by helperID and helperIndex, here Stocker and 1, so each
    /// helper can have its own interval. Without a saved value it is 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(null, 0.25f)]
    public void TheCollectIntervalIsReadFromTheHelpersKey(float? saved, float expected)
    {
        using var w = new HelperWorld(seedStore: store =>
        {
            if (saved is { } value) store.SetFloat("CollectTimerStocker1", value);
        });
        Assert.Equal("Stocker1", w.Helper.helper);
        Assert.Equal(expected, w.Helper.collectTimer);
    }

    [Fact]
    public void ItsAnimatorFlagsFollowWalkingAndCarrying()
    {
        CollectibleZone supply = null!;
        using var w = new HelperWorld(w =>
        {
            supply = w.Supply(itemType: 0, "A");
            w.Station(itemType: 0, "Alpha");
            var animator = w.Helper.Object.AddComponent<Korvel.Engine.Animation.Animator>();
            animator.Controller = Korvel.Engine.Animation.CharacterClips.CreateController();
        });
        Fill(supply, 3);
        var animator = w.Helper.animator!;
        // Long enough to be under way but not to reach the zone, so the helper walks with empty
        // hands.
        w.World.StepSeconds(0.5f);
        Assert.True(animator.GetBool("canMove"));
        Assert.False(animator.GetBool("carry"));
        Assert.True(w.World.StepUntil(() => w.Helper.carriedObjs.Count > 0, 900));
        // The carry flag is set from the stack during an update, so it may lag the first good by a
        // frame.
        w.World.Step();
        Assert.True(animator.GetBool("carry"));
    }
}
