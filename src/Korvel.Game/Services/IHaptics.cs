namespace Korvel.Services;

/// <summary>Vibration output: clips, single emphasis pulses, constant vibration, one global level.</summary>
public interface IHaptics
{
    /// <summary>Global output level 0..1 that scales everything played.</summary>
    float Level { get; set; }

    void PlayClip(HapticClip clip);

    /// <summary>One short pulse; amplitude and frequency 0..1.</summary>
    void PlayEmphasis(float amplitude, float frequency);

    void PlayContinuous(float amplitude, float frequency, float seconds);

    /// <summary>Advances the output by real time.</summary>
    void Update(float unscaledDeltaTime);
}
