namespace Korvel.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    True,

    /// <summary>Bool parameter is false.</summary>
    False,

    IntEquals,
    IntGreater,
    IntLess,
    FloatGreater,
    FloatLess,

    /// <summary>Trigger parameter is set; the transition resets it when it fires.</summary>
    Trigger,
}
