/*
 * Holds the note data that MusicLoop.Render turns into samples, built once as static fields:
 * shared chord arrays, then three bass patterns, then the scores that refer to them. Static fields
 * initialise in textual order, so chords and patterns must stay above the scores, or a score would
 * capture null. Chords and BassRoots are read by the same bar index, so adding a bar means
 * extending both; the length follows from Chords alone. Melody entries carry their own bar number
 * and may leave gaps, which sound as rests in the lead.
 */
namespace Korvel.Engine.Audio;

/// <summary>The game's three pieces of background music.</summary>
internal static class MusicScores
{
    /// <summary>
    /// Render caches pads by array reference, so bars must reuse these named arrays to share one:
    /// Shift's eight bars need only four pads. An equal chord written inline would be rendered
    /// again.
    /// </summary>
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] G = [59, 62, 67];
    /// <summary>
    /// The notes of G with 67 dropped an octave to 55, which puts the root at the bottom.
    /// </summary>
    private static readonly int[] GLow = [55, 59, 62];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [57, 60, 65];
    /// <summary>
    /// C with its 67 moved down to 55, keeping the pad close to GLow and Em.
    /// </summary>
    private static readonly int[] CLow = [55, 60, 64];
    private static readonly int[] E = [56, 59, 64];
    private static readonly int[] D = [57, 62, 66];
    /// <summary>
    /// Differs from E only in its lowest note, 55 instead of 56, which makes it minor.
    /// </summary>
    private static readonly int[] Em = [55, 59, 64];

    /// <summary>
    /// Intervals are semitones added to the bar's root: root 36 gives 36, 48, 43, twice. AddBass
    /// holds a note for 0.9 of its length, so 1.6 becomes 1.44 eighths, 0.36 s at 120, ending
    /// before the next slot.
    /// </summary>
    private static readonly (int, float, int)[] BouncingBass =
    [
        (0, 1.6f, 0), (2, 0.8f, 12), (3, 0.8f, 7), (4, 1.6f, 0), (6, 0.8f, 12), (7, 0.8f, 7),
    ];

    /// <summary>
    /// Root 45 gives 45, 52, 57; the first note is held 3.24 eighths, about 0.97 s at 100.
    /// </summary>
    private static readonly (int, float, int)[] WalkingBass =
    [
        (0, 3.6f, 0), (4, 1.6f, 7), (6, 1.6f, 12),
    ];

    /// <summary>
    /// One note on every eighth, each held 0.72 of it, about 0.16 s at 132, so repeated roots stay
    /// separate.
    /// </summary>
    private static readonly (int, float, int)[] DrivingBass =
    [
        (0, 0.8f, 0), (1, 0.8f, 0), (2, 0.8f, 12), (3, 0.8f, 0), (4, 0.8f, 0), (5, 0.8f, 7), (6, 0.8f, 12), (7, 0.8f, 7),
    ];

    /// <summary>The first shift: C major at 120, a plucked melody over a bouncing bass (16 s).</summary>
    public static readonly MusicScore Shift = new(
        120f,
        [C, G, Am, F, C, G, F, G],
        [36, 43, 45, 41, 36, 43, 41, 43],
        BouncingBass,
        [
            (0, 0, 2, 76), (0, 2, 1, 79), (0, 3, 1, 81), (0, 4, 2, 79), (0, 6, 2, 76),
            (1, 0, 2, 74), (1, 2, 1, 79), (1, 3, 1, 83), (1, 4, 3, 86),
            (2, 0, 2, 84), (2, 2, 1, 83), (2, 3, 1, 81), (2, 4, 2, 76), (2, 6, 2, 81),
            (3, 0, 2, 81), (3, 2, 2, 84), (3, 4, 1, 81), (3, 5, 1, 79), (3, 6, 2, 77),
            (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 2, 84), (4, 4, 2, 88), (4, 6, 1, 86), (4, 7, 1, 84),
            (5, 0, 2, 83), (5, 2, 1, 86), (5, 3, 1, 83), (5, 4, 4, 79),
            (6, 0, 1, 77), (6, 1, 1, 81), (6, 2, 2, 84), (6, 4, 1, 86), (6, 5, 1, 84), (6, 6, 2, 81),
            (7, 0, 2, 79), (7, 2, 2, 83), (7, 4, 1, 86), (7, 5, 1, 83), (7, 6, 1, 79), (7, 7, 1, 74),
        ],
        [1f, 0.35f, 0.12f, 0.05f],
        1f);

    /// <summary>After hours: A minor at 100, long notes over a slow bass and soft drums (19.2 s).</summary>
    public static readonly MusicScore AfterHours = new(
        100f,
        [Am, F, CLow, GLow, Am, F, GLow, E],
        [45, 41, 36, 43, 45, 41, 43, 40],
        WalkingBass,
        [
            (0, 0, 3, 76), (0, 3, 1, 74), (0, 4, 4, 72),
            (1, 0, 2, 69), (1, 2, 2, 72), (1, 4, 4, 77),
            (2, 0, 3, 76), (2, 3, 1, 74), (2, 4, 2, 72), (2, 6, 2, 67),
            (3, 0, 4, 71), (3, 4, 2, 74), (3, 6, 2, 79),
            (4, 0, 2, 81), (4, 2, 2, 79), (4, 4, 2, 76), (4, 6, 2, 72),
            (5, 0, 3, 77), (5, 3, 1, 76), (5, 4, 4, 72),
            (6, 0, 2, 74), (6, 2, 2, 79), (6, 4, 2, 83), (6, 6, 2, 79),
            (7, 0, 4, 80), (7, 4, 4, 76),
        ],
        [1f, 0.12f, 0.03f],
        0.55f);

    /// <summary>Rush hour: G major at 132, a running melody over a driving bass (14.5 s).</summary>
    public static readonly MusicScore RushHour = new(
        132f,
        [GLow, D, Em, CLow, GLow, D, CLow, D],
        [43, 38, 40, 36, 43, 38, 36, 38],
        DrivingBass,
        [
            (0, 0, 1, 79), (0, 1, 1, 83), (0, 2, 1, 86), (0, 3, 1, 83), (0, 4, 2, 79), (0, 6, 2, 74),
            (1, 0, 2, 78), (1, 2, 1, 81), (1, 3, 1, 86), (1, 4, 4, 81),
            (2, 0, 1, 79), (2, 1, 1, 83), (2, 2, 2, 88), (2, 4, 2, 86), (2, 6, 2, 83),
            (3, 0, 2, 84), (3, 2, 2, 83), (3, 4, 2, 79), (3, 6, 2, 76),
            (4, 0, 1, 74), (4, 1, 1, 79), (4, 2, 1, 83), (4, 3, 1, 86), (4, 4, 3, 86), (4, 7, 1, 83),
            (5, 0, 2, 81), (5, 2, 2, 78), (5, 4, 2, 74), (5, 6, 2, 78),
            (6, 0, 2, 76), (6, 2, 1, 79), (6, 3, 1, 84), (6, 4, 4, 83),
            (7, 0, 2, 81), (7, 2, 2, 78), (7, 4, 4, 74),
        ],
        [1f, 0.5f, 0.2f, 0.1f, 0.05f],
        1f);
}
