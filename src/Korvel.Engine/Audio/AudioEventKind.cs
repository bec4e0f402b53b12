namespace Korvel.Engine.Audio;

/// <summary>What an <see cref="AudioEvent"/> asks the host to do.</summary>
public enum AudioEventKind
{
    /// <summary>Start the source's clip at <see cref="AudioEvent.Position"/> (also a restart or a seek).</summary>
    Play,

    /// <summary>Stop the source's clip before its end.</summary>
    Stop,

    /// <summary>Hold the source's clip and its one-shots where they are.</summary>
    Pause,

    /// <summary>Carry on after a pause; the clip from <see cref="AudioEvent.Position"/>.</summary>
    Resume,

    /// <summary>Start a one-shot in slot <see cref="AudioEvent.Slot"/> of the source.</summary>
    PlayOneShot,

    /// <summary>Cut the one-shot in slot <see cref="AudioEvent.Slot"/> short.</summary>
    StopOneShot,
}
