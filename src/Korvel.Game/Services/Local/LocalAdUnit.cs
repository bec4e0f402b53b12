using Korvel.Engine.Rendering;

namespace Korvel.Services.Local;

/// <summary>What the local ad network knows of one ad unit.</summary>
internal sealed class LocalAdUnit(AdFormat format, string id)
{
    internal enum Phase
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    public AdFormat Format { get; } = format;

    public string Id { get; } = id;

    public Phase State { get; set; }

    /// <summary>Real time at which the load in flight ends.</summary>
    public float LoadEndsAt { get; set; }

    /// <summary>Whether the load in flight gets an ad; drawn when it started.</summary>
    public bool WillFill { get; set; }

    /// <summary>A banner that got no ad asks again at this real time (NaN: not waiting).</summary>
    public float RetryAt { get; set; } = float.NaN;

    /// <summary>A banner the game asked to see.</summary>
    public bool Shown { get; set; }

    public Color Background { get; set; } = Color.White;
}
