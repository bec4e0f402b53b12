/*
 * Exercises what happens to a routine's handle and its pooled body once the run has ended. The
 * tests build a one-object world with a fixed frame, start either a compiler-made iterator or a
 * CountBody taken from a RoutineBodyPool, and step frames by hand. A shared string list receives
 * one entry when a run completes, so an empty list shows that a run was cut short. Bodies go
 * through Take, then Begin, then StartRoutine.
 */
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Routines;

/// <summary>Run records and reusable bodies are recycled: old handles and bodies must not reach the new runs.</summary>
public class RoutineReuseTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Counts frames up to a limit; rewound by <see cref="Begin"/>.</summary>
    private sealed class CountBody : RoutineBody
    {
        /// <summary>
        /// Progress survives in the object between runs, so Begin must set it back before the body
        /// is started again.
        /// </summary>
        public int frames;
        public int limit;
        public List<string>? log;

        public CountBody Begin(int frameLimit, List<string> into)
        {
            frames = 0;
            limit = frameLimit;
            log = into;
            return this;
        }

        public override bool MoveNext()
        {
            // StartRoutine makes the first call at once. With limit 2, frames becomes 1 at the
            // start and 2 on the first step, and the second step logs "done 2". A limit of 0 would
            // end inside StartRoutine.
            if (frames == limit)
            {
                log!.Add("done " + limit);
                return false;
            }
            frames++;
            return Yield(Wait.Frame);
        }
    }

    private static (World World, Host Host) NewWorld()
    {
        var world = new World(new WorldOptions { FixedFrameDuration = 0.1f });
        return (world, world.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs its label in the step that resumes the last wait: count 1 logs on the first step after
    /// the start.
    /// </summary>
    private static IEnumerator<Wait> Frames(int count, List<string> log, string label)
    {
        for (var i = 0; i < count; i++) yield return Wait.Frame;
        log.Add(label);
    }

    [Fact]
    public void A_handle_of_an_ended_run_cannot_stop_the_routine_that_reuses_its_record()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        var old = host.StartRoutine(Frames(1, log, "old"));
        world.StepFrames(2);
        var next = host.StartRoutine(Frames(2, log, "next"));

        // The old run ended on the first of the two steps, so this stop has to be a no-op even
        // though a newer run is under way.
        host.StopRoutine(old);

        Assert.False(old.IsRunning);
        Assert.Null(old.Owner);
        Assert.True(next.IsRunning);
        Assert.NotEqual(old, next);
        world.StepFrames(3);
        Assert.Equal(["old", "next"], log);
    }

    [Fact]
    public void The_default_handle_is_no_run_and_waiting_for_it_resumes_at_once()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StopRoutine(default);
        // The wait is already satisfied, yet the iterator still yields once, so "after" is written
        // by the next step and not inside StartRoutine.
        host.StartRoutine(WaitFor(default, log));
        world.Step();
        Assert.Equal(["after"], log);
    }

    [Fact]
    public void A_pool_reuses_an_ended_body_and_makes_another_only_while_all_are_busy()
    {
        var (world, host) = NewWorld();
        var pool = new RoutineBodyPool<CountBody>();
        var log = new List<string>();

        var first = pool.Take().Begin(2, log);
        host.StartRoutine(first);
        var second = pool.Take().Begin(1, log);
        host.StartRoutine(second);
        Assert.NotSame(first, second);

        world.StepFrames(3);
        Assert.Equal(["done 1", "done 2"], log);
        // The first body is handed out first although the second one ended a frame earlier. It is
        // not started here, and the next Take still passes over it: taking a body is enough to
        // make it busy.
        Assert.Same(first, pool.Take().Begin(1, log));
        Assert.Same(second, pool.Take().Begin(1, log));
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Bodies_made_up_front_are_handed_out_before_any_more_is_made()
    {
        var (world, host) = NewWorld();
        var pool = new RoutineBodyPool<CountBody>(madeUpFront: 2);
        var log = new List<string>();
        Assert.Equal(2, pool.Count);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Anything that allocates between the two readings would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = pool.Take();
        var second = pool.Take();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(first, second);

        host.StartRoutine(first.Begin(1, log));
        host.StartRoutine(second.Begin(1, log));
        // Both ready bodies are out, so this third Take has to make a new one and raises the count
        // to 3.
        pool.Take();
        Assert.Equal(3, pool.Count);
        world.StepFrames(2);
        Assert.Equal(["done 1", "done 1"], log);
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("owner disabled")]
    [InlineData("owner inactive at start")]
    public void A_body_whose_run_ends_early_goes_back_to_its_pool(string how)
    {
        var (world, host) = NewWorld();
        var pool = new RoutineBodyPool<CountBody>();
        var log = new List<string>();
        // This case has to act before StartRoutine, while the other two need a run that is already
        // going.
        if (how == "owner inactive at start") host.Object.SetActive(false);

        // A limit of 10 cannot be reached in the single step below, so the body can only come back
        // through the early end.
        var body = pool.Take().Begin(10, log);
        var run = host.StartRoutine(body);
        if (how == "stopped") host.StopRoutine(run);
        if (how == "owner disabled") host.Object.SetActive(false);
        world.Step();

        Assert.False(run.IsRunning);
        Assert.Same(body, pool.Take());
        Assert.Empty(log);
    }

    [Fact]
    public void A_reused_body_started_again_runs_from_its_beginning()
    {
        var (world, host) = NewWorld();
        var pool = new RoutineBodyPool<CountBody>();
        var log = new List<string>();
        var run = host.StartRoutine(pool.Take().Begin(5, log));
        world.StepFrames(2);
        host.StopRoutine(run);

        // The stopped run had counted to 3. Were that kept, the equality test against the new
        // limit of 2 would be passed over and the run would not finish on the second step.
        host.StartRoutine(pool.Take().Begin(2, log));
        world.Step();
        Assert.Empty(log);
        world.Step();
        Assert.Equal(["done 2"], log);
    }

    private static IEnumerator<Wait> WaitFor(Routine other, List<string> log)
    {
        yield return Wait.For(other);
        log.Add("after");
    }
}
