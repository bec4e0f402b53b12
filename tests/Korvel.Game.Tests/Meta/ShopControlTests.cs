/*
 * Plays through the life of shop entries: locked, unlocked, bought, opened and folded. Start
 * builds the hub through ShopScene, and the tests then change level, money or gems and tap entries
 * with OpenContainer. Results are read from the active state of an entry's objects, from the
 * player's balance and from messages in the log. ShopScene refills its properties on a restart, so
 * entries must be read from it again afterwards.
 */
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

public sealed class ShopControlTests
{
    private static (ShopScene Scene, HubWorld Hub) Start(Action<Korvel.Engine.Storage.KeyValueStore>? seed = null)
    {
        var scene = new ShopScene();
        var hub = scene.Open(seed);
        // Two steps let the entries join the shop and fill in their labels. Logging starts after
        // that, so the tests see only later messages. The caller disposes the hub.
        hub.Step(2);
        hub.EnableLogs();
        return (scene, hub);
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        // Moves on by the whole length of the match, so overlaps aren't counted: "aa" occurs twice
        // in "aaaa". The part must not be empty, or the search would never advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_entries_join_the_shop_and_show_their_prices_and_level()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            // The shop lists the entries in the order in which ShopScene creates them.
            Assert.Equal(new[] { scene.PalletJack, scene.Radio, scene.GoldenForklift }, scene.Shop.storeItems);
            var jack = scene.PalletJack;
            Assert.Equal("Level 2", jack.unlockConditionText!.Content);
            Assert.Equal(KorvelTools.CrunchNumbers(100), jack.purchaseCostText!.Content);
            Assert.Equal(KorvelTools.CrunchNumbers(2500), jack.upgradeCostText!.Content);
            Assert.Equal(KorvelTools.CrunchNumbers(1000000), jack.prestigeCostText!.Content);
            Assert.True(jack.lockedObj!.ActiveSelf);
            Assert.False(jack.foldedObj!.ActiveSelf);
            // ShopScene creates both currency images switched off, so an active one was turned on
            // by the entry.
            Assert.True(jack.moneyImage!.ActiveSelf);
        }
    }

    [Fact]
    public void An_entry_reached_in_play_announces_its_unlock_once_and_not_again_after_a_restart()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Levels.currentLevel = 2;
            // Five steps with exactly one message show that the unlock is announced when it
            // happens and not on each frame.
            hub.Step(5);
            Assert.Equal(1, Count(hub.Logs, "Message = Pallet Jack UNLOCKED!"));
            Assert.True(scene.PalletJack.foldedObj!.ActiveSelf);
            Assert.False(scene.PalletJack.lockedObj!.ActiveSelf);

            // The entry is rebuilt by the restart, so the checks below look at a new object whose
            // unlock has to be known without a new announcement.
            hub.Restart();
            hub.Step(2);
            hub.EnableLogs();
            hub.Step(5);
            Assert.Equal(1, scene.PalletJack.isUnlocked);
            Assert.DoesNotContain("UNLOCKED!", hub.Logs);
            Assert.True(scene.PalletJack.foldedObj!.ActiveSelf);
        }
    }

    [Fact]
    public void A_first_tap_buys_and_folds_the_next_opens_and_the_background_folds_again()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Game.playerMoney = 80f;
            hub.Step(2);
            var radio = scene.Radio;
            radio.OpenContainer();
            // The radio costs 50, so 80 becomes 30. This first tap only buys: the card stays
            // folded.
            Assert.Equal(30f, scene.Hub.Game.playerMoney);
            Assert.Equal(1, radio.isPurchased);
            Assert.Contains("Message = Radio PURCHASED!", hub.Logs);
            Assert.False(radio.costTag!.ActiveSelf);
            Assert.True(radio.foldedObj!.ActiveSelf);
            Assert.False(radio.extendedObj!.ActiveSelf);

            radio.OpenContainer();
            // The entry is already bought, so a second tap charges nothing and just swaps the
            // folded card for the extended one.
            Assert.Equal(30f, scene.Hub.Game.playerMoney);
            Assert.True(radio.extendedObj.ActiveSelf);
            Assert.False(radio.foldedObj.ActiveSelf);

            scene.Shop.OnBGTap();
            Assert.False(radio.extendedObj.ActiveSelf);
            Assert.True(radio.foldedObj.ActiveSelf);
            // The still locked entry keeps showing its lock, not a folded card.
            Assert.False(scene.PalletJack.foldedObj!.ActiveSelf);

            hub.Restart();
            hub.Step(2);
            Assert.Equal(1, scene.Radio.isPurchased);
            Assert.False(scene.Radio.costTag!.ActiveSelf);
            // The balance after the purchase comes back, so loading a bought entry doesn't charge
            // for it again.
            Assert.Equal(30f, scene.Hub.Game.playerMoney);
        }
    }

    /// <summary>
    /// Each case is one short of its price, 49 of 50 in money and 4 of 5 in gems, with plenty of
    /// the other currency to show that it can't be used instead.
    /// </summary>
    [Theory]
    [InlineData(false, 49f, 100d, "NOT ENOUGH MONEY!")]
    [InlineData(true, 1000f, 4d, "NOT ENOUGH GEMS!")]
    public void A_tap_without_the_price_is_refused_and_leaves_the_entry_unbought(bool premium, float money, double gems, string refusal)
    {
        var (scene, hub) = Start();
        using (hub)
        {
            scene.Hub.Game.playerMoney = money;
            scene.Hub.Game.playerGems = gems;
            var entry = premium ? scene.GoldenForklift : scene.Radio;
            entry.OpenContainer();
            Assert.Contains("Message = " + refusal, hub.Logs);
            Assert.Equal(0, entry.isPurchased);
            Assert.True(entry.costTag!.ActiveSelf);
            Assert.True(entry.foldedObj!.ActiveSelf);
            Assert.Equal(money, scene.Hub.Game.playerMoney);
            Assert.Equal(gems, scene.Hub.Game.playerGems);
        }
    }

    [Fact]
    public void A_premium_entry_is_bought_with_gems_and_never_shows_its_lock()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            var forklift = scene.GoldenForklift;
            // The forklift's unlock level is 9, far above the player's, yet a premium entry shows
            // no lock.
            Assert.False(forklift.lockedObj!.ActiveSelf);
            Assert.True(forklift.gemImage!.ActiveSelf);
            Assert.False(forklift.moneyImage!.ActiveSelf);
            // Exactly the price is enough: 5 gems buy the entry and leave 0, and the money isn't
            // touched.
            scene.Hub.Game.playerGems = 5d;
            scene.Hub.Game.playerMoney = 600f;
            hub.Step(3);
            forklift.OpenContainer();
            Assert.Equal(0d, scene.Hub.Game.playerGems);
            Assert.Equal(600f, scene.Hub.Game.playerMoney);
            Assert.Equal(1, forklift.isPurchased);
            Assert.False(forklift.lockedObj.ActiveSelf);
        }
    }

    [Fact]
    public void A_tap_on_a_locked_entry_says_what_unlocks_it_and_buys_nothing()
    {
        var (scene, hub) = Start();
        using (hub)
        {
            // 1000 easily covers the price of 100, so the level is the only reason for the
            // refusal.
            scene.Hub.Game.playerMoney = 1000f;
            scene.PalletJack.OpenContainer();
            Assert.Contains("Message = Pallet Jack UNLOCKS AT LEVEL 2", hub.Logs);
            Assert.Equal(0, scene.PalletJack.isPurchased);
            Assert.Equal(1000f, scene.Hub.Game.playerMoney);
        }
    }
}
