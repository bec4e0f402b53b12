/*
 * Compares grown world boxes pair by pair, with FindPairs keeping the boxes it builds so that
 * Query can search them until the next call replaces them.
 */
using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>Tests the bounds of every pair: the reference the grid is measured and checked against.</summary>
internal sealed class AllPairsBroadPhase : IBroadPhase
{
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private int _count;

    public void FindPairs(int count, WorldShape[] shapes, ColliderInfo[] info, float margin, PairList pairs)
    {
        // Growing drops the old boxes without copying, since the loop below rewrites each slot
        // under count.
        if (_min.Length < count)
        {
            _min = new Vector3[count * 2];
            _max = new Vector3[count * 2];
        }
        _count = count;
        var grow = new Vector3(margin);
        for (var i = 0; i < count; i++)
        {
            // Both boxes of a pair grow, so with margin 0.5 one ending at x = 1 still meets one
            // starting at x = 2.
            _min[i] = shapes[i].Min - grow;
            _max[i] = shapes[i].Max + grow;
        }
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                if (!ColliderInfo.Matters(info[i], info[j])) continue;
                if (BoxesMeet(_min[i], _max[i], _min[j], _max[j])) pairs.Add(i, j);
            }
        }
    }

    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        for (var i = 0; i < _count; i++)
        {
            if (BoxesMeet(min, max, _min[i], _max[i])) results.Add(i);
        }
    }

    /// <summary>
    /// Faces that just touch count as meeting; a gap on one axis is enough to part the boxes.
    /// </summary>
    internal static bool BoxesMeet(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
