/*
 * Plays the opening of the warehouse on foot, from the first counter to a repaired conveyor belt.
 * The avatar buys three stations in order by standing on their pay spots, and the third one brings
 * up the belt's purchase zone. Once bought, the belt must raise the refill count while the avatar
 * stands away from the counters. It is then broken by a direct call and mended by standing on its
 * pad.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class ConveyorLevelTests
{
    /// <summary>
    /// Inactive objects are included because the belt and its zone start out hidden. Single throws
    /// unless exactly one object matches.
    /// </summary>
    private static T Only<T>(WarehouseWorld w, Func<T, bool> which) where T : class
    {
        var all = new List<T>();
        w.World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(which);
    }

    [Fact]
    public void After_the_crate_counter_the_belt_is_bought_stocks_the_box_counter_and_is_repaired_on_its_pad()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        w.Game.playerMoney = 100000f;
        var belt = Only<Conveyor>(w, _ => true);
        var zone = Only<PurchaseZone>(w, z => z.objectID == "Conveyor");
        Assert.False(belt.Object.ActiveInHierarchy);
        Assert.False(zone.Object.ActiveInHierarchy);

        // Walks the waypoints first and the pay spot last, then waits up to 8 seconds for
        // isPurchased to reach 2, the bought state.
        void BuyStation(StationLayout layout, params Vector3[] route)
        {
            var station = Only<StationIdentity>(w, s => s.stationName == layout.Name);
            foreach (var point in route) Assert.True(AvatarScript.WalkTo(w, point));
            Assert.True(AvatarScript.WalkTo(w, layout.Position + StationBuilder.PaySpot));
            Assert.True(AvatarScript.StandUntil(w, () => station.purchaseLogic!.isPurchased == 2, 8f), $"{layout.Caption} was not bought");
        }
        // WalkTo heads straight for its target and finds no way round obstacles, so the longer
        // routes go through waypoints at this X.
        const float aisle = -0.5f;
        BuyStation(WarehouseLevel.BoxCounter);
        BuyStation(WarehouseLevel.ShipmentDesk, new Vector3(aisle, 0f, 0f), new Vector3(aisle, 0f, WarehouseLevel.ShipmentDesk.Position.Z));
        BuyStation(WarehouseLevel.CrateCounter, new Vector3(aisle, 0f, WarehouseLevel.ShipmentDesk.Position.Z), new Vector3(aisle, 0f, WarehouseLevel.CrateCounter.Position.Z));
        Assert.True(zone.Object.ActiveInHierarchy);

        // Between the two counters, past the crate counter's cash, onto the belt's zone.
        Assert.True(AvatarScript.WalkTo(w, new Vector3(0.8f, 0f, ConveyorBuilder.ZoneSpot.Z)));
        Assert.True(AvatarScript.WalkTo(w, ConveyorBuilder.ZoneSpot));
        Assert.True(AvatarScript.StandUntil(w, () => zone.isPurchased == 2, 8f), "the belt was not bought");
        w.Step(3);
        Assert.True(belt.Object.ActiveInHierarchy);
        Assert.Equal(0, belt.isBroken);
        Assert.False(belt.repair!.ActiveSelf);

        // Standing well away from every counter, the box counter is still stocked by the belt.
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        // The count is taken after the belt is bought, so a refill made earlier cannot satisfy the
        // wait below.
        var refilled = stats.totalRefilled;
        Assert.True(AvatarScript.StandUntil(w, () => stats.totalRefilled > refilled, 15f), "no box reached the counter");

        belt.BreakDown();
        w.Step();
        Assert.True(belt.repair.ActiveInHierarchy);
        Assert.True(AvatarScript.WalkTo(w, ConveyorBuilder.RepairSpot));
        Assert.True(AvatarScript.StandUntil(w, () => belt.isBroken == 0, 4f), "standing on the pad did not repair the belt");
        // Faults gathered anywhere in this long run fail the test, even if each stage passed.
        Assert.Equal("", w.Faults.ToString());
    }
}
