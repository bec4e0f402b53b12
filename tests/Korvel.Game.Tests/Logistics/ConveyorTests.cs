/*
 * Runs the conveyor in a stepped world: the spawner puts boxes at the head, the belt carries them
 * to the station, the station takes some as goods, and the end stop sends the rest round again.
 * Each test builds its own ConveyorRig, sets it up through the constructor or afterwards, steps
 * the clock and reads the resulting state. Breakdowns come from the check's timer, so tests that
 * need one early shorten it and then push it far out to keep a second one away.
 */
using System.Numerics;
using Korvel.Game.Tests.Economy;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

public sealed class ConveyorTests
{
    /// <summary>
    /// With no upgrade the box needs 0.4 + 4.3 / 2 = 2.55 s; an upgrade of 2 is added to the base
    /// speed and gives 0.4 + 4.3 / 4, about 1.48 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void BoxesReachTheStationAtTheUpgradedSpeed(float speedUpgrade)
    {
        using var rig = new ConveyorRig();
        rig.Progress.conveyorSpeed = speedUpgrade;
        var start = rig.Time;
        Assert.True(rig.StepUntil(() => rig.Stock.filledItems.Count > 0, 1200));

        // The first box leaves one spawn interval after the start.
        var expected = 0.4f + ConveyorRig.RunToStation / (2f + speedUpgrade);
        Assert.InRange(rig.Time - start, expected - 0.1f, expected + 0.1f);
        Assert.Equal(2f + speedUpgrade, rig.Spawner.boxSpeed);
    }

    [Fact]
    public void TheBeltFeedsTheStationUpToFourGoodsAndThenLetsBoxesCircle()
    {
        // The two fours below are separate rules: the station stops taking boxes at four goods
        // although it has eight slots, and the rig's limit of three lets a fourth box ride.
        using var rig = new ConveyorRig();
        rig.StepSeconds(20f);
        Assert.Equal(4, rig.Stock.filledItems.Count);
        Assert.All(rig.Stock.filledItems, item => Assert.Equal("Item0", item.GetComponent<Korvel.Player.ItemInfo>()!.itemName));

        // Boxes that were not taken came back round; the belt is full, nothing is lost or added.
        Assert.Equal(4, rig.Spawner.boxList.Count);
        // Four goods were delivered and four boxes still ride, so delivery has to reuse pooled
        // boxes instead of making new ones.
        Assert.Equal(4, rig.World.Scene.Pool.CountMade("box"));
        foreach (var box in rig.Spawner.boxList) Assert.InRange(box.Transform.Position.X, 8.3f, ConveyorRig.HeadX + 0.01f);

        // A customer takes one: the belt tops the counter up again.
        Korvel.Player.ItemControl.Remove(rig.Stock.filledItems);
        // Five seconds cover a full round: a box meets the end stop at about x = 8.8, 6.7 m from
        // the head, which takes 3.35 s at speed 2.
        rig.StepSeconds(5f);
        Assert.Equal(4, rig.Stock.filledItems.Count);
    }

    /// <summary>
    /// A fractional upgrade counts by its whole part: 5 + 2.6 gives a limit of 7, and one box more
    /// makes 8 riders.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 6)]
    [InlineData(5, 2.6f, 8)]
    public void OneBoxMoreThanTheLimitRides(int limit, float boxUpgrade, int riders)
    {
        using var rig = new ConveyorRig(r =>
        {
            r.Spawner.boxListLimit = limit;
            // The station takes nothing while this is set, so no box leaves the belt and the count
            // can climb to its maximum.
            r.Stock.customerOverride = true;
        });
        rig.Progress.conveyorBoxes = boxUpgrade;
        var most = 0;
        for (var i = 0; i < 900; i++)
        {
            rig.Step();
            most = Math.Max(most, rig.Spawner.boxList.Count);
        }
        Assert.Equal(riders, most);
        Assert.Equal(riders, rig.World.Scene.Pool.CountMade("box"));
    }

    [Fact]
    public void ALimitOfThirtySwitchesToTheFastIntervalForGood()
    {
        // The limit starts at 28, so an upgrade of 2 reaches exactly 30. Taking the upgrade away
        // restores the limit but not the slower interval.
        using var rig = new ConveyorRig(r => r.Spawner.boxListLimit = 28);
        rig.Step();
        Assert.Equal(0.4f, rig.Spawner.spawnTime);
        rig.Progress.conveyorBoxes = 2f;
        rig.Step();
        Assert.Equal(0.25f, rig.Spawner.spawnTime);
        rig.Progress.conveyorBoxes = 0f;
        rig.Step();
        Assert.Equal(28, rig.Spawner.boxListLimit);
        Assert.Equal(0.25f, rig.Spawner.spawnTime);
    }

    [Fact]
    public void AStationServingACustomerIsNotFed()
    {
        using var rig = new ConveyorRig(r => r.Stock.customerOverride = true);
        rig.StepSeconds(10f);
        Assert.Empty(rig.Stock.filledItems);
        rig.Stock.customerOverride = false;
        rig.StepSeconds(5f);
        Assert.NotEmpty(rig.Stock.filledItems);
    }

    [Fact]
    public void BreakdownsComeAfter55SecondsAndThenEachElevenSecondsLater()
    {
        using var rig = new ConveyorRig();
        // The checks bracket each breakdown: whole at 54.9 s and broken at 55.1 s, then whole at
        // about 120.8 s and broken at 121.1 s, which is 55 + 66.
        rig.StepSeconds(54.9f);
        Assert.Equal(0, rig.Segment.isBroken);
        rig.StepSeconds(0.2f);
        Assert.Equal(1, rig.Segment.isBroken);
        Assert.Equal(60f, rig.Check.timeToBreak);

        // Repaired at once, it breaks again 66 s after the first breakdown.
        rig.Segment.repairElapsed = 1f;
        // The repair progress was filled in by hand, so one frame finishes the repair without the
        // avatar entering the zone.
        rig.Step();
        Assert.Equal(0, rig.Segment.isBroken);
        rig.StepSeconds(65.7f);
        Assert.Equal(0, rig.Segment.isBroken);
        rig.StepSeconds(0.3f);
        Assert.Equal(1, rig.Segment.isBroken);
    }

    [Fact]
    public void ABrokenSegmentStopsItsBoxesAndFeedsNothingUntilTheAvatarRepairsIt()
    {
        using var rig = new ConveyorRig(r =>
        {
            r.Check.timeToBreak = 1f;
            r.Segment.repairTime = 1.5f;
        });
        Assert.False(rig.Repair.ActiveSelf);
        Assert.True(rig.StepUntil(() => rig.Segment.isBroken == 1, 120));
        rig.Check.timeToBreak = 1000f;
        Assert.True(rig.Repair.ActiveSelf);
        Assert.False(rig.Belt.Enabled);
        Assert.Equal(1, rig.World.Hub.Store.GetInt("broken_conveyor_1"));

        // The comparison below works by index: boxes already riding keep their places in the list
        // and new ones are appended after them.
        var before = Positions(rig);
        rig.StepSeconds(10f);
        Assert.Empty(rig.Stock.filledItems);
        // The boxes on the belt stand still; new ones pile up at its head.
        var after = Positions(rig);
        Assert.Equal(before, after.GetRange(0, before.Count));
        Assert.All(after.GetRange(before.Count, after.Count - before.Count), p => Assert.Equal(ConveyorRig.HeadX, p.X, 3));

        // Half the repair time shows half a gauge; the repair completes after the whole of it.
        rig.StandInRepairZone();
        rig.StepSeconds(0.75f);
        Assert.InRange(rig.Gauge.FillAmount, 0.45f, 0.55f);
        Assert.Equal(1, rig.Segment.isBroken);
        // 0.75 + 0.8 = 1.55 s in the zone, just over the repair time of 1.5 s.
        rig.StepSeconds(0.8f);
        Assert.Equal(0, rig.Segment.isBroken);
        Assert.False(rig.Repair.ActiveSelf);
        Assert.True(rig.Belt.Enabled);
        Assert.Equal(0f, rig.Gauge.FillAmount);
        // The default of -1 tells a saved 0 from a key that is missing, so the repair must have
        // been written to the store.
        Assert.Equal(0, rig.World.Hub.Store.GetInt("broken_conveyor_1", -1));
        Assert.Contains("repair:broken_conveyor_1:conveyor=0", PurchaseRig.DesignEvents(rig.World.Hub));
        var messages = new List<Korvel.Core.UICommunicator>();
        rig.World.World.FindObjectsOfType(messages);
        Assert.Contains(messages, m => m.message.Content == "Conveyor Repaired!");

        rig.StepSeconds(5f);
        Assert.NotEmpty(rig.Stock.filledItems);
    }

    [Fact]
    public void RepairProgressSurvivesLeavingTheZone()
    {
        // Neither stay is long enough alone: 0.6 s leaves the segment broken, and only the sum of
        // 1.1 s completes the repair.
        using var rig = new ConveyorRig(r => r.Check.timeToBreak = 1f);
        Assert.True(rig.StepUntil(() => rig.Segment.isBroken == 1, 120));
        rig.Check.timeToBreak = 1000f;
        rig.StandInRepairZone();
        rig.StepSeconds(0.6f);
        rig.World.Leave();
        rig.StepSeconds(3f);
        Assert.Equal(1, rig.Segment.isBroken);
        rig.StandInRepairZone();
        rig.StepSeconds(0.5f);
        Assert.Equal(0, rig.Segment.isBroken);
    }

    [Fact]
    public void ASegmentSavedBrokenComesBackBrokenWithAFreshBreakTimer()
    {
        // The flag has to be in the store before the world is built, because the segment takes up
        // its saved state at the start.
        using var rig = new ConveyorRig(seedStore: s => s.SetInt("broken_conveyor_1", 1));
        rig.Step();
        Assert.Equal(1, rig.Segment.isBroken);
        Assert.True(rig.Repair.ActiveSelf);
        Assert.False(rig.Belt.Enabled);
        Assert.Equal(50f, rig.Check.timeToBreak);
        Assert.InRange(rig.Check.timeElapsed, 0f, 0.2f);
        Assert.Same(rig.Segment, Assert.Single(rig.Check.conveyors));

        rig.StepSeconds(6f);
        Assert.Empty(rig.Stock.filledItems);
    }

    /// <summary>
    /// Copies the positions by value in list order, so a snapshot does not change when the boxes
    /// move later.
    /// </summary>
    private static List<Vector3> Positions(ConveyorRig rig)
    {
        var list = new List<Vector3>();
        foreach (var box in rig.Spawner.boxList) list.Add(box.Transform.Position);
        return list;
    }
}
