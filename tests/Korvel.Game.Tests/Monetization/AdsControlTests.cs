/*
 * Exercises the ad controller through AdsWorld: rewarded videos, interstitials, banners, retries
 * after failed loads, analytics events and the timer between interstitials. A test usually steps
 * one second so that the half-second load can finish, shows an ad, steps or clicks, and then reads
 * the controller, the time scale, the log or the events. The network reports at a point in the
 * frame and not inside the call, so a result is visible only after a step; Click steps two frames
 * by itself. One test swaps in FailingAdNetwork to time the retries.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Monetization;

public sealed class AdsControlTests
{
    public enum Viewing
    {
        WatchToTheEnd,
        SkipEarly,
        ClickThrough,
        NoAdLoaded,
    }

    /// <summary>
    /// The last two columns are the rewards granted and whether the not-available notice appears.
    /// With ads switched off, the last row, the reward is given without a video and without a
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(true, Viewing.WatchToTheEnd, 1, false)]
    [InlineData(true, Viewing.SkipEarly, 0, true)]
    [InlineData(true, Viewing.ClickThrough, 0, true)]
    [InlineData(true, Viewing.NoAdLoaded, 0, true)]
    [InlineData(false, Viewing.NoAdLoaded, 1, false)]
    public void ARewardedOfferGrantsOnlyAVideoWatchedToTheEnd(bool adsEnabled, Viewing viewing, int granted, bool notice)
    {
        // A fill rate of 0 makes the load fail, so the offer finds no video to show.
        using var ads = new AdsWorld(adsEnabled, fillRate: viewing == Viewing.NoAdLoaded ? 0f : 1f);
        ads.Hub.StepSeconds(1f);
        var caller = RewardedCaller.Start(ads);
        ads.Hub.Step(2);
        var overlay = ads.Network.Overlay;
        // The pattern is false for a null overlay too, so this also covers the cases where none
        // was ever created.
        Assert.Equal(viewing != Viewing.NoAdLoaded, overlay is { IsOpen: true });
        var noticeSeen = false;
        switch (viewing)
        {
            case Viewing.WatchToTheEnd:
                // The video lasts 10 seconds: after 9 the caller must still be waiting, and the
                // next 1.5 carry it past the end.
                noticeSeen = ads.StepWatchingNotice(9f);
                Assert.False(caller.finished);
                noticeSeen |= ads.StepWatchingNotice(1.5f);
                break;
            case Viewing.SkipEarly:
                ads.Hub.StepSeconds(3f);
                ads.Click(overlay!.Close);
                break;
            case Viewing.ClickThrough:
                // Following the ad ends the video early and counts as not watched.
                ads.Click(overlay!.CreativeButton);
                break;
        }
        noticeSeen |= ads.StepWatchingNotice(0.5f);
        Assert.True(caller.finished);
        Assert.Equal(granted, caller.granted);
        Assert.Equal(notice, noticeSeen);
        Assert.False(ads.Network.Overlay is { IsOpen: true });
        Assert.False(ads.Ads.isInAd);
        // The notice goes away again after a second of real time.
        ads.StepWatchingNotice(1.2f);
        Assert.False(ads.Notice.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoStopsTheGameAndGivesBackTheTimeScaleItFound(bool watched)
    {
        using var ads = new AdsWorld();
        ads.Hub.Tap();
        ads.Hub.StepSeconds(1f);
        // A scale other than 1 shows that the controller restores the value it found and not a
        // fixed one.
        ads.Hub.World.Clock.TimeScale = 0.5f;
        ads.Ads.ShowRewarded("rewardedShown");
        Assert.Equal(0f, ads.TimeScale);
        Assert.Equal(0f, ads.Ads.interElapsed);
        // The game clock must stand still for the next 4 seconds of stepping, while the video
        // itself runs on.
        var gameTime = ads.Hub.World.Clock.Time;
        ads.Hub.StepSeconds(4f);
        Assert.Equal(gameTime, ads.Hub.World.Clock.Time);
        Assert.Equal(0f, ads.Ads.interElapsed);
        // An interstitial cannot cut into a video.
        ads.Ads.ShowInterstitial("");
        Assert.Equal(AdFormat.Rewarded, ads.Network.Showing);

        // 4 and 6.5 seconds make 10.5, past the 10 second video; the other branch closes it at 4
        // and earns nothing.
        if (watched) ads.Hub.StepSeconds(6.5f);
        else ads.Click(ads.Network.Overlay!.Close);
        Assert.Equal(watched, ads.Ads.userCanBeRewarded);
        Assert.Equal(0.5f, ads.TimeScale);
        ads.Hub.StepSeconds(1f);
        // At half speed one real second adds about 0.5 to the timer, hence the limit of 0.4.
        Assert.True(ads.Ads.interElapsed > 0.4f);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsDelay()
    {
        using var ads = new AdsWorld();
        ads.Hub.Tap();
        ads.Hub.StepSeconds(1f);
        // Starts from a value other than zero so that the reset made by showing the ad can be
        // seen.
        ads.Ads.interElapsed = 30f;
        ads.Ads.ShowInterstitial("");
        Assert.True(ads.Ads.isInAd);
        Assert.Equal(0f, ads.Ads.interElapsed);
        // Unlike a rewarded video, an interstitial leaves the time scale alone.
        Assert.Equal(1f, ads.TimeScale);
        var overlay = ads.Network.Overlay!;
        // 2.8 of the 5 seconds remain, and the countdown shows them as 3.
        ads.Hub.StepSeconds(2.2f);
        Assert.False(overlay.Close.Interactable);
        Assert.Equal("You can close this ad in 3", overlay.Countdown.Content);
        // The button is not interactable yet, so this click must change nothing.
        ads.Click(overlay.Close);
        Assert.True(overlay.IsOpen);
        Assert.True(ads.Ads.isInAd);

        // 2.2 and 2.9 seconds, plus the two frames of the click, pass the 5 second delay.
        ads.Hub.StepSeconds(2.9f);
        Assert.True(overlay.Close.Interactable);
        ads.Click(overlay.Close);
        Assert.False(overlay.IsOpen);
        Assert.False(ads.Ads.isInAd);
        Assert.Contains("Advertisement Event : Interstitial Hidden, Loading next Ad", ads.Hub.Logs, StringComparison.Ordinal);
        // The next one is already on its way and ready after the load latency.
        Assert.False(ads.Network.IsInterstitialReady(ads.Ads.interstitialAdId));
        ads.Hub.StepSeconds(0.6f);
        Assert.True(ads.Network.IsInterstitialReady(ads.Ads.interstitialAdId));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Advertisement Event : Interstitial Failed to Load, Retrying : ")]
    [InlineData(AdFormat.Rewarded, "Advertisement Event : Rewarded Failed to Load, Retrying = ")]
    public void FailedLoadsAreRetriedAfterADoublingPauseThatStopsAtAMinute(AdFormat format, string logLine)
    {
        using var ads = new AdsWorld();
        var network = ads.Hub.World.GetSystem<FailingAdNetwork>();
        // Swapped in before the first step, so the controller's very first load already goes to
        // this network.
        ads.Hub.Services.AdNetwork = network;
        // The pauses add up to 190 seconds; the extra one leaves room for frames that end slightly
        // late.
        ads.Hub.StepSeconds(2f + 4f + 8f + 16f + 32f + 64f + 64f + 1f);
        var loads = network.Loads[format];
        float[] pauses = [2f, 4f, 8f, 16f, 32f, 64f, 64f];
        // One first load, then one more after each pause, makes 8.
        Assert.Equal(pauses.Length + 1, loads.Count);
        // A retry can start only on a frame, so it may come a little after the pause ends, never
        // before.
        for (var i = 0; i < pauses.Length; i++) Assert.InRange(loads[i + 1] - loads[i], pauses[i], pauses[i] + 0.05f);
        // The closing tags are stripped so that the count is directly followed by the line end,
        // which tells 0 apart from a longer number.
        Assert.Contains(logLine + "0\n", ads.Hub.Logs.Replace("</b></color>", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains(logLine + "6", ads.Hub.Logs, StringComparison.Ordinal);

        // A load that fills starts the count again.
        network.Fill = true;
        // About 191 seconds have passed and the next retry is due near 254, so this step reaches
        // it and the load fills.
        ads.Hub.StepSeconds(64.1f);
        Assert.Equal(0, format == AdFormat.Interstitial ? ads.Ads.interstitialRetry : ads.Ads.rewardedRetry);
        network.Fill = false;
        var before = loads.Count;
        // After a filled load no retry is pending, so the test asks for a load itself. It fails,
        // and the controller's own retry follows after the shortest pause of 2 seconds: two loads
        // more than before.
        if (format == AdFormat.Interstitial) network.LoadInterstitial(ads.Ads.interstitialAdId);
        else network.LoadRewarded(ads.Ads.rewardedAdId);
        ads.Hub.StepSeconds(2.05f);
        Assert.Equal(before + 2, loads.Count);
        Assert.InRange(loads[^1] - loads[^2], 2f, 2.05f);
    }

    [Fact]
    public void TheLocalNetworkFailsForRealAndRecoversWhenAdsFill()
    {
        using var ads = new AdsWorld(fillRate: 0f, latency: 0.5f);
        // Loads end at 0.5 s, 3 s (0.5 + 2 + 0.5) and 7.5 s (3 + 4 + 0.5).
        ads.Hub.StepSeconds(8f);
        Assert.Equal(3, ads.Ads.interstitialRetry);
        Assert.Equal(3, ads.Ads.rewardedRetry);
        Assert.False(ads.Network.IsRewardedReady(ads.Ads.rewardedAdId));
        Assert.Contains("Advertisement Event : Rewarded Failed to Load, Retrying = 2", ads.Hub.Logs, StringComparison.Ordinal);

        ads.Hub.Services.Settings.ads.fillRate = 1f;
        // The fourth load starts at 15.5 seconds (7.5 + 8) and ends at 16; stepping to 16.6 covers
        // it, and its success sets both counts back to 0.
        ads.Hub.StepSeconds(8.6f);
        Assert.Equal(0, ads.Ads.interstitialRetry);
        Assert.Equal(0, ads.Ads.rewardedRetry);
        Assert.True(ads.Network.IsRewardedReady(ads.Ads.rewardedAdId));
        Assert.True(ads.Network.IsInterstitialReady(ads.Ads.interstitialAdId));
    }

    [Fact]
    public void ReportsArriveBetweenFramesNeverInsideTheCall()
    {
        // With this rate at 1 every attempt to show an ad fails.
        using var ads = new AdsWorld(options: o => o.displayFailRate = 1f);
        ads.Hub.StepSeconds(1f);
        ads.Ads.ShowRewarded("rewardedShown");
        // The failure is known to the network already, but the controller hears of it only at the frame's report point.
        Assert.True(ads.Ads.isInAd);
        Assert.Equal(0f, ads.TimeScale);
        // One frame delivers the failure, which ends the ad state and lets the game run again.
        ads.Hub.Step();
        Assert.False(ads.Ads.isInAd);
        Assert.Equal(1f, ads.TimeScale);
        Assert.Contains("failed show:rewarded video:upgrades", ads.AdEvents());
    }

    /// <summary>
    /// Each story is paired with the complete list of events, oldest first. An extra, missing or
    /// misplaced event fails the test.
    /// </summary>
    public static TheoryData<string, string[]> AdEventCases => new()
    {
        { "watched", ["show:banner:gamestart", "show:rewarded video:upgrade"] },
        { "interstitial", ["show:banner:gamestart", "show:interstitial:gameplay"] },
        { "interstitial click", ["show:banner:gamestart", "show:interstitial:gameplay", "clicked:interstitial:gameplay"] },
        { "banner click", ["show:banner:gamestart", "clicked:banner:gameplay"] },
        { "interstitial fails to show", ["show:banner:gamestart", "failed show:interstitial:gameplay"] },
    };

    [Theory]
    [MemberData(nameof(AdEventCases))]
    public void AdEventsReachAnalytics(string story, string[] events)
    {
        using var ads = new AdsWorld();
        // The banner loads and shows within this second, which is why each list begins with its
        // event.
        ads.Hub.StepSeconds(1f);
        switch (story)
        {
            case "watched":
                ads.Ads.ShowRewarded("rewardedShown");
                ads.Hub.StepSeconds(11f);
                break;
            case "interstitial":
                ads.Ads.ShowInterstitial("");
                // Past the 5 second delay, so the close button works.
                ads.Hub.StepSeconds(6f);
                ads.Click(ads.Network.Overlay!.Close);
                break;
            case "interstitial click":
                ads.Ads.ShowInterstitial("");
                ads.Hub.Step();
                ads.Click(ads.Network.Overlay!.CreativeButton);
                // Following the ad already ends it; no click on the close button is needed.
                Assert.False(ads.Ads.isInAd);
                Assert.Contains("Advertisement Event : User clicked Interstitial", ads.Hub.Logs, StringComparison.Ordinal);
                break;
            case "banner click":
                ads.Click(ads.Network.Banner!.StripButton);
                Assert.True(ads.Network.Banner.IsExpanded);
                // Collapsing is only logged: the expected list holds one click event, from the
                // expansion.
                ads.Click(ads.Network.Banner.Collapse);
                Assert.False(ads.Network.Banner.IsExpanded);
                Assert.Contains("Advertisement Event : Banner Expanded", ads.Hub.Logs, StringComparison.Ordinal);
                Assert.Contains("Advertisement Event : Banner Collapsed", ads.Hub.Logs, StringComparison.Ordinal);
                break;
            case "interstitial fails to show":
                // Set only after the banner is up, so the failure hits the interstitial alone.
                ads.Hub.Services.Settings.ads.displayFailRate = 1f;
                ads.Ads.ShowInterstitial("");
                ads.Hub.Step();
                Assert.False(ads.Ads.isInAd);
                break;
        }
        Assert.Equal(events, ads.AdEvents());
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, false)]
    public void TheBannerStripSitsAtTheBottomOnceItHasAnAd(bool adsEnabled, float fillRate, bool shown)
    {
        using var ads = new AdsWorld(adsEnabled, fillRate);
        ads.Hub.Step();
        // Loading takes half a second, so one frame in there is no strip even when ads fill.
        Assert.False(ads.Network.Banner is { IsVisible: true });
        ads.Hub.StepSeconds(1f);
        var banner = ads.Network.Banner;
        Assert.Equal(shown, banner is { IsVisible: true });
        if (!shown) return;
        var rect = banner!.Strip.ScreenRect;
        var screen = ads.Hub.World.Input.ScreenSize;
        // Y grows downward, so a bottom edge equal to the screen height touches the lower border.
        Assert.Equal(screen.Y, rect.Bottom, 0.01f);
        Assert.Equal(0f, rect.X, 0.01f);
        Assert.Equal(screen.X, rect.Width, 0.01f);
        Assert.Equal(new Korvel.Engine.Rendering.Color(1f, 1f, 1f, 1f), banner.Strip.Color);
    }

    [Fact]
    public void ABannerWithoutAnAdAsksAgainLater()
    {
        using var ads = new AdsWorld(fillRate: 0f, options: o => o.bannerRetrySeconds = 5f);
        ads.Hub.StepSeconds(1f);
        Assert.Contains("Advertisement Event : Banner Failed to Load, Error = " + LocalAdNetwork.NoFill, ads.Hub.Logs, StringComparison.Ordinal);
        ads.Hub.Services.Settings.ads.fillRate = 1f;
        // The first load fails at 0.5 seconds, the retry starts 5 seconds later and fills at 6.
        // The strip is therefore still missing at 5 seconds and visible at 6.1.
        ads.Hub.StepSeconds(4f);
        Assert.False(ads.Network.Banner is { IsVisible: true });
        ads.Hub.StepSeconds(1.1f);
        Assert.True(ads.Network.Banner is { IsVisible: true });
    }

    [Fact]
    public void AReloadDuringAVideoLeavesNoOverlayAndARunningGame()
    {
        using var ads = new AdsWorld();
        ads.Hub.StepSeconds(1f);
        ads.Ads.ShowRewarded("rewardedShown");
        ads.Hub.Step();
        Assert.Equal(0f, ads.TimeScale);
        // Kept from before the reload, because afterwards the network holds a different banner or
        // none.
        var firstBanner = ads.Network.Banner!;
        ads.Hub.World.ReloadScene();
        ads.Hub.Step();
        // The reload cuts the video before it can give the time scale back, yet the game must not
        // stay frozen at 0.
        Assert.Equal(1f, ads.TimeScale);
        Assert.Null(ads.Network.Showing);
        Assert.True(firstBanner.Root.IsDestroyed);
        Assert.Null(ads.Hub.World.Find("Ad Overlay"));
        // The new scene's controller sets ads up again: the video that was cut is ready once more.
        ads.Hub.StepSeconds(1f);
        Assert.True(ads.Network.Banner is { IsVisible: true });
        Assert.True(ads.Network.IsRewardedReady(ads.Ads.rewardedAdId));
        ads.Ads.ShowRewarded("rewardedShown");
        Assert.Equal(AdFormat.Rewarded, ads.Network.Showing);
    }

    [Fact]
    public void TheDayTimerCountsOnlyWhilePlayingWithAdsAvailableAndNoAdOnScreen()
    {
        using var ads = new AdsWorld();
        ads.Hub.StepSeconds(2f);
        // No tap has started play yet, so the timer has not moved.
        Assert.Equal(0f, ads.Ads.interElapsed);
        ads.Hub.Tap();
        ads.Hub.StepSeconds(2f);
        Assert.InRange(ads.Ads.interElapsed, 1.95f, 2.1f);

        // Turns ads off: the timer keeps its value, and both show calls below must have no effect.
        ads.Ads.ToggleNoAds();
        var counted = ads.Ads.interElapsed;
        ads.Hub.StepSeconds(2f);
        Assert.Equal(counted, ads.Ads.interElapsed);
        ads.Ads.ShowRewarded("rewardedShown");
        ads.Ads.ShowInterstitial("");
        ads.Hub.Step();
        Assert.False(ads.Ads.isInAd);
        Assert.Null(ads.Network.Showing);
        Assert.Equal(1f, ads.TimeScale);

        ads.Ads.ToggleNoAds();
        ads.Ads.ShowInterstitial("");
        // Ads are on again, so the interstitial opens and resets the timer. Its close delay is 5
        // seconds, so it is still open after these 2 and the timer stays at 0.
        ads.Hub.StepSeconds(2f);
        Assert.Equal(0f, ads.Ads.interElapsed);
    }

    [Fact]
    public void DebugLabelsShowTheStateOnlyWhileDebugging()
    {
        using var ads = new AdsWorld();
        var labels = ads.Hub.Scene.Canvas.CreateChild("AdDebug");
        var control = ads.Ads;
        control.isInAdTM = labels.CreateChild("InAd").AddComponent<Korvel.Engine.UI.Text>();
        control.elapsedInterTM = labels.CreateChild("Inter").AddComponent<Korvel.Engine.UI.Text>();
        control.interIntervalTM = labels.CreateChild("Interval").AddComponent<Korvel.Engine.UI.Text>();
        ads.Hub.Tap();
        // The timer stands near 2.6, which the label shows as the whole number 3.
        ads.Hub.StepSeconds(2.6f);
        Assert.Equal("False", control.isInAdTM.Content);
        Assert.Equal("3", control.elapsedInterTM.Content);
        Assert.Equal("60", control.interIntervalTM.Content);

        ads.Hub.Scene.SettingsControl.debugEnabled = false;
        // The timer runs on to about 4.6, but with debugging off the label keeps its last text.
        ads.Hub.StepSeconds(2f);
        Assert.Equal("3", control.elapsedInterTM.Content);
    }
}
