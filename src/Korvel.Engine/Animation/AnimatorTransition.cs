namespace Korvel.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the source state's normalized time has reached it. Built with the
/// chained <c>When…</c> calls. The triggers among its conditions are reset when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float duration)
    {
        _controller = controller;
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds of crossfade from the current pose into the new state.</summary>
    public float Duration { get; set; }

    /// <summary>When set, the source state's normalized time must be at least <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state (1 = end of its first loop).</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: may it restart the state it leads to. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimatorParameterType.Bool, value ? ConditionMode.True : ConditionMode.False, 0, 0f);

    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(parameter, AnimatorParameterType.Trigger, ConditionMode.Trigger, 0, 0f);

    /// <summary>An int parameter equal to, greater than or less than a value.</summary>
    public AnimatorTransition WhenInt(string parameter, ConditionMode mode, int value)
    {
        if (mode is not (ConditionMode.IntEquals or ConditionMode.IntGreater or ConditionMode.IntLess))
            throw new ArgumentException($"{mode} is not an int comparison.", nameof(mode));
        return Add(parameter, AnimatorParameterType.Int, mode, value, 0f);
    }

    /// <summary>A float parameter greater or less than a value.</summary>
    public AnimatorTransition WhenFloat(string parameter, ConditionMode mode, float value)
    {
        if (mode is not (ConditionMode.FloatGreater or ConditionMode.FloatLess))
            throw new ArgumentException($"{mode} is not a float comparison.", nameof(mode));
        return Add(parameter, AnimatorParameterType.Float, mode, 0, value);
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterType type, ConditionMode mode, int i, float f)
    {
        var index = _controller.ParameterId(parameter);
        if (index < 0) throw new ArgumentException($"The controller has no parameter \"{parameter}\".", nameof(parameter));
        var actual = _controller.Parameters[index].Type;
        if (actual != type) throw new ArgumentException($"Parameter \"{parameter}\" is a {actual}, not a {type}.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(index, mode, i, f));
        return this;
    }
}
