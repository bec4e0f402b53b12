using BenchmarkDotNet.Attributes;
using Korvel.Autoplay;
using Korvel.Engine;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Bench.Scenes;

/// <summary>
/// A frame of the warehouse played by the autoplay bot after five minutes of its play (the position,
/// the play clock, money and statistics change every frame), with the save committed on the store's
/// cadence against the old way, a commit at the end of every frame. Goal: the cadence well under the
/// old way, no allocation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WarehouseSaveBench : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 5 * 60 * 60;

    private World _cadence = null!;
    private World _everyFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        _cadence = Open();
        _everyFrame = Open();
        for (var i = 0; i < WarmFrames; i++)
        {
            CadenceFrame();
            CommitEveryFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void CommitEveryFrame()
    {
        _everyFrame.Step(Dt);
        _everyFrame.Store.Flush();
    }

    [Benchmark]
    public void CadenceFrame() => _cadence.Step(Dt);

    [GlobalCleanup]
    public void Dispose()
    {
        _cadence.Dispose();
        _everyFrame.Dispose();
        GC.SuppressFinalize(this);
    }

    private static World Open()
    {
        var world = new World(new WorldOptions { Seed = 1, FixedFrameDuration = Dt });
        GameServices.Of(world).Settings = new GameSettings { offline = true };
        GameServices.Of(world).Log.Out = TextWriter.Null;
        GameScenes.RegisterAll(world);
        world.LoadScene(WarehouseScene.Name);
        AutoplayBot.Start(world);
        return world;
    }
}
