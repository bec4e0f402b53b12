using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Navigation;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>The hall itself: the concrete floor with its paint, the walls with their doors, and what is stored in it.</summary>
public static class WarehouseLayout
{
    public static SceneObject Build(World world, WarehousePalette palette)
    {
        var hall = world.CreateObject("Warehouse");
        // Customers and helpers path inside the hall only.
        world.GetSystem<NavigationWorld>().SetBounds(new Vector3(-HalfDepth, 0f, -HalfWidth), new Vector3(HalfDepth, 0f, HalfWidth));
        // The layers group what the debug panel recolours.
        BuildFloor(OnLayer(hall.CreateChild("Floor"), SceneLayers.Floors), palette);
        BuildWalls(OnLayer(hall.CreateChild("Walls"), SceneLayers.Backgrounds), palette);
        LoadingDock.Build(OnLayer(hall.CreateChild("Loading Dock"), SceneLayers.Assets), palette);
        Racks.BuildRacks(OnLayer(hall.CreateChild("Racks"), SceneLayers.Assets), palette);
        Racks.BuildPalletBays(OnLayer(hall.CreateChild("Pallet Storage"), SceneLayers.Assets), palette);
        return hall;
    }

    private static SceneObject OnLayer(SceneObject group, int layer)
    {
        group.Layer = layer;
        return group;
    }

    private static void BuildFloor(SceneObject floor, WarehousePalette p)
    {
        // The yard outside the walls, so no empty sky shows past the low front wall.
        Shapes.Add(floor, "Yard", PrimitiveKind.Plane, p.Yard, new Vector3(0f, -0.02f, 0f), new Vector3(12f, 1f, 12f), castsShadow: false);
        Shapes.Add(floor, "Concrete", PrimitiveKind.Plane, p.Concrete, Vector3.Zero,
            new Vector3(HalfDepth * 0.2f, 1f, HalfWidth * 0.2f), castsShadow: false);

        // Saw-cut joints every 5 m, the way a poured floor is divided.
        for (var x = -HalfDepth + 5f; x < HalfDepth; x += 5f)
            Shapes.Paint(floor, "Joint", p.ConcreteJoint, new Vector3(x, 0f, 0f), 0.05f, HalfWidth * 2f, 0.004f);
        for (var z = -HalfWidth + 5f; z < HalfWidth; z += 5f)
            Shapes.Paint(floor, "Joint", p.ConcreteJoint, new Vector3(0f, 0f, z), HalfDepth * 2f, 0.05f, 0.004f);

        // Lanes: two long lines framing the open middle, one across in front of the dock and racks' ends.
        foreach (var z in LaneLinesZ)
            Shapes.Paint(floor, "Lane Line", p.LanePaint, new Vector3((BackAisleX - HalfDepth + 1f) * 0.5f, 0f, z), BackAisleX + HalfDepth - 1f, 0.16f);
        Shapes.Paint(floor, "Back Aisle Line", p.LanePaint, new Vector3(BackAisleX, 0f, 0f), 0.16f, HalfWidth * 2f - 1f);

        // A green walkway from the front wall into the open middle, edged in white.
        Shapes.Paint(floor, "Walkway", p.WalkwayPaint, new Vector3(-10.5f, 0f, 0f), 8.6f, 2.2f);
        for (var side = -1; side <= 1; side += 2)
            Shapes.Paint(floor, "Walkway Edge", p.StationMark, new Vector3(-10.5f, 0f, side * 1.15f), 8.6f, 0.1f, 0.012f);

        BuildStationSpot(floor, p);
    }

    /// <summary>The first station's square: a light pad with white corner brackets, empty until it is bought.</summary>
    private static void BuildStationSpot(SceneObject floor, WarehousePalette p)
    {
        var spot = floor.CreateChild("First Station Spot", FirstStation);
        var half = StationPadSize * 0.5f;
        Shapes.Paint(spot, "Pad", p.StationPad, Vector3.Zero, StationPadSize, StationPadSize, 0.008f);
        const float arm = 1.1f;
        const float width = 0.16f;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var corner = new Vector3(sx * half, 0f, sz * half);
                Shapes.Paint(spot, "Bracket", p.StationMark, corner - new Vector3(sx * arm * 0.5f, 0f, 0f), arm, width, 0.012f);
                Shapes.Paint(spot, "Bracket", p.StationMark, corner - new Vector3(0f, 0f, sz * arm * 0.5f), width, arm, 0.012f);
            }
        }
    }

    private static void BuildWalls(SceneObject walls, WarehousePalette p)
    {
        var inner = HalfWidth - WallThickness * 0.5f;
        SideWall(walls, "Left Wall", p, new Vector3(0f, 0f, inner), facing: -1f);
        SideWall(walls, "Right Wall", p, new Vector3(0f, 0f, -inner), facing: 1f);
        BackWall(walls.CreateChild("Back Wall"), p);

        // The near wall is a low parapet: it closes the hall without hiding the floor from the camera.
        var front = walls.CreateChild("Front Wall", new Vector3(-HalfDepth + WallThickness * 0.5f, 0f, 0f));
        Shapes.Box(front, "Parapet", p.WallBase, new Vector3(0f, FrontWallHeight * 0.5f, 0f), new Vector3(WallThickness, FrontWallHeight, HalfWidth * 2f));
        Shapes.Box(front, "Cap", p.WallTrim, new Vector3(0f, FrontWallHeight + 0.04f, 0f), new Vector3(WallThickness + 0.08f, 0.08f, HalfWidth * 2f));
        Shapes.Solid(front, new Vector3(0f, 1f, 0f), new Vector3(WallThickness, 2f, HalfWidth * 2f));
    }

    /// <summary>
    /// A side wall along X: full height with base band, panels, trim, window strip and steel
    /// columns from the back to <see cref="SideWallCutX"/>, then a parapet like the front wall's,
    /// so the near corners stay open to the camera.
    /// </summary>
    private const float SideColumnHeight = 4.2f;

    private static void SideWall(SceneObject walls, string name, WarehousePalette p, Vector3 centre, float facing)
    {
        var fullLength = HalfDepth - SideWallCutX;
        var wall = walls.CreateChild(name, centre + new Vector3((HalfDepth + SideWallCutX) * 0.5f, 0f, 0f));
        WallBody(wall, p, fullLength, alongX: true);
        // The side walls' columns stop under the windows: full height, their bright tops reached
        // into the screen's top corners and ran behind the HUD.
        for (var x = -fullLength * 0.5f + 3f; x < fullLength * 0.5f - 1f; x += 6f)
            Shapes.Box(wall, "Column", p.Column, new Vector3(x, SideColumnHeight * 0.5f, facing * 0.3f), new Vector3(0.35f, SideColumnHeight, 0.3f));
        Shapes.Solid(wall, new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(fullLength, WallHeight, WallThickness));

        var lowLength = SideWallCutX + HalfDepth;
        var low = walls.CreateChild(name + " Parapet", centre + new Vector3((SideWallCutX - HalfDepth) * 0.5f, 0f, 0f));
        Shapes.Box(low, "Parapet", p.WallBase, new Vector3(0f, FrontWallHeight * 0.5f, 0f), new Vector3(lowLength, FrontWallHeight, WallThickness));
        Shapes.Box(low, "Cap", p.WallTrim, new Vector3(0f, FrontWallHeight + 0.04f, 0f), new Vector3(lowLength, 0.08f, WallThickness + 0.08f));
        Shapes.Solid(low, new Vector3(0f, 1f, 0f), new Vector3(lowLength, 2f, WallThickness));
    }

    /// <summary>The back wall with the dock's roll-up doors cut into it.</summary>
    private static void BackWall(SceneObject wall, WarehousePalette p)
    {
        var x = HalfDepth - WallThickness * 0.5f;
        wall.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Solid pieces between and beside the door openings, from the left end (+Z) to the right (−Z).
        var edges = new List<float> { HalfWidth };
        foreach (var doorZ in DockDoorsZ)
        {
            edges.Add(doorZ + DockDoorWidth * 0.5f);
            edges.Add(doorZ - DockDoorWidth * 0.5f);
        }
        edges.Add(-HalfWidth);
        for (var i = 0; i + 1 < edges.Count; i += 2)
        {
            var from = edges[i];
            var to = edges[i + 1];
            var piece = wall.CreateChild("Wall Piece", new Vector3(0f, 0f, (from + to) * 0.5f));
            WallBody(piece, p, from - to, alongX: false);
            Shapes.Solid(piece, new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, from - to));
        }
        foreach (var doorZ in DockDoorsZ)
        {
            var header = wall.CreateChild("Door Header", new Vector3(0f, 0f, doorZ));
            var headerHeight = WallHeight - DockDoorHeight;
            Shapes.Box(header, "Panel", p.WallPanel, new Vector3(0f, DockDoorHeight + headerHeight * 0.5f, 0f), new Vector3(WallThickness, headerHeight, DockDoorWidth));
            LoadingDock.RollUpDoor(header, p);
        }
        for (var z = -HalfWidth + 2f; z < HalfWidth; z += 6f)
        {
            var onDoor = false;
            foreach (var doorZ in DockDoorsZ) onDoor |= MathF.Abs(z - doorZ) < DockDoorWidth * 0.5f + 0.4f;
            if (!onDoor) Shapes.Box(wall, "Column", p.Column, new Vector3(-0.3f, WallHeight * 0.5f, z), new Vector3(0.3f, WallHeight, 0.35f));
        }
    }

    /// <summary>The layers of a wall segment centred on its object, running along X or Z.</summary>
    private static void WallBody(SceneObject segment, WarehousePalette p, float length, bool alongX)
    {
        Vector3 Size(float height, float thickness) => alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        const float baseHeight = 1.2f;
        const float windowBottom = 4.2f;
        const float windowHeight = 0.9f;
        Shapes.Box(segment, "Base", p.WallBase, new Vector3(0f, baseHeight * 0.5f, 0f), Size(baseHeight, WallThickness + 0.02f));
        Shapes.Box(segment, "Panel", p.WallPanel, new Vector3(0f, (baseHeight + WallHeight) * 0.5f, 0f), Size(WallHeight - baseHeight, WallThickness));
        Shapes.Box(segment, "Trim", p.WallTrim, new Vector3(0f, baseHeight, 0f), Size(0.14f, WallThickness + 0.06f));
        if (length > 3f)
            Shapes.Box(segment, "Windows", p.WindowGlow, new Vector3(0f, windowBottom + windowHeight * 0.5f, 0f), Size(windowHeight, WallThickness + 0.04f) - (alongX ? new Vector3(1.2f, 0f, 0f) : new Vector3(0f, 0f, 1.2f)));
    }
}
