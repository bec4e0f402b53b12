using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// An office in a further state: a roofed building on a hedged lot, reached by teleport. The
/// avatar lands on the lot in front of the building, walks in through the sliding door (the roof
/// and the top of the front wall come off and the camera moves in closer) and out again; inside
/// are the staff at their desks, the reception and the board of what the office has earned.
/// Beside the arrival spot a pad goes back to the warehouse.
/// </summary>
public static class OfficeBuildingBuilder
{
    /// <summary>The building, in the office's own axes: from its front wall to its back (X), side to side (Z).</summary>
    public const float HalfDepth = 5f;
    public const float HalfWidth = 6f;
    public const float WallHeight = 2.8f;
    public const float DoorHalfWidth = 1.6f;

    /// <summary>The front wall stays this high while the avatar is inside, like the hall's near wall.</summary>
    public const float LowWallHeight = 1.1f;

    /// <summary>The hedged lot: from its front edge to its back (X), side to side (Z).</summary>
    public const float LotFrontX = -15f;
    public const float LotBackX = 7.5f;
    public const float LotHalfWidth = 11f;

    public static readonly Vector3 ArrivalSpot = new(-6.8f, 0f, 0f);
    public static readonly Vector3 ReturnPadSpot = new(-8.6f, 0f, -2.6f);

    /// <summary>Where the travel desk's floor spot lies: just inside the door, before the reception.</summary>
    public static readonly Vector3 TravelSpot = new(-2.9f, 0f, 0f);

    /// <summary>The camera outside (as a teleport leaves it) and inside, nearer and narrower.</summary>
    public static readonly Vector3 OutsideFraming = StatesManager.OfficeOffset;
    public static readonly Vector3 InsideFraming = new(5f, -11f, 0f);
    public const float InsideFieldOfView = 52f;

    private const float Wall = 0.3f;
    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color LabelBack = new(0.1f, 0.08f, 0.07f, 0.7f);

    /// <summary>
    /// Builds the office of <paramref name="site"/> under <paramref name="parent"/>; its arrival point is the child named by <see cref="ArrivalName"/>,
    /// and what stands inside goes under its <see cref="InteriorName"/> child.
    /// </summary>
    public static SceneObject Build(SceneObject parent, OfficeSite site, WarehousePalette p, OfficeMaterials m)
    {
        var office = parent.CreateChild(site.Name + " Office");
        office.Transform.Position = site.Office;
        Lot(office, p, m);
        // The state's own colour on the carpet and along the front, so no two offices look alike.
        var colour = new Material(site.Carpet, site.Name + " colour");
        var interior = Interior(office, colour, p, m);
        var shell = office.CreateChild("Shell");
        Walls(shell, p, colour);
        var facade = Facade(office, site, p);
        var roof = Roof(office, m);
        Door(office, p, m);
        Framing(office, interior, roof, facade);
        office.CreateChild(ArrivalName(site), ArrivalSpot);
        ReturnPad(office, p);
        return office;
    }

    public static string ArrivalName(OfficeSite site) => site.Name + " Arrival";

    public const string InteriorName = "Interior";

    /// <summary>Grass round about, paving on the lot, the path to the door and a hedge the avatar cannot pass.</summary>
    private static void Lot(SceneObject office, WarehousePalette p, OfficeMaterials m)
    {
        var lot = office.CreateChild("Lot");
        Shapes.Add(lot, "Grass", PrimitiveKind.Plane, m.Grass, new Vector3(0f, -0.03f, 0f), new Vector3(10f, 1f, 10f), castsShadow: false);
        var depth = LotBackX - LotFrontX;
        var middle = (LotBackX + LotFrontX) * 0.5f;
        Shapes.Paint(lot, "Paving", m.Paving, new Vector3(middle, 0f, 0f), depth, LotHalfWidth * 2f, 0.005f);
        Shapes.Paint(lot, "Path", p.WalkwayPaint, new Vector3((LotFrontX + 1f - HalfDepth) * 0.5f, 0f, 0f), -HalfDepth - LotFrontX - 1f, DoorHalfWidth * 2f, 0.01f);
        Hedge(lot, m, new Vector3(LotFrontX, 0f, 0f), new Vector3(0.8f, 0.9f, LotHalfWidth * 2f + 0.8f));
        Hedge(lot, m, new Vector3(LotBackX, 0f, 0f), new Vector3(0.8f, 0.9f, LotHalfWidth * 2f + 0.8f));
        Hedge(lot, m, new Vector3(middle, 0f, LotHalfWidth), new Vector3(depth, 0.9f, 0.8f));
        Hedge(lot, m, new Vector3(middle, 0f, -LotHalfWidth), new Vector3(depth, 0.9f, 0.8f));
        for (var side = -1; side <= 1; side += 2)
        {
            Tree(lot, p, m, new Vector3(-7.5f, 0f, side * 8f));
            Tree(lot, p, m, new Vector3(3f, 0f, side * 8.8f));
            Bench(lot, p, new Vector3(-11.5f, 0f, side * 5.5f));
        }
    }

    private static void Hedge(SceneObject lot, OfficeMaterials m, Vector3 at, Vector3 size)
    {
        var hedge = lot.CreateChild("Hedge", at);
        Shapes.Box(hedge, "Leaves", m.Hedge, new Vector3(0f, size.Y * 0.5f, 0f), size);
        Shapes.Solid(hedge, new Vector3(0f, 1f, 0f), new Vector3(size.X, 2f, size.Z));
    }

    private static void Tree(SceneObject lot, WarehousePalette p, OfficeMaterials m, Vector3 at)
    {
        var tree = lot.CreateChild("Tree", at);
        Shapes.Add(tree, "Trunk", PrimitiveKind.Cylinder, p.PalletWood, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        Shapes.Add(tree, "Crown", PrimitiveKind.Sphere, m.Hedge, new Vector3(0f, 2.2f, 0f), new Vector3(1.8f, 1.8f, 1.8f));
        Shapes.Solid(tree, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
    }

    private static void Bench(SceneObject lot, WarehousePalette p, Vector3 at)
    {
        var bench = lot.CreateChild("Bench", at);
        Shapes.Box(bench, "Seat", p.PalletWood, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.08f, 1.6f));
        Shapes.Box(bench, "Legs", p.FencePost, new Vector3(0f, 0.22f, 0f), new Vector3(0.4f, 0.44f, 1.4f));
        Shapes.Solid(bench, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 1.7f));
    }

    /// <summary>The side and back walls, and the front wall's low part either side of the door, all solid.</summary>
    private static void Walls(SceneObject shell, WarehousePalette p, Material front)
    {
        WallBox(shell, "Back Wall", p.WallPanel, new Vector3(HalfDepth, 0f, 0f), new Vector3(Wall, WallHeight, HalfWidth * 2f + Wall));
        WallBox(shell, "Left Wall", p.WallPanel, new Vector3(0f, 0f, HalfWidth), new Vector3(HalfDepth * 2f, WallHeight, Wall));
        WallBox(shell, "Right Wall", p.WallPanel, new Vector3(0f, 0f, -HalfWidth), new Vector3(HalfDepth * 2f, WallHeight, Wall));
        var side = HalfWidth - DoorHalfWidth;
        for (var s = -1; s <= 1; s += 2)
        {
            var z = s * (DoorHalfWidth + side * 0.5f);
            WallBox(shell, "Front Wall", front, new Vector3(-HalfDepth, 0f, z), new Vector3(Wall, LowWallHeight, side + Wall * 0.5f));
        }
    }

    /// <summary>What hides while the avatar is inside: the front wall above waist height, the lintel and the name over the door.</summary>
    private static SceneObject Facade(SceneObject office, OfficeSite site, WarehousePalette p)
    {
        var facade = office.CreateChild("Facade");
        var side = HalfWidth - DoorHalfWidth;
        for (var s = -1; s <= 1; s += 2)
        {
            var z = s * (DoorHalfWidth + side * 0.5f);
            var upper = facade.CreateChild("Front Wall Top", new Vector3(-HalfDepth, LowWallHeight, z));
            Shapes.Box(upper, "Panel", p.WallPanel, new Vector3(0f, (WallHeight - LowWallHeight) * 0.5f, 0f), new Vector3(Wall, WallHeight - LowWallHeight, side + Wall * 0.5f));
            Shapes.Box(upper, "Window", p.WindowGlow, new Vector3(-Wall * 0.5f - 0.01f, 0.75f, 0f), new Vector3(0.02f, 0.7f, side - 1.2f)).CastsShadow = false;
        }
        Shapes.Box(facade, "Lintel", p.WallTrim, new Vector3(-HalfDepth, WallHeight - 0.25f, 0f), new Vector3(Wall + 0.05f, 0.5f, DoorHalfWidth * 2f));
        var sign = FloorLabel.Upright(facade, "Sign", new Vector3(-HalfDepth - 0.3f, WallHeight + 0.55f, 0f), new Vector2(6f, 0.9f));
        var back = UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.16f, 0.18f, 0.22f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 90f), false);
        FloorLabel.Text(back.Object, "Text", site.Name.ToUpperInvariant() + " OFFICE", 46f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(580f, 90f));
        return facade;
    }

    private static SceneObject Roof(SceneObject office, OfficeMaterials m)
    {
        var roof = office.CreateChild("Roof");
        Shapes.Box(roof, "Slab", m.Roof, new Vector3(0f, WallHeight + 0.1f, 0f), new Vector3(HalfDepth * 2f + 0.6f, 0.2f, HalfWidth * 2f + 0.6f));
        Shapes.Box(roof, "Plant Box", m.RoofPlant, new Vector3(2f, WallHeight + 0.5f, -2.5f), new Vector3(2f, 0.6f, 1.6f));
        Shapes.Box(roof, "Vent", m.RoofPlant, new Vector3(-1f, WallHeight + 0.4f, 3f), new Vector3(0.9f, 0.4f, 0.9f));
        return roof;
    }

    /// <summary>Carpet, desks with their staff, the reception counter and a plant: hidden while the avatar is outside, under the roof.</summary>
    private static SceneObject Interior(SceneObject office, Material carpet, WarehousePalette p, OfficeMaterials m)
    {
        var interior = office.CreateChild(InteriorName);
        Shapes.Paint(interior, "Carpet", carpet, Vector3.Zero, HalfDepth * 2f, HalfWidth * 2f, 0.012f);
        for (var row = 0; row < 2; row++)
        {
            for (var side = -1; side <= 1; side += 2)
                Desk(interior, new Vector3(0.9f + row * 2.4f, 0f, side * 3.4f), p);
        }
        var reception = interior.CreateChild("Reception", new Vector3(-1.1f, 0f, 0f));
        Shapes.Box(reception, "Counter", m.Reception, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 2.6f));
        Shapes.Box(reception, "Top", p.CounterTop, new Vector3(0f, 1.03f, 0f), new Vector3(0.8f, 0.06f, 2.7f));
        Shapes.Add(reception, "Receptionist", PrimitiveKind.Capsule, p.Shirt, new Vector3(0.8f, 0.75f, 0f), new Vector3(0.5f, 0.75f, 0.5f));
        Shapes.Add(reception, "Head", PrimitiveKind.Sphere, p.Skin, new Vector3(0.8f, 1.6f, 0f), new Vector3(0.36f));
        Shapes.Solid(reception, new Vector3(0.3f, 0.5f, 0f), new Vector3(1.4f, 1f, 2.7f));
        Shapes.Add(interior, "Pot", PrimitiveKind.Cylinder, p.WallBase, new Vector3(HalfDepth - 0.7f, 0.25f, HalfWidth - 0.7f), new Vector3(0.45f, 0.25f, 0.45f));
        Shapes.Add(interior, "Leaves", PrimitiveKind.Sphere, p.ToteGreen, new Vector3(HalfDepth - 0.7f, 0.85f, HalfWidth - 0.7f), new Vector3(0.8f, 0.9f, 0.8f));

        // Over the reception, where the camera looks on the way in.
        var board = FloorLabel.Upright(interior, "Income Board", new Vector3(-0.3f, 2.2f, 0f), new Vector2(5f, 0.8f));
        var boardBack = UIBuild.Image(board, "Back", UISprites.Rounded, new Color(0.22f, 0.5f, 0.3f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 80f), false);
        var income = office.AddComponent<OfficeIncomeBoard>();
        income.label = FloorLabel.Text(boardBack.Object, "Text", "", 42f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 80f));
        return interior;
    }

    private static void Desk(SceneObject interior, Vector3 at, WarehousePalette p)
    {
        var desk = interior.CreateChild("Desk", at);
        Shapes.Box(desk, "Top", p.Desk, new Vector3(0f, 0.72f, 0f), new Vector3(0.9f, 0.08f, 1.6f));
        Shapes.Box(desk, "Legs", p.CounterKick, new Vector3(0f, 0.36f, 0f), new Vector3(0.8f, 0.7f, 1.4f));
        Shapes.Box(desk, "Screen", p.Screen, new Vector3(0.25f, 1.05f, 0f), new Vector3(0.05f, 0.45f, 0.7f));
        Shapes.Add(desk, "Clerk", PrimitiveKind.Capsule, p.Shirt, new Vector3(-0.7f, 0.75f, 0f), new Vector3(0.5f, 0.75f, 0.5f));
        Shapes.Add(desk, "Head", PrimitiveKind.Sphere, p.Skin, new Vector3(-0.7f, 1.6f, 0f), new Vector3(0.36f));
        Shapes.Solid(desk, new Vector3(-0.2f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
    }

    /// <summary>Two glass panels in the doorway that part along the wall as the avatar comes near.</summary>
    private static void Door(SceneObject office, WarehousePalette p, OfficeMaterials m)
    {
        var door = office.CreateChild("Sliding Door", new Vector3(-HalfDepth, 0f, 0f));
        const float panelHeight = 2.3f;
        foreach (var (name, side) in new[] { (SlidingGateBuilder.LeftPanel, 1f), (SlidingGateBuilder.RightPanel, -1f) })
        {
            var panel = door.CreateChild(name, new Vector3(0f, 0f, side * DoorHalfWidth * 0.5f));
            Shapes.Box(panel, "Glass", m.Glass, new Vector3(0f, panelHeight * 0.5f, 0f), new Vector3(0.06f, panelHeight, DoorHalfWidth - 0.04f)).CastsShadow = false;
            Shapes.Box(panel, "Frame", p.FencePost, new Vector3(0f, panelHeight * 0.5f, -side * (DoorHalfWidth * 0.5f - 0.04f)), new Vector3(0.1f, panelHeight, 0.08f));
            Shapes.Box(panel, "Handle", p.DoorFrame, new Vector3(-0.06f, 1.05f, -side * (DoorHalfWidth * 0.5f - 0.2f)), new Vector3(0.04f, 0.4f, 0.05f));
        }
        var reach = door.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 1f, 0f);
        reach.Size = new Vector3(3.6f, 2f, DoorHalfWidth * 2f + 0.6f);
        var animator = door.AddComponent<Korvel.Engine.Animation.Animator>();
        animator.Controller = SlidingGateBuilder.Controller(DoorHalfWidth * 1.5f);
        door.AddComponent<SlidingDoorLogic>().animator = animator;
    }

    /// <summary>The room's two framings, switched by the trigger over the lot in front (outside) and the one over the floor (inside).</summary>
    private static void Framing(SceneObject office, SceneObject interior, SceneObject roof, SceneObject facade)
    {
        var room = interior.AddComponent<RoomControl>();
        room.roof = roof;
        room.outside = facade;
        room.outsideCamOffset = OutsideFraming;
        room.outsideFov = CameraRigBuilder.FieldOfView;
        room.insideCamOffset = InsideFraming;
        room.insideFov = InsideFieldOfView;
        Region(office, room, "Entrance Outside", new Vector3(LotFrontX + 0.5f, 0f, -LotHalfWidth), new Vector3(-HalfDepth - 0.6f, 0f, LotHalfWidth), inside: false);
        Region(office, room, "Entrance Inside", new Vector3(-HalfDepth + 0.5f, 0f, -HalfWidth + 0.3f), new Vector3(HalfDepth - 0.3f, 0f, HalfWidth - 0.3f), inside: true);
    }

    private static void Region(SceneObject office, RoomControl room, string name, Vector3 min, Vector3 max, bool inside)
    {
        var region = office.CreateChild(name, (min + max) * 0.5f);
        var trigger = region.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(max.X - min.X, 2f, max.Z - min.Z);
        var control = region.AddComponent<MeshRenderControl>();
        control.room = room;
        control.inside = inside;
    }

    /// <summary>The glowing pad home: the avatar stepping on it goes back to the hall.</summary>
    private static void ReturnPad(SceneObject office, WarehousePalette p)
    {
        var pad = office.CreateChild("Return Pad", ReturnPadSpot);
        pad.Tag = OfficesBuilder.TeleportTag;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 1.2f, 1.8f);
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        Shapes.Add(pad, "Ring", PrimitiveKind.Cylinder, p.Screen, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.8f), castsShadow: false);
        Shapes.Add(pad, "Core", PrimitiveKind.Cylinder, p.ShipOutPad, new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 0.02f, 1.4f), castsShadow: false);
        var label = FloorLabel.Flat(pad, "Label", new Vector3(0f, 0.04f, 0f), new Vector2(1.7f, 0.5f));
        // The word is wider than the pad's core: on a plate of its own it reads over the glowing ring too.
        UIBuild.Image(label, "Back", UISprites.Rounded, LabelBack, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 50f), false);
        FloorLabel.Text(label, "Text", "WAREHOUSE", 34f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(166f, 48f));
    }

    private static void WallBox(SceneObject shell, string name, Material material, Vector3 at, Vector3 size)
    {
        var wall = shell.CreateChild(name, at);
        Shapes.Box(wall, "Panel", material, new Vector3(0f, size.Y * 0.5f, 0f), size);
        Shapes.Solid(wall, new Vector3(0f, 1f, 0f), new Vector3(size.X, 2f, size.Z));
    }
}
