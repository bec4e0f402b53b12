using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Props;
using Korvel.Sdk.Ads;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>
/// The street in front of the hall, where the camera sees past the low front wall: a two-lane
/// road with traffic both ways, a zebra crossing at the walkway with its lights, people on the
/// pavement, trees at the corners and an advertising sign on the left. Only the front strip is
/// ever in view (the camera looks along +X from behind the avatar), so everything stays within
/// a few metres of the wall, and it is kept to a few dozen primitives. Past the right corner a
/// railway crosses the street (see <see cref="RailwayBuilder"/>): cars and walkers wait at its barriers.
/// </summary>
public static class SurroundingsBuilder
{
    // Along X, outward from the front wall's outer face.
    internal const float PavementInner = -HalfDepth - 0.05f;
    internal const float Kerb = -17.2f;
    internal const float RoadOuter = -22.6f;
    internal const float FarPavementOuter = -24.4f;
    internal const float NearPavementX = (PavementInner + Kerb) * 0.5f;
    internal const float FarPavementX = (RoadOuter + FarPavementOuter) * 0.5f;

    /// <summary>The road runs past the hall's corners to here on either side, far enough past the railway for a queue.</summary>
    private const float StreetHalfLength = 50f;

    internal const float NearLaneX = -18.6f;
    internal const float FarLaneX = -21.2f;
    private const float CarSpeed = 14f;
    private const float WalkSpeed = 1.3f;
    private const float CrossingHalfWidth = 1.5f;

    public static SceneObject Build(SceneObject parent)
    {
        var street = parent.CreateChild("Street");
        var m = new StreetMaterials();
        BuildGround(street, m);
        BuildCrossing(street, m);
        var railway = RailwayBuilder.Build(parent, m);
        BuildTraffic(street, m, railway);
        BuildPedestrians(street, m, railway);
        BuildCorners(street, m);
        return street;
    }

    private static void BuildGround(SceneObject street, StreetMaterials m)
    {
        var length = StreetHalfLength * 2f;
        Shapes.Paint(street, "Pavement", m.Pavement, new Vector3((PavementInner + Kerb) * 0.5f, 0f, 0f), PavementInner - Kerb, length, 0.03f);
        Shapes.Box(street, "Kerb", m.Kerb, new Vector3(Kerb, 0.06f, 0f), new Vector3(0.2f, 0.12f, length)).CastsShadow = false;
        Shapes.Paint(street, "Road", m.Asphalt, new Vector3((Kerb + RoadOuter) * 0.5f, 0f, 0f), Kerb - RoadOuter, length, 0.02f);
        Shapes.Paint(street, "Centre Line", m.RoadLine, new Vector3((NearLaneX + FarLaneX) * 0.5f, 0f, 0f), 0.14f, length, 0.025f);
        Shapes.Paint(street, "Far Pavement", m.Pavement, new Vector3((RoadOuter + FarPavementOuter) * 0.5f, 0f, 0f), RoadOuter - FarPavementOuter, length, 0.03f);
    }

    /// <summary>The zebra in line with the hall's walkway, its trigger, and a light pair on each kerb.</summary>
    private static void BuildCrossing(SceneObject street, StreetMaterials m)
    {
        var crossing = street.CreateChild("Crossing", new Vector3((Kerb + RoadOuter) * 0.5f, 0f, 0f));
        var roadWidth = Kerb - RoadOuter;
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var x = -roadWidth * 0.5f + (i + 0.5f) * roadWidth / stripes;
            Shapes.Paint(crossing, "Stripe", m.RoadLine, new Vector3(x, 0f, 0f), 0.5f, CrossingHalfWidth * 2f, 0.03f);
        }
        // The trigger reaches over both pavements, so walkers passing the crossing count on it.
        var trigger = crossing.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(-0.9f, 1f, 0f);
        trigger.Size = new Vector3(PavementInner - FarPavementOuter, 2f, CrossingHalfWidth * 2f);
        var crosswalk = crossing.AddComponent<Crosswalk>();
        // Cars have green first, so walkers start on red.
        crosswalk.CanCross = false;

        var control = crossing.AddComponent<TrafficLightsControl>();
        control.firstOn = true;
        // Our lamps are single primitives: the lens is their only slot.
        control.lampSlot = 0;
        LightPost(street, m, new Vector3(Kerb + 0.35f, 0f, CrossingHalfWidth + 0.6f), facing: -1f, control, crosswalk);
        LightPost(street, m, new Vector3(RoadOuter - 0.35f, 0f, -CrossingHalfWidth - 0.6f), facing: 1f, control, crosswalk);
    }

    /// <summary>
    /// A pole with the drivers' lamp as a beacon on top (first group) and the walkers' lamp on the
    /// pavement side (second group): the camera looks down on them, so both face up as much as out.
    /// </summary>
    private static void LightPost(SceneObject street, StreetMaterials m, Vector3 at, float facing, TrafficLightsControl control, Crosswalk crosswalk)
    {
        var post = street.CreateChild("Traffic Light", at);
        Shapes.Add(post, "Pole", PrimitiveKind.Cylinder, m.Pole, new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 1.6f, 0.14f));
        Shapes.Box(post, "Housing", m.Pole, new Vector3(0f, 3.2f, 0f), new Vector3(0.42f, 0.4f, 0.42f));
        var drivers = Shapes.Add(post, "Drivers Lamp", PrimitiveKind.Sphere, m.Lens, new Vector3(0f, 3.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f), castsShadow: false);
        var walkers = Shapes.Add(post, "Walkers Lamp", PrimitiveKind.Cube, m.Lens, new Vector3(facing * 0.2f, 2.3f, 0f), new Vector3(0.22f, 0.4f, 0.34f), castsShadow: false);
        control.firstLights.Add(drivers.Object.AddComponent<TrafficLight>());
        // Only the walkers' lamp guards the crossing: one flip per change.
        var walkerLight = walkers.Object.AddComponent<TrafficLight>();
        walkerLight.crosswalk = crosswalk;
        control.secondLights.Add(walkerLight);
    }

    /// <summary>Cars in three colours both ways, from a spawner at the street's own origin.</summary>
    private static void BuildTraffic(SceneObject street, StreetMaterials m, RailwayBuilder.Crossing railway)
    {
        var traffic = street.CreateChild("Traffic");
        var spawner = traffic.AddComponent<CarSpawner>();
        spawner.startPoint = traffic.CreateChild("Start", new Vector3(NearLaneX, 0f, StreetHalfLength)).Transform;
        spawner.endPoint2 = traffic.CreateChild("End 2", new Vector3(NearLaneX, 0f, -StreetHalfLength)).Transform;
        spawner.startPoint2 = traffic.CreateChild("Start 2", new Vector3(FarLaneX, 0f, -StreetHalfLength)).Transform;
        spawner.endPoint = traffic.CreateChild("End", new Vector3(FarLaneX, 0f, StreetHalfLength)).Transform;
        spawner.stops.Add(railway.NearLane);
        spawner.stops2.Add(railway.FarLane);

        var models = traffic.CreateChild("Car Models");
        models.SetActive(false);
        foreach (var paint in m.CarPaints) spawner.cars.Add(Car(models, m, paint));
    }

    /// <summary>A car facing +Z: body, cabin and two axles of wheels.</summary>
    private static SceneObject Car(SceneObject models, StreetMaterials m, Material paint)
    {
        var car = models.CreateChild("Car");
        car.AddComponent<MoveCar>().speed = CarSpeed;
        Shapes.Box(car, "Body", paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 3.8f));
        // Small parts cast no shadow: the shadow pass draws every caster near the view, on screen or not.
        Shapes.Box(car, "Cabin", m.Glass, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.5f, 0.55f, 2f)).CastsShadow = false;
        for (var end = -1; end <= 1; end += 2)
        {
            var axle = Shapes.Add(car, "Wheels", PrimitiveKind.Cylinder, m.Tyre, new Vector3(0f, 0.32f, end * 1.25f), new Vector3(0.64f, 0.9f, 0.64f), castsShadow: false);
            axle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        }
        return car;
    }

    /// <summary>People strolling along both pavements, opposite ways, starting over past the corners.</summary>
    private static void BuildPedestrians(SceneObject street, StreetMaterials m, RailwayBuilder.Crossing railway)
    {
        Walkers(street, m, "Near Walkers", NearPavementX, towardZ: -1f, [-20f, -3f, 14f, 27f], railway.NearPavement);
        Walkers(street, m, "Far Walkers", FarPavementX, towardZ: 1f, [-12f, 9f], railway.FarPavement);
    }

    private static void Walkers(SceneObject street, StreetMaterials m, string name, float x, float towardZ, float[] startZ, StopLine crossing)
    {
        var group = street.CreateChild(name);
        var walk = group.AddComponent<LerpBtwnPoints>();
        walk.stops.Add(crossing);
        walk.movementSpeed = WalkSpeed;
        walk.points.Add(group.CreateChild("Goal", new Vector3(x, 0f, towardZ * StreetHalfLength)).Transform);
        walk.points.Add(group.CreateChild("Restart", new Vector3(x, 0f, -towardZ * StreetHalfLength)).Transform);
        for (var i = 0; i < startZ.Length; i++)
        {
            var person = group.CreateChild("Pedestrian", new Vector3(x, 0f, startZ[i]));
            person.Tag = Crosswalk.HumanTag;
            person.Transform.LookAt(person.Transform.Position + new Vector3(0f, 0f, towardZ));
            Shapes.Add(person, "Body", PrimitiveKind.Capsule, m.Coats[i % m.Coats.Length], new Vector3(0f, 0.8f, 0f), new Vector3(0.45f, 0.55f, 0.45f));
            Shapes.Add(person, "Head", PrimitiveKind.Sphere, m.Skin, new Vector3(0f, 1.55f, 0f), new Vector3(0.32f, 0.32f, 0.32f), castsShadow: false);
            var body = person.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var feet = person.AddComponent<BoxCollider>();
            feet.IsTrigger = true;
            feet.Center = new Vector3(0f, 0.8f, 0f);
            feet.Size = new Vector3(0.5f, 1.6f, 0.5f);
            walk.items.Add(person.Transform);
        }
    }

    /// <summary>A tree at each front corner of the hall and the rotating advertising sign on the left.</summary>
    private static void BuildCorners(SceneObject street, StreetMaterials m)
    {
        Tree(street, m, new Vector3(-16.2f, 0f, 22.5f));
        Tree(street, m, new Vector3(-16.2f, 0f, -23f));
        Tree(street, m, new Vector3(-12f, 0f, -25.5f));

        var sign = street.CreateChild("Sign", new Vector3(-11f, 0f, 24.5f));
        Shapes.Add(sign, "Pole", PrimitiveKind.Cylinder, m.Pole, new Vector3(0f, 2f, 0f), new Vector3(0.25f, 2f, 0.25f));
        var board = sign.CreateChild("Board", new Vector3(0f, 5f, 0f));
        board.AddComponent<BillboardObject>().isLookingAtCamera = true;
        Shapes.Box(board, "Frame", m.Pole, Vector3.Zero, new Vector3(5.2f, 2.6f, 0.2f));
        Shapes.Box(board, "Face", m.SignFace, new Vector3(0f, 0f, 0.06f), new Vector3(4.8f, 2.2f, 0.16f));
        Shapes.Box(board, "Band", m.SignBand, new Vector3(0f, -0.35f, 0.08f), new Vector3(4.8f, 0.5f, 0.16f));
        BuildAdFace(board);

        // A chaser of bulbs along the top edge, a wave of colour running through them.
        // The wave's phase runs with x in hundredths, so the row is laid out in centimetres and scaled down.
        const float centimetre = 0.035f;
        var bulbs = board.CreateChild("Bulbs", new Vector3(0f, 1.45f, 0.1f));
        bulbs.Transform.LocalScale = new Vector3(centimetre, 1f, 1f);
        var chaser = bulbs.AddComponent<AnimatingColorChanger>();
        chaser.verticalMultiplier = 0.12f;
        chaser.movementSpeed = 4f;
        chaser.StartColor = new Color(1f, 0.85f, 0.2f);
        chaser.EndColor = new Color(1f, 0.25f, 0.35f);
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var bulb = Shapes.Add(bulbs, "Bulb", PrimitiveKind.Sphere, m.Bulb, new Vector3((i - (count - 1) * 0.5f) * 20f, 0f, 0f), new Vector3(0.28f / centimetre, 0.28f, 0.28f));
            bulb.CastsShadow = false;
        }
    }

    /// <summary>
    /// The sign's face for the billboard ad service: a canvas just in front of the board, which
    /// turns to the camera, so the canvas faces the camera too.
    /// </summary>
    private static void BuildAdFace(SceneObject board)
    {
        var face = board.CreateChild("Billboard Ad", new Vector3(0f, 0.05f, 0.2f));
        var canvas = face.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = FloorLabel.CanvasUnits;
        canvas.WorldSize = new Vector2(4.6f, 2f);
        var surface = face.AddComponent<BillboardAdSurface>();
        surface.board = board;
        surface.backdrop = UIBuild.Image(face, "Backdrop", UISprites.Rounded, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450f, 190f), false);
        surface.backdrop.Object.SetActive(false);
        // The board turns round to the camera but stands upright, so from above its lines come closer together: they stand well apart.
        surface.headline = FloorLabel.Text(face, "Headline", "", 64f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(430f, 80f));
        surface.tagline = FloorLabel.Text(face, "Tagline", "", 40f, new Color(1f, 0.9f, 0.55f), new Vector2(0.5f, 0.5f), new Vector2(0f, 66f), new Vector2(430f, 56f));
    }

    private static void Tree(SceneObject street, StreetMaterials m, Vector3 at)
    {
        var tree = street.CreateChild("Tree", at);
        Shapes.Add(tree, "Trunk", PrimitiveKind.Cylinder, m.Bark, new Vector3(0f, 1f, 0f), new Vector3(0.3f, 1f, 0.3f));
        Shapes.Add(tree, "Crown", PrimitiveKind.Sphere, m.Leaves, new Vector3(0f, 2.8f, 0f), new Vector3(2.4f, 2.6f, 2.4f));
    }
}
