/*
 * Breaks one hand-built conveyor in an emptied hall and lets the autoplay bot run until the belt
 * works again. The bot must have taken up the repair goal on the way and must give it up
 * afterwards.
 */
using System.Numerics;
using Korvel.Autoplay;
using Korvel.Engine.Physics;
using Korvel.Game.Tests.Scenes;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Autoplay;

public class BotRepairTests
{
    [Fact]
    public void Walks_to_a_broken_belts_repair_spot_and_stands_there_until_it_runs_again()
    {
        using var w = new WarehouseWorld();
        BotTestLevel.ClearHall(w.World);
        var segment = w.World.CreateObject("Test Belt").AddComponent<Conveyor>();
        segment.identifier = "test_belt";
        segment.repairTime = 1.5f;
        var repair = w.World.CreateObject("Test Repair Spot", segment.Object);
        repair.Tag = "RepairZone";
        repair.Transform.Position = new Vector3(4f, 0f, -3f);
        var trigger = repair.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.4f);
        segment.repair = repair;
        w.Step();
        segment.BreakDown();

        var bot = AutoplayBot.Start(w.World);
        var sawRepair = false;
        // The goal is sampled on each frame, because it may already have changed when the belt
        // runs again; 900 frames is the cap.
        for (var frame = 0; frame < 60 * 15 && segment.isBroken != 0; frame++)
        {
            w.Step();
            sawRepair |= bot.Goal == BotGoal.Repair;
        }

        Assert.True(sawRepair);
        Assert.Equal(0, segment.isBroken);
        Assert.False(repair.ActiveSelf);
        // Two more seconds give the bot time to choose again before its goal is checked.
        w.World.StepSeconds(2f);
        Assert.NotEqual(BotGoal.Repair, bot.Goal);
    }
}
