using Korvel.Engine.Scene;

namespace Korvel.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the
/// current state and its time, takes transitions, fires clip events on the object's components
/// and poses the object's named parts. Advanced by the <see cref="AnimationWorld"/> each frame
/// on scaled time while enabled; when it is enabled again it starts over in the default state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    [NotCopied] private AnimatorState? _state;
    [NotCopied] private double _time;
    [NotCopied] private bool _startMomentPending;
    [NotCopied] private int _entries;
    [NotCopied] private float _fadeDuration;
    [NotCopied] private float _fadeElapsed;
    [NotCopied] private int _systemIndex = -1;

    /// <summary>What this animator plays. Setting another one resets parameters and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            RestorePose();
            _controller = value;
            DropParameters();
            _state = null;
            _fadeDuration = 0f;
            if (value?.DefaultState is { } start) Enter(start, 0f, 0f);
        }
    }

    /// <summary>Playback speed multiplier of every state (1 = as authored, 0 = frozen; below 0 counts as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Time in the current state in loops of its clip (1 = one loop done); a state played once stops at 1.</summary>
    public float NormalizedTime => _state is null ? 0f : (float)Normalized(_state);

    /// <summary>True while crossfading into the current state.</summary>
    public bool IsInTransition => _fadeDuration > 0f;

    internal int SystemIndex
    {
        get => _systemIndex;
        set => _systemIndex = value;
    }

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    /// <summary>Jumps into a state at once, at a normalized time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(RequireState(stateName), normalizedTime, 0f);

    /// <summary>Blends from the current pose into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration = AnimatorController.DefaultCrossfade) => Enter(RequireState(stateName), 0f, duration);

    protected internal override void OnEnabled()
    {
        World.GetSystem<AnimationWorld>().Add(this);
        if (_controller?.DefaultState is not { } start) return;
        ClearTriggers();
        Enter(start, 0f, 0f);
    }

    protected internal override void OnDisabled() => World.FindSystem<AnimationWorld>()?.Remove(this);

    private AnimatorState RequireState(string stateName)
    {
        var controller = _controller ?? throw new InvalidOperationException($"The animator on '{Object.Name}' has no controller to play '{stateName}'.");
        return controller.FindState(stateName)
            ?? throw new ArgumentException($"Controller '{controller.Name}' has no state '{stateName}'.", nameof(stateName));
    }
}
