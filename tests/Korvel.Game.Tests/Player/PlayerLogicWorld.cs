using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

/// <summary>
/// The hub scene with what the avatar's zones stand on: the item spawner with pooled goods of two
/// types and bills, an avatar with a kinematic body and a sphere collider (carry limit 3 from the
/// tuning record, intervals of 0.25 s), and trigger zones placed by the caller 10 m apart along X.
/// The avatar starts at (0, 0, -20), outside every zone. Play has started once the world is made.
/// </summary>
public sealed class PlayerLogicWorld : IDisposable
{
    public const float Spacing = 0.3f;
    public static readonly Vector3 Start = new(0f, 0f, -20f);

    /// <param name="itemTypes">Goods types the item spawner knows: 0 and 1 unless a case needs the warehouse's five.</param>
    public PlayerLogicWorld(Action<PlayerLogicWorld>? configure = null, Action<KeyValueStore>? seedStore = null, int itemTypes = 2)
    {
        _itemTypes = itemTypes;
        Hub = new HubWorld(s =>
        {
            Scene = s;
            Equip(s);
            configure?.Invoke(this);
        }, seedStore);
        StartPlay();
    }

    public HubWorld Hub { get; }

    public HubScene Scene { get; private set; } = null!;

    public Korvel.Engine.World World => Scene.Settings.World;

    public PlayerLogic Logic => Scene.PlayerLogic;

    public CarryObjects Carry { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public ItemControl Items { get; private set; } = null!;

    public double Money
    {
        get => Scene.Game.playerMoney;
        set => Scene.Game.playerMoney = value;
    }

    public Vector3 Avatar => Scene.Player.Transform.Position;

    /// <summary>Restarts the game on the same save, as a new run would (the scene is built again the same way), and starts play.</summary>
    public void Restart()
    {
        Hub.Restart();
        StartPlay();
    }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Steps frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step();
        }
        return condition();
    }

    public void MoveTo(Vector3 position) => Scene.Player.Transform.Position = position;

    public void StandIn(SceneObject zone) => MoveTo(zone.Transform.Position);

    public void Leave() => MoveTo(Start);

    /// <summary>A trigger box with a tag, 2 m a side; the n-th zone (from 1) stands n × 10 m along X, never at the origin.</summary>
    public SceneObject Zone(string tag, string name = "Zone", SceneObject? parent = null)
    {
        _zones++;
        var zone = World.CreateObject(name + _zones, parent);
        zone.Tag = tag;
        zone.Transform.Position = new Vector3(10f * _zones, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return zone;
    }

    /// <summary>A supply zone that makes nothing by itself; goods are added after load with <see cref="CollectibleZone.AddObject"/>.</summary>
    public CollectibleZone Supply(int itemType, string id = "A")
    {
        var zone = Zone("Collect", "Supply");
        var supply = zone.AddComponent<CollectibleZone>();
        supply.zoneID = id;
        supply.itemType = itemType;
        supply.collectionZoneLimit = 20;
        supply.firstSpawn = zone.CreateChild("Spawn");
        supply.collectionZone = zone.CreateChild("Pile");
        return supply;
    }

    /// <summary>A station with a stock of four slots and its zone of the tag as a child.</summary>
    public StationIdentity Station(int itemType, string zoneTag, string name = "TopLeft")
    {
        var obj = World.CreateObject("Station " + name);
        var station = obj.AddComponent<StationIdentity>();
        station.stationName = name;
        station.itemType = itemType;
        var stock = obj.AddComponent<ItemLogic>();
        stock.itemLocations = obj.CreateChild("Counter", new Vector3(0f, 1f, 0f));
        for (var i = 0; i < 4; i++) stock.itemSpawnPos.Add(obj.CreateChild("Slot" + i));
        var zone = Zone(zoneTag, "StationZone", obj);
        obj.Transform.Position = zone.Transform.Position;
        zone.Transform.LocalPosition = Vector3.Zero;
        return station;
    }

    /// <summary>A cash pile on its own (no station keeps its reward), zone on the same object.</summary>
    public MoneyLogic CashPile(float reward)
    {
        var zone = Zone("Money", "Cash");
        var pile = zone.AddComponent<MoneyLogic>();
        pile.cashSpawnPos = zone.CreateChild("Anchor");
        pile.rewardAmount = reward;
        return pile;
    }

    /// <summary>Gives the avatar goods of the types, bottom first.</summary>
    public void Hand(params int[] types)
    {
        foreach (var type in types) Carry.AddObject(type, Avatar);
    }

    public void Dispose() => Hub.Dispose();

    private readonly int _itemTypes;
    private int _zones;

    private void Equip(HubScene s)
    {
        _zones = 0;
        var world = s.Settings.World;
        Items = s.Items;
        Items.cashSpacing = 0.1f;
        var templates = world.CreateObject("Templates");
        templates.SetActive(false);
        for (var t = 0; t < _itemTypes; t++)
        {
            var item = world.CreateObject("Item" + t, templates);
            var info = item.AddComponent<ItemInfo>();
            info.itemType = t;
            info.itemName = "Item" + t;
            Items.items.Add(item);
            s.Pool.Register("item" + t, item);
        }
        s.Pool.Register("money", world.CreateObject("Bill", templates));

        s.Remote.playerStartCapacity = 3f;
        s.Remote.playerStartCollectSpeed = 0.25f;
        Body = s.Player.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.UseGravity = false;
        s.Player.AddComponent<SphereCollider>().Radius = 0.4f;
        s.Player.Transform.Position = Start;
        Carry = s.Player.GetComponent<CarryObjects>()!;
        Carry.carryPos = s.Player.CreateChild("Stack", new Vector3(0f, 1f, 0.5f));
        Carry.objectSpacing = Spacing;
        Carry.carryLimit = 3f;
        s.UI.upgradePanel = world.CreateObject("UpgradePanel", s.Canvas);
        s.UI.upgradePanel.SetActive(false);
    }

    private void StartPlay()
    {
        Hub.Tap();
        Step();
    }
}
