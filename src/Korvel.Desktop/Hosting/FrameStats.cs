namespace Korvel.Desktop.Hosting;

/// <summary>
/// Per-frame timings and allocations of the steady state: warm-up frames are left out, timings
/// and allocation counters live in preallocated arrays (the most recent ones when a run outlasts
/// them), so the latest frames tell how the run ends.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] _simMs;
    private readonly float[] _drawMs;
    private readonly long[] _allocated;
    private readonly int _warmupFrames;
    private int _next;
    private int _stored;
    private long _allocatedAtWarm;
    private long _allocatedAtEnd;

    public FrameStats(int capacity, int warmupFrames)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "need room for at least one frame");
        _simMs = new float[capacity];
        _drawMs = new float[capacity];
        _allocated = new long[capacity];
        // The first frame always counts as warm-up: it runs the JIT and the first loads.
        _warmupFrames = Math.Max(1, warmupFrames);
    }

    public int Frames { get; private set; }

    /// <summary>Frames after the warm-up.</summary>
    public int SteadyFrames => Frames > _warmupFrames ? Frames - _warmupFrames : 0;

    /// <summary>Bytes allocated per steady-state frame, from the thread's allocation counter.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)(_allocatedAtEnd - _allocatedAtWarm) / SteadyFrames : 0d;

    /// <summary>
    /// Bytes allocated per frame over the latest frames kept (those the timings cover): the figure
    /// at the end of a long run, once pools and lists have grown to their size.
    /// </summary>
    public double AllocatedBytesPerFrameAtEnd
    {
        get
        {
            if (_stored < 2)
                return 0d;
            var newest = (_next - 1 + _allocated.Length) % _allocated.Length;
            var oldest = _stored < _simMs.Length ? 0 : _next;
            return (double)(_allocated[newest] - _allocated[oldest]) / (_stored - 1);
        }
    }

    public void Record(float simMs, float drawMs, long allocatedBytesNow)
    {
        Frames++;
        _allocatedAtEnd = allocatedBytesNow;
        // Warm-up frames (JIT, first loads) are left out of every figure.
        if (Frames <= _warmupFrames)
        {
            _allocatedAtWarm = allocatedBytesNow;
            return;
        }
        _simMs[_next] = simMs;
        _drawMs[_next] = drawMs;
        _allocated[_next] = allocatedBytesNow;
        _next = (_next + 1) % _simMs.Length;
        if (_stored < _simMs.Length)
            _stored++;
    }

    public Percentiles Sim => Compute(_simMs);

    public Percentiles Draw => Compute(_drawMs);

    private Percentiles Compute(float[] samples) => Percentiles.Of(samples.AsSpan(0, _stored));
}
