namespace Korvel.Engine.Audio;

/// <summary>One clip sounding in the mixer: where it is, how fast and how loud it plays.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public int VoiceId;

    /// <summary>Position in the clip's own samples.</summary>
    public double Position;

    public float Pitch;
    public float Volume;

    /// <summary>A one-shot's share of its source's volume; 1 for the source's own clip.</summary>
    public float VolumeScale;

    public bool Loop;

    public readonly bool IsPlaying => Clip != null;

    public static Voice Start(AudioClip clip, int voiceId, float seconds, float volume, float pitch, bool loop, float volumeScale) => new()
    {
        Clip = clip,
        VoiceId = voiceId,
        Position = Math.Max(0f, seconds) * clip.SampleRate,
        Volume = volume,
        VolumeScale = volumeScale,
        Pitch = pitch,
        Loop = loop,
    };

    /// <summary>Adds this voice into <paramref name="output"/> at <paramref name="outputRate"/>; ends it at the clip's end unless it loops.</summary>
    public void MixInto(Span<float> output, int outputRate)
    {
        AudioClip? clip = Clip;
        if (clip == null)
            return;
        ReadOnlySpan<float> samples = clip.Samples;
        var count = samples.Length;
        if (count == 0 || Pitch <= 0f)
        {
            if (count == 0)
                Clip = null;
            return;
        }
        var step = (double)clip.SampleRate / outputRate * Pitch;
        var pos = Position;
        var volume = Volume;
        for (var i = 0; i < output.Length; i++)
        {
            if (pos >= count)
            {
                if (!Loop)
                {
                    Clip = null;
                    return;
                }
                pos %= count;
            }
            var a = (int)pos;
            var b = a + 1 < count ? a + 1 : (Loop ? 0 : a);
            var t = (float)(pos - a);
            output[i] += (samples[a] + (samples[b] - samples[a]) * t) * volume;
            pos += step;
        }
        Position = pos;
    }
}
