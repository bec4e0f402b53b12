namespace Korvel.Engine.Audio;

/// <summary>
/// Renders a <see cref="MusicScore"/>: a soft detuned pad for each bar's chord, the bass in the
/// score's rhythm, a plucked lead with a dotted-eighth echo, and light drums. Rendered into a
/// wrapping buffer, so notes ringing past the end carry on at the start and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private static readonly float[] BassTone = [1f, 0.5f, 0.25f, 0.12f];
    private static readonly float[] PadTone = [1f, 0.25f, 0.08f];
    private static readonly float[] Sine = [1f];

    public static float[] Render(MusicScore score)
    {
        var mix = new float[SoundSynth.SamplesFor(score.Seconds)];
        var barSeconds = score.Bar;
        // Chords come back within a piece: each is rendered once and laid in at every bar it sounds.
        var pads = new Dictionary<int[], float[]>(ReferenceEqualityComparer.Instance);
        for (var bar = 0; bar < score.Bars; bar++)
        {
            var at = bar * barSeconds;
            var chord = score.Chords[bar];
            if (!pads.TryGetValue(chord, out var pad)) pads.Add(chord, pad = RenderPad(chord, barSeconds));
            SoundSynth.AddDelayed(mix, pad, at, 1f);
            AddBass(mix, score, at, score.BassRoots[bar]);
            if (score.Drums > 0f) AddDrums(mix, score, at, bar);
        }
        var lead = new float[mix.Length];
        var eighth = score.Eighth;
        foreach (var (bar, slot, eighths, note) in score.Melody)
        {
            var hz = SoundSynth.NoteHz(note);
            var env = new Envelope(0.005f, 0.45f, 0.2f, eighths * eighth * 0.9f, 0.15f);
            SoundSynth.AddTone(lead, bar * barSeconds + slot * eighth, env, hz, hz, 0.16f, score.LeadTone, wrap: true);
        }
        SoundSynth.AddDelayed(mix, lead, 0f, 1f);
        // A dotted-eighth echo gives the melody some room.
        SoundSynth.AddDelayed(mix, lead, 1.5f * eighth, 0.28f);
        SoundSynth.AddDelayed(mix, lead, 3f * eighth, 0.1f);
        SoundSynth.Normalize(mix, 0.8f);
        return mix;
    }

    private static float[] RenderPad(int[] chord, float barSeconds)
    {
        var env = new Envelope(0.35f, 0.6f, 0.75f, barSeconds - 0.05f, 0.6f);
        var pad = new float[SoundSynth.SamplesFor(env.Length)];
        foreach (var note in chord)
        {
            var hz = SoundSynth.NoteHz(note);
            // Two slightly detuned voices beat slowly against each other: a warm chorus.
            SoundSynth.AddTone(pad, 0f, env, hz * 1.0025f, hz * 1.0025f, 0.05f, PadTone);
            SoundSynth.AddTone(pad, 0f, env, hz * 0.9975f, hz * 0.9975f, 0.05f, PadTone);
        }
        return pad;
    }

    private static void AddBass(float[] mix, MusicScore score, float at, int root)
    {
        var eighth = score.Eighth;
        foreach (var (slot, eighths, interval) in score.BassPattern)
        {
            var hz = SoundSynth.NoteHz(root + interval);
            var env = new Envelope(0.006f, 0.18f, 0.45f, eighths * eighth * 0.9f, 0.05f);
            SoundSynth.AddTone(mix, at + slot * eighth, env, hz, hz, 0.28f, BassTone, wrap: true);
        }
    }

    private static void AddDrums(float[] mix, MusicScore score, float at, int bar)
    {
        var eighth = score.Eighth;
        var level = score.Drums;
        for (var beat = 0; beat < 4; beat++)
        {
            var t = at + beat * 2 * eighth;
            if (beat % 2 == 0)
            {
                SoundSynth.AddTone(mix, t, Envelope.Strike(0.002f, 0.16f), 120f, 45f, 0.5f * level, Sine, wrap: true);
            }
            else
            {
                SoundSynth.AddNoise(mix, t, Envelope.Strike(0.001f, 0.1f), 0.12f * level, 900f, 5000f, (uint)(500 + bar * 4 + beat), wrap: true);
                SoundSynth.AddTone(mix, t, Envelope.Strike(0.001f, 0.06f), 200f, 180f, 0.08f * level, Sine, wrap: true);
            }
            SoundSynth.AddNoise(mix, t + eighth, Envelope.Strike(0.001f, 0.03f), 0.05f * level, 6000f, 10000f, (uint)(900 + bar * 4 + beat), wrap: true);
        }
    }
}
