namespace Korvel.Engine.Audio;

/// <summary>
/// One change handed from the game's thread to the mixing thread: an <see cref="AudioEvent"/>
/// without the source object (the mixer must not touch the scene), or new settings for a source.
/// </summary>
internal readonly record struct MixerCommand(
    MixerCommandKind Kind,
    int SourceId,
    int Slot,
    int VoiceId,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    float Position,
    float VolumeScale,
    bool Loop)
{
    public static MixerCommand From(in AudioEvent e) =>
        new((MixerCommandKind)e.Kind, e.SourceId, e.Slot, e.VoiceId, e.Clip, e.Volume, e.Pitch, e.Position, e.VolumeScale, e.Source.Loop);

    public static MixerCommand Follow(AudioSource source) =>
        new(MixerCommandKind.Follow, source.Id, -1, 0, null, source.AudibleVolume, source.Pitch, 0f, 1f, source.Loop);
}
