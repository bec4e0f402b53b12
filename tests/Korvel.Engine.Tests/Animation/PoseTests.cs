/*
 * Checks the poses and states that the character controller gives a figure built by
 * AnimTestKit.Character. Tests set parameters on the animator, step the world in frames of 0.02 s
 * and read the state name or the local transforms of the named parts. Limb directions are read
 * through Hang, where Y is -1 for a limb hanging straight down and Z shows its swing forward or
 * back. Parameters take effect on a world step, so each change is followed by at least one.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using static Korvel.Engine.Tests.Animation.AnimTestKit;

namespace Korvel.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Stands in for a component that answers the footfall events of the run clip, which find Step
    /// by its name.
    /// </summary>
    public sealed class Feet : Behaviour
    {
        public int steps;

        public void Step() => steps++;
    }

    [Fact]
    public void Running_swings_the_legs_back_and_forth_in_opposition()
    {
        var (world, root, animator) = Character();
        var legL = Part(root, "LegL");
        var legR = Part(root, "LegR");
        animator.SetBool("run", true);
        // 0.4 s of running first, so that the blend out of idle does not count towards the swing.
        world.Steps(20, 0.02f);

        var forward = 0f;
        var back = 0f;
        // 40 frames are 0.8 s, more than one 0.6 s stride, so both ends of the swing are seen.
        for (var i = 0; i < 40; i++)
        {
            world.Step(0.02f);
            var l = Hang(legL).Z;
            forward = MathF.Max(forward, l);
            back = MathF.Min(back, l);
            // Opposite signs give a product of zero or less; the small tolerance covers the moment
            // when both legs pass the middle.
            Assert.True(l * Hang(legR).Z <= 1e-4f, "the legs swing to opposite sides");
        }

        Assert.True(animator.IsInState("Run"));
        Assert.True(forward > 0.3f && back < -0.3f, $"LegL swings from {back} to {forward}");
    }

    [Fact]
    public void Standing_idle_breathes_and_keeps_the_legs_still()
    {
        var (world, root, _) = Character();
        var body = Part(root, "Body");
        var legL = Part(root, "LegL");
        var heights = new List<float>();

        for (var i = 0; i < 120; i++)
        {
            world.Step(0.02f);
            heights.Add(body.LocalPosition.Y);
            Assert.Equal(Quaternion.Identity, legL.LocalRotation);
        }

        // Body rests at a height of 1, so the bob must cover more than 0.02 and still stay within
        // 0.05 of rest.
        Assert.True(heights.Max() - heights.Min() > 0.02f);
        Assert.True(heights.Min() > 0.95f && heights.Max() < 1.05f, "the bob stays around the rest height");
    }

    /// <summary>
    /// Rows that set two flags also pin down which one wins: doze over carry, and drive over run.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> CharacterStates => new()
    {
        { "nothing set", _ => { }, "Idle" },
        { "avatar running", a => a.SetBool("run", true), "Run" },
        { "avatar running with goods", a => { a.SetBool("run", true); a.SetBool("carry", true); }, "CarryRun" },
        { "walker moving", a => a.SetBool("canMove", true), "Walk" },
        { "walker moving with goods", a => { a.SetBool("canMove", true); a.SetBool("carry", true); }, "CarryWalk" },
        { "standing with goods", a => a.SetBool("carry", true), "CarryIdle" },
        { "customer waving", a => a.SetBool("wave", true), "Wave" },
        { "miner at work", a => a.SetBool("isMining", true), "Mine" },
        { "helper dozing", a => { a.SetBool("doze", true); a.SetBool("carry", true); }, "Doze" },
        { "avatar on the forklift", a => { a.SetBool("drive", true); a.SetBool("run", true); }, "Drive" },
        { "customer served", a => a.SetTrigger("cheer"), "Cheer" },
        { "clerk handing over", a => a.SetTrigger("Give"), "Give" },
    };

    [Theory]
    [MemberData(nameof(CharacterStates))]
    public void Character_controller_picks_the_state_the_parameters_ask_for(string name, Action<Animator> set, string expected)
    {
        var (world, _, animator) = Character();
        // One step before the parameters are set, so the change is made on an animator already
        // playing.
        world.Step(0.02f);
        set(animator);

        world.Steps(2, 0.02f);

        Assert.True(animator.IsInState(expected), $"{name}: {animator.CurrentStateName}");
    }

    [Fact]
    public void Cheer_plays_once_then_returns_to_what_the_flags_say()
    {
        var (world, _, animator) = Character();
        animator.SetBool("canMove", true);
        animator.SetTrigger("cheer");

        // At 0.6 s the cheer is still playing; at 1.4 s it has ended, and canMove, set all along,
        // leads to Walk.
        world.Steps(30, 0.02f);
        Assert.True(animator.IsInState("Cheer"));
        world.Steps(40, 0.02f);
        Assert.True(animator.IsInState("Walk"));
        Assert.False(animator.IsTriggerSet("cheer"));
    }

    [Fact]
    public void Stopping_fires_idle_and_uses_it_up_on_the_way_back()
    {
        var (world, _, animator) = Character();
        animator.SetBool("run", true);
        world.Steps(5, 0.02f);

        animator.SetBool("run", false);
        animator.SetTrigger("idle");
        world.Step(0.02f);

        Assert.True(animator.IsInState("Idle"));
        // The transition back must consume the trigger, so that the next run starts without a
        // stale "idle" waiting.
        Assert.False(animator.IsTriggerSet("idle"));
        animator.SetBool("run", true);
        world.Steps(3, 0.02f);
        Assert.True(animator.IsInState("Run"));
    }

    [Fact]
    public void Running_calls_a_footstep_per_footfall()
    {
        var (world, root, animator) = Character();
        var feet = root.AddComponent<Feet>();
        animator.SetBool("run", true);

        world.Steps(3, 0.02f);
        // Counting from here leaves out any footfall of the first frames. The 60 frames that
        // follow are two whole strides, so the phase at which counting starts does not change the
        // total.
        var atStart = feet.steps;
        world.Steps(60, 0.02f);

        // 0.6 s per stride, two footfalls each: 1.2 s is four.
        Assert.Equal(4, feet.steps - atStart);
    }

    [Fact]
    public void A_state_change_blends_into_the_new_pose()
    {
        var (world, root, animator) = Character();
        var armR = Part(root, "ArmR");
        animator.SetBool("wave", true);
        world.Steps(30, 0.02f);
        var raised = Hang(armR).Y;
        Assert.True(raised > 0.5f, "the waving arm is up");

        animator.SetBool("wave", false);
        // With the three steps below, 0.08 s have passed since the flag dropped, so the arm is
        // partway; ten more make 0.28 s, by which time it must hang again.
        world.Step(0.02f);
        world.Steps(3, 0.02f);
        var midway = Hang(armR).Y;
        world.Steps(10, 0.02f);
        var down = Hang(armR).Y;

        Assert.True(midway < raised && midway > down + 0.2f, $"midway {midway} between {raised} and {down}");
        Assert.True(down < -0.95f, "back to hanging after the crossfade");
    }

    [Fact]
    public void Tracks_add_to_the_rest_pose_and_leaving_restores_it()
    {
        var (world, root, animator) = Character();
        var legL = Part(root, "LegL");
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        legL.LocalRotation = rest;
        // Rebind has to come after the leg is turned, so that the turned rotation is taken as the
        // rest pose the tracks add to.
        animator.Rebind();
        animator.SetBool("run", true);
        world.Steps(10, 0.02f);
        Assert.NotEqual(rest, legL.LocalRotation);

        animator.SetBool("run", false);
        // 0.4 s leaves time for the blend to finish before the leg is compared with its rest.
        world.Steps(20, 0.02f);

        Assert.True(QuaternionUtil.Angle(rest, legL.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance_move_or_call_events()
    {
        var (world, root, animator) = Character();
        var feet = root.AddComponent<Feet>();
        var legL = Part(root, "LegL");
        animator.SetBool("run", true);
        world.Steps(10, 0.02f);
        var time = animator.NormalizedTime;
        var pose = legL.LocalRotation;
        var steps = feet.steps;

        animator.Enabled = false;
        // Running on for these 1.2 s would add four footfalls, so an unchanged count shows that
        // events stopped too.
        world.Steps(60, 0.02f);

        Assert.Equal(time, animator.NormalizedTime);
        Assert.Equal(pose, legL.LocalRotation);
        Assert.Equal(steps, feet.steps);
        // Disabling takes the animator out of the AnimationWorld's count, not just out of motion.
        Assert.Equal(0, world.GetSystem<AnimationWorld>().Count);
    }

    [Fact]
    public void A_copy_keeps_the_controller_and_values_and_plays_on_its_own()
    {
        var (world, root, animator) = Character();
        animator.SetBool("carry", true);
        // Copied while carry is true and before the original clears it: the copy must end in
        // CarryIdle and the original in Idle, which shows that the values are separate although
        // the controller is one shared instance.
        var copy = world.Instantiate(root).GetComponent<Animator>()!;
        animator.SetBool("carry", false);

        world.Steps(3, 0.02f);

        Assert.Same(animator.Controller, copy.Controller);
        Assert.True(copy.IsInState("CarryIdle"));
        Assert.True(animator.IsInState("Idle"));
    }
}
