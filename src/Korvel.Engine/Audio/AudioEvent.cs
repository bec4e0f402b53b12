namespace Korvel.Engine.Audio;

/// <summary>
/// One change the host must make to what is playing: start, stop, pause or resume a source's
/// clip, or start or cut a one-shot. Sounds that simply reach their end send nothing; both
/// sides end them on their own.
/// </summary>
/// <param name="Kind">What to do.</param>
/// <param name="Source">The source concerned.</param>
/// <param name="SourceId">The source's <see cref="AudioSource.Id"/>.</param>
/// <param name="Slot">The one-shot slot (0 .. <see cref="AudioSource.MaxOneShots"/> − 1), or −1 for the source's clip.</param>
/// <param name="VoiceId">The one-shot's <see cref="OneShot.VoiceId"/>, or 0 for the source's clip.</param>
/// <param name="Clip">The clip to start (Play, PlayOneShot), else the clip concerned.</param>
/// <param name="Volume">The audible volume at the moment of the event (master, mute and volume scale applied).</param>
/// <param name="Pitch">The playback rate at the moment of the event.</param>
/// <param name="Position">Seconds into the clip to play from (Play, Resume), else 0.</param>
/// <param name="VolumeScale">A one-shot's share of its source's volume (PlayOneShot), else 1.</param>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    AudioSource Source,
    int SourceId,
    int Slot,
    int VoiceId,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    float Position,
    float VolumeScale = 1f);
