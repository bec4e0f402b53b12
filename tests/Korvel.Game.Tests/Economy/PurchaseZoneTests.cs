/*
 * Checks a PurchaseZone built by PurchaseRig: what it shows, how it is paid, when it completes,
 * what it saves, and how it treats its doors and its lock. isPurchased runs from 0 (open) through
 * 1 (price reached) to 2 (bought), one frame per step. Most tests write investedPrice by hand and
 * step the hub; one lets the avatar stand on the zone and spend its own money. The saved values
 * are read back from the store file, which the zone writes on completion, when the avatar leaves
 * and while the game is closing, not on ordinary frames.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Physics;

namespace Korvel.Game.Tests.Economy;

public sealed class PurchaseZoneTests
{
    [Fact]
    public void AFreshZoneShowsItsPriceAndHidesWhatItUnlocks()
    {
        using var rig = new PurchaseRig(price: 150f);
        rig.Hub.Step();
        Assert.Equal(0, rig.Zone.isPurchased);
        Assert.False(rig.Design.ActiveSelf);
        Assert.True(rig.Zone.Object.ActiveSelf);
        Assert.Equal("150 <sprite=0>", rig.Zone.purchaseText!.Content);
        Assert.Equal(0f, rig.Zone.filler!.FillAmount);
        Assert.True(rig.Zone.priceContainer!.ActiveSelf);
        Assert.False(rig.Zone.adContainer!.ActiveSelf);
    }

    [Fact]
    public void AZoneWhosePriceIsReachedCompletesOnTheNextFrame()
    {
        using var rig = new PurchaseRig(price: 100f);
        rig.Hub.Step();
        // Reaching the price only marks the zone as paid in this frame; the design stays hidden
        // and no event goes out until the next one.
        rig.Zone.investedPrice = 100f;
        rig.Hub.Step();
        Assert.Equal(1, rig.Zone.isPurchased);
        Assert.False(rig.Design.ActiveSelf);
        Assert.Empty(PurchaseRig.DesignEvents(rig.Hub));

        rig.Hub.Step();
        Assert.Equal(2, rig.Zone.isPurchased);
        Assert.True(rig.Design.ActiveSelf);
        Assert.False(rig.Zone.Object.ActiveSelf);
        var events = PurchaseRig.DesignEvents(rig.Hub);
        Assert.Single(events);
        // The event id joins the two names with an underscore, Dock_1, while the save keys run
        // them together as Dock1.
        Assert.StartsWith("purchase:Dock_1:regular=", events[0], StringComparison.Ordinal);
        Assert.Equal(2, PurchaseRig.SavedInt(rig.Hub, "Dock1_purchased"));
        Assert.Equal(100f, rig.Hub.SavedNumber("Dock1_invested"));

        // Bought is final: nothing more is reported.
        rig.Hub.Step(5);
        Assert.Single(PurchaseRig.DesignEvents(rig.Hub));
    }

    [Fact]
    public void TheAvatarStandingStillPaysTheZoneOffAndItOpens()
    {
        // The price is well below the 600 the avatar holds after the tap, so the zone can be paid
        // off in full: 600 - 230 = 370 is left.
        using var rig = new PurchaseRig(price: 230f, configure: s => s.PlayerLogic.playerSpendRate = 10f);
        rig.Hub.Tap();
        Assert.Equal(600f, rig.Hub.Scene.Game.playerMoney);
        rig.StandOnZone();
        rig.Hub.StepSeconds(3f);
        Assert.Equal(2, rig.Zone.isPurchased);
        // The payment stops at the price itself, so the last instalment must not overshoot 230.
        Assert.Equal(230f, rig.Zone.investedPrice);
        Assert.Equal(370f, rig.Hub.Scene.Game.playerMoney);
        Assert.True(rig.Design.ActiveSelf);
        Assert.False(rig.Zone.Object.ActiveSelf);
        // Standing on after the purchase takes nothing more.
        rig.Hub.StepSeconds(1f);
        Assert.Equal(370f, rig.Hub.Scene.Game.playerMoney);
    }

    [Fact]
    public void MoneyPaidInIsSavedWhenTheAvatarLeavesAndRestoredOnTheNextRun()
    {
        using var rig = new PurchaseRig(price: 100f);
        rig.Hub.Step();
        rig.StandOnZone();
        rig.Hub.Step(3);
        // Written by hand while the avatar stands on the zone, which fixes the amount at 40. It
        // stays in memory until the avatar walks off.
        rig.Zone.investedPrice = 40f;
        rig.Hub.Step();
        Assert.Null(rig.Hub.SavedNumber("Dock1_invested"));
        rig.WalkAway();
        rig.Hub.Step(3);
        Assert.Equal(40f, rig.Hub.SavedNumber("Dock1_invested"));

        rig.Hub.Restart();
        rig.Hub.Step();
        Assert.Equal(40f, rig.Zone.investedPrice);
        Assert.Equal(0, rig.Zone.isPurchased);
        // The restored 40 of 100 leaves 60 to pay and a gauge at 0.4, compared to five decimals
        // because it is a float quotient.
        Assert.Equal("60 <sprite=0>", rig.Zone.purchaseText!.Content);
        Assert.Equal(0.4f, rig.Zone.filler!.FillAmount, 5);
    }

    /// <summary>
    /// Both saved states end at 2 without an event. A zone saved at 1 differs here from a station
    /// saved at 1, which still sends its report on the first frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AZoneSavedAsPaidOpensAtStartWithoutASecondReport(int saved)
    {
        using var rig = new PurchaseRig(seedStore: store => store.SetInt("Dock1_purchased", saved));
        rig.Hub.Step(3);
        Assert.Equal(2, rig.Zone.isPurchased);
        Assert.True(rig.Design.ActiveSelf);
        Assert.False(rig.Zone.Object.ActiveSelf);
        Assert.Empty(PurchaseRig.DesignEvents(rig.Hub));
    }

    [Fact]
    public void DoorsStayFixedUntilTheZoneIsBought()
    {
        Rigidbody door = null!;
        using var rig = new PurchaseRig(configure: s =>
        {
            door = s.Settings.World.CreateObject("Door").AddComponent<Rigidbody>();
        });
        // The door joins the list before the first frame, since that frame is the one that pins
        // it.
        rig.Zone.doors.Add(door);
        rig.Hub.Step();
        Assert.True(door.IsKinematic);
        rig.Zone.investedPrice = rig.Zone.purchasePrice;
        rig.Hub.Step(2);
        Assert.False(door.IsKinematic);
    }

    [Fact]
    public void AZoneSavedAsBoughtFreesItsDoorsAtStart()
    {
        Rigidbody door = null!;
        using var rig = new PurchaseRig(
            seedStore: store => store.SetInt("Dock1_purchased", 2),
            configure: s => door = s.Settings.World.CreateObject("Door").AddComponent<Rigidbody>());
        // Made kinematic by hand so that the final check can pass only if the zone itself released
        // the door.
        door.IsKinematic = true;
        rig.Zone.doors.Add(door);
        rig.Hub.Step();
        Assert.False(door.IsKinematic);
    }

    /// <summary>
    /// A saved 1 keeps the area hidden and a saved 0 shows it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheSavedLockDecidesWhetherTheZoneShows(int locked, bool shown)
    {
        Korvel.Engine.Scene.SceneObject area = null!;
        using var rig = new PurchaseRig(
            seedStore: store => store.SetInt("Dock1_locked", locked),
            configure: s => area = s.Settings.World.CreateObject("Area"));
        rig.Zone.zone = area;
        // The area starts in the opposite state, so the zone has to act for the assertion to hold.
        area.SetActive(!shown);
        rig.Hub.Step(2);
        Assert.Equal(shown, area.ActiveSelf);
    }

    [Fact]
    public void EverythingIsWrittenWhileTheGameIsClosing()
    {
        using var rig = new PurchaseRig();
        rig.Hub.Step();
        rig.Zone.investedPrice = 25f;
        rig.Hub.Step();
        Assert.Null(rig.Hub.SavedNumber("Dock1_invested"));
        // With GameClosed set, the next frame writes the zone's values even though the avatar
        // never stepped on it or left it.
        rig.Hub.Services.GameClosed = true;
        rig.Hub.Step();
        Assert.Equal(25f, rig.Hub.SavedNumber("Dock1_invested"));
        // No lock was seeded in this test, so 1 is what an untouched zone writes.
        Assert.Equal(1, PurchaseRig.SavedInt(rig.Hub, "Dock1_locked"));
    }
}
