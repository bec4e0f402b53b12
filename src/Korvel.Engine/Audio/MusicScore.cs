namespace Korvel.Engine.Audio;

/// <summary>
/// One piece of background music as notes: a tempo, a chord and a bass root for each bar, a
/// bar of bass rhythm, the melody, and how the lead and drums sound. <see cref="MusicLoop"/>
/// renders it.
/// </summary>
/// <param name="BeatsPerMinute">Quarter notes a minute.</param>
/// <param name="Chords">The pad's chord of each bar (MIDI notes); its length is the number of bars.</param>
/// <param name="BassRoots">The bass root of each bar (MIDI note).</param>
/// <param name="BassPattern">One bar of bass in eighths: the eighth it starts on, its length in eighths, its interval above the root.</param>
/// <param name="Melody">The lead: bar, eighth within the bar, length in eighths, MIDI note.</param>
/// <param name="LeadTone">The lead's partials, fundamental first: more of them, a brighter lead.</param>
/// <param name="Drums">0 for none, 1 for the full kit.</param>
internal sealed record MusicScore(
    float BeatsPerMinute,
    int[][] Chords,
    int[] BassRoots,
    (int Slot, float Eighths, int Interval)[] BassPattern,
    (int Bar, int Slot, int Eighths, int Note)[] Melody,
    float[] LeadTone,
    float Drums)
{
    public int Bars => Chords.Length;

    public float Eighth => 30f / BeatsPerMinute;

    public float Bar => 8f * Eighth;

    public float Seconds => Bars * Bar;
}
