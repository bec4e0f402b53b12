using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Scenes;

/// <summary>
/// The rooms that frame the camera: the hall (the working floor, and the dock, seen from further
/// back so the doors and the arriving customers fit), and the express room behind its fence,
/// seen closer. Each region is a floor-wide trigger; walking into one eases the camera to its framing.
/// </summary>
public static class RoomBuilder
{
    /// <summary>The express room's floor: from its front fence to the dock apron, from its side fence to the right wall.</summary>
    public const float RoomMinX = -1f;
    public const float RoomMaxX = 9.6f;
    public const float RoomFenceZ = -7.6f;
    public const float RoomGateMinZ = -15f;
    public const float RoomGateMaxZ = -12f;
    public const float FenceHeight = 1.1f;

    public static readonly Vector3 MainFraming = CameraRigBuilder.FollowOffset;
    public static readonly Vector3 DockFraming = new(12.5f, -18f, 0f);
    public static readonly Vector3 RoomFraming = new(8.5f, -12.5f, 0f);

    private static float WallZ => -WarehousePlan.HalfWidth + WarehousePlan.WallThickness;

    /// <summary>The hall's framing regions: the working floor (both sides of the express room) and the dock.</summary>
    public static void BuildHall(SceneObject parent)
    {
        var hall = parent.CreateChild("Hall Framing");
        var room = hall.AddComponent<RoomLogic>();
        room.cameraOffsets = [MainFraming, DockFraming];
        room.cameraFovs = [CameraRigBuilder.FieldOfView, CameraRigBuilder.FieldOfView];
        var front = -WarehousePlan.HalfDepth;
        var back = WarehousePlan.HalfDepth;
        var left = WarehousePlan.HalfWidth;
        Region(hall, room, "Working Floor", new Vector3(front, 0f, RoomFenceZ), new Vector3(RoomMaxX, 0f, left), inside: false, 0);
        Region(hall, room, "Pallet Corner", new Vector3(front, 0f, -left), new Vector3(RoomMinX, 0f, RoomFenceZ), inside: false, 0);
        Region(hall, room, "Dock", new Vector3(RoomMaxX, 0f, -left), new Vector3(back, 0f, left), inside: false, 1);
    }

    /// <summary>The fence around the express room, always standing; the gate in its front stays open once the room is bought.</summary>
    public static void BuildFence(SceneObject parent, WarehousePalette p)
    {
        var fence = parent.CreateChild("Express Room Fence");
        Shapes.Paint(fence, "Room Floor", p.RoomFloor, new Vector3((RoomMinX + RoomMaxX) * 0.5f, 0f, (RoomFenceZ + WallZ) * 0.5f), RoomMaxX - RoomMinX, RoomFenceZ - WallZ, 0.006f);
        Rail(fence, p, new Vector3(RoomMinX, 0f, RoomFenceZ), new Vector3(RoomMaxX, 0f, RoomFenceZ));
        Rail(fence, p, new Vector3(RoomMinX, 0f, RoomFenceZ), new Vector3(RoomMinX, 0f, RoomGateMaxZ));
        Rail(fence, p, new Vector3(RoomMinX, 0f, RoomGateMinZ), new Vector3(RoomMinX, 0f, WallZ));
    }

    /// <summary>A striped boom across the gate, part of the room's purchase zone, so it goes when the room is bought.</summary>
    public static void BuildGateBoom(SceneObject zone, WarehousePalette p)
    {
        var gateCentre = new Vector3(RoomMinX, 0f, (RoomGateMinZ + RoomGateMaxZ) * 0.5f);
        var boom = zone.CreateChild("Gate Boom");
        boom.Transform.Position = gateCentre;
        var length = RoomGateMaxZ - RoomGateMinZ;
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var z = -length * 0.5f + (i + 0.5f) * length / stripes;
            Shapes.Box(boom, "Boom Stripe", (i & 1) == 0 ? p.HazardYellow : p.HazardBlack, new Vector3(0f, 0.9f, z), new Vector3(0.12f, 0.14f, length / stripes));
        }
        Shapes.Solid(boom, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, length));
    }

    /// <summary>
    /// The arch over the room's gateway with its name: out of sight above the hall until the room
    /// is bought, then it drops into place.
    /// </summary>
    public static AscendDescend BuildGateArch(SceneObject parent, WarehousePalette p)
    {
        var arch = parent.CreateChild("Express Arch");
        arch.Transform.Position = new Vector3(RoomMinX, 0f, (RoomGateMinZ + RoomGateMaxZ) * 0.5f);
        var half = (RoomGateMaxZ - RoomGateMinZ) * 0.5f + 0.15f;
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(arch, "Arch Post", p.WallTrim, new Vector3(0f, 1.5f, side * half), new Vector3(0.18f, 3f, 0.18f));
        Shapes.Box(arch, "Arch Beam", p.SignBoard, new Vector3(0f, 3.05f, 0f), new Vector3(0.2f, 0.7f, half * 2f + 0.2f));
        var sign = FloorLabel.Upright(arch, "Sign", new Vector3(-0.12f, 3.05f, 0f), new Vector2(half * 2f, 0.62f));
        FloorLabel.Text(sign, "Name", "EXPRESS", 46f, new Color(1f, 0.84f, 0.25f), new Vector2(0.5f), Vector2.Zero, new Vector2(half * 200f, 62f));
        var drop = arch.AddComponent<AscendDescend>();
        drop.offsetAmount = 12f;
        drop.lerpTimeStep = 0.08f;
        return drop;
    }

    /// <summary>The room's own framing, inside its fence: part of what buying the room shows.</summary>
    public static void BuildRoom(SceneObject design)
    {
        var room = design.AddComponent<RoomLogic>();
        room.cameraOffsets = [RoomFraming];
        room.cameraFovs = [CameraRigBuilder.FieldOfView];
        Region(design, room, "Express Room", new Vector3(RoomMinX, 0f, -WarehousePlan.HalfWidth), new Vector3(RoomMaxX, 0f, RoomFenceZ), inside: true, 0);
    }

    private static void Region(SceneObject parent, RoomLogic room, string name, Vector3 min, Vector3 max, bool inside, int offsetIndex)
    {
        var region = parent.CreateChild(name);
        region.Transform.Position = (min + max) * 0.5f;
        var trigger = region.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(max.X - min.X, 2f, max.Z - min.Z);
        var collider = region.AddComponent<RoomCollider>();
        collider.room = room;
        collider.inside = inside;
        collider.offsetIndex = offsetIndex;
    }

    /// <summary>A low solid fence between two floor points along X or Z: posts every 1.5 m, two rails.</summary>
    private static void Rail(SceneObject fence, WarehousePalette p, Vector3 from, Vector3 to)
    {
        var centre = (from + to) * 0.5f;
        var length = Vector3.Distance(from, to);
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var segment = fence.CreateChild("Fence Segment");
        segment.Transform.Position = centre;
        Vector3 Size(float thickness, float height) => alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        Shapes.Box(segment, "Rail", p.Fence, new Vector3(0f, FenceHeight, 0f), Size(0.08f, 0.08f));
        Shapes.Box(segment, "Rail", p.Fence, new Vector3(0f, FenceHeight * 0.55f, 0f), Size(0.06f, 0.06f));
        var posts = (int)(length / 1.5f);
        for (var i = 0; i <= posts; i++)
        {
            var t = -length * 0.5f + i * length / posts;
            Shapes.Box(segment, "Post", p.FencePost, new Vector3(alongX ? t : 0f, FenceHeight * 0.5f, alongX ? 0f : t), new Vector3(0.08f, FenceHeight, 0.08f));
        }
        Shapes.Solid(segment, new Vector3(0f, FenceHeight * 0.5f, 0f), Size(0.2f, FenceHeight));
    }
}
