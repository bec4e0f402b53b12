/*
 * Plays the office map through OfficeWorld: a test steps on a state's tile, presses a button on
 * the panel and checks money, ownership, saved values, messages and logged events. The tile last
 * stood on becomes the manager's current state, and the buttons act on it. The main button buys a
 * state that is for sale and teleports to one that is owned; the video button buys it or collects
 * its income. Saved values are seeded through the constructor, since they are read while the world
 * starts. Income grows with time, so several checks allow a range.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Game.Tests.Economy;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Logistics;

/// <summary>The offices in further states: tiles and panel, buying, income, saving, and teleports there and back.</summary>
public sealed class OfficeTests
{
    private const float CaliforniaPrice = 30000f;

    [Fact]
    public void ATileOpensThePanelForItsStateAndStaysCurrentAfterTheAvatarStepsOff()
    {
        using var o = new OfficeWorld();
        var texas = o.Tile("Texas");
        Assert.False(o.Manager.uiElements!.ActiveSelf);

        o.StepOn(texas);
        Assert.True(o.Manager.uiElements.ActiveSelf);
        Assert.Equal("Texas", o.Manager.stateNameTM!.Content);
        Assert.Equal("75.00K <sprite=0>", o.Manager.stateStateTM!.Content);
        Assert.Equal("75.00K <sprite=0>", o.Manager.purchaseTM!.Content);
        Assert.Equal("Earns 30 <sprite=0> a second, up to 18.00K", o.Manager.incomeRateTM!.Content);
        Assert.True(o.Manager.purchaseContainer!.ActiveSelf);
        Assert.True(o.Manager.rewardedContainer!.ActiveSelf);
        Assert.False(o.Manager.teleportContainer!.ActiveSelf);
        Assert.False(o.Manager.incomeContainer!.ActiveSelf);
        Assert.Same(texas.standingMat, texas.tileRenderer!.SharedMaterial);
        // One listener on each button means one press acts once; a second listener would buy or
        // teleport twice.
        Assert.Equal(1, o.Manager.teleportBtn!.OnClick.ListenerCount);
        Assert.Equal(1, o.Manager.rewardedBtn!.OnClick.ListenerCount);

        o.StepOff();
        Assert.False(o.Manager.uiElements.ActiveSelf);
        Assert.Same(texas.lockedMat, texas.tileRenderer.SharedMaterial);
        Assert.Equal(texas.startYPos, texas.currY);
        Assert.Same(texas, o.Manager.currState);
        Assert.Same(texas.stateTpPoint, o.Manager.statePos);

        // A press after stepping off still buys the tile last stood on.
        o.Money = 100000f;
        // Texas costs 75000, so 100000 leaves 25000.
        o.Press(o.Manager.teleportBtn);
        Assert.Equal(1, texas.isPurchased);
        Assert.Equal(25000f, o.Money);
    }

    /// <summary>
    /// The price is 30000 and having exactly that much is enough; one less is refused and the money
    /// stays as it was.
    /// </summary>
    [Theory]
    [InlineData(50000f, true, 20000f)]
    [InlineData(30000f, true, 0f)]
    [InlineData(29999f, false, 29999f)]
    public void BuyingWithMoneyNeedsThePriceInHand(float money, bool bought, float left)
    {
        using var o = new OfficeWorld();
        var california = o.Tile("California");
        o.StepOn(california);
        o.Money = money;
        o.Press(o.Manager.teleportBtn);

        Assert.Equal(left, o.Money);
        Assert.Equal(bought ? 1 : 0, california.isPurchased);
        Assert.Equal(bought, california.isUnlocked);
        // A refused purchase writes nothing, so the saved value is absent (null) rather than 0.
        Assert.Equal(bought ? 1 : null, PurchaseRig.SavedInt(o.W.Hub, "California_isPurchased"));
        var events = o.DesignEvents();
        if (bought)
        {
            Assert.Equal(["purchase:office:California=30000"], events);
            Assert.Contains("Purchased California Office!", o.Messages());
            Assert.Equal(StatesManager.Unlocked, o.Manager.stateStateTM!.Content);
            Assert.True(o.Manager.teleportContainer!.ActiveSelf);
            Assert.True(o.Manager.incomeContainer!.ActiveSelf);
            Assert.False(o.Manager.purchaseContainer!.ActiveSelf);
            // The main button now teleports rather than buying again.
            o.Press(o.Manager.teleportBtn);
            Assert.Equal(left, o.Money);
            Assert.Equal(o.OfficeArrival("California"), o.W.Avatar);
        }
        else
        {
            Assert.Empty(events);
            Assert.Contains(StatesManager.NotEnoughMoney, o.Messages());
            Assert.True(o.Manager.purchaseContainer!.ActiveSelf);
        }
    }

    /// <summary>
    /// The last two values are whether the state is bought and whether the player sees a notice
    /// that the video gave nothing.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAds.Viewing.WatchToTheEnd, true, false)]
    [InlineData(PurchaseAds.Viewing.SkipEarly, false, true)]
    [InlineData(PurchaseAds.Viewing.NoAdLoaded, false, true)]
    [InlineData(PurchaseAds.Viewing.AdsDisabled, true, false)]
    public void AVideoBuysTheStateOnlyWhenWatchedToTheEndOrWithAdsOff(PurchaseAds.Viewing viewing, bool bought, bool notice)
    {
        using var o = new OfficeWorld(viewing);
        o.W.StepSeconds(1f);
        var california = o.Tile("California");
        o.StepOn(california);
        o.Money = 100f;
        o.Press(o.Manager.rewardedBtn);
        // With ads off there is no video to play, and the press alone grants the purchase.
        var seen = viewing == PurchaseAds.Viewing.AdsDisabled ? false : PurchaseAds.View(o.W.Hub, viewing);
        o.W.Step(2);

        Assert.Equal(bought ? 1 : 0, california.isPurchased);
        // The video stands in for the price, so the money is untouched although the event still
        // carries 30000.
        Assert.Equal(100f, o.Money);
        Assert.Equal(notice, seen);
        if (bought) Assert.Equal(["purchase:rewarded:California=30000"], o.DesignEvents());
        else Assert.Empty(o.DesignEvents());
    }

    [Theory]
    [InlineData(PurchaseAds.Viewing.WatchToTheEnd, true)]
    [InlineData(PurchaseAds.Viewing.SkipEarly, false)]
    [InlineData(PurchaseAds.Viewing.AdsDisabled, true)]
    public void AVideoCollectsAnOwnedOfficesIncome(PurchaseAds.Viewing viewing, bool collected)
    {
        using var o = new OfficeWorld(viewing,
            seedStore: s => { s.SetInt("California_isPurchased", 1); s.SetFloat("California_currIncome", 500f); });
        o.W.StepSeconds(1f);
        var california = o.Tile("California");
        o.StepOn(california);
        o.Money = 100f;
        o.Press(o.Manager.rewardedBtn);
        if (viewing != PurchaseAds.Viewing.AdsDisabled) PurchaseAds.View(o.W.Hub, viewing);
        // Read just before the last frames, so the skipped video can be shown to leave the income
        // growing instead of resetting it.
        var before = california.currIncome;
        o.W.Step(2);

        if (collected)
        {
            // The 500 saved and what a second and a little more added at 12 a second.
            Assert.InRange(o.Money, 610f, 640f);
            // Earning starts again from nothing once the video ends.
            Assert.InRange(california.currIncome, 0f, 40f);
            Assert.Contains(o.Messages(), m => m.StartsWith("Earned ", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(100f, o.Money);
            Assert.True(california.currIncome >= before);
        }
    }

    [Fact]
    public void IncomeGrowsByItsRateUpToItsCapOwnedOrNotAndShowsOnThePanel()
    {
        using var o = new OfficeWorld(seedStore: s => s.SetInt("California_isPurchased", 1));
        var california = o.Tile("California");
        var texas = o.Tile("Texas");
        // The first frames may already have earned something, so growth is measured from here: 10
        // s at 12 is 120 for California, and at 30 it is 300 for Texas.
        var start = california.currIncome;
        var texasStart = texas.currIncome;
        o.W.StepSeconds(10f);
        Assert.Equal(start + 120f, california.currIncome, 0);
        // A state on sale earns too, so it is worth its income the moment it is bought.
        Assert.Equal(texasStart + 300f, texas.currIncome, 0);

        // One below the cap with two seconds to run would add 24, so only a clamp can end exactly
        // on the cap of 7200.
        california.currIncome = california.incomeCap - 1f;
        o.W.StepSeconds(2f);
        Assert.Equal(california.incomeCap, california.currIncome);

        o.StepOn(california);
        Assert.Equal("7.20K <sprite=0>", o.Manager.incomeValueTM!.Content);
        var roster = o.Manager.uiElements!.GetComponent<OfficeRoster>()!;
        Assert.Equal("+12/s   7.20K / 7.20K <sprite=0>", roster.rows[0].Content);
        Assert.Equal("for sale: 75.00K <sprite=0>", roster.rows[1].Content);
    }

    [Fact]
    public void OwnershipAndIncomeSurviveARestart()
    {
        using var o = new OfficeWorld();
        var california = o.Tile("California");
        o.StepOn(california);
        // Exactly the price, so the purchase goes through and leaves nothing.
        o.Money = CaliforniaPrice;
        o.Press(o.Manager.teleportBtn);
        o.StepOff();
        o.W.StepSeconds(5f);
        var income = california.currIncome;

        o.W.Restart();
        // The restart builds new tiles, so the tile must be looked up again; the old reference
        // would still show the state from before.
        california = o.Tile("California");
        Assert.Equal(1, california.isPurchased);
        Assert.True(california.isUnlocked);
        Assert.Equal(california.yOffset, california.currY);
        Assert.Same(california.unlockedMat, california.tileRenderer!.SharedMaterial);
        Assert.InRange(california.currIncome, income - 0.01f, income + 2f);
        Assert.Equal(0, o.Tile("Texas").isPurchased);
    }

    /// <summary>
    /// Each row holds the saved flag, the saved income, the expected ownership and the expected
    /// income. A positive flag such as 7 counts as owned and a negative one as not owned. Income
    /// that is negative, infinite or not a number loads as 0, and income over the cap is cut to
    /// 7200.
    /// </summary>
    public static TheoryData<int, float, int, float> DamagedSaves => new()
    {
        { 7, float.NaN, 1, 0f },
        { -3, -50f, 0, 0f },
        { 1, float.PositiveInfinity, 1, 0f },
        { 0, 1e9f, 0, 7200f },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void DamagedSavedValuesFallBackWithoutTouchingMoney(int purchased, float income, int owned, float loadedIncome)
    {
        using var o = new OfficeWorld(seedStore: s =>
        {
            s.SetInt("California_isPurchased", purchased);
            s.SetFloat("California_currIncome", income);
            s.SetFloat("PlayerMoney", 1234f);
        });
        var california = o.Tile("California");
        Assert.Equal(owned, california.isPurchased);
        // What the first frames earned at 12 a second comes on top.
        Assert.InRange(california.currIncome, loadedIncome, loadedIncome + 2f);
        Assert.Equal(1234f, o.Money);
    }

    [Fact]
    public void TeleportingToAnOfficeMovesTheAvatarUnderTheCoverAndReframesTheCamera()
    {
        // The saved key and the tile name have no space, while the office itself is looked up as
        // "New York".
        using var o = new OfficeWorld(seedStore: s => s.SetInt("NewYork_isPurchased", 1));
        o.StepOn(o.Tile("NewYork"));
        o.Press(o.Manager.teleportBtn);

        Assert.Equal(o.OfficeArrival("New York"), o.W.Avatar);
        Assert.True(o.UI.transitioner!.ActiveSelf);
        Assert.False(o.Manager.uiElements!.ActiveSelf);
        Assert.Equal(StatesManager.OfficeOffset, o.W.Scene.Follower.offset);
        Assert.Equal(["teleport:office:NewYork=1"], o.DesignEvents());
        // The cover fades and hides itself.
        o.W.StepSeconds(1f);
        Assert.False(o.UI.transitioner.ActiveSelf);
    }

    [Fact]
    public void TheReturnPadBringsTheAvatarBackBesideTheMapWithAnEmptyStack()
    {
        using var o = new OfficeWorld();
        // The avatar is placed in the lot directly, so Texas need not be owned for the return pad
        // to work.
        o.W.MoveTo(o.OfficeArrival("Texas"));
        // The lot's framing settles first.
        o.W.StepSeconds(1.2f);
        o.W.Hand(0, 1, 0);
        // A copy, because the teleport empties the live list, and a check over an empty list would
        // pass without looking at any good.
        var goods = new List<Korvel.Engine.Scene.SceneObject>(o.W.Carry.carriedObjs);
        o.W.StandIn(o.ReturnPad("Texas"));
        o.W.Step(3);

        Assert.Equal(OfficesBuilder.HubArrival, o.W.Avatar);
        Assert.Empty(o.W.Carry.carriedObjs);
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        Assert.True(o.UI.transitioner!.ActiveSelf);
        Assert.Equal(PlayerLogic.HubOffset, o.W.Scene.Follower.offset);
        Assert.Equal(["teleport:office:hub=0"], o.DesignEvents());
        // Arriving beside the map opens no panel.
        Assert.False(o.Manager.uiElements!.ActiveSelf);
    }
}
