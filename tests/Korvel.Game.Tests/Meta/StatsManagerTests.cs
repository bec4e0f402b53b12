/*
 * Checks how the lifetime counters are kept, saved and shown. Most tests set fields of the stats
 * manager directly, step the world and read the labels that AchievementScene connects to it; the
 * play time test uses a plain HubWorld. Panel rows are refreshed in physics steps while the panel
 * is visible, and also in the frame in which it opens. Satisfied and frustrated visitors are the
 * source of the total, which is derived from them.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

public sealed class StatsManagerTests
{
    [Fact]
    public void FreshInstallShowsZeroEverywhereAndFiveEarned()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        // Long enough to include a physics step, which the visitor label needs before it shows a
        // value.
        hub.StepSeconds(0.05f);
        var stats = hub.Scene.Stats;
        Assert.Equal("0", stats.visitorTM!.Content);
        Assert.All(
            new[] { stats.totalCustomersTM, stats.satisfiedCustomersTM, stats.frustratedTM, stats.moneyEarnedTM, stats.totalrefillTM, stats.stationsPurchasedTM },
            label => Assert.Equal(" 0", label!.Content));
        Assert.Equal("0", stats.unlockedAchievementsText!.Content);
        Assert.Equal(5, stats.earnedCurrency);
        Assert.Equal("Earned <color=\"yellow\"><size=%110>5 </color></size>Gems!", meta.Earned.Content);
    }

    [Fact]
    public void CountersReachTheSaveOnTheStoresCadenceAndAtOnceOnPauseAndComeBackUnderTheirKeys()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        var stats = hub.Scene.Stats;
        // Each counter gets a different value, so two counters saved under each other's key would
        // be noticed.
        stats.currentGameTime = 61f;
        stats.satisfiedVisitors = 7f;
        stats.frustratedVisitors = 2f;
        stats.totalRefilled = 30f;
        stats.totalEarned = 1234f;
        stats.lifetimeDist = 55f;
        stats.stationsPurchased = 3f;
        hub.StepSeconds(Korvel.Engine.Storage.KeyValueStore.FlushInterval);
        // A killed game keeps them: no pause needed.
        Assert.Equal(7f, hub.SavedNumber("Satisfied"));

        // Moving from 7 to 8 shows that the pause writes the latest value, and not only what the
        // timed flush had stored.
        stats.satisfiedVisitors = 8f;
        hub.World.NotifyPause(true);
        hub.Step();
        Assert.Equal(8f, hub.SavedNumber("Satisfied"));
        Assert.Equal(2f, hub.SavedNumber("Frustrated"));
        Assert.Equal(30f, hub.SavedNumber("TotalRefilled"));
        Assert.Equal(1234f, hub.SavedNumber("TotalEarned"));
        Assert.Equal(55f, hub.SavedNumber("LifeTimeDistance"));
        Assert.Equal(61f, hub.SavedNumber("TotalGameTime"));
        Assert.Equal(3f, hub.SavedNumber("StationsPurchased"));

        hub.Restart();
        stats = hub.Scene.Stats;
        // Still 61 although the world was stepped, because play time doesn't run before the first
        // tap.
        Assert.Equal(61f, stats.currentGameTime);
        Assert.Equal(8f, stats.satisfiedVisitors);
        Assert.Equal(2f, stats.frustratedVisitors);
        // The total is worked out again from the two loaded counters: 8 + 2 = 10.
        Assert.Equal(10f, stats.totalVisitors);
        Assert.Equal(30f, stats.totalRefilled);
        Assert.Equal(1234f, stats.totalEarned);
        Assert.Equal(55f, stats.lifetimeDist);
        // Purchases are a lifetime count too: the achievements for ten and more need it.
        Assert.Equal(3f, stats.stationsPurchased);
    }

    /// <summary>
    /// Two seconds of stepping count as 2 × the time scale: 2, 4 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(0f, 0f)]
    public void PlayTimeCountsScaledTimeOnlyOncePlayHasBegun(float timeScale, float expected)
    {
        using var hub = new HubWorld();
        hub.StepSeconds(3f);
        Assert.Equal(0f, hub.Scene.Stats.currentGameTime);
        hub.Tap();
        // The baseline is taken after the tap, so time that passes during the tap itself isn't
        // part of the result.
        var started = hub.Scene.Stats.currentGameTime;
        hub.World.Clock.TimeScale = timeScale;
        hub.StepSeconds(2f);
        Assert.Equal(expected, hub.Scene.Stats.currentGameTime - started, 2);
    }

    /// <summary>
    /// Values below a thousand are shown whole, larger ones with two decimals and a suffix: 1500
    /// becomes 1.50K and 2500000 becomes 2.50M. The total is the sum of the first two arguments,
    /// such as 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 999f, 4f, " 5", " 3", " 999", " 4")]
    [InlineData(1500f, 0f, 2500000f, 12f, " 1.50K", " 1.50K", " 2.50M", " 12")]
    public void PanelRowsShowTheFormattedCounters(float satisfied, float frustrated, float earned, float stations,
        string total, string satisfiedText, string earnedText, string stationsText)
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        var stats = hub.Scene.Stats;
        stats.satisfiedVisitors = satisfied;
        stats.frustratedVisitors = frustrated;
        stats.totalEarned = earned;
        stats.stationsPurchased = stations;
        hub.StepSeconds(0.1f);
        Assert.Equal(total, stats.totalCustomersTM!.Content);
        Assert.Equal(satisfied + frustrated, stats.totalVisitors);
        Assert.Equal(satisfiedText, stats.satisfiedCustomersTM!.Content);
        Assert.Equal(earnedText, stats.moneyEarnedTM!.Content);
        Assert.Equal(stationsText, stats.stationsPurchasedTM!.Content);
    }

    [Fact]
    public void AHiddenPanelKeepsItsRowsUntilShownAndThenShowsTheCountersAtOnce()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        var stats = hub.Scene.Stats;
        // Fills the rows once while the panel is visible, so the zeros checked after hiding it are
        // old text that was left alone.
        hub.StepSeconds(0.05f);
        meta.StatsPanel.SetActive(false);
        stats.satisfiedVisitors = 3f;
        stats.totalEarned = 2500f;
        stats.currentVis.Add(hub.World.CreateObject("Customer"));
        hub.StepSeconds(0.1f);
        // The counters have already changed, but a hidden panel's labels aren't rewritten.
        Assert.Equal(" 0", stats.satisfiedCustomersTM!.Content);
        Assert.Equal(" 0", stats.moneyEarnedTM!.Content);
        Assert.Equal("0", stats.visitorTM!.Content);

        meta.StatsPanel.SetActive(true);
        // A frame too short for a physics step: the rows follow within the frame the panel opens.
        hub.World.Step(0.001f);

        Assert.Equal(" 3", stats.satisfiedCustomersTM.Content);
        Assert.Equal(" 2.50K", stats.moneyEarnedTM.Content);
        Assert.Equal("1", stats.visitorTM.Content);
    }

    [Fact]
    public void DestroyedCustomerLeavesTheVisitorCountWithinAPhysicsStep()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        var stats = hub.Scene.Stats;
        var first = hub.World.CreateObject("Customer");
        var second = hub.World.CreateObject("Customer");
        stats.currentVis.Add(first);
        stats.currentVis.Add(second);
        hub.StepSeconds(0.05f);
        Assert.Equal("2", stats.visitorTM!.Content);
        hub.World.Destroy(first, 0f);
        hub.StepSeconds(0.05f);
        // The destroyed customer is removed from the list itself and not just left out of the
        // count.
        Assert.Equal([second], stats.currentVis);
        Assert.Equal("1", stats.visitorTM.Content);
    }

    [Fact]
    public void RunSummaryTextsFollowTheAvatarTheLevelCurveAndTheMoney()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        var stats = hub.Scene.Stats;
        // The curve starts at 12.34, and the text shows that starting value with one decimal as
        // 12.3.
        stats.percentPlayers = Curve.Linear(0f, 12.34f, 10f, 90f);
        stats.lifetimeDist = 1.5f;
        hub.Step();
        // Distance is taken from Z only and loses its fraction: 12.9 counts as 12, and the 3 on X
        // has no effect.
        hub.Scene.Player.Transform.Position = new Vector3(3f, 0f, 12.9f);
        // Adding to the balance, and not setting it, keeps the result relative to the starting
        // money: the 5 of a fresh install plus 100 gives 105.
        hub.Scene.Game.playerMoney += 100f;
        hub.Step();
        Assert.Equal(12, stats.currDist);
        Assert.Equal("Covered <color=\"yellow\"><size=%110>12</size></color>m!", meta.Distance.Content);
        Assert.Equal("Lifetime : 1.5m", meta.LifetimeDistance.Content);
        Assert.Equal("You passed <color=\"yellow\"><size=%110>%12.3 </size></color>of players!", meta.Percent.Content);
        Assert.Equal("Earned <color=\"yellow\"><size=%110>105 </color></size>Gems!", meta.Earned.Content);
    }

    [Fact]
    public void LevelCopyAndAchievementCountFollowTheirSources()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Scene.Levels.currentLevel = 7;
        hub.Scene.Stats.unlockedAchievements = 3;
        // Both values are copied while the world steps, so they can be read only after it has
        // moved.
        hub.StepSeconds(0.05f);
        Assert.Equal(7, hub.Scene.Stats.currLevel);
        Assert.Equal("3", hub.Scene.Stats.unlockedAchievementsText!.Content);
    }
}
