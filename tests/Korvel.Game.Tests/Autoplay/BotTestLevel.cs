using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Autoplay;

/// <summary>
/// A small level laid into the warehouse hall: a station for sale on the first station's spot
/// (its counter a solid the avatar walks around, its refill zone and cash pile appearing once
/// bought), a supply zone of its goods, a purchase zone for a room, and an upgrade zone with the
/// real upgrade panel on the HUD. Built after the scene loads and before its first frame.
/// </summary>
public sealed class BotTestLevel
{
    public const float StationPrice = 300f;
    public const float RoomPrice = 200f;

    public StationIdentity Station = null!;
    public PurchaseLogic Purchase = null!;
    public MoneyLogic Pile = null!;
    public CollectibleZone Supply = null!;
    public PurchaseZone Room = null!;
    public SceneObject Panel = null!;

    /// <summary>
    /// Sets the warehouse's own level aside (its root "Level", where the scene has one), so that
    /// only what a test lays out draws the bot.
    /// </summary>
    public static void ClearHall(World world) => world.Find("Level")?.SetActive(false);

    public static BotTestLevel Build(World world)
    {
        ClearHall(world);
        var level = new BotTestLevel();

        var station = world.CreateObject("Bot Station");
        station.Transform.Position = WarehousePlan.FirstStation;
        Shapes.Solid(station, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
        var stock = station.AddComponent<ItemLogic>();
        stock.itemLocations = station.CreateChild("Counter", new Vector3(0f, 1f, 0f));
        for (var i = 0; i < 4; i++) stock.itemSpawnPos.Add(station.CreateChild("Slot" + i));
        var parts = station.CreateChild("Parts");
        Trigger(parts, "Refill", new Vector3(-2f, 0f, 1.6f));
        var pile = station.AddComponent<MoneyLogic>();
        pile.cashSpawnPos = Trigger(parts, "Money", new Vector3(-2f, 0f, -1.6f));
        var purchase = station.AddComponent<PurchaseLogic>();
        purchase.unlockables = parts;
        purchase.purchaseZone = Trigger(station, "Purchase_Station", new Vector3(-2.4f, 0f, 0f));
        // Last: the station finds its modules when it is created.
        var identity = station.AddComponent<StationIdentity>();
        identity.itemType = 0;
        identity.purchasePrice = StationPrice;
        level.Station = identity;
        level.Purchase = purchase;
        level.Pile = pile;

        var supplyObject = Trigger(null, "Collect", new Vector3(-7f, 0f, 6f), world);
        var supply = supplyObject.AddComponent<CollectibleZone>();
        supply.zoneID = "bot";
        supply.itemType = 0;
        supply.collectionZoneLimit = 8;
        supply.canSpawnOnInterval = true;
        supply.spawnInterval = 0.3f;
        supply.firstSpawn = supplyObject.CreateChild("Spawn");
        supply.collectionZone = supplyObject.CreateChild("Pile");
        level.Supply = supply;

        var design = world.CreateObject("Bot Room");
        level.Room = new PurchaseZoneBuilder().Build(world, null, "BotRoom", "1", new Vector3(-7f, 0f, -6f), RoomPrice, design);

        Trigger(null, "Upgrade", new Vector3(-11f, 0f, 0f), world);
        // The scene's own upgrade panel where it has one: a second would share its entries' save keys.
        var ui = world.FindWithTag("Settings")!.GetComponent<UIControl>()!;
        if (ui.upgradePanel is null)
        {
            ui.upgradePanel = UpgradePanelBuilder.Build(world.Find("HUD")!, world.FindWithTag("Manager")!);
            world.FindWithTag("Manager")!.GetComponent<ProgressControl>()!.upgradePanel = ui.upgradePanel;
        }
        level.Panel = ui.upgradePanel;
        return level;
    }

    private static SceneObject Trigger(SceneObject? parent, string tag, Vector3 position, World? world = null)
    {
        var zone = parent is null ? world!.CreateObject(tag + " Zone") : parent.CreateChild(tag + " Zone", position);
        zone.Tag = tag;
        if (parent is null) zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.8f, 1f, 1.8f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        return zone;
    }
}
