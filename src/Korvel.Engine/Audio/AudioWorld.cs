namespace Korvel.Engine.Audio;

/// <summary>
/// Keeps every enabled <see cref="AudioSource"/> and moves their play positions on each frame by
/// the frame's real (unscaled) duration. Headless, that is all sound does; a host plays it:
/// <list type="bullet">
/// <item>After each <see cref="World.Step(float)"/> it drains <see cref="TryTakeEvent"/>: the starts,
/// stops, pauses and resumes of clips, and the starts and cuts of one-shots, in order. Each names
/// the source (<see cref="AudioSource.Id"/>, stable for the source's life) and, for one-shots, a
/// slot 0..<see cref="AudioSource.MaxOneShots"/> − 1, so the host can hold its playing sounds in
/// fixed arrays per source.</item>
/// <item>Each frame it reads from <see cref="Sources"/> what changes smoothly: audible volume
/// (a one-shot plays at its source's volume × its volume scale), pitch and loop.</item>
/// </list>
/// The queue keeps the latest <see cref="EventCapacity"/> events; with no host draining it, older
/// ones are dropped, so a headless world never grows it.
/// </summary>
public sealed class AudioWorld : WorldSystem
{
    public const int EventCapacity = 256;

    private readonly List<AudioSource> _sources = new(64);
    private readonly AudioEvent[] _events = new AudioEvent[EventCapacity];
    private int _eventHead;
    private int _eventCount;
    private int _lastSourceId;
    private int _lastVoiceId;
    private float _masterVolume = 1f;

    /// <summary>Scales every source, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The enabled sources, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public int PendingEventCount => _eventCount;

    /// <summary>Events pushed out of a full queue, since the world began.</summary>
    public long DroppedEventCount { get; private set; }

    /// <summary>Takes the oldest pending event.</summary>
    public bool TryTakeEvent(out AudioEvent audioEvent)
    {
        if (_eventCount == 0)
        {
            audioEvent = default;
            return false;
        }
        audioEvent = _events[_eventHead];
        _events[_eventHead] = default;
        _eventHead = (_eventHead + 1) % EventCapacity;
        _eventCount--;
        return true;
    }

    public override void Frame(float deltaTime)
    {
        var seconds = World.Clock.UnscaledDeltaTime;
        var frame = World.Clock.FrameCount;
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(seconds, frame);
    }

    internal void Register(AudioSource source)
    {
        if (source.RegistryIndex >= 0) return;
        if (source.Id == 0) source.Id = ++_lastSourceId;
        source.RegistryIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var i = source.RegistryIndex;
        if (i < 0) return;
        var last = _sources.Count - 1;
        if (i != last)
        {
            _sources[i] = _sources[last];
            _sources[i].RegistryIndex = i;
        }
        _sources.RemoveAt(last);
        source.RegistryIndex = -1;
    }

    internal int NextVoiceId()
    {
        // 0 marks an empty slot; after two billion one-shots start over at 1.
        _lastVoiceId = _lastVoiceId == int.MaxValue ? 1 : _lastVoiceId + 1;
        return _lastVoiceId;
    }

    internal void Post(in AudioEvent audioEvent)
    {
        if (_eventCount == EventCapacity)
        {
            _eventHead = (_eventHead + 1) % EventCapacity;
            _eventCount--;
            DroppedEventCount++;
        }
        _events[(_eventHead + _eventCount) % EventCapacity] = audioEvent;
        _eventCount++;
    }
}
