using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;

namespace Korvel.Game.Tests.Economy;

/// <summary>
/// The hub scene plus what the economy stands on: the item spawner with pooled goods of four
/// types and a bill, and an avatar with a body and a collider so zones see it.
/// </summary>
public static class EconomyRig
{
    public const int ItemTypes = 4;
    public const float CashSpacing = 0.1f;

    public static ItemControl AddSpawner(HubScene s)
    {
        var world = s.Settings.World;
        var spawner = s.Items;
        spawner.cashSpacing = CashSpacing;
        var templates = world.CreateObject("Templates");
        templates.SetActive(false);
        for (var t = 0; t < ItemTypes; t++)
        {
            var item = world.CreateObject("Item" + t, templates);
            var info = item.AddComponent<ItemInfo>();
            info.itemType = t;
            info.itemName = "Item" + t;
            spawner.items.Add(item);
            s.Pool.Register("item" + t, item);
        }
        s.Pool.Register("money", world.CreateObject("Bill", templates));
        var processed = world.CreateObject("Parcel", templates);
        for (var t = 0; t < ItemTypes; t++)
        {
            spawner.processedItem.Add(processed);
            spawner.processedRotation.Add(Vector3.Zero);
        }

        var body = s.Player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        s.Player.AddComponent<SphereCollider>().Radius = 0.4f;
        s.Player.Transform.Position = new Vector3(0f, 0f, -50f);
        return spawner;
    }

    /// <summary>A trigger box at a position, as zones stand on the floor.</summary>
    public static SceneObject Zone(World world, string name, Vector3 position, string tag = SceneObject.Untagged)
    {
        var zone = world.CreateObject(name);
        zone.Tag = tag;
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return zone;
    }

    /// <summary>A station with a stock and a cash pile; further modules are the caller's.</summary>
    public static StationIdentity Station(World world, string name = "TopLeft", int itemType = 0, int fillAtStart = 0)
    {
        var obj = world.CreateObject("Station " + name);
        obj.Transform.Position = new Vector3(5f, 0f, 5f);
        var station = obj.AddComponent<StationIdentity>();
        station.stationName = name;
        station.itemType = itemType;
        station.fillAtStart = fillAtStart;
        var stock = obj.AddComponent<ItemLogic>();
        stock.itemLocations = obj.CreateChild("Counter", new Vector3(0f, 1f, 0f));
        for (var i = 0; i < 4; i++) stock.itemSpawnPos.Add(obj.CreateChild("Slot" + i));
        obj.AddComponent<MoneyLogic>().cashSpawnPos = obj.CreateChild("Cash", new Vector3(2f, 0f, 0f));
        return station;
    }

    public static void MoveAvatar(HubScene s, Vector3 position) => s.Player.Transform.Position = position;
}
