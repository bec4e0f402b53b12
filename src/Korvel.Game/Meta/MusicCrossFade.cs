using Korvel.Engine.Audio;
using Korvel.Engine.Routines;

namespace Korvel.Meta;

/// <summary>
/// Fades the next track in on the idle music source while the playing one fades out, then stops
/// the old source and swaps the two roles. Kept for the next track. It runs on real time, as the
/// music does: on game time a pause would freeze the fade while both tracks played to their end.
/// </summary>
public sealed class MusicCrossFade : RoutineBody
{
    private AudioControl _audio = null!;
    private AudioSource _incoming = null!;
    private AudioSource _outgoing = null!;
    private float _elapsed;

    public MusicCrossFade Begin(AudioControl audio, AudioSource incoming, AudioSource outgoing, AudioClip clip)
    {
        _audio = audio;
        _incoming = incoming;
        _outgoing = outgoing;
        _elapsed = 0f;
        incoming.Clip = clip;
        incoming.Play();
        return this;
    }

    public override bool MoveNext()
    {
        var audio = _audio;
        if (_elapsed < audio.timeToFade)
        {
            var share = Math.Clamp(_elapsed / audio.timeToFade, 0f, 1f);
            _incoming.Volume = share * audio.volumeLevel;
            _outgoing.Volume = audio.volumeLevel * (1f - share);
            _elapsed += audio.World.Clock.UnscaledDeltaTime;
            return Yield(Wait.Frame);
        }
        _outgoing.Stop();
        audio.faded = false;
        audio.firstSourcePlaying = !audio.firstSourcePlaying;
        audio.uIControl.settings.CustomDebug($"Game Event : Audio crossfaded from {_incoming.Object.Name} to {_outgoing.Object.Name}");
        return false;
    }
}
