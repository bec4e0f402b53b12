using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// A path laid out by its children: their positions, in order, taken once at creation. Whatever
/// follows it asks for the point a distance along it.
/// </summary>
public sealed class Trajectory : Behaviour
{
    [NotCopied] public readonly List<Vector3> points = new();

    // Distance along the path at each point; the last is the whole length.
    [NotCopied] private readonly List<float> _along = new();

    /// <summary>Metres from the first point to the last.</summary>
    public float Length => _along.Count > 0 ? _along[^1] : 0f;

    protected override void OnCreate()
    {
        points.Clear();
        _along.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var point = children[i].Position;
            _along.Add(points.Count == 0 ? 0f : _along[^1] + Vector3.Distance(points[^1], point));
            points.Add(point);
        }
    }

    /// <summary>The point <paramref name="distance"/> metres along the path, held at its ends.</summary>
    public Vector3 PointAt(float distance)
    {
        if (points.Count == 0) return Transform.Position;
        if (distance <= 0f) return points[0];
        if (distance >= Length) return points[^1];
        var segment = SegmentAt(distance);
        var start = _along[segment];
        var span = _along[segment + 1] - start;
        return span > 0f ? Vector3.Lerp(points[segment], points[segment + 1], (distance - start) / span) : points[segment];
    }

    /// <summary>The index of the segment holding <paramref name="distance"/>, found by halving: paths can be long.</summary>
    private int SegmentAt(float distance)
    {
        int low = 0, high = _along.Count - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (_along[middle] <= distance) low = middle;
            else high = middle;
        }
        return low;
    }
}
