using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Scenes;

namespace Korvel.Economy;

/// <summary>
/// Paints purchase zones on the floor: a framed pad whose trigger takes the avatar's money, with a
/// ring gauge and the remaining price lying on it, turned to read the right way up from the camera.
/// One builder per scene build, so every zone shares its materials.
/// </summary>
public sealed class PurchaseZoneBuilder
{
    public const string ZoneTag = "Purchase_Zone";

    /// <summary>Pad side in metres: a comfortable spot to stop on at walking speed.</summary>
    public const float PadSize = 2.6f;

    private const float CanvasUnits = 100f;

    private static readonly Color RingBack = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color RingFill = new(0.36f, 0.86f, 0.36f, 1f);
    private static readonly Color AdBadge = new(0.22f, 0.5f, 0.9f, 1f);
    private static readonly Color Ink = new(1f, 1f, 1f, 1f);

    private readonly Material _frame = new(new Color(1f, 0.98f, 0.92f), "Purchase zone frame");
    private readonly Material _pad = new(new Color(0.29f, 0.45f, 0.34f), "Purchase zone pad");
    private readonly Material _freePad = new(new Color(0.24f, 0.38f, 0.62f), "Free zone pad");

    /// <summary>The camera's heading along the floor: the labels' top points this way.</summary>
    public static Vector3 ScreenUp
    {
        get
        {
            var view = CameraRigBuilder.FollowOffset;
            var flat = new Vector3(view.X, 0f, view.Z);
            return flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        }
    }

    /// <summary>
    /// A zone at <paramref name="position"/> (on the floor) that unlocks <paramref name="design"/>
    /// for <paramref name="price"/>, or for a rewarded video when <paramref name="isAd"/>.
    /// </summary>
    public PurchaseZone Build(World world, SceneObject? parent, string objectID, string objectIndex, Vector3 position,
        float price, SceneObject design, bool isAd = false)
    {
        var root = world.CreateObject("Purchase " + objectID + objectIndex, parent);
        root.Tag = ZoneTag;
        root.Transform.Position = position;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PadSize, 1.2f, PadSize);
        trigger.Center = new Vector3(0f, 0.6f, 0f);

        Floor(root, isAd ? _freePad : _pad);
        var zone = root.AddComponent<PurchaseZone>();
        zone.objectID = objectID;
        zone.objectIndex = objectIndex;
        zone.design = design;
        zone.purchaseObj = root;
        zone.purchasePrice = price;
        zone.isAd = isAd;
        Label(world, root, zone);
        return zone;
    }

    private void Floor(SceneObject root, Material pad)
    {
        const float edge = 0.14f;
        var half = PadSize * 0.5f;
        Shapes.Paint(root, "Pad", pad, Vector3.Zero, PadSize - edge, PadSize - edge, 0.012f);
        Shapes.Paint(root, "Frame N", _frame, new Vector3(0f, 0f, half - edge * 0.5f), PadSize, edge, 0.016f);
        Shapes.Paint(root, "Frame S", _frame, new Vector3(0f, 0f, -half + edge * 0.5f), PadSize, edge, 0.016f);
        Shapes.Paint(root, "Frame E", _frame, new Vector3(half - edge * 0.5f, 0f, 0f), edge, PadSize, 0.016f);
        Shapes.Paint(root, "Frame W", _frame, new Vector3(-half + edge * 0.5f, 0f, 0f), edge, PadSize, 0.016f);
    }

    private static void Label(World world, SceneObject root, PurchaseZone zone)
    {
        var labelObject = world.CreateObject("Label", root);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        labelObject.Transform.LocalRotation = FlatFacingUp(ScreenUp);
        var canvas = labelObject.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = CanvasUnits;
        var side = PadSize - 0.4f;
        canvas.WorldSize = new Vector2(side, side);
        var units = side * CanvasUnits;

        var ring = UIBuild.Image(labelObject, "Gauge", UISprites.Circle, RingBack, new Vector2(0.5f), Vector2.Zero, new Vector2(units), false);
        zone.filler = UIBuild.Image(ring.Object, "Fill", UISprites.Circle, RingFill, new Vector2(0.5f), Vector2.Zero, new Vector2(units), false);
        zone.filler.FillMethod = ImageFillMethod.Radial360;
        zone.filler.FillAmount = 0f;
        // A disc over the pie's middle leaves a ring that reads as progress around the price.
        UIBuild.Image(labelObject, "Face", UISprites.Circle, new Color(0.16f, 0.13f, 0.11f, 0.92f), new Vector2(0.5f), Vector2.Zero, new Vector2(units * 0.78f), false);

        var price = labelObject.CreateChild("PriceContainer");
        price.AddComponent<UIElement>().Stretch();
        UIBuild.Image(price, "Lock", UISprites.Lock, Ink, new Vector2(0.5f), new Vector2(0f, -units * 0.2f), new Vector2(units * 0.18f), false);
        zone.priceContainer = price;

        var free = labelObject.CreateChild("AdContainer");
        free.AddComponent<UIElement>().Stretch();
        var badge = UIBuild.Image(free, "AdBadge", UISprites.Circle, AdBadge, new Vector2(0.5f), new Vector2(0f, -units * 0.2f), new Vector2(units * 0.22f), false);
        UIBuild.Image(badge.Object, "Play", UISprites.Arrow, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(units * 0.12f), false);
        zone.adContainer = free;

        var text = UIBuild.Text(labelObject, "Price", "", units * 0.16f, Ink, TextAlignment.Center, new Vector2(0.5f),
            new Vector2(0f, units * 0.06f), new Vector2(units * 0.74f, units * 0.3f), false);
        text.Bold = true;
        // A price keeps to one line inside the ring; a long one shrinks.
        text.WordWrap = false;
        text.ShrinkToFit(units * 0.08f);
        zone.purchaseText = text;
    }

    /// <summary>A rotation that lays a canvas on the floor facing up, its top edge toward <paramref name="up"/>.</summary>
    private static Quaternion FlatFacingUp(Vector3 up)
    {
        // Rows are where the canvas's x, y and z axes go: right across the screen, up the screen, down into the floor.
        var right = new Vector3(up.Z, 0f, -up.X);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            0f, -1f, 0f, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
