using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Tutorial;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse's first-time guide, in the order a new player earns things: build the Box
/// Counter with the start money, pick up boxes, stock the counter, collect the first cash, and buy
/// an upgrade at the desk. Each step hangs a bobbing arrow and its instruction over the goal and
/// frames it on the floor; none of it is solid, so the zones below work as ever.
/// </summary>
public static class TutorialBuilder
{
    public const string BuildCounter = "build_counter";
    public const string PickBoxes = "pick_boxes";
    public const string StockCounter = "stock_counter";
    public const string CollectCash = "collect_cash";
    public const string BuyUpgrades = "buy_upgrades";
    public const string ShipmentHint = "hint_shipment_desk";
    public const string ShipOutHint = "hint_ship_out";

    public const float ArrowHeight = 2.5f;
    public const float LabelHeight = 3.8f;

    private static readonly Color ArrowInk = new(1f, 0.82f, 0.08f);
    private static readonly Color LabelBack = new(0.11f, 0.09f, 0.08f, 0.88f);
    private static readonly Color LabelInk = new(1f, 1f, 1f);

    /// <summary>The chain under a "Tutorial" object that drops it beyond the tutorial levels and wakes the current step after a restart.</summary>
    public static SceneObject Build(World world, StationIdentity counter, CollectibleZone boxSupply, PurchaseZone upgradeDesk, ProgressControl progress, StationIdentity shipment)
    {
        var root = world.CreateObject("Tutorial");
        var seasoned = root.AddComponent<SeasonedSaveCheck>();
        seasoned.firstStation = counter;
        seasoned.tutorialIds.AddRange([BuildCounter, PickBoxes, StockCounter, CollectCash, BuyUpgrades, ShipmentHint, ShipOutHint]);
        root.AddComponent<TutorialChecker>();
        var failsafe = root.AddComponent<FTUEFailsafe>();
        var highlight = Highlight();

        var purchase = counter.GetComponent<PurchaseLogic>()!;
        var build = Step(root, BuildCounter, "Pay here to build your first counter",
            counter.Transform.Position + StationBuilder.PaySpot, new Vector2(PurchaseZoneBuilder.PadSize), highlight);
        build.firstTutorial = true;
        // Walking over the spot is not enough: the counter has to be paid for.
        When(build, () => purchase.isPurchased == 2);

        var boxes = Step(root, PickBoxes, "Pick up boxes", boxSupply.Transform.Position, new Vector2(SupplyZoneBuilder.Size), highlight);

        // The painted strip where the avatar stands to stock the counter.
        var strip = counter.Transform.Position + new Vector3(-1.25f, 0f, 0f);
        var stock = Step(root, StockCounter, "Stock the counter", strip, new Vector2(1.4f, StationBuilder.CounterWidth + 0.2f), highlight);

        var pile = counter.GetComponent<MoneyLogic>()!;
        var cash = Step(root, CollectCash, "Collect your cash", pile.cashSpawnPos!.Transform.Position, new Vector2(1.6f, 1.4f), highlight);
        // Done once bills that lay there are picked up, not by stepping on an empty mat.
        var billsSeen = false;
        When(cash, () =>
        {
            if (pile.spawnedCash.Count > 0) billsSeen = true;
            return billsSeen && pile.spawnedCash.Count == 0;
        });

        var upgrades = Step(root, BuyUpgrades, "Buy upgrades", upgradeDesk.Transform.Position, new Vector2(PurchaseZoneBuilder.PadSize), highlight);
        upgrades.ftueDone = true;
        // The desk stands behind the counters, at the foot of the screen: show it once.
        upgrades.showCamera = true;
        upgrades.delayTime = 0.3f;
        upgrades.displayTime = 2.5f;
        upgrades.returnTime = 1.5f;
        When(upgrades, () => AnyUpgradeTaken(progress));

        TutorialLogic[] chain = [build, boxes, stock, cash, upgrades];
        for (var i = 0; i + 1 < chain.Length; i++) chain[i].nextTutorial = chain[i + 1].Object;
        failsafe.tutorials.AddRange(chain);

        // Past the guide, the shipment desk's round trip gets a hint at each end when the desk opens.
        var shipmentParts = StationBuilder.Parts(shipment);
        Hint(shipmentParts, ShipmentHint, "Take the parcels customers bring", shipment.Transform.Position + new Vector3(-1.25f, 0f, 0f),
            new Vector2(1.4f, StationBuilder.CounterWidth + 0.2f), highlight);
        Hint(shipmentParts, ShipOutHint, "Ship parcels out here", WarehouseLevel.ShipOut, new Vector2(1.8f), highlight);
        return root;
    }

    private static bool AnyUpgradeTaken(ProgressControl progress)
    {
        var entries = progress.buttons;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].upgradeLevel > 1) return true;
        }
        return false;
    }

    /// <summary>The material of the guide's arrows and frames, one per scene build.</summary>
    internal static Material Highlight() => new(ArrowInk, "Tutorial highlight") { Unlit = true, EmissionColor = ArrowInk };

    internal static void When(TutorialLogic step, Func<bool> isMet)
    {
        step.specialCondition = true;
        var condition = step.Object.AddComponent<TutorialCondition>();
        condition.step = step;
        condition.isMet = isMet;
    }

    /// <summary>
    /// A step at <paramref name="goal"/> on the floor whose trigger covers <paramref name="footprint"/> (X by Z); its arrow and
    /// instruction stand <paramref name="raise"/> metres higher than usual, clear of signs over the goal.
    /// </summary>
    internal static TutorialLogic Step(SceneObject root, string id, string text, Vector3 goal, Vector2 footprint, Material highlight, float raise = 0f)
    {
        var o = root.CreateChild("Step " + id);
        o.Transform.Position = goal;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(footprint.X, 2f, footprint.Y);

        var step = o.AddComponent<TutorialLogic>();
        step.tutorialID = id;
        step.tutorialText = text;

        // The marker goes the moment the step is done, though the step lingers a second.
        var marker = Marker(o, text, footprint, highlight, raise, out step.tutorialTextContainer);
        step.lockers.Add(marker);
        return step;
    }

    /// <summary>A one-time hint at <paramref name="goal"/> under <paramref name="parent"/>: the same marker, gone for good once the avatar steps on the goal.</summary>
    private static void Hint(SceneObject parent, string index, string text, Vector3 goal, Vector2 footprint, Material highlight)
    {
        var hint = parent.CreateChild("Hint " + index);
        hint.Transform.Position = goal;
        Marker(hint, text, footprint, highlight, 0f, out _);
        var touch = hint.CreateChild("Touch");
        var trigger = touch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(footprint.X, 2f, footprint.Y);
        touch.AddComponent<TutorialArcadeIdle>().index = index;
    }

    /// <summary>The frame on the floor round the goal, the bobbing arrow over it and the instruction above.</summary>
    private static SceneObject Marker(SceneObject owner, string text, Vector2 footprint, Material highlight, float raise, out Text label)
    {
        var marker = owner.CreateChild("Marker");
        Frame(marker, footprint, highlight);
        var arrow = FloorLabel.Upright(marker, "Arrow", new Vector3(0f, ArrowHeight + raise, 0f), new Vector2(1.6f));
        var head = UIBuild.Image(arrow, "Head", UISprites.Arrow, ArrowInk, new Vector2(0.5f), Vector2.Zero, new Vector2(160f), false);
        // The sprite points up; turned over, it points down at the goal.
        head.Object.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, 180f);
        marker.AddComponent<TutorialMarker>().arrow = arrow;

        var width = 120f + text.Length * 27f;
        var size = new Vector2(width, 90f);
        var canvas = FloorLabel.Upright(marker, "Label", new Vector3(0f, LabelHeight + raise, 0f), size / FloorLabel.CanvasUnits);
        var back = UIBuild.Image(canvas, "Back", UISprites.Rounded, LabelBack, new Vector2(0.5f), Vector2.Zero, size, false);
        label = FloorLabel.Text(back.Object, "Text", text, 52f, LabelInk, new Vector2(0.5f), Vector2.Zero, size);
        return marker;
    }

    /// <summary>A bright frame painted round the goal's footprint, just outside it.</summary>
    private static void Frame(SceneObject marker, Vector2 footprint, Material highlight)
    {
        const float bar = 0.12f;
        var halfX = footprint.X * 0.5f + 0.15f;
        var halfZ = footprint.Y * 0.5f + 0.15f;
        Shapes.Paint(marker, "Frame", highlight, new Vector3(halfX, 0f, 0f), bar, halfZ * 2f + bar, 0.025f);
        Shapes.Paint(marker, "Frame", highlight, new Vector3(-halfX, 0f, 0f), bar, halfZ * 2f + bar, 0.025f);
        Shapes.Paint(marker, "Frame", highlight, new Vector3(0f, 0f, halfZ), halfX * 2f, bar, 0.025f);
        Shapes.Paint(marker, "Frame", highlight, new Vector3(0f, 0f, -halfZ), halfX * 2f, bar, 0.025f);
    }
}
