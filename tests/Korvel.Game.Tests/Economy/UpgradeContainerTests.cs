/*
 * Checks the upgrade panel from its design table through to the stats, prices, saved levels and
 * free offers of its entries. UpgradeRig builds the panel into a test scene, finds entries by
 * header and reads stats from the progress object. Most tests set the money, open the panel, press
 * an entry's button and step the hub so that texts and buttons catch up. Levels start at 1, and a
 * stat equals its level times the entry's PerLevelMod. Free levels follow another path, where an
 * offer must finish before the level rises.
 */
using Korvel.Economy;
using Korvel.Engine.Rendering;

namespace Korvel.Game.Tests.Economy;

public sealed class UpgradeContainerTests
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Yields indices into UpgradePanelBuilder.Entries, so an entry added there gets its own case
    /// in both theories that use this data.
    /// </summary>
    public static TheoryData<int> EntryIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < UpgradePanelBuilder.Entries.Length; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void ThePanelHasOneEntryForEachOfTheElevenStats()
    {
        // Sets drop duplicates. The first count therefore proves that each enum value has an
        // entry, and the second that no two entries share an Id and Header, which together form
        // the saved level's key.
        var types = new HashSet<UpgradeContainer.upgradeTypes>();
        var keys = new HashSet<string>();
        foreach (var design in UpgradePanelBuilder.Entries)
        {
            types.Add(design.Type);
            keys.Add(design.Id + design.Header);
        }
        Assert.Equal(Enum.GetValues<UpgradeContainer.upgradeTypes>().Length, types.Count);
        Assert.Equal(UpgradePanelBuilder.Entries.Length, keys.Count);
    }

    [Theory]
    [MemberData(nameof(EntryIndices))]
    public void EachEntryWritesItsOwnStatBeforeTheFirstFrameEvenWhileThePanelIsHidden(int index)
    {
        var design = UpgradePanelBuilder.Entries[index];
        using var rig = new UpgradeRig(store => store.SetInt("upgradeLevel_" + design.Id + design.Header, 3));
        rig.Hub.Step();
        // The panel has stayed inactive, so the stat below was written without its entries ever
        // being shown.
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(3 * design.PerLevelMod, UpgradeRig.Stat(rig.Progress, design.Type), 5);
        foreach (var other in UpgradePanelBuilder.Entries)
        {
            // Entries with nothing saved are at level 1, so their stat is exactly one PerLevelMod.
            // This also catches an entry that writes to another entry's stat.
            if (other != design) Assert.Equal(other.PerLevelMod, UpgradeRig.Stat(rig.Progress, other.Type), 5);
        }
    }

    [Theory]
    [MemberData(nameof(EntryIndices))]
    public void PricesComeFromTheCurveAndRiseWithEveryLevel(int index)
    {
        var design = UpgradePanelBuilder.Entries[index];
        var curve = design.PriceCurve();
        Assert.Equal(design.FirstPrice, curve.Evaluate(1f), 1);
        // The curve is read at the current level, not the one being bought. The last purchase goes
        // from MaxLevel - 1 to MaxLevel, so that is the highest level with a price.
        Assert.Equal(design.LastPrice, curve.Evaluate(design.MaxLevel - 1), 1);
        for (var level = 2; level < design.MaxLevel; level++) Assert.True(curve.Evaluate(level) > curve.Evaluate(level - 1), design.Header + " at " + level);

        using var rig = new UpgradeRig();
        // Enough money for the whole run, so no purchase in the loop is refused for lack of it.
        rig.Money = 1e7f;
        rig.Open();
        var entry = rig.Entry(design.Header);
        for (var level = 1; level < design.MaxLevel; level++)
        {
            Assert.Equal(level, entry.upgradeLevel);
            var price = curve.Evaluate(level);
            Assert.Equal(price, entry.purchasePrice);
            Assert.Equal(Korvel.KorvelTools.CrunchNumbers(price) + " <sprite=0>", entry.buyPrice!.Content);
            var before = rig.Money;
            entry.ButtonPress(false);
            Assert.Equal(before - price, rig.Money);
            // Lets the entry refresh its price and text for the new level before the next pass
            // reads them.
            rig.Hub.Step();
        }
    }

    [Fact]
    public void ABoughtLevelRaisesTheStatAndIsSaved()
    {
        using var rig = new UpgradeRig(store => store.SetInt("upgradeLevel_005Delivery Queue", 3));
        var entry = rig.Entry("Delivery Queue");
        rig.Hub.Step();
        // Level 3 times 0.5 per level gives 1.5, and the level bought below brings it to 2.
        Assert.Equal(1.5f, rig.Progress.deliveryCustomerCapacity);
        rig.Money = 1e6f;
        rig.Open();
        entry.ButtonPress(false);
        Assert.Equal(4, entry.upgradeLevel);
        Assert.Equal(2f, rig.Progress.deliveryCustomerCapacity);
        Assert.Equal(4, PurchaseRig.SavedInt(rig.Hub, "upgradeLevel_005Delivery Queue"));
        Assert.Equal(1, entry.clickCount);
        var events = PurchaseRig.DesignEvents(rig.Hub);
        // The number in the event is the level before the purchase, 3 here, although the entry is
        // already at 4.
        Assert.Contains("upgrade:Delivery Queue:basic=3", events);

        rig.Hub.Restart();
        // The panel is not opened after the restart, so the stat has to come back from the saved
        // level alone.
        rig.Hub.Step();
        Assert.Equal(2f, rig.Hub.Scene.Progress.deliveryCustomerCapacity);
    }

    [Fact]
    public void PlayerCapacityReachesTheAvatarsCarryLimit()
    {
        using var rig = new UpgradeRig();
        rig.Hub.Step();
        var carry = rig.Hub.Scene.Player.GetComponent<Korvel.Player.CarryObjects>()!;
        var start = carry.carryLimit;
        rig.Money = 1e6f;
        rig.Open();
        rig.Entry("Player Capacity").ButtonPress(false);
        rig.Hub.Step();
        // Compares with the limit read before the purchase, so the test depends on the gain of one
        // and not on the avatar's base limit.
        Assert.Equal(start + 1f, carry.carryLimit);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void APurchaseCostingExactlyTheMoneySucceedsAndOneCentLessIsRefused(float short_, bool refused)
    {
        using var rig = new UpgradeRig();
        rig.Open();
        var entry = rig.Entry("Player Capacity");
        var price = entry.priceMods.Evaluate(1f);
        // With 0 the money equals the price and ends at zero. With -0.01 it falls a cent short and
        // must remain untouched.
        rig.Money = price + short_;
        rig.Hub.Step();
        Assert.Equal(!refused, entry.buyButton!.Interactable);
        // Calls the handler directly, so the refusal and its message are tested even when the
        // button is not interactable.
        entry.ButtonPress(false);
        rig.Hub.Step();
        Assert.Equal(refused ? 1 : 2, entry.upgradeLevel);
        Assert.Equal(refused ? price + short_ : 0f, rig.Money, 3);
        var message = Assert.Single(rig.Messages());
        Assert.Equal(refused ? ("INSUFFICIENT MONEY!", Red) : ("PLAYER CAPACITY UPGRADED!", White), message);
    }

    [Fact]
    public void TheLastLevelShowsMaxAndLocksBothButtons()
    {
        // Level 9 is one below this entry's top level of 10, so a single purchase reaches the
        // maximum.
        using var rig = new UpgradeRig(store => store.SetInt("upgradeLevel_002Player Speed", 9));
        rig.Money = 1e6f;
        rig.Open();
        var entry = rig.Entry("Player Speed");
        Assert.True(entry.freeButton!.Interactable);
        entry.ButtonPress(false);
        rig.Hub.Step();
        Assert.Equal(10, entry.upgradeLevel);
        Assert.Equal("MAX LEVEL", entry.buyPrice!.Content);
        Assert.Equal("MAX", entry.freeText!.Content);
        Assert.False(entry.freeButton.Interactable);
        Assert.Equal(2.5f, rig.Progress.playerSpeed);

        var money = rig.Money;
        entry.ButtonPress(false);
        entry.FreeButton();
        // Asked directly, the entry refuses too rather than pass its top level.
        entry.UpgradeStat(0f, false);
        rig.Hub.Step(3);
        Assert.Equal(10, entry.upgradeLevel);
        Assert.Equal(money, rig.Money);
        // Reads only the newest message, since the one from the successful purchase may still be
        // on screen.
        Assert.Equal(("MAX LEVEL!", Red), rig.Messages()[^1]);
    }

    [Fact]
    public void TheBuyButtonOnScreenBuysTheLevel()
    {
        using var rig = new UpgradeRig();
        rig.Money = 1e6f;
        rig.Open();
        var entry = rig.Entry("Player Speed");
        var input = rig.Hub.World.Input;
        // Goes through pointer input instead of calling ButtonPress, so the button's place on
        // screen and its wiring are tested too. Press and release fall in separate frames to form
        // a click.
        input.SetPointerPosition(entry.buyButton!.GetComponent<Korvel.Engine.UI.UIElement>()!.ScreenRect.Center);
        input.SetButton(Korvel.Engine.Input.PointerButton.Primary, true);
        rig.Hub.Step();
        input.SetButton(Korvel.Engine.Input.PointerButton.Primary, false);
        rig.Hub.Step();
        Assert.Equal(2, entry.upgradeLevel);
        Assert.Equal(0.5f, rig.Progress.playerSpeed);
    }

    [Fact]
    public void ThePanelContentGrowsWithItsEntries()
    {
        using var rig = new UpgradeRig();
        rig.Open();
        var resizer = rig.Panel.GetComponentInChildren<Resizer>()!;
        Assert.Equal(UpgradePanelBuilder.Entries.Length, resizer.buttonCount);
        // Only the height is checked: the starting height plus one sizeIncrease for each entry.
        Assert.Equal(resizer.startSize.Y + resizer.sizeIncrease * UpgradePanelBuilder.Entries.Length, resizer.content!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(PurchaseAds.Viewing.AdsDisabled, 2, false)]
    [InlineData(PurchaseAds.Viewing.WatchToTheEnd, 2, false)]
    [InlineData(PurchaseAds.Viewing.SkipEarly, 1, true)]
    [InlineData(PurchaseAds.Viewing.NoAdLoaded, 1, true)]
    public void AFreeLevelNeedsAWatchedVideoOrAdsOffAndCostsNothing(PurchaseAds.Viewing viewing, int level, bool notice)
    {
        using var rig = new UpgradeRig(configure: s => PurchaseAds.ConfigureAds(s, viewing != PurchaseAds.Viewing.AdsDisabled));
        PurchaseAds.ConfigureNetwork(rig.Hub, viewing);
        rig.Hub.StepSeconds(1f);
        rig.Open();
        var entry = rig.Entry("Player Capacity");
        var money = rig.Money;
        entry.FreeButton();
        // A second press while the first offer runs makes no second offer.
        entry.FreeButton();
        rig.Hub.Step();
        // Without ads there is no video to wait for, so the level must already be there after one
        // step.
        if (viewing == PurchaseAds.Viewing.AdsDisabled) Assert.Equal(2, entry.upgradeLevel);
        rig.Hub.Step();
        var seen = PurchaseAds.View(rig.Hub, viewing);
        rig.Hub.Step(2);
        Assert.Equal(level, entry.upgradeLevel);
        Assert.Equal(money, rig.Money);
        Assert.Equal(notice, seen);
        var upgrades = PurchaseRig.DesignEvents(rig.Hub).FindAll(e => e.StartsWith("upgrade:", StringComparison.Ordinal));
        // The event carries the level before the free upgrade, so going from 1 to 2 reports 1.
        if (level == 2) Assert.Equal("upgrade:Player Capacity:rewarded=1", Assert.Single(upgrades));
        else Assert.Empty(upgrades);
        // The reward is used up.
        Assert.False(rig.Hub.Scene.Settings.GetComponentInChildren<Korvel.Monetization.AdsControl>()!.userCanBeRewarded);
    }

    [Fact]
    public void TheFreeButtonMakesANewOfferAfterAFreeLevelAndAfterThePanelClosedDuringOne()
    {
        using var rig = new UpgradeRig(configure: s => PurchaseAds.ConfigureAds(s, adsEnabled: true));
        PurchaseAds.ConfigureNetwork(rig.Hub, PurchaseAds.Viewing.WatchToTheEnd);
        rig.Hub.StepSeconds(1f);
        rig.Open();
        var entry = rig.Entry("Player Capacity");

        // Two rounds in a row, from level 1 to 2 and then to 3, show that a finished offer does
        // not block the next one.
        for (var level = 2; level <= 3; level++)
        {
            PressFree(rig, entry);
            PurchaseAds.View(rig.Hub, PurchaseAds.Viewing.WatchToTheEnd);
            rig.Hub.Step(2);
            Assert.Equal(level, entry.upgradeLevel);
        }

        // Walking off the desk mid-video drops that offer; the reward of its video goes nowhere.
        PressFree(rig, entry);
        rig.Panel.SetActive(false);
        PurchaseAds.View(rig.Hub, PurchaseAds.Viewing.WatchToTheEnd);
        rig.Hub.Step(2);
        Assert.Equal(3, entry.upgradeLevel);

        rig.Open();
        PressFree(rig, entry);
        PurchaseAds.View(rig.Hub, PurchaseAds.Viewing.WatchToTheEnd);
        rig.Hub.Step(2);
        // The dropped offer added nothing and the new one added one level, so 3 becomes 4 and not
        // 5.
        Assert.Equal(4, entry.upgradeLevel);
    }

    /// <summary>
    /// Clicks the free button through pointer input, holding it for one frame and then stepping two
    /// more so the offer can start. The panel must be open, because the click is aimed at the
    /// button's place on screen.
    /// </summary>
    private static void PressFree(UpgradeRig rig, UpgradeContainer entry)
    {
        var input = rig.Hub.World.Input;
        input.SetPointerPosition(entry.freeButton!.GetComponent<Korvel.Engine.UI.UIElement>()!.ScreenRect.Center);
        input.SetButton(Korvel.Engine.Input.PointerButton.Primary, true);
        rig.Hub.Step();
        input.SetButton(Korvel.Engine.Input.PointerButton.Primary, false);
        rig.Hub.Step(2);
    }
}
