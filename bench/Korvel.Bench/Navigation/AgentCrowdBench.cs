using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Navigation;

namespace Korvel.Bench.Navigation;

// 100 agents walking the warehouse floor, figures per frame (60 frames an operation). With
// re-pathing each agent takes a new destination once a second, spread over the frames; the
// walk-only run is the same crowd following paths it already has.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AgentCrowdBench : IDisposable
{
    private const int Agents = 100;
    private const int FramesPerSecond = 60;
    private readonly NavAgent[] _agents = new NavAgent[Agents];
    private World _world = null!;
    private Vector3[] _points = [];
    private int _frame;
    private int _nextPoint;

    [Params(0.25f, 0.5f)]
    public float CellSize;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var navigation = WarehouseLayout.Build(_world, CellSize);
        _points = WarehouseLayout.WalkablePoints(navigation, 1024, seed: 11);
        for (var i = 0; i < Agents; i++)
        {
            var obj = _world.CreateObject("Agent");
            obj.Transform.Position = _points[i];
            _agents[i] = obj.AddComponent<NavAgent>();
            _agents[i].Radius = 0.4f;
            _agents[i].SetDestination(NextPoint());
        }
        for (var i = 0; i < 5 * FramesPerSecond; i++) RepathingFrame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerSecond)]
    public void WalkOnly()
    {
        for (var f = 0; f < FramesPerSecond; f++)
        {
            // Agents that arrived set off again so the crowd keeps walking.
            for (var i = 0; i < Agents; i++)
            {
                if (!_agents[i].HasPath) _agents[i].SetDestination(NextPoint());
            }
            _world.Step(1f / FramesPerSecond);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public void RepathOncePerSecond()
    {
        for (var f = 0; f < FramesPerSecond; f++) RepathingFrame();
    }

    private void RepathingFrame()
    {
        var slot = _frame % FramesPerSecond;
        for (var i = slot * Agents / FramesPerSecond; i < (slot + 1) * Agents / FramesPerSecond; i++) _agents[i].SetDestination(NextPoint());
        _world.Step(1f / FramesPerSecond);
        _frame++;
    }

    private Vector3 NextPoint()
    {
        var p = _points[_nextPoint];
        _nextPoint = (_nextPoint + 1) % _points.Length;
        return p;
    }
}
