/*
 * Compares NavigationWorld.FindPath with NaiveGridSearch over the same 100 start and goal pairs on
 * the same baked grid. Setup builds the floor, draws the points and runs each query once, so that
 * the measured calls do not include first-use work. Both benchmarks return the summed path
 * lengths, which keeps the work from being optimised away; the sums can differ, as the naive path
 * lists each cell.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Navigation;

namespace Korvel.Bench.Navigation;

// One second of re-pathing for 100 agents on the warehouse floor: 100 queries between spread-out
// points. Figures are per query. Baseline: Dijkstra with fresh arrays per query, no smoothing.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RepathBench : IDisposable
{
    private const int Queries = 100;
    private readonly List<Vector3> _path = new(64);
    private World _world = null!;
    private NavigationWorld _navigation = null!;
    private Vector3[] _points = [];

    [Params(0.25f, 0.5f)]
    public float CellSize;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _navigation = WarehouseLayout.Build(_world, CellSize);
        // Query i runs from point 2i to point 2i + 1, hence two points per query.
        _points = WarehouseLayout.WalkablePoints(_navigation, Queries * 2, seed: 7);
        for (var i = 0; i < Queries; i++) _navigation.FindPath(_points[2 * i], _points[2 * i + 1], _path);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int NaiveDijkstraFreshArrays()
    {
        var corners = 0;
        var grid = _navigation.Grid;
        for (var i = 0; i < Queries; i++) corners += NaiveGridSearch.FindPath(grid, _points[2 * i], _points[2 * i + 1]).Count;
        return corners;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int PooledAStarWithSmoothing()
    {
        var corners = 0;
        for (var i = 0; i < Queries; i++)
        {
            // The one list is reused for each query, so its count is read before the next call.
            _navigation.FindPath(_points[2 * i], _points[2 * i + 1], _path);
            corners += _path.Count;
        }
        return corners;
    }
}
