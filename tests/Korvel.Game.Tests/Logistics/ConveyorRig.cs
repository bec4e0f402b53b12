using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;
using Korvel.Player;

namespace Korvel.Game.Tests.Logistics;

/// <summary>
/// A straight belt line along −X into a delivery station: the station (type 0, eight slots) and
/// its refill zone stand at x = 10 (the zone spans 9 to 11), the belt from x = 8 to 16, boxes start
/// at x = 15.5 and the end stop at x = 8.5 puts them back there. The segment's repair zone stands
/// off the belt at (12, 0, 6); the avatar starts far away. No working day ends during a test.
/// </summary>
public sealed class ConveyorRig : IDisposable
{
    public const float HeadX = 15.5f;

    /// <summary>A box's near edge reaches the refill zone after this many metres.</summary>
    public const float RunToStation = HeadX - 11f - 0.2f;

    public static readonly Vector3 RepairSpot = new(12f, 0f, 6f);

    public ConveyorRig(Action<ConveyorRig>? configure = null, Action<KeyValueStore>? seedStore = null)
    {
        World = new PlayerLogicWorld(w =>
        {
            Build(w);
            configure?.Invoke(this);
        }, seedStore);
    }

    public PlayerLogicWorld World { get; }

    public StationIdentity Station { get; private set; } = null!;

    public ItemLogic Stock => Station.GetComponent<ItemLogic>()!;

    public ConveyorCheck Check { get; private set; } = null!;

    public Conveyor Segment { get; private set; } = null!;

    public ConveyorSpawner Spawner { get; private set; } = null!;

    public Collider Belt { get; private set; } = null!;

    public SceneObject Repair { get; private set; } = null!;

    public Image Gauge { get; private set; } = null!;

    public ProgressControl Progress => World.Scene.Progress;

    public float Time => World.World.Clock.Time;

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames) => World.StepUntil(condition, maxFrames);

    public void StandInRepairZone() => World.MoveTo(RepairSpot);

    public void Dispose() => World.Dispose();

    private void Build(PlayerLogicWorld w)
    {
        var world = w.World;
        // No day ends (and stops the clock) within a test.
        w.Scene.Settings.GetComponentInChildren<Korvel.Monetization.AdsControl>()!.interstitialInterval = int.MaxValue;
        RegisterBox(w);
        Station = w.Station(itemType: 0, zoneTag: "Refill");
        var stock = Station.GetComponent<ItemLogic>()!;
        stock.maxItemCount = 8f;
        for (var i = 4; i < 8; i++) stock.itemSpawnPos.Add(Station.Object.CreateChild("Slot" + i));

        var line = world.CreateObject("Line");
        Check = line.AddComponent<ConveyorCheck>();
        var segmentObject = world.CreateObject("Segment", line);
        Segment = segmentObject.AddComponent<Conveyor>();
        Segment.belts = segmentObject.CreateChild("Belts");
        var belt = world.CreateObject("Belt", Segment.belts);
        belt.Tag = "Conveyor";
        belt.Transform.Position = new Vector3(12f, 0f, 0f);
        var beltBox = belt.AddComponent<BoxCollider>();
        beltBox.IsTrigger = true;
        beltBox.Size = new Vector3(8f, 0.5f, 1f);
        Belt = beltBox;

        Repair = world.CreateObject("Repair", segmentObject);
        Repair.Tag = "RepairZone";
        Repair.Transform.Position = RepairSpot;
        var repairBox = Repair.AddComponent<BoxCollider>();
        repairBox.IsTrigger = true;
        repairBox.Size = new Vector3(2f, 2f, 2f);
        Gauge = world.CreateObject("Gauge", Repair).AddComponent<Image>();
        Segment.greenFiller = Gauge;
        Segment.repair = Repair;

        var head = world.CreateObject("Head", line);
        head.Transform.Position = new Vector3(HeadX, 0f, 0f);
        Spawner = head.AddComponent<ConveyorSpawner>();
        Spawner.boxListLimit = 3;
        Spawner.boxSpeed = 2f;

        var end = world.CreateObject("End", line);
        end.Transform.Position = new Vector3(8.5f, 0f, 0f);
        var endBox = end.AddComponent<BoxCollider>();
        endBox.IsTrigger = true;
        endBox.Size = new Vector3(0.2f, 1f, 1f);
        end.AddComponent<ConveyorStopper>().firstPosition = head;
    }

    private static void RegisterBox(PlayerLogicWorld w)
    {
        var world = w.World;
        var box = world.CreateObject("ConveyorBoxTemplate");
        box.SetActive(false);
        box.Tag = "conveyorBox";
        box.AddComponent<ConveyorBox>();
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.4f, 0.4f, 0.4f);
        w.Scene.Pool.Register("box", box);
    }
}
