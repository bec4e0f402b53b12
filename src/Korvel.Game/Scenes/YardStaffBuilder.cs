using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Props;

namespace Korvel.Scenes;

/// <summary>
/// The yard's two workers, each hired on a pad inside the yard: a loader in a teal vest who
/// stacks the boxes of its own supply pallet on the palets, and a shipper in a blue vest who
/// carries the shipment desk's parcels to the bay. After a working spell each walks home to its
/// rest mat and dozes with a "Zzz" over its head; walking into a dozing worker wakes it.
/// </summary>
public static class YardStaffBuilder
{
    public const float LoaderPrice = 28000f;
    public const float ShipperPrice = 34000f;
    public const float Speed = 4f;
    public const float CarryLimit = 4f;
    public const string StaffTag = "Staff";

    public static readonly Vector3 LoaderHome = new(10.3f, 0f, -13.9f);
    public static readonly Vector3 LoaderSupply = new(10.3f, 0f, -17.0f);
    public static readonly Vector3 ShipperHome = new(10.4f, 0f, -7.6f);

    private static readonly Color ZzzInk = new(0.75f, 0.85f, 1f);
    private static readonly Color WakeInk = new(1f, 0.85f, 0.25f);

    /// <summary>Both workers and their hiring pads under the yard's design, which must be built.</summary>
    public static void Build(World world, PurchaseZoneBuilder zones, SceneObject yardDesign, StationIdentity shipmentDesk, WarehousePalette p)
    {
        var yard = yardDesign.GetComponentInChildren<ForkliftManager>(includeInactive: true)!;
        var bay = yardDesign.GetComponentInChildren<ShipmentLogic>(includeInactive: true)!;
        var templates = yard.Object.CreateChild("Staff Templates");
        templates.SetActive(false);
        var zzz = Marker(templates, "Zzz", "Zzz", ZzzInk);
        var awake = Marker(templates, "Awake", "!", WakeInk);
        var restMat = new Material(new Color(0.36f, 0.30f, 0.52f), "Rest mat");

        var crew = yard.Object.CreateChild("Loader Crew");
        var supply = SupplyZoneBuilder.Build(crew, "YARD BOXES", LoadingYardBuilder.PaletItemType, LoaderSupply, p);
        var loader = Worker<LoadingBayHelper>(crew, "Loader", LoaderHome, new Material(new Color(0.10f, 0.66f, 0.58f), "Loader vest"), restMat, zzz, awake, p);
        loader.collectibleZone = supply;
        Hire(world, zones, yardDesign, "YardLoader", LoaderHome, LoaderPrice, crew, "HIRE LOADER");

        var shipperCrew = yardDesign.CreateChild("Shipper Crew");
        var shipper = Worker<ShipmentHelper>(shipperCrew, "Shipper", ShipperHome, new Material(new Color(0.20f, 0.48f, 0.86f), "Shipper vest"), restMat, zzz, awake, p);
        shipper.assignedStation = shipmentDesk;
        shipper.shipment = bay;
        shipper.shipmentPoint = bay.Object.Transform.Find("Deliver")!.Object;
        Hire(world, zones, yardDesign, "YardShipper", ShipperHome, ShipperPrice, shipperCrew, "HIRE SHIPPER");
    }

    private static void Hire(World world, PurchaseZoneBuilder zones, SceneObject parent, string id, Vector3 at, float price, SceneObject design, string caption)
    {
        // Dormant until hired: the pad shows the crew then, or at once when the save says so.
        design.SetActive(false);
        var zone = zones.Build(world, parent, id, "1", at, price, design);
        zone.Object.Transform.Rotation = Quaternion.Identity;
        PaySpotBuilder.Caption(zone.Object, caption);
    }

    private static T Worker<T>(SceneObject parent, string name, Vector3 home, Material vest, Material restMat, SceneObject zzz, SceneObject awake, WarehousePalette p)
        where T : DozingHelper, new()
    {
        // The mat the worker rests on: where it dozes and is woken.
        var mat = parent.CreateChild(name + " Rest Mat");
        mat.Transform.Position = home;
        Shapes.Paint(mat, "Mat", restMat, Vector3.Zero, 1.3f, 1.3f, 0.011f);
        var label = FloorLabel.Flat(mat, "Label", new Vector3(-0.85f, 0f, 0f), new Vector2(1.6f, 0.36f));
        FloorLabel.Text(label, "Text", "STAFF", 26f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 36f));

        var worker = parent.CreateChild(name);
        worker.Transform.Position = home;
        worker.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, -90f, 0f);
        // The worker's own trigger is its wake zone: the avatar wakes it by walking into it.
        worker.Tag = StaffTag;
        var agent = worker.AddComponent<NavAgent>();
        agent.Speed = Speed;
        agent.Radius = 0.35f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        var body = worker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AvatarBuilder.AddWalkerCapsule(worker);

        var model = worker.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.2f);
        var stack = AvatarBuilder.BuildFigure(model, p, vest);
        worker.AddComponent<Animator>().Controller = CharacterClips.CreateController();

        var logic = worker.AddComponent<T>();
        logic.carryLimit = CarryLimit;
        logic.objectSpacing = AvatarBuilder.CarrySpacing;
        logic.stackLayout = AvatarBuilder.CarryLayout();
        logic.carryPos = stack;
        logic.canDoze = true;
        logic.feedbackPoint = worker.CreateChild("Feedback", new Vector3(0f, 2.7f, 0f));
        logic.dozeFeedback = zzz;
        logic.wakeUpFeedback = awake;
        return logic;
    }

    /// <summary>A word standing over a worker's head, facing the camera.</summary>
    private static SceneObject Marker(SceneObject templates, string name, string word, Color ink)
    {
        var marker = templates.CreateChild(name);
        marker.AddComponent<UprightMarker>();
        var sign = FloorLabel.Upright(marker, "Sign", Vector3.Zero, new Vector2(1.2f, 0.6f));
        UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.75f), new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 56f), false);
        FloorLabel.Text(sign, "Word", word, 42f, ink, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 56f));
        return marker;
    }
}
