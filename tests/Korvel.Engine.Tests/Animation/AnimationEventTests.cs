/*
 * Checks when an animation clip's events fire and which methods they reach. Playing builds a
 * controller with one state, puts an animator and a Listener on the same object, and the tests
 * then step the world by fixed frames and read what the Listener recorded. Events name their
 * methods by string, so the names in the clips and the methods of the listeners must be changed
 * together.
 */
using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Animation;

public class AnimationEventTests
{
    public sealed class Listener : Behaviour
    {
        /// <summary>
        /// Filled with the world time of each call, though the tests look only at how many entries
        /// there are.
        /// </summary>
        public readonly List<float> hitAt = new();
        public readonly List<object> args = new();
        /// <summary>
        /// Counted by both methods without parameters, Took() and Bare().
        /// </summary>
        public int plain;
        public int routineSteps;

        public void Hit() => hitAt.Add(Time.Time);

        public void Took(int n) => args.Add(n);

        public void Took() => plain++;

        public void Weighed(float f) => args.Add(f);

        public void Said(string s) => args.Add(s);

        public void Bare() => plain++;

        /// <summary>
        /// Reached only through the event's string "Rumble"; the two counts tell the part before
        /// the wait from the part after it.
        /// </summary>
        private IEnumerator<Wait> Rumble()
        {
            routineSteps++;
            yield return Wait.Frame;
            routineSteps++;
        }
    }

    public sealed class SecondListener : Behaviour
    {
        public int hits;

        public void Hit() => hits++;
    }

    private static (World World, Animator Animator, Listener Listener) Playing(AnimationClip clip, float speed = 1f)
    {
        var controller = new AnimatorController();
        controller.AddState("S", clip, speed);
        var (world, obj, animator) = AnimTestKit.Animated(controller);
        var listener = obj.AddComponent<Listener>();
        return (world, animator, listener);
    }

    /// <summary>
    /// Expected calls follow from the time played: 4 frames of 0.25 s make 1 s, which is ten loops
    /// of a 0.1 s clip, so ten calls. An event at 0 counts the start as well (0, 1 and 2 s within
    /// 2.5 s), while one at the end counts only finished loops (1 and 2 s).
    /// </summary>
    public static TheoryData<string, float, bool, float, float, float, int, int> Cases => new()
    {
        // name, clip length, looping, event time, state speed, frame, frames, expected calls
        { "mid-clip, once per loop", 1f, true, 0.5f, 1f, 0.1f, 30, 3 },
        { "at speed 2, twice as often", 1f, true, 0.5f, 2f, 0.1f, 30, 6 },
        { "big frames crossing loops", 0.1f, true, 0.05f, 1f, 0.25f, 4, 10 },
        { "at time 0, from the first frame", 1f, true, 0f, 1f, 0.1f, 25, 3 },
        { "at the end, once a loop ends", 1f, true, 1f, 1f, 0.1f, 25, 2 },
        { "played once, at the end", 1f, false, 1f, 1f, 0.1f, 40, 1 },
        { "played once, at 0", 1f, false, 0f, 1f, 0.1f, 40, 1 },
        { "played once, big frame past the end", 0.3f, false, 0.3f, 1f, 0.25f, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Event_fires_once_per_loop(string name, float length, bool looping, float at, float speed, float dt, int frames, int expected)
    {
        var clip = new AnimationClip(name, length, looping, events: [new AnimationEvent(at, "Hit")]);
        var (world, _, listener) = Playing(clip, speed);

        world.Steps(frames, dt);

        Assert.Equal(expected, listener.hitAt.Count);
    }

    [Fact]
    public void Event_fires_in_the_frame_its_time_is_reached_and_not_before()
    {
        var clip = new AnimationClip("c", 1f, true, events: [new AnimationEvent(0.35f, "Hit")]);
        var (world, _, listener) = Playing(clip);

        // Three frames reach 0.3 s, short of 0.35; the fourth goes past it to 0.4.
        world.Steps(3, 0.1f);
        Assert.Empty(listener.hitAt);
        world.Step(0.1f);
        Assert.Single(listener.hitAt);
    }

    [Fact]
    public void Events_of_a_frame_fire_in_time_order_across_loops()
    {
        // Listed late event first, so the order must come from the times. One 0.25 s frame passes
        // 0.02, 0.08, 0.12, 0.18 and 0.22, giving 1, 2, 1, 2, 1.
        var clip = new AnimationClip("c", 0.1f, true, events: [AnimationEvent.WithInt(0.08f, "Took", 2), AnimationEvent.WithInt(0.02f, "Took", 1)]);
        var (world, _, listener) = Playing(clip);

        world.Step(0.25f);

        Assert.Equal([1, 2, 1, 2, 1], listener.args);
    }

    [Fact]
    public void Arguments_reach_the_method_and_a_method_without_parameters_answers_too()
    {
        var clip = new AnimationClip("c", 1f, false, events:
        [
            AnimationEvent.WithInt(0.1f, "Took", 7),
            AnimationEvent.WithFloat(0.2f, "Weighed", 2.5f),
            AnimationEvent.WithString(0.3f, "Said", "beep"),
            AnimationEvent.WithString(0.4f, "Bare", "ignored"),
        ]);
        var (world, _, listener) = Playing(clip);

        world.Steps(5, 0.1f);

        Assert.Equal([7, 2.5f, "beep"], listener.args);
        // The one call is Bare's; a 2 would mean that Took() had answered the integer event
        // besides Took(int).
        Assert.Equal(1, listener.plain);
    }

    [Fact]
    public void Every_component_with_the_method_is_called_and_unanswered_events_are_silent()
    {
        // Ten frames play the 1 s clip once, so each listener is due one hit. No component has a
        // method "Nobody", and passing that event must not throw.
        var clip = new AnimationClip("c", 1f, true, events: [new AnimationEvent(0.5f, "Hit"), new AnimationEvent(0.6f, "Nobody")]);
        var (world, animator, listener) = Playing(clip);
        var second = animator.Object.AddComponent<SecondListener>();

        world.Steps(10, 0.1f);

        Assert.Single(listener.hitAt);
        Assert.Equal(1, second.hits);
    }

    [Fact]
    public void A_routine_method_is_started_as_a_routine()
    {
        var clip = new AnimationClip("c", 1f, false, events: [new AnimationEvent(0f, "Rumble")]);
        var (world, _, listener) = Playing(clip);

        world.Step(0.1f);
        Assert.Equal(1, listener.routineSteps);
        // The first step runs the routine up to its wait, and a later one resumes it.
        world.Steps(2, 0.1f);
        Assert.Equal(2, listener.routineSteps);
    }

    [Fact]
    public void Event_times_outside_the_clip_are_refused()
    {
        // The constructor itself throws, so a bad time shows up before anything plays.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f, true, events: [new AnimationEvent(1.5f, "Hit")]));
    }
}
