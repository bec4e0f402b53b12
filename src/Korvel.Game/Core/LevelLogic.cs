using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>A station's own level, raised by the items it completes; it decides which item it hands out.</summary>
public sealed class LevelLogic : Behaviour
{
    // Transactions at which each station level starts; the last level has no upper bound.
    private static readonly int[] LevelStarts = [0, 25, 50, 100, 150, 200, 250];

    public int transactions;
    public int stationLevel;
    public Image? stationLevelHUD;
    public string? levelFiller;
    public StationIdentity stationIdentity = null!;

    public void CheckLevel()
    {
        transactions += 1;
        var level = LevelStarts.Length - 1;
        while (level > 0 && transactions < LevelStarts[level]) level--;
        var end = level < LevelStarts.Length - 1 ? LevelStarts[level + 1] : LevelStarts[level];
        FillLevelHUD(LevelStarts[level], end, level);
        stationIdentity.itemType = stationLevel;
    }

    public void FillLevelHUD(int levelStart, int levelEnd, int itemIndex)
    {
        stationLevel = itemIndex;
        if (stationLevelHUD is null) return;
        stationLevelHUD.FillAmount = itemIndex == LevelStarts.Length - 1
            ? 1f
            : KorvelTools.Remap01(transactions - levelStart, 0, levelEnd - levelStart);
    }
}
