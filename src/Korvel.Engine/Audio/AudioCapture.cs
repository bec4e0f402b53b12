namespace Korvel.Engine.Audio;

/// <summary>
/// A sound device made of memory: pulls a <see cref="SoundMixer"/>'s output in device-sized
/// chunks, as a sound card would, and keeps every sample, so tests and tools can hear the game
/// without a device and ask what sounded where.
/// </summary>
public sealed class AudioCapture
{
    /// <summary>The chunk a typical device asks for: 10 ms.</summary>
    public const int DefaultChunk = SoundMixer.OutputRate / 100;

    private readonly SoundMixer _mixer;
    private readonly int _chunk;
    private float[] _samples;
    private int _count;
    private double _owed;

    public AudioCapture(SoundMixer mixer, int chunk = DefaultChunk, double expectedSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunk, 1);
        _mixer = mixer;
        _chunk = chunk;
        _samples = new float[Math.Max(chunk, (int)(expectedSeconds * SoundMixer.OutputRate))];
    }

    /// <summary>Everything heard so far, at <see cref="SoundMixer.OutputRate"/>.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    public int Count => _count;

    public double Seconds => (double)_count / SoundMixer.OutputRate;

    /// <summary>Plays on for <paramref name="seconds"/> of real time; fractions of a sample carry over.</summary>
    public void Listen(double seconds)
    {
        _owed += seconds * SoundMixer.OutputRate;
        var whole = (int)_owed;
        _owed -= whole;
        while (whole > 0)
        {
            var n = Math.Min(whole, _chunk);
            Reserve(n);
            _mixer.Mix(_samples.AsSpan(_count, n));
            _count += n;
            whole -= n;
        }
    }

    /// <summary>Runs of at least <paramref name="minSeconds"/> quieter than <paramref name="threshold"/>, from <paramref name="fromSample"/> on.</summary>
    public List<(int Start, int Length)> Silences(double minSeconds, float threshold = 1e-4f, int fromSample = 0)
    {
        var min = (int)Math.Ceiling(minSeconds * SoundMixer.OutputRate);
        var found = new List<(int, int)>();
        var runStart = -1;
        var samples = Samples;
        for (var i = Math.Max(0, fromSample); i <= samples.Length; i++)
        {
            var quiet = i < samples.Length && Math.Abs(samples[i]) < threshold;
            if (quiet)
            {
                if (runStart < 0) runStart = i;
                continue;
            }
            if (runStart >= 0 && i - runStart >= min) found.Add((runStart, i - runStart));
            runStart = -1;
        }
        return found;
    }

    /// <summary>The first sample at or after <paramref name="fromSample"/> louder than <paramref name="threshold"/>, or −1.</summary>
    public int FirstSoundAt(int fromSample, float threshold = 1e-4f)
    {
        var samples = Samples;
        for (var i = Math.Max(0, fromSample); i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) >= threshold) return i;
        }
        return -1;
    }

    /// <summary>Root-mean-square level of the samples in [from, from + count).</summary>
    public double Rms(int from, int count)
    {
        var span = Samples.Slice(from, Math.Min(count, _count - from));
        if (span.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in span) sum += s * s;
        return Math.Sqrt(sum / span.Length);
    }

    private void Reserve(int more)
    {
        if (_count + more <= _samples.Length) return;
        Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + more));
    }
}
