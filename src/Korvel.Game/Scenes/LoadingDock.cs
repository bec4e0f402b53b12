using System.Numerics;
using Korvel.Engine.Scene;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>The loading dock: roll-up doors in the back wall, the hazard-striped apron before them, plates, bumpers and waiting pallets.</summary>
public static class LoadingDock
{
    public static void Build(SceneObject dock, WarehousePalette p)
    {
        var wallFace = HalfDepth - WallThickness;
        var front = wallFace - DockDepth;
        var zMax = DockDoorsZ[0] + DockDoorWidth * 0.5f + 2f;
        var zMin = DockDoorsZ[^1] - DockDoorWidth * 0.5f - 2f;

        // Yellow and black stripes around the apron: keep clear, trucks come and go here.
        HazardEdge(dock, p, new Vector3(front, 0f, (zMax + zMin) * 0.5f), zMax - zMin, alongZ: true);
        HazardEdge(dock, p, new Vector3((front + wallFace) * 0.5f, 0f, zMax), DockDepth, alongZ: false);
        HazardEdge(dock, p, new Vector3((front + wallFace) * 0.5f, 0f, zMin), DockDepth, alongZ: false);

        foreach (var doorZ in DockDoorsZ)
        {
            var bay = dock.CreateChild("Dock Bay", new Vector3(wallFace, 0f, doorZ));
            Shapes.Box(bay, "Leveler", p.DockPlate, new Vector3(-1.1f, 0.03f, 0f), new Vector3(2.2f, 0.06f, DockDoorWidth - 0.8f));
            for (var side = -1; side <= 1; side += 2)
            {
                var bumper = Shapes.Box(bay, "Bumper", p.DockBumper, new Vector3(-0.15f, 0.55f, side * (DockDoorWidth * 0.5f + 0.25f)), new Vector3(0.3f, 0.5f, 0.35f));
                Shapes.Solid(bumper.Object, Vector3.Zero, Vector3.One);
            }
            Shapes.Box(bay, "Signal Light", p.DockLight, new Vector3(-0.1f, DockDoorHeight + 0.5f, DockDoorWidth * 0.5f + 0.5f), new Vector3(0.15f, 0.3f, 0.3f));
        }

        // Outbound goods wait on pallets beside the doors.
        Racks.Pallet(dock.CreateChild("Outbound Pallet"), p, new Vector3(front + 1.6f, 0f, DockDoorsZ[0] + 3.3f), layers: 3, strapped: true);
        Racks.Pallet(dock.CreateChild("Outbound Pallet"), p, new Vector3(front + 1.6f, 0f, (DockDoorsZ[0] + DockDoorsZ[1]) * 0.5f), layers: 2, strapped: true);
    }

    /// <summary>A closed roll-up door in a header's opening: slats, slat lines and a yellow frame.</summary>
    public static void RollUpDoor(SceneObject header, WarehousePalette p)
    {
        var door = header.CreateChild("Roll-Up Door");
        Shapes.Box(door, "Curtain", p.DoorSlats, new Vector3(0.05f, DockDoorHeight * 0.5f, 0f), new Vector3(0.12f, DockDoorHeight, DockDoorWidth));
        for (var y = 0.35f; y < DockDoorHeight; y += 0.35f)
            Shapes.Box(door, "Slat Line", p.DoorSlatLine, new Vector3(-0.02f, y, 0f), new Vector3(0.04f, 0.05f, DockDoorWidth));
        Shapes.Box(door, "Roll Box", p.DoorSlatLine, new Vector3(-0.25f, DockDoorHeight + 0.25f, 0f), new Vector3(0.5f, 0.5f, DockDoorWidth + 0.2f));
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(door, "Frame", p.DoorFrame, new Vector3(-0.22f, DockDoorHeight * 0.5f, side * (DockDoorWidth * 0.5f + 0.06f)), new Vector3(0.12f, DockDoorHeight, 0.12f));
        // Closed, the doors are part of the wall.
        Shapes.Solid(door, new Vector3(0f, DockDoorHeight * 0.5f, 0f), new Vector3(WallThickness, DockDoorHeight, DockDoorWidth));
    }

    /// <summary>A band of alternating yellow and black stripes along X or Z.</summary>
    private static void HazardEdge(SceneObject dock, WarehousePalette p, Vector3 centre, float length, bool alongZ)
    {
        const float stripe = 0.5f;
        const float width = 0.3f;
        var count = (int)(length / stripe);
        var start = -count * stripe * 0.5f + stripe * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var offset = start + i * stripe;
            var at = centre + (alongZ ? new Vector3(0f, 0f, offset) : new Vector3(offset, 0f, 0f));
            var material = (i & 1) == 0 ? p.HazardYellow : p.HazardBlack;
            if (alongZ) Shapes.Paint(dock, "Hazard Stripe", material, at, width, stripe);
            else Shapes.Paint(dock, "Hazard Stripe", material, at, stripe, width);
        }
    }
}
