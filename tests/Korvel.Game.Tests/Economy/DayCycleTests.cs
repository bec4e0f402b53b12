/*
 * Plays the hub scene through days of ten game seconds and checks the satisfaction caption, the
 * end-of-day summary, what closing it does, a restart and the interstitial that follows. DayWorld
 * builds the summary panel and sets the day length while the scene is being configured, adjusts
 * the services if ads are wanted, and only then taps to start play. The tests step the hub, write
 * counters straight onto the progress control and read back its texts, the clock's time scale and
 * the saved day.
 */
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Monetization;
using Korvel.Services;

namespace Korvel.Game.Tests.Economy;

public sealed class DayCycleTests
{
    /// <summary>
    /// In game seconds. It is written to the ads control's interstitialInterval, so the interval
    /// between interstitials is also what ends a day in these tests.
    /// </summary>
    private const int DayLength = 10;

    private sealed class OnlineDevice : IDevice
    {
        public int SdkLevel => 31;
        public bool IsNetworkReachable => true;
        public string ProductName => "Korvel Cargo";
        public string AppId => "test";
        public bool AsksTrackingConsent => false;
    }

    /// <summary>The hub scene with the day widget and summary built in, days of ten seconds, play started.</summary>
    private sealed class DayWorld : IDisposable
    {
        /// <summary>
        /// Hub is still unassigned while the callback runs, so the callback works on the scene it
        /// is handed. Services are reached through Hub and have to wait until the constructor has
        /// returned.
        /// </summary>
        public DayWorld(bool adsEnabled = false)
        {
            Hub = new HubWorld(s =>
            {
                Panel = DaySummaryPanelBuilder.Build(s.Canvas, s.UI.inGamePanel, s.Progress);
                s.Settings.GetComponentInChildren<AdsControl>()!.interstitialInterval = DayLength;
                s.SettingsControl.isAdsEnabled = adsEnabled;
            });
            if (adsEnabled)
            {
                Hub.Services.Settings.ads.fillRate = 1f;
                Hub.Services.Device = new OnlineDevice();
            }
            Hub.Tap();
        }

        public HubWorld Hub { get; }

        public SceneObject Panel { get; private set; } = null!;

        /// <summary>
        /// Looked up through the hub on each access, so a test that calls Restart reads the scene
        /// the hub holds afterwards.
        /// </summary>
        public ProgressControl Progress => Hub.Scene.Progress;

        public AdsControl Ads => Hub.Scene.Settings.GetComponentInChildren<AdsControl>()!;

        public float TimeScale => Hub.World.Clock.TimeScale;

        /// <summary>The summary's button, pressed.</summary>
        public void CloseSummary()
        {
            Panel.GetComponentInChildren<Button>()!.OnClick.Invoke();
            Hub.Step();
        }

        /// <summary>
        /// Opens its own reader on the hub's store file, so the result is what reached storage, not
        /// what the progress control holds in memory. A missing key gives -1, which matches no
        /// expected day.
        /// </summary>
        public int SavedDay()
        {
            using var reader = new KeyValueStore(Hub.StorePath);
            return reader.GetInt("currentDayVal", -1);
        }

        public void Dispose() => Hub.Dispose();
    }

    /// <summary>
    /// The percentage starts at 100, gains a point per satisfied visitor and loses one per
    /// frustrated visitor: 100 + 12 - 3 = 109 and 100 + 0 - 80 = 20. Only the caption is limited,
    /// to 100% and 30% here; satisfactionPct keeps the raw number.
    /// </summary>
    [Theory]
    [InlineData(12f, 3f, 109, "100%")]
    [InlineData(0f, 80f, 20, "30%")]
    [InlineData(5f, 10f, 95, "95%")]
    [InlineData(0f, 0f, 100, "100%")]
    public void SatisfactionCountsServedAgainstFrustratedAndItsCaptionStaysWithin30To100(float satisfied, float frustrated, int pct, string caption)
    {
        using var w = new DayWorld();
        w.Hub.Scene.Stats.satisfiedVisitors = satisfied;
        w.Hub.Scene.Stats.frustratedVisitors = frustrated;
        w.Hub.Step();
        Assert.Equal(pct, w.Progress.satisfactionPct);
        Assert.Equal(caption, w.Progress.pctText!.Content);
    }

    [Fact]
    public void TheSummaryOpensWhenTheDayIsOverAndHoldsGameTimeStill()
    {
        using var w = new DayWorld();
        var progress = w.Progress;
        Assert.Equal("Day 1", progress.dailyNumberHUDTM!.Content);
        w.Hub.StepSeconds(DayLength - 1f);
        Assert.False(w.Panel.ActiveSelf);
        Assert.InRange(progress.dailySlider!.Value, 0.9f, 1.1f);

        progress.dailyDeliveries = 7f;
        progress.dailyShipments = 2f;
        progress.dailyEarned = 1250f;
        // Brings the day to 10.1 seconds, a tenth past its end, so frame rounding cannot leave it
        // just short.
        w.Hub.StepSeconds(1.1f);
        Assert.True(w.Panel.ActiveSelf);
        Assert.Equal(0f, w.TimeScale);
        Assert.Equal(0f, w.Ads.interElapsed);
        Assert.Equal("7", progress.dailyDeliveriesTM!.Content);
        Assert.Equal("2", progress.dailyShipmentsTM!.Content);
        Assert.Equal("1.25K  <sprite=0>", progress.dailyEarnedTM!.Content);
        Assert.Equal("Day <color=yellow>1", progress.dailyNumberTM!.Content);
        Assert.Equal(1, w.SavedDay());

        // While it is open the day does not run on.
        var gameTime = w.Hub.World.Clock.Time;
        // Three day lengths of stepping. With the time scale at 0 game time cannot advance, so
        // neither the clock nor the ad timer may move.
        w.Hub.StepSeconds(30f);
        Assert.True(w.Panel.ActiveSelf);
        Assert.Equal(gameTime, w.Hub.World.Clock.Time);
        Assert.Equal(0f, w.Ads.interElapsed);
    }

    [Fact]
    public void ClosingTheSummaryReportsTheDayZeroesItsCountersAndStartsTheNext()
    {
        using var w = new DayWorld();
        var progress = w.Progress;
        w.Hub.StepSeconds(DayLength + 0.1f);
        // Written while the summary is open, so closing has non-zero counters to clear.
        progress.dailyDeliveries = 3f;
        progress.dailyEarned = 80f;
        w.CloseSummary();

        // Fails on no match as well as on two, so closing must report the day exactly once.
        var e = Assert.Single(w.Hub.Services.Analytics.Latest(10), a => a.Kind == AnalyticsKind.Design);
        Assert.Equal("completed:daily:day 1", e.Name);
        Assert.Equal(1.0, e.Value);
        Assert.False(w.Panel.ActiveSelf);
        Assert.Equal(1f, w.TimeScale);
        Assert.Equal((0f, 0f, 0f), (progress.dailyDeliveries, progress.dailyShipments, progress.dailyEarned));
        Assert.Equal(2, progress.currentDay);
        Assert.Equal("Day 2", progress.dailyNumberHUDTM!.Content);

        // Offline, no interstitial: the next day runs at once and ends a day later.
        w.Hub.StepSeconds(DayLength - 0.5f);
        Assert.False(w.Panel.ActiveSelf);
        // 9.5 + 0.6 = 10.1 seconds since closing, which ends the second day; the check before it,
        // at about 9.5, still finds the panel shut.
        w.Hub.StepSeconds(0.6f);
        Assert.True(w.Panel.ActiveSelf);
        Assert.Equal("Day <color=yellow>2", progress.dailyNumberTM!.Content);
        Assert.Equal(2, w.SavedDay());
    }

    [Theory]
    // Restarting mid-day, and restarting with the summary still open.
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void ARestartShowsTheSameDayAsBefore(bool closeSummary, int day)
    {
        using var w = new DayWorld();
        w.Hub.StepSeconds(DayLength + 0.1f);
        if (closeSummary)
        {
            w.CloseSummary();
            w.Hub.StepSeconds(2f);
        }
        // Checked before the restart too, so the test shows that the day is kept, not merely that
        // it ends up at the expected number.
        Assert.Equal(day, w.Progress.currentDay);
        w.Hub.Restart();
        w.Hub.Step();
        Assert.Equal(day, w.Progress.currentDay);
        Assert.Equal("Day " + day, w.Progress.dailyNumberHUDTM!.Content);
    }

    [Fact]
    public void OnlineTheClosedSummaryShowsAnInterstitial()
    {
        using var w = new DayWorld(adsEnabled: true);
        w.Hub.StepSeconds(DayLength + 0.1f);
        Assert.True(w.Panel.ActiveSelf);
        w.CloseSummary();
        // The ad starts only once the summary is closed, and the day has already moved on to 2
        // while it is showing.
        Assert.True(w.Ads.isInAd);
        Assert.Equal(2, w.Progress.currentDay);
    }
}
