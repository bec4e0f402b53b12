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
/// opens the offices panel. Beside the map a travel desk sells the Texas office too and
/// teleports there and back. The offices are buildings of their own far from the hall, reached
/// only by teleport, each with a pad that brings the avatar back beside the map.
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

    // Tiles sit below the floor until owned or stood on; the raised top stands a little proud.
    private const float TileLow = -0.26f;
    private const float TileHigh = 0f;

    /// <summary>The office the travel desks sell and go to; it lies past the selector's border, the others short of it.</summary>
    public const string SecondOfficeId = "Texas";

    /// <summary>The travel desk in the hall: right of the hub's arrival spot on the screen, below the map.</summary>
    public static readonly Vector3 HubTravelSpot = new(-12.5f, 0f, 6.4f);

    public static readonly OfficeSite[] Sites =
    [
        new("California", "California", 30000f, 12f, 7200f, new Vector3(0f, 0f, 75f), new Color(0.86f, 0.62f, 0.36f)),
        new("Texas", SecondOfficeId, 75000f, 30f, 18000f, new Vector3(0f, 0f, -240f), new Color(0.72f, 0.36f, 0.30f)),
        new("New York", "NewYork", 100000f, 45f, 27000f, new Vector3(0f, 0f, 115f), new Color(0.36f, 0.48f, 0.70f)),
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

        var selector = TravelPanelBuilder.Build(world);
        var travelPanel = TravelPanelBuilder.Panel(selector);
        selector.ncOfficeTeleport = arrival;
        TravelDeskBuilder.Build(map, HubTravelSpot - ZoneSpot, travelPanel, p, withKiosk: true);

        var materials = new OfficeMaterials();
        var offices = world.CreateObject("Offices");
        for (var i = 0; i < Sites.Length; i++)
        {
            var site = Sites[i];
            var office = OfficeBuildingBuilder.Build(offices, site, p, materials);
            var z = (i - (Sites.Length - 1) * 0.5f) * TileSpacing;
            var tile = BuildTile(map, site, new Vector3(0f, TileLow, -z), office, manager, locked);
            office.GetComponent<OfficeIncomeBoard>()!.state = tile;
            tile.lockedMat = locked;
            tile.standingMat = standing;
            tile.unlockedMat = owned;
            roster.states.Add(tile);
            if (site.Id != SecondOfficeId) continue;
            selector.texasState = tile;
            selector.officePrice = site.Price;
            selector.texasOfficeTeleport = tile.stateTpPoint;
            TravelDeskBuilder.Build(office.Transform.Find(OfficeBuildingBuilder.InteriorName)!.Object, OfficeBuildingBuilder.TravelSpot, travelPanel, p, withKiosk: false);
        }
        Bind(selector);
        return map;
    }

    /// <summary>The selector's buttons: buy the office, or go to the place on the button's row.</summary>
    private static void Bind(SelectOffice selector)
    {
        var hub = selector.ncOfficeTeleport!;
        var second = selector.texasOfficeTeleport!;
        selector.texasPurchaseBtn!.OnClick.AddListener(selector.PurchaseOffice);
        selector.texasTeleportBtn!.OnClick.AddListener(() => selector.Teleport(second));
        selector.ncTeleportBtn!.OnClick.AddListener(() => selector.Teleport(hub));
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
        state.stateTpPoint = office.Transform.Find(OfficeBuildingBuilder.ArrivalName(site))!.Object;
        state.statesManager = manager;
        state.tileRenderer = block;
        return state;
    }
}
