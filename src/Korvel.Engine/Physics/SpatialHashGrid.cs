/*
 * Finds which colliders may touch and which lie near a box, by sorting them into columns over X
 * and Z. FindPairs has Build refill the tables from the current shapes, then walks the sorted
 * entries and the list of large colliders. Query reads the tables the last FindPairs left, so its
 * results are collider indexes from that call, tested with bounds that include its margin. Columns
 * that share a bucket are told apart by their packed key.
 */
using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>
/// A uniform grid of square columns over the ground plane hashed into a table, rebuilt from the
/// bounds each step with a counting sort, so nothing is allocated once the arrays have grown.
/// Columns, not cubes: the scenes are flat, and nearly everything stands on the floor at height 0,
/// so cubic cells would put most colliders into the cells above and below it. A pair is tested
/// only in columns both share and reported only in the column holding the low corner of their
/// overlap, so each pair comes out once. Colliders spanning too many columns (floors) are kept
/// aside and tested against everything.
/// </summary>
internal sealed class SpatialHashGrid : IBroadPhase
{
    public const float DefaultCellSize = 3f;
    /// <summary>
    /// Counted in columns: a span of 8 by 8 still goes into the grid, 9 by 8 is large.
    /// </summary>
    private const int MaxCellsPerCollider = 64;

    private readonly float _inverseCell;
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private CellRange[] _ranges = new CellRange[64];
    /// <summary>
    /// The number of the last query that met each collider, compared with the current one to skip
    /// repeats.
    /// </summary>
    private int[] _stamps = new int[64];
    private int[] _large = new int[16];
    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    /// <summary>
    /// One slot more than there are buckets, so a bucket ends where the next slot says.
    /// </summary>
    private int[] _bucketStart = new int[257];
    private int _count;
    private int _largeCount;
    private int _mask;
    private int _stamp;
    private Vector3 _sceneMin;
    private Vector3 _sceneMax;

    public SpatialHashGrid(float cellSize = DefaultCellSize) => _inverseCell = 1f / cellSize;

    /// <summary>One collider in one cell.</summary>
    private struct Entry
    {
        public long Key;
        public int Collider;
        public int Bucket;
    }

    private struct CellRange
    {
        public int X0, Z0, X1, Z1;
        public bool Large;
    }

    public void FindPairs(int count, WorldShape[] shapes, ColliderInfo[] info, float margin, PairList pairs)
    {
        var entries = Build(count, shapes, margin);
        var sorted = _sorted;
        var starts = _bucketStart;
        var min = _min;
        var max = _max;
        for (var i = 0; i < entries - 1; i++)
        {
            var key = sorted[i].Key;
            var ci = sorted[i].Collider;
            var end = starts[sorted[i].Bucket + 1];
            for (var j = i + 1; j < end; j++)
            {
                if (sorted[j].Key != key) continue;
                var cj = sorted[j].Collider;
                if (!ColliderInfo.Matters(info[ci], info[cj])) continue;
                if (!AllPairsBroadPhase.BoxesMeet(min[ci], max[ci], min[cj], max[cj])) continue;
                // Colliders may share several columns, so only one may report them. With cell size
                // 3, X spans of 2 to 7 and 4 to 8 share columns 1 and 2; the overlap's low corner
                // at 4 is in column 1, so column 2 stays silent.
                if (KeyOf(Vector3.Max(min[ci], min[cj])) != key) continue;
                pairs.Add(Math.Min(ci, cj), Math.Max(ci, cj));
            }
        }
        for (var k = 0; k < _largeCount; k++)
        {
            var l = _large[k];
            for (var j = 0; j < count; j++)
            {
                // Two large colliders would meet twice, so their pair is added only when l is the
                // lower index.
                if (j == l || (_ranges[j].Large && j < l)) continue;
                if (!ColliderInfo.Matters(info[l], info[j])) continue;
                if (AllPairsBroadPhase.BoxesMeet(min[l], max[l], min[j], max[j])) pairs.Add(Math.Min(l, j), Math.Max(l, j));
            }
        }
    }

    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        // Cutting the box to the scene's bounds keeps a huge query from walking empty columns, and
        // one wholly outside ends at the next check.
        min = Vector3.Max(min, _sceneMin);
        max = Vector3.Min(max, _sceneMax);
        if (_count == 0 || min.X > max.X || min.Y > max.Y || min.Z > max.Z) return;
        var r = RangeOf(min, max);
        var cells = CellCount(r);
        if (cells > Math.Max(64, _count))
        {
            // A query this wide sees most of the scene anyway.
            for (var i = 0; i < _count; i++)
            {
                if (AllPairsBroadPhase.BoxesMeet(min, max, _min[i], _max[i])) results.Add(i);
            }
            return;
        }
        var stamp = NextStamp();
        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var z = r.Z0; z <= r.Z1; z++)
            {
                var key = Pack(x, z);
                var bucket = Hash(x, z);
                var end = _bucketStart[bucket + 1];
                for (var e = _bucketStart[bucket]; e < end; e++)
                {
                    if (_sorted[e].Key != key) continue;
                    var c = _sorted[e].Collider;
                    // A collider has an entry in each column it covers; the stamp lets it through
                    // once.
                    if (_stamps[c] == stamp) continue;
                    _stamps[c] = stamp;
                    if (AllPairsBroadPhase.BoxesMeet(min, max, _min[c], _max[c])) results.Add(c);
                }
            }
        }
        // Large colliders have no entries in the table, so they are tested one by one and cannot
        // repeat.
        for (var k = 0; k < _largeCount; k++)
        {
            var l = _large[k];
            if (AllPairsBroadPhase.BoxesMeet(min, max, _min[l], _max[l])) results.Add(l);
        }
    }

    /// <summary>Fills the table; returns the number of (collider, cell) entries.</summary>
    private int Build(int count, WorldShape[] shapes, float margin)
    {
        _count = count;
        // Nothing is copied, as the loop below refills the bounds and ranges, and new stamps of
        // zero match no query.
        if (_min.Length < count)
        {
            var size = Math.Max(count, _min.Length * 2);
            _min = new Vector3[size];
            _max = new Vector3[size];
            _ranges = new CellRange[size];
            _stamps = new int[size];
        }
        var grow = new Vector3(margin);
        var entries = 0;
        _largeCount = 0;
        var sceneMin = new Vector3(float.MaxValue);
        var sceneMax = new Vector3(float.MinValue);
        var mins = _min;
        var maxs = _max;
        var ranges = _ranges;
        for (var i = 0; i < count; i++)
        {
            ref readonly var shape = ref shapes[i];
            var min = shape.Min - grow;
            var max = shape.Max + grow;
            mins[i] = min;
            maxs[i] = max;
            sceneMin = Vector3.Min(sceneMin, min);
            sceneMax = Vector3.Max(sceneMax, max);
            ref var range = ref ranges[i];
            range = RangeOf(min, max);
            var cells = CellCount(range);
            range.Large = cells > MaxCellsPerCollider;
            if (range.Large)
            {
                // Resized with its contents, since it grows while being filled.
                if (_largeCount == _large.Length) Array.Resize(ref _large, _largeCount * 2);
                _large[_largeCount++] = i;
            }
            else
            {
                entries += (int)cells;
            }
        }
        _sceneMin = sceneMin;
        _sceneMax = sceneMax;
        // A power of two lets Hash mask instead of divide, and having at least as many buckets as
        // entries keeps buckets short.
        var buckets = 256;
        while (buckets < entries) buckets <<= 1;
        _mask = buckets - 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < entries)
        {
            var size = Math.Max(entries, _entries.Length * 2);
            _entries = new Entry[size];
            _sorted = new Entry[size];
        }
        var starts = _bucketStart;
        var unsorted = _entries;
        Array.Clear(starts, 0, buckets + 1);
        var e = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var r = ref ranges[i];
            if (r.Large) continue;
            for (var x = r.X0; x <= r.X1; x++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var bucket = Hash(x, z);
                    unsorted[e++] = new Entry { Key = Pack(x, z), Collider = i, Bucket = bucket };
                    starts[bucket]++;
                }
            }
        }
        // Counting sort: turn counts into bucket ends, then fill each bucket from its end.
        var sum = 0;
        for (var b = 0; b < buckets; b++)
        {
            sum += starts[b];
            starts[b] = sum;
        }
        starts[buckets] = sum;
        var sorted = _sorted;
        // Each end is lowered before its slot is filled, so it finishes as the bucket's start.
        // Counts 2, 0, 1 become ends 2, 2, 3 and then starts 0, 2, 2, with the total 3 closing the
        // last bucket. Going backwards keeps colliders in ascending order within a bucket.
        for (var i = e - 1; i >= 0; i--) sorted[--starts[unsorted[i].Bucket]] = unsorted[i];
        return e;
    }

    private int NextStamp()
    {
        // A new number voids the old marks without clearing them. At the top of the range the
        // marks are wiped and numbering restarts at 1, leaving 0 for colliders not yet seen.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    private CellRange RangeOf(Vector3 min, Vector3 max) => new()
    {
        X0 = Cell(min.X),
        Z0 = Cell(min.Z),
        X1 = Cell(max.X),
        Z1 = Cell(max.Z),
    };

    /// <summary>
    /// Worked out in long, as the product of two wide spans can overflow an int.
    /// </summary>
    private static long CellCount(in CellRange r) => ((long)r.X1 - r.X0 + 1) * ((long)r.Z1 - r.Z0 + 1);

    /// <summary>
    /// A plain cast would round towards zero and merge the columns on both sides of 0. With cell
    /// size 3, -1 belongs to column -1 and 1 to column 0.
    /// </summary>
    private int Cell(float v) => (int)MathF.Floor(v * _inverseCell);

    private long KeyOf(Vector3 p) => Pack(Cell(p.X), Cell(p.Z));

    /// <summary>
    /// The uint cast stops a negative z from filling the upper half with ones and overwriting x.
    /// </summary>
    private static long Pack(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Masking gives a bucket from 0 to _mask, so a lookup finds its column only with the mask the
    /// table was built with.
    /// </summary>
    private int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 83492791) & (uint)_mask);
}
