using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Audio;

namespace Korvel.Bench;

// One frame of a busy warehouse's sound: 64 sources, music and engines looping, a one-shot
// started every frame, the host draining the events. Goal: no allocation once warm.
// Baseline: the same world stepping with its sources switched off.
[MemoryDiagnoser]
public class AudioFrameBench
{
    private World _busy = null!;
    private World _quiet = null!;
    private AudioSource _effects = null!;
    private AudioClip _step = null!;

    [GlobalSetup]
    public void Setup()
    {
        _step = ClipLibrary.Get("footstep1");
        _busy = Build(enabled: true);
        _quiet = Build(enabled: false);
        _effects = _busy.FindWithTag("SFX")!.GetComponent<AudioSource>()!;
        for (var i = 0; i < 600; i++) BusyFrame();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutSound() => _quiet.Step(1f / 60f);

    [Benchmark]
    public int BusyFrame()
    {
        _effects.PlayOneShot(_step, 0.8f);
        _busy.Step(1f / 60f);
        var audio = _busy.GetSystem<AudioWorld>();
        var drained = 0;
        while (audio.TryTakeEvent(out _)) drained++;
        return drained;
    }

    private static World Build(bool enabled)
    {
        var world = new World();
        var music = ClipLibrary.Get(ClipLibrary.Music);
        var engine = ClipLibrary.Get(ClipLibrary.Engine);
        for (var i = 0; i < 64; i++)
        {
            var obj = world.CreateObject($"speaker{i}");
            obj.Tag = i == 0 ? "SFX" : "Untagged";
            var source = obj.AddComponent<AudioSource>();
            source.Clip = i % 2 == 0 ? music : engine;
            source.Loop = true;
            source.Play();
            source.Enabled = enabled;
        }
        world.GetSystem<AudioWorld>();
        return world;
    }
}
