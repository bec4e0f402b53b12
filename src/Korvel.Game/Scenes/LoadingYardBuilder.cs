using System.Numerics;
using Korvel.CameraRig;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Props;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>
/// The loading yard on the dock apron, bought as one: both roll-up doors open. Through the first
/// door a shipment bay ships parcels out and pays a bill for each; beside the second the boxes of
/// the box supply are stacked on palets, and the forklift parked in the corner carries full palets
/// onto the palet truck that backs up to the door every so often. A loaded truck leaves a VIP crate.
/// </summary>
public static class LoadingYardBuilder
{
    /// <summary>The yard's purchase spot, in the corner where the forklift will park.</summary>
    public static readonly Vector3 ZoneSpot = new(12.6f, 0f, -18.0f);

    public static readonly Vector3 ForkliftPark = new(12.8f, 0f, -18.4f);
    public static readonly Vector3[] PaletSpots = [new(11.0f, 0f, -11.25f), new(12.9f, 0f, -11.25f)];
    public static readonly Vector3 VipSpot = new(13.3f, 0f, -4.6f);
    public static readonly Vector3 DeliverPad = new(12.9f, 0f, DockDoorsZ[0]);
    public static readonly Vector3 BayCash = new(11.3f, 0f, -4.6f);
    public static readonly Vector3 YardViewCentre = new(11.6f, 0f, -11.5f);
    public static readonly Vector3 YardViewSize = new(6.2f, 3f, 17f);
    public static readonly Vector3 YardLookShift = new(3.5f, 0f, -1.5f);

    public const int PaletItemType = 0;
    public const int BayItemType = 1;
    public const float TruckCooldown = 30f;
    public const int BayLoad = 10;
    public const float BayCooldown = 25f;

    private static float WallFace => HalfDepth - WallThickness;

    /// <summary>The yard's design, dormant: its purchase zone shows it.</summary>
    public static SceneObject Build(World world, SceneObject parent, WarehousePalette p)
    {
        var m = new YardMaterials();
        var design = parent.CreateChild("Loading Yard");
        var hud = world.Find("HUD")!;
        design.AddComponent<Supersedes>().superseded.AddRange(Superseded(world));
        foreach (var doorZ in DockDoorsZ) DoorGuard(design, p, doorZ);
        BuildForkliftYard(world, design, hud, m, p);
        BuildBay(design, m, p);
        YardView(design);
        return design;
    }

    /// <summary>The closed doors and the outbound pallets standing where the yard goes.</summary>
    private static List<SceneObject> Superseded(World world)
    {
        var found = new List<SceneObject>();
        var hall = world.Find("Warehouse")!.Transform;
        foreach (var header in hall.Find("Walls/Back Wall")!.Children)
        {
            var door = header.Find("Roll-Up Door");
            if (door is not null) found.Add(door.Object);
        }
        foreach (var child in hall.Find("Loading Dock")!.Children)
        {
            if (child.Object.Name == "Outbound Pallet") found.Add(child.Object);
        }
        return found;
    }

    /// <summary>Posts and a striped kerb across an open doorway: nobody walks out, the forks reach over it.</summary>
    private static void DoorGuard(SceneObject design, WarehousePalette p, float doorZ)
    {
        var guard = design.CreateChild("Door Guard");
        guard.Transform.Position = new Vector3(WallFace - 0.15f, 0f, doorZ);
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(guard, "Post", p.HazardYellow, new Vector3(0f, 0.6f, side * (DockDoorWidth * 0.5f - 0.15f)), new Vector3(0.2f, 1.2f, 0.2f));
        const int stripes = 8;
        for (var i = 0; i < stripes; i++)
        {
            var z = -DockDoorWidth * 0.5f + (i + 0.5f) * DockDoorWidth / stripes;
            Shapes.Box(guard, "Kerb", (i & 1) == 0 ? p.HazardYellow : p.HazardBlack, new Vector3(0f, 0.08f, z), new Vector3(0.25f, 0.16f, DockDoorWidth / stripes));
        }
        Shapes.Solid(guard, new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, DockDoorWidth));
    }

    private static void BuildForkliftYard(World world, SceneObject design, SceneObject hud, YardMaterials m, WarehousePalette p)
    {
        var root = design.CreateChild("Forklift Yard");
        var yard = root.AddComponent<ForkliftManager>();
        yard.truckCooldown = TruckCooldown;
        yard.itemType = GoodsTemplates.VipItemType;
        var templates = root.CreateChild("Templates");
        templates.SetActive(false);
        yard.truckPre = TruckBuilder.PaletTruck(templates, m, p);
        yard.truckSpawnPos = root.CreateChild("Truck Spawn");
        yard.truckSpawnPos.Transform.Position = new Vector3(HalfDepth + 0.25f, 0f, DockDoorsZ[1]);

        var sign = FloorLabel.Upright(root, "Truck Timer", new Vector3(WallFace - 0.3f, 5.2f, DockDoorsZ[1]), new Vector2(3.6f, 0.7f));
        sign.Transform.Position = new Vector3(WallFace - 0.3f, 5.2f, DockDoorsZ[1]);
        UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 70f), false);
        yard.truckTimerTM = FloorLabel.Text(sign, "Text", "", 34f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(350f, 66f));

        var palet = PaletTemplate(templates, m, p);
        foreach (var at in PaletSpots)
        {
            var spot = root.CreateChild("Palet Spot");
            spot.Transform.Position = at;
            Shapes.Paint(spot, "Spot Frame", m.SpotPaint, Vector3.Zero, 1.7f, 1.7f, 0.008f);
            Shapes.Paint(spot, "Spot Inner", p.Concrete, Vector3.Zero, 1.5f, 1.5f, 0.01f);
            var loc = spot.AddComponent<PaletteLoc>();
            loc.palet = palet;
            // Each spot brings its palet out its respawn time after the yard opens, or after a restart.
            loc.spawnLoc = spot.CreateChild("Spawn");
        }

        var vip = root.CreateChild("VIP Spot");
        vip.Transform.Position = VipSpot;
        vip.Tag = "DroneNav";
        Shapes.Trigger(vip, new Vector3(1.6f, 2f, 1.6f));
        Shapes.Paint(vip, "Pad", m.VipPad, Vector3.Zero, 1.4f, 1.4f, 0.012f);
        var vipLabel = FloorLabel.Flat(vip, "Label", new Vector3(-0.95f, 0f, 0f), new Vector2(1.4f, 0.4f));
        FloorLabel.Text(vipLabel, "Text", "VIP", 30f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 40f));
        yard.spawnPos = vip.CreateChild("Item", new Vector3(0f, 0.02f, 0f));

        ForkliftBuilder.Build(world, root, ForkliftPark, -90f, hud, m);
    }

    /// <summary>A palet: boards, a trigger to stand in and drive the forks into, and its count above it.</summary>
    private static SceneObject PaletTemplate(SceneObject templates, YardMaterials m, WarehousePalette p)
    {
        var obj = templates.CreateChild("Palet");
        obj.Tag = ForkliftCollisions.PaletTag;
        for (var i = -1; i <= 1; i++)
            Shapes.Box(obj, "Block", p.PalletWood, new Vector3(0f, 0.05f, i * 0.5f), new Vector3(1.2f, 0.1f, 0.14f));
        for (var i = 0; i < 5; i++)
            Shapes.Box(obj, "Board", p.PalletWood, new Vector3(-0.5f + i * 0.25f, 0.125f, 0f), new Vector3(0.2f, 0.05f, 1.1f));
        Shapes.Trigger(obj, new Vector3(2f, 2f, 2f));
        var palet = obj.AddComponent<Palet>();
        palet.itemType = PaletItemType;
        palet.recievePos = obj.CreateChild("Boxes", new Vector3(0f, 0.15f, 0f));
        palet.itemSorter.colCount = 2;
        palet.itemSorter.rowCount = 2;
        palet.itemSorter.colOffset = 0.55f;
        palet.itemSorter.rowOffset = 0.5f;
        palet.itemSorter.planeSpacing = 0.4f;
        // Over a full palet's boxes, and high enough to read clear of the pay spots' captions past it
        // from the VIP pad and the forklift; the guide's arrow and instruction over the far spot stand higher.
        var label = FloorLabel.Upright(obj, "Status", new Vector3(0f, 2.3f, 0f), new Vector2(2.8f, 0.5f));
        UIBuild.Image(label, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.7f), new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 50f), false);
        palet.status = FloorLabel.Text(label, "Count", "", 28f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(276f, 48f));
        return obj;
    }

    private static void BuildBay(SceneObject design, YardMaterials m, WarehousePalette p)
    {
        var root = design.CreateChild("Shipment Bay");
        root.Transform.Position = DeliverPad;
        var bay = root.AddComponent<ShipmentLogic>();
        bay.shipmentId = 1;
        bay.itemType = BayItemType;
        bay.maxShipments = BayLoad;
        bay.cooldownTime = BayCooldown;
        bay.recievePos = root.CreateChild("Receive", new Vector3(WallFace - 0.2f - DeliverPad.X, 0.3f, 0f));
        bay.truck = TruckBuilder.BayTruck(root, new Vector3(HalfDepth + 0.25f, 0f, DockDoorsZ[0]), m);

        var pad = root.CreateChild("Deliver");
        pad.Tag = "Deliver";
        Shapes.Trigger(pad, new Vector3(2.2f, 2f, 2.6f));
        Shapes.Paint(pad, "Pad", m.BayPad, Vector3.Zero, 2f, 2.4f, 0.012f);
        var padLabel = FloorLabel.Flat(pad, "Label", Vector3.Zero, new Vector2(2f, 0.5f));
        FloorLabel.Text(padLabel, "Text", "SHIP PARCELS", 30f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 50f));

        var sign = FloorLabel.Upright(root, "Bay Sign", Vector3.Zero, new Vector2(2.6f, 1.1f));
        sign.Transform.Position = new Vector3(WallFace - 0.3f, 5.1f, DockDoorsZ[0]);
        UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 110f), false);
        bay.shipmentCount = FloorLabel.Text(sign, "Count", "", 36f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(250f, 104f));

        var cash = root.CreateChild("Cash Pile");
        cash.Transform.Position = BayCash;
        cash.Tag = ZoneTags.Money;
        Shapes.Trigger(cash, new Vector3(1.6f, 2f, 1.4f));
        Shapes.Paint(cash, "Cash Mat", p.CashMat, Vector3.Zero, 1.1f, 0.9f, 0.012f);
        root.AddComponent<MoneyLogic>().cashSpawnPos = cash.CreateChild("Bills", new Vector3(0f, 0.02f, 0f));
    }

    /// <summary>
    /// In the yard the camera looks past the avatar towards the dock, so that the signs above the
    /// doors and the forklift's guide come down clear of the top HUD and the day panel.
    /// </summary>
    private static void YardView(SceneObject design)
    {
        var view = design.CreateChild("Yard View");
        view.Transform.Position = YardViewCentre;
        Shapes.Trigger(view, YardViewSize);
        view.AddComponent<CameraShiftZone>().shift = YardLookShift;
    }
}
