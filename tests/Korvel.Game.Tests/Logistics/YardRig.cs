/*
 * Builds a small logistics world for tests on top of PlayerLogicWorld, so that a test can drive
 * palets, trucks and shipments by moving the forks and stepping physics. The constructor passes a
 * callback in which Build makes the yard, then the forklift, then the bay, and the caller's
 * configure runs last over the finished pieces. The properties hand those pieces to the test,
 * while Palet and Truck look up the live copy on each read, because such objects come and go.
 * Dispose the rig to dispose the world it owns.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

/// <summary>
/// The avatar's world with a forklift yard and a shipment bay, far from each other along +Z so
/// no trigger touches another: a palet spot (boxes of type 0, respawn 10 s) at (0, 0, 20), the
/// VIP spot with its "DroneNav" zone (VIP items of type 1) at (−10, 0, 20), the truck anchor at
/// (10, 0, 40), a parked forklift at (0, 0, 30) facing +X, and the bay (type 1, load 10,
/// cooldown 20 s) with its "Deliver" zone at (0, 0, 60). Play has started.
/// </summary>
public sealed class YardRig : IDisposable
{
    public static readonly Vector3 SpotAt = new(0f, 0f, 20f);
    public static readonly Vector3 VipAt = new(-10f, 0f, 20f);
    public static readonly Vector3 TruckAt = new(10f, 0f, 40f);
    public static readonly Vector3 ForkliftAt = new(0f, 0f, 30f);
    public static readonly Vector3 BayAt = new(0f, 0f, 60f);

    public YardRig(Action<YardRig>? configure = null, Action<KeyValueStore>? seedStore = null)
    {
        // seedStore goes straight through to the world, so a test can put saved values in place
        // before the scene reads them.
        W = new PlayerLogicWorld(w =>
        {
            // Set here as well as by the outer assignment, which completes only when the
            // constructor returns; configure may need W from the rig before then.
            W = w;
            Build(w);
            // Runs after Build, so the pieces exist and their values can be overridden. Changing
            // Spot.respawnTime here leaves respawnElapsed at the old value: raised from 10 to 20,
            // the first palet would still have 10 s to wait.
            configure?.Invoke(this);
        }, seedStore);
    }

    public PlayerLogicWorld W { get; private set; }

    public ForkliftManager Yard { get; private set; } = null!;

    public PaletteLoc Spot { get; private set; } = null!;

    public Text TimerText { get; private set; } = null!;

    public ForkliftControl Forklift { get; private set; } = null!;

    public SceneObject Fork { get; private set; } = null!;

    public ShipmentLogic Bay { get; private set; } = null!;

    public MoneyLogic BayCash { get; private set; } = null!;

    public Animator BayTruck { get; private set; } = null!;

    public SceneObject BayZone { get; private set; } = null!;

    public SceneObject PaletTemplate { get; private set; } = null!;

    /// <summary>The palet of the spot now, if any.</summary>
    public Palet? Palet => Spot.spawnLoc!.GetComponentInChildren<Palet>();

    /// <summary>The truck at the anchor now, if any.</summary>
    public Truck? Truck => Yard.truckSpawnPos!.GetComponentInChildren<Truck>();

    /// <summary>Fills a palet with boxes handed in directly.</summary>
    public static void Fill(Palet palet, int count)
    {
        // A count of zero or less adds nothing.
        for (var i = 0; i < count; i++) palet.AddCollectible(Vector3.Zero);
    }

    /// <summary>Puts the forks at a world point and lets the physics step see it.</summary>
    public void ForksTo(Vector3 at)
    {
        // Sets the world position of the fork alone; the forklift, its parent, stays where it is.
        // The steps afterwards are needed for the trigger contacts to be noticed.
        Fork.Transform.Position = at;
        W.Step(2);
    }

    /// <summary>Brings the forks back to the parked forklift, away from every trigger.</summary>
    public void ForksHome()
    {
        // The same local offset BuildForklift uses, so change both together. With the forklift
        // parked at (0, 0, 30) and facing +X, it comes out at (1.5, 0.5, 30) in the world.
        Fork.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.5f);
        W.Step(2);
    }

    public void Dispose() => W.Dispose();

    private void Build(PlayerLogicWorld w)
    {
        var world = w.World;
        var templates = world.CreateObject("Yard Templates");
        // Being switched off makes the palet and truck beneath it inactive in the hierarchy, so
        // they act as models to copy and not as live objects in the yard.
        templates.SetActive(false);

        var root = world.CreateObject("Yard");
        Yard = root.AddComponent<ForkliftManager>();
        Yard.truckCooldown = 30f;
        Yard.itemType = 1;
        Yard.spawnPos = world.CreateObject("VIP Spot", root);
        Yard.spawnPos.Transform.Position = VipAt;
        Yard.spawnPos.Tag = "DroneNav";
        // Covers x −11 to −9 and z 19 to 21. The palet at the spot reaches x −0.7 at most, so
        // forks at one of them cannot touch the other.
        Trigger(Yard.spawnPos, 2f);
        Yard.truckSpawnPos = world.CreateObject("Truck Anchor", root);
        Yard.truckSpawnPos.Transform.Position = TruckAt;
        TimerText = world.CreateObject("Timer", root).AddComponent<Text>();
        Yard.truckTimerTM = TimerText;
        Yard.truckPre = TruckTemplate(world, templates);

        PaletTemplate = world.CreateObject("Palet", templates);
        PaletTemplate.Tag = "Palet";
        Trigger(PaletTemplate, 1.4f);
        var palet = PaletTemplate.AddComponent<Palet>();
        // Type 0 differs from the type 1 set on the yard and the bay, so ordinary boxes and VIP
        // items can be told apart in a test.
        palet.itemType = 0;
        palet.recievePos = PaletTemplate.CreateChild("Boxes");
        palet.status = PaletTemplate.CreateChild("Status").AddComponent<Text>();

        // The respawn time is not set here: the 10 s are the component's own default, and the
        // elapsed time below is copied from it.
        var spotObject = world.CreateObject("Palet Spot", root);
        spotObject.Transform.Position = SpotAt;
        Spot = spotObject.AddComponent<PaletteLoc>();
        Spot.palet = PaletTemplate;
        Spot.spawnLoc = spotObject.CreateChild("Spawn");
        // The first palet stands at once.
        Spot.respawnElapsed = Spot.respawnTime;

        Forklift = BuildForklift(world, root);
        // The bay gets no parent, so moving or disabling the yard root does not affect it.
        BuildBay(world);
    }

    private static SceneObject TruckTemplate(Korvel.Engine.World world, SceneObject templates)
    {
        var truck = world.CreateObject("Palet Truck", templates);
        truck.AddComponent<Animator>().Controller = TruckClips.CreatePaletTruckController(new Vector3(30f, 0f, 0f));
        var t = truck.AddComponent<Truck>();
        t.status = truck.CreateChild("Status").AddComponent<Text>();
        truck.AddComponent<TruckSoundController>();
        // Two metres to the truck's −X side and a child of it, so the drop zone travels with the
        // truck as it drives in and out.
        var drop = truck.CreateChild("Drop", new Vector3(-2f, 0f, 0f));
        drop.Tag = "TruckDrop";
        drop.AddComponent<DropPoint>();
        Trigger(drop, 1.5f);
        return truck;
    }

    /// <summary>
    /// Returns the control but also sets Fork, which ForksTo and ForksHome rely on.
    /// </summary>
    private ForkliftControl BuildForklift(Korvel.Engine.World world, SceneObject root)
    {
        var forklift = world.CreateObject("Forklift", root);
        forklift.Transform.Position = ForkliftAt;
        forklift.Transform.Rotation = Korvel.Engine.Mathematics.QuaternionUtil.FromEuler(0f, 90f, 0f);
        var body = forklift.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With gravity off and these axes frozen, the body can slide over the ground plane and
        // turn about Y, but cannot sink or tip over.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var solid = forklift.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.2f, 2f, 2f);
        solid.Center = new Vector3(0f, 1f, 0f);
        var seatZone = forklift.AddComponent<BoxCollider>();
        seatZone.IsTrigger = true;
        // Larger than the solid box by 0.9 at each side and 0.75 at front and back, so a player
        // stopped by the body still stands inside the zone.
        seatZone.Size = new Vector3(3f, 2f, 3.5f);
        seatZone.Center = new Vector3(0f, 1f, 0f);
        var control = forklift.AddComponent<ForkliftControl>();
        control.moveSpeed = 250f;
        control.angleCorrection = 90f;
        control.playerSitPos = forklift.CreateChild("Seat", new Vector3(0f, 1f, -0.3f));
        // 1.6 to the side is just past the seat zone's half width of 1.5, so the exit point itself
        // lies outside the zone.
        control.playerExitPos = forklift.CreateChild("Exit", new Vector3(-1.6f, 0f, 0f));
        control.getIn = world.CreateObject("Get In");
        control.getIn.SetActive(false);
        control.joystickControl = world.CreateObject("Drive Controls");
        control.joystickControl.SetActive(false);
        Fork = world.CreateObject("Fork", forklift);
        Fork.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.5f);
        control.fork = Fork;
        // The trigger spans 1.2 to 1.8 ahead of the forklift's centre, clear of the solid body
        // that ends at 1.0.
        Trigger(Fork, 0.6f).Object.AddComponent<ForkliftCollisions>();
        control.forkCarry = Fork.CreateChild("Carry");
        return control;
    }

    private void BuildBay(Korvel.Engine.World world)
    {
        var bay = world.CreateObject("Shipment Bay");
        bay.Transform.Position = BayAt;
        Bay = bay.AddComponent<ShipmentLogic>();
        Bay.maxShipments = 10;
        Bay.cooldownTime = 20f;
        Bay.itemType = 1;
        Bay.recievePos = bay.CreateChild("Receive");
        Bay.shipmentCount = bay.CreateChild("Label").AddComponent<Text>();
        BayCash = bay.AddComponent<MoneyLogic>();
        BayCash.cashSpawnPos = bay.CreateChild("Bills");
        var truck = world.CreateObject("Bay Truck", bay);
        BayTruck = truck.AddComponent<Animator>();
        BayTruck.Controller = TruckClips.CreateShipmentTruckController(new Vector3(20f, 0f, 0f));
        Bay.truck = BayTruck;
        BayZone = world.CreateObject("Deliver", bay);
        BayZone.Tag = "Deliver";
        // Puts the zone's centre at (0, 0, 57), covering z 56 to 58. BayAt itself lies outside, so
        // forks meant to deliver must go to BayZone's position.
        BayZone.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        Trigger(BayZone, 2f);
    }

    /// <summary>
    /// Adds a square trigger two metres high. The centre is raised by 1 so that the box stands on
    /// the owner's origin, from y 0 to 2, instead of being half below it.
    /// </summary>
    private static BoxCollider Trigger(SceneObject owner, float size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 2f, size);
        box.Center = new Vector3(0f, 1f, 0f);
        return box;
    }
}
