using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// The ship-out cage: parcels that customers brought to the shipment desk leave the warehouse
/// here. Stepping on its pad hands over everything the avatar carries.
/// </summary>
public static class ShipOutBuilder
{
    public static SceneObject Build(SceneObject parent, Vector3 position, WarehousePalette p)
    {
        var root = parent.CreateChild("Ship Out");
        root.Transform.Position = position;
        root.Tag = ZoneTags.DestroyItems;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.8f, 2f, 1.8f);
        Shapes.Paint(root, "Pad", p.ShipOutPad, Vector3.Zero, 2f, 2f, 0.012f);

        // A wire cage to the left of the pad, out of the way from the counters, a few parcels already in it.
        var cage = root.CreateChild("Cage", new Vector3(0f, 0f, 1.6f));
        Shapes.Box(cage, "Cage Floor", p.DockPlate, new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.2f));
        for (var sz = -1; sz <= 1; sz += 2)
        {
            for (var sx = -1; sx <= 1; sx += 2)
                Shapes.Box(cage, "Cage Post", p.FencePost, new Vector3(sx * 0.85f, 0.7f, sz * 0.55f), new Vector3(0.06f, 1.4f, 0.06f));
        }

        Shapes.Box(cage, "Cage Rail", p.FencePost, new Vector3(0f, 1.38f, 0f), new Vector3(1.76f, 0.05f, 1.16f));
        Shapes.Box(cage, "Parcel", p.CrateBlue, new Vector3(-0.4f, 0.3f, 0.1f), new Vector3(0.5f, 0.4f, 0.6f));
        Shapes.Box(cage, "Parcel", p.CrateBlue, new Vector3(0.3f, 0.3f, 0.1f), new Vector3(0.6f, 0.4f, 0.55f));
        Shapes.Box(cage, "Parcel", p.CrateBlue, new Vector3(-0.1f, 0.7f, 0.1f), new Vector3(0.5f, 0.38f, 0.5f));
        Shapes.Solid(cage, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 1.2f));

        var label = FloorLabel.Flat(root, "Label", Vector3.Zero, new Vector2(1.8f));
        UIBuild.Image(label, "Arrow", UISprites.Arrow, Color.White, new Vector2(0.5f), new Vector2(0f, -25f), new Vector2(70f), false);
        FloorLabel.Text(label, "Text", "SHIP OUT", 34f, Color.White, new Vector2(0.5f), new Vector2(0f, 45f), new Vector2(180f, 44f));
        return root;
    }
}
