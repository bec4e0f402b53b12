/*
 * Drives the catalogue through pointer, keyboard and gamepad input and checks the purchases,
 * messages and effects that result. Each test begins with Started, sets level and money directly
 * on the game, then steps so that the panel can follow. One catalogue name leads to several
 * objects: "Entry Tip Jar" holds the StoreItem state, "Tip Jar Card" under the panel takes the
 * taps, and for a decoration the plain name is the object shown in the warehouse. Purchases are
 * checked again after a restart to prove that they were saved.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The catalogue in the real warehouse: its HUD button, its cards bought through the panel, and what they do.</summary>
public sealed class CatalogueTests
{
    private static WarehouseWorld Started()
    {
        var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        w.Step(3);
        return w;
    }

    private static SceneObject Panel(WarehouseWorld w) => w.World.Find("CataloguePanel")!;

    private static UIElement Element(WarehouseWorld w, string name) => w.World.Find(name)!.GetComponent<UIElement>()!;

    /// <summary>
    /// The path is resolved from the panel, so a missing or renamed level in "Card/Cards" fails
    /// here with a null reference.
    /// </summary>
    private static SceneObject Card(WarehouseWorld w, string name) => Panel(w).Transform.Find("Card/Cards/" + name + " Card")!.Object;

    private static StoreItem Entry(WarehouseWorld w, string name) => w.World.Find("Entry " + name)!.GetComponent<StoreItem>()!;

    private static void Open(WarehouseWorld w)
    {
        w.Click(Element(w, "CatalogueButton"));
        Assert.True(Panel(w).ActiveInHierarchy);
    }

    private static void Tap(WarehouseWorld w, string card) => w.Click(Card(w, card).GetComponent<UIElement>()!);

    /// <summary>
    /// Gathers the text of the message objects found at this moment. Callers look for one line
    /// among them, so other messages on screen do not disturb the check.
    /// </summary>
    private static List<string> Messages(WarehouseWorld w)
    {
        var messages = new List<UICommunicator>();
        w.World.FindObjectsOfType(messages);
        return messages.ConvertAll(m => m.message.Content);
    }

    /// <summary>
    /// The box counter's reward stands in for customer bills in general: a bill perk has to show up
    /// in this number.
    /// </summary>
    private static float BoxCounterBill(WarehouseWorld w) =>
        w.World.Find(WarehouseLevel.BoxCounter.Caption)!.GetComponent<StationIdentity>()!.rewardAmount;

    [Fact]
    public void The_hud_button_opens_the_catalogue_and_its_close_button_or_the_back_key_shut_it()
    {
        using var w = Started();
        Assert.False(Panel(w).ActiveInHierarchy);
        Open(w);
        Assert.Equal(CatalogueBuilder.Entries.Length, Panel(w).Transform.Find("Card/Cards")!.Children.Count);
        w.Click(Panel(w).Transform.Find("Card/Close")!.Object.GetComponent<UIElement>()!);
        Assert.False(Panel(w).ActiveInHierarchy);

        Open(w);
        w.World.Input.SetKey(Key.Escape, true);
        w.Step();
        w.World.Input.SetKey(Key.Escape, false);
        w.Step();
        Assert.False(Panel(w).ActiveInHierarchy);
    }

    /// <summary>
    /// Press and release each get a step of their own. Without the step between them, two calls in
    /// a row could not be told apart as two presses.
    /// </summary>
    private static void Pad(WarehouseWorld w, PadButton button)
    {
        w.World.Input.SetPadButton(button, true);
        w.Step();
        w.World.Input.SetPadButton(button, false);
        w.Step();
    }

    [Fact]
    public void The_pad_alone_opens_the_catalogue_buys_a_card_and_leaves()
    {
        using var w = Started();
        // Level and money are set before the panel opens, so that the Tip Jar can be bought when
        // the focus reaches it.
        w.Settings.GetComponent<LevelControl>()!.currentLevel = 4;
        w.Game.playerMoney = 5000f;
        w.Step(2);
        var focus = w.World.GetSystem<FocusNavigator>();
        // Y reaches into the HUD's own buttons; down from the store's lands on the catalogue's.
        Pad(w, PadButton.North);
        // Stops as soon as the focus arrives and gives up after eight presses, so a broken focus
        // order fails the assertion below and does not loop forever.
        for (var i = 0; i < 8 && focus.Focused?.Object.Name != "CatalogueButton"; i++) Pad(w, PadButton.DPadDown);
        Assert.Equal("CatalogueButton", focus.Focused?.Object.Name);
        Pad(w, PadButton.South);
        Assert.True(Panel(w).ActiveInHierarchy);
        Assert.Equal("Potted Palms Card", focus.Focused?.Object.Name);

        // The focus already shows: one step to the right is the next card.
        Pad(w, PadButton.DPadRight);
        Assert.Equal("Tip Jar Card", focus.Focused?.Object.Name);
        Pad(w, PadButton.South);
        Assert.Equal(1, Entry(w, "Tip Jar").isPurchased);
        // The Tip Jar costs 1200, which leaves 3800.
        Assert.Equal(5000f - 1200f, w.Game.playerMoney);
        Pad(w, PadButton.East);
        Assert.False(Panel(w).ActiveInHierarchy);
    }

    [Fact]
    public void A_locked_card_tapped_says_what_unlocks_it_and_buys_nothing()
    {
        using var w = Started();
        // Ample money makes the level the only thing that can refuse the purchase.
        w.Game.playerMoney = 100_000f;
        Open(w);
        Assert.True(Entry(w, "Neon Sign").lockedObj!.ActiveInHierarchy);
        // The tap goes to the lock's own element, which lies on the locked card, and not to the
        // card's element.
        w.Click(Entry(w, "Neon Sign").lockedObj!.GetComponent<UIElement>()!);
        Assert.Contains("Neon Sign UNLOCKS AT LEVEL 12", Messages(w));
        Assert.Equal(0, Entry(w, "Neon Sign").isPurchased);
        Assert.Equal(100_000f, w.Game.playerMoney);
        Assert.False(w.World.Find("Neon Sign")!.ActiveSelf);
    }

    public static TheoryData<string> Cards() => new(CatalogueBuilder.Entries.Select(e => e.Name));

    /// <summary>What a card's purchase changed, read off the warehouse: a decoration shown, a bill, a carry limit.</summary>
    private static float Effect(WarehouseWorld w, CatalogueEntry entry) => entry.Perk switch
    {
        CataloguePerk.PerkType.billBonus => BoxCounterBill(w),
        CataloguePerk.PerkType.carryBonus => w.Player.GetComponent<CarryObjects>()!.carryLimit,
        _ => w.World.Find(entry.Name)!.ActiveSelf ? 1f : 0f,
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_bought_through_the_panel_spends_its_price_takes_effect_and_keeps_it_after_a_restart(string name)
    {
        var entry = CatalogueBuilder.Entries.Single(e => e.Name == name);
        using var w = Started();
        // Meeting the card's exact level also checks that the level itself is enough to unlock it.
        w.Settings.GetComponent<LevelControl>()!.currentLevel = entry.Level;
        w.Game.playerMoney = 10_000f;
        w.Game.playerGems = 20d;
        w.Step(2);
        var before = Effect(w, entry);
        // A decoration goes from 0 to 1 when it is shown, whatever its Amount. The other perks add
        // their Amount to the value read before.
        var raise = entry.Perk == CataloguePerk.PerkType.decoration ? 1f : entry.Amount;

        Open(w);
        Tap(w, name);
        w.Step(2);
        Assert.Contains(name + " PURCHASED!", Messages(w));
        // A premium card is paid in gems and the others in money. Checking both purses shows that
        // the right one was charged and the other left alone.
        Assert.Equal(entry.Premium ? 10_000f : 10_000f - entry.Cost, w.Game.playerMoney);
        Assert.Equal(entry.Premium ? 20d - entry.Cost : 20d, w.Game.playerGems);
        Assert.Equal(before + raise, Effect(w, entry));
        Assert.False(Entry(w, name).costTag!.ActiveSelf);

        // The next tap opens the card on the number it changed.
        Tap(w, name);
        w.Step(2);
        Assert.True(Entry(w, name).extendedObj!.ActiveInHierarchy);
        var readout = Card(w, name).Transform.Find("Extended/Readout")!.Object.GetComponent<Text>()!.Content;
        // A card with a caption shows it followed by the current value, so the readout has to
        // match the live effect. A card with an empty caption shows its Owned text.
        Assert.Equal(entry.ReadoutCaption.Length > 0 ? entry.ReadoutCaption + Effect(w, entry) : entry.Owned, readout);

        w.Restart();
        w.Hold(Key.Space, 0.1f);
        w.Step(3);
        Assert.Equal(1, Entry(w, name).isPurchased);
        // The raise must be there exactly once: lost if the purchase was not loaded, doubled if it
        // were applied on top of a saved value.
        Assert.Equal(before + raise, Effect(w, entry));
        Assert.Equal(entry.Premium ? 10_000f : 10_000f - entry.Cost, w.Game.playerMoney);
    }

    [Fact]
    public void A_card_too_dear_is_refused_and_a_tap_on_the_background_folds_an_open_card()
    {
        using var w = Started();
        w.Settings.GetComponent<LevelControl>()!.currentLevel = 4;
        // Level 4 is enough for the Tip Jar, but 1000 is 200 short of its price, so money is the
        // reason for the refusal.
        w.Game.playerMoney = 1000f;
        w.Step(2);
        Open(w);
        Tap(w, "Tip Jar");
        Assert.Contains("NOT ENOUGH MONEY!", Messages(w));
        Assert.Equal(0, Entry(w, "Tip Jar").isPurchased);
        Assert.Equal(1000f, w.Game.playerMoney);

        // The first tap buys the card and the second unfolds it.
        Tap(w, "Potted Palms");
        Tap(w, "Potted Palms");
        Assert.True(Entry(w, "Potted Palms").extendedObj!.ActiveSelf);
        // The dimmed screen beside the card.
        w.World.Input.SetPointerPosition(new System.Numerics.Vector2(40f, 1040f));
        w.World.Input.SetButton(PointerButton.Primary, true);
        w.Step();
        w.World.Input.SetButton(PointerButton.Primary, false);
        w.Step();
        Assert.False(Entry(w, "Potted Palms").extendedObj!.ActiveSelf);
        Assert.True(Entry(w, "Potted Palms").foldedObj!.ActiveSelf);
        // The background tap may fold the card but must not close the whole catalogue.
        Assert.True(Panel(w).ActiveInHierarchy);
    }
}
