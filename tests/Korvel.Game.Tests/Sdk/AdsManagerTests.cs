/*
 * Tests the publisher's ad layer inside a running warehouse: start order, show intervals, retry
 * delays, refusals, the audio logo, the billboard and the backup ids. Publisher sets the settings
 * and redirects the game log, and must run before the world is stepped, since the layer starts by
 * itself once game time passes. Most checks compare the log text or the manager's state after a
 * fixed stretch of game time. The local ad network is tuned through its fill rate and latency, so
 * loads succeed or fail when the test wants them to.
 */
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk;
using Korvel.Sdk.Ads;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class AdsManagerTests
{
    private const string Info = "[ALLHOUR][INFO] ";

    /// <summary>
    /// The three numbers index the creators array below: 0 is the banner, 1 the interstitial, 2 the
    /// rewarded ad. Inter_Reward_Banner is therefore 1, 2, 0 and must log CreateInterstitial,
    /// CreateRewarded and CreateBanner in that order.
    /// </summary>
    [Theory]
    [InlineData(AdInitializationOrder.Inter_Reward_Banner, 1, 2, 0)]
    [InlineData(AdInitializationOrder.Inter_Banner_Reward, 1, 0, 2)]
    [InlineData(AdInitializationOrder.Reward_Inter_Banner, 2, 1, 0)]
    [InlineData(AdInitializationOrder.Reward_Banner_Inter, 2, 0, 1)]
    [InlineData(AdInitializationOrder.Banner_Inter_Reward, 0, 1, 2)]
    [InlineData(AdInitializationOrder.Banner_Reward_Inter, 0, 2, 1)]
    public void Each_order_starts_the_ad_types_one_after_another_as_its_name_says(AdInitializationOrder order, int first, int second, int third)
    {
        Assert.Equal((first, second, third), AdInitializationOrders.Indices(order));

        using var w = new WarehouseWorld();
        var (ads, output) = Publisher(w, s => s.adInitializationOrder = order);
        w.World.StepSeconds(6f);

        string[] creators = ["CreateBanner", "CreateInterstitial", "CreateRewarded"];
        // The first line is logged with "type" and the later two with "Type", and the comparison
        // is case-sensitive, so both spellings are needed to collect all three.
        var started = Lines(output).Where(line => line.Contains(" Ad type: ", StringComparison.Ordinal) || line.Contains(" Ad Type: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            Info + "First Ad type: " + creators[first],
            Info + "Second Ad Type: " + creators[second],
            Info + "Third Ad Type: " + creators[third],
        ], started);
        // The log shows only that a creator was called; these show that each one left an ad object
        // behind.
        Assert.NotNull(ads.InterstitialAd);
        Assert.NotNull(ads.RewardedAd);
        Assert.NotNull(ads.BannerAd);
    }

    [Fact]
    public void An_interstitial_waits_its_interval_after_start_up_and_after_each_show()
    {
        using var w = new WarehouseWorld();
        var (ads, output) = Publisher(w, s => s.interstitialInterval = 30f);
        var network = GameServices.Of(w.World).Settings.ads;
        network.fillRate = 1f;
        // Equal minimum and maximum leave no spread in the latency, so a load takes half a second
        // every time.
        network.loadLatencyMin = network.loadLatencyMax = 0.5f;
        w.World.StepSeconds(8f);
        Assert.True(ads.IsInterstitialReady());

        // The ad is loaded and ready, so the refusal can only come from the interval.
        Assert.False(ads.ShowInterstitial());
        Assert.Contains(Info + "You are trying to show interstitial ad too frequently.", output.ToString());
        // Of the 30 second interval about 8 have passed, which leaves roughly 22; the range allows
        // for when in start-up the count began.
        Assert.InRange(ads.GetTimeUntilNextInterstitial(), 20f, 23f);

        // Waits out exactly what the manager reports, plus a tenth of a second so that frame
        // rounding cannot leave it just short.
        w.World.StepSeconds(ads.GetTimeUntilNextInterstitial() + 0.1f);
        var before = 0;
        // Subscribed after the refused attempt, so the count of 1 belongs to the successful show
        // alone.
        ads.OnBeforeInterstitial += () => before++;
        Assert.True(ads.ShowInterstitial());
        Assert.Equal(1, before);
    }

    [Fact]
    public void Failed_loads_wait_25_50_75_and_75_seconds_and_two_in_a_row_hand_over_to_the_backup_unit()
    {
        using var w = new WarehouseWorld();
        // Starting with the interstitial means its failures do not wait behind another ad type.
        var (ads, _) = Publisher(w, s => s.adInitializationOrder = AdInitializationOrder.Inter_Reward_Banner);
        var network = GameServices.Of(w.World).Settings.ads;
        // With a fill rate of 0 every load fails, which keeps the retry chain going.
        network.fillRate = 0f;
        network.loadLatencyMin = network.loadLatencyMax = 0.5f;
        var delays = new List<float>();
        var failedAt = new List<float>();
        var units = new List<string>();
        GameServices.Of(w.World).AdNetwork.Callback += report =>
        {
            // Keeps only failed interstitial loads of the manager's own units. While there is no
            // interstitial object yet, the ?. gives null, which is not true, so those reports are
            // dropped too.
            if (report.Format != AdFormat.Interstitial || report.Kind != AdCallbackKind.LoadFailed || ads.InterstitialAd?.Owns(report.AdUnitId) != true) return;
            units.Add(report.AdUnitId);
            delays.Add(ads.InterstitialAd!.RetryDelay);
            // Unscaled time is recorded so that the gaps between failures can be compared with the
            // delays announced.
            failedAt.Add(w.World.Clock.UnscaledTime);
        };
        // Five failures have four waits between them: 25 + 50 + 75 + 75 = 225 seconds, plus half a
        // second for each load and the start-up. The limit of 260 covers that, and the loop stops
        // at the fifth failure.
        for (var second = 0; second < 260 && delays.Count < 5; second++) w.World.StepSeconds(1f);

        // The delay grows by 25 seconds per failure and stays at 75 from the third on. Moving to
        // the backup unit at that point does not reset it.
        Assert.Equal([25f, 50f, 75f, 75f, 75f], delays);
        // Each wait, then the half-second load that fails again.
        for (var i = 1; i < failedAt.Count; i++) Assert.InRange(failedAt[i] - failedAt[i - 1], delays[i - 1] + 0.4f, delays[i - 1] + 0.7f);
        // Two failures in a row hand over to the backup ad unit.
        var main = ads.Settings.interstitialAdUnitId;
        var backup = ads.Settings.interstitialBackupAdUnitId;
        Assert.Equal([main, main, backup, backup, backup], units);
        Assert.True(ads.InterstitialAd!.IsOnBackup);
    }

    [Fact]
    public void A_rewarded_ad_needs_a_callback_and_an_ad_that_exists()
    {
        using var w = new WarehouseWorld();
        var (ads, output) = Publisher(w);
        // Asked before any game time has passed, so the rewarded ad has not been created yet. The
        // callback is valid, which leaves the missing ad as the reason.
        Assert.False(ads.ShowRewarded(() => { }));
        Assert.Contains(Info + "ShowRewarded is called but rewarded ad is not created or has been destroyed! - AD UNIT ID: " + ads.Settings.rewardedAdUnitId, output.ToString());

        // Now the ad exists, so the second refusal comes from the null callback, and it is logged
        // as a warning, not as information.
        w.World.StepSeconds(8f);
        Assert.False(ads.ShowRewarded(null));
        Assert.Contains("[ALLHOUR][WARN] Rewarding callback is not set properly!", output.ToString());
    }

    [Fact]
    public void Every_query_on_a_disabled_ad_type_says_so_and_answers_no()
    {
        using var w = new WarehouseWorld();
        var (ads, output) = Publisher(w);
        w.World.StepSeconds(8f);
        // Disabled only after start-up, so ads that did exist are taken away and the queries must
        // cope with their absence.
        ads.DisableAdType(AdType.All);

        Assert.Equal(AdType.None, ads.ActiveAdTypes);
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.ShowInterstitial());
        // Without an interstitial the answer is 0, which does not mean that one can be shown;
        // ShowInterstitial still says no.
        Assert.Equal(0f, ads.GetTimeUntilNextInterstitial());
        Assert.False(ads.IsRewardedReady());
        Assert.False(ads.IsBannerReady());
        Assert.False(ads.IsBannerDisplayed());
        var text = output.ToString();
        Assert.Contains(Info + "IsInterstitialReady is called but interstitial ad is not created or has been destroyed - AD UNIT ID: " + ads.Settings.interstitialAdUnitId, text);
        Assert.Contains(Info + "IsRewardedReady is called but rewarded ad is not created or has been destroyed - AD UNIT ID: " + ads.Settings.rewardedAdUnitId, text);
        Assert.Contains(Info + "IsBannerDisplayed is called but banner ad is not created or has been destroyed - AD UNIT ID: " + ads.Settings.bannerAdUnitId, text);

        // With no banner object, showing only asks for one when it is made.
        ads.ShowBanner();
        // The request is kept as a setting and not lost, so a banner made later knows it should
        // show itself.
        Assert.True(ads.Settings.showBannerOnLoad);
    }

    [Fact]
    public void The_audio_logo_follows_the_first_interstitial_and_then_every_second_one()
    {
        using var w = new WarehouseWorld();
        var (ads, _) = Publisher(w, s => s.audioAdInterstitialCount = 2);
        w.World.StepSeconds(8f);
        var audio = ads.AudioAd!;
        // Before any interstitial has closed, asking for the logo directly is refused.
        Assert.False(ads.ShowAudioAd());

        var shown = new List<bool>();
        for (var closed = 0; closed < 4; closed++)
        {
            CloseAnInterstitial(w);
            // Read right after the close and its single step, while the logo would still be
            // playing.
            shown.Add(audio.Unit!.IsPlaying);
            // Three seconds let the logo finish, so the next reading cannot pick up the previous
            // one's playback.
            w.World.StepSeconds(3f);
            Assert.False(audio.Unit.IsPlaying);
        }
        // With a count of 2 the logo plays after closes 1 and 3 and stays silent after 2 and 4.
        Assert.Equal([true, false, true, false], shown);
        // Only the start of the name is matched, so whatever follows the currency is left open. A
        // logo that played must also have been reported as revenue.
        Assert.Contains(GameServices.Of(w.World).Analytics.Latest(50), e => e.Name.StartsWith("adRevenue:AudioLogoAd:AudioLogoAd:audio_logo:USD", StringComparison.Ordinal));
    }

    [Fact]
    public void The_street_sign_shows_the_billboard_networks_ads_in_turn()
    {
        using var w = new WarehouseWorld();
        var (ads, _) = Publisher(w);
        w.World.StepSeconds(8f);
        var billboard = ads.Billboard!;
        var surface = w.World.FindObjectOfType<BillboardAdSurface>()!;
        // Ties the sign to the ad object: the headline on show must be the one of the creative
        // that Current points at.
        Assert.Equal(BillboardAd.Creatives[billboard.Current].Headline, surface.headline!.Content);
        var first = billboard.Current;
        // Half a second past one rotation: enough for the sign to have changed once, and the
        // headline must have followed.
        w.World.StepSeconds(BillboardAd.RotationSeconds + 0.5f);
        Assert.NotEqual(first, billboard.Current);
        Assert.Equal(BillboardAd.Creatives[billboard.Current].Headline, surface.headline.Content);
    }

    /// <summary>
    /// Platform 7 is neither Android nor IOS, so it takes the failing branch: a warning is logged
    /// and the ids are the fixed names spelled out below, with the billboard in sandbox mode.
    /// </summary>
    [Theory]
    [InlineData(AccessData.Android, false)]
    [InlineData(AccessData.IOS, false)]
    [InlineData(7, true)]
    public void The_backup_record_holds_the_settings_backup_ids_and_any_other_platform_gets_the_test_record(int platform, bool test)
    {
        var output = new StringWriter();
        var log = new AllhourLogger(new GameLog { Out = output }, LogLevel.Debug);
        var settings = new Korvel.Sdk.Ads.AdSettings();
        var access = AccessData.BackupSetup(platform, "cargo.korvel.game", settings, log);
        Assert.Contains("[ALLHOUR][DEBUG] BackupSetup for platform " + platform, output.ToString());
        Assert.Equal(test, output.ToString().Contains("[ALLHOUR][WARN] BackupSetup failed", StringComparison.Ordinal));
        Assert.Equal(test ? "InterstitialAdUnitID" : settings.interstitialBackupAdUnitId, access.InterstitialAdUnitId);
        Assert.Equal(test ? "RewardedAdUnitID" : settings.rewardedBackupAdUnitId, access.RewardedAdUnitId);
        Assert.Equal(test ? "BannerAdUnitID" : settings.bannerBackupAdUnitId, access.BannerAdUnitId);
        Assert.Equal(test, access.BillboardSandbox);
        // Expected of both kinds of record, so the interval does not depend on the platform.
        Assert.Equal(30f, access.InterstitialInterval);
    }

    /// <summary>An interstitial closing on the network, as the game's day-end ads do.</summary>
    private static void CloseAnInterstitial(WarehouseWorld w)
    {
        // Hands the report straight to the manager, with "game" as the ad unit, so the close
        // counts although the manager showed nothing itself.
        w.World.FindObjectOfType<AdsManager>()!.HandleReport(new AdCallback(AdFormat.Interstitial, AdCallbackKind.Hidden, "game"));
        w.World.Step();
    }

    /// <summary>
    /// Returns the manager and the writer that collects the log. Configure runs on the live
    /// settings before the caller steps the world, so start-up reads the changed values.
    /// </summary>
    private static (AdsManager Ads, StringWriter Output) Publisher(WarehouseWorld w, Action<Korvel.Sdk.Ads.AdSettings>? configure = null)
    {
        var services = GameServices.Of(w.World);
        configure?.Invoke(services.Settings.publisherAds);
        var output = new StringWriter();
        services.Log.Out = output;
        // Errors share the writer with everything else, so a test can search one text for every
        // level.
        services.Log.Error = output;
        return (w.World.FindObjectOfType<AdsManager>()!, output);
    }

    private static string[] Lines(StringWriter output) => AllhourLoggerTests.Lines(output);
}
