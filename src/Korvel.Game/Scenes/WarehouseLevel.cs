using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse's economy, bought piece by piece. A fresh start shows one thing to do: the Box
/// Counter's paying spot right ahead of the avatar, paid from the start money. Each purchase
/// reveals the next: the counter brings its box pallet, the upgrade desk and the shipment desk;
/// the shipment desk brings the ship-out cage and the crate counter; the crate counter brings its
/// crates, the helper to hire, the belt that stocks the Box Counter and the gate of the express room; the room holds the tote and
/// express counters, and the express counter, served by standing at its register, a clerk to hire;
/// the clerk opens the way to the loading yard at the dock and to the map of offices in further
/// states, the dearest purchases, for the later game.
/// </summary>
public static class WarehouseLevel
{
    public static readonly StationLayout BoxCounter = new("BoxCounter", "BOX COUNTER", 0, WarehousePlan.FirstStation, 200f, 25f, FillAtStart: 3);
    public static readonly StationLayout ShipmentDesk = new("ShipmentDesk", "SHIPMENT DESK", 1, new Vector3(2f, 0f, 5.8f), 400f, 0f, FillAtStart: 0);
    public static readonly StationLayout CrateCounter = new("CrateCounter", "CRATE COUNTER", 2, new Vector3(2f, 0f, -5f), 800f, 35f, FillAtStart: 2);
    public static readonly StationLayout ToteCounter = new("ToteCounter", "TOTE COUNTER", 3, new Vector3(5.5f, 0f, -10.5f), 6000f, 45f, FillAtStart: 2);
    public static readonly StationLayout ExpressCounter = new("ExpressCounter", "EXPRESS COUNTER", 0, new Vector3(5.5f, 0f, -16f), 9000f, 60f, FillAtStart: 2, WaitTime: 1.2f);

    public const float UpgradeDeskPrice = 150f;
    public const float HelperPrice = 1000f;
    public const float ExpressRoomPrice = 2500f;
    public const float ClerkPrice = 12000f;
    public const float RoomHelperPrice = 16000f;
    public const float LoadingYardPrice = 22000f;
    public const float OfficesPrice = 40000f;

    public static readonly Vector3 BoxSupply = new(-3f, 0f, 2.6f);
    public static readonly Vector3 CrateSupply = new(-3f, 0f, -4.6f);
    public static readonly Vector3 ToteSupply = new(1.2f, 0f, -10.5f);
    public static readonly Vector3 ExpressBoxSupply = new(1.2f, 0f, -16f);
    public static readonly Vector3 ShipOut = new(-2f, 0f, 8.4f);
    public static readonly Vector3 UpgradeDesk = new(-7f, 0f, 4f);
    public static readonly Vector3 HelperSpot = new(-7f, 0f, -3.5f);
    public static readonly Vector3 ExpressRoomGate = new(-2.6f, 0f, -13.5f);
    public static readonly Vector3 ClerkSpot = new(1.6f, 0f, -13.3f);

    /// <summary>Free for a video: a second box pallet beside the first, and a second helper beside the paid one.</summary>
    public static readonly Vector3 ExtraBoxSupply = new(-3f, 0f, 5.6f);
    public static readonly Vector3 FreeHelperSpot = new(-7f, 0f, -8f);

    public static void Build(World world, WarehousePalette p)
    {
        var level = world.CreateObject("Level");
        var zones = new PurchaseZoneBuilder();
        RoomBuilder.BuildHall(level);
        RoomBuilder.BuildFence(level, p);

        var templates = CustomerTemplateBuilder.BuildTemplates(world, level, count: 6, frustrationEnabled: true, frustrationTime: 14f, carryAway: true);
        var spawner = CustomerFlowBuilder.Build(world, level, templates);

        var boxes = StationBuilder.Build(world, level, BoxCounter, p);
        var boxParts = StationBuilder.Parts(boxes);
        var boxSupply = SupplyZoneBuilder.Build(boxParts, "BOXES", BoxCounter.ItemType, BoxSupply, p);
        var extraBoxes = SupplyZoneBuilder.Build(boxParts, "EXTRA BOXES", BoxCounter.ItemType, ExtraBoxSupply, p);
        Zone(world, zones, boxParts, "ExtraBoxes", ExtraBoxSupply, 0f, extraBoxes.Object, "FREE BOXES", isAd: true);
        var desk = UpgradeDeskBuilder.Build(boxParts, UpgradeDesk, p);
        var deskZone = Zone(world, zones, boxParts, "UpgradeDesk", UpgradeDesk, UpgradeDeskPrice, desk, "UPGRADES");

        var shipment = StationBuilder.Build(world, boxParts, ShipmentDesk, p);
        var shipmentParts = StationBuilder.Parts(shipment);
        ShipOutBuilder.Build(shipmentParts, ShipOut, p);

        var crates = StationBuilder.Build(world, shipmentParts, CrateCounter, p);
        var crateParts = StationBuilder.Parts(crates);
        var crateSupply = SupplyZoneBuilder.Build(crateParts, "CRATES", CrateCounter.ItemType, CrateSupply, p);
        var belt = ConveyorBuilder.Build(world, crateParts, p);
        Zone(world, zones, crateParts, "Conveyor", ConveyorBuilder.ZoneSpot, ConveyorBuilder.Price, belt, "CONVEYOR");

        var room = crateParts.CreateChild("Express Room");
        room.SetActive(false);
        RoomBuilder.BuildRoom(room);
        var roomZone = Zone(world, zones, crateParts, "ExpressRoom", ExpressRoomGate, ExpressRoomPrice, room, "EXPRESS ROOM");
        RoomBuilder.BuildGateBoom(roomZone.Object, p);
        roomZone.risers.Add(RoomBuilder.BuildGateArch(crateParts, p));
        // Once the room is open its gateway gets a gate that slides open for the avatar and the helpers.
        SlidingGateBuilder.Build(room, RoomBuilder.RoomMinX, RoomBuilder.RoomGateMinZ, RoomBuilder.RoomGateMaxZ, p);

        var totes = StationBuilder.Build(world, room, ToteCounter, p);
        var toteSupply = SupplyZoneBuilder.Build(StationBuilder.Parts(totes), "TOTES", ToteCounter.ItemType, ToteSupply, p);
        var express = StationBuilder.Build(world, room, ExpressCounter, p);
        var expressParts = StationBuilder.Parts(express);
        var expressSupply = SupplyZoneBuilder.Build(expressParts, "EXPRESS BOXES", ExpressCounter.ItemType, ExpressBoxSupply, p);
        var clerk = StationBuilder.Clerk(express, ExpressCounter.CashSide);
        Zone(world, zones, expressParts, "Clerk", ClerkSpot, ClerkPrice, clerk, "HIRE CLERK");
        var yard = LoadingYardBuilder.Build(world, level, p);
        // Offered once the clerk is hired, the last of the room's purchases.
        var yardZone = Zone(world, zones, clerk, "LoadingYard", LoadingYardBuilder.ZoneSpot, LoadingYardPrice, yard, "LOADING YARD");
        yardZone.Object.Transform.Rotation = System.Numerics.Quaternion.Identity;
        YardStaffBuilder.Build(world, zones, yard, shipment, p);
        YardGuideBuilder.Build(yard, BonusShelfBuilder.Build(world, yard, p));
        var tape = ServiceStationsBuilder.BuildTapeStation(world, StationBuilder.Parts(totes), p);
        var wrap = ServiceStationsBuilder.BuildWrapStation(world, expressParts, p);
        var signing = ServiceStationsBuilder.BuildSigningDesk(crateParts, p);
        Zone(world, zones, crateParts, "SigningDesk", ServiceStationsBuilder.SigningDesk, ServiceStationsBuilder.SigningDeskPrice, signing, "SIGNING DESK");
        ServiceStationsBuilder.BuildMoneyPallet(level, p);
        var offices = OfficesBuilder.Build(world, level, p);
        var officesZone = Zone(world, zones, clerk, "Offices", OfficesBuilder.ZoneSpot, OfficesPrice, offices, "OFFICES");
        officesZone.Object.Transform.Rotation = System.Numerics.Quaternion.Identity;
        AisleRopeBuilder.Build(level, p);
        foreach (var opened in new[] { room, yard, offices }) AisleRopeBuilder.Count(opened);

        // The helper's priority: the counters it can stock, the shipment desk (which it never can) last.
        spawner.stationIDs.AddRange([boxes, crates, totes, express, tape, wrap, shipment]);
        CollectibleZone[] helperSupplies = [toteSupply, crateSupply, boxSupply, extraBoxes];
        var helper = HelperBuilder.Build(crateParts, HelperSpot, spawner, helperSupplies, p);
        Zone(world, zones, crateParts, "Helper", HelperSpot, HelperPrice, helper, "HIRE HELPER");
        var freeHelper = HelperBuilder.Build(crateParts, FreeHelperSpot, spawner, helperSupplies, p, index: "2");
        Zone(world, zones, crateParts, "FreeHelper", FreeHelperSpot, 0f, freeHelper, "FREE HELPER", isAd: true);
        // The room's own helper, offered where the clerk was hired: it fetches boxes from the
        // room's pallet, so the express counter is stocked without the walk to the hall.
        var roomHelper = HelperBuilder.Build(room, ClerkSpot, spawner, [boxSupply, toteSupply, crateSupply, expressSupply], p, index: "3");
        var roomHelperZone = Zone(world, zones, clerk, "RoomHelper", ClerkSpot, RoomHelperPrice, roomHelper, "HIRE HELPER");
        roomHelperZone.Object.Transform.Rotation = System.Numerics.Quaternion.Identity;

        var progress = world.FindWithTag(WarehouseScene.ManagerTag)!.GetComponent<ProgressControl>()!;
        ShelveUpgrades(progress, shipment, belt, [helper, freeHelper, roomHelper, .. YardStaff(yard)]);
        TutorialBuilder.Build(world, boxes, boxSupply, deskZone, progress, shipment);
    }

    /// <summary>
    /// The upgrade desk offers an upgrade once what it raises is in the warehouse: the shipment
    /// upgrades with the shipment desk, the helper upgrades with the first helper of any kind,
    /// the conveyor's with the belt.
    /// </summary>
    private static void ShelveUpgrades(ProgressControl progress, StationIdentity shipmentDesk, SceneObject belt, SceneObject[] helpers)
    {
        var shelf = UpgradePanelBuilder.Shelf(progress.upgradePanel!);
        var desk = StationBuilder.Parts(shipmentDesk);
        shelf.Require(UpgradeContainer.upgradeTypes.ShipmentProfits, desk);
        shelf.Require(UpgradeContainer.upgradeTypes.ShipmentCustomerCapacity, desk);
        shelf.Require(UpgradeContainer.upgradeTypes.HelperSpeed, helpers);
        shelf.Require(UpgradeContainer.upgradeTypes.HelperCapacity, helpers);
        shelf.Require(UpgradeContainer.upgradeTypes.ConveyorSpeed, belt);
        shelf.Require(UpgradeContainer.upgradeTypes.ConveyorBoxes, belt);
    }

    /// <summary>The loading yard's workers, which the helper upgrades raise too.</summary>
    private static IEnumerable<SceneObject> YardStaff(SceneObject yard)
    {
        foreach (var worker in yard.GetComponentsInChildren<Korvel.Logistics.DozingHelper>(includeInactive: true)) yield return worker.Object;
    }

    private static PurchaseZone Zone(World world, PurchaseZoneBuilder zones, SceneObject parent, string id, Vector3 at, float price, SceneObject design, string caption, bool isAd = false)
    {
        // Dormant until bought: the zone shows it then, or at once when the save says it was.
        design.SetActive(false);
        var zone = zones.Build(world, parent, id, "1", at, price, design, isAd);
        PaySpotBuilder.Caption(zone.Object, caption);
        return zone;
    }
}
