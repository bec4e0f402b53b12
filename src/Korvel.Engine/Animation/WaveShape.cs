namespace Korvel.Engine.Animation;

/// <summary>The shape of a wave track over one cycle.</summary>
public enum WaveShape
{
    /// <summary>A swing to both sides: sin over a full turn.</summary>
    Sine,

    /// <summary>One hop per cycle that never goes below the offset: |sin| over half a turn.</summary>
    Bounce,
}
