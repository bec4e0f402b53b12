using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>
/// A value moving through keyed points, easing in and out of each one: a truck pulling out of
/// its bay and backing in again. Before the first key it holds the first value, after the last
/// the last.
/// </summary>
public sealed class PathTrack : PoseTrack
{
    private readonly PathKey[] _keys;

    public PathTrack(string path, PoseChannel channel, params PathKey[] keys)
        : base(path, channel)
    {
        if (keys.Length == 0) throw new ArgumentException("A path track needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Phase <= keys[i - 1].Phase) throw new ArgumentException("Path keys must be in increasing phase order.", nameof(keys));
        }
        _keys = (PathKey[])keys.Clone();
    }

    public IReadOnlyList<PathKey> Keys => _keys;

    public override Vector3 Evaluate(float phase)
    {
        if (phase <= _keys[0].Phase) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (phase > b.Phase) continue;
            var a = _keys[i - 1];
            var t = (phase - a.Phase) / (b.Phase - a.Phase);
            return Vector3.Lerp(a.Value, b.Value, t * t * (3f - 2f * t));
        }
        return _keys[^1].Value;
    }
}
