/*
 * Tests the per-minute record of a run in a simulated warehouse. A timeline is started on the
 * world, adds a row at each minute mark as the world is stepped, and Finish closes a part minute.
 * Served and frustrated customers and purchases belong to their own minute, while money, zones
 * owned and cash lying about are the standing at the row's end.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Game.Tests.Scenes;
using Korvel.Meta;

namespace Korvel.Game.Tests.Core;

public class ProgressTimelineTests
{
    private static StatsManager Stats(WarehouseWorld w) => w.Settings.GetComponentInChildren<StatsManager>(includeInactive: true)!;

    /// <summary>
    /// Finds a station by its purchase ID, inactive ones included. Stations without purchase logic
    /// are passed over, and Single throws unless exactly one matches.
    /// </summary>
    private static PurchaseLogic Station(WarehouseWorld w, string id)
    {
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations, includeInactive: true);
        return stations.Single(s => s.purchaseLogic?.purchaseID == id).purchaseLogic!;
    }

    [Fact]
    public void Each_minute_holds_its_own_customers_and_purchases_and_the_standing_at_its_end()
    {
        using var w = new WarehouseWorld();
        var timeline = ProgressTimeline.Start(w.World);
        w.Step();
        var stats = Stats(w);
        // The warehouse may serve visitors of its own, so rows are checked against differences
        // between readings, not against the added 4 and 7 alone.
        var (servedAtStart, frustratedAtStart) = (stats.satisfiedVisitors, stats.frustratedVisitors);
        var counter = Station(w, "BoxCounter_Station");
        // A station counts as bought once the invested sum equals its price, so no money has to be
        // paid in.
        counter.investedPrice = counter.purchasePrice;
        stats.satisfiedVisitors += 4;
        w.World.StepSeconds(ProgressTimeline.MinuteSeconds);
        // Read exactly at the first mark: these values end row one and are the base of row two.
        var (servedAtOne, frustratedAtOne) = (stats.satisfiedVisitors, stats.frustratedVisitors);
        stats.satisfiedVisitors += 7;
        stats.frustratedVisitors += 2;
        w.Game.playerMoney = 321f;
        // Bills earned and left lying count at what the pile pays for each.
        var pile = counter.GetComponent<StationIdentity>()!.moneyLogic!;
        for (var i = 0; i < 3; i++) pile.AddMoney();
        w.World.StepSeconds(ProgressTimeline.MinuteSeconds);

        Assert.Equal(2, timeline.Rows.Count);
        var (first, second) = (timeline.Rows[0], timeline.Rows[1]);
        Assert.True(first.CustomersServed >= 4);
        // The last figure is a running total, so it is 1 in both rows, while the purchase itself
        // is listed only in the first.
        Assert.Equal((1, (int)(servedAtOne - servedAtStart), (int)(frustratedAtOne - frustratedAtStart), 1), (first.Minute, first.CustomersServed, first.CustomersFrustrated, first.ZonesBought));
        Assert.Equal(["BoxCounter_Station"], first.Purchases);
        Assert.True(second.CustomersServed >= 7 && second.CustomersFrustrated >= 2);
        Assert.Equal((2, (int)(stats.satisfiedVisitors - servedAtOne), (int)(stats.frustratedVisitors - frustratedAtOne), 1), (second.Minute, second.CustomersServed, second.CustomersFrustrated, second.ZonesBought));
        Assert.Empty(second.Purchases);
        Assert.Equal((w.Game.playerMoney, 1), (second.Money, second.PlayerLevel));
        var piles = new List<MoneyLogic>();
        w.World.FindObjectsOfType(piles);
        // Recomputed from the piles in the scene: bills lying there times what each pays.
        Assert.Equal(piles.Sum(p => p.spawnedCash.Count * (double)p.rewardAmount), second.CashLying);
        Assert.True(second.CashLying >= first.CashLying + 3d * pile.rewardAmount, $"{first.CashLying} then {second.CashLying}");
    }

    [Fact]
    public void A_run_cut_off_between_two_marks_ends_on_a_shorter_row_and_a_bare_start_adds_none()
    {
        using var w = new WarehouseWorld();
        var timeline = ProgressTimeline.Start(w.World);
        // The run ends 20 s into the second minute. The row's Seconds count from the start of the
        // run, so they read about 80 and not 20.
        w.World.StepSeconds(ProgressTimeline.MinuteSeconds + 20f);
        timeline.Finish();
        Assert.Equal(2, timeline.Rows.Count);
        Assert.InRange(timeline.Rows[1].Seconds, 79.9, 80.1);

        // No time has passed since the last row, so a second call adds nothing.
        timeline.Finish();
        Assert.Equal(2, timeline.Rows.Count);
    }

    [Fact]
    public void What_a_reopened_save_owns_already_is_no_purchase_of_the_run()
    {
        using var w = new WarehouseWorld();
        // The stations are owned before the timeline starts, so they count among the zones bought
        // but never as purchases of a minute.
        w.RestartOwning(WarehouseWorld.BoughtUpToClerk);
        var timeline = ProgressTimeline.Start(w.World);
        w.World.StepSeconds(ProgressTimeline.MinuteSeconds);

        var row = Assert.Single(timeline.Rows);
        Assert.Empty(row.Purchases);
        Assert.True(row.ZonesBought >= WarehouseWorld.BoughtUpToClerk.Length, $"{row.ZonesBought} bought");
    }

    [Fact]
    public void Upgrade_levels_bought_in_a_minute_are_among_its_purchases()
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetInt("upgradeLevel_002Player Speed", 4);
        // Flushed first, so that the restart finds the level in the save.
        w.World.Store.Flush();
        w.Restart();
        var timeline = ProgressTimeline.Start(w.World);
        w.Step();
        var entries = new List<UpgradeContainer>();
        w.World.FindObjectsOfType(entries, includeInactive: true);
        var speed = entries.Single(e => e.upgradeHeader == "Player Speed");
        // Two upgrades from the stored level 4 give two entries, each naming the level it reached.
        speed.UpgradeStat(0f, false);
        speed.UpgradeStat(0f, false);
        w.World.StepSeconds(ProgressTimeline.MinuteSeconds);

        Assert.Equal(["Player Speed 5", "Player Speed 6"], Assert.Single(timeline.Rows).Purchases);
    }
}
