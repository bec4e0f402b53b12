namespace Korvel.Engine.Animation;

// Parameter values, by name or by the controller's ids. Names the controller does not have, or a
// setter of the wrong type, change nothing; getters then answer the type's default.
public sealed partial class Animator
{
    // Bools, ints and triggers live in _ints (0 / 1 for flags), floats in _floats, both by parameter id.
    private int[] _ints = [];
    private float[] _floats = [];

    /// <summary>The id of a parameter for the id-taking calls, or −1.</summary>
    public int ParameterId(string name) => _controller?.ParameterId(name) ?? -1;

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value)
    {
        if (Is(id, AnimatorParameterType.Bool)) _ints[id] = value ? 1 : 0;
    }

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id) => Is(id, AnimatorParameterType.Bool) && _ints[id] != 0;

    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);

    public void SetInteger(int id, int value)
    {
        if (Is(id, AnimatorParameterType.Int)) _ints[id] = value;
    }

    public int GetInteger(string name) => GetInteger(ParameterId(name));

    public int GetInteger(int id) => Is(id, AnimatorParameterType.Int) ? _ints[id] : 0;

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value)
    {
        if (Is(id, AnimatorParameterType.Float)) _floats[id] = value;
    }

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => Is(id, AnimatorParameterType.Float) ? _floats[id] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id)
    {
        if (Is(id, AnimatorParameterType.Trigger)) _ints[id] = 1;
    }

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id)
    {
        if (Is(id, AnimatorParameterType.Trigger)) _ints[id] = 0;
    }

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        var id = ParameterId(name);
        return Is(id, AnimatorParameterType.Trigger) && _ints[id] != 0;
    }

    private bool Is(int id, AnimatorParameterType type)
    {
        var controller = _controller;
        if (controller is null || id < 0 || id >= controller.Parameters.Count) return false;
        if (_ints.Length < controller.Parameters.Count) GrowParameters();
        return controller.Parameters[id].Type == type;
    }

    /// <summary>Every parameter back to its default and every trigger cleared, as on a fresh copy.</summary>
    public void ResetParameters()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null) return;
        GrowParameters();
        for (var i = 0; i < parameters.Count; i++)
        {
            _ints[i] = parameters[i].DefaultInt;
            _floats[i] = parameters[i].DefaultFloat;
        }
    }

    private void DropParameters()
    {
        _ints = [];
        _floats = [];
        GrowParameters();
    }

    /// <summary>Makes room for parameters added since, at their defaults, keeping the values already set.</summary>
    private void GrowParameters()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null || _ints.Length >= parameters.Count) return;
        var from = _ints.Length;
        Array.Resize(ref _ints, parameters.Count);
        Array.Resize(ref _floats, parameters.Count);
        for (var i = from; i < parameters.Count; i++)
        {
            _ints[i] = parameters[i].DefaultInt;
            _floats[i] = parameters[i].DefaultFloat;
        }
    }

    private void ClearTriggers()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null) return;
        GrowParameters();
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Type == AnimatorParameterType.Trigger) _ints[i] = 0;
        }
    }
}
