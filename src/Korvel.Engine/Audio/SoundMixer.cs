namespace Korvel.Engine.Audio;

/// <summary>
/// Plays the audio model in software, on two threads. The game's thread calls
/// <see cref="Update"/> after each world step: it turns the audio world's events (starts, stops,
/// pauses, one-shots) and any changed volume, pitch or loop into commands on a lock-free ring.
/// The sound device's thread calls <see cref="Mix"/> whenever it needs samples: it applies the
/// commands that have arrived and mixes every sounding clip into mono float samples. So the
/// device is fed however long a frame takes; a frame only decides what plays.
/// Voices live in fixed slots per source and their holders are reused, so steady play allocates
/// nothing. One mixer follows one world.
/// </summary>
public sealed class SoundMixer
{
    public const int OutputRate = 44100;

    /// <summary>Commands that can wait for the mixing thread; a frame sends a few, a busy one a few dozen.</summary>
    public const int CommandCapacity = 4096;

    private readonly MixerCommandQueue _commands = new(CommandCapacity);

    // Everything below belongs to the mixing thread.
    private readonly Dictionary<int, SourceVoices> _bySource = new();
    private readonly List<SourceVoices> _active = new(32);
    private readonly Stack<SourceVoices> _spare = new();

    /// <summary>Commands dropped because the mixing thread stopped taking them.</summary>
    public long DroppedCommands => _commands.Refused;

    /// <summary>Clips and one-shots sounding now; read it on the mixing thread (or with no device running).</summary>
    public int PlayingVoices
    {
        get
        {
            var n = 0;
            foreach (var s in _active)
            {
                if (s.Clip.IsPlaying) n++;
                for (var i = 0; i < AudioSource.MaxOneShots; i++)
                {
                    if (s.Shots[i].IsPlaying) n++;
                }
            }
            return n;
        }
    }

    /// <summary>Game's thread, after a world step: sends the queued events, then what changed of each source.</summary>
    public void Update(AudioWorld audio)
    {
        while (audio.TryTakeEvent(out var e))
        {
            if (_commands.TryPost(MixerCommand.From(e)) && e.Kind == AudioEventKind.Play)
                e.Source.SentToMixer = MixerSettings.Of(e.Source);
        }
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.SentToMixer.Matches(source)) continue;
            if (_commands.TryPost(MixerCommand.Follow(source))) source.SentToMixer = MixerSettings.Of(source);
        }
    }

    /// <summary>Mixing thread: applies what has arrived, then mixes the next <paramref name="output"/>.Length samples at <see cref="OutputRate"/>.</summary>
    public void Mix(Span<float> output)
    {
        while (_commands.TryTake(out var command)) Apply(command);
        output.Clear();
        for (var i = 0; i < _active.Count; i++)
        {
            var voices = _active[i];
            if (voices.Paused) continue;
            voices.Clip.MixInto(output, OutputRate);
            for (var slot = 0; slot < AudioSource.MaxOneShots; slot++) voices.Shots[slot].MixInto(output, OutputRate);
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        Recycle();
    }

    private void Apply(in MixerCommand c)
    {
        if (c.Kind == MixerCommandKind.Follow)
        {
            if (_bySource.TryGetValue(c.SourceId, out var known)) known.Follow(c.Volume, c.Pitch, c.Loop);
            return;
        }
        var voices = VoicesOf(c.SourceId);
        switch (c.Kind)
        {
            case MixerCommandKind.Play:
                if (c.Clip != null) voices.Clip = Voice.Start(c.Clip, 0, c.Position, c.Volume, c.Pitch, c.Loop, 1f);
                voices.Paused = false;
                break;
            case MixerCommandKind.Stop:
                voices.Clip = default;
                break;
            case MixerCommandKind.Pause:
                voices.Paused = true;
                break;
            case MixerCommandKind.Resume:
                voices.Paused = false;
                if (voices.Clip.Clip is { } clip) voices.Clip.Position = Math.Max(0f, c.Position) * clip.SampleRate;
                break;
            case MixerCommandKind.PlayOneShot:
                if (c.Clip != null && (uint)c.Slot < AudioSource.MaxOneShots)
                    voices.Shots[c.Slot] = Voice.Start(c.Clip, c.VoiceId, 0f, c.Volume, c.Pitch, false, c.VolumeScale);
                voices.Paused = false;
                break;
            case MixerCommandKind.StopOneShot:
                if ((uint)c.Slot < AudioSource.MaxOneShots && voices.Shots[c.Slot].VoiceId == c.VoiceId) voices.Shots[c.Slot] = default;
                break;
        }
    }

    private SourceVoices VoicesOf(int sourceId)
    {
        if (_bySource.TryGetValue(sourceId, out var voices)) return voices;
        voices = _spare.Count > 0 ? _spare.Pop() : new SourceVoices();
        voices.SourceId = sourceId;
        _bySource.Add(sourceId, voices);
        _active.Add(voices);
        return voices;
    }

    /// <summary>A source whose sounds have all ended gives its holder back.</summary>
    private void Recycle()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var voices = _active[i];
            if (voices.Paused || voices.Clip.IsPlaying || voices.AnyShot()) continue;
            _bySource.Remove(voices.SourceId);
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
            _spare.Push(voices);
        }
    }

    private sealed class SourceVoices
    {
        public readonly Voice[] Shots = new Voice[AudioSource.MaxOneShots];
        public Voice Clip;
        public int SourceId;
        public bool Paused;

        public void Follow(float volume, float pitch, bool loop)
        {
            Clip.Volume = volume;
            Clip.Pitch = pitch;
            Clip.Loop = loop;
            // A one-shot keeps its own pitch and share of the volume.
            for (var i = 0; i < Shots.Length; i++)
            {
                if (Shots[i].IsPlaying) Shots[i].Volume = volume * Shots[i].VolumeScale;
            }
        }

        public bool AnyShot()
        {
            for (var i = 0; i < Shots.Length; i++)
            {
                if (Shots[i].IsPlaying) return true;
            }
            return false;
        }
    }
}
