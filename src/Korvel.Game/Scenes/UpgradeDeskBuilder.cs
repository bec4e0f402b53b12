using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>The upgrade desk: a desk with a glowing screen and, before it, the pad that opens the upgrade panel while the avatar stands on it.</summary>
public static class UpgradeDeskBuilder
{
    public static SceneObject Build(SceneObject parent, Vector3 position, WarehousePalette p)
    {
        var desk = parent.CreateChild("Upgrade Desk");
        desk.Transform.Position = position;

        // The desk stands to the left of its pad, out of the way of anyone walking on from the floor.
        var furniture = desk.CreateChild("Desk", new Vector3(0f, 0f, 1.6f));
        Shapes.Box(furniture, "Desk Top", p.Desk, new Vector3(0f, 0.78f, 0f), new Vector3(2.0f, 0.08f, 0.9f));
        Shapes.Box(furniture, "Desk Front", p.Desk, new Vector3(0f, 0.4f, -0.4f), new Vector3(2.0f, 0.76f, 0.08f));
        Shapes.Box(furniture, "Monitor", p.CounterKick, new Vector3(0f, 1.15f, 0.15f), new Vector3(0.95f, 0.6f, 0.08f));
        Shapes.Box(furniture, "Monitor Screen", p.Screen, new Vector3(0f, 1.15f, 0.1f), new Vector3(0.85f, 0.5f, 0.02f));
        Shapes.Solid(furniture, new Vector3(0f, 0.6f, 0f), new Vector3(2.0f, 1.2f, 0.9f));

        var pad = desk.CreateChild("Upgrade Zone");
        pad.Tag = ZoneTags.Upgrade;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.8f, 2f, 1.8f);
        Shapes.Paint(pad, "Pad", p.ShipOutPad, Vector3.Zero, 1.8f, 1.8f, 0.012f);
        var label = FloorLabel.Flat(pad, "Label", Vector3.Zero, new Vector2(1.6f));
        UIBuild.Image(label, "Arrow", UISprites.Arrow, Color.White, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(70f), false);
        FloorLabel.Text(label, "Text", "UPGRADES", 30f, Color.White, new Vector2(0.5f), new Vector2(0f, 45f), new Vector2(160f, 40f));
        return desk;
    }
}
