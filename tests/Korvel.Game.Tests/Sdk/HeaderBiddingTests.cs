/*
 * Checks how a header bid is requested ahead of an ad load and handed to it, with
 * LocalHeaderBidding or ThreadedHeaderBidding as the partner. Publisher writes the ad settings and
 * redirects the log before the test steps the world, so the AdsManager finds them when it starts
 * its work in the frames that follow. The tests then read the partner's state, the log and
 * LocalAdNetwork's extra parameters to see what became of the bid.
 */
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk;
using Korvel.Sdk.Ads;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Sdk;

public class HeaderBiddingTests
{
    private const string Info = "[ALLHOUR][INFO] ";

    [Theory]
    [InlineData("", 0)]
    [InlineData("hb-app-7", 3)]
    public void An_app_id_starts_the_partner_and_each_ad_type_asks_for_its_bid_first(string appId, int bids)
    {
        using var w = new WarehouseWorld();
        var (ads, output) = Publisher(w, s =>
        {
            s.headerBiddingAppId = appId;
            // Without an app id the slots keep their defaults, and that row expects no request at
            // all.
            if (appId.Length == 0) return;
            s.headerBiddingInterstitialSlot = "slot-inter";
            s.headerBiddingRewardedSlot = "slot-reward";
            s.headerBiddingBannerSlot = "slot-banner";
        });
        w.World.StepSeconds(8f);

        var partner = w.World.GetSystem<LocalHeaderBidding>();
        var on = appId.Length > 0;
        Assert.Equal(on, partner.IsInitialized);
        Assert.Equal(on ? LocalAdNetwork.MediationName : null, partner.MediationNetwork);
        Assert.Equal(on, partner.GeolocationEnabled);
        Assert.Equal(bids, partner.Requested);
        var lines = AllhourLoggerTests.Lines(output);
        string[] expected =
        [
            Info + "Header bidding app id: hb-app-7",
            Info + "Requesting a 320x480 header bid for the interstitial ad",
            Info + "Header bid for the interstitial ad received",
            Info + "Requesting a 320x480 header bid for the rewarded ad",
            Info + "Header bid for the rewarded ad received",
            Info + "Requesting a 320x50 header bid for the banner ad",
            Info + "Header bid for the banner ad received",
        ];
        // Each line must be present with an app id and absent without one; the order of the lines
        // is not compared.
        foreach (var line in expected) Assert.Equal(on, lines.Contains(line));
        // Every ad type is made either way: the bid only comes first.
        Assert.NotNull(ads.InterstitialAd);
        Assert.NotNull(ads.RewardedAd);
        Assert.NotNull(ads.BannerAd);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bid_handed_to_the_load_fills_it_where_the_network_alone_has_nothing(bool bidding, bool ready)
    {
        using var w = new WarehouseWorld();
        var (ads, _) = Publisher(w, s =>
        {
            s.headerBiddingAppId = bidding ? "hb-app-7" : "";
            s.headerBiddingInterstitialSlot = bidding ? "slot-inter" : "";
            s.headerBiddingRewardedSlot = bidding ? "slot-reward" : "";
        });
        var network = GameServices.Of(w.World).Settings.ads;
        // At a fill rate of zero the network has no ad of its own, so only a bid can make an ad
        // ready.
        network.fillRate = 0f;
        // Equal bounds fix the load latency at half a second instead of a random value.
        network.loadLatencyMin = network.loadLatencyMax = 0.5f;
        w.World.StepSeconds(8f);

        Assert.Equal(ready, ads.IsInterstitialReady());
        Assert.Equal(ready, ads.IsRewardedReady());
        // The bid serves one load; the next one asks the network alone.
        var local = w.World.GetSystem<LocalAdNetwork>();
        // The ad is loaded by now, so a null here shows that the bid was taken off the ad unit
        // after its load and cannot fill another one.
        Assert.Null(local.ExtraParameter(ads.Settings.interstitialAdUnitId, IHeaderBidding.ResponseParameter));
    }

    [Fact]
    public void A_slot_without_an_app_id_gets_the_partners_error_and_the_ad_still_loads()
    {
        using var w = new WarehouseWorld();
        // Only the slot is set, so a bid is requested from a partner that was never initialized,
        // and it answers with its error.
        var (ads, output) = Publisher(w, s => s.headerBiddingInterstitialSlot = "slot-inter");
        var network = GameServices.Of(w.World).Settings.ads;
        // The network fills each load by itself here, so a ready ad shows that the failed bid did
        // not hold up the load.
        network.fillRate = 1f;
        w.World.StepSeconds(8f);

        Assert.Contains("[ALLHOUR][WARN] Header bid for the interstitial ad failed: " + LocalHeaderBidding.NotInitialized, AllhourLoggerTests.Lines(output));
        var local = w.World.GetSystem<LocalAdNetwork>();
        // The error travels to the network under its own parameter, where a successful bid would
        // use ResponseParameter.
        Assert.Equal(LocalHeaderBidding.NotInitialized, local.ExtraParameter(ads.Settings.interstitialAdUnitId, IHeaderBidding.ErrorParameter));
        Assert.True(ads.IsInterstitialReady());
    }

    [Fact]
    public void A_bid_answered_on_another_thread_reaches_the_load_on_the_games_thread_at_the_next_frame()
    {
        var partner = new ThreadedHeaderBidding();
        // The partner goes in through the world's constructor callback, so it is in place before
        // the test steps a frame.
        using var w = new WarehouseWorld(world => GameServices.Of(world).HeaderBidding = partner);
        var (ads, _) = Publisher(w, s =>
        {
            s.headerBiddingAppId = "hb-app-7";
            s.headerBiddingInterstitialSlot = "slot-inter";
        });
        var network = GameServices.Of(w.World).Settings.ads;
        network.fillRate = 0f;
        network.loadLatencyMin = network.loadLatencyMax = 0.5f;
        // Stops on the frame that makes the first request. The limit of 600 frames turns a missing
        // request into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 600 && partner.Requests == 0; frame++) w.World.Step();
        Assert.Equal(1, partner.Requests);

        // Joining the answer threads without stepping the world makes the next count certain: the
        // answer is queued in the dispatcher but not yet delivered, so Pending is 1 until a frame
        // drains it.
        partner.WaitForAnswers();
        var dispatcher = w.World.FindObjectOfType<MainThreadDispatcher>()!;
        Assert.Equal(1, dispatcher.Pending);
        w.World.Step();
        Assert.Equal(0, dispatcher.Pending);
        // 0.6 seconds outlasts the fixed latency of 0.5, and with no fill from the network the ad
        // can be ready only through the bid.
        w.World.StepSeconds(0.6f);
        Assert.True(ads.IsInterstitialReady());
    }

    /// <summary>
    /// Call this before stepping the world, as the settings are read once frames run. Normal and
    /// error output share one writer, so a test finds warnings and errors in the same text.
    /// </summary>
    private static (AdsManager Ads, StringWriter Output) Publisher(WarehouseWorld w, Action<Korvel.Sdk.Ads.AdSettings> configure)
    {
        var services = GameServices.Of(w.World);
        configure(services.Settings.publisherAds);
        var output = new StringWriter();
        services.Log.Out = output;
        services.Log.Error = output;
        return (w.World.FindObjectOfType<AdsManager>()!, output);
    }
}
