/*
 * Moves the current state forward one frame and decides which state comes next. Each step binds
 * the parts if needed, adds the scaled time, fires the events that time passed over, advances the
 * fade, takes at most one transition and then writes the pose. Events run before transitions are
 * tested, so a parameter set by an event counts in the same frame. Enter raises _entries, which is
 * how the code around an event call notices that the state was changed.
 */
namespace Korvel.Engine.Animation;

// The frame step: time, events, transitions, then the pose.
public sealed partial class Animator
{
    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds; called by the animation world.</summary>
    internal void Advance(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        EnsureBound(controller);
        if (_state is null)
        {
            if (controller.DefaultState is not { } start) return;
            Enter(start, 0f, 0f);
        }
        var state = _state!;
        var step = (double)deltaTime * _speed * state.Speed;
        // A negative or NaN step counts as zero, so clip time does not run backwards.
        if (!(step > 0d)) step = 0d;
        var from = _time;
        _time = from + step;
        // Read and cleared before the events run, because an event that enters a state sets it
        // again for that state's first step.
        var includeStart = _startMomentPending;
        _startMomentPending = false;

        var entries = _entries;
        FireEvents(state, from, _time, includeStart);
        // An event may have disabled this animator or played another state.
        if (_systemIndex < 0) return;
        if (_fadeDuration > 0f)
        {
            // The fade follows the animator's speed but not the state's.
            _fadeElapsed += deltaTime * MathF.Max(0f, _speed);
            if (_fadeElapsed >= _fadeDuration) _fadeDuration = 0f;
        }
        if (_entries == entries) TakeTransition(controller);
        ApplyPose();
    }

    private void Enter(AnimatorState state, float normalizedTime, float fade)
    {
        if (fade > 0f && _state is not null && _controller is { } controller)
        {
            // Binding must come first: it can replace the bindings the capture writes to, and it
            // then ends the running fade.
            EnsureBound(controller);
            CapturePose();
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            _fadeDuration = 0f;
        }
        _state = state;
        _time = (double)normalizedTime * state.Clip.Length;
        _startMomentPending = true;
        _entries++;
    }

    private static double Normalized(AnimatorState state, double time)
    {
        // Looping time keeps counting, so 2.5 s into a 1 s clip gives 2.5, and an exit time of
        // 0.75 stays passed in later loops.
        var n = time / state.Clip.Length;
        return state.Loop ? n : Math.Min(n, 1d);
    }

    private double Normalized(AnimatorState state) => Normalized(state, _time);

    /// <summary>
    /// Calls every event whose moment lies in (from, to] (or [from, to] on a state's first step),
    /// once per loop crossed, in time order. A state played once has a single loop.
    /// </summary>
    private void FireEvents(AnimatorState state, double from, double to, bool includeStart)
    {
        var events = state.Clip.EventArray;
        if (events.Length == 0) return;
        var receivers = _receivers[state.Index];
        double length = state.Clip.Length;
        long firstLoop = 0, lastLoop = 0;
        if (state.Loop)
        {
            // For a 1 s clip with an event at 0.2, a step from 0.9 to 2.3 covers loops 0 to 2 and
            // fires at 1.2 and 2.2.
            firstLoop = Math.Max(0L, (long)Math.Floor(from / length));
            lastLoop = (long)Math.Floor(to / length);
        }
        else if (from > length)
        {
            return;
        }
        var entries = _entries;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var loopStart = loop * length;
            for (var i = 0; i < events.Length; i++)
            {
                var at = loopStart + events[i].Time;
                if (at > to) break;
                if (at < from || (at == from && !includeStart)) continue;
                var call = receivers[i];
                if (call is null) continue;
                call();
                if (_entries != entries || _systemIndex < 0) return;
            }
        }
    }

    /// <summary>Takes the first transition that can fire: any-state ones first, then the current state's.</summary>
    private void TakeTransition(AnimatorController controller)
    {
        var state = _state!;
        var normalized = Normalized(state);
        var any = controller.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this skip, a condition that stays true would restart the state every frame.
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (!Passes(t, normalized)) continue;
            Fire(t);
            return;
        }
        var own = controller.TransitionsFrom(state.Index);
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Passes(t, normalized)) continue;
            Fire(t);
            return;
        }
    }

    private bool Passes(AnimatorTransition t, double normalized)
    {
        if (t.HasExitTime && normalized < t.ExitTime) return false;
        var conditions = t.ConditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(_ints, _floats)) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            // Only triggers this transition tested are used up; others stay set.
            if (conditions[i].Mode == ConditionMode.Trigger) _ints[conditions[i].ParameterIndex] = 0;
        }
        Enter(t.To, 0f, t.Duration);
    }
}
