using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// A station's paying spot: the same framed pad, ring gauge and price as a stand-alone purchase
/// zone, tagged for the station's own purchase, with the station's name written above it. Also
/// the name caption that the level writes beside every stand-alone zone.
/// </summary>
public static class PaySpotBuilder
{
    private static readonly Color RingBack = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color RingFill = new(0.36f, 0.86f, 0.36f, 1f);
    private static readonly Color Face = new(0.16f, 0.13f, 0.11f, 0.92f);
    private static readonly Color CaptionInk = new(1f, 1f, 1f, 1f);
    private static readonly Color CaptionBack = new(0.13f, 0.10f, 0.08f, 0.7f);

    /// <summary>The paying spot under <paramref name="station"/> at <paramref name="localPosition"/>, wired into its purchase module.</summary>
    public static SceneObject Build(SceneObject station, Vector3 localPosition, string caption, PurchaseLogic purchase, WarehousePalette m)
    {
        var spot = station.CreateChild("Pay Spot", localPosition);
        spot.Tag = ZoneTags.PurchaseStation;
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PurchaseZoneBuilder.PadSize, 1.2f, PurchaseZoneBuilder.PadSize);
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        Pad(spot, m);

        var side = PurchaseZoneBuilder.PadSize - 0.4f;
        var label = FloorLabel.Flat(spot, "Label", Vector3.Zero, new Vector2(side));
        var units = side * FloorLabel.CanvasUnits;
        var ring = UIBuild.Image(label, "Gauge", UISprites.Circle, RingBack, new Vector2(0.5f), Vector2.Zero, new Vector2(units), false);
        purchase.filler = UIBuild.Image(ring.Object, "Fill", UISprites.Circle, RingFill, new Vector2(0.5f), Vector2.Zero, new Vector2(units), false);
        purchase.filler.FillMethod = ImageFillMethod.Radial360;
        purchase.filler.FillAmount = 0f;
        UIBuild.Image(label, "Face", UISprites.Circle, Face, new Vector2(0.5f), Vector2.Zero, new Vector2(units * 0.78f), false);
        UIBuild.Image(label, "Coin", UISprites.Coin, Color.White, new Vector2(0.5f), new Vector2(0f, -units * 0.2f), new Vector2(units * 0.2f), false);
        purchase.purchaseText = FloorLabel.Text(label, "Price", "", units * 0.24f, CaptionInk, new Vector2(0.5f), new Vector2(0f, units * 0.08f), new Vector2(units * 0.76f, units * 0.32f));
        purchase.purchaseZone = spot;
        Caption(spot, caption);
        return spot;
    }

    /// <summary>The name of what a zone unlocks, on the floor just above its pad on the screen.</summary>
    public static void Caption(SceneObject zone, string caption)
    {
        var size = new Vector2(3.4f, 0.62f);
        var label = FloorLabel.Flat(zone, "Caption", PurchaseZoneBuilder.ScreenUp * (PurchaseZoneBuilder.PadSize * 0.5f + 0.45f), size);
        var back = UIBuild.Image(label, "Back", UISprites.Rounded, CaptionBack, new Vector2(0.5f), Vector2.Zero, size * FloorLabel.CanvasUnits, false);
        FloorLabel.Text(back.Object, "Text", caption, 44f, CaptionInk, new Vector2(0.5f), Vector2.Zero, size * FloorLabel.CanvasUnits);
    }

    private static void Pad(SceneObject root, WarehousePalette m)
    {
        const float edge = 0.14f;
        var size = PurchaseZoneBuilder.PadSize;
        var half = size * 0.5f;
        Shapes.Paint(root, "Pad", m.PayPad, Vector3.Zero, size - edge, size - edge, 0.012f);
        Shapes.Paint(root, "Frame", m.PayFrame, new Vector3(0f, 0f, half - edge * 0.5f), size, edge, 0.016f);
        Shapes.Paint(root, "Frame", m.PayFrame, new Vector3(0f, 0f, -half + edge * 0.5f), size, edge, 0.016f);
        Shapes.Paint(root, "Frame", m.PayFrame, new Vector3(half - edge * 0.5f, 0f, 0f), edge, size, 0.016f);
        Shapes.Paint(root, "Frame", m.PayFrame, new Vector3(-half + edge * 0.5f, 0f, 0f), edge, size, 0.016f);
    }
}
