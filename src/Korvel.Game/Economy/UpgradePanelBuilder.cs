using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>
/// The upgrade panel on the screen canvas (laid out for 1920 × 1080): a card with the eleven
/// entries in two columns, each with its caption, a buy button showing the price and a free button
/// for a rewarded video. It starts hidden; the avatar's upgrade zone opens it.
/// </summary>
public static class UpgradePanelBuilder
{
    public const float RowHeight = 128f;
    public const float EntryWidth = 730f;
    public const float EntryHeight = 116f;

    /// <summary>
    /// The entries, cheapest path first. Prices are paced for a warehouse whose stations pay about
    /// 25 a bill: the first levels cost a few bills; carrying runs on to twenty levels and the two
    /// profits to thirty, whose last cost hundreds of thousands, so they are still bought in the
    /// third hour.
    /// </summary>
    public static readonly UpgradeDesign[] Entries =
    [
        new(UpgradeContainer.upgradeTypes.PlayerCapacity, "001", "Player Capacity", 20, 1f, 60f, 60000f, UISprites.Boxes),
        new(UpgradeContainer.upgradeTypes.PlayerSpeed, "002", "Player Speed", 10, 0.25f, 80f, 2600f, UISprites.Arrow),
        new(UpgradeContainer.upgradeTypes.PlayerCollectSpeed, "003", "Collect Speed", 10, 0.015f, 100f, 3000f, UISprites.Star),
        new(UpgradeContainer.upgradeTypes.DeliveryProfits, "004", "Delivery Profits", 30, 2f, 150f, 300000f, UISprites.Coin),
        new(UpgradeContainer.upgradeTypes.DeliveryCustomerCapacity, "005", "Delivery Queue", 6, 0.5f, 200f, 2500f, UISprites.Queue),
        new(UpgradeContainer.upgradeTypes.HelperSpeed, "006", "Helper Speed", 10, 0.3f, 200f, 3500f, UISprites.Arrow),
        new(UpgradeContainer.upgradeTypes.HelperCapacity, "007", "Helper Capacity", 10, 1f, 250f, 4000f, UISprites.Boxes),
        new(UpgradeContainer.upgradeTypes.ShipmentProfits, "008", "Shipment Profits", 30, 2f, 200f, 250000f, UISprites.Coin),
        new(UpgradeContainer.upgradeTypes.ShipmentCustomerCapacity, "009", "Shipment Queue", 6, 0.5f, 250f, 3000f, UISprites.Queue),
        new(UpgradeContainer.upgradeTypes.ConveyorSpeed, "010", "Conveyor Speed", 10, 0.2f, 300f, 5500f, UISprites.Arrow),
        new(UpgradeContainer.upgradeTypes.ConveyorBoxes, "011", "Conveyor Boxes", 8, 0.5f, 400f, 6000f, UISprites.Boxes),
    ];

    private static readonly Color Row = new(0.93f, 0.87f, 0.77f, 1f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Blue = new(0.22f, 0.5f, 0.9f);
    private static readonly Color IconBack = new(0.20f, 0.36f, 0.58f);
    private static readonly Color TabOff = new(0.62f, 0.56f, 0.5f);
    private static readonly Color CloseColor = Color.FromBytes(0xE0, 0x4F, 0x5F);

    /// <summary>
    /// Builds the hidden panel under <paramref name="canvas"/> and returns it; hand it to the HUD and
    /// the progress object. Two tabs switch between the upgrades and the cards, whose components go
    /// under <paramref name="cardsHolder"/>.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, SceneObject cardsHolder)
    {
        var panel = canvas.CreateChild("UpgradePanel");
        // The panel itself lets presses through, so the stick still walks the avatar off the zone.
        panel.AddComponent<UIElement>().Stretch();

        // Its bottom stays above the ad banner's 90 units.
        var card = UIBuild.Image(panel, "Card", UISprites.BackgroundYellow, Color.White, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(1560f, 900f), false);
        var upgradesPage = card.Object.CreateChild("UpgradesPage");
        upgradesPage.AddComponent<UIElement>().Stretch();
        var cardsPage = UpgradeCardsPageBuilder.Build(card.Object, cardsHolder);
        Tabs(card.Object, upgradesPage, cardsPage);

        var contentObject = upgradesPage.CreateChild("Content");
        var content = contentObject.AddComponent<UIElement>();
        content.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(2f * EntryWidth + 30f, 0f));
        var resizer = contentObject.AddComponent<Resizer>();
        resizer.content = content;
        // Two entries share a row, so each adds half a row of height.
        resizer.sizeIncrease = RowHeight * 0.5f;
        var shelf = contentObject.AddComponent<UpgradeShelf>();
        shelf.resizer = resizer;
        shelf.rowHeight = RowHeight;

        for (var i = 0; i < Entries.Length; i++) shelf.entries.Add(Entry(contentObject, Entries[i], i));
        // Walking off the desk closes it too, but a player looks for the X every other panel has;
        // the desk opens it again on the next step onto it.
        var close = PanelParts.Button(card.Object, "Close", "X", CloseColor, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(84f, 84f));
        close.OnClick.AddListener(() => panel.SetActive(false));
        // Opened by standing at the desk: the d-pad picks an upgrade while the stick walks away.
        panel.AddComponent<FocusScope>().Back = close;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panel's two tabs at its top; the chosen one is orange and its page shown.</summary>
    private static void Tabs(SceneObject card, SceneObject upgradesPage, SceneObject cardsPage)
    {
        var upgrades = PanelParts.Button(card, "UpgradesTab", "UPGRADES", Orange, new Vector2(0.5f, 0f), new Vector2(-210f, 24f), new Vector2(380f, 84f));
        var cards = PanelParts.Button(card, "CardsTab", "CARDS", TabOff, new Vector2(0.5f, 0f), new Vector2(210f, 24f), new Vector2(380f, 84f));
        var upgradesFace = upgrades.Object.GetComponent<Image>()!;
        var cardsFace = cards.Object.GetComponent<Image>()!;
        upgrades.OnClick.AddListener(() => Show(upgradesPage, cardsPage, upgradesFace, cardsFace));
        cards.OnClick.AddListener(() => Show(cardsPage, upgradesPage, cardsFace, upgradesFace));
    }

    private static void Show(SceneObject page, SceneObject other, Image tab, Image otherTab)
    {
        page.SetActive(true);
        other.SetActive(false);
        tab.Color = Orange;
        otherTab.Color = TabOff;
    }

    /// <summary>The shelf of the panel's entries, where the level says what each entry waits for.</summary>
    public static UpgradeShelf Shelf(SceneObject panel) => panel.GetComponentInChildren<UpgradeShelf>(includeInactive: true)!;

    private static UpgradeContainer Entry(SceneObject content, UpgradeDesign design, int index)
    {
        var column = index % 2;
        var row = index / 2;
        var background = UIBuild.Image(content, design.Header, UISprites.Rounded, Row, new Vector2(column, 0f), new Vector2(0f, row * RowHeight), new Vector2(EntryWidth, EntryHeight), false);
        var o = background.Object;

        var icon = UIBuild.Image(o, "IconBack", UISprites.Circle, IconBack, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(88f), false);
        var iconImage = UIBuild.Image(icon.Object, "Icon", design.Sprite, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(56f), false);
        // Up to the price button and no further: a longer name wraps or shrinks rather than running under it.
        var caption = UIBuild.Text(o, "Header", "", 40f, Ink, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(224f, 90f), false);
        caption.Bold = true;
        caption.ShrinkToFit(26f);

        var buy = UIBuild.Image(o, "BuyButton", UISprites.Rounded, Orange, new Vector2(1f, 0.5f), new Vector2(-176f, 0f), new Vector2(200f, 84f), true);
        var buyPrice = UIBuild.Text(buy.Object, "Price", "", 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(196f, 84f), false);
        buyPrice.Bold = true;
        var free = UIBuild.Image(o, "FreeButton", UISprites.Rounded, Blue, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(150f, 84f), true);
        UIBuild.Image(free.Object, "Play", UISprites.Arrow, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(36f), false);
        var freeText = UIBuild.Text(free.Object, "Text", "FREE", 32f, Color.White, TextAlignment.Center, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f, 84f), false);
        freeText.Bold = true;

        var entry = o.AddComponent<UpgradeContainer>();
        entry.upgradeType = design.Type;
        entry.upgradeId = design.Id;
        entry.upgradeHeader = design.Header;
        entry.maxLevel = design.MaxLevel;
        entry.perLevelMod = design.PerLevelMod;
        entry.priceMods = design.PriceCurve();
        entry.upgradeImage = iconImage;
        entry.upgradeSprite = design.Sprite;
        entry.upgradeText = caption;
        entry.buyButton = buy.Object.AddComponent<Button>();
        entry.buyButton.TargetGraphic = buy;
        entry.buyButtonContainer = buy.Object;
        entry.buyPrice = buyPrice;
        entry.freeButton = free.Object.AddComponent<Button>();
        entry.freeButton.TargetGraphic = free;
        entry.freeButtonContainer = free.Object;
        entry.freeText = freeText;
        entry.buyButton.OnClick.AddListener(() => entry.ButtonPress(false));
        entry.freeButton.OnClick.AddListener(entry.FreeButton);
        return entry;
    }
}
