/*
 * Builds the short effects by adding tones, filtered noise and bells into one sample array. A
 * recipe takes a zeroed array from Buffer, layers sounds at start times in seconds through
 * SoundSynth and AddBell, and hands the array to Finish, which sets its level as the last step.
 * Exclamation goes through Voice instead, which computes its samples one by one from a gliding
 * pitch and moving vowel formants. ClipLibrary calls the recipes from its cache, possibly on
 * several worker threads at once, so they share only the static tables, which must stay
 * unmodified.
 */
using System.Runtime.CompilerServices;

namespace Korvel.Engine.Audio;

/// <summary>
/// Recipes of the short game sounds. Each returns its samples at <see cref="SoundSynth.SampleRate"/>,
/// normalised, starting and ending at silence.
/// </summary>
internal static class EffectSounds
{
    /// <summary>
    /// In these timbre tables index 0 weights the fundamental, index 1 the second harmonic and so
    /// on.
    /// </summary>
    private static readonly float[] Round = [1f, 0.3f, 0.1f];
    private static readonly float[] Soft = [1f, 0.4f, 0.15f];
    private static readonly float[] Pluck = [1f, 0.5f, 0.2f, 0.08f];
    private static readonly float[] Brass = [1f, 0.65f, 0.45f, 0.3f, 0.18f, 0.1f];
    private static readonly float[] Muted = [1f, 0.5f, 0.3f, 0.15f];
    /// <summary>
    /// Even harmonics are zero and the odd ones fall roughly as 1/n (0.33, 0.2, 0.14), which
    /// approximates a square wave.
    /// </summary>
    private static readonly float[] Squarish = [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f];
    private static readonly float[] Pure = [1f];

    // Inharmonic partials of a small bright bell or coin, and their strengths.
    private static readonly float[] BellRatios = [1f, 2.76f, 5.4f, 8.93f];
    /// <summary>
    /// Paired by index with BellRatios; AddBell loops over the ratios, so this table needs at least
    /// as many entries.
    /// </summary>
    private static readonly float[] BellGains = [1f, 0.45f, 0.22f, 0.1f];

    public static float[] Collect()
    {
        var b = Buffer(0.2f);
        SoundSynth.AddTone(b, 0f, Envelope.Strike(0.004f, 0.13f), 660f, 1320f, 1f, Round);
        SoundSynth.AddTone(b, 0.04f, Envelope.Strike(0.003f, 0.09f), 1320f, 1760f, 0.4f, Round);
        return Finish(b, 0.8f);
    }

    public static float[] Drop()
    {
        // A layer needs its start plus its envelope length to fit the buffer: the tone here lasts
        // 0.003 + 0.14 + 0.01 = 0.153 s of 0.2 s. Check this sum when changing a time in any
        // recipe.
        var b = Buffer(0.2f);
        SoundSynth.AddTone(b, 0f, Envelope.Strike(0.003f, 0.14f), 300f, 140f, 1f, Soft);
        SoundSynth.AddNoise(b, 0f, Envelope.Strike(0.001f, 0.03f), 0.3f, 0f, 1500f, 11);
        return Finish(b, 0.8f);
    }

    public static float[] Cash()
    {
        var b = Buffer(0.6f);
        SoundSynth.AddNoise(b, 0f, Envelope.Strike(0.001f, 0.02f), 0.25f, 3000f, 9000f, 21);
        // The second, louder bell starts 0.08 s later while the first still rings. It ends at 0.08
        // + 0.002 + 0.45 + 0.01 = 0.542 s, inside the 0.6 s buffer.
        AddBell(b, 0f, 987.8f, 0.7f, 0.3f);
        AddBell(b, 0.08f, 1318.5f, 1f, 0.45f);
        return Finish(b, 0.8f);
    }

    public static float[] Button()
    {
        var b = Buffer(0.09f);
        SoundSynth.AddTone(b, 0f, Envelope.Strike(0.002f, 0.05f), 1000f, 900f, 1f, [1f, 0.2f]);
        SoundSynth.AddTone(b, 0f, Envelope.Strike(0.001f, 0.02f), 2000f, 2000f, 0.3f, Pure);
        return Finish(b, 0.7f);
    }

    public static float[] Error()
    {
        var b = Buffer(0.48f);
        // This tone is silent at 0.14 + 0.04 = 0.18 s and the next starts at 0.2 s, so a 0.02 s
        // gap separates the two buzzes.
        SoundSynth.AddTone(b, 0f, new Envelope(0.005f, 0.05f, 0.7f, 0.14f, 0.04f), 233f, 225f, 1f, Squarish);
        SoundSynth.AddTone(b, 0.2f, new Envelope(0.005f, 0.05f, 0.7f, 0.18f, 0.06f), 196f, 185f, 1f, Squarish);
        return Finish(b, 0.7f);
    }

    public static float[] LevelUp()
    {
        var b = Buffer(1.05f);
        float[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SoundSynth.NoteHz(notes[i]);
            SoundSynth.AddTone(b, i * 0.09f, Envelope.Strike(0.004f, 0.35f), hz, hz, 0.8f, Pluck);
        }
        var top = SoundSynth.NoteHz(84);
        var third = SoundSynth.NoteHz(88);
        // Starts at 0.27 s, the beat after the three plucks (3 × 0.09), and lasts 0.45 + 0.3 =
        // 0.75 s, so it ends at 1.02 s of the 1.05 s buffer.
        var held = new Envelope(0.01f, 0.2f, 0.5f, 0.45f, 0.3f);
        SoundSynth.AddTone(b, 0.27f, held, top, top, 0.8f, Pluck, vibratoHz: 6f, vibratoDepth: 0.006f);
        SoundSynth.AddTone(b, 0.27f, held, third, third, 0.5f, Pluck, vibratoHz: 6f, vibratoDepth: 0.006f);
        AddBell(b, 0.27f, 2093f, 0.25f, 0.5f);
        return Finish(b, 0.8f);
    }

    public static float[] Achievement()
    {
        var b = Buffer(1.45f);
        float[] lead = [79, 84, 88];
        for (var i = 0; i < lead.Length; i++)
        {
            var hz = SoundSynth.NoteHz(lead[i]);
            // Each note lasts 0.16 s but the next comes after 0.12 s, so neighbours overlap by
            // 0.04 s and the run has no gaps.
            SoundSynth.AddTone(b, i * 0.12f, new Envelope(0.02f, 0.08f, 0.6f, 0.11f, 0.05f), hz, hz, 0.6f, Brass);
        }
        float[] chord = [84, 88, 91];
        foreach (var note in chord)
        {
            var hz = SoundSynth.NoteHz(note);
            // The chord enters at 3 × 0.12 = 0.36 s, where a fourth lead note would fall. Changing
            // the lead's step or its number of notes means moving this start and the first bell's
            // too.
            SoundSynth.AddTone(b, 0.36f, new Envelope(0.03f, 0.3f, 0.6f, 0.6f, 0.45f), hz, hz, 0.45f, Brass, vibratoHz: 5.5f, vibratoDepth: 0.004f);
        }
        AddBell(b, 0.36f, 2093f, 0.3f, 0.6f);
        AddBell(b, 0.5f, 3136f, 0.2f, 0.5f);
        return Finish(b, 0.8f);
    }

    /// <summary>The publisher's sound logo: a rising three-note pluck over a soft chord, closed by a bell.</summary>
    public static float[] AudioLogo()
    {
        var b = Buffer(2.2f);
        float[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SoundSynth.NoteHz(notes[i]);
            // Four plucks start at 0, 0.16, 0.32 and 0.48 s; the chord and bell take the next
            // step, 0.64 s.
            SoundSynth.AddTone(b, i * 0.16f, new Envelope(0.005f, 0.25f, 0.3f, 0.2f, 0.3f), hz, hz, 0.5f, Pluck);
        }
        float[] chord = [60, 64, 67, 72];
        foreach (var note in chord)
        {
            var hz = SoundSynth.NoteHz(note);
            SoundSynth.AddTone(b, 0.64f, new Envelope(0.08f, 0.4f, 0.6f, 0.7f, 0.7f), hz, hz, 0.25f, Soft);
        }
        AddBell(b, 0.64f, 2093f, 0.35f, 0.9f);
        return Finish(b, 0.8f);
    }

    public static float[] PowerUp()
    {
        var b = Buffer(0.72f);
        // Both tones share this envelope, the vibrato and a fourfold rise, the second starting and
        // ending an octave above the first, so they are heard as one sweep.
        var env = new Envelope(0.01f, 0.1f, 0.8f, 0.5f, 0.15f);
        SoundSynth.AddTone(b, 0f, env, 220f, 880f, 1f, Squarish, vibratoHz: 14f, vibratoDepth: 0.04f);
        SoundSynth.AddTone(b, 0f, env, 440f, 1760f, 0.35f, Round, vibratoHz: 14f, vibratoDepth: 0.04f);
        return Finish(b, 0.7f);
    }

    public static float[] Win()
    {
        var b = Buffer(1.85f);
        float[] lead = [72, 76, 79];
        for (var i = 0; i < lead.Length; i++)
        {
            var hz = SoundSynth.NoteHz(lead[i]);
            SoundSynth.AddTone(b, i * 0.15f, new Envelope(0.02f, 0.08f, 0.65f, 0.13f, 0.05f), hz, hz, 0.7f, Brass);
        }
        var top = SoundSynth.NoteHz(84);
        // Top note and chord both start at 3 × 0.15 = 0.45 s and have equal hold and release, so
        // they fall silent together at 1.8 s.
        SoundSynth.AddTone(b, 0.45f, new Envelope(0.02f, 0.2f, 0.7f, 0.85f, 0.5f), top, top, 0.7f, Brass, vibratoHz: 5.5f, vibratoDepth: 0.006f);
        float[] chord = [60, 64, 67];
        foreach (var note in chord)
        {
            var hz = SoundSynth.NoteHz(note);
            SoundSynth.AddTone(b, 0.45f, new Envelope(0.05f, 0.3f, 0.7f, 0.85f, 0.5f), hz, hz, 0.35f, Soft);
        }
        AddBell(b, 0.45f, 2093f, 0.3f, 0.7f);
        AddBell(b, 0.6f, 2637f, 0.2f, 0.6f);
        return Finish(b, 0.8f);
    }

    public static float[] Lose()
    {
        var b = Buffer(1.65f);
        float[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SoundSynth.NoteHz(notes[i]);
            // Each note lasts 0.22 + 0.08 = 0.3 s, exactly the step, so one ends as the next
            // begins. Each sags by 1 % in pitch, the final one by 5 %.
            SoundSynth.AddTone(b, i * 0.3f, new Envelope(0.04f, 0.1f, 0.7f, 0.22f, 0.08f), hz, hz * 0.99f, 0.8f, Muted);
        }
        var last = SoundSynth.NoteHz(64);
        SoundSynth.AddTone(b, 0.9f, new Envelope(0.04f, 0.15f, 0.7f, 0.5f, 0.22f), last, last * 0.95f, 0.8f, Muted, vibratoHz: 5f, vibratoDepth: 0.012f);
        return Finish(b, 0.7f);
    }

    /// <summary>A short voice-like reaction; <paramref name="variant"/> 0..2 picks the word.</summary>
    public static float[] Exclamation(int variant)
    {
        // Any variant other than 0 or 1, negative ones included, gives the third word.
        switch (variant)
        {
            case 0: return Voice(0.42f, 240f, 330f, 260f, Vowel.U, Vowel.A);   // "wow!"
            case 1: return Voice(0.32f, 300f, 400f, 380f, Vowel.I, Vowel.A);   // "yay!"
            default: return Voice(0.48f, 280f, 350f, 300f, Vowel.O, Vowel.U);  // "ooh!"
        }
    }

    /// <summary>A footfall: a low thump with filtered noise; <paramref name="variant"/> 0..3 varies sole and floor.</summary>
    public static float[] Footstep(int variant)
    {
        float[] cutoff = [700f, 900f, 600f, 800f];
        float[] thump = [85f, 95f, 75f, 90f];
        // Keeps the low two bits, so any integer gives a valid index into the two four-entry
        // tables: 5 becomes 1 and -1 becomes 3.
        var v = variant & 3;
        var b = Buffer(0.16f);
        // The seed changes with the variant, and the scuff below uses another range, so no two
        // noise layers share a seed.
        SoundSynth.AddNoise(b, 0f, Envelope.Strike(0.002f, 0.05f), 0.8f, 60f, cutoff[v], (uint)(101 + v));
        SoundSynth.AddTone(b, 0f, Envelope.Strike(0.003f, 0.07f), thump[v], thump[v] * 0.7f, 0.6f, [1f, 0.3f]);
        SoundSynth.AddNoise(b, 0.01f, Envelope.Strike(0.001f, 0.015f), 0.08f, 2000f, 5000f, (uint)(201 + v));
        return Finish(b, 0.6f);
    }

    public static float[] TruckBackGrab()
    {
        var b = Buffer(0.5f);
        float[] hz = [160f, 420f, 1050f, 1730f];
        float[] decay = [0.25f, 0.18f, 0.1f, 0.06f];
        float[] gain = [0.6f, 0.4f, 0.25f, 0.15f];
        // The three arrays are read by the same index, one entry per partial, and must stay
        // equally long. Higher partials are weaker and die sooner.
        for (var i = 0; i < hz.Length; i++) SoundSynth.AddTone(b, 0f, Envelope.Strike(0.002f, decay[i]), hz[i], hz[i], gain[i], Pure);
        SoundSynth.AddNoise(b, 0f, Envelope.Strike(0.001f, 0.04f), 0.5f, 300f, 3000f, 31);
        SoundSynth.AddNoise(b, 0.12f, Envelope.Strike(0.001f, 0.03f), 0.2f, 800f, 4000f, 32);
        SoundSynth.AddNoise(b, 0.15f, new Envelope(0.05f, 0.1f, 0.6f, 0.2f, 0.1f), 0.08f, 2000f, 8000f, 33);
        return Finish(b, 0.7f);
    }

    public static float[] Unlock()
    {
        var b = Buffer(0.75f);
        AddBell(b, 0f, 784f, 0.8f, 0.4f);
        AddBell(b, 0.1f, 1175f, 1f, 0.55f);
        var root = SoundSynth.NoteHz(67);
        SoundSynth.AddTone(b, 0.1f, Envelope.Strike(0.005f, 0.45f), root, root, 0.3f, Pluck);
        return Finish(b, 0.8f);
    }

    public static float[] Purchase()
    {
        var b = Buffer(0.6f);
        SoundSynth.AddNoise(b, 0f, Envelope.Strike(0.001f, 0.06f), 0.4f, 2000f, 9000f, 41);
        AddBell(b, 0.06f, 1318.5f, 0.8f, 0.4f);
        AddBell(b, 0.06f, 1661f, 0.6f, 0.35f);
        return Finish(b, 0.8f);
    }

    private enum Vowel
    {
        A,
        O,
        U,
        I,
    }

    // First three formants of each vowel, lifted a little for a light cartoon voice.
    private static (float F1, float F2, float F3) Formants(Vowel v) => v switch
    {
        Vowel.A => (920f, 1440f, 2990f),
        Vowel.O => (575f, 980f, 2880f),
        Vowel.U => (380f, 920f, 2650f),
        _ => (345f, 2650f, 3450f),
    };

    /// <summary>
    /// A voiced chirp: harmonics of a gliding pitch weighted by formant peaks that move from
    /// one vowel to another. Formant weights are refreshed every few samples, which is plenty.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Voice(float duration, float startHz, float peakHz, float endHz, Vowel from, Vowel to)
    {
        const int maxHarmonics = 24;
        const int controlStep = 32;
        const float dt = 1f / SoundSynth.SampleRate;
        // The envelope's hold and release add up to duration, so the extra 0.02 s stays zero as a
        // silent tail. The duration must exceed 0.07 s or the hold is not positive.
        var b = Buffer(duration + 0.02f);
        var env = new Envelope(0.025f, 0.1f, 0.85f, duration - 0.07f, 0.07f);
        var a = Formants(from);
        var z = Formants(to);
        Span<float> amps = stackalloc float[maxHarmonics];
        var n = SoundSynth.SamplesFor(env.Length);
        var phase = 0f;
        var count = 0;
        for (var i = 0; i < n && i < b.Length; i++)
        {
            var t = i * dt;
            var u = t / env.Length;
            // The pitch reaches its peak at 35 % of the sound and then moves to endHz; for a 0.42
            // s word the peak comes at about 0.147 s.
            var f0 = u < 0.35f ? Lerp(startHz, peakHz, Smooth(u / 0.35f)) : Lerp(peakHz, endHz, Smooth((u - 0.35f) / 0.65f));
            f0 *= 1f + 0.015f * SoundSynth.Sine(t * 5.5f - (int)(t * 5.5f));
            // True at sample 0, so the weights are filled before their first use. Pitch and phase
            // still advance on each sample.
            if (i % controlStep == 0)
            {
                // The vowel stays at its start until 15 % of the sound and has fully changed by 75
                // %. The clamp is needed because Smooth leaves 0..1 for input outside it.
                var m = Smooth(Math.Clamp((u - 0.15f) / 0.6f, 0f, 1f));
                var f1 = Lerp(a.F1, z.F1, m);
                var f2 = Lerp(a.F2, z.F2, m);
                var f3 = Lerp(a.F3, z.F3, m);
                count = 0;
                // Harmonics stop below 5000 Hz or at the array's end: a 240 Hz pitch uses 20, a
                // 400 Hz pitch 12. Entries past count keep old weights, so count must go along
                // with amps.
                for (var k = 1; k <= maxHarmonics && k * f0 < 5000f; k++)
                {
                    var f = k * f0;
                    amps[k - 1] = (Peak(f, f1, 90f) + 0.7f * Peak(f, f2, 120f) + 0.3f * Peak(f, f3, 170f)) / MathF.Sqrt(k);
                    count = k;
                }
            }
            b[i] = env.Gain(t) * SoundSynth.Harmonics(phase, amps, count);
            // Phase is summed in cycles rather than computed as f0 * t, which would jump as the
            // pitch glides. Dropping whole cycles keeps it in 0..1 and precise.
            phase += f0 * dt;
            phase -= (int)phase;
        }
        return Finish(b, 0.75f);
    }

    /// <summary>
    /// A resonance curve: 1 at the centre, 0.5 one width away, 0.2 two widths away. It never
    /// reaches zero, so harmonics between formants stay faintly audible.
    /// </summary>
    private static float Peak(float f, float centre, float width)
    {
        var x = (f - centre) / width;
        return 1f / (1f + x * x);
    }

    /// <summary>A struck bell: inharmonic partials, the higher ones dying sooner.</summary>
    private static void AddBell(float[] b, float at, float hz, float gain, float decay)
    {
        for (var i = 0; i < BellRatios.Length; i++)
        {
            var f = hz * BellRatios[i];
            // Partial i decays in decay / (1 + i): 0.4 s gives 0.4, 0.2, 0.133 and 0.1 s. The
            // lowest partial therefore sets how long the bell rings.
            SoundSynth.AddTone(b, at, Envelope.Strike(0.002f, decay / (1f + i)), f, f, gain * BellGains[i], Pure);
        }
    }

    private static float[] Buffer(float seconds) => new float[SoundSynth.SamplesFor(seconds)];

    /// <summary>
    /// Scales the array in place and returns that same array. Gains within a recipe thus only set
    /// the balance between layers, while peak sets the loudness of the whole.
    /// </summary>
    private static float[] Finish(float[] b, float peak)
    {
        SoundSynth.Normalize(b, peak);
        return b;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Eases from 0 to 1 with zero slope at both ends, so glides start and stop without a kink. The
    /// input must lie in 0..1; an input of 2 would give -4.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
