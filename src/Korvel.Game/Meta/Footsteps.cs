using Korvel.Engine.Audio;
using Korvel.Engine.Scene;

namespace Korvel.Meta;

/// <summary>Footstep sounds of the walk animation, on a source that follows the effects volume.</summary>
public sealed class Footsteps : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip[] clip = [];

    protected override void OnCreate()
    {
        if (audioSource is null) return;
        var audio = World.FindWithTag("Settings")?.GetComponentInChildren<AudioControl>(includeInactive: true);
        if (audio is null) return;
        audio.otherSFX.Add(audioSource);
        // Joining after the sound set-up ran, the source takes the volume it would have been given.
        if (audio.uIControl is not null) audioSource.Volume = audio.uIControl.sfxSlider.Value / 3f;
    }

    /// <summary>Called by the footstep events of the walk animation.</summary>
    public void Step()
    {
        if (audioSource is null || clip.Length == 0) return;
        audioSource.Pitch = World.Random.Range(0.8f, 1.2f);
        audioSource.PlayOneShot(clip[World.Random.Range(0, clip.Length)]);
    }
}
