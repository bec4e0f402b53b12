using System.Numerics;

namespace Korvel.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no cutting past blocked corners), then the
/// cell path pulled taut by line of sight into a few corners. Every array is sized by the grid
/// and reused; a search stamps the cells it touches instead of clearing them, so a query
/// allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] NeighbourX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] NeighbourZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly int[] _neighbourOffset = new int[8];

    private readonly List<int> _cells = new(256);
    private NavGrid _grid = null!;
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heapIndex = [];
    private int[] _heap = [];
    private float[] _estimate = [];
    private int _heapCount;
    private int _search;

    /// <summary>Points the finder at a (re-)baked grid; arrays grow only when the grid does.</summary>
    public void Use(NavGrid grid)
    {
        _grid = grid;
        for (var i = 0; i < 8; i++) _neighbourOffset[i] = NeighbourX[i] + NeighbourZ[i] * grid.Stride;
        var n = grid.Cells.Length;
        if (_cost.Length >= n) return;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _estimate = new float[n];
        _search = 0;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the start point and then each corner up to the goal,
    /// all at the start's height. A goal on blocked ground becomes the nearest walkable point; an
    /// unreachable goal becomes the reachable point nearest to it. False when no walkable ground
    /// is anywhere near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        var grid = _grid;
        var y = from.Y;
        if (!TryNearestWalkable(from, out var startCell, out var start)) return false;
        if (!TryNearestWalkable(to, out var goalCell, out var goal)) return false;
        start.Y = y;
        goal.Y = y;

        path.Add(from);
        if (start != new Vector3(from.X, y, from.Z)) path.Add(start);
        if (startCell == goalCell || grid.HasLineOfSight(start, goal))
        {
            path.Add(goal);
            return true;
        }

        var reached = Search(startCell, goalCell);
        if (reached != goalCell) goal = grid.CellCenter(grid.XOf(reached), grid.ZOf(reached), y);
        Smooth(reached, start, goal, path);
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> (itself when walkable).</summary>
    public bool TryNearestWalkable(Vector3 point, out int cell, out Vector3 nearest)
    {
        var grid = _grid;
        grid.CellOf(point, out var px, out var pz);
        if (grid.IsWalkable(px, pz))
        {
            cell = grid.IndexOf(px, pz);
            nearest = point;
            return true;
        }

        // Rings of cells around the point's cell (clamped onto the grid), until no farther ring
        // can hold anything closer than the best found.
        var cx = Math.Clamp(px, 0, grid.Width - 1);
        var cz = Math.Clamp(pz, 0, grid.Depth - 1);
        var size = grid.CellSize;
        var local = new Vector2((point.X - grid.Min.X) / size, (point.Z - grid.Min.Y) / size);
        var best = -1;
        var bestDistanceSq = float.MaxValue;
        var bestPoint = Vector2.Zero;
        var maxRing = Math.Max(grid.Width, grid.Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Nothing on this ring lies closer than ring - 1 cells.
            var closest = ring - 1;
            if (best >= 0 && closest > 0 && closest * closest > bestDistanceSq) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)grid.Depth) continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                var stride = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = cx - ring; x <= cx + ring; x += stride)
                {
                    if (!grid.IsWalkable(x, z)) continue;
                    // The point of the cell square nearest to the target, pulled a hair inside.
                    var onCell = new Vector2(Math.Clamp(local.X, x + 1e-3f, x + 1 - 1e-3f), Math.Clamp(local.Y, z + 1e-3f, z + 1 - 1e-3f));
                    var d = Vector2.DistanceSquared(onCell, local);
                    if (d >= bestDistanceSq) continue;
                    bestDistanceSq = d;
                    best = grid.IndexOf(x, z);
                    bestPoint = onCell;
                }
            }
        }
        cell = best;
        nearest = new Vector3(grid.Min.X + bestPoint.X * size, point.Y, grid.Min.Y + bestPoint.Y * size);
        return best >= 0;
    }

    /// <summary>A* from start to goal; returns the goal, or the reached cell nearest to it.</summary>
    private int Search(int start, int goal)
    {
        var grid = _grid;
        var cells = grid.Cells;
        var stride = grid.Stride;
        var offsets = _neighbourOffset;
        var goalX = grid.XOf(goal);
        var goalZ = grid.ZOf(goal);
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 0;
        }
        var search = ++_search;
        _heapCount = 0;

        _seen[start] = search;
        _cost[start] = 0f;
        _parent[start] = -1;
        _estimate[start] = Heuristic(grid.XOf(start), grid.ZOf(start), goalX, goalZ);
        Push(start);

        var nearest = start;
        var nearestH = _estimate[start];
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal) return goal;
            _closed[current] = search;
            var x = grid.XOf(current);
            var z = grid.ZOf(current);
            var here = _cost[current];
            var h = _estimate[current] - here;
            if (h < nearestH)
            {
                nearestH = h;
                nearest = current;
            }
            for (var i = 0; i < 8; i++)
            {
                var next = current + offsets[i];
                if (!cells[next]) continue;
                var diagonal = i >= 4;
                // The border ring is blocked, so side cells of a step never leave the array.
                if (diagonal && (!cells[current + NeighbourX[i]] || !cells[current + NeighbourZ[i] * stride])) continue;
                if (_closed[next] == search) continue;
                var cost = here + (diagonal ? Diagonal : 1f);
                if (_seen[next] != search)
                {
                    _seen[next] = search;
                    _cost[next] = cost;
                    _parent[next] = current;
                    _estimate[next] = cost + Heuristic(x + NeighbourX[i], z + NeighbourZ[i], goalX, goalZ);
                    Push(next);
                }
                else if (cost < _cost[next])
                {
                    _cost[next] = cost;
                    _parent[next] = current;
                    _estimate[next] = cost + Heuristic(x + NeighbourX[i], z + NeighbourZ[i], goalX, goalZ);
                    SiftUp(_heapIndex[next]);
                }
            }
        }
        return nearest;
    }

    /// <summary>
    /// Walks the cell chain back from <paramref name="end"/> and keeps only the cells where it
    /// turns, then from each kept corner jumps to the farthest one still in straight sight.
    /// </summary>
    private void Smooth(int end, Vector3 start, Vector3 goal, List<Vector3> path)
    {
        var grid = _grid;
        _cells.Clear();
        var previousStep = 0;
        for (var cell = end; _parent[cell] >= 0; cell = _parent[cell])
        {
            // A step between neighbours is a unique non-zero offset in the stored cells.
            var step = cell - _parent[cell];
            if (step != previousStep) _cells.Add(cell);
            previousStep = step;
        }
        // _cells holds turning cells from the goal backwards; _cells[0] is the goal's cell,
        // which the goal point itself stands for.
        var y = start.Y;
        var anchor = start;
        var i = _cells.Count - 1;
        while (true)
        {
            if (grid.HasLineOfSight(anchor, goal))
            {
                path.Add(goal);
                return;
            }
            // Farthest turning cell visible from the anchor; the one right after the anchor is
            // always visible along the cell chain.
            var pick = i;
            for (var j = i - 1; j >= 1; j--)
            {
                var c = _cells[j];
                if (!grid.HasLineOfSight(anchor, grid.CellCenter(grid.XOf(c), grid.ZOf(c), y))) break;
                pick = j;
            }
            var corner = _cells[pick];
            anchor = grid.CellCenter(grid.XOf(corner), grid.ZOf(corner), y);
            path.Add(anchor);
            i = pick - 1;
            if (i < 1)
            {
                path.Add(goal);
                return;
            }
        }
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    // Binary heap on the estimate; ties go to the cell with more cost already paid (nearer the goal).
    private bool Before(int a, int b)
    {
        var fa = _estimate[a];
        var fb = _estimate[b];
        return fa < fb || (fa == fb && _cost[a] > _cost[b]);
    }

    private void Push(int cell)
    {
        _heap[_heapCount] = cell;
        _heapIndex[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int at)
    {
        var cell = _heap[at];
        while (at > 0)
        {
            var parentAt = (at - 1) >> 1;
            var parent = _heap[parentAt];
            if (!Before(cell, parent)) break;
            _heap[at] = parent;
            _heapIndex[parent] = at;
            at = parentAt;
        }
        _heap[at] = cell;
        _heapIndex[cell] = at;
    }

    private void SiftDown(int at)
    {
        var cell = _heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], cell)) break;
            _heap[at] = _heap[child];
            _heapIndex[_heap[at]] = at;
            at = child;
        }
        _heap[at] = cell;
        _heapIndex[cell] = at;
    }
}
