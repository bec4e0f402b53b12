using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Props;
using static Korvel.Scenes.SurroundingsBuilder;

namespace Korvel.Scenes;

/// <summary>
/// A railway past the hall's right flank: the track comes in from far beyond the street, crosses
/// it at a level crossing with lamps and two barriers, runs along the hall and bends away behind
/// the loading yard. A short train runs it every so often; cars and passers-by wait at the
/// barriers. A rail camera rides behind the train and feeds the monitor inside the hall's front;
/// a pad beside it opens the street camera (<see cref="StreetViewBuilder"/>).
/// </summary>
public static class RailwayBuilder
{
    /// <summary>Where the track crosses the street, past the hall's right side wall.</summary>
    public const float RailZ = -29f;

    public const float TrainSpeed = 12f;
    public const int WagonCount = 4;
    public const float WagonLength = 6.6f;
    public const float WagonSpacing = 7.5f;

    private const float Gauge = 1.5f;
    private const float SleeperEvery = 2.5f;

    /// <summary>Barriers stand this far either side of the track's centre line.</summary>
    private const float BarrierOffset = 2.8f;

    /// <summary>The trigger reaches this far up the line before the street, so the barriers are down before the train arrives.</summary>
    private const float WarningReach = 26f;

    /// <summary>The monitor stands inside the hall's front, right of the walkway, where a fresh start already frames it.</summary>
    public static readonly Vector3 MonitorAt = new(-10.8f, 0f, -4.4f);

    public static readonly Vector2 MonitorPictureSize = new(3.2f, 1.8f);

    /// <summary>The rail camera's picture: small, and drawn five times a second, so software GL keeps its speed.</summary>
    public const int FeedWidth = 256;
    public const int FeedHeight = 144;

    /// <summary>The track, start to end: far beyond the street, over it, along the hall, round a bend behind the yard.</summary>
    public static readonly Vector3[] TrackPoints =
    [
        new(-80f, 0f, RailZ), new(-20f, 0f, RailZ), new(24f, 0f, RailZ), new(30f, 0f, RailZ - 1.2f),
        new(35f, 0f, RailZ - 3.6f), new(39f, 0f, RailZ - 7.5f), new(42f, 0f, RailZ - 13f), new(44f, 0f, RailZ - 24f),
    ];

    /// <summary>What the street's traffic needs of the crossing: the lines each lane and pavement waits at.</summary>
    public readonly record struct Crossing(StopLine NearLane, StopLine FarLane, StopLine NearPavement, StopLine FarPavement);

    public static Crossing Build(SceneObject level, StreetMaterials street)
    {
        var m = new RailwayMaterials();
        var railway = level.CreateChild("Railway");
        var track = BuildTrack(railway, m);
        var crossing = BuildCrossing(railway, m, street, out var lines);
        var train = BuildTrain(railway, m, track);
        BuildRailCam(level, m, train);
        StreetViewBuilder.Build(level, m);
        crossing.Object.Name = "Level Crossing";
        return lines;
    }

    private static Trajectory BuildTrack(SceneObject railway, RailwayMaterials m)
    {
        // The path's children are its points and nothing else: the rails lie beside it.
        var path = railway.CreateChild("Track");
        for (var i = 0; i < TrackPoints.Length; i++) path.CreateChild("Point " + i, TrackPoints[i]);
        var rails = railway.CreateChild("Rails");
        for (var i = 0; i + 1 < TrackPoints.Length; i++) LaySegment(rails, m, TrackPoints[i], TrackPoints[i + 1]);
        return path.AddComponent<Trajectory>();
    }

    /// <summary>Ballast, two rails and sleepers between two points of the track.</summary>
    private static void LaySegment(SceneObject path, RailwayMaterials m, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        var segment = path.CreateChild("Segment", (from + to) * 0.5f);
        segment.Transform.Rotation = QuaternionUtil.LookRotation(along / length);
        // A little long, so the joints of a bend overlap instead of gapping.
        var laid = length + 0.6f;
        Shapes.Add(segment, "Ballast", PrimitiveKind.Cube, m.Ballast, new Vector3(0f, 0.03f, 0f), new Vector3(3.2f, 0.06f, laid), castsShadow: false);
        for (var side = -1; side <= 1; side += 2)
            Shapes.Add(segment, "Rail", PrimitiveKind.Cube, m.Rail, new Vector3(side * Gauge * 0.5f, 0.14f, 0f), new Vector3(0.1f, 0.12f, laid), castsShadow: false);
        var sleepers = (int)(length / SleeperEvery);
        for (var i = 0; i < sleepers; i++)
        {
            var z = -length * 0.5f + (i + 0.5f) * length / sleepers;
            Shapes.Add(segment, "Sleeper", PrimitiveKind.Cube, m.Sleeper, new Vector3(0f, 0.08f, z), new Vector3(2.5f, 0.06f, 0.3f), castsShadow: false);
        }
    }

    /// <summary>
    /// The trigger along the line around the street, a signal post with two lamps on each
    /// pavement, and a barrier on each side of the track over its lane and pavement.
    /// </summary>
    private static LevelCrossingController BuildCrossing(SceneObject railway, RailwayMaterials m, StreetMaterials street, out Crossing lines)
    {
        var crossing = railway.CreateChild("Crossing", new Vector3((PavementInner + FarPavementOuter) * 0.5f, 0f, RailZ));
        var controller = crossing.AddComponent<LevelCrossingController>();
        // Our lamps are single primitives: the glass is their only slot.
        controller.lampSlot = 0;
        var reachStart = FarPavementOuter - WarningReach;
        var reachEnd = PavementInner + 1f;
        var trigger = crossing.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3((reachStart + reachEnd) * 0.5f - crossing.Transform.Position.X, 1.5f, 0f);
        trigger.Size = new Vector3(reachEnd - reachStart, 3f, 3.2f);

        // Near side: the lane heading towards -Z meets the barrier on the +Z side of the track.
        var nearZ = RailZ + BarrierOffset;
        var farZ = RailZ - BarrierOffset;
        SignalPost(railway, m, street, controller, new Vector3(PavementInner - 0.5f, 0f, nearZ + 0.9f));
        SignalPost(railway, m, street, controller, new Vector3(FarPavementOuter + 0.4f, 0f, farZ - 0.9f));
        Barrier(railway, m, street, controller, new Vector3(PavementInner - 0.45f, 0f, nearZ), towardX: -1f, (PavementInner - 0.45f) - (NearLaneX + FarLaneX) * 0.5f);
        Barrier(railway, m, street, controller, new Vector3(FarPavementOuter + 0.3f, 0f, farZ), towardX: 1f, (NearLaneX + FarLaneX) * 0.5f - (FarPavementOuter + 0.3f));

        lines = new Crossing(
            Line(railway, "Near Lane Stop", new Vector3(NearLaneX, 0f, nearZ), controller, 3.2f),
            Line(railway, "Far Lane Stop", new Vector3(FarLaneX, 0f, farZ), controller, 3.2f),
            Line(railway, "Near Pavement Stop", new Vector3(NearPavementX, 0f, nearZ), controller, 0.9f),
            Line(railway, "Far Pavement Stop", new Vector3(FarPavementX, 0f, farZ), controller, 0.9f));
        return controller;
    }

    private static StopLine Line(SceneObject railway, string name, Vector3 at, LevelCrossingController controller, float hold)
    {
        var line = railway.CreateChild(name, at).AddComponent<StopLine>();
        line.crossing = controller;
        line.holdDistance = hold;
        return line;
    }

    /// <summary>A pole with a white cross and a pair of lamps that face up the street and up at the camera.</summary>
    private static void SignalPost(SceneObject railway, RailwayMaterials m, StreetMaterials street, LevelCrossingController controller, Vector3 at)
    {
        var post = railway.CreateChild("Crossing Signal", at);
        Shapes.Add(post, "Pole", PrimitiveKind.Cylinder, street.Pole, new Vector3(0f, 1.5f, 0f), new Vector3(0.14f, 1.5f, 0.14f));
        var cross = post.CreateChild("Cross", new Vector3(0f, 2.9f, 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            var bar = Shapes.Box(cross, "Bar", m.BarrierWhite, Vector3.Zero, new Vector3(1.3f, 0.16f, 0.05f));
            bar.Transform.LocalRotation = QuaternionUtil.AngleAxis(side * 35f, Vector3.UnitZ);
            bar.CastsShadow = false;
        }
        Shapes.Box(post, "Lamp Board", street.Pole, new Vector3(0f, 2.2f, 0f), new Vector3(0.9f, 0.32f, 0.3f)).CastsShadow = false;
        for (var side = -1; side <= 1; side += 2)
        {
            var lamp = Shapes.Add(post, "Lamp", PrimitiveKind.Sphere, m.Lamp, new Vector3(side * 0.3f, 2.3f, 0f), new Vector3(0.28f), castsShadow: false);
            controller.levelCrossings.Add(lamp);
        }
    }

    /// <summary>A post with its hinge and a striped arm over a lane and its pavement; the hinge's Z runs along the arm.</summary>
    private static void Barrier(SceneObject railway, RailwayMaterials m, StreetMaterials street, LevelCrossingController controller, Vector3 at, float towardX, float armLength)
    {
        var post = railway.CreateChild("Barrier", at);
        Shapes.Box(post, "Post", street.Pole, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 1.1f, 0.3f));
        // Yawed so the hinge's forward is along the arm.
        var mount = post.CreateChild("Mount", new Vector3(0f, 1.0f, 0f));
        mount.Transform.LocalRotation = QuaternionUtil.LookRotation(new Vector3(towardX, 0f, 0f));
        var hinge = mount.CreateChild("Hinge");
        const int stripes = 5;
        var stripe = armLength / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var part = Shapes.Box(hinge, "Arm", (i & 1) == 0 ? m.BarrierRed : m.BarrierWhite, new Vector3(0f, 0f, (i + 0.5f) * stripe), new Vector3(0.14f, 0.14f, stripe));
            part.CastsShadow = false;
        }
        controller.barriers.Add(hinge.Transform);
    }

    /// <summary>The locomotive and its wagons, each a kinematic "Train" body that the crossing's trigger counts.</summary>
    private static TrainRun BuildTrain(SceneObject railway, RailwayMaterials m, Trajectory track)
    {
        var root = railway.CreateChild("Train");
        var run = root.AddComponent<TrainRun>();
        run.track = track;
        run.speed = TrainSpeed;
        run.wagonSpacing = WagonSpacing;
        for (var i = 0; i < WagonCount; i++)
        {
            var wagon = root.CreateChild(i == 0 ? "Locomotive" : "Wagon", TrackPoints[0]);
            wagon.Tag = LevelCrossingController.TrainTag;
            var body = wagon.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = wagon.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 1.6f, 0f);
            box.Size = new Vector3(2.6f, 3f, WagonLength);
            if (i == 0) Locomotive(wagon, m);
            else Wagon(wagon, m, m.Wagons[(i - 1) % m.Wagons.Length]);
            run.wagons.Add(wagon.Transform);
        }
        return run;
    }

    private static void Locomotive(SceneObject wagon, RailwayMaterials m)
    {
        Chassis(wagon, m);
        Shapes.Box(wagon, "Hood", m.Locomotive, new Vector3(0f, 1.5f, 0.9f), new Vector3(2.2f, 1.5f, 4.4f));
        Shapes.Box(wagon, "Cab", m.Locomotive, new Vector3(0f, 2.0f, -1.9f), new Vector3(2.5f, 2.5f, 2.2f));
        Shapes.Box(wagon, "Band", m.LocomotiveBand, new Vector3(0f, 1.2f, 0f), new Vector3(2.56f, 0.3f, WagonLength - 0.3f)).CastsShadow = false;
        Shapes.Box(wagon, "Cab Roof", m.Roof, new Vector3(0f, 3.3f, -1.9f), new Vector3(2.6f, 0.14f, 2.4f)).CastsShadow = false;
    }

    private static void Wagon(SceneObject wagon, RailwayMaterials m, Material paint)
    {
        Chassis(wagon, m);
        Shapes.Box(wagon, "Body", paint, new Vector3(0f, 1.9f, 0f), new Vector3(2.5f, 2.3f, WagonLength - 0.4f));
        Shapes.Box(wagon, "Roof", m.Roof, new Vector3(0f, 3.1f, 0f), new Vector3(2.6f, 0.16f, WagonLength - 0.3f)).CastsShadow = false;
    }

    private static void Chassis(SceneObject wagon, RailwayMaterials m)
    {
        Shapes.Box(wagon, "Frame", m.Bogie, new Vector3(0f, 0.6f, 0f), new Vector3(2.3f, 0.3f, WagonLength)).CastsShadow = false;
        for (var end = -1; end <= 1; end += 2)
            Shapes.Box(wagon, "Bogie", m.Bogie, new Vector3(0f, 0.35f, end * 2.25f), new Vector3(1.6f, 0.5f, 1.6f)).CastsShadow = false;
    }

    /// <summary>
    /// A camera that rides behind the last wagon, drawn five times a second into a small picture,
    /// and the monitor inside the hall's front wall that shows it.
    /// </summary>
    private static void BuildRailCam(SceneObject level, RailwayMaterials m, TrainRun train)
    {
        var last = train.wagons[^1];
        var aim = last.Object.CreateChild("Rail Cam Aim", new Vector3(0f, 2.2f, 0f));
        var rig = level.CreateChild("Rail Cam", last.Position + new Vector3(-10f, 4.5f, 0f));
        var camera = rig.AddComponent<Camera>();
        camera.IsMain = false;
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 120f;
        camera.Background = new Color(0.93f, 0.80f, 0.62f);
        camera.TargetTexture = new RenderTexture(FeedWidth, FeedHeight);
        var follow = rig.AddComponent<SmoothCameraFollow>();
        follow.target = aim.Transform;
        follow.distance = 11f;
        follow.height = 3.2f;
        follow.rotationDamping = 3f;
        follow.heightDamping = 2f;
        rig.AddComponent<CameraFPSLimiter>().cam = camera;
        BuildMonitor(level, m, camera.TargetTexture);
    }

    /// <summary>A screen on a stand, tilted back towards the camera above, with the feed and a REC mark on it.</summary>
    private static void BuildMonitor(SceneObject level, RailwayMaterials m, RenderTexture feed)
    {
        var monitor = level.CreateChild("Rail Monitor", MonitorAt);
        Shapes.Box(monitor, "Stand", m.MonitorCase, new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f));
        Shapes.Solid(monitor, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 0.6f));
        var screen = monitor.CreateChild("Screen", new Vector3(0f, 1.9f, 0f));
        // Facing the street (-X) and tilted up towards the camera behind and above the avatar.
        screen.Transform.LocalRotation = QuaternionUtil.LookRotation(new Vector3(-0.55f, 0.83f, 0f));
        Shapes.Box(screen, "Case", m.MonitorCase, new Vector3(0f, 0f, -0.08f), new Vector3(MonitorPictureSize.X + 0.3f, MonitorPictureSize.Y + 0.3f, 0.14f));

        var face = screen.CreateChild("Feed", new Vector3(0f, 0f, 0.02f));
        var canvas = face.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = FloorLabel.CanvasUnits;
        canvas.WorldSize = MonitorPictureSize;
        var size = MonitorPictureSize * FloorLabel.CanvasUnits;
        var picture = UIBuild.Image(face, "Picture", null, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size, false);
        picture.Texture = feed;
        UIBuild.Image(face, "Rec Dot", UISprites.Circle, new Color(1f, 0.2f, 0.2f), new Vector2(0f, 0f), new Vector2(18f, 18f), new Vector2(16f, 16f), false);
        FloorLabel.Text(face, "Rec", "REC  RAIL CAM", 20f, Color.White, new Vector2(0f, 0f), new Vector2(100f, 18f), new Vector2(150f, 28f));
    }
}
