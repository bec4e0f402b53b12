using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The offices in further states. In the hall's front left corner, clear of the racks, a map
/// with one tile per state, bought as a whole once the express clerk is hired; stepping on a tile
/// opens the offices panel. The offices themselves stand in a row outside the left wall, closed
/// rooms reached only by teleport, each with a pad that brings the avatar back beside the map.
/// </summary>
public static class OfficesBuilder
{
    public const string TeleportTag = "Teleport";

    /// <summary>The map's centre on the hall floor, which is also where its purchase zone lies.</summary>
    public static readonly Vector3 ZoneSpot = new(-12f, 0f, 14.5f);

    /// <summary>Where the avatar comes back to in the hall: just right of the map on the screen.</summary>
    public static readonly Vector3 HubArrival = new(-12.5f, 0f, 9.3f);

    public const float TileSize = 2.3f;
    public const float TileSpacing = 2.7f;
    public const float OfficeSize = 8f;
    public const float OfficeWallHeight = 2.6f;

    // Tiles sit below the floor until owned or stood on; the raised top stands a little proud.
    private const float TileLow = -0.26f;
    private const float TileHigh = 0f;

    public static readonly OfficeSite[] Sites =
    [
        new("California", "California", 30000f, 12f, 7200f, new Vector3(-6f, 0f, 41f), new Color(0.86f, 0.62f, 0.36f)),
        new("Texas", "Texas", 60000f, 30f, 18000f, new Vector3(4f, 0f, 41f), new Color(0.72f, 0.36f, 0.30f)),
        new("New York", "NewYork", 100000f, 45f, 27000f, new Vector3(14f, 0f, 41f), new Color(0.36f, 0.48f, 0.70f)),
    ];

    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color TileInk = new(0.12f, 0.10f, 0.08f);

    /// <summary>Builds the map (returned, for its purchase zone to show), the offices and the panel, and wires the manager.</summary>
    public static SceneObject Build(World world, SceneObject level, WarehousePalette p)
    {
        var manager = world.FindWithTag(WarehouseScene.ManagerTag)!.GetComponent<StatesManager>()!;
        var ui = world.FindWithTag("Settings")!.GetComponent<UIControl>()!;
        var roster = OfficePanelBuilder.Build(world, manager, ui);

        var map = level.CreateChild("Office Map");
        map.Transform.Position = ZoneSpot;
        Shapes.Paint(map, "Board", p.WallTrim, Vector3.Zero, TileSize + 0.8f, TileSpacing * Sites.Length + 0.5f, 0.008f);
        var arrival = level.CreateChild("Hub Arrival");
        arrival.Transform.Position = HubArrival;
        manager.teleportPoint = arrival;

        var locked = new Material(new Color(0.58f, 0.62f, 0.68f), "Office tile locked");
        var standing = new Material(new Color(1f, 0.80f, 0.25f), "Office tile selected") { EmissionColor = new Color(0.3f, 0.24f, 0.05f) };
        var owned = new Material(new Color(0.38f, 0.80f, 0.42f), "Office tile owned") { EmissionColor = new Color(0.1f, 0.22f, 0.1f) };

        var offices = world.CreateObject("Offices");
        for (var i = 0; i < Sites.Length; i++)
        {
            var site = Sites[i];
            var office = BuildOffice(offices, site, p);
            var z = (i - (Sites.Length - 1) * 0.5f) * TileSpacing;
            var tile = BuildTile(map, site, new Vector3(0f, TileLow, -z), office, manager, locked);
            office.GetComponent<OfficeIncomeBoard>()!.state = tile;
            tile.lockedMat = locked;
            tile.standingMat = standing;
            tile.unlockedMat = owned;
            roster.states.Add(tile);
        }
        return map;
    }

    private static State BuildTile(SceneObject map, OfficeSite site, Vector3 at, SceneObject office, StatesManager manager, Material locked)
    {
        var root = map.CreateChild("State " + site.Name, at);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TileSize, 1.4f, TileSize);
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        var block = Shapes.Add(root, "Tile", PrimitiveKind.Cube, locked, Vector3.Zero, new Vector3(TileSize, 0.3f, TileSize), castsShadow: false);
        var label = FloorLabel.Flat(root, "Label", new Vector3(0f, 0.13f, 0f), new Vector2(TileSize - 0.2f));
        var units = (TileSize - 0.2f) * FloorLabel.CanvasUnits;
        FloorLabel.Text(label, "Name", site.Name.ToUpperInvariant(), 32f, TileInk, new Vector2(0.5f), new Vector2(0f, -28f), new Vector2(units, 60f));
        FloorLabel.Text(label, "Price", KorvelTools.CrunchNumbers(site.Price) + " <sprite=0>", 34f, TileInk, new Vector2(0.5f), new Vector2(0f, 28f), new Vector2(units, 50f));

        var state = root.AddComponent<State>();
        state.stateName = site.Name;
        state.stateId = site.Id;
        state.statePrice = site.Price;
        state.incomeIncrease = site.IncomePerSecond;
        state.incomeCap = site.IncomeCap;
        state.startYPos = TileLow;
        state.yOffset = TileHigh;
        state.stateObj = office;
        state.stateTpPoint = office.Transform.Find("Arrival")!.Object;
        state.statesManager = manager;
        state.tileRenderer = block;
        return state;
    }

    /// <summary>A closed room: carpet, walls (the near one low), desks with screens and staff, the company sign and the pad home.</summary>
    private static SceneObject BuildOffice(SceneObject parent, OfficeSite site, WarehousePalette p)
    {
        var office = parent.CreateChild(site.Name + " Office");
        office.Transform.Position = site.Office;
        var half = OfficeSize * 0.5f;
        var carpet = new Material(site.Carpet, site.Name + " carpet");
        Shapes.Paint(office, "Carpet", carpet, Vector3.Zero, OfficeSize, OfficeSize, 0.01f);

        Wall(office, "Back Wall", p.WallPanel, new Vector3(half, 0f, 0f), new Vector3(0.3f, OfficeWallHeight, OfficeSize + 0.3f));
        Wall(office, "Left Wall", p.WallPanel, new Vector3(0f, 0f, half), new Vector3(OfficeSize, OfficeWallHeight, 0.3f));
        Wall(office, "Right Wall", p.WallPanel, new Vector3(0f, 0f, -half), new Vector3(OfficeSize, OfficeWallHeight, 0.3f));
        Wall(office, "Front Wall", p.WallBase, new Vector3(-half, 0f, 0f), new Vector3(0.3f, 0.8f, OfficeSize + 0.3f));

        var sign = FloorLabel.Upright(office, "Sign", new Vector3(half - 0.3f, OfficeWallHeight - 0.7f, 0f), new Vector2(5f, 0.9f));
        var back = UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.16f, 0.18f, 0.22f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 90f), false);
        FloorLabel.Text(back.Object, "Text", site.Name.ToUpperInvariant() + " OFFICE", 46f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 90f));

        // Under the sign rather than over the wall, where the next office's pad label comes into view.
        var board = FloorLabel.Upright(office, "Income Board", new Vector3(half - 0.3f, OfficeWallHeight - 1.9f, 0f), new Vector2(5f, 0.8f));
        var boardBack = UIBuild.Image(board, "Back", UISprites.Rounded, new Color(0.22f, 0.5f, 0.3f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 80f), false);
        var income = office.AddComponent<OfficeIncomeBoard>();
        income.label = FloorLabel.Text(boardBack.Object, "Text", "", 42f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 80f));

        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var at = new Vector3(0.6f + row * 2.2f - 1.4f, 0f, (col == 0 ? 1f : -1f) * 1.9f);
                Desk(office, at, p);
            }
        }
        // A plant in the far corner.
        Shapes.Add(office, "Pot", PrimitiveKind.Cylinder, p.WallBase, new Vector3(half - 0.6f, 0.25f, half - 0.6f), new Vector3(0.45f, 0.25f, 0.45f));
        Shapes.Add(office, "Leaves", PrimitiveKind.Sphere, p.ToteGreen, new Vector3(half - 0.6f, 0.85f, half - 0.6f), new Vector3(0.8f, 0.9f, 0.8f));

        office.CreateChild("Arrival", new Vector3(-1.2f, 0f, 0f));
        ReturnPad(office, new Vector3(-half + 1.3f, 0f, -half + 1.3f), p);
        return office;
    }

    private static void Wall(SceneObject office, string name, Material material, Vector3 at, Vector3 size)
    {
        var wall = office.CreateChild(name, at);
        Shapes.Box(wall, "Panel", material, new Vector3(0f, size.Y * 0.5f, 0f), size);
        Shapes.Solid(wall, new Vector3(0f, 1f, 0f), new Vector3(size.X, 2f, size.Z));
    }

    private static void Desk(SceneObject office, Vector3 at, WarehousePalette p)
    {
        var desk = office.CreateChild("Desk", at);
        Shapes.Box(desk, "Top", p.Desk, new Vector3(0f, 0.72f, 0f), new Vector3(0.9f, 0.08f, 1.6f));
        Shapes.Box(desk, "Legs", p.CounterKick, new Vector3(0f, 0.36f, 0f), new Vector3(0.8f, 0.7f, 1.4f));
        Shapes.Box(desk, "Screen", p.Screen, new Vector3(0.25f, 1.05f, 0f), new Vector3(0.05f, 0.45f, 0.7f));
        Shapes.Add(desk, "Clerk", PrimitiveKind.Capsule, p.Shirt, new Vector3(-0.7f, 0.75f, 0f), new Vector3(0.5f, 0.75f, 0.5f));
        Shapes.Add(desk, "Head", PrimitiveKind.Sphere, p.Skin, new Vector3(-0.7f, 1.6f, 0f), new Vector3(0.36f));
        Shapes.Solid(desk, new Vector3(-0.2f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
    }

    /// <summary>The glowing pad home: the avatar stepping on it goes back to the hall.</summary>
    private static void ReturnPad(SceneObject office, Vector3 at, WarehousePalette p)
    {
        var pad = office.CreateChild("Return Pad", at);
        pad.Tag = TeleportTag;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 1.2f, 1.8f);
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        Shapes.Add(pad, "Ring", PrimitiveKind.Cylinder, p.Screen, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.8f), castsShadow: false);
        Shapes.Add(pad, "Core", PrimitiveKind.Cylinder, p.ShipOutPad, new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 0.02f, 1.4f), castsShadow: false);
        var label = FloorLabel.Flat(pad, "Label", new Vector3(0f, 0.04f, 0f), new Vector2(1.7f, 0.5f));
        FloorLabel.Text(label, "Text", "WAREHOUSE", 34f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 50f));
    }
}
