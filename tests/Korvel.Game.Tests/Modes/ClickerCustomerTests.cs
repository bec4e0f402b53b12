/*
 * Checks the life of a buyer at an ore stand, from arriving and lining up to paying or giving up.
 * BoughtPlot supplies a running world with one bought mine, since buyers come only to such a mine.
 * The tests then stop the miners, so that no block breaks and nobody is served before the test
 * decides it. Time passes only through Step and Seconds.
 */
using System.Numerics;
using Korvel.Modes.Clicker;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Modes;

/// <summary>Buyers at the clicker's ore stands: they come once a mine is bought, line up, and pay for a broken block or leave.</summary>
public sealed class ClickerCustomerTests
{
    /// <summary>
    /// The money equals the plot's price, so the balance is 0 after Unlock. The steps around the
    /// purchase let the scene start and then react to it. The caller has to dispose the world.
    /// </summary>
    private static (ModeWorld World, ClickerTile Tile, ClickerSpawner Spawner) BoughtPlot()
    {
        var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = w.World.Find("Stone Pit")!.GetComponent<ClickerTile>()!;
        w.Money = 500f;
        tile.Unlock();
        w.Step();
        return (w, tile, tile.spawner!);
    }

    [Fact]
    public void NoBuyerComesToAMineNotBought()
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Seconds(20f);
        Assert.Empty(w.World.Find("Stone Pit")!.GetComponent<ClickerTile>()!.spawner!.currentCustomers);
    }

    [Fact]
    public void BuyersLineUpAtTheStandAndTheFrontOnePaysForTheNextBrokenBlock()
    {
        var (w, tile, spawner) = BoughtPlot();
        using var _w = w;
        // Hold the miners back until two buyers stand in line.
        foreach (var miner in spawner.currentWorkers) miner.canMove = false;
        while (spawner.InLine < 2 || !spawner.FrontCustomer!.IsWaitingAtFront) w.Step();
        // Both buyers are fetched before the harvest, because FrontCustomer changes once the first
        // one is served.
        var front = spawner.FrontCustomer!;
        var second = spawner.currentCustomers.Find(c => c != front)!;
        var stand = spawner.pickupPoint!.Transform.Position;
        Assert.True(Flat(front.Transform.Position - stand) < 0.2f);
        Assert.True(front.frustrationElapsed > 0f);
        Assert.True(front.fill!.FillAmount < 1f);

        var money = w.Money;
        // Stands in for a miner's last strike. The block brings one income and the waiting buyer
        // pays a second, hence twice currentIncome.
        tile.Harvest(Vector3.Zero);
        Assert.Equal(money + 2f * tile.currentIncome, w.Money, 2);
        Assert.True(front.IsLeaving);
        // A served buyer and an impatient one both leave, and only this flag tells them apart.
        Assert.False(front.frustrated);
        Assert.Same(second, spawner.FrontCustomer);

        // The next one steps up; the served one walks back out and is gone.
        w.Seconds(6f);
        Assert.True(Flat(second.Transform.Position - stand) < 0.2f);
        Assert.True(front.Object.IsDestroyed);
        Assert.DoesNotContain(front, spawner.currentCustomers);
    }

    [Fact]
    public void ABuyerKeptWaitingPastItsPatienceLeavesWithoutPaying()
    {
        var (w, _, spawner) = BoughtPlot();
        using var _w = w;
        foreach (var miner in spawner.currentWorkers) miner.canMove = false;
        while (spawner.FrontCustomer is not { IsWaitingAtFront: true }) w.Step();
        var front = spawner.FrontCustomer!;
        var money = w.Money;

        // Half a second more than the patience. With the miners still, nothing else can change the
        // money in that time.
        w.Seconds(spawner.customerFrustrationTime + 0.5f);
        Assert.True(front.frustrated);
        Assert.True(front.IsLeaving);
        Assert.NotSame(front, spawner.FrontCustomer);
        Assert.Equal(money, w.Money, 2);
        // The ring is below 1 during the wait and reads full again once the buyer has given up.
        Assert.Equal(1f, front.fill!.FillAmount);
    }

    [Fact]
    public void TheLineNeverGrowsPastItsLimit()
    {
        var (w, _, spawner) = BoughtPlot();
        using var _w = w;
        foreach (var miner in spawner.currentWorkers) miner.canMove = false;
        // Patience is raised on the spawner for later buyers and on each one already present, so
        // none leaves. The time allows for three arrivals more than the limit.
        spawner.customerFrustrationTime = 1000f;
        foreach (var c in spawner.currentCustomers) c.frustrationTime = 1000f;
        w.Seconds(spawner.customerSpawnInterval * (spawner.maxCustomerCount + 3));
        Assert.Equal(spawner.maxCustomerCount, spawner.currentCustomers.Count);
        Assert.False(spawner.SpawnCustomer());
    }

    /// <summary>
    /// Leaves out the height, so a buyer and a stand at different heights can still count as being
    /// at the same place.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
