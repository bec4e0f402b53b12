namespace Korvel.Engine.Animation;

/// <summary>What kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that the transition it fires resets.</summary>
    Trigger,
}
