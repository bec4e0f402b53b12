namespace Korvel.Engine.Animation;

/// <summary>One test of a parameter that a transition needs to pass; all of a transition's conditions must hold.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, ConditionMode Mode, int IntThreshold, float FloatThreshold)
{
    internal bool Holds(int[] ints, float[] floats) => Mode switch
    {
        ConditionMode.True or ConditionMode.Trigger => ints[ParameterIndex] != 0,
        ConditionMode.False => ints[ParameterIndex] == 0,
        ConditionMode.IntEquals => ints[ParameterIndex] == IntThreshold,
        ConditionMode.IntGreater => ints[ParameterIndex] > IntThreshold,
        ConditionMode.IntLess => ints[ParameterIndex] < IntThreshold,
        ConditionMode.FloatGreater => floats[ParameterIndex] > FloatThreshold,
        ConditionMode.FloatLess => floats[ParameterIndex] < FloatThreshold,
        _ => false,
    };
}
