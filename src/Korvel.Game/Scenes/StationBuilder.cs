using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Scenes;

/// <summary>
/// A station of the level: a counter facing +X, where customers line up from the back of the
/// hall, with the avatar's side toward the camera. Until it is bought only its paying spot shows;
/// its working parts (counter, stock, cash pile, zones, stand point) appear with the purchase.
/// </summary>
public static class StationBuilder
{
    public const string StationType = "Station";

    /// <summary>Counter depth (X) and width (Z).</summary>
    public const float CounterDepth = 1.2f;
    public const float CounterWidth = 2.6f;
    public const float CounterHeight = 1.0f;

    /// <summary>Where the first customer stands, in front of the counter; the line grows along +X.</summary>
    public const float StandPointX = 1.5f;
    public const float CustomerSpacing = 1.3f;
    public const int QueueLength = 3;

    /// <summary>Goods on the counter: 2 across its depth, 3 along its width, 2 layers.</summary>
    public const int StockCapacity = 12;

    /// <summary>The paying spot, in front of the counter on the avatar's side.</summary>
    public static readonly Vector3 PaySpot = new(-1.4f, 0f, 0f);

    public static StationIdentity Build(World world, SceneObject parent, StationLayout layout, WarehousePalette p)
    {
        var root = world.CreateObject(layout.Caption, parent);
        root.Transform.Position = layout.Position;
        var station = root.AddComponent<StationIdentity>();
        station.stationName = layout.Name;
        station.stationType = StationType;
        station.purchasePrice = layout.Price;
        station.itemType = layout.ItemType;
        station.rewardAmount = layout.Reward;
        station.fillAtStart = layout.FillAtStart;
        // Bigger stations teach more: the experience of a purchase grows with its price.
        station.xpAmount = 50f + MathF.Round(layout.Price / 40f);

        var purchase = root.AddComponent<PurchaseLogic>();
        purchase.bigPurchase = true;
        var parts = root.CreateChild("Working Parts");
        purchase.unlockables = parts;
        PaySpotBuilder.Build(root, PaySpot, layout.Caption, purchase, p);

        Counter(parts, layout, p);
        Stock(root, parts);
        ServiceZone(parts, layout.IsShipment ? ZoneTags.Shipment : ZoneTags.Refill, p);
        if (!layout.IsShipment) CashPile(root, parts, layout.CashSide, p);
        station.customerStandPoint = StandPoint(parts, p);

        var queue = root.AddComponent<QueueLogic>();
        queue.maxCustomers = QueueLength;
        queue.customerSpacing = CustomerSpacing;

        if (layout.WaitTime > 0f) WaitingPoint(root, parts, layout, p);
        return station;
    }

    /// <summary>The station's working parts, shown once it is bought: where the pieces it unlocks next are placed.</summary>
    public static SceneObject Parts(StationIdentity station) => station.GetComponent<PurchaseLogic>()!.unlockables!;

    /// <summary>
    /// A clerk behind the waiting point's end of the counter, asleep until bought; the station
    /// hands it the "Give" trigger. Returns the clerk, the design of its purchase zone.
    /// </summary>
    public static SceneObject Clerk(StationIdentity station, float side)
    {
        var animator = CustomerTemplateBuilder.BuildClerk(Parts(station), new Vector3(-1.0f, 0f, -side * 0.75f), new Color(0.95f, 0.45f, 0.12f));
        animator.Object.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        station.clerk = animator;
        return animator.Object;
    }

    private static void Counter(SceneObject parts, StationLayout layout, WarehousePalette p)
    {
        var counter = parts.CreateChild("Counter");
        var body = layout.IsShipment ? p.ShipmentBody : p.CounterBody;
        Shapes.Box(counter, "Kick", p.CounterKick, new Vector3(0f, 0.08f, 0f), new Vector3(CounterDepth - 0.08f, 0.16f, CounterWidth - 0.08f));
        Shapes.Box(counter, "Body", body, new Vector3(0f, (CounterHeight + 0.16f) * 0.5f, 0f), new Vector3(CounterDepth, CounterHeight - 0.16f, CounterWidth));
        Shapes.Box(counter, "Top", p.CounterTop, new Vector3(0f, CounterHeight - 0.03f, 0f), new Vector3(CounterDepth + 0.12f, 0.06f, CounterWidth + 0.12f));
        Shapes.Solid(counter, new Vector3(0f, CounterHeight * 0.5f, 0f), new Vector3(CounterDepth, CounterHeight, CounterWidth));

        // The sign stands on two posts at the customers' edge, leaning toward the camera.
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(counter, "Sign Post", p.CounterKick, new Vector3(CounterDepth * 0.5f - 0.08f, CounterHeight + 0.8f, side * 1.1f), new Vector3(0.07f, 1.6f, 0.07f));
        Shapes.Box(counter, "Sign Board", p.SignBoard, new Vector3(CounterDepth * 0.5f - 0.05f, CounterHeight + 1.55f, 0f), new Vector3(0.06f, 0.62f, 2.5f));
        var sign = FloorLabel.Upright(counter, "Sign", new Vector3(CounterDepth * 0.5f - 0.12f, CounterHeight + 1.55f, 0f), new Vector2(2.4f, 0.55f));
        FloorLabel.Text(sign, "Name", layout.Caption, 27f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 55f));
    }

    private static void Stock(SceneObject root, SceneObject parts)
    {
        var stock = root.AddComponent<ItemLogic>();
        stock.itemLocations = parts.CreateChild("Stock", new Vector3(0f, CounterHeight, 0f));
        stock.maxItemCount = StockCapacity;
        stock.itemSorter.colCount = 2;
        stock.itemSorter.colOffset = 0.55f;
        stock.itemSorter.rowCount = 3;
        stock.itemSorter.rowOffset = 0.75f;
        stock.itemSorter.planeSpacing = 0.42f;
        var slots = parts.CreateChild("Stock Slots");
        for (var i = 0; i < StockCapacity; i++) stock.itemSpawnPos.Add(slots.CreateChild("Slot"));
    }

    /// <summary>
    /// The avatar's (and the helper's) zone: all round the counter, so whoever reaches it from any
    /// side stands in it (a helper walking to the counter may arrive on the customers' side). A
    /// painted strip on the avatar's side marks where to stand.
    /// </summary>
    private static void ServiceZone(SceneObject parts, string tag, WarehousePalette p)
    {
        var zone = parts.CreateChild(tag + " Zone");
        zone.Tag = tag;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(-0.3f, 1f, 0f);
        trigger.Size = new Vector3(CounterDepth + 2.6f, 2f, CounterWidth + 1f);
        Shapes.Paint(zone, "Stand Here", p.LanePaint, new Vector3(-1.25f, 0f, 0f), 0.9f, CounterWidth - 0.2f, 0.012f);
        Shapes.Paint(zone, "Stand Here Inner", p.HazardBlack, new Vector3(-1.25f, 0f, 0f), 0.7f, CounterWidth - 0.4f, 0.014f);
    }

    private static void CashPile(SceneObject root, SceneObject parts, float side, WarehousePalette p)
    {
        var at = new Vector3(-0.5f, 0f, side * (CounterWidth * 0.5f + 1.1f));
        var pile = parts.CreateChild("Cash Pile", at);
        pile.Tag = ZoneTags.Money;
        var trigger = pile.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.6f, 2f, 1.4f);
        Shapes.Paint(pile, "Cash Mat", p.CashMat, Vector3.Zero, 1.1f, 0.9f, 0.012f);
        root.AddComponent<MoneyLogic>().cashSpawnPos = pile.CreateChild("Bills", new Vector3(0f, 0.02f, 0f));
    }

    /// <summary>The first customer's spot, facing away from the counter, with the trigger that starts the service and a painted lane behind it.</summary>
    private static SceneObject StandPoint(SceneObject parts, WarehousePalette p)
    {
        var point = parts.CreateChild("Stand Point", new Vector3(StandPointX, 0f, 0f));
        point.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        point.Tag = ZoneTags.Interact;
        var trigger = point.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        trigger.Size = new Vector3(0.8f, 1.8f, 0.8f);

        var laneLength = CustomerSpacing * QueueLength;
        var lane = parts.CreateChild("Queue Lane", new Vector3(StandPointX - 0.5f + laneLength * 0.5f, 0f, 0f));
        for (var side = -1; side <= 1; side += 2)
            Shapes.Paint(lane, "Lane Edge", p.StationMark, new Vector3(0f, 0f, side * 0.6f), laneLength, 0.08f, 0.012f);
        return point;
    }

    /// <summary>The waiting point at the far end of the counter: a register on the counter and an orange pad with a gauge.</summary>
    private static void WaitingPoint(SceneObject root, SceneObject parts, StationLayout layout, WarehousePalette p)
    {
        var side = -layout.CashSide;
        var point = parts.CreateChild("Waiting Point", new Vector3(-1.1f, 0f, side * (CounterWidth * 0.5f + 0.9f)));
        point.Tag = ZoneTags.Wait;
        var trigger = point.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(1.4f, 2f, 1.2f);
        Shapes.Paint(point, "Wait Pad", p.WaitPad, Vector3.Zero, 1.2f, 1.0f, 0.012f);

        var register = parts.CreateChild("Register", new Vector3(-0.2f, CounterHeight, side * (CounterWidth * 0.5f - 0.35f)));
        Shapes.Box(register, "Register Base", p.Register, new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.45f));
        Shapes.Box(register, "Register Screen", p.Screen, new Vector3(-0.05f, 0.33f, 0f), new Vector3(0.06f, 0.24f, 0.36f));

        var gauge = FloorLabel.Flat(point, "Gauge", Vector3.Zero, new Vector2(0.9f));
        var back = UIBuild.Image(gauge, "Back", UISprites.Circle, new Color(0.1f, 0.08f, 0.07f, 0.55f), new Vector2(0.5f), Vector2.Zero, new Vector2(90f), false);
        var fill = UIBuild.Image(back.Object, "Fill", UISprites.Circle, new Color(1f, 0.85f, 0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(90f), false);
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillAmount = 0f;

        var waiting = root.AddComponent<WaitingLogic>();
        waiting.waitTime = layout.WaitTime;
        waiting.filler = fill;
    }
}
