/*
 * Fills the store with seven categories of items and puts the matching attachment points on the
 * avatar. Fill works like a table: each category is appended to the store, then its items are
 * added in display order, and the wearable models are built on the spot as children of the
 * wardrobe object. Category, Vest and Add write the data, while Template and Part are the two
 * steps that every model builder rests on. AddWearPoints is separate and touches only the figure;
 * the two sides meet through enum values, not through references. Materials in the static fields
 * are shared between models, and the others are made as an item is built.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Scenes;

/// <summary>
/// What the warehouse's store sells: vests in many colours, caps and hard hats, glasses, ear
/// defenders and headsets, things to hold in each hand and a scanner on the hip. Item 0 of every
/// category is free and worn from the start: the orange vest, the blue cap and empty slots.
/// Every wearable is a small model of primitives, kept as a template under a hidden object.
/// </summary>
public static class WardrobeCatalog
{
    /// <summary>The tab captions, one per category, in category order.</summary>
    public static readonly string[] TabCaptions = ["Vests", "Hats", "Glasses", "Ears", "L. Hand", "R. Hand", "Scanner"];

    /// <summary>
    /// One instance of each of these materials serves every model that names it, so changing one at
    /// run time recolours them all. White, for example, is the cap's button, the beanie's pompom,
    /// the foreman's hard hat and the coffee mug.
    /// </summary>
    private static readonly Material Dark = Make("Store dark plastic", 0.12f, 0.12f, 0.14f);
    private static readonly Material Lens = Make("Store lens", 0.55f, 0.80f, 0.95f);
    private static readonly Material Shade = Make("Store shade lens", 0.06f, 0.06f, 0.09f);
    private static readonly Material White = Make("Store white", 0.96f, 0.96f, 0.94f);
    private static readonly Material Paper = Make("Store paper", 1f, 1f, 0.97f);
    private static readonly Material Board = Make("Store clipboard", 0.62f, 0.42f, 0.24f);
    private static readonly Material Steel = Make("Store steel", 0.70f, 0.72f, 0.75f);
    /// <summary>
    /// The last number scales the colour into its emission: gold at 0.5 emits (0.46, 0.32, 0.06),
    /// so it looks lit without washing out its own colour.
    /// </summary>
    private static readonly Material Gold = Glow("Store gold", 0.92f, 0.64f, 0.12f, 0.5f);
    private static readonly Material ScreenGlow = Glow("Store screen", 0.35f, 0.80f, 1f, 0.8f);
    private static readonly Material RedLight = Glow("Store red light", 1f, 0.15f, 0.1f, 0.9f);

    /// <summary>Fills <paramref name="store"/>'s categories; the templates live under <paramref name="wardrobe"/>, which should be inactive.</summary>
    public static void Fill(StoreControl store, SceneObject wardrobe)
    {
        // The order of the Category calls sets each category's index, and it has to match
        // TabCaptions entry for entry. A new category needs a caption at the same place. Fill only
        // appends, so a second call on the same store would add all seven again with indices from
        // 7 on.
        var vests = Category(store, "Vests", StoreControl.itemTypes.Skin);
        // Each row reads: name, price, currency, threshold, what the threshold counts, then the
        // look. Sky Blue thus costs 1200 money and has a threshold of 2 stations. Vests end in
        // three colour channels from 0 to 1, where the other categories end in a model.
        Vest(vests, "Hi-Vis Orange", 0f, Money, 1f, Level, 1f, 0.48f, 0.08f);
        Vest(vests, "Safety Yellow", 250f, Money, 1f, Level, 0.98f, 0.86f, 0.12f);
        Vest(vests, "Lime Green", 600f, Money, 2f, Level, 0.55f, 0.88f, 0.20f);
        Vest(vests, "Sky Blue", 1200f, Money, 2f, Stations, 0.35f, 0.70f, 0.98f);
        Vest(vests, "Cherry Red", 2500f, Money, 4f, Level, 0.86f, 0.16f, 0.20f);
        Vest(vests, "Royal Purple", 10f, Gems, 1f, Level, 0.50f, 0.28f, 0.80f);
        Vest(vests, "Gold Standard", 30f, Gems, 6f, Level, 1f, 0.80f, 0.25f);

        var hats = Category(store, "Hats", StoreControl.itemTypes.Hat);
        // Each call builds its model before Add runs, so the template exists under the wardrobe by
        // the time the item refers to it.
        Add(hats, "Work Cap", 0f, Money, 1f, Level, Cap(wardrobe, "Work Cap", Make("Cap blue", 0.14f, 0.40f, 0.80f)));
        Add(hats, "Red Cap", 200f, Money, 1f, Level, Cap(wardrobe, "Red Cap", Make("Cap red", 0.85f, 0.18f, 0.16f)));
        Add(hats, "Hard Hat", 500f, Money, 2f, Level, HardHat(wardrobe, "Hard Hat", Make("Hard hat yellow", 1f, 0.82f, 0.10f)));
        Add(hats, "Wool Beanie", 800f, Money, 25f, Customers, Beanie(wardrobe, "Wool Beanie", Make("Beanie green", 0.20f, 0.55f, 0.35f)));
        Add(hats, "Foreman Hard Hat", 3000f, Money, 5f, Level, HardHat(wardrobe, "Foreman Hard Hat", White));
        Add(hats, "Golden Hard Hat", 25f, Gems, 3f, Level, HardHat(wardrobe, "Golden Hard Hat", Gold));

        var glasses = Category(store, "Glasses", StoreControl.itemTypes.Glass);
        // A null model makes this the empty slot: an ordinary item that can be chosen to wear
        // nothing here. It has to stay first, since item 0 is the one worn from the start.
        Add(glasses, "No Glasses", 0f, Money, 1f, Level, null);
        Add(glasses, "Safety Glasses", 300f, Money, 1f, Level, SafetyGlasses(wardrobe));
        Add(glasses, "Sunglasses", 900f, Money, 3f, Level, Sunglasses(wardrobe));
        Add(glasses, "Welding Goggles", 8f, Gems, 3f, Stations, Goggles(wardrobe));

        var ears = Category(store, "Ears", StoreControl.itemTypes.Head);
        Add(ears, "Nothing", 0f, Money, 1f, Level, null);
        Add(ears, "Ear Defenders", 400f, Money, 2f, Level, EarDefenders(wardrobe));
        Add(ears, "Headset", 1500f, Money, 50f, Customers, Headset(wardrobe));

        var left = Category(store, "Left Hand", StoreControl.itemTypes.LeftHand);
        Add(left, "Empty Hand", 0f, Money, 1f, Level, null);
        Add(left, "Clipboard", 350f, Money, 1f, Level, Clipboard(wardrobe));
        Add(left, "Tablet", 2000f, Money, 3f, Stations, Tablet(wardrobe));

        var right = Category(store, "Right Hand", StoreControl.itemTypes.RightHand);
        Add(right, "Empty Hand", 0f, Money, 1f, Level, null);
        Add(right, "Coffee Mug", 150f, Money, 1f, Level, Mug(wardrobe, "Coffee Mug", White));
        Add(right, "Walkie-Talkie", 1000f, Money, 3f, Level, WalkieTalkie(wardrobe));
        // Price and threshold use different measures here: 12 gems to buy, with a threshold of
        // 5000 on money.
        Add(right, "Golden Mug", 12f, Gems, 5000f, Earned, Mug(wardrobe, "Golden Mug", Gold));

        var scanners = Category(store, "Scanner", StoreControl.itemTypes.Gun);
        Add(scanners, "No Scanner", 0f, Money, 1f, Level, null);
        Add(scanners, "Barcode Scanner", 700f, Money, 2f, Level, Scanner(wardrobe, "Barcode Scanner", Dark));
        Add(scanners, "Gold Scanner", 20f, Gems, 5f, Level, Scanner(wardrobe, "Gold Scanner", Gold));
    }

    /// <summary>
    /// The avatar's attachment points: hat, glasses and ear slots on the head, one in each hand,
    /// the scanner's holster on the belt, left of the buckle, clear of both hands. <paramref name="model"/> is the figure's root.
    /// </summary>
    public static void AddWearPoints(SceneObject model)
    {
        // Positions are local to the body part found, so the points follow the head, arms and body
        // as they are animated. There are six points for seven categories, because a vest is a
        // material and hangs on nothing.
        var t = model.Transform;
        Point(t.Find(CharacterClips.Head), "HatPoint", new Vector3(0f, 0.31f, -0.01f), AddToVisualize.posType.Hat);
        Point(t.Find(CharacterClips.Head), "GlassPoint", new Vector3(0f, 0.23f, 0.185f), AddToVisualize.posType.Glass);
        // The ear slot uses the Head type, as the Ears category does in Fill; hats have a type of
        // their own although both sit on the head.
        Point(t.Find(CharacterClips.Head), "EarPoint", new Vector3(0f, 0.2f, 0f), AddToVisualize.posType.Head);
        Point(t.Find(CharacterClips.ArmL), "LeftHandPoint", new Vector3(0f, -0.58f, 0.04f), AddToVisualize.posType.LeftHand);
        Point(t.Find(CharacterClips.ArmR), "RightHandPoint", new Vector3(0f, -0.58f, 0.04f), AddToVisualize.posType.RightHand);
        Point(t.Find(CharacterClips.Body), "HolsterPoint", new Vector3(-0.2f, 0.04f, 0.17f), AddToVisualize.posType.Gun);
    }

    /// <summary>
    /// Short names that keep the rows of Fill readable. Money is a currency and Earned is an unlock
    /// condition; they come from different enums, so swapping them in a row does not compile.
    /// </summary>
    private const StoreItems.currencyType Money = StoreItems.currencyType.money;
    private const StoreItems.currencyType Gems = StoreItems.currencyType.gem;
    private const StoreItems.conditionType Level = StoreItems.conditionType.level;
    private const StoreItems.conditionType Stations = StoreItems.conditionType.stations;
    private const StoreItems.conditionType Customers = StoreItems.conditionType.customer;
    private const StoreItems.conditionType Earned = StoreItems.conditionType.money;

    private static void Point(Transform? part, string name, Vector3 position, AddToVisualize.posType type)
    {
        // A figure without this part gets no point and raises no error, so a renamed body part
        // shows up only as items that have nowhere to attach.
        if (part is null) return;
        part.Object.CreateChild(name, position).AddComponent<AddToVisualize>().type = type;
    }

    private static StoreCategory Category(StoreControl store, string name, StoreControl.itemTypes type)
    {
        // The index is the count before the category is added: 0 for the first on an empty store,
        // 6 for the seventh.
        var category = new StoreCategory { categoryName = name, categoryType = type, categoryIndex = store.categories.Count };
        store.categories.Add(category);
        return category;
    }

    /// <summary>
    /// Sells a material instead of a model: the item goes in with a null template and carries its
    /// look as a texture.
    /// </summary>
    private static void Vest(StoreCategory category, string name, float cost, StoreItems.currencyType currency, float condition,
        StoreItems.conditionType unlock, float r, float g, float b)
    {
        var look = Make("Vest " + name, r, g, b);
        var item = Add(category, name, cost, currency, condition, unlock, null);
        // This must come after Add, which marks every item as the plain item type. Without it a
        // vest would look like an empty slot, as its model is null too.
        item.type = StoreItems.itemTypes.skin;
        item.itemTexture = look;
    }

    /// <summary>
    /// Appends one item to the category and returns it, so that a caller such as Vest can adjust
    /// it. The order of calls is the order in the list. A null template is allowed.
    /// </summary>
    private static StoreItems Add(StoreCategory category, string name, float cost, StoreItems.currencyType currency, float condition,
        StoreItems.conditionType unlock, SceneObject? template)
    {
        // The position is cast from the category's type by number, so the two enums must keep the
        // same values in the same order; the compiler does not check this, and a value inserted in
        // one would send items to the wrong slot.
        var item = new StoreItems
        {
            position = (StoreItems.itemPos)(int)category.categoryType,
            type = StoreItems.itemTypes.item,
            currency = currency,
            unlock = unlock,
            itemId = category.categoryName.ToLowerInvariant().Replace(' ', '-') + "/",
            itemName = name,
            itemCost = cost,
            unlockCondition = condition,
            item = template,
        };
        category.categoryItems.Add(item);
        return item;
    }

    /// <summary>
    /// The root of every wearable, with the VanityItem on it and the parts added below. Its origin
    /// is what the part positions are measured from, so they are offsets from the wear point when
    /// the model sits there unshifted.
    /// </summary>
    private static SceneObject Template(SceneObject wardrobe, string name)
    {
        var o = wardrobe.CreateChild(name);
        o.AddComponent<VanityItem>();
        return o;
    }

    /// <summary>
    /// Adds one primitive to a model. Scale is the full size along each axis, and euler is in
    /// degrees.
    /// </summary>
    private static MeshRenderer Part(SceneObject o, string name, PrimitiveKind kind, Material material, Vector3 position, Vector3 scale,
        Vector3 euler = default)
    {
        var part = Shapes.Add(o, name, kind, material, position, scale);
        // A zero angle means the rotation is left as it was created.
        if (euler != default) part.Transform.LocalRotation = QuaternionUtil.FromEuler(euler.X, euler.Y, euler.Z);
        return part;
    }

    private static SceneObject Cap(SceneObject wardrobe, string name, Material cloth)
    {
        var o = Template(wardrobe, name);
        Part(o, "Crown", PrimitiveKind.Sphere, cloth, Vector3.Zero, new Vector3(0.41f, 0.26f, 0.41f));
        // The brim runs from 0.11 to 0.31 forward while the crown ends at 0.205, so about 0.1 of
        // it shows and the rest is sunk in the crown.
        Part(o, "Brim", PrimitiveKind.Cube, cloth, new Vector3(0f, 0.01f, 0.21f), new Vector3(0.3f, 0.035f, 0.2f));
        Part(o, "Button", PrimitiveKind.Sphere, White, new Vector3(0f, 0.13f, 0f), new Vector3(0.06f));
        return o;
    }

    private static SceneObject HardHat(SceneObject wardrobe, string name, Material shell)
    {
        var o = Template(wardrobe, name);
        Part(o, "Shell", PrimitiveKind.Sphere, shell, new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.32f, 0.47f));
        // Shifted 0.02 forward, the rim stands out 0.075 beyond the shell in front but only 0.035
        // behind, which gives the hat a peak.
        Part(o, "Rim", PrimitiveKind.Cylinder, shell, new Vector3(0f, -0.03f, 0.02f), new Vector3(0.54f, 0.025f, 0.58f));
        Part(o, "Ridge", PrimitiveKind.Cube, shell, new Vector3(0f, 0.16f, 0f), new Vector3(0.07f, 0.05f, 0.42f));
        return o;
    }

    private static SceneObject Beanie(SceneObject wardrobe, string name, Material wool)
    {
        var o = Template(wardrobe, name);
        Part(o, "Crown", PrimitiveKind.Sphere, wool, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.32f, 0.42f));
        Part(o, "Fold", PrimitiveKind.Cylinder, wool, new Vector3(0f, -0.05f, 0f), new Vector3(0.43f, 0.07f, 0.43f));
        // Centred on the top of the crown: 0.02 plus half of 0.32 is 0.18. Change the crown's
        // height and this has to move with it.
        Part(o, "Pompom", PrimitiveKind.Sphere, White, new Vector3(0f, 0.18f, 0f), new Vector3(0.11f));
        return o;
    }

    private static SceneObject SafetyGlasses(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Safety Glasses");
        // One wide lens covers both eyes; the frame is a bar that overlaps its upper edge.
        Part(o, "Lens", PrimitiveKind.Cube, Lens, new Vector3(0f, 0f, 0.01f), new Vector3(0.3f, 0.08f, 0.02f));
        Part(o, "Frame", PrimitiveKind.Cube, Dark, new Vector3(0f, 0.045f, 0.01f), new Vector3(0.31f, 0.02f, 0.025f));
        return o;
    }

    private static SceneObject Sunglasses(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Sunglasses");
        Part(o, "Lens", PrimitiveKind.Sphere, Shade, new Vector3(-0.075f, 0f, 0.01f), new Vector3(0.11f, 0.08f, 0.03f));
        Part(o, "Lens", PrimitiveKind.Sphere, Shade, new Vector3(0.075f, 0f, 0.01f), new Vector3(0.11f, 0.08f, 0.03f));
        // The lenses leave a gap of 0.04 between them, and the bridge is 0.06 wide so that it runs
        // into both.
        Part(o, "Bridge", PrimitiveKind.Cube, Dark, new Vector3(0f, 0.02f, 0.01f), new Vector3(0.06f, 0.015f, 0.015f));
        return o;
    }

    private static SceneObject Goggles(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Welding Goggles");
        // The strap is set back by the same 0.185 that GlassPoint lies forward, which centres it
        // on the head's axis. Moving that point means changing this value too.
        Part(o, "Strap", PrimitiveKind.Cylinder, Dark, new Vector3(0f, 0f, -0.185f), new Vector3(0.4f, 0.06f, 0.4f));
        Part(o, "Frame", PrimitiveKind.Cube, Make("Goggles frame", 0.95f, 0.55f, 0.10f), new Vector3(0f, 0f, 0.01f), new Vector3(0.32f, 0.1f, 0.05f));
        // A cylinder stands along Y, so the quarter turn about X makes the round face look
        // forward.
        Part(o, "Lens", PrimitiveKind.Cylinder, Shade, new Vector3(-0.075f, 0f, 0.04f), new Vector3(0.08f, 0.02f, 0.08f), new Vector3(90f, 0f, 0f));
        Part(o, "Lens", PrimitiveKind.Cylinder, Shade, new Vector3(0.075f, 0f, 0.04f), new Vector3(0.08f, 0.02f, 0.08f), new Vector3(90f, 0f, 0f));
        return o;
    }

    private static SceneObject EarDefenders(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Ear Defenders");
        var cup = Make("Ear defender red", 0.88f, 0.20f, 0.16f);
        // The quarter turn about Z lays the cylinder along X, with its flat faces towards the
        // ears.
        Part(o, "Cup", PrimitiveKind.Cylinder, cup, new Vector3(-0.2f, 0f, 0f), new Vector3(0.13f, 0.05f, 0.15f), new Vector3(0f, 0f, 90f));
        Part(o, "Cup", PrimitiveKind.Cylinder, cup, new Vector3(0.2f, 0f, 0f), new Vector3(0.13f, 0.05f, 0.15f), new Vector3(0f, 0f, 90f));
        Part(o, "Band", PrimitiveKind.Cube, Dark, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.03f, 0.05f));
        // Each side bar rises from the middle of its cup at 0 to the height of the top bar at 0.2.
        Part(o, "Band", PrimitiveKind.Cube, Dark, new Vector3(-0.2f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.05f));
        Part(o, "Band", PrimitiveKind.Cube, Dark, new Vector3(0.2f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.05f));
        return o;
    }

    private static SceneObject Headset(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Headset");
        Part(o, "Cup", PrimitiveKind.Cylinder, Dark, new Vector3(-0.2f, 0f, 0f), new Vector3(0.11f, 0.04f, 0.11f), new Vector3(0f, 0f, 90f));
        Part(o, "Cup", PrimitiveKind.Cylinder, Dark, new Vector3(0.2f, 0f, 0f), new Vector3(0.11f, 0.04f, 0.11f), new Vector3(0f, 0f, 90f));
        Part(o, "Band", PrimitiveKind.Cube, Steel, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.025f, 0.04f));
        Part(o, "Band", PrimitiveKind.Cube, Steel, new Vector3(-0.2f, 0.1f, 0f), new Vector3(0.025f, 0.2f, 0.04f));
        Part(o, "Band", PrimitiveKind.Cube, Steel, new Vector3(0.2f, 0.1f, 0f), new Vector3(0.025f, 0.2f, 0.04f));
        Part(o, "Boom", PrimitiveKind.Cube, Dark, new Vector3(-0.16f, -0.08f, 0.1f), new Vector3(0.02f, 0.02f, 0.2f), new Vector3(0f, -25f, 0f));
        Part(o, "Mic", PrimitiveKind.Sphere, RedLight, new Vector3(-0.12f, -0.08f, 0.19f), new Vector3(0.04f));
        return o;
    }

    private static SceneObject Clipboard(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Clipboard");
        Part(o, "Board", PrimitiveKind.Cube, Board, new Vector3(-0.05f, -0.06f, 0.08f), new Vector3(0.025f, 0.28f, 0.21f));
        // The board's face lies at x -0.0625 and the sheet reaches -0.07, so the paper stands just
        // proud of it and the two surfaces do not flicker against each other.
        Part(o, "Sheet", PrimitiveKind.Cube, Paper, new Vector3(-0.065f, -0.07f, 0.08f), new Vector3(0.01f, 0.24f, 0.18f));
        Part(o, "Clip", PrimitiveKind.Cube, Steel, new Vector3(-0.065f, 0.07f, 0.08f), new Vector3(0.02f, 0.04f, 0.08f));
        return o;
    }

    private static SceneObject Tablet(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Tablet");
        Part(o, "Case", PrimitiveKind.Cube, Dark, new Vector3(-0.05f, -0.05f, 0.08f), new Vector3(0.025f, 0.22f, 0.3f));
        // Raised over the case in the same way as the clipboard's sheet, and smaller than it, so a
        // dark border remains.
        Part(o, "Screen", PrimitiveKind.Cube, ScreenGlow, new Vector3(-0.065f, -0.05f, 0.08f), new Vector3(0.01f, 0.19f, 0.26f));
        return o;
    }

    private static SceneObject Mug(SceneObject wardrobe, string name, Material glaze)
    {
        var o = Template(wardrobe, name);
        Part(o, "Cup", PrimitiveKind.Cylinder, glaze, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.12f, 0.14f, 0.12f));
        // Slightly narrower than the cup, so a thin ring of glaze shows round the coffee. Each mug
        // makes its own coffee material.
        Part(o, "Coffee", PrimitiveKind.Cylinder, Make("Coffee", 0.30f, 0.18f, 0.10f), new Vector3(0f, 0.05f, 0.1f), new Vector3(0.1f, 0.01f, 0.1f));
        Part(o, "Handle", PrimitiveKind.Cube, glaze, new Vector3(0.07f, -0.02f, 0.1f), new Vector3(0.03f, 0.08f, 0.03f));
        return o;
    }

    private static SceneObject WalkieTalkie(SceneObject wardrobe)
    {
        var o = Template(wardrobe, "Walkie-Talkie");
        Part(o, "Body", PrimitiveKind.Cube, Make("Walkie yellow", 0.98f, 0.78f, 0.12f), new Vector3(0f, 0f, 0.08f), new Vector3(0.08f, 0.17f, 0.05f));
        Part(o, "Antenna", PrimitiveKind.Cylinder, Dark, new Vector3(0.025f, 0.14f, 0.08f), new Vector3(0.02f, 0.12f, 0.02f));
        // Centred on the front face of the body, 0.08 plus half of 0.05, so half of the light
        // bulges out.
        Part(o, "Light", PrimitiveKind.Sphere, RedLight, new Vector3(-0.02f, 0.07f, 0.105f), new Vector3(0.025f));
        return o;
    }

    private static SceneObject Scanner(SceneObject wardrobe, string name, Material shell)
    {
        var o = Template(wardrobe, name);
        Part(o, "Holster", PrimitiveKind.Cube, Dark, new Vector3(0.02f, -0.06f, 0f), new Vector3(0.05f, 0.16f, 0.12f));
        Part(o, "Grip", PrimitiveKind.Cube, shell, new Vector3(0.05f, -0.04f, 0f), new Vector3(0.05f, 0.16f, 0.07f));
        Part(o, "Head", PrimitiveKind.Cube, shell, new Vector3(0.05f, 0.06f, 0.04f), new Vector3(0.06f, 0.08f, 0.16f));
        // The head ends at 0.12 forward, and the window fills 0.12 to 0.13, lying directly on its
        // front.
        Part(o, "Window", PrimitiveKind.Cube, RedLight, new Vector3(0.05f, 0.06f, 0.125f), new Vector3(0.05f, 0.05f, 0.01f));
        return o;
    }

    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);

    /// <summary>
    /// The glow factor multiplies each channel alike, so the emission keeps the hue of the base
    /// colour; 0 would give no emission.
    /// </summary>
    private static Material Glow(string name, float r, float g, float b, float glow) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * glow, g * glow, b * glow) };
}
