/*
 * Checks the loading yard's two hired workers, the loader and the shipper, and the shelf that
 * turns a VIP crate into a bonus. Each test writes purchases into the save, restarts the warehouse
 * on it and then either inspects how the scene is wired or lets game time run until the work is
 * done. Waiting is always bounded, so a worker that gets stuck fails the test and does not hang
 * it. The last test guards a rule the bonus depends on: no other taker shares the VIP crate's item
 * type.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The yard's hired workers and its bonus shelf in the real warehouse.</summary>
public sealed class YardStaffTests
{
    private static readonly string[] YardBought = [.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"];

    /// <summary>
    /// Must stay below YardBought: static fields are initialised in the order they are written, and
    /// spreading a field that is still null would throw.
    /// </summary>
    private static readonly string[] CrewHired = [.. YardBought, "YardLoader1_purchased", "YardShipper1_purchased"];

    [Fact]
    public void TheWorkersAreHiredOnPadsInsideTheYardOnceItIsBought()
    {
        using var w = new WarehouseWorld();
        // The range drops the last key, LoadingYard1_purchased, leaving a save that has everything
        // up to the clerk but no yard.
        w.RestartOwning(YardBought[..^1]);
        Assert.Null(w.World.FindObjectOfType<LoadingBayHelper>());
        // Restarts on the same save, so the purchases add up from one stage to the next: no yard,
        // then the yard, then the yard with its crew.
        w.RestartOwning(YardBought);
        Assert.Null(w.World.FindObjectOfType<LoadingBayHelper>());
        Assert.Null(w.World.FindObjectOfType<ShipmentHelper>());
        var zones = new List<PurchaseZone>();
        w.World.FindObjectsOfType(zones);
        // The zone's objectID has no "1_purchased" ending, unlike the save key used to mark the
        // same purchase.
        var loaderZone = zones.Find(z => z.objectID == "YardLoader")!;
        var shipperZone = zones.Find(z => z.objectID == "YardShipper")!;
        // Each pad lies exactly on its worker's home position, which is how the test knows the
        // pads are inside the yard.
        Assert.Equal(YardStaffBuilder.LoaderHome, loaderZone.Transform.Position);
        Assert.Equal(YardStaffBuilder.ShipperHome, shipperZone.Transform.Position);

        w.RestartOwning(CrewHired);
        var loader = w.World.FindObjectOfType<LoadingBayHelper>()!;
        // Same instance, not merely an equal one: the loader has to work on the yard's own
        // manager, whose palets list it fills.
        Assert.Same(w.World.FindObjectOfType<ForkliftManager>(), loader.forkliftManager);
        Assert.Equal(LoadingYardBuilder.PaletItemType, loader.collectibleZone!.itemType);
        var shipper = w.World.FindObjectOfType<ShipmentHelper>()!;
        Assert.Equal(WarehouseLevel.ShipmentDesk.Name, shipper.assignedStation!.stationName);
        // The bay must take the type the desk produces, or the shipper would carry parcels it
        // could not put down.
        Assert.Equal(shipper.shipment!.itemType, shipper.assignedStation.itemType);
    }

    [Fact]
    public void TheLoaderStacksYardBoxesOnAPaletAndTheShipperShipsTheDesksParcels()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(CrewHired);
        var loader = w.World.FindObjectOfType<LoadingBayHelper>()!;
        var shipper = w.World.FindObjectOfType<ShipmentHelper>()!;
        var desk = shipper.assignedStation!.itemLogic!;
        // Puts one full load on the desk, so the shipper can reach CarryLimit without any customer
        // or production.
        for (var i = 0; i < YardStaffBuilder.CarryLimit; i++) desk.AddCollectible(desk.Transform.Position);

        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        var bay = shipper.shipment!;
        var shipped = false;
        var stacked = false;
        // Ends as soon as both jobs are done, or after 40 counted seconds. At 1/60 a pass that is
        // about 2400 steps.
        for (var t = 0f; t < 40f && !(shipped && stacked); t += 1f / 60f)
        {
            w.Step();
            // Both flags latch with |=, because the two workers finish at different times and a
            // count that drops again must not undo a success.
            shipped |= bay.currShipments >= YardStaffBuilder.CarryLimit;
            foreach (var palet in yard.palets) stacked |= palet.paletBoxes.Count >= YardStaffBuilder.CarryLimit;
        }
        Assert.True(stacked, "the loader fills a palet");
        Assert.True(shipped, "the shipper loads the bay");
        // Catches faults the world recorded while the workers ran, which the two flags alone would
        // not show.
        Assert.Empty(w.Faults.ToString());
    }

    [Fact]
    public void ADozingWorkerShowsItsMarkerAndTheAvatarWakesItByWalkingIntoIt()
    {
        using var w = new WarehouseWorld();
        // On foot in the yard, clear of both workers.
        w.World.Store.SetFloat("CharacterX", 12.5f);
        // Clear of both workers matters here: the avatar wakes a worker by walking into it, so
        // starting too close could end the doze before it is seen.
        w.World.Store.SetFloat("CharacterZ", -5.5f);
        w.RestartOwning(CrewHired);
        var shipper = w.World.FindObjectOfType<ShipmentHelper>()!;
        // Brings the doze timer to its limit, so the worker is due to doze now and the test need
        // not wait the full dozeTime.
        shipper.dozeElapsed = shipper.dozeTime;
        Assert.True(AvatarScript.StandUntil(w, () => shipper.currDozeFb is not null, 10f));
        Assert.StartsWith("Zzz", shipper.currDozeFb!.Name);

        Assert.True(AvatarScript.WalkTo(w, shipper.Transform.Position, tolerance: 0.5f));
        AvatarScript.Stand(w, 0.2f);
        // The doze ends first and the marker goes a moment later, so they are checked 0.1 seconds
        // apart.
        Assert.False(shipper.dozed);
        AvatarScript.Stand(w, 0.1f);
        Assert.Null(shipper.currDozeFb);
    }

    [Fact]
    public void AVipCrateHandedInOnTheDropPadOpensABonusOnTheShelf()
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetFloat("CharacterX", 11f);
        w.World.Store.SetFloat("CharacterZ", -4f);
        w.RestartOwning(YardBought);
        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        var drop = w.World.FindObjectOfType<CollectControl>()!;
        Assert.Equal(GoodsTemplates.VipItemType, yard.itemType);
        // The crate the yard hands out and the one the pad accepts must share a type, or the walk
        // below could never end in a bonus.
        Assert.Equal(yard.itemType, drop.itemType);
        // The list holds the bonuses still locked, so opening one makes it shorter. Starting from
        // zero would leave nothing to open, hence the check that follows.
        var locked = drop.collectibles.Count;
        Assert.True(locked > 0);

        // Puts a VIP crate out directly, without loading a truck.
        yard.AddObject();
        var carry = w.Player.GetComponent<Korvel.Player.CarryObjects>()!;
        Assert.True(AvatarScript.WalkTo(w, LoadingYardBuilder.VipSpot));
        // Reaching the spot is not enough: the pick-up and the hand-in take time, so each gets up
        // to three seconds.
        Assert.True(AvatarScript.StandUntil(w, () => carry.carriedObjs.Count == 1, 3f));
        Assert.True(AvatarScript.WalkTo(w, BonusShelfBuilder.DropPad));
        Assert.True(AvatarScript.StandUntil(w, () => carry.carriedObjs.Count == 0, 3f));
        AvatarScript.Stand(w, 0.1f);
        Assert.Equal(locked - 1, drop.collectibles.Count);
    }

    /// <summary>No counter, supply zone or bay deals in the VIP crate, so nothing else takes it off the stack.</summary>
    [Fact]
    public void TheVipCrateIsATypeNoCounterSupplyOrBayUses()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(CrewHired);
        var vip = w.World.FindObjectOfType<ForkliftManager>()!.itemType;
        var stations = new List<StationIdentity>();
        // Inactive objects are included so that stations, zones and bays not yet in play are
        // checked too.
        w.World.FindObjectsOfType(stations, includeInactive: true);
        // Assert.All passes on an empty list, so this makes sure the search found something to
        // check.
        Assert.NotEmpty(stations);
        Assert.All(stations, s => Assert.NotEqual(vip, s.itemType));
        var supplies = new List<CollectibleZone>();
        w.World.FindObjectsOfType(supplies, includeInactive: true);
        Assert.NotEmpty(supplies);
        Assert.All(supplies, s => Assert.NotEqual(vip, s.itemType));
        var bays = new List<ShipmentLogic>();
        w.World.FindObjectsOfType(bays, includeInactive: true);
        Assert.All(bays, b => Assert.NotEqual(vip, b.itemType));
        var palets = new List<Palet>();
        w.World.FindObjectsOfType(palets, includeInactive: true);
        Assert.All(palets, p => Assert.NotEqual(vip, p.itemType));
    }
}
