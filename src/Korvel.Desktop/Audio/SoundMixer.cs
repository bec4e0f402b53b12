/*
 * Keeps one holder of voices per sounding source and turns them into samples on request. Update
 * drains the queued events into the holders, copies the sources' current settings over them, then
 * takes back the holders that have gone quiet. That order matters: a source started this frame
 * needs its holder before its settings can be copied. Mix reads the same holders and only adds up
 * what they contain, so nothing starts or changes volume except through Update.
 */
using Korvel.Engine.Audio;

namespace Korvel.Desktop.Audio;

/// <summary>
/// Plays the audio model in software: takes the audio world's events (starts, stops, pauses,
/// one-shots), follows its sources' volume, pitch and loop each frame, and mixes every sounding
/// clip into mono float samples. Voices live in fixed slots per source and their holders are
/// reused, so steady play allocates nothing.
/// </summary>
public sealed class SoundMixer
{
    public const int OutputRate = 44100;

    /// <summary>
    /// A holder in use is in both this map and the active list, under its SourceId; an idle one is
    /// only in the spare stack. VoicesOf and Recycle are the two places that move it and must keep
    /// these in step.
    /// </summary>
    private readonly Dictionary<int, SourceVoices> _bySource = new();
    private readonly List<SourceVoices> _active = new(32);
    private readonly Stack<SourceVoices> _spare = new();

    /// <summary>Clips and one-shots sounding now.</summary>
    public int PlayingVoices
    {
        get
        {
            int n = 0;
            foreach (SourceVoices s in _active)
            {
                // Paused is not looked at, so a voice held by a pause is still counted.
                if (s.Clip.IsPlaying)
                    n++;
                for (int i = 0; i < AudioSource.MaxOneShots; i++)
                {
                    if (s.Shots[i].IsPlaying)
                        n++;
                }
            }
            return n;
        }
    }

    /// <summary>After a world step: applies the queued events, then the sources' current settings.</summary>
    public void Update(AudioWorld audio)
    {
        while (audio.TryTakeEvent(out AudioEvent e))
            Apply(e);
        Follow(audio);
        Recycle();
    }

    private void Apply(in AudioEvent e)
    {
        // Any event creates a holder if the source has none, even a stop. If nothing then sounds
        // and it is not paused, Recycle takes it back in the same update.
        SourceVoices voices = VoicesOf(e.SourceId);
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                // A play without a clip leaves the current voice as it is and only lifts the
                // pause.
                if (e.Clip != null)
                    voices.Clip = Voice.Start(e.Clip, 0, e.Position, e.Volume, e.Pitch, e.Source.Loop);
                voices.Paused = false;
                break;
            case AudioEventKind.Stop:
                // Only the main clip is cut; one-shots of the same source play on.
                voices.Clip = default;
                break;
            case AudioEventKind.Pause:
                voices.Paused = true;
                break;
            case AudioEventKind.Resume:
                voices.Paused = false;
                // The event gives the position in seconds and the voice counts in the clip's
                // samples: 1.5 seconds at 44100 becomes 66150. A negative position starts from 0.
                if (voices.Clip.Clip is { } clip)
                    voices.Clip.Position = Math.Max(0f, e.Position) * clip.SampleRate;
                break;
            case AudioEventKind.PlayOneShot:
                // The cast turns a negative slot into a huge number, so one comparison refuses
                // both ends of the range.
                if (e.Clip != null && (uint)e.Slot < AudioSource.MaxOneShots)
                    voices.Shots[e.Slot] = Voice.Start(e.Clip, e.VoiceId, 0f, e.Volume, e.Pitch, false);
                voices.Paused = false;
                break;
            case AudioEventKind.StopOneShot:
                // The slot may have been given to a newer one-shot since. If it held voice 7 and
                // now holds 8, a stop for 7 must leave 8 playing.
                if ((uint)e.Slot < AudioSource.MaxOneShots && voices.Shots[e.Slot].VoiceId == e.VoiceId)
                    voices.Shots[e.Slot] = default;
                break;
        }
    }

    /// <summary>Volume, pitch and loop move smoothly in the model; copy them every frame.</summary>
    private void Follow(AudioWorld audio)
    {
        IReadOnlyList<AudioSource> sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            // No holder means nothing of this source is sounding, so there is nothing to update.
            if (!_bySource.TryGetValue(source.Id, out SourceVoices? voices))
                continue;
            float volume = source.AudibleVolume;
            voices.Clip.Volume = volume;
            voices.Clip.Pitch = source.Pitch;
            voices.Clip.Loop = source.Loop;
            for (int slot = 0; slot < AudioSource.MaxOneShots; slot++)
            {
                // Voice is a value type: without the ref, the new volume would go to a copy and be
                // lost.
                ref Voice shot = ref voices.Shots[slot];
                if (!shot.IsPlaying)
                    continue;
                ref readonly OneShot model = ref source.GetOneShot(slot);
                // The model may already have put another one-shot in this slot; its scale must not
                // be applied to the voice still sounding here. Pitch is not copied, so a one-shot
                // keeps the one it started with.
                if (model.VoiceId == shot.VoiceId)
                    shot.Volume = volume * model.VolumeScale;
            }
        }
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples at <see cref="OutputRate"/>.</summary>
    public void Mix(Span<float> output)
    {
        // All voices are layered onto this one buffer, so it has to start from silence.
        output.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            SourceVoices voices = _active[i];
            if (voices.Paused)
                continue;
            voices.Clip.MixInto(output, OutputRate);
            for (int slot = 0; slot < AudioSource.MaxOneShots; slot++)
                voices.Shots[slot].MixInto(output, OutputRate);
        }
        // Clamping waits until every voice is in. Voices of 0.9, 0.6 and -0.7 sum to 0.8, while
        // clamping after each one would give 0.3.
        for (int i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private SourceVoices VoicesOf(int sourceId)
    {
        if (_bySource.TryGetValue(sourceId, out SourceVoices? voices))
            return voices;
        // A spare holder needs no clearing beyond its id: Recycle only hands back those with no
        // clip, no one-shot and no pause.
        voices = _spare.Count > 0 ? _spare.Pop() : new SourceVoices();
        voices.SourceId = sourceId;
        _bySource.Add(sourceId, voices);
        _active.Add(voices);
        return voices;
    }

    /// <summary>A source whose sounds have all ended gives its holder back.</summary>
    private void Recycle()
    {
        // Going backwards makes the swap below work: the last entry, moved into the gap, has
        // already been checked. With A, B, C and B idle, C moves to index 1 and the loop goes on
        // to A.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            SourceVoices voices = _active[i];
            // A paused holder is kept even when silent, so its pause and any held clip survive
            // until a later event.
            if (voices.Paused || voices.Clip.IsPlaying || voices.AnyShot())
                continue;
            _bySource.Remove(voices.SourceId);
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
            _spare.Push(voices);
        }
    }

    private sealed class SourceVoices
    {
        public readonly Voice[] Shots = new Voice[AudioSource.MaxOneShots];
        /// <summary>
        /// A field and not a property, so that its volume, pitch, loop and position can be written
        /// in place.
        /// </summary>
        public Voice Clip;
        public int SourceId;
        public bool Paused;

        public bool AnyShot()
        {
            for (int i = 0; i < Shots.Length; i++)
            {
                if (Shots[i].IsPlaying)
                    return true;
            }
            return false;
        }
    }
}
