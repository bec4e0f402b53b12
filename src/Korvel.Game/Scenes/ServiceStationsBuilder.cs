using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// The floor's pieces that ask something else of the avatar than carrying: by the back wall the
/// tape station (its customers need tape, which the avatar loads by standing at the dispenser); in
/// the front corner the signing desk (fees come in and are earned by standing at the desk a
/// moment) and the wrap station (a machine that wraps one stocked good at a time into a gift
/// parcel, which is what its customers buy; it levels up with the parcels it wraps and moves on to
/// dearer goods); and, by the upgrade desk, the player's money shown as a stack of bills on a pallet.
/// </summary>
public static class ServiceStationsBuilder
{
    public static readonly StationLayout TapeStation = new("TapeStation", "TAPE STATION", 0, new Vector3(9.8f, 0f, 8.8f), 12000f, 50f, FillAtStart: 1);
    public static readonly StationLayout WrapStation = new("WrapStation", "WRAP STATION", 0, new Vector3(-11.4f, 0f, -10.8f), 32000f, 60f, FillAtStart: 2);

    public const float SigningDeskPrice = 2500f;
    public static readonly Vector3 SigningDesk = new(-9.8f, 0f, -7.4f);
    public static readonly Vector3 MoneyPallet = new(-8.4f, 0f, 8.6f);

    /// <summary>Seconds the avatar stands at the dispenser to load it, and the rolls one load holds (one per customer).</summary>
    public const float TapeFillTime = 2.5f;
    public const int TapeRolls = 6;

    /// <summary>Between customers in the tape station's line, which has the back wall behind it.</summary>
    public const float TapeQueueSpacing = 0.75f;

    /// <summary>Seconds to wrap one good.</summary>
    public const float WrapTime = 1.6f;

    /// <summary>What the wrap station wraps at each of its levels: boxes, then crates, then totes.</summary>
    public static readonly int[] WrapItemTypes = [0, 0, 2, 2, 2, 3, 3];

    /// <summary>A fee comes in this often, up to a few waiting; each is earned by standing at the desk.</summary>
    public const float FeeInterval = 15f;
    public const int FeesWaiting = 5;
    public const float FeeReward = 80f;
    public const float SignTime = 2f;

    /// <summary>The money pallet's stack: a bill for every so much money, up to a cap.</summary>
    public const float MoneyPerBill = 500f;
    public const int MostBills = 40;
    private const float BillThickness = 0.045f;

    /// <summary>The dispenser and the machine stand just past the counter's end on the side away from the cash.</summary>
    private const float BesideCounter = StationBuilder.CounterWidth * 0.5f + 0.8f;

    private static readonly Color GaugeBack = new(0.1f, 0.08f, 0.07f, 0.55f);
    private static readonly Color GaugeFill = new(1f, 0.85f, 0.3f);
    private static readonly Color LevelFill = new(0.45f, 0.85f, 0.35f);
    private static readonly Color RefillInk = new(1f, 0.35f, 0.25f);

    /// <summary>The tape station, offered once <paramref name="after"/> shows.</summary>
    public static StationIdentity BuildTapeStation(World world, SceneObject after, WarehousePalette p)
    {
        var station = StationBuilder.Build(world, after, TapeStation, p);
        var parts = StationBuilder.Parts(station);
        var side = -TapeStation.CashSide;
        // The line runs toward the back wall: customers stand closer, so a long one still fits.
        station.GetComponent<QueueLogic>()!.customerSpacing = TapeQueueSpacing;

        var dispenser = parts.CreateChild("Tape Dispenser", new Vector3(0f, 0f, side * BesideCounter));
        // A shelf of rolls, two rows of three with their faces to the camera: one goes with each customer.
        Shapes.Box(dispenser, "Stand", p.CounterKick, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 1.1f));
        Shapes.Box(dispenser, "Back Board", p.Column, new Vector3(0.2f, 1.25f, 0f), new Vector3(0.08f, 0.75f, 1.1f));
        Shapes.Solid(dispenser, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 1.1f));
        var filling = station.Object.AddComponent<FillingLogic>();
        filling.fillTime = TapeFillTime;
        var tape = new Material(new Color(0.93f, 0.78f, 0.45f), "Tape roll");
        for (var i = 0; i < TapeRolls; i++)
        {
            var roll = Shapes.Add(dispenser, "Tape Roll", PrimitiveKind.Cylinder, tape,
                new Vector3(0.02f, 1.07f + (i / 3) * 0.34f, -0.34f + (i % 3) * 0.34f), new Vector3(0.3f, 0.08f, 0.3f));
            roll.Object.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, 90f);
            filling.items.Add(roll.Object);
        }

        var pad = parts.CreateChild("Tape Pad", new Vector3(-1.1f, 0f, side * BesideCounter));
        pad.Tag = ZoneTags.Fillable;
        Shapes.Trigger(pad, new Vector3(1.4f, 2f, 1.2f));
        Shapes.Paint(pad, "Pad", p.WaitPad, Vector3.Zero, 1.2f, 1.0f, 0.012f);
        filling.fillerImage = RadialGauge(pad, "Gauge", 90f);
        var caption = FloorLabel.Flat(pad, "Caption", PurchaseZoneBuilder.ScreenUp * -0.75f, new Vector2(1.4f, 0.4f));
        FloorLabel.Text(caption, "Text", "LOAD TAPE", 26f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 40f));

        // The sign over the dispenser asks for a refill once the last roll is used.
        var sign = FloorLabel.Upright(dispenser, "Refill Sign", new Vector3(0f, 2.0f, 0f), new Vector2(1.4f, 0.45f));
        var counter = sign.AddComponent<FillableLogic>();
        counter.fillableID = station.stationName + "_" + StationBuilder.StationType + "_tape";
        counter.fillAtStart = 0;
        counter.design = dispenser;
        counter.refillText = FloorLabel.Text(sign, "Text", "", 40f, RefillInk, new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 45f));
        return station;
    }

    /// <summary>The wrap station, offered once <paramref name="after"/> shows.</summary>
    public static StationIdentity BuildWrapStation(World world, SceneObject after, WarehousePalette p)
    {
        var station = StationBuilder.Build(world, after, WrapStation, p);
        var parts = StationBuilder.Parts(station);
        var side = -WrapStation.CashSide;

        // A turntable wrapper: the base, the disc the parcel turns on, a mast with its roll of film.
        // Toward the pay spot's side, clear of the pallet storage behind.
        var machine = parts.CreateChild("Wrapping Machine", new Vector3(-0.9f, 0f, side * BesideCounter));
        Shapes.Box(machine, "Base", p.CounterKick, new Vector3(0f, 0.25f, 0f), new Vector3(1.0f, 0.5f, 1.0f));
        Shapes.Add(machine, "Turntable", PrimitiveKind.Cylinder, p.Register, new Vector3(0f, 0.53f, 0f), new Vector3(0.9f, 0.03f, 0.9f));
        Shapes.Box(machine, "Mast", p.Column, new Vector3(-0.45f, 1.1f, side * 0.42f), new Vector3(0.1f, 1.7f, 0.1f));
        Shapes.Add(machine, "Film Roll", PrimitiveKind.Cylinder, p.Strap, new Vector3(-0.38f, 1.0f, side * 0.3f), new Vector3(0.14f, 0.3f, 0.14f));
        Shapes.Solid(machine, new Vector3(0f, 0.6f, 0f), new Vector3(1.0f, 1.2f, 1.0f));

        var process = station.Object.AddComponent<ProcessLogic>();
        process.procesingTime = WrapTime;
        process.processSpawnPos = machine.CreateChild("Parcel Spot", new Vector3(0f, 0.56f, 0f));
        process.timerCanvas = FloorLabel.Upright(machine, "Timer", new Vector3(0f, 1.6f, 0f), new Vector2(0.6f));
        process.timerImage = RadialGauge(process.timerCanvas, "Gauge", 60f);
        process.timerCanvas.SetActive(false);

        var level = station.Object.AddComponent<LevelLogic>();
        level.itemTypes = WrapItemTypes;
        station.levelLogic = level;
        var board = FloorLabel.Upright(machine, "Level", new Vector3(0f, 2.45f, 0f), new Vector2(1.5f, 0.5f));
        var back = UIBuild.Image(board, "Back", UISprites.Rounded, GaugeBack, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 50f), false);
        level.stationLevelHUD = UIBuild.Image(back.Object, "Fill", UISprites.Rounded, LevelFill, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 50f), false);
        level.stationLevelHUD.FillMethod = ImageFillMethod.Horizontal;
        level.stationLevelHUD.FillAmount = 0f;
        level.levelText = FloorLabel.Text(back.Object, "Text", "LEVEL 1", 30f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 50f));
        return station;
    }

    /// <summary>The signing desk: its design (desk, fees and the pad to stand on), dormant until its zone is bought.</summary>
    public static SceneObject BuildSigningDesk(SceneObject parent, WarehousePalette p)
    {
        var desk = parent.CreateChild("Signing Desk");
        desk.Transform.Position = SigningDesk;
        // The desk stands beyond its pad, so whoever signs faces it and the camera sees the fees on it.
        var furniture = desk.CreateChild("Desk", new Vector3(1.5f, 0f, 0f));
        Shapes.Box(furniture, "Desk Top", p.Desk, new Vector3(0f, 0.78f, 0f), new Vector3(0.9f, 0.08f, 1.8f));
        Shapes.Box(furniture, "Desk Front", p.Desk, new Vector3(-0.4f, 0.4f, 0f), new Vector3(0.08f, 0.76f, 1.8f));
        Shapes.Box(furniture, "Papers", p.Label, new Vector3(0.1f, 0.84f, -0.3f), new Vector3(0.45f, 0.04f, 0.35f));
        Shapes.Box(furniture, "Pen", p.CounterKick, new Vector3(-0.05f, 0.87f, -0.3f), new Vector3(0.3f, 0.02f, 0.03f));
        Shapes.Solid(furniture, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 1.2f, 1.8f));

        var pad = desk.CreateChild("Signing Pad");
        Shapes.Trigger(pad, new Vector3(1.6f, 2f, 1.6f));
        Shapes.Paint(pad, "Pad", p.WaitPad, Vector3.Zero, 1.5f, 1.5f, 0.012f);
        var caption = FloorLabel.Flat(pad, "Caption", PurchaseZoneBuilder.ScreenUp * -0.95f, new Vector2(1.6f, 0.4f));
        FloorLabel.Text(caption, "Text", "SIGN HERE", 28f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 40f));
        var zone = pad.AddComponent<WaitZoneLogic>();
        zone.waitTime = SignTime;
        zone.feeInterval = FeeInterval;
        zone.cashLimit = FeesWaiting;
        zone.rewardAmount = FeeReward;
        zone.filler = RadialGauge(pad, "Gauge", 110f);
        zone.cashSpawnPos = furniture.CreateChild("Fees", new Vector3(0f, 0.82f, 0.45f));
        zone.cashSpacing = GoodsTemplates.BillHeight;
        zone.cashPrefab = BillTemplate(desk, p, new Vector3(0.56f, GoodsTemplates.BillHeight * 0.9f, 0.3f));
        return desk;
    }

    /// <summary>The player's money stacked on a pallet by the upgrade desk, a bill for every so much.</summary>
    public static void BuildMoneyPallet(SceneObject parent, WarehousePalette p)
    {
        var pallet = parent.CreateChild("Money Pallet");
        pallet.Transform.Position = MoneyPallet;
        Shapes.Box(pallet, "Pallet", p.PalletWood, new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.7f));
        Shapes.Solid(pallet, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.7f));
        // The stack's forward points up, so each bill sits one thickness above the last.
        var stack = pallet.CreateChild("Money Stack", new Vector3(0f, 0.12f, 0f));
        stack.Transform.LocalRotation = QuaternionUtil.FromEuler(-90f, 0f, 0f);
        var money = stack.AddComponent<DynamicMoneyStack>();
        money.moneyDenominator = MoneyPerBill;
        money.maxBills = MostBills;
        money.moneySpacing = BillThickness;
        // Under the stack's turn the template's Z is up.
        money.moneyPrefab = BillTemplate(pallet, p, new Vector3(0.7f, 0.4f, BillThickness * 0.9f), BillThickness * 0.45f);
    }

    private static SceneObject BillTemplate(SceneObject owner, WarehousePalette p, Vector3 size, float lift = -1f)
    {
        var bill = owner.CreateChild("Bill Template");
        var centre = lift >= 0f ? new Vector3(0f, 0f, lift) : new Vector3(0f, size.Y * 0.5f, 0f);
        Shapes.Box(bill, "Bills", p.Bill, centre, size);
        var band = lift >= 0f ? new Vector3(size.X * 0.2f, size.Y * 1.02f, size.Z * 1.05f) : new Vector3(size.X * 0.2f, size.Y * 1.05f, size.Z * 1.02f);
        Shapes.Box(bill, "Band", p.BillBand, centre, band);
        bill.SetActive(false);
        return bill;
    }

    /// <summary>A ring gauge lying on a floor pad (or on an upright canvas), empty to start.</summary>
    private static Image RadialGauge(SceneObject at, string name, float size)
    {
        var canvas = at.GetComponent<Canvas>() is null ? FloorLabel.Flat(at, name, Vector3.Zero, new Vector2(size / FloorLabel.CanvasUnits)) : at;
        var back = UIBuild.Image(canvas, "Back", UISprites.Circle, GaugeBack, new Vector2(0.5f), Vector2.Zero, new Vector2(size), false);
        var fill = UIBuild.Image(back.Object, "Fill", UISprites.Circle, GaugeFill, new Vector2(0.5f), Vector2.Zero, new Vector2(size), false);
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillAmount = 0f;
        return fill;
    }
}
