/*
 * Copies the save database while its warehouse is still running and opens the copy as a second
 * store, which stands for what a killed process leaves behind. One test lets the bot play for 90
 * seconds and bounds how far the copy trails the live counters. The other copies the save after
 * each step of a payment and checks that the saved wallet and the saved investment add up to the
 * money held before.
 */
using Korvel.Autoplay;
using Korvel.Engine.Storage;
using Korvel.Meta;

namespace Korvel.Game.Tests.Scenes;

/// <summary>A game killed mid-play (no pause, no exit save) keeps all but its last moments.</summary>
public sealed class WarehouseKillTests
{
    [Fact]
    public void WhatAKillLeavesOnDiskHoldsThePlayUpToAQuarterSecondAgo()
    {
        using var w = new WarehouseWorld();
        AutoplayBot.Start(w.World);
        w.World.StepSeconds(90f);
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        Assert.True(stats.satisfiedVisitors > 0, "the bot served nobody");

        // The files as a kill leaves them: the process keeps no unwritten commits of its own.
        var killed = Path.Combine(Path.GetDirectoryName(w.StorePath)!, "killed.db");
        File.Copy(w.StorePath, killed);
        // SQLite keeps recent commits in the -wal file until a checkpoint, so the main file alone
        // could lack them. The log must carry the copy's name to be read with it.
        if (File.Exists(w.StorePath + "-wal")) File.Copy(w.StorePath + "-wal", killed + "-wal");
        using var kept = new KeyValueStore(killed);

        var lost = stats.currentGameTime - kept.GetFloat("TotalGameTime");
        // The lower bound matters too: a negative difference would mean the save holds more time
        // than was played.
        Assert.InRange(lost, 0f, KeyValueStore.FlushInterval + 0.02f);
        Assert.InRange(stats.satisfiedVisitors - kept.GetFloat("Satisfied"), 0f, 1f);
        Assert.True(kept.GetDouble("TotalEarned") > 0);
        Assert.True(kept.HasKey("PlayerMoney") && kept.HasKey("CharacterX"));
    }

    [Fact]
    public void AKillWhilePayingNeverLosesMoneyBetweenTheWalletAndThePaySpot()
    {
        using var w = new WarehouseWorld();
        w.Hold(Engine.Input.Key.S, 0.05f);
        var counter = BoxCounter(w);
        // Read before the avatar reaches the pay zone, so it is the whole sum: from 600, a save
        // with 50 invested must hold 550.
        var before = w.Game.playerMoney;
        w.Player.Transform.Position = counter.purchaseLogic!.purchaseZone!.Transform.Position;
        var checkedMidPayment = 0;
        for (var frame = 0; frame < 90 && counter.purchaseLogic.isPurchased == 0; frame++)
        {
            w.Step();
            using var kept = KilledNow(w, frame);
            if (!kept.HasKey("BoxCounter_Station_invested")) continue;
            var paid = kept.GetDouble("BoxCounter_Station_invested");
            // Nothing paid or the full price paid proves nothing about a split payment, so only
            // amounts strictly between are checked and counted.
            if (paid <= 0d || paid >= counter.purchasePrice) continue;
            Assert.Equal(before, kept.GetDouble("PlayerMoney") + paid);
            checkedMidPayment++;
        }
        // Without this the test would pass even if the loop had skipped each frame.
        Assert.True(checkedMidPayment > 0, "no commit fell while the counter was being paid for");
    }

    private static KeyValueStore KilledNow(WarehouseWorld w, int n)
    {
        // The frame number keeps the names apart, since File.Copy throws when the target exists.
        var killed = Path.Combine(Path.GetDirectoryName(w.StorePath)!, $"killed{n}.db");
        File.Copy(w.StorePath, killed);
        if (File.Exists(w.StorePath + "-wal")) File.Copy(w.StorePath + "-wal", killed + "-wal");
        return new KeyValueStore(killed);
    }

    private static Korvel.Economy.StationIdentity BoxCounter(WarehouseWorld w)
    {
        foreach (var o in w.World.Objects)
        {
            if (o.GetComponent<Korvel.Economy.StationIdentity>() is { stationID: "BoxCounter_Station" } id) return id;
        }
        throw new InvalidOperationException("the warehouse has no Box Counter");
    }
}
