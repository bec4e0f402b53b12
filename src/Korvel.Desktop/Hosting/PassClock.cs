using System.Diagnostics;
using Korvel.Desktop.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Times the passes of a drawn frame. GL works behind the CPU, so a sampled frame waits for the
/// GPU at each pass's end (glFinish); only one frame in <see cref="SampleEvery"/> is sampled,
/// since waiting costs the overlap of CPU and GPU. Also sums each frame's draw calls and triangles.
/// </summary>
public sealed class PassClock
{
    public const int SampleEvery = 8;

    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly float[][] _samples;
    private readonly double[] _lap;
    private int _stored;
    private int _next;
    private long _lapStart;
    private bool _sampling;
    private bool _lastSampled;
    private long _frames;

    public PassClock(int capacity = 4096)
    {
        _samples = new float[PassCount][];
        for (var i = 0; i < PassCount; i++)
            _samples[i] = new float[capacity];
        _lap = new double[PassCount];
    }

    /// <summary>Sampled frames so far (zero where GL cannot be waited for).</summary>
    public int SampledFrames => _stored;

    /// <summary>Frames whose counts were added.</summary>
    public long CountedFrames => _frames;

    public long SceneTriangles { get; private set; }
    public long SceneDrawCalls { get; private set; }
    public long ShadowTriangles { get; private set; }
    public long ShadowDrawCalls { get; private set; }

    /// <summary>Starts a frame's timing; <paramref name="steady"/> frames past the warm-up may be sampled.</summary>
    public void BeginFrame(bool steady, int frameIndex)
    {
        _lastSampled = false;
        _sampling = steady && GlInfo.CanFinish && frameIndex % SampleEvery == 0;
        if (!_sampling)
            return;
        Array.Clear(_lap);
        Finish();
        _lapStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last lap to <paramref name="pass"/>.</summary>
    public void Lap(RenderPass pass)
    {
        if (!_sampling)
            return;
        Finish();
        var now = Stopwatch.GetTimestamp();
        _lap[(int)pass] += (now - _lapStart) * 1000.0 / Stopwatch.Frequency;
        _lapStart = now;
    }

    public void EndFrame(in PassCounts scene, in PassCounts shadows, bool steady)
    {
        if (steady)
        {
            _frames++;
            SceneTriangles += scene.Triangles;
            SceneDrawCalls += scene.DrawCalls;
            ShadowTriangles += shadows.Triangles;
            ShadowDrawCalls += shadows.DrawCalls;
        }
        if (!_sampling)
            return;
        for (var i = 0; i < PassCount; i++)
            _samples[i][_next] = (float)_lap[i];
        _next = (_next + 1) % _samples[0].Length;
        if (_stored < _samples[0].Length)
            _stored++;
        _sampling = false;
        _lastSampled = true;
    }

    /// <summary>The last frame's time in <paramref name="pass"/>; NaN when that frame was not sampled.</summary>
    public float LastMs(RenderPass pass) => _lastSampled ? (float)_lap[(int)pass] : float.NaN;

    public Percentiles Of(RenderPass pass) => Percentiles.Of(_samples[(int)pass].AsSpan(0, _stored));

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlInfo.Finish();
    }
}
