using System.Numerics;

namespace Korvel.Engine.Physics;

/// <summary>
/// A uniform grid of cubic cells hashed into a table, rebuilt from the bounds each step with a
/// counting sort, so nothing is allocated once the arrays have grown. A pair is tested only in
/// cells both share and reported only in the cell holding the low corner of their overlap, so
/// each pair comes out once. Colliders spanning too many cells (floors) are kept aside and
/// tested against everything.
/// </summary>
internal sealed class SpatialHashGrid : IBroadPhase
{
    public const float DefaultCellSize = 3f;
    private const int MaxCellsPerCollider = 64;

    private readonly float _inverseCell;
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _stamps = new int[64];
    private int[] _large = new int[16];
    private int[] _entryBucket = new int[256];
    private int[] _entryCollider = new int[256];
    private long[] _entryKey = new long[256];
    private int[] _sortedCollider = new int[256];
    private long[] _sortedKey = new long[256];
    private int[] _bucketStart = new int[513];
    private int[] _cursor = new int[512];
    private int _count;
    private int _largeCount;
    private int _mask;
    private int _stamp;
    private Vector3 _sceneMin;
    private Vector3 _sceneMax;

    public SpatialHashGrid(float cellSize = DefaultCellSize) => _inverseCell = 1f / cellSize;

    private struct CellRange
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Large;
    }

    public void FindPairs(int count, WorldShape[] shapes, ColliderInfo[] info, float margin, PairList pairs)
    {
        Build(count, shapes, margin);
        var buckets = _mask + 1;
        for (var b = 0; b < buckets; b++)
        {
            var start = _bucketStart[b];
            var end = _bucketStart[b + 1];
            for (var i = start; i < end - 1; i++)
            {
                var key = _sortedKey[i];
                var ci = _sortedCollider[i];
                for (var j = i + 1; j < end; j++)
                {
                    if (_sortedKey[j] != key) continue;
                    var cj = _sortedCollider[j];
                    if (!ColliderInfo.Matters(info[ci], info[cj])) continue;
                    if (!AllPairsBroadPhase.BoxesMeet(_min[ci], _max[ci], _min[cj], _max[cj])) continue;
                    if (KeyOf(Vector3.Max(_min[ci], _min[cj])) != key) continue;
                    pairs.Add(Math.Min(ci, cj), Math.Max(ci, cj));
                }
            }
        }
        for (var k = 0; k < _largeCount; k++)
        {
            var l = _large[k];
            for (var j = 0; j < count; j++)
            {
                if (j == l || (_ranges[j].Large && j < l)) continue;
                if (!ColliderInfo.Matters(info[l], info[j])) continue;
                if (AllPairsBroadPhase.BoxesMeet(_min[l], _max[l], _min[j], _max[j])) pairs.Add(Math.Min(l, j), Math.Max(l, j));
            }
        }
    }

    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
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
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var key = Pack(x, y, z);
                    var bucket = Hash(x, y, z);
                    var end = _bucketStart[bucket + 1];
                    for (var e = _bucketStart[bucket]; e < end; e++)
                    {
                        if (_sortedKey[e] != key) continue;
                        var c = _sortedCollider[e];
                        if (_stamps[c] == stamp) continue;
                        _stamps[c] = stamp;
                        if (AllPairsBroadPhase.BoxesMeet(min, max, _min[c], _max[c])) results.Add(c);
                    }
                }
            }
        }
        for (var k = 0; k < _largeCount; k++)
        {
            var l = _large[k];
            if (AllPairsBroadPhase.BoxesMeet(min, max, _min[l], _max[l])) results.Add(l);
        }
    }

    private void Build(int count, WorldShape[] shapes, float margin)
    {
        _count = count;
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
        _sceneMin = new Vector3(float.MaxValue);
        _sceneMax = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var min = shapes[i].Min - grow;
            var max = shapes[i].Max + grow;
            _min[i] = min;
            _max[i] = max;
            _sceneMin = Vector3.Min(_sceneMin, min);
            _sceneMax = Vector3.Max(_sceneMax, max);
            var range = RangeOf(min, max);
            var cells = CellCount(range);
            range.Large = cells > MaxCellsPerCollider;
            _ranges[i] = range;
            if (range.Large)
            {
                if (_largeCount == _large.Length) Array.Resize(ref _large, _largeCount * 2);
                _large[_largeCount++] = i;
            }
            else entries += (int)cells;
        }
        var buckets = 512;
        while (buckets < entries * 2) buckets <<= 1;
        _mask = buckets - 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }
        if (_entryKey.Length < entries)
        {
            var size = Math.Max(entries, _entryKey.Length * 2);
            _entryBucket = new int[size];
            _entryCollider = new int[size];
            _entryKey = new long[size];
            _sortedCollider = new int[size];
            _sortedKey = new long[size];
        }
        Array.Clear(_bucketStart, 0, buckets + 1);
        var e = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _ranges[i];
            if (r.Large) continue;
            for (var x = r.X0; x <= r.X1; x++)
            {
                for (var y = r.Y0; y <= r.Y1; y++)
                {
                    for (var z = r.Z0; z <= r.Z1; z++)
                    {
                        var bucket = Hash(x, y, z);
                        _entryBucket[e] = bucket;
                        _entryCollider[e] = i;
                        _entryKey[e] = Pack(x, y, z);
                        _bucketStart[bucket + 1]++;
                        e++;
                    }
                }
            }
        }
        for (var b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _cursor[b] = _bucketStart[b];
        }
        for (var i = 0; i < e; i++)
        {
            var at = _cursor[_entryBucket[i]]++;
            _sortedCollider[at] = _entryCollider[i];
            _sortedKey[at] = _entryKey[i];
        }
    }

    private int NextStamp()
    {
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
        Y0 = Cell(min.Y),
        Z0 = Cell(min.Z),
        X1 = Cell(max.X),
        Y1 = Cell(max.Y),
        Z1 = Cell(max.Z),
    };

    private static long CellCount(in CellRange r) =>
        ((long)r.X1 - r.X0 + 1) * ((long)r.Y1 - r.Y0 + 1) * ((long)r.Z1 - r.Z0 + 1);

    private int Cell(float v) => (int)MathF.Floor(v * _inverseCell);

    private long KeyOf(Vector3 p) => Pack(Cell(p.X), Cell(p.Y), Cell(p.Z));

    private static long Pack(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private int Hash(int x, int y, int z) => (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) & (uint)_mask);
}
