namespace Korvel.Engine.Audio;

/// <summary>What a <see cref="MixerCommand"/> asks; the first six mirror <see cref="AudioEventKind"/>.</summary>
internal enum MixerCommandKind
{
    Play = AudioEventKind.Play,
    Stop = AudioEventKind.Stop,
    Pause = AudioEventKind.Pause,
    Resume = AudioEventKind.Resume,
    PlayOneShot = AudioEventKind.PlayOneShot,
    StopOneShot = AudioEventKind.StopOneShot,

    /// <summary>The source's volume, pitch or loop changed.</summary>
    Follow,
}
