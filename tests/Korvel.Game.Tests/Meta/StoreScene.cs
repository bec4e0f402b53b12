/*
 * Builds the store's test scene and gives tests ways to read it by name. Open passes Configure to
 * a new HubWorld, and Configure fills the properties, so they are null until it has run. On a
 * restart the same StoreScene ends up pointing at new objects, and references a test kept from
 * before belong to the old scene. The private helpers create categories, items, templates and
 * panels, while Item, ShownButton and Hanging turn the result into values a test can compare.
 */
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

/// <summary>
/// The test scene with a small store: three categories (skins, hats, scanners), an avatar with a
/// body and one point per slot, the panel's labels and buttons. Each load of the scene refills
/// the fields, so a restart reads them again.
/// </summary>
public sealed class StoreScene
{
    /// <summary>
    /// Two distinct colours, so the body's material colour alone tells which skin is worn or
    /// previewed.
    /// </summary>
    public static readonly Color DefaultLook = new(1f, 0.5f, 0.1f);
    public static readonly Color BlueLook = new(0.2f, 0.4f, 0.9f);

    private readonly bool _shopEnabled;

    public StoreScene(bool shopEnabled = true) => _shopEnabled = shopEnabled;

    /// <summary>
    /// This and the properties below are assigned in Configure. The null! only silences the
    /// compiler until then.
    /// </summary>
    public StoreControl Store { get; private set; } = null!;

    public HubScene Hub { get; private set; } = null!;

    public MeshRenderer Body { get; private set; } = null!;

    public Transform HatPoint { get; private set; } = null!;

    public Transform GunPoint { get; private set; } = null!;

    public SceneObject ShopPanel { get; private set; } = null!;

    public SceneObject ShopButton { get; private set; } = null!;

    public HubWorld Open(Action<Korvel.Engine.Storage.KeyValueStore>? seedStore = null) => new(Configure, seedStore);

    /// <summary>
    /// The order matters: the store component has to exist before the first Category call, which
    /// appends to its list and numbers the category by that list's length.
    /// </summary>
    public void Configure(HubScene s)
    {
        Hub = s;
        var world = s.Settings.World;
        s.SettingsControl.isShopEnabled = _shopEnabled;
        var storeObject = world.CreateObject("Store", s.Settings);
        Store = storeObject.AddComponent<StoreControl>();
        world.CreateObject("Points", storeObject).AddComponent<VisualizePositions>();
        // The templates are parented to an inactive object, which keeps them out of the shown
        // scene while the items can still refer to them.
        var wardrobe = world.CreateObject("Wardrobe", storeObject);
        wardrobe.SetActive(false);

        Body = world.CreateObject("Torso", s.Player).AddComponent<MeshRenderer>();
        Body.SharedMaterial = new Material(DefaultLook, "Body");
        HatPoint = Point(s.Player, "HatPoint", AddToVisualize.posType.Hat);
        GunPoint = Point(s.Player, "HolsterPoint", AddToVisualize.posType.Gun);

        // The order of these blocks fixes the category indexes, and the order of the calls inside
        // them fixes the item indexes. Tests rely on both, for example on Helmet being hat 1,
        // Crown being hat 2 and the last hat being 4.
        var skins = Category("Skins", StoreControl.itemTypes.Skin);
        Skin(skins, "Default", 0f, StoreItems.currencyType.money, DefaultLook);
        Skin(skins, "Blue", 100f, StoreItems.currencyType.money, BlueLook);
        var hats = Category("Hats", StoreControl.itemTypes.Hat);
        Item(hats, "Cap", 0f, StoreItems.currencyType.money, Template(wardrobe, "Cap"));
        Item(hats, "Helmet", 100f, StoreItems.currencyType.money, Template(wardrobe, "Helmet"));
        Item(hats, "Crown", 5f, StoreItems.currencyType.gem, Template(wardrobe, "Crown"));
        Item(hats, "Straw Hat", 0f, StoreItems.currencyType.money, Template(wardrobe, "Straw Hat"));
        Item(hats, "Badge Cap", 40f, StoreItems.currencyType.coin, Template(wardrobe, "Badge Cap"));
        var guns = Category("Guns", StoreControl.itemTypes.Gun);
        // This entry has no template, so wearing it leaves the gun point empty.
        Item(guns, "None", 0f, StoreItems.currencyType.money, null);
        var scanner = Item(guns, "Scanner", 0f, StoreItems.currencyType.money, Template(wardrobe, "Scanner"));
        // The helper marks each new entry as a plain item, so the gun type has to be set
        // afterwards, as Skin does for skins.
        scanner.type = StoreItems.itemTypes.gun;

        Store.itemName_TM = Label(s, "ItemName");
        Store.itemValue_TM = Label(s, "ItemValue");
        Store.itemUnlockCondition_TM = Label(s, "Condition");
        // ShownButton returns these four object names, and the tests compare against them, so
        // renaming a panel breaks the expectations.
        Store.lockedButton = Panel(s, "Locked");
        Store.purchaseButton = Panel(s, "Purchase");
        Store.selectButton = Panel(s, "Select");
        Store.selectedButton = Panel(s, "Selected");
        Store.leftArrow = Panel(s, "Left");
        Store.rightArrow = Panel(s, "Right");
        ShopPanel = Panel(s, "ShopPanel");
        // Starts closed, so a panel found active was opened during the test.
        ShopPanel.SetActive(false);
        ShopButton = Panel(s, "ShopButton");
        s.UI.shopPanel = ShopPanel;
        s.UI.shopButton = ShopButton;
    }

    /// <summary>
    /// Searches one category by exact name. An unknown name throws, so a misspelt item stops the
    /// test here and does not surface later as a null.
    /// </summary>
    public StoreItems Item(int category, string name)
    {
        var items = Store.categories[category].categoryItems;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].itemName == name) return items[i];
        }
        throw new ArgumentOutOfRangeException(nameof(name));
    }

    /// <summary>The one action button shown, by its name.</summary>
    public string ShownButton()
    {
        var shown = "";
        foreach (var button in new[] { Store.lockedButton!, Store.purchaseButton!, Store.selectButton!, Store.selectedButton! })
        {
            if (!button.ActiveSelf) continue;
            // Fails as soon as a second button is active, since shown already holds a name by
            // then. With no button active the method returns the empty text.
            Assert.Equal("", shown);
            shown = button.Name;
        }
        return shown;
    }

    /// <summary>Names of the objects hanging on a point, with whether each is shown, in name order.</summary>
    public static List<string> Hanging(Transform point)
    {
        var names = new List<string>();
        foreach (var child in point.Children)
        {
            // Destroyed objects can still be listed as children and are skipped. Hidden ones stay
            // in the list with a mark, because a hidden worn item and a removed one mean different
            // things to the tests.
            if (!child.Object.IsDestroyed) names.Add(child.Object.Name + (child.Object.ActiveSelf ? "" : " (hidden)"));
        }
        // Ordinal order makes the result independent of when each object was attached: "Helmet"
        // comes before "Helmet (hidden)", and "Cap (hidden)" before "Crown".
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private StoreCategory Category(string name, StoreControl.itemTypes type)
    {
        // The index is the count before the add, so the first category gets 0 and each index
        // equals its place in the list.
        var category = new StoreCategory { categoryName = name, categoryType = type, categoryIndex = Store.categories.Count };
        Store.categories.Add(category);
        return category;
    }

    /// <summary>
    /// A skin has no object to hang up: the template stays null and the look is carried by a
    /// material.
    /// </summary>
    private static void Skin(StoreCategory category, string name, float cost, StoreItems.currencyType currency, Color look)
    {
        var item = Item(category, name, cost, currency, null);
        item.type = StoreItems.itemTypes.skin;
        item.itemTexture = new Material(look, name);
    }

    /// <summary>
    /// The id is the category's name and therefore shared by its items, so only id and item name
    /// together tell two items apart. A condition of 1 leaves an item unlocked on a fresh start,
    /// and tests that need a lock raise it.
    /// </summary>
    private static StoreItems Item(StoreCategory category, string name, float cost, StoreItems.currencyType currency, SceneObject? template)
    {
        var item = new StoreItems
        {
            itemId = category.categoryName,
            itemName = name,
            type = StoreItems.itemTypes.item,
            itemCost = cost,
            currency = currency,
            unlockCondition = 1f,
            item = template,
        };
        category.categoryItems.Add(item);
        return item;
    }

    private static SceneObject Template(SceneObject wardrobe, string name)
    {
        // The VanityItem component is what a test reads the category from once the object is worn.
        var o = wardrobe.World.CreateObject(name, wardrobe);
        o.AddComponent<VanityItem>();
        return o;
    }

    /// <summary>
    /// The point is a child of the player and carries its slot type, which is how a hat point
    /// differs from a gun point.
    /// </summary>
    private static Transform Point(SceneObject player, string name, AddToVisualize.posType type)
    {
        var point = player.World.CreateObject(name, player);
        point.AddComponent<AddToVisualize>().type = type;
        return point.Transform;
    }

    private static Text Label(HubScene s, string name) => s.Settings.World.CreateObject(name, s.Canvas).AddComponent<Text>();

    private static SceneObject Panel(HubScene s, string name)
    {
        var o = s.Settings.World.CreateObject(name, s.Canvas);
        o.AddComponent<UIElement>();
        return o;
    }
}
