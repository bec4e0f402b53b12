/*
 * Creates the shop screen and the objects that drive it. Build makes a holder carrying the
 * ShopControl, puts the dimmed panel under it and calls Entry for each card. Entry splits a card
 * in two: its graphics go into the panel's row, while its StoreItem and CataloguePerk sit on a
 * keeper object directly under the holder, outside the part that gets hidden. The helpers build
 * the faces, price tag and lock shade, and references to them are stored on those two components
 * so that the graphics can be reached later. Build returns with the panel hidden, so Root has to
 * be activated to show it.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>
/// Builds the catalogue: a row of cards over a dimmed screen, one per <see cref="CatalogueEntry"/>.
/// A card shows its name, what it does and its price; a locked card covers its top with the
/// level that opens it; a bought card opens into its extended face. The entries themselves live
/// beside the panel, not in it, so they watch the level and keep their effect while it is shut.
/// </summary>
public static class CataloguePanelBuilder
{
    /// <summary>
    /// Five cards fit this width: 5 * 216 + 4 * 18 = 1152, while six would need 1386. The row
    /// neither wraps nor scrolls here, so a sixth card calls for a wider panel or narrower cards.
    /// </summary>
    public const float Width = 1200f;
    public const float Height = 660f;
    public const float CardWidth = 216f;
    /// <summary>
    /// The faces place most parts at fixed offsets from the top, while the price tag and owned mark
    /// hang from the bottom, so a shorter card pushes the two groups into each other.
    /// </summary>
    public const float CardHeight = 440f;
    private const float CardGap = 18f;

    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f, 0.94f);
    private static readonly Color CardFace = new(0.99f, 0.96f, 0.90f, 1f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color SoftInk = new(0.42f, 0.36f, 0.30f);
    private static readonly Color Caption = new(0.8f, 0.84f, 0.9f);
    private static readonly Color CloseColor = Color.FromBytes(0xE0, 0x4F, 0x5F);
    private static readonly Color TagColor = Color.FromBytes(0x3C, 0xB3, 0x71);
    private static readonly Color LockShade = new(0.20f, 0.22f, 0.26f, 0.96f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color OwnedGreen = Color.FromBytes(0x2E, 0x8B, 0x57);

    /// <summary>What the scene needs of the built catalogue.</summary>
    public sealed class Built
    {
        /// <summary>
        /// Root and Close are null until Build fills them. Entries and Perks grow together, so the
        /// same index in both belongs to the catalogue entry at that index.
        /// </summary>
        public SceneObject Root = null!;
        public Button Close = null!;
        public readonly List<StoreItem> Entries = new();
        public readonly List<CataloguePerk> Perks = new();
    }

    /// <summary>The shop under <paramref name="canvas"/>: its entries, and its panel, hidden.</summary>
    public static Built Build(SceneObject canvas, IReadOnlyList<CatalogueEntry> entries)
    {
        var built = new Built();
        var holder = canvas.CreateChild("Catalogue");
        holder.AddComponent<UIElement>().Stretch();
        // Sits on the holder, not on the panel, so hiding the panel does not deactivate it. The
        // backdrop and the close button both refer to this one instance.
        var shop = holder.AddComponent<ShopControl>();

        var dim = UIBuild.Image(holder, "CataloguePanel", null, Dim, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, true);
        dim.Stretch();
        built.Root = dim.Object;
        dim.Object.AddComponent<ShopBackground>().shop = shop;
        var card = UIBuild.Image(built.Root, "Card", UISprites.Rounded, Backdrop, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(Width, Height), true);
        UIBuild.Text(card.Object, "Title", "<b>CATALOGUE</b>", 54f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 18f),
            new Vector2(Width - 240f, 72f), false);
        UIBuild.Text(card.Object, "Hint", "Perks and decorations for your warehouse, bought once, kept for good", 28f, Caption, TextAlignment.Center,
            new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(Width - 240f, 40f), false);
        built.Close = PanelParts.Button(card.Object, "Close", "X", CloseColor, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(70f, 70f));
        var root = built.Root;
        // The shop gets its call while the panel is still active; hiding first would run it on
        // inactive graphics.
        built.Close.OnClick.AddListener(() =>
        {
            shop.OnBGTap();
            root.SetActive(false);
        });

        // Gaps lie only between cards: three cards take 3 * 216 + 2 * 18 = 684. The row is
        // anchored at the middle of the panel, so it stays centred whatever the count.
        var rowWidth = entries.Count * CardWidth + (entries.Count - 1) * CardGap;
        var row = card.Object.CreateChild("Cards").AddComponent<UIElement>();
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(rowWidth, CardHeight));
        for (var i = 0; i < entries.Count; i++)
        {
            // Cards step by 216 + 18 = 234, so the third starts 468 units from the row's left
            // edge.
            var (entry, perk) = Entry(holder, row.Object, entries[i], new Vector2(i * (CardWidth + CardGap), 0f));
            built.Entries.Add(entry);
            built.Perks.Add(perk);
        }

        // The first card is reached through its entry's itemBg, as the entry itself lives outside
        // the panel. An empty catalogue has no first card, and First is then null.
        var scope = built.Root.AddComponent<FocusScope>();
        scope.Back = built.Close;
        // The pad starts on the first card, not on the close button.
        scope.First = built.Entries.Count > 0 ? built.Entries[0].itemBg[0].GetComponent<Button>() : null;
        built.Root.SetActive(false);
        return built;
    }

    /// <summary>One card in the row, and its entry and perk on their own object beside the panel.</summary>
    private static (StoreItem Entry, CataloguePerk Perk) Entry(SceneObject holder, SceneObject row, CatalogueEntry card, Vector2 at)
    {
        var face = UIBuild.Image(row, card.Name + " Card", UISprites.Rounded, CardFace, Vector2.Zero, at, new Vector2(CardWidth, CardHeight), true);
        var tap = face.Object.AddComponent<Button>();
        tap.TargetGraphic = face;

        var keeper = holder.CreateChild("Entry " + card.Name);
        var item = keeper.AddComponent<StoreItem>();
        // The item's values are set before the helpers run, because Locked reads itemName back
        // from it for the heading on the shade.
        item.itemID = card.Id;
        item.itemName = card.Name;
        item.unlockedLevel = card.Level;
        item.itemCost = card.Cost;
        item.premiumItem = card.Premium;
        tap.OnClick.AddListener(item.OpenContainer);

        // The two out values are parts made inside the faces; they are kept in locals until the
        // perk exists and can take them.
        item.foldedObj = Folded(face.Object, card, out var ownedMark);
        item.extendedObj = Extended(face.Object, card, out var readout);
        // A card starts folded. Both faces fill the same area, so they would overlap if active
        // together.
        item.extendedObj.SetActive(false);
        CostTag(face.Object, item);
        item.lockedObj = Locked(face.Object, item);
        // The face must come first in this list: Build takes the card's Button from element 0 to
        // set the starting focus.
        item.itemBg = [face];

        var perk = keeper.AddComponent<CataloguePerk>();
        perk.entry = item;
        perk.perkType = card.Perk;
        perk.amount = card.Amount;
        perk.readout = readout;
        perk.ownedMark = ownedMark;
        perk.readoutCaption = card.ReadoutCaption;
        return (item, perk);
    }

    /// <summary>
    /// Parts are stacked from the top: icon 22 to 132, name 144 to 200, blurb 206 to 326. That
    /// leaves 350 to 422 free for the price tag or the owned mark.
    /// </summary>
    private static SceneObject Folded(SceneObject face, CatalogueEntry card, out SceneObject ownedMark)
    {
        var folded = Area(face, "Folded");
        var icon = UIBuild.Image(folded, "Icon", UISprites.Circle, card.Tint, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(110f), false);
        // The symbol follows the currency: a gem for a premium card, a star for one priced in
        // money.
        UIBuild.Image(icon.Object, "Mark", card.Premium ? UISprites.Gem : UISprites.Star, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(60f), false);
        Name(folded, card.Name, 144f);
        var blurb = UIBuild.Text(folded, "Blurb", card.Blurb, 24f, SoftInk, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 206f),
            new Vector2(CardWidth - 24f, 120f), false);
        blurb.ShrinkToFit(16f);
        // Where the price was: the card is bought, and a tap opens it.
        var owned = UIBuild.Image(folded, "OwnedMark", UISprites.Rounded, OwnedGreen, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(CardWidth - 30f, 72f), false);
        // The mark has the same anchor, offset and size as the price tag, 186 by 72, so the two
        // must not show together. It is left active here and handed out for the perk to hold.
        UIBuild.Text(owned.Object, "Caption", "OWNED", 34f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth - 40f, 64f), false).Bold = true;
        ownedMark = owned.Object;
        return folded;
    }

    /// <summary>
    /// Parts run from the top: name 20 to 76, tag 94 to 142, readout 164 to 314, blurb 324 to 424
    /// of the card's 440. The readout starts with the entry's Owned text and is handed out so that
    /// the perk can reach it.
    /// </summary>
    private static SceneObject Extended(SceneObject face, CatalogueEntry card, out Text readout)
    {
        var extended = Area(face, "Extended");
        Name(extended, card.Name, 20f);
        var owned = UIBuild.Image(extended, "OwnedTag", UISprites.Rounded, OwnedGreen, new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(170f, 48f), false);
        UIBuild.Text(owned.Object, "Caption", "OWNED", 30f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 48f), false).Bold = true;
        readout = UIBuild.Text(extended, "Readout", card.Owned, 28f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 164f),
            new Vector2(CardWidth - 24f, 150f), false);
        readout.Bold = true;
        readout.ShrinkToFit(18f);
        var blurb = UIBuild.Text(extended, "Blurb", card.Blurb, 22f, SoftInk, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 324f),
            new Vector2(CardWidth - 24f, 100f), false);
        blurb.ShrinkToFit(14f);
        return extended;
    }

    /// <summary>The price at the foot of the card, in money or gems; hidden once bought.</summary>
    private static void CostTag(SceneObject face, StoreItem item)
    {
        // Measured from the card's top the tag spans 350 to 422. The lock shade ends at 340, so a
        // change to either size or offset must keep that gap for a locked card's price to stay
        // readable.
        var tag = UIBuild.Image(face, "CostTag", UISprites.Rounded, TagColor, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(CardWidth - 30f, 72f), false);
        item.costTag = tag.Object;
        item.moneyImage = UIBuild.Image(tag.Object, "Coin", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(52f), false).Object;
        // Coin and gem share one place, so only one may be active. The gem starts hidden, which
        // leaves the tag in its money form.
        item.gemImage = UIBuild.Image(tag.Object, "Gem", UISprites.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(52f), false).Object;
        item.gemImage.SetActive(false);
        // The text is 106 wide and ends 10 units from the right, so it spans 70 to 176 of the tag
        // and clears the icon, which ends at 64.
        item.purchaseCostText = UIBuild.Text(tag.Object, "Price", "", 38f, Color.White, TextAlignment.Center, new Vector2(1f, 0.5f), new Vector2(-10f, 0f),
            new Vector2(CardWidth - 110f, 64f), false);
        item.purchaseCostText.Bold = true;
        item.purchaseCostText.ShrinkToFit(22f);
    }

    /// <summary>The shade over a locked card's face, leaving its price in view; a tap on it says what opens it.</summary>
    private static SceneObject Locked(SceneObject face, StoreItem item)
    {
        var shade = UIBuild.Image(face, "Locked", UISprites.Rounded, LockShade, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CardWidth, CardHeight - 100f), true);
        // The shade has a Button of its own, so a locked card answers with CommunicateUnlock and
        // not with the face's OpenContainer.
        var tap = shade.Object.AddComponent<Button>();
        tap.TargetGraphic = shade;
        tap.OnClick.AddListener(item.CommunicateUnlock);
        UIBuild.Image(shade.Object, "Lock", UISprites.Lock, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(96f), false);
        // The shade covers the name on the folded face, so it is written again here, in white to
        // stand out on the dark colour.
        var name = UIBuild.Text(shade.Object, "Name", item.itemName, 28f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 168f),
            new Vector2(CardWidth - 20f, 44f), false);
        name.Bold = true;
        name.WordWrap = false;
        name.ShrinkToFit(18f);
        item.unlockConditionText = UIBuild.Text(shade.Object, "Condition", "", 36f, Gold, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 236f),
            new Vector2(CardWidth - 20f, 56f), false);
        item.unlockConditionText.Bold = true;
        return shade.Object;
    }

    /// <summary>
    /// Keeps a name on one line: with wrapping off, a long one shrinks from 30 to no less than 18.
    /// The caller picks the height, 144 on the folded face and 20 on the extended one.
    /// </summary>
    private static void Name(SceneObject parent, string name, float y)
    {
        var text = UIBuild.Text(parent, "Name", name, 30f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(CardWidth - 20f, 56f), false);
        text.Bold = true;
        text.WordWrap = false;
        text.ShrinkToFit(18f);
    }

    /// <summary>
    /// A bare element as large as the card, so that a single SetActive on it switches a whole face.
    /// </summary>
    private static SceneObject Area(SceneObject parent, string name)
    {
        var area = parent.CreateChild(name).AddComponent<UIElement>();
        area.Stretch();
        return area.Object;
    }
}
