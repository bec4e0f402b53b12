/*
 * Builds the whole clicker mode in code: shared templates first, then one plot and one HUD card
 * for each design. Plot creates the ClickerTile and wires its blocks, spawner and ore stand to it;
 * Card then gives the same tile its texts and buttons, so a plot has to exist before its card.
 * Miners, buyers, stone chips and money texts are made once under a switched-off object, and the
 * plots share them as templates. After Build the components run the mode by themselves through the
 * references set here.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Modes;
using Korvel.Modes.Clicker;
using Korvel.Scenes;

namespace Korvel.Modes.Clicker;

/// <summary>
/// The clicker mode: three mining plots side by side. Buying a plot brings out its blocks and a
/// miner; every broken block pays the plot's income and a point of experience; every level
/// raises the income and hires another miner. The cards along the bottom buy and level them.
/// </summary>
public static class ClickerScene
{
    public const string Name = "clicker";

    /// <summary>Plots left to right on the screen (+Z is to the left).</summary>
    public static readonly float[] PlotZ = [8f, 0f, -8f];

    /// <summary>
    /// Used along both axes, so a plot has 3 * 3 = 9 blocks. Spacing is measured between centres:
    /// 1.7 less a block's 1.1 leaves gaps of 0.6.
    /// </summary>
    public const int BlockRows = 3;
    public const float BlockSpacing = 1.7f;
    public const float BlockSize = 1.1f;

    /// <summary>Per level: experience to gather, cost factor, income factor.</summary>
    public static readonly Vector3[] LevelTable =
    [
        new(4f, 30f, 60f), new(6f, 60f, 90f), new(8f, 110f, 130f), new(10f, 190f, 180f), new(12f, 320f, 250f),
        new(14f, 520f, 340f), new(16f, 850f, 460f), new(18f, 1350f, 620f), new(20f, 2100f, 830f), new(24f, 3200f, 1100f),
    ];

    private static readonly Color CardColor = new(0.99f, 0.96f, 0.90f, 0.98f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Green = new(0.30f, 0.72f, 0.30f);
    private static readonly Color Track = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color SignPlate = new(0.20f, 0.15f, 0.11f, 0.92f);
    private static readonly Color XpGreen = new(0.56f, 0.86f, 0.27f);

    /// <summary>
    /// The settings in which one plot differs from another. Plot copies the numbers and flags into
    /// the tile, while Stone colours the blocks, their hit gradient and the ore on the stand.
    /// </summary>
    private readonly record struct PlotDesign(string Name, float Price, bool LevelBased, bool Incremental, float IncrementalModifier,
        float CostModifier, float IncomeModifier, Material Stone);

    /// <summary>
    /// Expects a world to fill and creates the mode's objects in it. The scene returned by
    /// ModeScene.Begin supplies the manager, palette and HUD that the later steps hang their parts
    /// on, so it comes first.
    /// </summary>
    public static void Build(World world)
    {
        var scene = ModeScene.Begin(world, incremental: false,
            "Buy a mine: miners break its blocks and every block pays. Upgrade for more pay and more miners.");
        var control = scene.Manager.AddComponent<ClickerControl>();
        // The table's length is also a tile's top level, so adding or removing a row changes how
        // far a mine can be levelled.
        control.xpCostIncome = LevelTable;
        // Holds the templates and is switched off, so that the originals stay out of the scene
        // while copies of them are put to use.
        var templates = world.CreateObject("ClickerTemplates");
        templates.SetActive(false);
        // The control registers this template with the pool in its OnCreate and only if it is set
        // by then; without it SpawnMoneyText returns null.
        control.moneyText = MoneyText(templates);

        var ground = world.CreateObject("Ground");
        // Centred at -0.6 with a height of 1.2, so the grass surface lies at exactly 0, the level
        // other parts are placed on.
        Shapes.Box(ground, "Grass", new Material(new Color(0.47f, 0.66f, 0.33f), "Grass"), new Vector3(2f, -0.6f, 0f), new Vector3(40f, 1.2f, 40f));
        // Its underside lies on the grass and its top at 0.01, high enough not to flicker against
        // the surface below.
        Shapes.Box(ground, "Path", new Material(new Color(0.80f, 0.70f, 0.52f), "Path"), new Vector3(-3.6f, 0.005f, 0f), new Vector3(2f, 0.01f, 26f));

        // One miner and one pair of buyers serve all three plots; a change to these templates
        // reaches every mine.
        var miner = Miner(templates, scene.Palette, Chips(templates));
        SceneObject[] buyers =
        [
            Buyer(templates, scene.Palette, new Material(new Color(0.25f, 0.55f, 0.85f), "Buyer coat blue")),
            Buyer(templates, scene.Palette, new Material(new Color(0.75f, 0.30f, 0.55f), "Buyer coat plum")),
        ];
        // Order matters: the index picks both the plot's place in PlotZ and its card's place on
        // the HUD, so mine and card line up. A fourth design would need a fourth PlotZ entry, or
        // the lookup below fails.
        PlotDesign[] designs =
        [
            new("Stone Pit", 500f, true, false, 0f, 1f, 1f, new Material(new Color(0.70f, 0.70f, 0.72f), "Stone")),
            new("Copper Seam", 6000f, true, false, 0f, 1f, 1f, new Material(new Color(0.85f, 0.52f, 0.30f), "Copper")),
            new("Gold Vein", 60000f, false, true, 1f, 40f, 12f, new Material(new Color(0.98f, 0.80f, 0.25f), "Gold")),
        ];
        for (var i = 0; i < designs.Length; i++)
        {
            var tile = Plot(world, designs[i], new Vector3(1.5f, 0f, PlotZ[i]), miner, buyers);
            Card(scene.Hud, tile, designs[i], i);
        }

        ModeScene.Camera(world, new Vector3(-2.6f, 0f, 0f), new Vector3(8f, -12.5f, 0f), 60f, new Color(0.62f, 0.80f, 0.95f));
    }

    /// <summary>
    /// Builds one mine around its centre, so all positions below are local to the plot. The pad and
    /// sign hang on the root, while blocks, hut, spawner and stand hang on the "Plot" child that
    /// the tile receives.
    /// </summary>
    private static ClickerTile Plot(World world, PlotDesign design, Vector3 centre, SceneObject miner, SceneObject[] buyers)
    {
        var root = world.CreateObject(design.Name);
        root.Transform.Position = centre;
        var tile = root.AddComponent<ClickerTile>();
        tile.tileType = design.Name;
        tile.purchasePrice = design.Price;
        tile.isLevelBased = design.LevelBased;
        tile.isIncremental = design.Incremental;
        tile.incrementalModifier = design.IncrementalModifier;
        tile.upCostModifier = design.CostModifier;
        tile.incomeModifier = design.IncomeModifier;

        // The outer block centres are 3.4 apart and 2.4 is added around them, giving 5.8. With
        // plots 8 apart, that leaves 2.2 between two pads for the ore stand.
        var span = (BlockRows - 1) * BlockSpacing + 2.4f;
        // The top comes to -0.1 + 0.11 = 0.01, just above the grass.
        Shapes.Box(root, "Pad", new Material(new Color(0.55f, 0.45f, 0.34f), "Dirt"), new Vector3(0f, -0.1f, 0f), new Vector3(span, 0.22f, span));
        Shapes.Box(root, "Rim", new Material(new Color(0.40f, 0.31f, 0.23f), "Rim"), new Vector3(0f, -0.12f, 0f), new Vector3(span + 0.4f, 0.2f, span + 0.4f));
        // On the far side of the plot: clear of the huts' roofs, the cards and the start banner.
        var sign = FloorLabel.Flat(root, "Sign", new Vector3(span * 0.5f + 1.2f, 0f, 0f), new Vector2(4.6f, 1.3f));
        // Labels are drawn at 100 units to one world unit: the 4.6 by 1.3 sign takes a plate of
        // 460 by 130. The other labels in this class keep the same ratio.
        UIBuild.Image(sign, "Plate", UISprites.Rounded, SignPlate, new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 130f), false);
        FloorLabel.Text(sign, "Name", design.Name, 72f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 120f));

        // Groups what comes with a bought mine under one object, so the tile can handle it through
        // a single reference.
        var plot = root.CreateChild("Plot");
        tile.plot = plot;
        var blocks = plot.CreateChild("Blocks");
        // Added before the blocks, because each block looks for its group among its parents when
        // it is created and joins the list there.
        var group = blocks.AddComponent<ClickerResourceControl>();
        group.tile = tile;
        // Runs from broken to whole, the order HitColor expects: nearly black at 0, the stone
        // darkened by 35 percent at 0.5 and the plain stone colour at 1.
        group.hitMaterialColor = [new Color(0.25f, 0.18f, 0.14f), Color.Lerp(design.Stone.Color, Color.Black, 0.35f), design.Stone.Color];
        // Centres the grid on the plot: -2 * 1.7 * 0.5 = -1.7, so the rows stand at -1.7, 0 and
        // 1.7.
        var first = -(BlockRows - 1) * BlockSpacing * 0.5f;
        for (var x = 0; x < BlockRows; x++)
        {
            for (var z = 0; z < BlockRows; z++)
            {
                // Half a block's height up, so that a risen block rests on the ground; the block
                // takes this as its resting place.
                var block = blocks.CreateChild("Block", new Vector3(first + x * BlockSpacing, BlockSize * 0.5f, first + z * BlockSpacing));
                block.Tag = ClickerResourceObject.MineableTag;
                block.Transform.LocalScale = new Vector3(BlockSize);
                var renderer = block.AddComponent<MeshRenderer>();
                renderer.Kind = PrimitiveKind.Cube;
                // All nine blocks start on the one stone material; each takes its own copy in its
                // first Recolour, before it changes any colour.
                renderer.SharedMaterial = design.Stone;
                var box = block.AddComponent<BoxCollider>();
                // A trigger reports contact without pushing, so miners are not stopped by the
                // blocks they work on.
                box.IsTrigger = true;
                // Comes last, once place, scale and renderer are ready, as the block's OnCreate
                // reads its position.
                block.AddComponent<ClickerResourceObject>().meshRenderer = renderer;
            }
        }

        // The miners' hut on the near side, the spawn point at its door.
        var hutAt = new Vector3(-span * 0.5f - 3.6f, 0f, 1.9f);
        var wood = new Material(new Color(0.80f, 0.62f, 0.42f), "Hut wood");
        Shapes.Box(plot, "Hut", wood, hutAt + new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
        Shapes.Box(plot, "Roof", new Material(new Color(0.55f, 0.25f, 0.2f), "Hut roof"), hutAt + new Vector3(0f, 1.5f, 0f), new Vector3(1.7f, 0.2f, 1.7f));
        // Lies 1.4 from the hut's centre towards the blocks, outside its wall at 0.7.
        var spawn = plot.CreateChild("SpawnPoint", hutAt + new Vector3(1.4f, 0f, -1.3f));
        spawn.Tag = ClickerWorker.SpawnPointTag;
        spawn.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        var door = spawn.AddComponent<BoxCollider>();
        door.IsTrigger = true;
        door.Size = new Vector3(1.2f, 2f, 1.2f);
        // Raised by half its height of 2, so the trigger reaches from the ground up instead of
        // sinking halfway into it.
        door.Center = new Vector3(0f, 1f, 0f);
        Shapes.Paint(spawn, "Doormat", new Material(new Color(0.35f, 0.28f, 0.2f), "Doormat"), Vector3.Zero, 1.2f, 1.2f);

        // Sits on the plot object itself and so shares its active state. It gets the miner as a
        // template here and its customer settings in OreStand, which therefore needs the spawner
        // to exist.
        var spawner = plot.AddComponent<ClickerSpawner>();
        spawner.spawnPoint = spawn;
        spawner.resourcePoint = blocks;
        spawner.workers.Add(miner);
        tile.spawner = spawner;
        OreStand(plot, spawner, span, design.Stone, buyers);
        return tile;
    }

    /// <summary>
    /// The plot's ore stand in the gap on its right, and the way buyers come: up from the front of
    /// the field to a line that runs back toward the camera from the stand.
    /// </summary>
    private static void OreStand(SceneObject plot, ClickerSpawner spawner, float span, Material ore, SceneObject[] buyers)
    {
        // With a span of 5.8 the z offset is -2.9 - 1.1 = -4, exactly halfway to the next plot 8
        // away.
        var standAt = new Vector3(-span * 0.5f + 0.6f, 0f, -span * 0.5f - 1.1f);
        // The counter stands 0.9 beyond the pickup point, which leaves the buyer at the front room
        // to stand before it.
        var stand = plot.CreateChild("Ore Stand", standAt + new Vector3(0.9f, 0f, 0f));
        var wood = new Material(new Color(0.62f, 0.45f, 0.3f), "Stand wood");
        Shapes.Box(stand, "Counter", wood, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 1.5f));
        Shapes.Box(stand, "Ore", ore, new Vector3(0f, 1.05f, 0.3f), new Vector3(0.35f));
        Shapes.Box(stand, "Ore", ore, new Vector3(0.05f, 1.05f, -0.25f), new Vector3(0.3f));
        var sign = FloorLabel.Upright(stand, "Sign", new Vector3(0f, 1.9f, 0f), new Vector2(1.6f, 0.5f));
        UIBuild.Image(sign, "Back", UISprites.Rounded, new Color(0.99f, 0.80f, 0.22f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 50f), false);
        FloorLabel.Text(sign, "Text", "ORE FOR SALE", 26f, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 50f));

        // Buyers waiting in line turn to face this point.
        spawner.pickupPoint = plot.CreateChild("Pickup Point", standAt);
        // Nine units out along the same line on which the queue forms, so buyers come in straight
        // behind those already waiting.
        var entry = plot.CreateChild("Buyer Entry", standAt + new Vector3(-9f, 0f, 0f));
        entry.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        spawner.customerEntry = entry;
        spawner.queueDirection = -Vector3.UnitX;
        spawner.maxCustomerCount = 4;
        spawner.customerMoveSpeed = 160f;
        spawner.customers.AddRange(buyers);
    }

    /// <summary>A buyer in a long coat with a patience gauge over the head.</summary>
    private static SceneObject Buyer(SceneObject templates, WarehousePalette p, Material coat)
    {
        var buyer = templates.CreateChild("Buyer");
        // Movement comes from the velocity and facing that ClickerCustomer sets each frame.
        // Gravity is off and height and rotation are frozen, so physics cannot drop the buyer or
        // tip it over in a collision.
        var body = buyer.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        AvatarBuilder.AddWalkerCapsule(buyer);
        var model = buyer.CreateChild("Model");
        // Only the figure is scaled; the capsule and the gauge are on the buyer itself and keep
        // their size.
        model.Transform.LocalScale = new Vector3(0.9f);
        AvatarBuilder.BuildFigure(model, p, coat);
        // Must be on the same object as ClickerCustomer, which finds both Animator and Rigidbody
        // with GetComponent when its fields are unset.
        buyer.AddComponent<Animator>().Controller = CharacterClips.CreateController();

        var logic = buyer.AddComponent<ClickerCustomer>();
        var gauge = FloorLabel.Upright(buyer, "Patience", new Vector3(0f, 2.1f, 0f), new Vector2(1f, 0.2f));
        UIBuild.Image(gauge, "Track", UISprites.Rounded, Track, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 20f), false);
        // Four units smaller than the track each way, which leaves a rim of 2 all round.
        var fill = UIBuild.Image(gauge, "Fill", UISprites.Rounded, XpGreen, new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 16f), false);
        // Makes the bar shorten sideways as ClickerCustomer lowers FillAmount with the patience
        // left.
        fill.FillMethod = ImageFillMethod.Horizontal;
        // The whole gauge, track included, is handed over because a served buyer hides it on
        // leaving.
        logic.frustrationCanvas = gauge;
        logic.fill = fill;
        return buyer;
    }

    /// <summary>A miner in a hard hat with a pick, on a body that only moves along the ground.</summary>
    private static SceneObject Miner(SceneObject templates, WarehousePalette p, SceneObject chips)
    {
        var miner = templates.CreateChild("Miner");
        var body = miner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        AvatarBuilder.AddWalkerCapsule(miner);
        var model = miner.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(0.9f);
        AvatarBuilder.BuildFigure(model, p, p.HiVis);
        // The arm exists only after BuildFigure has run, and the lookup goes by name: without a
        // part called ArmR the next line would fail on null. Hanging the pick on the arm makes it
        // swing with the animation.
        var arm = model.Transform.Find(CharacterClips.ArmR)!.Object;
        // Turned by 90 degrees to lie along z, so the head further out on the same axis sits at
        // its end.
        Shapes.Add(arm, "Pick Handle", PrimitiveKind.Cylinder, p.PalletWood, new Vector3(0f, -0.56f, 0.25f), new Vector3(0.06f, 0.3f, 0.06f))
            .Transform.LocalRotation = QuaternionUtil.FromEuler(90f, 0f, 0f);
        Shapes.Box(arm, "Pick Head", p.FencePost, new Vector3(0f, -0.56f, 0.55f), new Vector3(0.5f, 0.08f, 0.08f));
        miner.AddComponent<Animator>().Controller = CharacterClips.CreateController();
        miner.AddComponent<ClickerWorker>().hitParticle = chips;
        return miner;
    }

    /// <summary>Chips of stone that fly up off a struck block.</summary>
    private static SceneObject Chips(SceneObject templates)
    {
        var chips = templates.CreateChild("Chips");
        var stone = new Material(new Color(0.55f, 0.52f, 0.5f), "Chip");
        Shapes.Box(chips, "Chip", stone, new Vector3(0.15f, 0f, 0.05f), new Vector3(0.12f));
        Shapes.Box(chips, "Chip", stone, new Vector3(-0.12f, 0.1f, -0.1f), new Vector3(0.09f));
        Shapes.Box(chips, "Chip", stone, new Vector3(0f, 0.18f, 0.14f), new Vector3(0.1f));
        // FloatAway is given an upward drift and a lifetime of 1, so a burst needs no clean-up by
        // the miner.
        var drift = chips.AddComponent<FloatAway>();
        drift.velocity = new Vector3(0f, 1.2f, 0f);
        drift.lifetime = 1f;
        return chips;
    }

    /// <summary>
    /// Builds the template the pool copies for "+amount$". The text is left empty because
    /// SpawnMoneyText writes into the first Text it finds under the label; a second Text added
    /// ahead of it would receive the amount instead.
    /// </summary>
    private static SceneObject MoneyText(SceneObject templates)
    {
        var label = FloorLabel.Upright(templates, "MoneyText", Vector3.Zero, new Vector2(3f, 1f));
        var text = FloorLabel.Text(label, "Amount", "", 64f, new Color(1f, 0.9f, 0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        text.Bold = true;
        var drift = label.AddComponent<FloatAway>();
        drift.velocity = new Vector3(0f, 1.6f, 0f);
        drift.lifetime = 1f;
        return label;
    }

    /// <summary>The tile's card along the bottom: a buy card while it is for sale, then its level, experience and upgrade.</summary>
    private static void Card(Hud hud, ClickerTile tile, PlotDesign design, int index)
    {
        // Indices 0, 1 and 2 give -600, 0 and 600, so the middle card is centred and cards 560
        // wide stand 40 apart.
        var at = new Vector2((index - 1) * 600f, -24f);
        var size = new Vector2(560f, 230f);

        // Takes the same place and size as the level card below, so the two can replace each other
        // without a jump.
        var unlock = UIBuild.Image(hud.InGame, design.Name + " Buy", UISprites.Rounded, CardColor, new Vector2(0.5f, 1f), at, size, false).Object;
        var title = UIBuild.Text(unlock, "Name", design.Name, 50f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(520f, 64f), false);
        title.Bold = true;
        var buy = ButtonWith(unlock, "BuyButton", Orange, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(460f, 110f), "BUY", out var price);
        // Clicks go straight to the tile, which decides about the purchase; the card holds no
        // rules of its own.
        buy.OnClick.AddListener(tile.Unlock);
        tile.unlockCanvas = unlock;
        tile.purchasePriceText = price;

        var card = UIBuild.Image(hud.InGame, design.Name + " Card", UISprites.Rounded, CardColor, new Vector2(0.5f, 1f), at, size, false).Object;
        // Name and income share the top line, each in its own half, shrinking rather than running together.
        tile.tileNameText = UIBuild.Text(card, "Name", design.Name, 44f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(28f, 12f), new Vector2(262f, 56f), false);
        tile.tileNameText.Bold = true;
        tile.tileNameText.ShrinkToFit(28f);
        // Measured from the right, the income starts at 560 - 28 - 222 = 310, while the name ends
        // at 28 + 262 = 290, so 20 stay free between them.
        tile.incomeText = UIBuild.Text(card, "Income", "", 34f, Green, TextAlignment.Right, new Vector2(1f, 0f), new Vector2(-28f, 18f), new Vector2(222f, 50f), false);
        tile.incomeText.Bold = true;
        tile.incomeText.ShrinkToFit(22f);

        // Level text and experience bar share this parent so the tile can show or hide them as
        // one; it stretches over the card, which keeps their corner offsets valid.
        var levelHud = card.CreateChild("LevelHUD");
        levelHud.AddComponent<UIElement>().Stretch();
        tile.levelText = UIBuild.Text(levelHud, "Level", "", 40f, Ink, TextAlignment.Left, new Vector2(0f, 1f), new Vector2(28f, -92f), new Vector2(220f, 54f), false);
        var track = UIBuild.Image(levelHud, "XpTrack", UISprites.Rounded, Track, new Vector2(0f, 1f), new Vector2(28f, -40f), new Vector2(240f, 36f), false).Object;
        var fill = UIBuild.Image(track, "XpFill", UISprites.Rounded, XpGreen, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        // Takes its size from the track, which is why the image above is created with none.
        fill.Stretch();
        fill.FillAmount = 0f;
        tile.levelHUD = levelHud;
        tile.experienceFill = fill;

        // Its left edge is at 560 - 24 - 250 = 286, clear of the experience bar that ends at 268.
        var upgrade = ButtonWith(card, "UpgradeButton", Green, new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(250f, 110f), "UPGRADE", out var cost);
        upgrade.OnClick.AddListener(tile.Upgrade);
        tile.upgradeButton = upgrade;
        tile.upgradeCostText = cost;
        tile.clickerCanvas = card;
        // A mine starts out for sale, so only the buy card shows; the tile holds both cards and
        // can swap them.
        card.SetActive(false);
    }

    /// <summary>
    /// Builds a two-line button with a fixed caption above and a price below. The price text is
    /// returned empty through the out parameter for the tile to fill, and no listener is attached,
    /// so the caller has to add one.
    /// </summary>
    private static Button ButtonWith(SceneObject parent, string name, Color colour, Vector2 anchor, Vector2 position, Vector2 size, string caption, out Text price)
    {
        var image = UIBuild.Image(parent, name, UISprites.Rounded, colour, anchor, position, size, true);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UIBuild.Text(image.Object, "Caption", caption, 38f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X, 50f), false);
        label.Bold = true;
        price = UIBuild.Text(image.Object, "Price", "", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X, 52f), false);
        price.Bold = true;
        return button;
    }
}
