namespace Korvel.Engine.Animation;

/// <summary>
/// The shared description of how something animates: its parameters, its states and the
/// transitions between them. Many animators can play one controller; each keeps its own
/// parameter values and place. Parameters and states are only ever added, so their ids stay valid.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Crossfade of a transition unless given otherwise, in seconds.</summary>
    public const float DefaultCrossfade = 0.15f;

    private static readonly List<AnimatorTransition> NoTransitions = new();

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIds = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<List<AnimatorTransition>> _transitionsFrom = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Grows when a parameter or state is added, so animators know to refresh what they cached.</summary>
    public int Version { get; private set; }

    public int AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0, 0f));

    public int AddInteger(string name, int defaultValue = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, defaultValue, 0f));

    public int AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, 0, defaultValue));

    public int AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger, 0, 0f));

    /// <summary>The parameter's id for the id-taking setters, or −1 when there is none of that name.</summary>
    public int ParameterId(string name) => _parameterIds.TryGetValue(name, out var id) ? id : -1;

    /// <summary>Adds a state; it loops as its clip does unless <paramref name="loop"/> says otherwise.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(_states.Count, name, clip, speed, loop ?? clip.Looping);
        _states.Add(state);
        _statesByName.Add(name, state);
        _transitionsFrom.Add(new List<AnimatorTransition>());
        DefaultState ??= state;
        Version++;
        return state;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    /// <summary>A transition out of <paramref name="from"/>; the first of a state's transitions that can fire wins.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration = DefaultCrossfade)
    {
        CheckOwn(from);
        CheckOwn(to);
        var transition = new AnimatorTransition(this, from, to, duration);
        _transitionsFrom[from.Index].Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = DefaultCrossfade)
    {
        CheckOwn(to);
        var transition = new AnimatorTransition(this, null, to, duration);
        _anyState.Add(transition);
        return transition;
    }

    public IReadOnlyList<AnimatorTransition> TransitionsFrom(AnimatorState state) =>
        state.Index < _transitionsFrom.Count && _states[state.Index] == state ? _transitionsFrom[state.Index] : NoTransitions;

    internal List<AnimatorTransition> TransitionsFrom(int stateIndex) => _transitionsFrom[stateIndex];

    internal List<AnimatorTransition> AnyStateList => _anyState;

    private int AddParameter(AnimatorParameter parameter)
    {
        if (_parameterIds.ContainsKey(parameter.Name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter \"{parameter.Name}\".", nameof(parameter));
        var id = _parameters.Count;
        _parameters.Add(parameter);
        _parameterIds.Add(parameter.Name, id);
        Version++;
        return id;
    }

    private void CheckOwn(AnimatorState state)
    {
        if (state.Index >= _states.Count || _states[state.Index] != state)
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
    }
}
