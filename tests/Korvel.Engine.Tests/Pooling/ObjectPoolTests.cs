/*
 * Exercises ObjectPool from registration to reuse. A template is registered under an id with a
 * number of copies to make ahead, Take hands out an active copy, and deactivating that copy is all
 * it needs to return. Further tests cover how a pool grows, how it carries its size over to the
 * next run through the world's store, and that warm use allocates no memory.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Engine.Tests.Animation;
using Korvel.Engine.Tests.Storage;

namespace Korvel.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Item : Behaviour
    {
        public int enables;

        protected internal override void OnEnabled() => enables++;
    }

    private static (World World, ObjectPool Pool) Fixture(int prewarm)
    {
        var world = new World();
        var template = world.CreateObject("item1");
        template.AddComponent<Item>();
        template.SetActive(false);
        var pool = world.CreateObject("pool").AddComponent<ObjectPool>();
        pool.Register("item1", template, prewarm);
        return (world, pool);
    }

    [Fact]
    public void Taking_hands_out_an_active_copy_where_asked_and_deactivation_gives_it_back()
    {
        var (world, pool) = Fixture(prewarm: 2);
        var parent = world.CreateObject("stack");
        parent.Transform.Position = new Vector3(0, 1, 0);

        var a = pool.Take("item1", new Vector3(3, 1, 0), parent);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(parent, a.Parent);
        // The parent stands at (0, 1, 0), so this shows that Take reads the position in world
        // space, not relative to the parent.
        Assert.Equal(new Vector3(3, 1, 0), a.Transform.Position);
        Assert.Equal(1, pool.CountFree("item1"));

        a.SetActive(false);
        Assert.Equal(2, pool.CountFree("item1"));
        var b = pool.Take("item1", Vector3.Zero);
        // Another free copy was available, so the one returned last is handed out first.
        Assert.Same(a, b);
        Assert.Null(b.Parent);
        Assert.Equal(2, pool.CountMade("item1"));
    }

    [Fact]
    public void The_pool_grows_when_empty_and_unknown_ids_are_a_clear_error()
    {
        var (_, pool) = Fixture(prewarm: 0);
        pool.Take("item1", Vector3.Zero);
        pool.Take("item1", Vector3.Zero);
        Assert.Equal(2, pool.CountMade("item1"));
        var e = Assert.Throws<ArgumentException>(() => pool.Take("item9", Vector3.Zero));
        Assert.Contains("item9", e.Message);
    }

    /// <summary>
    /// Growing by half adds half the copies made so far, rounded down but at least one. From 4, the
    /// fifth take makes 2 more, giving 6; from 0 the count goes 1, 2, 3. Without the flag a pool
    /// adds one copy at a time.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 5, 5)]
    [InlineData(true, 4, 5, 6)]
    [InlineData(true, 0, 3, 3)]
    [InlineData(true, 8, 9, 12)]
    [InlineData(true, 8, 12, 12)]
    public void An_id_that_grows_by_half_makes_its_copies_in_steps_and_hands_each_out_once(bool growsByHalf, int prewarm, int takes, int made)
    {
        var world = new World();
        var template = world.CreateObject("bill");
        template.SetActive(false);
        var pool = world.CreateObject("pool").AddComponent<ObjectPool>();
        pool.Register("bill", template, prewarm, growsByHalf);

        var taken = new HashSet<SceneObject>();
        for (var i = 0; i < takes; i++) Assert.True(taken.Add(pool.Take("bill", Vector3.Zero)));

        Assert.Equal(made, pool.CountMade("bill"));
        Assert.Equal(made - takes, pool.CountFree("bill"));
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_warm_pool_takes_and_gives_back_without_allocating()
    {
        var (world, pool) = Fixture(prewarm: 8);
        var parent = world.CreateObject("stack");
        var taken = new SceneObject[8];
        void Cycle()
        {
            for (var i = 0; i < taken.Length; i++) taken[i] = pool.Take("item1", new Vector3(i, 0, 0), parent);
            for (var i = 0; i < taken.Length; i++) taken[i].SetActive(false);
        }
        // A first round outside the measurement, so one-time costs are not counted. Each round
        // returns all eight copies, which matches the prewarm, and the pool need not grow.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 100; n++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // One run of a game on a save: a pool of bills registered as a scene would, then bills taken.
    private static int RunOn(string savePath, bool remembers, int prewarm, int takes)
    {
        using var world = new World(new WorldOptions { StorePath = savePath });
        var template = world.CreateObject("bill");
        template.SetActive(false);
        var pool = world.CreateObject("pool").AddComponent<ObjectPool>();
        // Set before Register, which is where the remembered size is read and the copies are made.
        pool.RememberedAs = remembers ? "pile" : null;
        pool.Register("bill", template, prewarm, growsByHalf: true);
        var madeAtStart = pool.CountMade("bill");
        for (var i = 0; i < takes; i++) pool.Take("bill", Vector3.Zero);
        // Writes the store out, so that the next run on the same path finds the size.
        world.Store.Flush();
        return madeAtStart;
    }

    /// <summary>
    /// Seven takes from an empty pool grow it through 1, 2, 3, 4 and 6 to 9, and the next run
    /// starts with 9. A larger prewarm of 12 wins over that. A first run that never outgrows its
    /// prewarm of 12 leaves nothing to remember, so the next starts at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 7, 0, 9)]
    [InlineData(true, 0, 7, 12, 12)]
    [InlineData(true, 12, 7, 0, 0)]
    [InlineData(false, 0, 7, 0, 0)]
    public void A_pool_that_remembers_sizes_starts_the_next_run_with_the_copies_the_last_one_made(
        bool remembers, int prewarm, int takes, int nextPrewarm, int madeAtNextStart)
    {
        using var folder = new TempFolder();
        RunOn(folder.SavePath, remembers, prewarm, takes);

        Assert.Equal(madeAtNextStart, RunOn(folder.SavePath, remembers, nextPrewarm, takes: 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(ObjectPool.MostRemembered + 1)]
    public void A_remembered_size_no_play_can_reach_is_refused_and_the_pool_starts_at_its_prewarm(int stored)
    {
        using var folder = new TempFolder();
        using (var earlier = new World(new WorldOptions { StorePath = folder.SavePath }))
        {
            // The key is "pooled_", the pool's RememberedAs, a slash and the id; it has to match
            // what Register looks up, or no refusal would be recorded.
            earlier.Store.SetInt("pooled_pile/bill", stored);
            earlier.Store.Flush();
        }
        using var world = new World(new WorldOptions { StorePath = folder.SavePath });
        var template = world.CreateObject("bill");
        var pool = world.CreateObject("pool").AddComponent<ObjectPool>();
        pool.RememberedAs = "pile";

        pool.Register("bill", template, prewarm: 3);

        Assert.Equal(3, pool.CountMade("bill"));
        Assert.Contains("pooled_pile/bill", Assert.Single(world.Store.Refusals));
    }

    // A character template in a pool: one copy taken and walked for a second.
    private static long FirstSecondOfACopy()
    {
        var (world, root, _) = AnimTestKit.Character();
        root.SetActive(false);
        var pool = world.CreateObject("crowd").AddComponent<ObjectPool>();
        // The copy is made here, before the first reading, so its creation is not counted; only
        // taking it and playing 60 frames are.
        pool.Register("customer", root, prewarm: 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = pool.Take("customer", Vector3.Zero);
        copy.GetComponent<Animator>()!.SetBool(CharacterClips.CanMove, true);
        world.StepFrames(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_copy_made_ahead_has_its_animator_bound_so_its_first_frames_in_play_allocate_nothing()
    {
        // The code warm, in a world of its own.
        FirstSecondOfACopy();

        Assert.Equal(0, FirstSecondOfACopy());
    }
}
