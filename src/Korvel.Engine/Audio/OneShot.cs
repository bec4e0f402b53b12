namespace Korvel.Engine.Audio;

/// <summary>
/// A clip played once over whatever else its source plays (<see cref="AudioSource.PlayOneShot"/>).
/// It keeps the pitch its source had when it started; its volume follows the source's.
/// </summary>
public struct OneShot
{
    /// <summary>Unique within the world, never reused; 0 for an empty slot.</summary>
    public int VoiceId { get; internal set; }

    public AudioClip? Clip { get; internal set; }

    /// <summary>Multiplies the source's volume, 0..1.</summary>
    public float VolumeScale { get; internal set; }

    public float Pitch { get; internal set; }

    /// <summary>Play position in seconds.</summary>
    public readonly float Time => (float)Position;

    /// <summary>True while the one-shot is sounding (or held by a pause).</summary>
    public readonly bool IsActive => VoiceId != 0;

    internal double Position { get; set; }

    /// <summary>Frame in which it started; that frame does not advance it.</summary>
    internal long StartedInFrame { get; set; }
}
