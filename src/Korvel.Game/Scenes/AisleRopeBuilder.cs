using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>
/// A rope line across the far aisle between the racks: it stands at the aisle's mouth on a fresh
/// start and moves two bays deeper for every room the warehouse opens (the express room, the
/// loading yard, the office map), until the whole aisle is the player's.
/// </summary>
public static class AisleRopeBuilder
{
    /// <summary>Where the rope stands before any room is open, and how far each room moves it up the aisle.</summary>
    public const float StartX = RackRowStartX + 0.6f;
    public const float Step = 2f * RackBayLength;

    /// <summary>The aisle between the middle rack row and the one along the left wall: its centre and width between the racks.</summary>
    public static readonly float AisleZ = (RackRowsZ[0] + RackRowsZ[1]) * 0.5f;
    public static readonly float AisleWidth = RackRowsZ[0] - RackRowsZ[1] - 1.2f;

    private const float PostHeight = 1f;

    /// <summary>The rope, and its boundary on <paramref name="level"/> above every room that counts.</summary>
    public static RestricterCube Build(SceneObject level, WarehousePalette p)
    {
        var rope = level.CreateChild("Aisle Rope");
        rope.Transform.Position = new Vector3(StartX, 0f, AisleZ);
        // Its forward is up the aisle (+X), the way it moves; it spans its own X, across the aisle.
        rope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        var half = AisleWidth * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Add(rope, "Post", PrimitiveKind.Cylinder, p.HazardYellow, new Vector3(side * half, PostHeight * 0.5f, 0f), new Vector3(0.14f, PostHeight * 0.5f, 0.14f));
            Shapes.Add(rope, "Post Base", PrimitiveKind.Cylinder, p.FencePost, new Vector3(side * half, 0.03f, 0f), new Vector3(0.4f, 0.03f, 0.4f), castsShadow: false);
        }
        Shapes.Box(rope, "Rope", p.CrateRed, new Vector3(0f, PostHeight - 0.1f, 0f), new Vector3(AisleWidth, 0.1f, 0.1f));
        Shapes.Box(rope, "Sign", p.HazardYellow, new Vector3(0f, PostHeight - 0.4f, 0f), new Vector3(1.2f, 0.45f, 0.04f));
        Shapes.Box(rope, "Sign Stripe", p.HazardBlack, new Vector3(0f, PostHeight - 0.4f, -0.025f), new Vector3(1.0f, 0.1f, 0.02f));
        // Solid to the avatar; nobody else's path leads up the aisle.
        var bar = rope.AddComponent<BoxCollider>();
        bar.Center = new Vector3(0f, 1f, 0f);
        bar.Size = new Vector3(AisleWidth, 2f, 0.3f);

        var restricter = level.AddComponent<RestricterCube>();
        restricter.restrictor = rope;
        restricter.zOffset = Step;
        return restricter;
    }

    /// <summary>Makes <paramref name="room"/> count toward the rope once it is open.</summary>
    public static void Count(SceneObject room) => room.CreateChild("Room Counter").AddComponent<RoomCounter>();
}
