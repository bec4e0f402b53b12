using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// A travel desk: a marked spot on the floor, labelled TRAVEL, that shows the office selector
/// while the avatar stands on it; in the hall a kiosk with a screen stands behind it.
/// </summary>
public static class TravelDeskBuilder
{
    public const float SpotSize = 1.6f;

    private static readonly Color Ink = new(1f, 1f, 1f);

    public static TravelDesk Build(SceneObject parent, Vector3 localSpot, SceneObject selectorPanel, WarehousePalette p, bool withKiosk)
    {
        var spot = parent.CreateChild("Travel Desk", localSpot);
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(SpotSize, 1.4f, SpotSize);
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        Shapes.Add(spot, "Ring", PrimitiveKind.Cylinder, p.WallTrim, new Vector3(0f, 0.015f, 0f), new Vector3(SpotSize, 0.015f, SpotSize), castsShadow: false);
        Shapes.Add(spot, "Core", PrimitiveKind.Cylinder, p.WaitPad, new Vector3(0f, 0.03f, 0f), new Vector3(SpotSize - 0.3f, 0.015f, SpotSize - 0.3f), castsShadow: false);
        var label = FloorLabel.Flat(spot, "Label", new Vector3(0f, 0.03f, 0f), new Vector2(SpotSize - 0.1f, 0.5f));
        FloorLabel.Text(label, "Text", "TRAVEL", 34f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2((SpotSize - 0.1f) * FloorLabel.CanvasUnits, 50f));
        if (withKiosk) Kiosk(spot, p);
        var desk = spot.AddComponent<TravelDesk>();
        desk.selectorPanel = selectorPanel;
        return desk;
    }

    /// <summary>A slim stand with a screen, up the screen from the spot so it never hides the avatar.</summary>
    private static void Kiosk(SceneObject spot, WarehousePalette p)
    {
        var kiosk = spot.CreateChild("Kiosk", new Vector3(1.3f, 0f, 0f));
        Shapes.Box(kiosk, "Stand", p.CounterBody, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 1.2f));
        Shapes.Box(kiosk, "Screen", p.Screen, new Vector3(-0.1f, 1.35f, 0f), new Vector3(0.08f, 0.55f, 0.95f));
        Shapes.Solid(kiosk, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 1.3f));
    }
}
