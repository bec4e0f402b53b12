/*
 * Checks when routines resume for each kind of wait, and how they are stopped, chained, queued or
 * replaced by calls made by method name. Most tests start the Record iterator, which logs "start"
 * before its wait and a label after it, then step a world with a fixed frame of 0.1 seconds and
 * compare the log. Because time moves only through Step, a duration translates directly into a
 * number of frames. Host supplies the routine owner and the counters for named calls.
 */
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Raised through the method names given to Invoke and InvokeRepeating, so renaming those
        /// methods is covered by nameof.
        /// </summary>
        public int calls;
        public int ticks;

        public void Tick() => ticks++;

        public void Call() => calls++;
    }

    private static (World World, Host Host) NewWorld(float frame = 0.1f)
    {
        var world = new World(new WorldOptions { FixedFrameDuration = frame });
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// A log with "start" but no label means that the wait is still pending or the run was stopped.
    /// </summary>
    private static IEnumerator<Wait> Record(List<string> log, Wait wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void First_part_runs_at_once_and_a_frame_wait_resumes_next_frame()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Frame, "resumed"));
        Assert.Equal(["start"], log);
        world.Step();
        Assert.Equal(["start", "resumed"], log);
    }

    /// <summary>
    /// The wait of 0.45 falls between two frames, so rounding cannot decide a case. At scale 1,
    /// five frames give 0.5 game seconds; at 0.5 they give 0.25, and ten are needed. At scale 0
    /// game time stands still, while the real-time wait still ends after five frames.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 5, true)]
    [InlineData(0f, true, 50, false)]
    [InlineData(0f, false, 5, true)]
    [InlineData(0.5f, true, 5, false)]
    [InlineData(0.5f, true, 10, true)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float timeScale, bool gameTime, int frames, bool expectDone)
    {
        var (world, host) = NewWorld();
        world.Clock.TimeScale = timeScale;
        var log = new List<string>();
        host.StartRoutine(Record(log, gameTime ? Wait.Seconds(0.45f) : Wait.RealSeconds(0.45f), "done"));
        world.StepFrames(frames);
        Assert.Equal(expectDone, log.Contains("done"));
    }

    [Fact]
    public void Until_and_while_resume_on_the_first_frame_the_condition_allows()
    {
        var (world, host) = NewWorld();
        var open = false;
        var log = new List<string>();
        // The lambdas capture the variable itself, so the change made between steps is seen when
        // the conditions are next tested.
        host.StartRoutine(Record(log, Wait.Until(() => open), "until"));
        host.StartRoutine(Record(log, Wait.While(() => !open), "while"));
        world.StepFrames(3);
        Assert.DoesNotContain("until", log);
        open = true;
        world.Step();
        Assert.Contains("until", log);
        Assert.Contains("while", log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_every_after_frame_step()
    {
        var (world, host) = NewWorld();
        var order = new List<string>();
        var probe = world.CreateObject("probe").AddComponent<AfterProbe>();
        probe.order = order;
        // Gets the probe's first frame out of the way; its entry is cleared so that the order
        // below comes from a single step.
        world.Step();
        order.Clear();
        host.StartRoutine(EndOfFrame(order));
        world.Step();
        Assert.Equal(["after", "end"], order);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_disabled_and_can_be_stopped()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Seconds(0.15f), "a"));
        var b = host.StartRoutine(Record(log, Wait.Seconds(0.15f), "b"));
        host.StopRoutine(b);
        Assert.False(b.IsRunning);
        host.Object.SetActive(false);
        // Activating the object again must not revive the run that deactivation ended. Five frames
        // are 0.5 seconds, well past the 0.15 wait, and neither label appears.
        host.Object.SetActive(true);
        world.StepFrames(5);
        Assert.Equal(["start", "start"], log);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        var inner = host.StartRoutine(Record(log, Wait.Seconds(0.25f), "inner"));
        host.StartRoutine(Record(log, Wait.For(inner), "outer"));
        // The inner wait of 0.25 is over on the third frame, at 0.3, so after two frames both
        // routines are still waiting.
        world.StepFrames(2);
        Assert.DoesNotContain("outer", log);
        world.StepFrames(2);
        Assert.Equal(["start", "start", "inner", "outer"], log);
    }

    [Fact]
    public void Queue_runs_routines_one_after_another()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        var queue = new RoutineQueue(host);
        queue.Enqueue(Record(log, Wait.Seconds(0.2f), "first"));
        queue.Enqueue(Record(log, Wait.Seconds(0.2f), "second"));
        // The first routine starts inside Enqueue, while the second has not run even its opening
        // part.
        Assert.Equal(["start"], log);
        world.StepFrames(2);
        // The step that ends the first routine also starts the second, with no idle frame between
        // them.
        Assert.Equal(["start", "first", "start"], log);
        world.StepFrames(3);
        Assert.Equal(["start", "first", "start", "second"], log);
        Assert.False(queue.IsBusy);
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_run_on_game_time()
    {
        var (world, host) = NewWorld();
        host.Invoke(nameof(Host.Call), 0.25f);
        // Ticks fall due at 0.1, 0.3, 0.5, 0.7 and 0.9, which makes five within the ten frames, or
        // 1.0 seconds, stepped before the cancel. The single call is due at 0.25 and so lands on
        // the third frame.
        host.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.2f);
        world.StepFrames(2);
        Assert.Equal(0, host.calls);
        world.Step();
        Assert.Equal(1, host.calls);
        world.StepFrames(7);
        Assert.Equal(1, host.calls);
        Assert.Equal(5, host.ticks);

        host.CancelInvoke(nameof(Host.Tick));
        Assert.False(host.IsInvoking(nameof(Host.Tick)));
        world.StepFrames(5);
        Assert.Equal(5, host.ticks);

        // With game time frozen, the new call stays pending and the count remains at 1.
        world.Clock.TimeScale = 0;
        host.Invoke(nameof(Host.Call), 0.1f);
        world.StepFrames(5);
        Assert.Equal(1, host.calls);
    }

    [Fact]
    public void Calling_a_missing_method_by_name_is_a_clear_error()
    {
        var (_, host) = NewWorld();
        // The name is checked when Invoke is called, not when the delay runs out, so no step is
        // needed to see the error.
        var e = Assert.Throws<ArgumentException>(() => host.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }

    private static IEnumerator<Wait> EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("end");
    }

    private sealed class AfterProbe : Behaviour
    {
        /// <summary>
        /// Starts with a list of its own so the probe can run before a test gives it the shared
        /// one.
        /// </summary>
        public List<string> order = new();

        protected internal override void OnAfterFrame() => order.Add("after");
    }
}
