/*
 * Checks zones that open for a rewarded video instead of money, including a skipped video, no
 * video to show and ads switched off. Each test builds a PurchaseRig with ads configured, fills
 * the zone's cooldown by setting cooldownElapsed, and then steps the hub to let the zone react.
 */
namespace Korvel.Game.Tests.Economy;

/// <summary>Free zones pay with a rewarded video; these drive the local ad network for real.</summary>
public sealed class PurchaseAdTests
{
    /// <summary>
    /// A state of 2 means the zone has opened and shows its design; 0 means it is unchanged. With
    /// ads disabled it opens without a video, while a skipped or missing one brings up a notice.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAds.Viewing.WatchToTheEnd, 2, false)]
    [InlineData(PurchaseAds.Viewing.SkipEarly, 0, true)]
    [InlineData(PurchaseAds.Viewing.NoAdLoaded, 0, true)]
    [InlineData(PurchaseAds.Viewing.AdsDisabled, 2, false)]
    public void AFreeZoneOpensOnlyForAWatchedVideoOrWithAdsOff(PurchaseAds.Viewing viewing, int state, bool notice)
    {
        using var rig = new PurchaseRig(isAd: true, configure: s => PurchaseAds.ConfigureAds(s, viewing != PurchaseAds.Viewing.AdsDisabled));
        PurchaseAds.ConfigureNetwork(rig.Hub, viewing);
        rig.Hub.StepSeconds(1f);
        Assert.Equal(PurchaseZoneLabel, rig.Zone.purchaseText!.Content);
        Assert.True(rig.Zone.adContainer!.ActiveSelf);
        Assert.False(rig.Zone.priceContainer!.ActiveSelf);

        // The avatar has stood still on the zone for its cooldown.
        rig.Zone.cooldownElapsed = 3f;
        rig.Hub.Step();
        // Reaching the cooldown uses it up, so another attempt has to wait the full time again.
        Assert.Equal(0f, rig.Zone.cooldownElapsed);
        rig.Hub.Step(2);
        var seen = PurchaseAds.View(rig.Hub, viewing);
        rig.Hub.Step(2);
        Assert.Equal(state, rig.Zone.isPurchased);
        Assert.Equal(state == 2, rig.Design.ActiveSelf);
        Assert.Equal(notice, seen);
        var events = PurchaseRig.DesignEvents(rig.Hub);
        if (state == 2) Assert.StartsWith("purchase:Dock_1:rewarded=", Assert.Single(events), StringComparison.Ordinal);
        else Assert.Empty(events);
    }

    private const string PurchaseZoneLabel = Korvel.Economy.PurchaseZone.Free;

    [Fact]
    public void WalkingOffAFreeZoneBeforeItsCooldownStartsTheWaitOver()
    {
        using var rig = new PurchaseRig(isAd: true, configure: s => PurchaseAds.ConfigureAds(s, true));
        rig.Hub.Step();
        rig.StandOnZone();
        rig.Hub.Step(2);
        rig.Zone.cooldownElapsed = 2f;
        rig.Hub.Step();
        // Two of the cooldown's three seconds, so the filler stands at two thirds.
        Assert.Equal(2f / 3f, rig.Zone.filler!.FillAmount, 5);
        rig.WalkAway();
        rig.Hub.Step(3);
        Assert.Equal(0f, rig.Zone.cooldownElapsed);
        Assert.Equal(0f, rig.Zone.filler.FillAmount);
        Assert.Equal(0, rig.Zone.isPurchased);
    }
}
