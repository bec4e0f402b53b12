/*
 * Compares the snapshot from GameStateReport.Read with a warehouse world, first near its start and
 * then after fields of its controllers have been overwritten. The figures are gathered from
 * several components, so the second test covers the game, level, stats and progress controllers
 * together.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Game.Tests.Scenes;
using Korvel.Meta;

namespace Korvel.Game.Tests.Autoplay;

public class GameStateReportTests
{
    [Fact]
    public void A_fresh_warehouse_reads_as_the_start_of_the_game()
    {
        using var w = new WarehouseWorld();
        w.Step(3);

        var s = GameStateReport.Read(w.World)!;

        Assert.Equal(600f, s.Money);
        Assert.Equal(0d, s.Gems);
        Assert.Equal(1, s.PlayerLevel);
        Assert.Equal(0d, s.Xp);
        Assert.Equal(0, s.StationsBought);
        Assert.Equal(0, s.ZonesBought);
        Assert.Equal(0, s.CustomersServed);
        Assert.Equal(0, s.CustomersFrustrated);
        Assert.Equal(1, s.Day);
        Assert.Equal(0, s.AchievementsDone);
        Assert.Equal(0f, s.TotalEarned);
    }

    [Fact]
    public void Reads_what_the_controllers_hold_now()
    {
        using var w = new WarehouseWorld();
        w.Step(3);
        // No step runs between these writes and the read, so the report must take the values
        // straight from the components.
        w.Game.playerMoney = 1234.5f;
        w.Game.playerGems = 7;
        var levels = w.Settings.GetComponent<LevelControl>()!;
        levels.currentLevel = 4;
        levels.currentXP = 35;
        var stats = w.Settings.GetComponentInChildren<StatsManager>(includeInactive: true)!;
        stats.satisfiedVisitors = 12;
        stats.frustratedVisitors = 3;
        stats.unlockedAchievements = 2;
        w.World.FindWithTag("Manager")!.GetComponent<ProgressControl>()!.currentDay = 5;

        var s = GameStateReport.Read(w.World)!;

        // The eight values all differ, so two fields swapped in the report would fail the
        // comparison.
        Assert.Equal((1234.5f, 7d, 4, 35d, 12, 3, 2, 5), (s.Money, s.Gems, s.PlayerLevel, s.Xp, s.CustomersServed, s.CustomersFrustrated, s.AchievementsDone, s.Day));
    }
}
