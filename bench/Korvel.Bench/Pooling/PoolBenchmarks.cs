/*
 * Compares two ways of getting 32 copies of a two-renderer template and letting them go again:
 * Instantiate with Destroy, and an ObjectPool. Both place the copies at the same positions under
 * the same parent and end with a world step, so that shared cost is in both figures. Times are per
 * batch of 32, not per object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Bench.Pooling;

/// <summary>Taking 32 goods from a warm pool and giving them back, beside making and destroying them.</summary>
[MemoryDiagnoser]
public sealed class PoolBenchmarks : IDisposable
{
    private const int Batch = 32;
    private readonly SceneObject[] _taken = new SceneObject[Batch];
    private World _world = null!;
    private ObjectPool _pool = null!;
    private SceneObject _template = null!;
    private SceneObject _stack = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _template = _world.CreateObject("item2");
        _template.AddComponent<MeshRenderer>();
        _template.CreateChild("label").AddComponent<MeshRenderer>();
        // The template itself stays inactive, so it adds no live object to the measured steps.
        _template.SetActive(false);
        _pool = _world.CreateObject("pool").AddComponent<ObjectPool>();
        _pool.Register("item2", _template, Batch);
        _stack = _world.CreateObject("stack");
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        for (var i = 0; i < Batch; i++) _taken[i] = _world.Instantiate(_template, new Vector3(i, 0, 0), Quaternion.Identity, _stack);
        for (var i = 0; i < Batch; i++) _world.Destroy(_taken[i]);
        _world.Step();
    }

    [Benchmark]
    public void TakeAndGiveBack()
    {
        for (var i = 0; i < Batch; i++) _taken[i] = _pool.Take("item2", new Vector3(i, 0, 0), _stack);
        // Deactivating is the whole hand-back, with no call to the pool; it must happen to every
        // object so that the next invocation can take the batch again.
        for (var i = 0; i < Batch; i++) _taken[i].SetActive(false);
        _world.Step();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
    }
}
