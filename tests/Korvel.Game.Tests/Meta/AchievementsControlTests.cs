/*
 * Tests how achievements are reached, announced, stored and shown in the panel. A test opens an
 * AchievementScene, sets counters on the statistics and calls CheckAchievements; a reached goal
 * then puts a mark in the store, queues a pop-up and ticks its row. The mark's key is title,
 * description and number joined without separators, and it is what keeps a goal silent after a
 * restart. Pop-ups show one at a time, about 5.5 s apart, so the tests step time to see the next
 * or to prove there is none.
 */
using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;

namespace Korvel.Game.Tests.Meta;

public sealed class AchievementsControlTests
{
    /// <summary>
    /// Gives a fresh list of the pop-ups present now; ask again after stepping, as the list does
    /// not follow the scene.
    /// </summary>
    private static List<AchievementCommunicator> PopUps(HubWorld hub)
    {
        var found = new List<AchievementCommunicator>();
        hub.World.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Sets the counter to the value, not adding to it, and leaves the check to the caller. Level
    /// is the one case that also steps the world.
    /// </summary>
    private static void Raise(HubWorld hub, AchievementCategory category, float value)
    {
        var stats = hub.Scene.Stats;
        switch (category)
        {
            case AchievementCategory.Customers: stats.satisfiedVisitors = value; break;
            case AchievementCategory.Refills: stats.totalRefilled = value; break;
            case AchievementCategory.Stations: stats.stationsPurchased = value; break;
            case AchievementCategory.PlayTime: stats.currentGameTime = value; break;
            case AchievementCategory.Money: stats.totalEarned = value; break;
            default:
                // The level reaches the statistics on the next physics step.
                hub.Scene.Levels.currentLevel = (int)value;
                hub.StepSeconds(0.05f);
                break;
        }
    }

    /// <summary>
    /// Each row gives a value just under a goal and the goal itself. Play time counts in seconds,
    /// so 1800 is the 30 minutes of the text.
    /// </summary>
    [Theory]
    [InlineData(AchievementCategory.Customers, 9f, 10f, "A Dozen!", "10 total customers", 102)]
    [InlineData(AchievementCategory.Refills, 24f, 25f, "Easy?", "Refill a station 25 times", 202)]
    [InlineData(AchievementCategory.Stations, 0f, 1f, "New Beginnings", "Purchased your first station", 301)]
    [InlineData(AchievementCategory.PlayTime, 1799f, 1800f, "Baby Steps", "Played for 30 minutes", 401)]
    [InlineData(AchievementCategory.Money, 99f, 100f, "0 to 100", "Earn 100 bucks", 501)]
    [InlineData(AchievementCategory.Level, 4f, 5f, "All About Level", "Reach Level 5", 601)]
    public void EachCategoryIsAnnouncedOnceAtItsThresholdAndNeverAgain(AchievementCategory category, float below, float at,
        string title, string description, int number)
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        // For the first row this is \"A Dozen!10 total customers102\". Changing a title,
        // description or number therefore changes the key, and marks saved under the old one no
        // longer match.
        var key = title + description + number;
        Raise(hub, category, below);
        hub.Scene.Stats.CheckAchievements();
        hub.Step();
        Assert.Empty(PopUps(hub));
        Assert.False(hub.Store.HasKey(key));

        Raise(hub, category, at);
        hub.Scene.Stats.CheckAchievements();
        // The second check comes in the same frame, before the pop-up has shown, and must not
        // queue it again.
        hub.Scene.Stats.CheckAchievements();
        hub.Step();
        var popUp = Assert.Single(PopUps(hub));
        Assert.Equal(title, popUp.header.Content);
        Assert.Equal(description, popUp.subText.Content);
        Assert.Equal(1, hub.Store.GetInt(key));
        Assert.True(meta.Row(number).isDone);
        Assert.Equal(1, hub.Scene.Stats.unlockedAchievements);
        // A second announcement would show 5.5 s after the first.
        hub.StepSeconds(6f);
        Assert.Empty(PopUps(hub));

        // The restart builds a new scene over the same store. With the counter back at its goal,
        // the stored mark is what has to prevent another announcement.
        hub.Store.Flush();
        hub.Restart();
        hub.Step();
        Raise(hub, category, at);
        hub.Scene.Stats.CheckAchievements();
        // Long enough for a wrongly queued pop-up to have appeared, and the single step above
        // would not be enough to rule out a late one.
        hub.StepSeconds(6f);
        Assert.Empty(PopUps(hub));
        Assert.True(meta.Row(number).isDone);
        Assert.Equal(1, hub.Scene.Stats.unlockedAchievements);
    }

    /// <summary>
    /// Rows have an upper end as well as a goal, and 0 here stands for no row. One customer gives
    /// 101 but two give none until the next range; 10000 gives 110 and 10001 none. The top level
    /// row stays open, so level 80 still gives 610.
    /// </summary>
    [Theory]
    [InlineData(AchievementCategory.Customers, 1f, 101)]
    [InlineData(AchievementCategory.Customers, 2f, 0)]
    [InlineData(AchievementCategory.Customers, 9999f, 109)]
    [InlineData(AchievementCategory.Customers, 10000f, 110)]
    [InlineData(AchievementCategory.Customers, 10001f, 0)]
    [InlineData(AchievementCategory.Refills, 1f, 201)]
    [InlineData(AchievementCategory.Refills, 2f, 0)]
    [InlineData(AchievementCategory.Refills, 10000f, 0)]
    [InlineData(AchievementCategory.Stations, 1f, 301)]
    [InlineData(AchievementCategory.Stations, 2f, 0)]
    [InlineData(AchievementCategory.Stations, 3f, 0)]
    [InlineData(AchievementCategory.Stations, 39f, 308)]
    [InlineData(AchievementCategory.Stations, 40f, 0)]
    [InlineData(AchievementCategory.PlayTime, 3599.9f, 401)]
    [InlineData(AchievementCategory.PlayTime, 100000f, 409)]
    [InlineData(AchievementCategory.Money, 999999f, 507)]
    [InlineData(AchievementCategory.Money, 1000000000f, 509)]
    [InlineData(AchievementCategory.Level, 9f, 601)]
    [InlineData(AchievementCategory.Level, 10f, 602)]
    [InlineData(AchievementCategory.Level, 49f, 609)]
    [InlineData(AchievementCategory.Level, 80f, 610)]
    public void CountersPickTheRowWhoseRangeHoldsThem(AchievementCategory category, float counter, int expected)
    {
        Assert.Equal(expected, AchievementTable.Reached(category, counter)?.Number ?? 0);
    }

    [Fact]
    public void SeveralCategoriesInOneCheckAreQueuedInCategoryOrder()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        var stats = hub.Scene.Stats;
        // Money is set before customers on purpose for the check: the pop-ups must follow the
        // order of the categories, not of the assignments.
        stats.totalEarned = 150f;
        stats.satisfiedVisitors = 1f;
        stats.CheckAchievements();
        hub.Step();
        Assert.Equal("First Customer!", Assert.Single(PopUps(hub)).header.Content);
        // Just past the 5.5 s spacing, so the first pop-up is gone and the second stands alone.
        hub.StepSeconds(5.6f);
        Assert.Equal("0 to 100", Assert.Single(PopUps(hub)).header.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnRestartStoredMarksShowTicksAtOnceAndCountAsUnlocked(bool panelHidden)
    {
        var meta = new AchievementScene(panelHidden);
        using var hub = meta.Open(store =>
        {
            // These keys must match the table's texts and numbers exactly, or the rows will not
            // find their marks.
            store.SetInt("First Customer!Get your first customer101", 1);
            store.SetInt("BossPurchased 10 stations303", 1);
            store.SetInt("MAX LEVEL!Reach Level 50610", 1);
        });
        // No check is called here: the rows must find their marks while the scene starts, even
        // with the panel hidden.
        hub.StepSeconds(0.05f);
        Assert.Equal(3, hub.Scene.Stats.unlockedAchievements);
        Assert.Equal("3", hub.Scene.Stats.unlockedAchievementsText!.Content);
        var done = meta.Row(303);
        Assert.True(done.isDone);
        // ActiveSelf reads the tick's own switch. In the hidden case the tick is inactive in the
        // hierarchy, though it is set correctly.
        Assert.True(done.tick!.ActiveSelf);
        Assert.Equal(done.activeColor, done.background.Color);
        var open = meta.Row(302);
        Assert.False(open.isDone);
        Assert.False(open.tick!.ActiveSelf);
        // An open row keeps its active colour but at an alpha of 75/255, about 0.29.
        Assert.Equal(75f / 255f, open.background.Color.A, 5);
        Assert.Equal(open.activeColor with { A = 75f / 255f }, open.background.Color);

        // Found done once, a row is frozen: later checks count it no more.
        hub.Scene.Stats.CheckAchievements();
        Assert.Equal(3, hub.Scene.Stats.unlockedAchievements);
    }

    [Fact]
    public void WithAchievementsOffNothingIsAnnouncedAndTheCheckRefreshesNoRow()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        hub.Scene.SettingsControl.isAchievementsEnabled = false;
        // Written after the rows have started, so row 102 can learn of it only through a later
        // check. That separates a skipped refresh from one that found nothing.
        hub.Store.SetInt("A Dozen!10 total customers102", 1);
        hub.Scene.Stats.satisfiedVisitors = 1f;
        hub.Scene.Stats.CheckAchievements();
        hub.Step();
        Assert.Empty(PopUps(hub));
        Assert.False(hub.Store.HasKey("First Customer!Get your first customer101"));
        Assert.False(meta.Row(102).isDone);

        hub.Scene.SettingsControl.isAchievementsEnabled = true;
        hub.Scene.Stats.CheckAchievements();
        Assert.True(meta.Row(102).isDone);
    }

    [Fact]
    public void RowWhoseTextsDifferFromTheAnnouncementNeverShowsDone()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        // Changed before the first step, so the row takes up the new text. Its key now begins with
        // \"First Client!\" while the announcement stores \"First Customer!\", and the two never
        // meet.
        meta.Row(101).header = "First Client!";
        hub.Step();
        hub.Scene.Stats.satisfiedVisitors = 1f;
        hub.Scene.Stats.CheckAchievements();
        Assert.Equal(1, hub.Store.GetInt("First Customer!Get your first customer101"));
        var row = meta.Row(101);
        Assert.False(row.isDone);
        Assert.Equal("First Client!", row.headerText.Content);
        Assert.Equal(0, hub.Scene.Stats.unlockedAchievements);
    }

    [Fact]
    public void PanelHoldsEveryAchievementNamedByItsNumberInTableOrder()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        var rows = hub.World.FindObjectOfType<AchievementsControl>()!.achievements;
        var goals = AchievementTable.Categories.SelectMany(c => c).ToList();
        // A new achievement changes this count and also the 53 in the test for inactive rows.
        Assert.Equal(54, goals.Count);
        // Compares the sequences element by element, so order matters as well as content.
        Assert.Equal(goals.Select(g => g.Number.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r.Object.Name));
        Assert.Equal(goals.Select(g => g.Title), rows.Select(r => r.headerText.Content));
        Assert.Equal(goals.Select(g => g.Description), rows.Select(r => r.subTextText.Content));
        Assert.All(rows, r => Assert.Equal(r.Object.Name, r.achievementID));
    }

    [Fact]
    public void RowsInactiveWhenTheControlIsCreatedAreLeftOut()
    {
        var meta = new AchievementScene();
        // Builds the world directly instead of through Open, because the row has to be switched
        // off during scene setup, after Configure has made it and before the control collects its
        // rows.
        using var hub = new HubWorld(s =>
        {
            meta.Configure(s);
            meta.Row(205).Object.SetActive(false);
        });
        hub.Step();
        var rows = hub.World.FindObjectOfType<AchievementsControl>()!.achievements;
        Assert.Equal(53, rows.Count);
        // Row still finds 205, since the panel's own list keeps inactive rows.
        Assert.DoesNotContain(meta.Row(205), rows);
    }

    [Fact]
    public void ProgressBarsShowHowFarTheCounterIsTowardsEachRow()
    {
        var meta = new AchievementScene();
        using var hub = meta.Open();
        hub.Step();
        hub.Scene.Stats.satisfiedVisitors = 50f;
        hub.Scene.Stats.CheckAchievements();
        // 50 customers against a goal of 10 would be 5, so the bar is capped at 1. Below, 0.5 and
        // 0.2 answer to goals of 100 and 250, and 201 stays at 0 because refills are a separate
        // counter.
        Assert.Equal(1f, meta.Row(102).progressFill!.FillAmount);
        Assert.Equal(0.5f, meta.Row(104).progressFill!.FillAmount, 5);
        Assert.Equal(0.2f, meta.Row(105).progressFill!.FillAmount, 5);
        Assert.Equal(0f, meta.Row(201).progressFill!.FillAmount);
    }

    [Fact]
    public void AMilestoneReachedWhileTheSceneIsBeingCreatedIsAnnounced()
    {
        // The before hook puts the station into the scene ahead of the achievements control, so
        // its check can come while the rest is still being set up.
        var meta = new AchievementScene(before: s => s.Settings.World.CreateObject("Station").AddComponent<RestoringStation>());
        using var hub = meta.Open(store => store.SetFloat("TotalRefilled", 24f));
        hub.Step();
        // The saved 24 plus the station's 1. A total of 24 would mean that loading had overwritten
        // the refill, and 1 that the saved value was lost.
        Assert.Equal(25f, hub.Scene.Stats.totalRefilled);
        Assert.Equal("Easy?", Assert.Single(PopUps(hub)).header.Content);
        Assert.Equal(1, hub.Store.GetInt("Easy?Refill a station 25 times202"));
    }

    /// <summary>A station putting its saved stock back at creation, as stations do, before the HUD has run.</summary>
    private sealed class RestoringStation : Behaviour
    {
        protected override void OnCreate()
        {
            // Reaches the statistics through the tag, and needs the \"Settings\" object and its
            // StatsManager to exist already.
            var stats = World.FindWithTag("Settings")!.GetComponentInChildren<StatsManager>()!;
            stats.totalRefilled += 1f;
            stats.CheckAchievements();
        }
    }
}
