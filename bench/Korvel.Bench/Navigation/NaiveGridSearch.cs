/*
 * Finds a cheapest eight-way route over the walkable cells of a NavGrid and returns its cell
 * centres from start to goal, or an empty list if the goal is never reached. FindPath settles
 * cells in order of distance and notes each one's parent, then follows the parents back from the
 * goal. Nothing is kept between calls.
 */
using System.Numerics;
using Korvel.Engine.Navigation;

namespace Korvel.Bench.Navigation;

/// <summary>
/// The straightforward search to measure against: Dijkstra with no heuristic, fresh arrays and
/// queue for every query, and the raw cell-centre path with no smoothing.
/// </summary>
internal static class NaiveGridSearch
{
    private static readonly (int X, int Z, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    ];

    public static List<Vector3> FindPath(NavGrid grid, Vector3 from, Vector3 to)
    {
        var n = grid.CellCount;
        var distance = new float[n];
        Array.Fill(distance, float.PositiveInfinity);
        var parent = new int[n];
        var done = new bool[n];
        var open = new PriorityQueue<int, float>();
        grid.CellOf(from, out var sx, out var sz);
        grid.CellOf(to, out var gx, out var gz);
        var start = sx + sz * grid.Width;
        var goal = gx + gz * grid.Width;
        distance[start] = 0f;
        parent[start] = -1;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out var current, out _))
        {
            // A cell is queued again whenever a shorter way to it turns up, so later, longer
            // entries for a settled cell are dropped here.
            if (done[current]) continue;
            done[current] = true;
            if (current == goal) break;
            var x = current % grid.Width;
            var z = current / grid.Width;
            foreach (var (dx, dz, cost) in Steps)
            {
                if (!grid.IsWalkable(x + dx, z + dz)) continue;
                // A diagonal step needs both cells beside it free, so the path does not cut the
                // corner of an obstacle.
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                var next = x + dx + (z + dz) * grid.Width;
                var d = distance[current] + cost;
                if (d >= distance[next]) continue;
                distance[next] = d;
                parent[next] = current;
                open.Enqueue(next, d);
            }
        }
        var path = new List<Vector3>();
        // Needed before the walk back: an unreached goal still has parent 0, which is a valid cell
        // index.
        if (!done[goal]) return path;
        // The start's parent of -1 ends the walk.
        for (var cell = goal; cell >= 0; cell = parent[cell]) path.Add(grid.CellCenter(cell % grid.Width, cell / grid.Width, from.Y));
        path.Reverse();
        return path;
    }
}
