/*
 * Checks the blocks and the miners of one bought plot: blocks rising, being claimed, broken and
 * revived, and miners choosing, striking and walking home. BoughtPlot gives each test a world
 * whose first miner has already claimed a block. A claim lives in two places, the miner's
 * resourceObject and the block's isOccupied, so a test that undoes one has to undo both. Some
 * tests let a miner work in real steps, others set the hits or the dead flag directly to reach a
 * state quickly.
 */
using System.Numerics;
using Korvel.Modes.Clicker;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Modes;

public class ClickerMiningTests
{
    /// <summary>The clicker scene with its first plot bought, its blocks risen and its first miner out.</summary>
    private static (ModeWorld World, ClickerTile Tile, ClickerResourceControl Group) BoughtPlot()
    {
        var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = w.World.Find("Stone Pit")!.GetComponent<ClickerTile>()!;
        w.Money = 500f;
        tile.Unlock();
        w.Step();
        return (w, tile, tile.plot!.GetComponentInChildren<ClickerResourceControl>()!);
    }

    /// <summary>
    /// The test's own version of the miner's choice, used as the expected answer. Squared distances
    /// give the same order as distances. On a tie the earlier block stays, because the comparison
    /// is strict. With no free block the result is null despite the return type.
    /// </summary>
    private static ClickerResourceObject NearestFree(ClickerResourceControl group, Vector3 from)
    {
        ClickerResourceObject? best = null;
        foreach (var b in group.resources)
        {
            if (b.isDead || b.isOccupied) continue;
            if (best is null || Vector3.DistanceSquared(from, b.Transform.Position) < Vector3.DistanceSquared(from, best.Transform.Position)) best = b;
        }
        return best!;
    }

    [Fact]
    public void Blocks_start_sunk_and_rise_to_their_top()
    {
        var (w, _, group) = BoughtPlot();
        using var _w = w;
        Assert.Equal(ClickerScene.BlockRows * ClickerScene.BlockRows, group.resources.Count);
        // Each block has to start more than 5 units under its top, so the later check cannot pass
        // without a real rise.
        foreach (var b in group.resources) Assert.True(b.Transform.LocalPosition.Y < b.endY - 5f);

        w.Seconds(12f);

        // Blocks under a pick give a little with every strike; the rest stand at their top.
        var untouched = group.resources.Where(b => b.currHits == 0).ToList();
        Assert.True(untouched.Count >= group.resources.Count - 2);
        foreach (var b in untouched) Assert.True(MathF.Abs(b.Transform.LocalPosition.Y - b.endY) < 0.15f);
    }

    [Fact]
    public void Miners_each_take_the_nearest_block_no_other_has_taken_skipping_broken_ones()
    {
        var (w, tile, group) = BoughtPlot();
        using var _w = w;
        var spawner = tile.spawner!;
        var door = spawner.spawnPoint!.Transform.Position;
        // The block nearest the door is broken: it is passed over though it comes first by distance.
        var nearest = NearestFree(group, door);
        nearest.isDead = true;
        nearest.Object.SetActive(false);
        // First in the list as well: the first block measured must not win just by being first.
        var at = group.resources.IndexOf(nearest);
        (group.resources[0], group.resources[at]) = (group.resources[at], group.resources[0]);
        // This miner claimed a block while the plot was being set up. The claim is undone on the
        // miner and on the block, so PickBlock starts from a clean choice.
        var first = spawner.currentWorkers[0];
        first.destination = null;
        first.resourceObject!.isOccupied = false;
        first.resourceObject = null;

        var expected = new List<ClickerResourceObject>();
        first.PickBlock();
        Assert.NotSame(nearest, first.resourceObject);
        expected.Add(first.resourceObject!);
        for (var i = 1; i < spawner.maxWorkerCount; i++)
        {
            // Worked out before the spawn, because the new miner marks its block as occupied
            // during the step and NearestFree would then pass over it.
            var want = NearestFree(group, door);
            Assert.True(spawner.SpawnWorker());
            w.Step();
            Assert.Same(want, spawner.currentWorkers[i].resourceObject);
            Assert.True(want.isOccupied);
            expected.Add(want);
        }
        // No block may appear twice, the first miner's included.
        Assert.Equal(expected.Count, expected.Distinct().Count());
        // The crew is full.
        Assert.False(spawner.SpawnWorker());
    }

    [Fact]
    public void A_miner_breaks_its_block_is_paid_walks_home_and_takes_the_next()
    {
        var (w, tile, _) = BoughtPlot();
        using var _w = w;
        var miner = tile.spawner!.currentWorkers[0];
        var block = miner.resourceObject!;
        var start = w.Money;

        var seconds = 0f;
        // The limit of 40 seconds turns a miner that never finishes into a failed assertion, where
        // an open loop would hang.
        while (!block.isDead && seconds < 40f)
        {
            w.Seconds(0.25f);
            seconds += 0.25f;
        }
        Assert.True(block.isDead);
        Assert.False(block.Object.ActiveSelf);
        // One broken block is worth one income and one point of experience.
        Assert.Equal(start + tile.currentIncome, w.Money, 2);
        Assert.Equal(1f, tile.currentXp);

        // The next strike finds it broken: the miner heads home, and takes another block at the door.
        var sentHome = false;
        var frames = 0;
        // The walk home lasts only until the next block is taken, so it is watched frame by frame
        // and a single sighting is enough. The loop ends at a new block or after 1200 frames.
        while ((miner.resourceObject is null || miner.resourceObject == block) && frames < 1200)
        {
            w.Step();
            frames++;
            sentHome |= miner.resourceObject is null && miner.destination == tile.spawner.spawnPoint;
        }
        Assert.True(sentHome);
        Assert.NotNull(miner.resourceObject);
        Assert.NotSame(block, miner.resourceObject);
        // The old claim is released, and the distance shows that the new block was taken at the
        // door and not on the way there.
        Assert.False(block.isOccupied);
        Assert.True(Vector3.Distance(miner.Transform.Position, tile.spawner.spawnPoint!.Transform.Position) < 1.5f);
    }

    [Fact]
    public void When_every_block_is_broken_they_all_rise_again_after_five_seconds()
    {
        var (w, _, group) = BoughtPlot();
        using var _w = w;
        // Only the hits are set. The blocks turn dead by themselves in the following steps, and
        // the group then begins its wait.
        foreach (var b in group.resources) b.currHits = b.maxHits;
        w.Step(2);
        Assert.Equal(group.resources.Count, group.CountDead());
        Assert.True(group.IsReviving);

        // Two steps and 4.8 seconds stay just under the five-second wait, and the next 0.4 seconds
        // pass it.
        w.Seconds(4.8f);
        Assert.Equal(group.resources.Count, group.CountDead());

        w.Seconds(0.4f);
        Assert.Equal(0, group.CountDead());
        foreach (var b in group.resources)
        {
            Assert.True(b.Object.ActiveSelf);
            Assert.Equal(0, b.currHits);
            Assert.False(b.isOccupied);
            Assert.True(b.meshRenderer!.Visible);
            // Out of the ground again, from deep down.
            Assert.True(b.isRising);
            // Only about 0.2 seconds have gone by since the revival, so each block must still be
            // well below its top.
            Assert.True(b.Transform.LocalPosition.Y < b.endY - 1f);
        }
    }

    [Fact]
    public void A_group_short_of_one_broken_block_does_not_revive()
    {
        var (w, _, group) = BoughtPlot();
        using var _w = w;
        // Starts at 1 and so leaves block 0 whole. The 6 seconds outlast the five-second wait, so
        // a revival would have shown by then.
        for (var i = 1; i < group.resources.Count; i++) group.resources[i].currHits = group.resources[i].maxHits;
        w.Seconds(6f);
        Assert.False(group.IsReviving);
        Assert.Equal(group.resources.Count - 1, group.CountDead());
    }
}
