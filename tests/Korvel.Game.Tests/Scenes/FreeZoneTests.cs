/*
 * Covers the free purchase zones with ads on and with ads off. Network sets up the ad service
 * while the world is being built, RestartOwning opens the counters that bring a zone out, and
 * StandOn waits out the zone's cooldown. With ads on, the zone opens only when the video has
 * played. With ads off, it opens after the cooldown alone and no overlay appears.
 */
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Monetization;
using Korvel.Scenes;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The warehouse's free zones: offered early, opened by standing on them for a watched video, or without one when ads are off.</summary>
public sealed class FreeZoneTests
{
    [Theory]
    [InlineData(new[] { "BoxCounter_Station_purchased" }, "ExtraBoxes", "Supply EXTRA BOXES")]
    [InlineData(new[] { "BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased" }, "FreeHelper", "Helper 2")]
    public void AFreeZoneAppearsWithItsCounterAndOpensForAWatchedVideo(string[] owned, string zoneId, string design)
    {
        using var w = new WarehouseWorld(world => Network(world, adsOn: true));
        w.RestartOwning(owned);
        var zone = ZoneOf(w, zoneId);
        Assert.True(zone.Object.ActiveInHierarchy);
        Assert.True(zone.isAd);
        Assert.Equal(PurchaseZone.Free, zone.purchaseText!.Content);

        StandOn(w, zone);
        var network = w.World.GetSystem<LocalAdNetwork>();
        Assert.True(network.Overlay is { IsOpen: true });
        // The video has only started, so the zone must still be unbought.
        Assert.Equal(0, zone.isPurchased);
        // The video lasts 2 seconds, so 2.5 sees it through with half a second to spare.
        w.World.StepSeconds(2.5f);
        Assert.Equal(2, zone.isPurchased);
        Assert.True(w.World.Find(design)!.ActiveInHierarchy);
        Assert.False(zone.Object.ActiveInHierarchy);
    }

    [Fact]
    public void WithAdsOffInTheSettingsAFreeZoneOpensAfterItsWaitWithoutAVideo()
    {
        using var w = new WarehouseWorld(world => Network(world, adsOn: false));
        w.RestartOwning(["BoxCounter_Station_purchased"]);
        Assert.False(w.Settings.GetComponentInChildren<AdsControl>()!.settings!.isAdsEnabled);
        var zone = ZoneOf(w, "ExtraBoxes");

        StandOn(w, zone);
        w.Step(3);
        // A null overlay shows that no video was ever put up, not merely that one was closed.
        Assert.Null(w.World.GetSystem<LocalAdNetwork>().Overlay);
        Assert.Equal(2, zone.isPurchased);
        Assert.True(w.World.Find("Supply EXTRA BOXES")!.ActiveInHierarchy);
    }

    /// <summary>A network that always fills quickly with a short video, or ads switched off.</summary>
    private static void Network(World world, bool adsOn)
    {
        // A fill rate of 1 and equal latency limits take chance out of loading, so the waits in
        // the tests can be fixed numbers.
        var ads = GameServices.Of(world).Settings.ads;
        ads.enabled = adsOn;
        ads.fillRate = 1f;
        ads.loadLatencyMin = 0.2f;
        ads.loadLatencyMax = 0.2f;
        ads.rewardedDuration = 2f;
    }

    /// <summary>Walks onto the zone and stands on it for its cooldown.</summary>
    private static void StandOn(WarehouseWorld w, PurchaseZone zone)
    {
        Assert.True(AvatarScript.WalkTo(w, zone.Transform.Position, timeout: 20f));
        // Passing the halfway mark proves that the zone is counting. The other half and 0.1
        // seconds more then carry it just beyond the full cooldown: a 2 second cooldown gets over
        // 1 second here and 1.1 below.
        Assert.True(AvatarScript.StandUntil(w, () => zone.cooldownElapsed > zone.cooldown * 0.5f, zone.cooldown));
        w.World.StepSeconds(zone.cooldown * 0.5f + 0.1f);
    }

    private static PurchaseZone ZoneOf(WarehouseWorld w, string id)
    {
        var zones = new List<PurchaseZone>();
        // Hidden zones are included, so a zone that failed to appear is reported by the caller's
        // ActiveInHierarchy check and not by a null reference.
        w.World.FindObjectsOfType(zones, includeInactive: true);
        return zones.Find(z => z.objectID == id)!;
    }
}
