using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The belt that stocks the Box Counter: it runs at counter height from a motor at the back aisle
/// along the gap between the Box and Crate counters and ends at the Box Counter's far corner, so
/// customers still reach both queues round its head and the avatar keeps the front. Broken, its
/// lamp flashes, its motor smokes and a repair pad with a gauge shows beside it.
/// </summary>
public static class ConveyorBuilder
{
    public const float Price = 4000f;
    public const string Identifier = "broken_conveyor_1";

    /// <summary>The belt runs along X at this Z, from the counter's corner to the motor.</summary>
    public const float BeltZ = -1.85f;
    public const float BeltFromX = 2.6f;
    public const float BeltToX = 9.1f;
    public const float BeltTop = 0.95f;
    public const float BeltWidth = 0.5f;

    /// <summary>Boxes appear here, under the feeder chute, and come back here from the end stop.</summary>
    public const float HeadX = 8.8f;
    public const float EndStopX = 2.7f;

    public const int StartLimit = 3;
    public const float StartSpeed = 1.6f;
    public const float RepairTime = 1.5f;

    /// <summary>The repair pad, between the belt and the Crate Counter's queue, reached from the open floor.</summary>
    public static readonly Vector3 RepairSpot = new(7.2f, 0f, -3.0f);

    /// <summary>Where the belt is bought: on the same open strip, clear of both queues.</summary>
    public static readonly Vector3 ZoneSpot = new(6.2f, 0f, -3.0f);

    private static readonly Vector3 Motor = new(BeltToX + 0.25f, 0f, BeltZ);
    private const float BeaconTop = 2.3f;
    private const float BeaconSide = -0.62f;

    private static readonly Material Rubber = new(new Color(0.16f, 0.16f, 0.18f), "Belt rubber");
    private static readonly Material Steel = new(new Color(0.62f, 0.65f, 0.70f), "Belt steel");
    private static readonly Material MotorPaint = new(new Color(0.93f, 0.48f, 0.12f), "Belt motor") { EmissionColor = new Color(0.3f, 0.15f, 0.04f) };
    private static readonly Material WarningRed = new(new Color(0.75f, 0.08f, 0.05f), "Warning lamp") { EmissionColor = new Color(0.35f, 0.03f, 0.02f) };
    private static readonly Material WarningGlow = new(new Color(1f, 0.25f, 0.15f), "Warning glow") { EmissionColor = new Color(1f, 0.2f, 0.1f) };
    private static readonly Material Smoke = new(new Color(0.55f, 0.55f, 0.57f), "Smoke");
    private static readonly Material RepairPad = new(new Color(0.86f, 0.24f, 0.18f), "Repair pad");
    private static readonly Color GaugeBack = new(0.1f, 0.08f, 0.07f, 0.55f);
    private static readonly Color GaugeFill = new(0.36f, 0.86f, 0.36f, 1f);

    /// <summary>The belt line under <paramref name="parent"/>, placed in world positions; also registers its box with the pool.</summary>
    public static SceneObject Build(World world, SceneObject parent, WarehousePalette p)
    {
        RegisterBox(world, p);
        var line = world.CreateObject("Conveyor Line", parent);
        line.Transform.Position = Vector3.Zero;
        line.AddComponent<ConveyorCheck>();

        var segmentObject = line.CreateChild("Belt Segment");
        var segment = segmentObject.AddComponent<Conveyor>();
        segment.identifier = Identifier;
        segment.repairTime = RepairTime;
        var motion = Frame(segmentObject, p);
        motion.conveyor = segment;
        segment.belts = Belts(segmentObject);
        segment.repair = Repair(segmentObject, p, out segment.greenFiller);

        var head = line.CreateChild("Belt Head", new Vector3(HeadX, BeltTop, BeltZ));
        var spawner = head.AddComponent<ConveyorSpawner>();
        spawner.boxListLimit = StartLimit;
        spawner.boxSpeed = StartSpeed;
        motion.spawner = spawner;

        var end = line.CreateChild("End Stop", new Vector3(EndStopX, BeltTop, BeltZ));
        var stop = end.AddComponent<BoxCollider>();
        stop.IsTrigger = true;
        stop.Size = new Vector3(0.1f, 0.6f, BeltWidth);
        end.AddComponent<ConveyorStopper>().firstPosition = head;
        return line;
    }

    /// <summary>The pooled box: a cardboard box with a trigger and a kinematic body, so it slides over belts without pushing anyone.</summary>
    private static void RegisterBox(World world, WarehousePalette p)
    {
        var pool = world.FindWithTag(SettingsObjectBuilder.Tag)!.GetComponentInChildren<ObjectPool>(includeInactive: true)!;
        var shelf = pool.Object.CreateChild("Conveyor Templates");
        shelf.SetActive(false);
        var box = shelf.CreateChild("Conveyor Box");
        box.Tag = ConveyorBox.BoxTag;
        box.AddComponent<ConveyorBox>();
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.18f, 0f);
        trigger.Size = new Vector3(0.42f, 0.36f, 0.38f);
        Racks.CardboardBox(box, p, new Vector3(0f, 0.17f, 0f), new Vector3(0.44f, 0.34f, 0.38f), p.CardboardDark);
        pool.Register(ConveyorSpawner.BoxId, box, prewarm: 8);
    }

    /// <summary>
    /// Legs, side rails, the rubber belt with its running cleats, the motor and the feeder chute
    /// over the head; solid to walkers. Returns the cleats' motion, to be wired to the belt.
    /// </summary>
    private static ConveyorBeltMotion Frame(SceneObject segment, WarehousePalette p)
    {
        var length = BeltToX - BeltFromX;
        var midX = (BeltFromX + BeltToX) * 0.5f;
        var frame = segment.CreateChild("Frame", new Vector3(midX, 0f, BeltZ));
        Shapes.Box(frame, "Belt", Rubber, new Vector3(0f, BeltTop - 0.04f, 0f), new Vector3(length, 0.07f, BeltWidth));
        var motion = frame.AddComponent<ConveyorBeltMotion>();
        motion.length = length;
        const int cleats = 14;
        for (var i = 0; i < cleats; i++)
        {
            var x = -length * 0.5f + (i + 0.5f) * length / cleats;
            motion.cleats.Add(Shapes.Add(frame, "Cleat", PrimitiveKind.Cube, Steel, new Vector3(x, BeltTop - 0.002f, 0f), new Vector3(0.05f, 0.012f, BeltWidth - 0.04f), castsShadow: false).Transform);
        }
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(frame, "Rail", Steel, new Vector3(0f, BeltTop - 0.02f, side * (BeltWidth * 0.5f + 0.04f)), new Vector3(length, 0.16f, 0.06f));
        var legs = (int)(length / 1.6f);
        for (var i = 0; i <= legs; i++)
        {
            var x = -length * 0.5f + 0.15f + i * (length - 0.3f) / legs;
            for (var side = -1; side <= 1; side += 2)
                Shapes.Box(frame, "Leg", Steel, new Vector3(x, (BeltTop - 0.1f) * 0.5f, side * BeltWidth * 0.5f), new Vector3(0.06f, BeltTop - 0.1f, 0.06f));
            Shapes.Box(frame, "Brace", Steel, new Vector3(x, 0.25f, 0f), new Vector3(0.05f, 0.05f, BeltWidth));
        }
        Shapes.Solid(frame, new Vector3(0f, 0.55f, 0f), new Vector3(length, 1.1f, BeltWidth + 0.2f));

        var motor = segment.CreateChild("Motor", Motor);
        Shapes.Box(motor, "Housing", MotorPaint, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.8f));
        Shapes.Box(motor, "Drum", Steel, new Vector3(-0.25f, BeltTop - 0.05f, 0f), new Vector3(0.14f, 0.14f, BeltWidth + 0.1f));
        // The chute hangs over the head on two posts: boxes come down from the mezzanine.
        Shapes.Box(motor, "Chute", p.RackBeam, new Vector3(HeadX - Motor.X, BeltTop + 1.05f, 0f), new Vector3(0.62f, 0.5f, 0.62f));
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(motor, "Chute Post", p.RackUpright, new Vector3(HeadX - Motor.X, (BeltTop + 1.3f) * 0.5f, side * 0.38f), new Vector3(0.06f, BeltTop + 1.3f, 0.06f));
        // The beacon stands beside the motor, where the chute does not hide it from the camera.
        Shapes.Box(motor, "Beacon Post", Steel, new Vector3(0f, BeaconTop * 0.5f, BeaconSide), new Vector3(0.08f, BeaconTop, 0.08f));
        Shapes.Box(motor, "Beacon Base", Rubber, new Vector3(0f, BeaconTop, BeaconSide), new Vector3(0.24f, 0.08f, 0.24f));
        Shapes.Solid(motor, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.8f));
        return motion;
    }

    /// <summary>The belt's collider, under its own object: turning it off stops every box on the belt.</summary>
    private static SceneObject Belts(SceneObject segment)
    {
        var belts = segment.CreateChild("Belts");
        var belt = belts.CreateChild("Belt Surface", new Vector3((BeltFromX + BeltToX) * 0.5f, BeltTop, BeltZ));
        belt.Tag = ConveyorBox.BeltTag;
        var trigger = belt.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(BeltToX - BeltFromX, 0.3f, BeltWidth);
        return belts;
    }

    /// <summary>
    /// The repair pad with its gauge, and what shows the breakdown: the flashing lamp on the motor
    /// and the smoke over it. All of it is the repair zone's, shown only while the belt is down.
    /// </summary>
    private static SceneObject Repair(SceneObject segment, WarehousePalette p, out Image? filler)
    {
        var zone = segment.CreateChild("Repair Zone");
        zone.Transform.Position = RepairSpot;
        zone.Tag = Conveyor.RepairZoneTag;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.6f, 2f, 1.3f);
        Shapes.Paint(zone, "Repair Pad", RepairPad, Vector3.Zero, 1.4f, 1.1f, 0.012f);
        Shapes.Paint(zone, "Repair Pad Edge", p.HazardYellow, Vector3.Zero, 1.5f, 1.2f, 0.01f);

        var gauge = FloorLabel.Flat(zone, "Gauge", Vector3.Zero, new Vector2(0.9f));
        var back = UIBuild.Image(gauge, "Back", UISprites.Circle, GaugeBack, new Vector2(0.5f), Vector2.Zero, new Vector2(90f), false);
        filler = UIBuild.Image(back.Object, "Fill", UISprites.Circle, GaugeFill, new Vector2(0.5f), Vector2.Zero, new Vector2(90f), false);
        filler.FillMethod = ImageFillMethod.Radial360;
        filler.FillAmount = 0f;
        var caption = FloorLabel.Flat(zone, "Caption", -PurchaseZoneBuilder.ScreenUp * 0.85f, new Vector2(1.6f, 0.4f));
        var captionBack = UIBuild.Image(caption, "Back", UISprites.Rounded, GaugeBack, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 40f), false);
        FloorLabel.Text(captionBack.Object, "Text", "REPAIR", 32f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 40f));

        var alarm = zone.AddComponent<ConveyorAlarm>();
        var motor = Motor - RepairSpot;
        var lamp = motor + new Vector3(0f, BeaconTop + 0.17f, BeaconSide);
        Shapes.Add(zone, "Warning Lamp", PrimitiveKind.Sphere, WarningRed, lamp, new Vector3(0.26f));
        alarm.lamp = Shapes.Add(zone, "Warning Flash", PrimitiveKind.Sphere, WarningGlow, lamp, new Vector3(0.4f), castsShadow: false);
        alarm.smokeBase = motor + new Vector3(0f, 1.2f, -0.25f);
        for (var i = 0; i < 3; i++)
            alarm.puffs.Add(Shapes.Add(zone, "Smoke", PrimitiveKind.Sphere, Smoke, alarm.smokeBase, new Vector3(0.2f), castsShadow: false).Transform);
        return zone;
    }
}
