using Korvel.Engine.Scene;

namespace Korvel.Engine.Audio;

/// <summary>
/// Plays sound at its object: a clip of its own (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, looping, a play position) and up to <see cref="MaxOneShots"/> overlapping
/// one-shots (<see cref="PlayOneShot"/>). Sound runs in real time, as a sound card does: a time
/// scale of 0 pauses the game, not the sound. Pitch is the playback rate, so a 1 s clip at
/// pitch 2 ends after 0.5 s. Only an enabled source on an active object plays; disabling it
/// stops everything it plays.
/// <para>
/// The game tells its sources apart by their object's tag: effect sources are tagged "SFX",
/// music sources "BGM" and the room tone "Ambient", found with
/// <see cref="World.FindAllWithTag"/> and <see cref="SceneObject.GetComponent{T}"/>.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots that can sound at once on one source; a further one cuts the oldest.</summary>
    public const int MaxOneShots = 8;

    /// <summary>The fastest playback rate.</summary>
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    [NotCopied] private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    [NotCopied] private AudioWorld? _audio;
    [NotCopied] private double _time;
    [NotCopied] private bool _clipPlaying;
    [NotCopied] private bool _paused;
    [NotCopied] private long _clipStartedInFrame = -1;
    [NotCopied] private bool _playedOnCreate;
    [NotCopied] private int _activeOneShots;

    /// <summary>What a host's mixer was last told of this source's volume, pitch and loop, so unchanged sources send nothing.</summary>
    [NotCopied] internal MixerSettings SentToMixer;

    /// <summary>Unique within the world and kept for the source's life (0 until first enabled).</summary>
    [field: NotCopied]
    public int Id { get; internal set; }

    /// <summary>Index in <see cref="AudioWorld.Sources"/> while enabled, else −1.</summary>
    [field: NotCopied]
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The source's own clip. Changing it stops that clip and rewinds to 0.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopClip();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..<see cref="MaxPitch"/>; a one-shot keeps the pitch it started with.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>The clip starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silent, but time runs on and it counts as playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source first comes alive (its first enable after creation).</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>What the host should play at: volume × the world's master volume, 0 when muted.</summary>
    public float AudibleVolume => Mute ? 0f : _volume * (_audio?.MasterVolume ?? 1f);

    /// <summary>The clip or a one-shot is sounding (not paused).</summary>
    public bool IsPlaying => !_paused && (_clipPlaying || _activeOneShots > 0);

    /// <summary>The source's own clip is sounding (not paused).</summary>
    public bool IsClipPlaying => _clipPlaying && !_paused;

    public bool IsPaused => _paused;

    /// <summary>One-shots sounding or held by a pause.</summary>
    public int ActiveOneShotCount => _activeOneShots;

    /// <summary>
    /// Play position of the clip in seconds, 0..its length. Set while stopped, the next
    /// <see cref="Play"/> starts there; set while playing, playback jumps there.
    /// </summary>
    public new float Time
    {
        get => (float)_time;
        set
        {
            var length = _clip?.Length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (!_clipPlaying) return;
            _clipStartedInFrame = CurrentFrame();
            if (!_paused) Post(AudioEventKind.Play, -1, 0, _clip, AudibleVolume, _pitch, (float)_time);
        }
    }

    /// <summary>A one-shot slot (0..<see cref="MaxOneShots"/> − 1); empty slots are not <see cref="OneShot.IsActive"/>.</summary>
    public ref readonly OneShot GetOneShot(int slot) => ref _oneShots[slot];

    /// <summary>
    /// Starts the clip: from the top when it was already playing, else from <see cref="Time"/>.
    /// Resumes a paused source. Does nothing without a clip or while disabled.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !CanSound()) return;
        if (_paused) UnPause();
        if (_clipPlaying) _time = 0;
        _clipPlaying = true;
        _clipStartedInFrame = CurrentFrame();
        Post(AudioEventKind.Play, -1, 0, _clip, AudibleVolume, _pitch, (float)_time);
    }

    /// <summary>
    /// Plays a clip once over whatever the source plays, at the source's volume × <paramref name="volumeScale"/>
    /// and its current pitch. Resumes a paused source. With every slot taken the oldest one-shot is cut.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound()) return;
        if (_paused) UnPause();
        var slot = FreeOrOldestSlot();
        if (_oneShots[slot].IsActive) EndOneShot(slot, notify: true);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var voice = _audio!.NextVoiceId();
        _oneShots[slot] = new OneShot
        {
            VoiceId = voice,
            Clip = clip,
            VolumeScale = scale,
            Pitch = _pitch,
            StartedInFrame = CurrentFrame(),
        };
        _activeOneShots++;
        Post(AudioEventKind.PlayOneShot, slot, voice, clip, AudibleVolume * scale, _pitch, 0f, scale);
    }

    /// <summary>Stops the clip (rewinding it to 0) and cuts every one-shot.</summary>
    public void Stop()
    {
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (_oneShots[i].IsActive) EndOneShot(i, notify: true);
        }
        StopClip();
        _paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_paused || (!_clipPlaying && _activeOneShots == 0)) return;
        _paused = true;
        Post(AudioEventKind.Pause, -1, 0, _clip, AudibleVolume, _pitch, (float)_time);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Post(AudioEventKind.Resume, -1, 0, _clip, AudibleVolume, _pitch, (float)_time);
    }

    protected internal override void OnEnabled()
    {
        _audio = World.GetSystem<AudioWorld>();
        _audio.Register(this);
        if (PlayOnCreate && !_playedOnCreate)
        {
            _playedOnCreate = true;
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop();
        _audio?.Unregister(this);
    }

    /// <summary>Moves play positions on by <paramref name="seconds"/> of real time; the audio world's frame step.</summary>
    internal void Advance(double seconds, long frame)
    {
        if (_paused) return;
        if (_clipPlaying && _clipStartedInFrame != frame)
        {
            var length = _clip!.Length;
            _time += seconds * _pitch;
            if (_time >= length)
            {
                if (Loop && length > 0f)
                {
                    _time %= length;
                }
                else
                {
                    _clipPlaying = false;
                    _time = 0;
                }
            }
        }
        if (_activeOneShots == 0) return;
        for (var i = 0; i < MaxOneShots; i++)
        {
            ref var shot = ref _oneShots[i];
            if (!shot.IsActive || shot.StartedInFrame == frame) continue;
            shot.Position += seconds * shot.Pitch;
            if (shot.Position >= shot.Clip!.Length) EndOneShot(i, notify: false);
        }
    }

    private bool CanSound() => IsActiveAndEnabled && RegistryIndex >= 0;

    private void StopClip()
    {
        if (_clipPlaying)
        {
            _clipPlaying = false;
            Post(AudioEventKind.Stop, -1, 0, _clip, 0f, _pitch, 0f);
        }
        _time = 0;
        if (_activeOneShots == 0) _paused = false;
    }

    private void EndOneShot(int slot, bool notify)
    {
        ref var shot = ref _oneShots[slot];
        if (notify) Post(AudioEventKind.StopOneShot, slot, shot.VoiceId, shot.Clip, 0f, shot.Pitch, 0f);
        shot = default;
        _activeOneShots--;
    }

    private int FreeOrOldestSlot()
    {
        var oldest = 0;
        for (var i = 0; i < MaxOneShots; i++)
        {
            if (!_oneShots[i].IsActive) return i;
            if (_oneShots[i].VoiceId < _oneShots[oldest].VoiceId) oldest = i;
        }
        return oldest;
    }

    /// <summary>
    /// The frame a sound started in is not advanced by that frame's audio step: it started at
    /// that frame's moment. A sound started between frames is advanced by the next one.
    /// </summary>
    private long CurrentFrame() => World.InFrame ? World.Clock.FrameCount : -1;

    private void Post(AudioEventKind kind, int slot, int voiceId, AudioClip? clip, float volume, float pitch, float position, float volumeScale = 1f)
    {
        if (RegistryIndex < 0 || _audio is null) return;
        _audio.Post(new AudioEvent(kind, this, Id, slot, voiceId, clip, volume, pitch, position, volumeScale));
    }
}
