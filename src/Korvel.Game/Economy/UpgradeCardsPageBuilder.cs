/*
 * Builds one card per entry of Kinds, in two halves that are joined as they are made. The visible
 * half goes under the page, the UpgradeCard component under the holder, and the component's card
 * data receives references to the marks, level text and price text it has to update. The buy
 * button calls back into the same component. Build hides the page last, which leaves the
 * components untouched because they are not its children.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>
/// The upgrade desk's second page: three cards side by side, each with its name, what it does,
/// five level marks, the level and a buy button with the price. The cards' components live on an
/// object that is always active, so what they were bought for is in force from the start of a run
/// even while the panel stays shut.
/// </summary>
public static class UpgradeCardsPageBuilder
{
    /// <summary>
    /// Name is the key UpgradeCard switches on when buying and applying a level, so a name without
    /// a case there gives a card whose button does nothing. The "two more goods" wording repeats
    /// UpgradeCard.StockPerLevel, so change both together.
    /// </summary>
    public static readonly (string Name, string Title, string Line, string Sprite)[] Kinds =
    [
        ("carrying_limit", "CARRY LIMIT", "Carry more goods at once", UISprites.Boxes),
        ("collection_speed", "COLLECT SPEED", "Pick goods and cash up faster", UISprites.Star),
        ("template", "STATION STOCK", "Every station holds two more goods", UISprites.Boxes),
    ];

    private const float CardWidth = 440f;
    private const float CardHeight = 600f;

    private static readonly Color Face = new(0.93f, 0.87f, 0.77f, 1f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color IconBack = new(0.20f, 0.36f, 0.58f);
    private static readonly Color MarkOff = new(0.75f, 0.69f, 0.6f, 1f);
    private static readonly Color MarkOn = new(0.56f, 0.86f, 0.27f);

    /// <summary>The page under <paramref name="panelCard"/>, hidden; the cards' components under <paramref name="holder"/>.</summary>
    public static SceneObject Build(SceneObject panelCard, SceneObject holder)
    {
        var page = panelCard.CreateChild("CardsPage");
        page.AddComponent<UIElement>().Stretch();
        var components = holder.CreateChild("Upgrade Cards");
        for (var i = 0; i < Kinds.Length; i++) Card(page, components, i);
        page.SetActive(false);
        return page;
    }

    private static void Card(SceneObject page, SceneObject components, int index)
    {
        var kind = Kinds[index];
        // Centres three cards with a gap of 50: indexes 0, 1 and 2 give -490, 0 and 490. A fourth
        // entry would land at 980 and leave the row off centre.
        var x = (index - 1) * (CardWidth + 50f);
        var face = UIBuild.Image(page, "Card " + kind.Name, UISprites.Rounded, Face, new Vector2(0.5f), new Vector2(x, 40f), new Vector2(CardWidth, CardHeight), false).Object;
        var icon = UIBuild.Image(face, "IconBack", UISprites.Circle, IconBack, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(120f), false);
        UIBuild.Image(icon.Object, "Icon", kind.Sprite, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(70f), false);
        var title = UIBuild.Text(face, "Title", kind.Title, 46f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(CardWidth - 20f, 60f), false);
        title.Bold = true;
        UIBuild.Text(face, "Line", kind.Line, 28f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(CardWidth - 30f, 80f), false);

        var upgrade = components.CreateChild(kind.Name).AddComponent<UpgradeCard>();
        var card = upgrade.card;
        // Must be set before the component's first run, which binds the card and reapplies saved
        // levels according to this name.
        card.cardName = kind.Name;
        for (var m = 0; m < card.levelImages.Length; m++)
        {
            // Five marks spread evenly around the middle: m from 0 to 4 gives -140, -70, 0, 70 and
            // 140, and a width of 54 leaves 16 between them.
            var slot = new Vector2((m - 2) * 70f, 340f);
            UIBuild.Image(face, "Mark Slot", UISprites.Rounded, MarkOff, new Vector2(0.5f, 0f), slot, new Vector2(54f, 30f), false);
            // Shares its spot with the pale slot made just before it. Only this upper object is
            // kept in levelImages, so switching it off uncovers the slot.
            card.levelImages[m] = UIBuild.Image(face, "Mark", UISprites.Rounded, MarkOn, new Vector2(0.5f, 0f), slot, new Vector2(54f, 30f), false).Object;
        }
        card.cardLevel = UIBuild.Text(face, "Level", "", 36f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 390f), new Vector2(CardWidth - 20f, 50f), false);
        card.cardLevel.Bold = true;

        var buy = PanelParts.Button(face, "BuyButton", "", Orange, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(300f, 100f));
        // Relies on the button having a child named "Caption" that carries a Text; without it this
        // line throws and the page is not finished.
        var caption = buy.Object.Transform.Find("Caption")!.Object.GetComponent<Text>()!;
        // Moved right to make room for the coin at the button's left edge.
        caption.AnchoredPosition = new Vector2(24f, 0f);
        UIBuild.Image(buy.Object, "Coin", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(60f), false);
        card.cardPrice = caption;
        buy.OnClick.AddListener(upgrade.ButtonPress);
    }
}
