/*
 * Checks how an animator chooses its transitions and keeps its parameters, using clips that have a
 * length but no tracks or events. Most tests build a small controller through TwoStates or
 * AnyStateFixture, set parameters, step the world by 0.1 s and look at the current state, its
 * normalized time or the triggers. The state added first is the one the animator starts in, so the
 * order of the AddState calls matters. Most clips last 1 s, which makes normalized time equal to
 * the seconds played at speed 1.
 */
using Korvel.Engine.Animation;

namespace Korvel.Engine.Tests.Animation;

public class TransitionTests
{
    private static AnimationClip Clip(string name, float length = 1f, bool looping = true) => new(name, length, looping);

    /// <summary>A → B on whatever <paramref name="condition"/> adds; every parameter kind declared.</summary>
    private static (World World, Animator Animator) TwoStates(Action<AnimatorTransition> condition)
    {
        // All parameters are declared before the condition is added, because a condition on an
        // undeclared name throws as it is built.
        var c = new AnimatorController();
        c.AddBool("flag");
        c.AddInteger("count");
        c.AddFloat("level");
        c.AddTrigger("go");
        c.AddTrigger("spare");
        var a = c.AddState("A", Clip("a"));
        var b = c.AddState("B", Clip("b"));
        condition(c.AddTransition(a, b));
        var (world, _, animator) = AnimTestKit.Animated(c);
        return (world, animator);
    }

    /// <summary>
    /// Each row gives a condition, what is set on the animator, and whether it moves to B.
    /// Comparisons are strict, so a value equal to the threshold does not pass, and names are
    /// case-sensitive: "Flag" leaves "flag" unset.
    /// </summary>
    public static TheoryData<string, Action<AnimatorTransition>, Action<Animator>, bool> Conditions => new()
    {
        { "bool true, set", t => t.WhenBool("flag", true), an => an.SetBool("flag", true), true },
        { "bool true, unset", t => t.WhenBool("flag", true), _ => { }, false },
        { "bool false, unset", t => t.WhenBool("flag", false), _ => { }, true },
        { "bool false, set", t => t.WhenBool("flag", false), an => an.SetBool("flag", true), false },
        { "int equals, equal", t => t.WhenInt("count", ConditionMode.IntEquals, 3), an => an.SetInteger("count", 3), true },
        { "int equals, other", t => t.WhenInt("count", ConditionMode.IntEquals, 3), an => an.SetInteger("count", 4), false },
        { "int greater, above", t => t.WhenInt("count", ConditionMode.IntGreater, 3), an => an.SetInteger("count", 4), true },
        { "int greater, equal", t => t.WhenInt("count", ConditionMode.IntGreater, 3), an => an.SetInteger("count", 3), false },
        { "int less, below", t => t.WhenInt("count", ConditionMode.IntLess, 3), an => an.SetInteger("count", 2), true },
        { "int less, equal", t => t.WhenInt("count", ConditionMode.IntLess, 3), an => an.SetInteger("count", 3), false },
        { "float greater, above", t => t.WhenFloat("level", ConditionMode.FloatGreater, 0.5f), an => an.SetFloat("level", 0.6f), true },
        { "float greater, below", t => t.WhenFloat("level", ConditionMode.FloatGreater, 0.5f), an => an.SetFloat("level", 0.4f), false },
        { "float less, below", t => t.WhenFloat("level", ConditionMode.FloatLess, 0.5f), an => an.SetFloat("level", 0.4f), true },
        { "float less, equal", t => t.WhenFloat("level", ConditionMode.FloatLess, 0.5f), an => an.SetFloat("level", 0.5f), false },
        { "trigger, set", t => t.WhenTrigger("go"), an => an.SetTrigger("go"), true },
        { "trigger, set then reset", t => t.WhenTrigger("go"), an => { an.SetTrigger("go"); an.ResetTrigger("go"); }, false },
        { "all conditions must hold", t => t.WhenBool("flag", true).WhenInt("count", ConditionMode.IntGreater, 0), an => an.SetBool("flag", true), false },
        { "wrong setter type changes nothing", t => t.WhenBool("flag", true), an => an.SetInteger("flag", 1), false },
        { "unknown name changes nothing", t => t.WhenBool("flag", true), an => an.SetBool("Flag", true), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Condition_decides_the_transition(string name, Action<AnimatorTransition> condition, Action<Animator> set, bool moves)
    {
        var (world, animator) = TwoStates(condition);
        set(animator);

        // One step is enough: the transition is taken in the first step after its condition holds.
        world.Step(0.1f);

        // The row's name is the failure message, since the assertion alone would not say which
        // case broke.
        Assert.True(moves == animator.IsInState("B"), name);
    }

    [Fact]
    public void Trigger_is_reset_by_the_transition_it_fires()
    {
        var (world, animator) = TwoStates(t => t.WhenTrigger("go"));
        animator.SetTrigger("go");

        world.Step(0.1f);

        Assert.True(animator.IsInState("B"));
        // Taking the transition consumes the trigger; if it stayed set, it could fire a later
        // transition that nobody asked for.
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void Trigger_no_transition_tests_stays_set()
    {
        var (world, animator) = TwoStates(t => t.WhenTrigger("go"));
        // "spare" is declared, but no transition has a condition on it, so nothing consumes it
        // however many steps pass.
        animator.SetTrigger("spare");

        world.Steps(5, 0.1f);

        Assert.True(animator.IsInState("A"));
        Assert.True(animator.IsTriggerSet("spare"));
    }

    [Fact]
    public void Trigger_waits_for_the_state_whose_transition_uses_it()
    {
        // A →exit→ B →"go"→ C: a trigger set early is kept until B can take it.
        var c = new AnimatorController();
        c.AddTrigger("go");
        var a = c.AddState("A", Clip("a", 0.5f, looping: false));
        var b = c.AddState("B", Clip("b"));
        var cState = c.AddState("C", Clip("c"));
        // Exit time is in units of the clip's length, so 1 means the end of A's 0.5 s.
        c.AddTransition(a, b).AfterExitTime(1f);
        c.AddTransition(b, cState).WhenTrigger("go");
        var (world, _, animator) = AnimTestKit.Animated(c);
        animator.SetTrigger("go");

        // At 0.3 s A is still playing, and its only transition does not test "go", so the trigger
        // must wait.
        world.Steps(3, 0.1f);
        Assert.True(animator.IsInState("A"));
        Assert.True(animator.IsTriggerSet("go"));
        // At 0.7 s in all, A has ended and B has been entered and left again, the waiting trigger
        // having been spent on the way to C.
        world.Steps(4, 0.1f);
        Assert.True(animator.IsInState("C"));
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Theory]
    [InlineData(false, 0.9f, "A")]
    [InlineData(false, 1.1f, "B")]
    [InlineData(true, 0.9f, "A")]
    [InlineData(true, 1.1f, "B")]
    public void Exit_time_holds_the_transition_until_reached(bool looping, float seconds, string expected)
    {
        var c = new AnimatorController();
        var a = c.AddState("A", Clip("a", 1f, looping));
        var b = c.AddState("B", Clip("b"));
        // The looping rows show that a clip which wraps round still reaches an exit time of 1,
        // after its first full loop.
        c.AddTransition(a, b).AfterExitTime(1f);
        var (world, _, animator) = AnimTestKit.Animated(c);

        // Gives 9 or 11 steps. Rounding comes before the cast because the cast truncates, and a
        // float quotient just under a whole number would lose a step.
        world.Steps((int)MathF.Round(seconds / 0.1f), 0.1f);

        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_and_conditions_must_both_hold()
    {
        // The flag is set from the start, so only the exit time holds the move back: 0.4 s is
        // short of half the 1 s clip and 0.6 s is past it.
        var (world, animator) = TwoStates(t => t.WhenBool("flag", true).AfterExitTime(0.5f));
        animator.SetBool("flag", true);

        world.Steps(4, 0.1f);
        Assert.True(animator.IsInState("A"));
        world.Steps(2, 0.1f);
        Assert.True(animator.IsInState("B"));
    }

    /// <summary>
    /// Builds a chain A, B, Hurt driven by "next", with a transition from any state to Hurt driven
    /// by "hurt". The two flags let a test ask for either route or for both at once, and toSelf
    /// decides whether Hurt may be re-entered from itself.
    /// </summary>
    private static (World World, Animator Animator) AnyStateFixture(bool toSelf)
    {
        var c = new AnimatorController();
        c.AddBool("hurt");
        c.AddBool("next");
        var a = c.AddState("A", Clip("a"));
        var b = c.AddState("B", Clip("b"));
        // Long enough at 10 s that the 5 s played in the restart test stay within the first loop.
        var hurt = c.AddState("Hurt", Clip("hurt", 10f));
        c.AddTransition(a, b).WhenBool("next", true);
        c.AddTransition(b, hurt).WhenBool("next", true);
        c.AddAnyStateTransition(hurt).WhenBool("hurt", true).CanTransitionToSelf = toSelf;
        var (world, _, animator) = AnimTestKit.Animated(c);
        return (world, animator);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Any_state_transition_leaves_every_state(string from)
    {
        var (world, animator) = AnyStateFixture(toSelf: false);
        // Play switches state at once, so the step below already starts from the state under test.
        animator.Play(from);
        animator.SetBool("hurt", true);

        world.Step(0.1f);

        Assert.True(animator.IsInState("Hurt"));
    }

    [Fact]
    public void Any_state_transitions_come_before_the_state_own()
    {
        var (world, animator) = AnyStateFixture(toSelf: false);
        // With both flags set, A's own transition would lead to B; ending in Hurt shows that the
        // any-state one is tried first.
        animator.SetBool("next", true);
        animator.SetBool("hurt", true);

        world.Step(0.1f);

        Assert.True(animator.IsInState("Hurt"));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Any_state_transition_restarts_its_own_state_only_when_allowed(bool toSelf, float normalizedAfter)
    {
        var (world, animator) = AnyStateFixture(toSelf);
        animator.SetBool("hurt", true);

        // The first step enters Hurt at time 0 and the other 50 play 5 s of its 10, giving 0.5.
        // When re-entry is allowed, "hurt" still holds on every step, so the state keeps
        // restarting and its time stays at 0.
        world.Steps(51, 0.1f);

        Assert.True(animator.IsInState("Hurt"));
        Assert.Equal(normalizedAfter, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Play_jumps_at_once_and_refuses_unknown_states()
    {
        var (world, animator) = TwoStates(t => t.WhenBool("flag", true));

        // The second argument is a normalized start time, readable before any step is made.
        animator.Play("B", 0.5f);
        Assert.True(animator.IsInState("B"));
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        // The refused call must leave B playing from where it was: the step that follows takes 0.5
        // to 0.6.
        Assert.Throws<ArgumentException>(() => animator.Play("Nowhere"));
        world.Step(0.1f);
        Assert.Equal(0.6f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_time_and_zero_freezes_it()
    {
        var (world, animator) = TwoStates(t => t.WhenBool("flag", true));

        animator.Speed = 2f;
        world.Steps(2, 0.1f);
        // Two steps of 0.1 s at double speed make 0.4 s of a 1 s clip.
        Assert.Equal(0.4f, animator.NormalizedTime, 4);
        animator.Speed = 0f;
        world.Steps(2, 0.1f);
        Assert.Equal(0.4f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_are_read_back_by_name_and_by_id()
    {
        var (_, animator) = TwoStates(t => t.WhenBool("flag", true));
        // An id is found once by name and then serves in place of it; values written by id read
        // back by name, and the other way round.
        var id = animator.ParameterId("count");

        animator.SetInteger(id, 9);
        animator.SetFloat("level", 1.5f);
        animator.SetBool("flag", true);

        Assert.Equal(9, animator.GetInteger("count"));
        Assert.Equal(1.5f, animator.GetFloat(animator.ParameterId("level")));
        Assert.True(animator.GetBool("flag"));
        // An unknown name gives -1 as its id, and reading it as a bool gives false rather than
        // throwing.
        Assert.Equal(-1, animator.ParameterId("missing"));
        Assert.False(animator.GetBool("missing"));
    }

    [Fact]
    public void Reset_puts_every_parameter_back_to_its_default_and_clears_triggers()
    {
        var c = new AnimatorController();
        // The bool and the numbers have defaults other than false and zero, so a reset that merely
        // cleared everything would fail here.
        c.AddBool("on", defaultValue: true);
        c.AddInteger("count", 3);
        c.AddFloat("level", 0.5f);
        c.AddTrigger("go");
        c.AddState("A", Clip("a"));
        var (_, _, animator) = AnimTestKit.Animated(c);
        animator.SetBool("on", false);
        animator.SetInteger("count", 9);
        animator.SetFloat("level", 2f);
        animator.SetTrigger("go");

        animator.ResetParameters();

        Assert.True(animator.GetBool("on"));
        Assert.Equal(3, animator.GetInteger("count"));
        Assert.Equal(0.5f, animator.GetFloat("level"));
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void Conditions_on_missing_or_mistyped_parameters_are_refused_when_built()
    {
        var c = new AnimatorController();
        c.AddBool("flag");
        var a = c.AddState("A", Clip("a"));

        // Both state arguments are valid, so the exception comes from the condition: "nope" was
        // not declared, and "flag" below is a bool, not a trigger.
        Assert.Throws<ArgumentException>(() => c.AddTransition(a, a).WhenBool("nope", true));
        Assert.Throws<ArgumentException>(() => c.AddTransition(a, a).WhenTrigger("flag"));
    }
}
