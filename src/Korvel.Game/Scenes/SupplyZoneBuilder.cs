using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// A supply zone: a marked pallet where goods of one type drop from the hopper above it, on a
/// 2 × 2 grid up to three layers. The avatar and helpers pick them up by standing on the pallet;
/// its name lies on the floor in front.
/// </summary>
public static class SupplyZoneBuilder
{
    public const int Limit = 12;
    public const float SpawnInterval = 0.6f;
    public const float Size = 2.4f;

    /// <summary>A zone at <paramref name="position"/> (world) under <paramref name="parent"/>; <paramref name="zoneID"/> is its save name and its label.</summary>
    public static CollectibleZone Build(SceneObject parent, string zoneID, int itemType, Vector3 position, WarehousePalette p)
    {
        var root = parent.CreateChild("Supply " + zoneID);
        root.Transform.Position = position;
        root.Tag = ZoneTags.Collect;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(Size, 2f, Size);

        Shapes.Paint(root, "Supply Pad", p.SupplyPad, Vector3.Zero, Size, Size, 0.01f);
        Shapes.Paint(root, "Supply Pad Inner", p.Concrete, Vector3.Zero, Size - 0.24f, Size - 0.24f, 0.012f);
        for (var i = 0; i < 5; i++)
            Shapes.Box(root, "Pallet Board", p.PalletWood, new Vector3(-0.6f + i * 0.3f, 0.07f, 0f), new Vector3(0.24f, 0.06f, 1.3f));
        for (var i = -1; i <= 1; i++)
            Shapes.Box(root, "Pallet Block", p.PalletWood, new Vector3(0f, 0.02f, i * 0.55f), new Vector3(1.4f, 0.04f, 0.14f));

        // Goods drop in from a hopper hung over the pallet on a corner post, so nothing stands
        // between the pallet and the counters it serves.
        var hopper = root.CreateChild("Hopper");
        const float corner = Size * 0.5f - 0.12f;
        Shapes.Box(hopper, "Post", p.RackUpright, new Vector3(corner, 1.6f, corner), new Vector3(0.12f, 3.2f, 0.12f));
        Shapes.Box(hopper, "Arm", p.RackUpright, new Vector3(corner * 0.5f, 3.15f, corner * 0.5f), new Vector3(0.1f, 0.1f, 1.6f)).Object.Transform.LocalRotation =
            QuaternionUtil.FromEuler(0f, 45f, 0f);
        Shapes.Box(hopper, "Funnel", p.RackBeam, new Vector3(0f, 2.95f, 0f), new Vector3(0.9f, 0.45f, 0.9f));
        Shapes.Box(hopper, "Spout", p.RackBeam, new Vector3(0f, 2.62f, 0f), new Vector3(0.5f, 0.25f, 0.5f));

        var zone = root.AddComponent<CollectibleZone>();
        zone.zoneID = zoneID;
        zone.itemType = itemType;
        zone.firstSpawn = hopper.CreateChild("First Spawn", new Vector3(0f, 2.5f, 0f));
        zone.collectionZone = root.CreateChild("Goods", new Vector3(0f, 0.1f, 0f));
        zone.itemSorter.rowCount = 2;
        zone.itemSorter.colCount = 2;
        zone.itemSorter.colOffset = 0.6f;
        zone.itemSorter.rowOffset = 0.55f;
        zone.itemSorter.planeSpacing = 0.42f;
        zone.canSpawnOnInterval = true;
        zone.spawnInterval = SpawnInterval;
        zone.collectionZoneLimit = Limit;

        var size = new Vector2(2.4f, 0.5f);
        var label = FloorLabel.Flat(root, "Label", -PurchaseZoneBuilder.ScreenUp * (Size * 0.5f + 0.35f), size);
        var back = UIBuild.Image(label, "Back", UISprites.Rounded, new Color(0.99f, 0.80f, 0.22f, 0.95f), new Vector2(0.5f), Vector2.Zero, size * FloorLabel.CanvasUnits, false);
        zone.collectItemType = FloorLabel.Text(back.Object, "Text", "", 34f, new Color(0.2f, 0.15f, 0.1f), new Vector2(0.5f), Vector2.Zero, size * FloorLabel.CanvasUnits);
        return zone;
    }
}
