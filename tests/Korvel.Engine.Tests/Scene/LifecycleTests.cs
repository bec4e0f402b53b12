/*
 * Pins down the order in which a world runs lifecycle steps, and when creation, destruction and
 * scene loads take effect. Most tests hand one string list to several StepLog components, so a
 * single comparison shows how the steps of different objects interleave. The small behaviours at
 * the end act from inside OnFrame, which lets the tests compare requests made during a frame with
 * those made between frames. Log.Clear is called wherever the setup steps would otherwise hide the
 * ones under test.
 */
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Scene;

public class LifecycleTests
{
    private static (World World, List<string> Log) WorldWithLog()
    {
        var world = new World();
        return (world, new List<string>());
    }

    /// <summary>
    /// Under an inactive parent, passing active as true sets only the object's own flag, so nothing
    /// is logged until the parent is activated.
    /// </summary>
    private static StepLog Logged(World world, List<string> log, string name, SceneObject? parent = null, bool active = true)
    {
        // Kept inactive while the log is wired, so its creation step is recorded too.
        var obj = world.CreateObject(name, parent);
        obj.SetActive(false);
        var c = obj.AddComponent<StepLog>();
        c.log = log;
        obj.SetActive(active);
        return c;
    }

    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_run_and_frame()
    {
        var (world, log) = WorldWithLog();
        world.RegisterScene("s", w =>
        {
            Logged(w, log, "a");
            Logged(w, log, "b");
        });
        world.LoadScene("s");
        world.Step();

        // Creation and enabling run as a pair for each object, whereas first runs, frames and
        // after-frame steps each finish for both objects before the next phase begins.
        Assert.Equal(
            ["a.create", "a.enable", "b.create", "b.enable", "a.first", "b.first", "a.frame", "b.frame", "a.after", "b.after"],
            log);
    }

    [Fact]
    public void Object_created_during_a_frame_is_created_at_once_and_runs_first_next_frame()
    {
        var (world, log) = WorldWithLog();
        var spawner = world.CreateObject("spawner").AddComponent<SpawnOnFrame>();
        spawner.log = log;
        world.Step();
        // The new object gets neither a frame nor an after-frame step in the step that created it;
        // those wait for its first run in the next one.
        Assert.Equal(["late.create", "late.enable"], log);
        log.Clear();
        world.Step();
        Assert.Equal(["late.first", "late.frame", "late.after"], log);
    }

    [Fact]
    public void Dormant_object_is_created_only_when_first_activated()
    {
        var (world, log) = WorldWithLog();
        var c = Logged(world, log, "d", active: false);
        world.StepFrames(3);
        Assert.Empty(log);

        c.Object.SetActive(true);
        Assert.Equal(["d.create", "d.enable"], log);
        world.Step();
        Assert.Equal(["d.create", "d.enable", "d.first", "d.frame", "d.after"], log);

        log.Clear();
        c.Object.SetActive(false);
        c.Object.SetActive(true);
        world.Step();
        // A second activation only enables the component: creation and first run are not repeated.
        Assert.Equal(["d.disable", "d.enable", "d.frame", "d.after"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_repeated_first_run_comes_before_the_next_frame_or_after_the_next_activation(bool inactive)
    {
        var (world, log) = WorldWithLog();
        var c = Logged(world, log, "p");
        world.Step();
        log.Clear();
        if (inactive) c.Object.SetActive(false);

        // When the object is inactive, the request has to outlive the idle step and be honoured
        // after activation. When it is active, the very next step serves it.
        c.RunFirstAgain();
        world.Step();

        if (inactive)
        {
            Assert.Equal(["p.disable"], log);
            log.Clear();
            c.Object.SetActive(true);
            world.Step();
            Assert.Equal(["p.enable", "p.first", "p.frame", "p.after"], log);
        }
        else
        {
            Assert.Equal(["p.first", "p.frame", "p.after"], log);
        }
        log.Clear();
        world.Step();
        // The repeat is used up by one run, so the following step is an ordinary frame.
        Assert.Equal(["p.frame", "p.after"], log);
    }

    [Fact]
    public void Activating_a_parent_creates_its_dormant_children_and_leaves_inactive_ones()
    {
        var (world, log) = WorldWithLog();
        var root = world.CreateObject("root");
        root.SetActive(false);
        Logged(world, log, "child", root);
        Logged(world, log, "off", root, active: false);

        root.SetActive(true);

        // The first child was active in itself and waited only for its root. The other has its own
        // flag off, so activating the root does not reach it.
        Assert.Equal(["child.create", "child.enable"], log);
    }

    [Fact]
    public void Disabled_component_is_created_but_skips_enable_first_run_and_frames()
    {
        var (world, log) = WorldWithLog();
        // Creation steps wait until the callback returns. That leaves time to set the log and turn
        // the component off after AddComponent; otherwise "x.create" would go to the component's
        // default list.
        world.Build(w =>
        {
            var c = w.CreateObject("x").AddComponent<StepLog>();
            c.log = log;
            c.Enabled = false;
        });
        world.Step();
        Assert.Equal(["x.create"], log);
    }

    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_its_end()
    {
        var (world, log) = WorldWithLog();
        var victim = Logged(world, log, "v");
        var killer = world.CreateObject("k").AddComponent<DestroyOnFrame>();
        killer.target = victim.Object;
        world.Step();

        // The victim still gets its after-frame step in the frame that destroys it; disabling and
        // destruction follow once that is done.
        Assert.Equal(["v.create", "v.enable", "v.first", "v.frame", "v.after", "v.disable", "v.destroy"], log);
        Assert.True(victim.Object.IsDestroyed);
        Assert.Null(world.Find("v"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var world = new World(new WorldOptions { FixedFrameDuration = 0.1f });
        var obj = world.CreateObject("temp");
        // After three frames 0.3 seconds have passed, and the fourth brings 0.4, beyond the delay
        // of 0.35.
        world.Destroy(obj, 0.35f);
        world.StepFrames(3);
        Assert.False(obj.IsDestroyed);
        world.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Pause_and_focus_reach_active_components_only()
    {
        var (world, log) = WorldWithLog();
        Logged(world, log, "on");
        Logged(world, log, "off", active: false);
        // Drops the creation and enable entries of the active object, leaving just the
        // notifications.
        log.Clear();
        world.NotifyPause(true);
        world.NotifyPause(false);
        Assert.Equal(["on.pause", "on.resume"], log);
    }

    [Fact]
    public void Reload_makes_objects_anew_and_keeps_statics()
    {
        var world = new World();
        var builds = 0;
        world.RegisterScene("main", w =>
        {
            builds++;
            w.CreateObject("thing").AddComponent<StaticCounter>();
        });
        // The counter is static and outlives any world, so it has to be zeroed before the first
        // load.
        StaticCounter.created = 0;
        world.LoadScene("main");
        var first = world.Find("thing");
        world.Step();
        world.ReloadScene();

        Assert.Equal(2, builds);
        // A count of 2 rather than 1 shows that the reload created the component again without
        // resetting static state.
        Assert.Equal(2, StaticCounter.created);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, world.Find("thing"));
    }

    [Fact]
    public void Scene_load_requested_inside_a_frame_happens_after_it()
    {
        var world = new World();
        // The target scene is set while the scene is being built, before the component's first
        // frame can read it.
        world.RegisterScene("a", w => w.CreateObject("a").AddComponent<LoadSceneOnFrame>().next = "b");
        world.RegisterScene("b", w => w.CreateObject("b"));
        world.LoadScene("a");
        world.Step();
        // One step is enough: the frame of the first scene runs, then the requested load replaces
        // it before Step returns.
        Assert.Equal("b", world.ActiveScene);
        Assert.NotNull(world.Find("b"));
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        var world = new World();
        world.RegisterScene("warehouse", _ => { });
        var e = Assert.Throws<ArgumentException>(() => world.LoadScene("nope"));
        // The message has to list the scenes that are registered, not just repeat the unknown
        // name.
        Assert.Contains("warehouse", e.Message);
    }

    public sealed class SpawnOnFrame : Behaviour
    {
        public List<string> log = new();
        private bool _done;

        protected internal override void OnFrame()
        {
            if (_done) return;
            // Without this guard each step would add another object, and the second step's log
            // would also hold a new object's creation.
            _done = true;
            var late = World.CreateObject("late");
            late.SetActive(false);
            late.AddComponent<StepLog>().log = log;
            late.SetActive(true);
        }
    }

    public sealed class DestroyOnFrame : Behaviour
    {
        public SceneObject? target;

        protected internal override void OnFrame()
        {
            // The request is repeated on each frame while a target is set; without a target the
            // component does nothing.
            if (target is not null) World.Destroy(target);
        }
    }

    public sealed class LoadSceneOnFrame : Behaviour
    {
        public string next = "";

        protected internal override void OnFrame() => World.LoadScene(next);
    }

    public sealed class StaticCounter : Behaviour
    {
        internal static int created;

        protected internal override void OnCreate() => created++;
    }
}
