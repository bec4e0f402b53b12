namespace Korvel.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: the gain of a note over time. Every sound we make goes
/// through one so it starts and ends at silence (no clicks). The note is released at
/// <see cref="Hold"/> seconds and is silent <see cref="Release"/> seconds later.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Hold, float Release)
{
    /// <summary>A struck sound: rises over <paramref name="attack"/>, dies away over <paramref name="decay"/>.</summary>
    public static Envelope Strike(float attack, float decay, float release = 0.01f) =>
        new(attack, decay, 0f, attack + decay, release);

    /// <summary>Seconds from the start of the note to silence.</summary>
    public float Length => Hold + Release;

    public float Gain(float t)
    {
        if (t < 0f) return 0f;
        if (t <= Hold) return LevelAt(t);
        var r = (t - Hold) / Release;
        if (r >= 1f) return 0f;
        var k = 1f - r;
        return LevelAt(Hold) * k * k;
    }

    private float LevelAt(float t)
    {
        if (t < Attack) return t / Attack;
        var x = (t - Attack) / Decay;
        if (x >= 1f) return Sustain;
        // A cubic fall is close to the exponential decay of a struck string or bell.
        var k = 1f - x;
        return Sustain + (1f - Sustain) * k * k * k;
    }
}
