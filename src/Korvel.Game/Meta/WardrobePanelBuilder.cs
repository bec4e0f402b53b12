/*
 * Assembles the store panel in code and hands its live parts to a StoreControl, which this builder
 * never asks for any state. Build makes the card, then BuildTabs and BuildActions fill it, and
 * along the way the texts, arrows, action buttons and tab animators are stored in the control's
 * fields. After that, control runs the other way: clicks call the control's methods. Texts that
 * depend on the chosen item start empty, and the panel starts hidden, so the caller needs the
 * returned root to show it.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>
/// Builds the store panel: a card on the right of the screen, so that the avatar in close-up
/// stays in view as the preview. A row of category tabs, the item's name between the two
/// arrows, and the one action button that fits the item (locked with its condition, buy with
/// its price, wear, or worn). Every control is bound to <see cref="StoreControl"/>.
/// </summary>
public static class WardrobePanelBuilder
{
    /// <summary>
    /// Rows are placed from the card's top edge but the action button from its bottom edge. At a
    /// height of 620 the button starts at 620 - 50 - 130 = 440, which is 50 below the hint's end at
    /// 390; a smaller height eats into that gap first.
    /// </summary>
    public const float Width = 780f;
    public const float Height = 620f;

    /// <summary>
    /// With seven captions the row is 7 * 100 + 6 * 4 = 724 wide and still fits the 780 card; an
    /// eighth would make it 828 and run past the edges.
    /// </summary>
    private const float TabWidth = 100f;
    private const float TabGap = 4f;

    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f, 0.92f);
    private static readonly Color TabIdle = new(1f, 1f, 1f, 0.12f);
    private static readonly Color TabActive = Color.FromBytes(0xFF, 0x8C, 0x1A);
    private static readonly Color Caption = new(0.8f, 0.84f, 0.9f);
    private static readonly Color CloseColor = Color.FromBytes(0xE0, 0x4F, 0x5F);
    private static readonly Color ArrowColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color LockedColor = new(0.36f, 0.38f, 0.42f);
    private static readonly Color BuyColor = Color.FromBytes(0x3C, 0xB3, 0x71);
    private static readonly Color WearColor = Color.FromBytes(0x2E, 0x9C, 0xDB);
    private static readonly Color WornColor = new(1f, 1f, 1f, 0.1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>
    /// The panel under <paramref name="canvas"/>, hidden, with a tab per category of
    /// <paramref name="store"/> named by <paramref name="tabCaptions"/>; returns its root.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, StoreControl store, IReadOnlyList<string> tabCaptions)
    {
        // Anchored to the middle of the right edge, so the card stays 40 in from that side at any
        // screen width.
        var card = UIBuild.Image(canvas, "Store", UISprites.Rounded, Backdrop, new Vector2(1f, 0.5f), new Vector2(-40f, 70f),
            new Vector2(Width, Height), true);
        var root = card.Object;
        UIBuild.Text(root, "Title", "<b>STORE</b>", 50f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 18f),
            new Vector2(Width - 200f, 70f), false);
        var close = PanelParts.Button(root, "Close", "X", CloseColor, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(70f, 70f));
        close.OnClick.AddListener(store.EscapeButton);

        // Hands over one animator per caption, in caption order; the same index is what a tab
        // click passes to the store.
        BuildTabs(root, store, tabCaptions);

        // Kept by the store because the name changes with the item on show; the title and hint are
        // fixed texts and are not kept.
        store.itemName_TM = UIBuild.Text(root, "ItemName", "", 54f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f),
            new Vector2(0f, 250f), new Vector2(Width - 280f, 90f), false);
        store.itemName_TM.Bold = true;
        UIBuild.Text(root, "Hint", "Try it on: your worker wears what you look at", 26f, Caption, TextAlignment.Center,
            new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(Width - 280f, 40f), false);
        // The arrows differ only in side, turn and step: the left one steps by -1, the right one
        // by 1. What happens at either end of the list is left to IncrementItem.
        store.leftArrow = Arrow(root, "LeftArrow", new Vector2(0f, 0f), new Vector2(40f, 240f), 90f, () => store.IncrementItem(-1));
        store.rightArrow = Arrow(root, "RightArrow", new Vector2(1f, 0f), new Vector2(-40f, 240f), -90f, () => store.IncrementItem(1));

        BuildActions(root, store);
        // The scope's Back is the Close button itself, so the way out stays defined once, by the
        // EscapeButton listener above.
        root.AddComponent<FocusScope>().Back = close;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Caption order is category order: tab i calls the store with i, so reordering the captions
    /// without the store's categories would open the wrong one.
    /// </summary>
    private static void BuildTabs(SceneObject root, StoreControl store, IReadOnlyList<string> captions)
    {
        var count = captions.Count;
        // One gap fewer than there are tabs, because gaps lie only between neighbours.
        var rowWidth = count * TabWidth + (count - 1) * TabGap;
        var row = root.CreateChild("Tabs").AddComponent<UIElement>();
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(rowWidth, 96f));
        // One controller is enough for the row because it only declares the "slide" flag; each tab
        // reads that flag through an Animator of its own.
        var controller = WardrobeTab.CreateController();
        var animators = new Animator[count];
        for (var i = 0; i < count; i++)
        {
            // Placed 12 below the top of the 96 high row. That equals the default rise of
            // WardrobeTab, so a fully raised 84 high tab ends level with the row's top.
            var image = UIBuild.Image(row.Object, captions[i], UISprites.Rounded, TabIdle, Vector2.Zero,
                new Vector2(i * (TabWidth + TabGap), 12f), new Vector2(TabWidth, 84f), true);
            var label = UIBuild.Text(image.Object, "Caption", captions[i], 22f, Color.White, TextAlignment.Center, new Vector2(0.5f),
                Vector2.Zero, new Vector2(TabWidth - 6f, 84f), false);
            label.Bold = true;
            var button = image.Object.AddComponent<Button>();
            button.TargetGraphic = image;
            var animator = image.Object.AddComponent<Animator>();
            animator.Controller = controller;
            var tab = image.Object.AddComponent<WardrobeTab>();
            // Both references must be set before the tab's OnFirstRun, which reads the parameter
            // id from one and the rest position from the other without a null check.
            tab.anim = animator;
            tab.background = image;
            tab.idleColor = TabIdle;
            tab.activeColor = TabActive;
            animators[i] = animator;
            // A copy per pass is needed: the loop has a single i shared by all closures, so
            // without it each click would pass the final value, count.
            var index = i;
            button.OnClick.AddListener(() =>
            {
                store.RefreshCategory(index);
                store.SlideButtons(index);
            });
        }
        store.buttonsAnim = animators;
    }

    /// <summary>
    /// All four states of the action button take the same anchor, position and size, so they lie on
    /// top of one another. This method switches none of them off; the store gets each object in a
    /// field of its own and has to keep just the fitting one active.
    /// </summary>
    private static void BuildActions(SceneObject root, StoreControl store)
    {
        var anchor = new Vector2(0.5f, 1f);
        var position = new Vector2(0f, -50f);
        var size = new Vector2(540f, 130f);

        // A plain image without a Button, as a locked item offers nothing to press.
        var locked = UIBuild.Image(root, "LockedButton", UISprites.Rounded, LockedColor, anchor, position, size, true).Object;
        UIBuild.Image(locked, "Lock", UISprites.Lock, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(64f), false);
        // Shifted 40 right and 120 narrower than the button, the text runs from 100 to 520, clear
        // of the lock that ends at 94.
        store.itemUnlockCondition_TM = UIBuild.Text(locked, "Condition", "", 36f, Color.White, TextAlignment.Center, new Vector2(0.5f),
            new Vector2(40f, 0f), new Vector2(size.X - 120f, size.Y), false);
        store.itemUnlockCondition_TM.Bold = true;
        store.lockedButton = locked;

        // The button's own caption stays empty because three parts share its face: the word from
        // 44 to 204, the currency icon from 245 to 315 and the price from 320.
        var buy = PanelParts.Button(root, "PurchaseButton", "", BuyColor, anchor, position, size);
        UIBuild.Text(buy.Object, "Buy", "BUY", 52f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(44f, 0f),
            new Vector2(160f, size.Y), false).Bold = true;
        // Coin is only the starting sprite; the store keeps the image so that the icon can follow
        // the item's currency.
        store.itemCurrencyIcon = UIBuild.Image(buy.Object, "Currency", UISprites.Coin, Color.White, new Vector2(0.5f), new Vector2(10f, 0f),
            new Vector2(70f), false);
        store.itemValue_TM = UIBuild.Text(buy.Object, "Price", "", 56f, Color.White, TextAlignment.Left, new Vector2(1f, 0.5f),
            new Vector2(-20f, 0f), new Vector2(200f, size.Y), false);
        store.itemValue_TM.Bold = true;
        buy.OnClick.AddListener(store.PurchaseItem);
        store.purchaseButton = buy.Object;

        var wear = PanelParts.Button(root, "SelectButton", "WEAR", WearColor, anchor, position, size);
        wear.OnClick.AddListener(store.ApplySelectedItem);
        store.selectButton = wear.Object;

        var worn = UIBuild.Image(root, "SelectedButton", UISprites.Rounded, WornColor, anchor, position, size, true).Object;
        UIBuild.Image(worn, "Tick", UISprites.Star, Gold, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f), false);
        UIBuild.Text(worn, "Caption", "WEARING", 52f, Gold, TextAlignment.Center, new Vector2(0.5f), new Vector2(30f, 0f),
            new Vector2(size.X - 120f, size.Y), false).Bold = true;
        store.selectedButton = worn;
    }

    /// <summary>
    /// Returns the whole object rather than the button, so the store can show or hide the circle
    /// and its icon together. With the sprite pointing up, a rotation of 90 makes a left arrow and
    /// -90 a right one.
    /// </summary>
    private static SceneObject Arrow(SceneObject root, string name, Vector2 anchor, Vector2 position, float rotation, Action onClick)
    {
        var image = UIBuild.Image(root, name, UISprites.Circle, ArrowColor, anchor, position, new Vector2(110f), true);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var icon = UIBuild.Image(image.Object, "Icon", UISprites.Arrow, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(60f), false);
        // The arrow sprite points up; turned counter-clockwise by the given degrees.
        icon.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, rotation);
        return image.Object;
    }
}
