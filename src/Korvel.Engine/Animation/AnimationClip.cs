namespace Korvel.Engine.Animation;

/// <summary>
/// A piece of animation: a length, looping or played once, pose tracks for the parts it moves and
/// timed events. Fixed once made, so animators can cache what they resolve from it.
/// </summary>
public sealed class AnimationClip
{
    private readonly PoseTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    public AnimationClip(string name, float length, bool looping, IEnumerable<PoseTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above zero.");
        Name = name;
        Length = length;
        Looping = looping;
        _tracks = tracks?.ToArray() ?? [];
        // OrderBy is stable: events sharing a moment fire in the order they were given.
        _events = events?.OrderBy(static e => e.Time).ToArray() ?? [];
        foreach (var e in _events)
        {
            if (e.Time < 0f || e.Time > length)
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.MethodName}' of clip '{name}' lies outside 0..{length} s.");
        }
    }

    public string Name { get; }

    /// <summary>Seconds per loop at speed 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal PoseTrack[] TrackArray => _tracks;

    internal AnimationEvent[] EventArray => _events;
}
