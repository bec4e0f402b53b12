using BenchmarkDotNet.Attributes;
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Bench.Scenes;

/// <summary>
/// One frame of the warehouse scene headless (simulation only, as the host's headless run):
/// standing in play, walking back and forth on the keys, and played by the autoplay bot after
/// ten minutes of its play (customers coming and going, cash, refills, purchases). Baseline: a
/// frame of an empty world in the same run. Goal: no allocation once warm.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WarehouseFrameBench : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int FramesPerLeg = 60;
    private const int AutoplayWarmFrames = 10 * 60 * 60;

    private World _empty = null!;
    private World _idle = null!;
    private World _walking = null!;
    private World _autoplay = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new World();
        _idle = Open();
        _walking = Open();
        // The first key press starts play; then a few seconds to warm every pool and list.
        foreach (var world in new[] { _idle, _walking })
        {
            world.Input.SetKey(Key.Space, true);
            world.Step(Dt);
            world.Input.SetKey(Key.Space, false);
        }
        for (var i = 0; i < 600; i++)
        {
            _idle.Step(Dt);
            WalkingFrame();
        }
        _autoplay = Open();
        AutoplayBot.Start(_autoplay);
        _autoplay.StepFrames(AutoplayWarmFrames);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(Dt);

    [Benchmark]
    public void StandingFrame() => _idle.Step(Dt);

    [Benchmark]
    public void WalkingFrame()
    {
        // A second up the screen, a second back down, so the avatar stays on the open floor.
        var leg = _frame++ / FramesPerLeg % 2;
        _walking.Input.SetKey(Key.W, leg == 0);
        _walking.Input.SetKey(Key.S, leg == 1);
        _walking.Step(Dt);
    }

    [Benchmark]
    public void AutoplayFrame() => _autoplay.Step(Dt);

    [GlobalCleanup]
    public void Dispose()
    {
        _empty.Dispose();
        _idle.Dispose();
        _walking.Dispose();
        _autoplay.Dispose();
        GC.SuppressFinalize(this);
    }

    private static World Open()
    {
        var world = new World(new WorldOptions { Seed = 1, FixedFrameDuration = Dt });
        GameServices.Of(world).Settings = new GameSettings { offline = true };
        GameServices.Of(world).Log.Out = TextWriter.Null;
        GameScenes.RegisterAll(world);
        world.LoadScene(WarehouseScene.Name);
        return world;
    }
}
