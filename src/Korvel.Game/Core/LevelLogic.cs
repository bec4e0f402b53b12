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

    /// <summary>
    /// The item type handed out at each level, the last entry for any level past it. Empty: the
    /// level number itself. A table keeps a levelling counter off the shipment type (1) and off
    /// types no supply deals in.
    /// </summary>
    public int[] itemTypes = [];

    /// <summary>Shows "LEVEL n" (counted from 1) when set.</summary>
    public Text? levelText;

    [NotCopied] private int _shownLevel = -1;

    /// <summary>Counts one completed item and settles the level, its gauge and the station's item type.</summary>
    public void CheckLevel()
    {
        transactions += 1;
        RefreshLevel();
    }

    /// <summary>Settles the level, its gauge and the station's item type from the count as it stands.</summary>
    public void RefreshLevel()
    {
        var level = LevelStarts.Length - 1;
        while (level > 0 && transactions < LevelStarts[level]) level--;
        var end = level < LevelStarts.Length - 1 ? LevelStarts[level + 1] : LevelStarts[level];
        FillLevelHUD(LevelStarts[level], end, level);
        stationIdentity.itemType = ItemTypeAt(stationLevel);
        ShowLevel();
    }

    public void FillLevelHUD(int levelStart, int levelEnd, int itemIndex)
    {
        stationLevel = itemIndex;
        if (stationLevelHUD is null) return;
        stationLevelHUD.FillAmount = itemIndex == LevelStarts.Length - 1
            ? 1f
            : KorvelTools.Remap01(transactions - levelStart, 0, levelEnd - levelStart);
    }

    public int ItemTypeAt(int level) =>
        itemTypes.Length == 0 ? level : itemTypes[Math.Clamp(level, 0, itemTypes.Length - 1)];

    private void ShowLevel()
    {
        if (levelText is null || _shownLevel == stationLevel) return;
        _shownLevel = stationLevel;
        levelText.Content = LevelCaptions[stationLevel];
    }

    private static readonly string[] LevelCaptions = ["LEVEL 1", "LEVEL 2", "LEVEL 3", "LEVEL 4", "LEVEL 5", "LEVEL 6", "LEVEL MAX"];
}
