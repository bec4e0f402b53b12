namespace Korvel.Engine.Audio;

/// <summary>
/// A sound as mono float samples in -1..1 at a sample rate. Clips are made in code (see
/// <see cref="ClipLibrary"/>) and never change once made, so the host may upload them once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; values outside -1..1 are clamped.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Writes the clip as a 16-bit PCM mono WAV file, so a developer can listen to it.</summary>
    public void WriteWav(string path)
    {
        using var file = File.Create(path);
        WriteWav(file);
    }

    /// <summary>Writes the clip as a 16-bit PCM mono WAV stream; the stream stays open.</summary>
    public void WriteWav(Stream stream)
    {
        const short bitsPerSample = 16;
        const short channels = 1;
        var dataBytes = _samples.Length * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(SampleRate);
        w.Write(SampleRate * channels * bitsPerSample / 8);
        w.Write((short)(channels * bitsPerSample / 8));
        w.Write(bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (var i = 0; i < _samples.Length; i++) w.Write((short)MathF.Round(_samples[i] * short.MaxValue));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
