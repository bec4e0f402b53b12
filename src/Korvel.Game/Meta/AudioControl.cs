using Korvel.Core;
using Korvel.Engine.Audio;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// The game's sound: effect and music volumes from two sliders, random music with cross-fades,
/// and one-shot effects on the first free effect source (a busy pool drops the effect).
/// Music runs on real time, like the sound card: it plays on through pauses, day summaries and
/// ads, and whenever no track sounds (one ended while nothing was watching) the next one starts.
/// </summary>
[SceneService]
public sealed class AudioControl : Behaviour
{
    public AudioClip? winSFX;
    public AudioClip? loseSFX;
    public AudioClip[] exclamations = [];
    public AudioClip? collect;
    public AudioClip? drop;
    public AudioClip? unlock;
    public AudioClip? purchase;
    public AudioClip? powerup;
    public AudioClip? cash;
    public AudioClip? levelUp;
    public AudioClip? achievement;
    public AudioClip? TruckBackGrab;
    public AudioClip? TruckEngineStart;
    public AudioClip? buttonSFX;
    public AudioClip? errorSFX;
    public AudioClip[] bgm = [];
    public AudioClip? ambient;
    public List<AudioSource> sourceSFX = new();
    public List<AudioSource> sourceBGM = new();
    public List<AudioSource> otherSFX = new();
    public AudioSource? sourceAmbient;
    public float timeToFade = 2.5f;
    public float volumeLevel;
    public bool firstSourcePlaying;
    public bool faded;
    public int trackCount;
    public UIControl uIControl = null!;

    [NotCopied] private KeyValueStore? _store;
    [NotCopied] private bool _musicPending;
    [NotCopied] private bool _musicOn;
    [NotCopied] private readonly RoutineBodyPool<MusicCrossFade> _crossFades = new();

    private KeyValueStore Store => _store ??= GameServices.Of(World).Store;

    protected override void OnWire(Dependencies needs) => uIControl = needs.Required<UIControl>();

    public void InitializeAudio()
    {
        var sources = new List<AudioSource>();
        World.FindObjectsOfType(sources);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Object.CompareTag("SFX")) sourceSFX.Add(source);
            else if (source.Object.CompareTag("BGM")) sourceBGM.Add(source);
            else if (source.Object.CompareTag("Ambient")) sourceAmbient = source;
        }
        uIControl.bgmSlider.Value = Store.GetFloat("bgmVolume", 0.5f);
        uIControl.sfxSlider.Value = Store.GetFloat("sfxVolume", 0.5f);
        SetVolume();
        if (uIControl.settings.audioEnabled && bgm.Length > 0 && sourceBGM.Count > 0)
        {
            trackCount = World.Random.Range(0, bgm.Length);
            sourceBGM[0].Clip = bgm[trackCount];
            sourceBGM[0].Play();
            // A source whose own set-up has not run yet stays silent; it is started on the first run.
            _musicPending = !sourceBGM[0].IsPlaying;
            _musicOn = true;
            firstSourcePlaying = true;
            Log("System Event : BGM Started Playing");
        }
        Log("System Event : Initialized Audio");
    }

    protected override void OnFirstRun()
    {
        if (!_musicPending) return;
        _musicPending = false;
        sourceBGM[0].Play();
    }

    protected override void OnFrame() => FadeTrack();

    public void SetVolume()
    {
        var effects = uIControl.sfxSlider.Value;
        var music = uIControl.bgmSlider.Value;
        for (var i = 0; i < sourceSFX.Count; i++) sourceSFX[i].Volume = effects;
        if (sourceAmbient is not null) sourceAmbient.Volume = effects / 3f;
        volumeLevel = music / 3f;
        for (var i = 0; i < sourceBGM.Count && i < 2; i++) sourceBGM[i].Volume = volumeLevel;
        for (var i = 0; i < otherSFX.Count; i++) otherSFX[i].Volume = effects / 3f;
        Store.SetFloat("bgmVolume", music);
        Store.SetFloat("sfxVolume", effects);
        Log("Game Event : Volume Changed");
    }

    public void PlaySFX(AudioClip? x)
    {
        if (x is null) return;
        for (var i = 0; i < sourceSFX.Count; i++)
        {
            var source = sourceSFX[i];
            if (source.IsPlaying) continue;
            source.Clip = x;
            source.Play();
            return;
        }
    }

    public void FadeTrack()
    {
        if (faded || sourceBGM.Count < 2 || bgm.Length == 0) return;
        if (NearEnd(sourceBGM[0]) || NearEnd(sourceBGM[1])) Shuffle();
        else if (_musicOn && !_musicPending && Ended(sourceBGM[0]) && Ended(sourceBGM[1])) StartNextTrack();
    }

    public void SwapTrackNoFade(AudioClip newClip)
    {
        if (sourceBGM.Count < 2) return;
        var (incoming, outgoing) = Roles();
        incoming.Clip = newClip;
        incoming.Play();
        outgoing.Stop();
        firstSourcePlaying = !firstSourcePlaying;
    }

    private bool NearEnd(AudioSource source) =>
        source.IsPlaying && source.Clip is not null && source.Time >= source.Clip.Length - timeToFade;

    // Paused music is held, not ended.
    private static bool Ended(AudioSource source) => !source.IsPlaying && !source.IsPaused;

    private void StartNextTrack()
    {
        trackCount = NextTrack();
        SwapTrackNoFade(bgm[trackCount]);
        Log("System Event : BGM Started Playing");
    }

    /// <summary>A random track other than the current one, so no track follows itself (one track repeats).</summary>
    private int NextTrack()
    {
        if (bgm.Length < 2) return 0;
        var next = World.Random.Range(0, bgm.Length - 1);
        return next >= trackCount ? next + 1 : next;
    }

    private void Shuffle()
    {
        var next = NextTrack();
        trackCount = next;
        faded = true;
        var (incoming, outgoing) = Roles();
        StartRoutine(_crossFades.Take().Begin(this, incoming, outgoing, bgm[next]));
    }

    // The incoming source is the one not carrying the current track.
    private (AudioSource Incoming, AudioSource Outgoing) Roles() =>
        firstSourcePlaying ? (sourceBGM[1], sourceBGM[0]) : (sourceBGM[0], sourceBGM[1]);

    private void Log(string message) => uIControl.settings.CustomDebug(message);
}
