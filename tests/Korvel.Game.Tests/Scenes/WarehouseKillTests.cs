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
        if (File.Exists(w.StorePath + "-wal")) File.Copy(w.StorePath + "-wal", killed + "-wal");
        using var kept = new KeyValueStore(killed);

        var lost = stats.currentGameTime - kept.GetFloat("TotalGameTime");
        Assert.InRange(lost, 0f, KeyValueStore.FlushInterval + 0.02f);
        Assert.InRange(stats.satisfiedVisitors - kept.GetFloat("Satisfied"), 0f, 1f);
        Assert.True(kept.GetDouble("TotalEarned") > 0);
        Assert.True(kept.HasKey("PlayerMoney") && kept.HasKey("CharacterX"));
    }
}
