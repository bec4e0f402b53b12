using Korvel.Economy;
using Korvel.Engine.Pooling;
using Korvel.Meta;
using Korvel.Monetization;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// The warehouse with everything bought, its queues and helpers upgraded, offices open and cash on
/// the piles: once warm, its frames allocate nothing, and a reload of it starts with its pools made.
/// </summary>
public sealed class LateGameAllocationTests
{
    private static readonly (string Key, int Value)[] LateGameSave =
    [
        ("RoomHelper1_purchased", 2), ("California_isPurchased", 1), ("NewYork_isPurchased", 1), ("Texas_isPurchased", 1),
        ("upgradeLevel_001Player Capacity", 20), ("upgradeLevel_002Player Speed", 10), ("upgradeLevel_003Collect Speed", 10),
        ("upgradeLevel_004Delivery Profits", 28), ("upgradeLevel_005Delivery Queue", 6), ("upgradeLevel_006Helper Speed", 10),
        ("upgradeLevel_007Helper Capacity", 10), ("upgradeLevel_008Shipment Profits", 28), ("upgradeLevel_009Shipment Queue", 6),
        ("upgradeLevel_010Conveyor Speed", 10), ("upgradeLevel_011Conveyor Boxes", 8),
        ("spawnedCashBoxCounter_Station", 19), ("spawnedCashCrateCounter_Station", 32), ("spawnedCashToteCounter_Station", 47),
        ("spawnedCashExpressCounter_Station", 12), ("spawnedCashWrapStation_Station", 15), ("spawnedCashTapeStation_Station", 41),
        ("PlayerCurrentLevel", 50), ("isRatingShown", 1),
    ];

    // A player comes by now and then: a pile taller than this is taken down to its first bills.
    private const int TallestPile = 60;
    private const int PileAfterCollecting = 10;

    /// <summary>The late game loaded from its save, with no working day ending (its summary stops the clock).</summary>
    private static MoneyLogic[] OpenLateGame(WarehouseWorld w)
    {
        foreach (var (key, value) in LateGameSave) w.World.Store.SetInt(key, value);
        // Hours of play behind it: every achievement is done, so none pops up on the way.
        foreach (var goals in AchievementTable.Categories)
        {
            foreach (var goal in goals) w.World.Store.SetInt(goal.Key, 1);
        }
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        return Prepare(w);
    }

    private static MoneyLogic[] Prepare(WarehouseWorld w)
    {
        w.World.FindObjectOfType<AdsControl>(includeInactive: true)!.interstitialInterval = int.MaxValue;
        var piles = new List<MoneyLogic>();
        w.World.FindObjectsOfType(piles, includeInactive: true);
        return [.. piles];
    }

    // Written without closures or messages, so that only the game allocates.
    private static void Play(WarehouseWorld w, MoneyLogic[] piles, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            w.World.Step();
            for (var i = 0; i < piles.Length; i++)
            {
                var pile = piles[i];
                if (pile.spawnedCash.Count <= TallestPile) continue;
                while (pile.spawnedCash.Count > PileAfterCollecting) pile.RemoveMoney();
            }
        }
    }

    private static int CopiesMade(WarehouseWorld w)
    {
        var pools = new List<ObjectPool>();
        w.World.FindObjectsOfType(pools, includeInactive: true);
        return pools.Sum(p => p.CountMadeOfAll());
    }

    [Fact]
    public void Once_warm_the_full_warehouse_allocates_nothing_a_frame()
    {
        using var w = new WarehouseWorld();
        var piles = OpenLateGame(w);
        // Twelve minutes fill every queue and make every customer, good, bill and routine the floor needs.
        Play(w, piles, 60 * 720);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(w, piles, 3000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void A_reloaded_late_game_makes_its_crowd_piles_and_goods_before_play_and_grows_no_pool()
    {
        using var w = new WarehouseWorld();
        Play(w, OpenLateGame(w), 60 * 240);
        var madeBeforeLeaving = CopiesMade(w);

        w.Restart();
        var piles = Prepare(w);
        // The first frame runs the first steps, where the traffic's pool is set up.
        w.Step();
        var madeAtLoad = CopiesMade(w);
        Play(w, piles, 60 * 90);

        Assert.True(madeAtLoad >= madeBeforeLeaving, $"{madeAtLoad} copies made at the load, {madeBeforeLeaving} before leaving");
        Assert.Equal(madeAtLoad, CopiesMade(w));
    }

    [Fact]
    public void A_late_game_from_a_save_that_keeps_no_pool_sizes_has_its_whole_crowd_from_its_first_frames()
    {
        using var w = new WarehouseWorld();
        var piles = OpenLateGame(w);
        var crowd = w.World.FindObjectOfType<CustomerSpawner>()!.GetComponent<ObjectPool>()!;
        var madeAtStart = crowd.CountMadeOfAll();

        Play(w, piles, 60 * 300);

        Assert.True(madeAtStart > 0);
        Assert.Equal(madeAtStart, crowd.CountMadeOfAll());
    }
}
