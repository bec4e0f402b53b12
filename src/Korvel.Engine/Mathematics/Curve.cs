namespace Korvel.Engine.Mathematics;

/// <summary>
/// Keyframed curve: cubic Hermite between neighbouring keys, held flat outside the first
/// and last key. Keys stay sorted by time; keys sharing a time make a step.
/// </summary>
public sealed class Curve
{
    private readonly List<Keyframe> _keys;

    public Curve()
    {
        _keys = [];
    }

    public Curve(params Keyframe[] keys)
    {
        _keys = new List<Keyframe>(keys.Length);
        foreach (Keyframe key in keys)
            AddKey(key);
    }

    public int Count => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line through (t0, v0) and (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>The value throughout, with keys at t0 and t1.</summary>
    public static Curve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>An S-shaped move from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Inserts the key in time order (after any key of the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = _keys.Count;
        while (index > 0 && _keys[index - 1].time > key.time)
            index--;
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float t)
    {
        var count = _keys.Count;
        if (count == 0)
            return 0f;

        Keyframe first = _keys[0];
        if (count == 1 || t <= first.time)
            return first.value;
        Keyframe last = _keys[count - 1];
        if (t >= last.time)
            return last.value;

        // Last key at or before t; the segment runs from it to the next key.
        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (_keys[mid].time <= t)
                lo = mid;
            else
                hi = mid;
        }

        Keyframe a = _keys[lo];
        Keyframe b = _keys[lo + 1];
        var duration = b.time - a.time;
        var s = (t - a.time) / duration;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * duration * a.outTangent + h01 * b.value + h11 * duration * b.inTangent;
    }
}
