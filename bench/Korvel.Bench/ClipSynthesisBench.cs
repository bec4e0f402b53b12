using BenchmarkDotNet.Attributes;
using Korvel.Engine.Audio;

namespace Korvel.Bench;

// Every clip of the library is made when first asked for, at start-up of a scene: making all
// of them must stay well under 200 ms. Baseline: filling as many samples with one MathF.Sin
// each, the least any synthesis of that much sound could cost.
[MemoryDiagnoser]
public class ClipSynthesisBench
{
    private float[] _buffer = [];

    [GlobalSetup]
    public void Setup()
    {
        var total = 0;
        foreach (var name in ClipLibrary.Names) total += ClipLibrary.Get(name).SampleCount;
        _buffer = new float[total];
    }

    [Benchmark(Baseline = true)]
    public float OneSinePerSample()
    {
        var b = _buffer;
        for (var i = 0; i < b.Length; i++) b[i] = MathF.Sin(i * 0.0625f);
        return b[^1];
    }

    [Benchmark]
    public int SynthesiseEveryClip()
    {
        var samples = 0;
        foreach (var name in ClipLibrary.Names) samples += ClipLibrary.Synthesize(name).SampleCount;
        return samples;
    }

    [Benchmark]
    public int SynthesiseMusic() => ClipLibrary.Synthesize(ClipLibrary.Music).SampleCount;
}
