using Korvel.Engine;

namespace Korvel.Core;

/// <summary>
/// The levels of a mode won and lost in this run, and the highest level reached, for the run
/// report. A world system, so it outlives the scene reload that every level's end brings. What a
/// level is belongs to the mode: a runner track or a shooter wave won or failed, the incremental
/// mode's next level bought, a clicker plot levelled up.
/// </summary>
public sealed class LevelResults : WorldSystem
{
    public int Won { get; private set; }

    public int Lost { get; private set; }

    /// <summary>The highest level played or reached; 0 before any.</summary>
    public int Reached { get; private set; }

    /// <summary>A level won; <paramref name="next"/> is the level it leads to.</summary>
    public void RecordWin(int next)
    {
        Won++;
        Reach(next);
    }

    /// <summary>A level won in a mode that keeps no level number: the level it leads to is one past the wins so far.</summary>
    public void RecordWin() => RecordWin(Won + 2);

    public void RecordLoss(int level)
    {
        Lost++;
        Reach(level);
    }

    public void Reach(int level) => Reached = Math.Max(Reached, level);
}
