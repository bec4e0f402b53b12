using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvel.Engine.Audio;

/// <summary>
/// The few building blocks our sounds are made of: table sine partials with a pitch glide,
/// filtered noise, envelopes, and mixing helpers. Everything renders into plain float buffers;
/// a "wrapping" buffer is a loop, where whatever rings past its end continues at its start.
/// </summary>
internal static class SoundSynth
{
    /// <summary>Every clip we make uses this rate: plenty for game sounds, half the work of 44.1 kHz.</summary>
    public const int SampleRate = 22050;

    private const float Nyquist = SampleRate * 0.5f;
    private const int TableSize = 4096;

    // Envelopes are evaluated every this many samples and interpolated between: 0.7 ms steps
    // are far finer than any attack we use.
    private const int ControlStep = 16;

    // The sample loops below run once per clip, long before tiered compilation would get round
    // to them, so they are compiled fully optimised from the start (AggressiveOptimization).
    private static readonly float[] SineTable = BuildSineTable();

    public static int SamplesFor(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Sine of a phase given in cycles, 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase01)
    {
        var x = phase01 * TableSize;
        var i = (int)x;
        var f = x - i;
        i &= TableSize - 1;
        // The mask keeps i + 1 within the table (it has one guard entry), so skip the bounds checks.
        ref var t = ref MemoryMarshal.GetArrayDataReference(SineTable);
        var a = Unsafe.Add(ref t, i);
        return a + (Unsafe.Add(ref t, i + 1) - a) * f;
    }

    /// <summary>
    /// Σ partials[k] · sin((k + 1) · 2π · phase) for the first <paramref name="count"/> partials. Only
    /// the fundamental's sine and cosine are looked up; the harmonics follow from
    /// sin((k + 1)θ) = 2 cos θ · sin kθ − sin((k − 1)θ), a multiply and a subtraction each.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Harmonics(float phase01, ReadOnlySpan<float> partials, int count)
    {
        var x = phase01 * TableSize;
        var i = (int)x;
        var f = x - i;
        i &= TableSize - 1;
        var j = (i + TableSize / 4) & (TableSize - 1);
        ref var t = ref MemoryMarshal.GetArrayDataReference(SineTable);
        var s0 = Unsafe.Add(ref t, i);
        var sin = s0 + (Unsafe.Add(ref t, i + 1) - s0) * f;
        var c0 = Unsafe.Add(ref t, j);
        var twoCos = 2f * (c0 + (Unsafe.Add(ref t, j + 1) - c0) * f);
        var sum = partials[0] * sin;
        var previous = 0f;
        var current = sin;
        for (var k = 1; k < count; k++)
        {
            var next = twoCos * current - previous;
            previous = current;
            current = next;
            sum += partials[k] * next;
        }
        return sum;
    }

    /// <summary>
    /// Adds a tone of harmonic partials (amplitude of harmonic 1, 2, 3 …) whose pitch glides
    /// exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> over the note.
    /// Partials above the Nyquist frequency are left out so nothing aliases.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(
        float[] buffer, float startSeconds, in Envelope envelope, float startHz, float endHz, float gain,
        ReadOnlySpan<float> partials, bool wrap = false, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var n = SamplesFor(envelope.Length);
        var at = SamplesFor(startSeconds);
        if (wrap) at %= buffer.Length;
        var glide = MathF.Pow(endHz / startHz, 1f / MathF.Max(1, n));
        var highest = MathF.Max(startHz, endHz) * (1f + vibratoDepth);
        var count = Math.Min(partials.Length, (int)(Nyquist / highest));
        if (count == 0 || (!wrap && at >= buffer.Length)) return;
        var freq = startHz;
        // Double phase: a loop's tones must come back to exactly where they began.
        var phase = 0.0;
        var vibratoPhase = 0f;
        const float dt = 1f / SampleRate;
        var level = 0f;
        var levelStep = 0f;
        for (var i = 0; i < n; i++, at++)
        {
            if (at == buffer.Length)
            {
                if (!wrap) break;
                at = 0;
            }
            if ((i & (ControlStep - 1)) == 0)
            {
                level = envelope.Gain(i * dt);
                levelStep = (envelope.Gain((i + ControlStep) * dt) - level) / ControlStep;
            }
            var f = freq;
            if (vibratoDepth > 0f)
            {
                f *= 1f + vibratoDepth * Sine(vibratoPhase);
                vibratoPhase += vibratoHz * dt;
                vibratoPhase -= (int)vibratoPhase;
            }
            buffer[at] += gain * level * Harmonics((float)phase, partials, count);
            level += levelStep;
            phase += f * (1.0 / SampleRate);
            if (phase >= 1.0) phase -= 1.0;
            freq *= glide;
        }
    }

    /// <summary>
    /// Adds noise band-limited between <paramref name="lowHz"/> (0: no low cut) and
    /// <paramref name="highHz"/> (a two-pole low-pass), shaped by the envelope.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(
        float[] buffer, float startSeconds, in Envelope envelope, float gain, float lowHz, float highHz, uint seed, bool wrap = false)
    {
        var start = SamplesFor(startSeconds);
        var n = SamplesFor(envelope.Length);
        if (start >= buffer.Length && !wrap) return;
        var noise = new NoiseSource(seed);
        var lp = OnePole(highHz);
        var hp = lowHz > 0f ? OnePole(lowHz) : 0f;
        float a = 0f, b = 0f, low = 0f;
        const float dt = 1f / SampleRate;
        var at = start;
        if (wrap) at %= buffer.Length;
        for (var i = 0; i < n; i++, at++)
        {
            if (at == buffer.Length)
            {
                if (!wrap) break;
                at = 0;
            }
            a += lp * (noise.Next() - a);
            b += lp * (a - b);
            low += hp * (b - low);
            buffer[at] += gain * envelope.Gain(i * dt) * (b - low);
        }
    }

    /// <summary>Coefficient of a one-pole low-pass at a cutoff frequency.</summary>
    public static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    /// <summary>Adds <paramref name="source"/> into a loop buffer, delayed and scaled, wrapping at its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddDelayed(float[] loop, float[] source, float delaySeconds, float gain)
    {
        var offset = SamplesFor(delaySeconds);
        for (var i = 0; i < source.Length; i++) loop[(i + offset) % loop.Length] += gain * source[i];
    }

    /// <summary>
    /// Turns a buffer that runs <paramref name="overlap"/> samples past the loop length into a
    /// seamless loop: its head is cross-faded with that overhang, so the last sample leads
    /// straight into the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldIntoLoop(float[] longer, int overlap)
    {
        var n = longer.Length - overlap;
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (var i = 0; i < overlap; i++)
        {
            // Equal-power fade: noise keeps its loudness through the seam.
            var x = (i + 0.5f) / overlap;
            var fadeIn = MathF.Sin(x * MathF.PI * 0.5f);
            var fadeOut = MathF.Cos(x * MathF.PI * 0.5f);
            loop[i] = longer[i] * fadeIn + longer[n + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }
}
