namespace Korvel.Engine.Audio;

/// <summary>
/// The background music: eight bars in C major at 120 beats a minute (16 s), chords
/// C, G, Am, F, C, G, F, G, with a bouncing bass, a soft pad, a plucked melody with an echo and
/// light drums. Rendered into a wrapping buffer, so notes ringing past the end carry on at the
/// start and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const float Seconds = 16f;

    private const float Eighth = 0.25f;
    private const float Bar = 2f;
    private const int Bars = 8;

    private static readonly int[] BassRoots = [36, 43, 45, 41, 36, 43, 41, 43];

    private static readonly int[] ChordC = [60, 64, 67];
    private static readonly int[] ChordG = [59, 62, 67];
    private static readonly int[] ChordAm = [57, 60, 64];
    private static readonly int[] ChordF = [57, 60, 65];
    private static readonly int[][] Chords = [ChordC, ChordG, ChordAm, ChordF, ChordC, ChordG, ChordF, ChordG];

    // One bar of bass in eighths: where each note starts, how many eighths it lasts, its interval.
    private static readonly (int Slot, float Eighths, int Interval)[] BassPattern =
    [
        (0, 1.6f, 0), (2, 0.8f, 12), (3, 0.8f, 7), (4, 1.6f, 0), (6, 0.8f, 12), (7, 0.8f, 7),
    ];

    // The melody: bar, eighth within the bar, length in eighths, MIDI note.
    private static readonly (int Bar, int Slot, int Eighths, int Note)[] Melody =
    [
        (0, 0, 2, 76), (0, 2, 1, 79), (0, 3, 1, 81), (0, 4, 2, 79), (0, 6, 2, 76),
        (1, 0, 2, 74), (1, 2, 1, 79), (1, 3, 1, 83), (1, 4, 3, 86),
        (2, 0, 2, 84), (2, 2, 1, 83), (2, 3, 1, 81), (2, 4, 2, 76), (2, 6, 2, 81),
        (3, 0, 2, 81), (3, 2, 2, 84), (3, 4, 1, 81), (3, 5, 1, 79), (3, 6, 2, 77),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 2, 84), (4, 4, 2, 88), (4, 6, 1, 86), (4, 7, 1, 84),
        (5, 0, 2, 83), (5, 2, 1, 86), (5, 3, 1, 83), (5, 4, 4, 79),
        (6, 0, 1, 77), (6, 1, 1, 81), (6, 2, 2, 84), (6, 4, 1, 86), (6, 5, 1, 84), (6, 6, 2, 81),
        (7, 0, 2, 79), (7, 2, 2, 83), (7, 4, 1, 86), (7, 5, 1, 83), (7, 6, 1, 79), (7, 7, 1, 74),
    ];

    private static readonly float[] BassTone = [1f, 0.5f, 0.25f, 0.12f];
    private static readonly float[] PadTone = [1f, 0.25f, 0.08f];
    private static readonly float[] LeadTone = [1f, 0.35f, 0.12f, 0.05f];
    private static readonly float[] Sine = [1f];

    public static float[] Render()
    {
        var mix = new float[SoundSynth.SamplesFor(Seconds)];
        // Chords come back (C, G and F twice or more): each is rendered once and laid in at every bar it sounds.
        var pads = new Dictionary<int[], float[]>(ReferenceEqualityComparer.Instance);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            if (!pads.TryGetValue(Chords[bar], out var pad)) pads.Add(Chords[bar], pad = RenderPad(Chords[bar]));
            SoundSynth.AddDelayed(mix, pad, at, 1f);
            AddBass(mix, at, BassRoots[bar]);
            AddDrums(mix, at, bar);
        }
        var lead = new float[mix.Length];
        foreach (var (bar, slot, eighths, note) in Melody)
        {
            var hz = SoundSynth.NoteHz(note);
            var env = new Envelope(0.005f, 0.45f, 0.2f, eighths * Eighth * 0.9f, 0.15f);
            SoundSynth.AddTone(lead, bar * Bar + slot * Eighth, env, hz, hz, 0.16f, LeadTone, wrap: true);
        }
        SoundSynth.AddDelayed(mix, lead, 0f, 1f);
        // A dotted-eighth echo gives the melody some room.
        SoundSynth.AddDelayed(mix, lead, 1.5f * Eighth, 0.28f);
        SoundSynth.AddDelayed(mix, lead, 3f * Eighth, 0.1f);
        SoundSynth.Normalize(mix, 0.8f);
        return mix;
    }

    private static float[] RenderPad(int[] chord)
    {
        var env = new Envelope(0.35f, 0.6f, 0.75f, Bar - 0.05f, 0.6f);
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

    private static void AddBass(float[] mix, float at, int root)
    {
        foreach (var (slot, eighths, interval) in BassPattern)
        {
            var hz = SoundSynth.NoteHz(root + interval);
            var env = new Envelope(0.006f, 0.18f, 0.45f, eighths * Eighth * 0.9f, 0.05f);
            SoundSynth.AddTone(mix, at + slot * Eighth, env, hz, hz, 0.28f, BassTone, wrap: true);
        }
    }

    private static void AddDrums(float[] mix, float at, int bar)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var t = at + beat * 2 * Eighth;
            if (beat % 2 == 0)
            {
                SoundSynth.AddTone(mix, t, Envelope.Strike(0.002f, 0.16f), 120f, 45f, 0.5f, Sine, wrap: true);
            }
            else
            {
                SoundSynth.AddNoise(mix, t, Envelope.Strike(0.001f, 0.1f), 0.12f, 900f, 5000f, (uint)(500 + bar * 4 + beat), wrap: true);
                SoundSynth.AddTone(mix, t, Envelope.Strike(0.001f, 0.06f), 200f, 180f, 0.08f, Sine, wrap: true);
            }
            SoundSynth.AddNoise(mix, t + Eighth, Envelope.Strike(0.001f, 0.03f), 0.05f, 6000f, 10000f, (uint)(900 + bar * 4 + beat), wrap: true);
        }
    }
}
