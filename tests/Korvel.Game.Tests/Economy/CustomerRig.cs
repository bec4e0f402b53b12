using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Economy;

/// <summary>
/// The test scene with a customer flow laid out as the warehouse lays it out: the item spawner
/// with pooled goods and bills, a customer spawner whose children are the doors (delivery,
/// shipment, side door for item type 2), the customer templates of the game, and stations
/// along z = 6 whose lines grow toward the doors. The avatar stands aside, touching no zone.
/// </summary>
public sealed class CustomerRig
{
    public const int ItemTypes = 4;
    public const float Spacing = 1.5f;
    public const float CustomerSpeed = 6f;

    public static readonly Vector3 DeliveryDoor = new(-6f, 0f, -12f);
    public static readonly Vector3 ShipmentDoor = new(6f, 0f, -12f);
    public static readonly Vector3 SideDoor = new(0f, 0f, -16f);

    /// <summary>Where a station's wait zone lies, beside its counter.</summary>
    public static readonly Vector3 WaitZoneOffset = new(2.5f, 0f, 0f);

    /// <summary>Where the avatar stands when it stands nowhere.</summary>
    public static readonly Vector3 Aside = new(20f, 0f, 0f);

    public HubScene Hub = null!;
    public ItemControl Items = null!;
    public CustomerSpawner Spawner = null!;
    public SceneObject Crowd = null!;
    public SceneObject[] Templates = [];
    public readonly List<StationIdentity> Stations = new();

    public World World => Hub.Settings.World;

    /// <summary>Opens the scene; <paramref name="stations"/> adds the stations at each load.</summary>
    public static (HubWorld World, Func<CustomerRig> Rig) Open(Action<CustomerRig> stations, Action<HubScene>? around = null)
    {
        CustomerRig? rig = null;
        var world = new HubWorld(s =>
        {
            around?.Invoke(s);
            rig = Build(s, stations);
        });
        return (world, () => rig!);
    }

    /// <summary>Adds the customer flow to a scene being built.</summary>
    public static CustomerRig Build(HubScene s, Action<CustomerRig> stations)
    {
        var rig = new CustomerRig();
        rig.BuildFlow(s);
        stations(rig);
        return rig;
    }

    /// <summary>
    /// A station at x along z = 6 with a stock, a cash pile, a line of <paramref name="maxCustomers"/>
    /// and a counter trigger on its stand point; it is open to customers (no purchase module).
    /// </summary>
    public StationIdentity Station(string name, float x, int itemType = 0, int maxCustomers = 3, int fillAtStart = 0,
        float waitTime = 0f)
    {
        var obj = World.CreateObject("Station " + name);
        obj.Transform.Position = new Vector3(x, 0f, 6f);
        var station = obj.AddComponent<StationIdentity>();
        station.stationName = name;
        station.itemType = itemType;
        station.fillAtStart = fillAtStart;

        var stock = obj.AddComponent<ItemLogic>();
        stock.itemLocations = obj.CreateChild("Counter", new Vector3(0f, 1f, 0f));
        for (var i = 0; i < 4; i++) stock.itemSpawnPos.Add(obj.CreateChild("Slot" + i));
        obj.AddComponent<MoneyLogic>().cashSpawnPos = obj.CreateChild("Cash", new Vector3(2f, 0f, 0f));

        // The stand point looks toward the doors, so the line grows that way.
        var stand = obj.CreateChild("Stand", new Vector3(0f, 0f, -2f));
        stand.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 180f, 0f);
        station.customerStandPoint = stand;
        var counter = stand.CreateChild("Counter Zone");
        counter.Tag = "Interact";
        var box = counter.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 2f, 0.6f);
        box.Center = new Vector3(0f, 1f, 0f);

        var queue = obj.AddComponent<QueueLogic>();
        queue.maxCustomers = maxCustomers;
        queue.customerSpacing = Spacing;

        if (waitTime > 0f)
        {
            var waiting = obj.AddComponent<WaitingLogic>();
            waiting.waitTime = waitTime;
            waiting.filler = obj.CreateChild("Wait Gauge").AddComponent<Image>();
            Trigger(obj.CreateChild("Wait Zone", WaitZoneOffset), "Wait", new Vector3(1.5f, 2f, 1.5f));
        }

        Spawner.stationIDs.Add(station);
        Stations.Add(station);
        return station;
    }

    /// <summary>A trigger with a tag, as the doors and gates stand on the floor.</summary>
    public static SceneObject Trigger(SceneObject obj, string tag, Vector3 size)
    {
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return obj;
    }

    /// <summary>Starts play (the avatar's zones act only then) and puts the avatar in a station's wait zone, or aside.</summary>
    public void StandInWaitZone(StationIdentity? station)
    {
        if (!Hub.Game.isGameStarted)
        {
            World.Input.SetKey(Korvel.Engine.Input.Key.Space, true);
            World.Step();
            World.Input.SetKey(Korvel.Engine.Input.Key.Space, false);
        }
        Hub.Player.Transform.Position = station is null ? Aside : station.Transform.Position + WaitZoneOffset;
    }

    /// <summary>Customers now in the scene.</summary>
    public List<CustomerLogic> Customers()
    {
        var list = new List<CustomerLogic>();
        Crowd.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>Steps frame by frame until the condition holds; false if it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step();
        }
        return condition();
    }

    /// <summary>Puts goods on a station's counter straight into their slots.</summary>
    public static void Stock(StationIdentity station, int count)
    {
        var stock = station.itemLogic!;
        for (var i = 0; i < count; i++)
        {
            var item = ItemControl.Of(station.World)!.SpawnItem(station.itemType, stock.itemLocations!);
            item.Transform.LocalPosition = stock.itemSorter.GetCollectiblePosition(stock.filledItems);
            stock.filledItems.Add(item);
        }
    }

    private void BuildFlow(HubScene s)
    {
        Hub = s;
        var world = s.Settings.World;
        s.Remote.customerSpeed = CustomerSpeed;
        var shouts = new AudioClip[ClipLibrary.Exclamations.Count];
        for (var i = 0; i < shouts.Length; i++) shouts[i] = ClipLibrary.Get(ClipLibrary.Exclamations[i]);
        s.Audio.exclamations = shouts;
        // A body and a collider, so the avatar's zones see it where a test puts it.
        s.Player.Transform.Position = Aside;
        var body = s.Player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        s.Player.AddComponent<SphereCollider>().Radius = 0.4f;

        Items = s.Items;
        Items.cashSpacing = 0.1f;
        var goods = world.CreateObject("Goods");
        goods.SetActive(false);
        for (var t = 0; t < ItemTypes; t++)
        {
            var item = world.CreateObject("Item" + t, goods);
            item.AddComponent<ItemInfo>().itemType = t;
            Items.items.Add(item);
            s.Pool.Register("item" + t, item);
        }
        s.Pool.Register("money", world.CreateObject("Bill", goods));

        Crowd = world.CreateObject("Crowd");
        Templates = CustomerTemplateBuilder.BuildTemplates(world, null, count: 3);

        var spawnerObject = world.CreateObject("Customers");
        spawnerObject.Transform.Position = new Vector3(0f, 0f, -12f);
        var doorSize = new Vector3(1f, 2f, 1f);
        Trigger(spawnerObject.CreateChild("Delivery Door"), "Spawner", doorSize).Transform.Position = DeliveryDoor;
        Trigger(spawnerObject.CreateChild("Shipment Door"), "Spawner", doorSize).Transform.Position = ShipmentDoor;
        Trigger(spawnerObject.CreateChild("Side Door"), "Spawner", doorSize).Transform.Position = SideDoor;
        Spawner = spawnerObject.AddComponent<CustomerSpawner>();
        Spawner.customerPrefabs = Templates;
        Spawner.customerParent = Crowd;
    }
}
