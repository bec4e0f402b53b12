namespace Korvel.Engine.Audio;

/// <summary>The smoothly changing part of a source that a mixer follows: audible volume, pitch and loop.</summary>
internal struct MixerSettings
{
    public float Volume;
    public float Pitch;
    public bool Loop;

    /// <summary>False until the first settings were sent.</summary>
    public bool Sent;

    public readonly bool Matches(AudioSource source) =>
        Sent && Volume == source.AudibleVolume && Pitch == source.Pitch && Loop == source.Loop;

    public static MixerSettings Of(AudioSource source) => new()
    {
        Volume = source.AudibleVolume,
        Pitch = source.Pitch,
        Loop = source.Loop,
        Sent = true,
    };
}
