namespace Korvel.Desktop.Rendering;

/// <summary>What a kept shadow map of the still casters is worth this frame.</summary>
public enum KeptState
{
    /// <summary>It holds every still caster that is still there.</summary>
    Serves,
    /// <summary>Some casters it holds moved or went: their patches need mending.</summary>
    CastersGone,
    /// <summary>Too many casters came to rest since it was drawn: draw it again.</summary>
    TooManyLate,
}
