using System.Runtime.CompilerServices;

namespace Korvel.Engine.Audio;

/// <summary>
/// Recipes of the loops (engine, warehouse room tone) and of the truck's engine start.
/// Loop tones use frequencies that fit a whole number of cycles into the loop, and loop
/// noise is folded over its seam, so the last sample leads straight into the first.
/// </summary>
internal static class LoopSounds
{
    private const float EngineSeconds = 2f;
    private const float EngineFiringHz = 30f;
    private const float AmbienceSeconds = 8f;

    private static readonly float[] EngineHarmonics = [0.5f, 1f, 0.7f, 0.5f, 0.3f, 0.25f, 0.15f, 0.1f, 0.08f, 0.05f];

    /// <summary>A low idling rumble, 2 s, loopable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Engine()
    {
        var n = SoundSynth.SamplesFor(EngineSeconds);
        var b = new float[n];
        SoundSynth.AddTone(b, 0f, Steady(EngineSeconds), EngineFiringHz, EngineFiringHz, 1f, EngineHarmonics);
        var rumble = FoldedNoise(EngineSeconds, 0.25f, 20f, 250f, 51);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            // The chug of the cylinders (15 beats per loop) and a slow wobble (one per loop).
            var chug = 1f + 0.25f * SoundSynth.Sine(Fraction(t * 7.5f)) + 0.08f * SoundSynth.Sine(Fraction(t * 0.5f));
            b[i] = (b[i] + 0.6f * rumble[i]) * chug;
        }
        SoundSynth.Normalize(b, 0.6f);
        return b;
    }

    /// <summary>Warehouse room tone, 8 s, loopable: a rumble, ventilation air and a faint mains hum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Ambience()
    {
        var n = SoundSynth.SamplesFor(AmbienceSeconds);
        var rumble = FoldedNoise(AmbienceSeconds, 0.5f, 15f, 180f, 61);
        var air = FoldedNoise(AmbienceSeconds, 0.5f, 400f, 2500f, 62);
        var b = new float[n];
        SoundSynth.AddTone(b, 0f, Steady(AmbienceSeconds), 60f, 60f, 0.05f, [1f, 0.5f, 0.25f]);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var swell = 1f + 0.2f * SoundSynth.Sine(Fraction(t * 0.25f));
            b[i] += swell * rumble[i] + 0.12f * air[i];
        }
        SoundSynth.Normalize(b, 0.35f);
        return b;
    }

    /// <summary>
    /// A truck engine starting: the starter cranks, the engine catches, revs and settles to an
    /// idle that runs well past 6 s, then fades out at 9 s.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TruckEngineStart()
    {
        const float length = 9f;
        const float catchAt = 0.75f;
        var b = new float[SoundSynth.SamplesFor(length)];

        // The starter motor: a whine with the crank's "rr-rr".
        var crank = new float[SoundSynth.SamplesFor(catchAt + 0.1f)];
        var starter = new Envelope(0.02f, 0.1f, 1f, catchAt, 0.08f);
        SoundSynth.AddTone(crank, 0f, starter, 180f, 220f, 0.3f, [1f, 0.5f, 0.3f]);
        SoundSynth.AddNoise(crank, 0f, starter, 0.2f, 200f, 1500f, 71);
        for (var i = 0; i < crank.Length; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            b[i] += crank[i] * (0.6f + 0.4f * SoundSynth.Sine(Fraction(t * 9f)));
        }

        // The engine: firing rate 22 Hz at the catch, up to 48 Hz by 1.6 s, down to a 32 Hz idle by 3 s.
        var engineEnvelope = new Envelope(0.08f, 0.5f, 0.8f, length - catchAt - 0.8f, 0.8f);
        var noise = new NoiseSource(72);
        var lp = SoundSynth.OnePole(250f);
        float rumble = 0f, phase = 0f;
        const float dt = 1f / SoundSynth.SampleRate;
        for (var i = SoundSynth.SamplesFor(catchAt); i < b.Length; i++)
        {
            var t = i * dt;
            var hz = t < 1.6f ? Lerp(22f, 48f, (t - catchAt) / (1.6f - catchAt))
                : t < 3f ? Lerp(48f, 32f, (t - 1.6f) / 1.4f)
                : 32f;
            var sum = SoundSynth.Harmonics(phase - (int)phase, EngineHarmonics, EngineHarmonics.Length);
            rumble += lp * (noise.Next() - rumble);
            var chug = 1f + 0.25f * SoundSynth.Sine(Fraction(phase * 0.25f));
            b[i] += engineEnvelope.Gain(t - catchAt) * (sum + 1.5f * rumble) * chug;
            phase += hz * dt;
            // Keep four firing cycles in the phase so the chug (a quarter of the rate) stays smooth.
            if (phase >= 4f) phase -= 4f;
        }
        SoundSynth.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>Band-limited noise of <paramref name="seconds"/>, folded over its seam into a loop.</summary>
    private static float[] FoldedNoise(float seconds, float overlapSeconds, float lowHz, float highHz, uint seed)
    {
        var overlap = SoundSynth.SamplesFor(overlapSeconds);
        var longer = new float[SoundSynth.SamplesFor(seconds) + overlap];
        SoundSynth.AddNoise(longer, 0f, Steady(seconds + overlapSeconds), 1f, lowHz, highHz, seed);
        return SoundSynth.FoldIntoLoop(longer, overlap);
    }

    /// <summary>
    /// Full gain from the first sample past the end of the buffer: loops must not fade in or
    /// out. Their tones fit whole cycles into the loop, so the cut end meets the start.
    /// </summary>
    private static Envelope Steady(float seconds) => new(0f, 1f, 1f, seconds + 1f, 0.01f);

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
