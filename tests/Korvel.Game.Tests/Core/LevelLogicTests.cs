/*
 * Tests how a station's transaction count becomes its level, gauge fill and item type. LevelLogic
 * is placed on a bare object with only the parts a test reads, and no frames are run: CheckLevel
 * and RefreshLevel do their work within the call.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.UI;

namespace Korvel.Game.Tests.Core;

public sealed class LevelLogicTests
{
    /// <summary>
    /// The count rises before the level is worked out: 24 becomes 25, which opens level 1 with an
    /// empty gauge. 74 becomes 75, halfway from 50 to 100. From 250 on the level stays at 6 with a
    /// full gauge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f / 25f)]
    [InlineData(23, 0, 24f / 25f)]
    [InlineData(24, 1, 0f)]
    [InlineData(49, 2, 0f)]
    [InlineData(74, 2, 0.5f)]
    [InlineData(199, 5, 0f)]
    [InlineData(248, 5, 49f / 50f)]
    [InlineData(249, 6, 1f)]
    [InlineData(400, 6, 1f)]
    public void TransactionsSetTheStationLevelTheGaugeAndTheItemType(int before, int level, float fill)
    {
        var world = new World();
        var station = world.CreateObject("Station");
        var logic = station.AddComponent<LevelLogic>();
        logic.stationIdentity = station.AddComponent<StationIdentity>();
        logic.stationLevelHUD = world.CreateObject("Gauge").AddComponent<Image>();
        logic.transactions = before;
        logic.CheckLevel();
        Assert.Equal(before + 1, logic.transactions);
        Assert.Equal(level, logic.stationLevel);
        Assert.Equal(fill, logic.stationLevelHUD.FillAmount, 5);
        Assert.Equal(level, logic.stationIdentity.itemType);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(900, 3)]
    public void AStationWithATableOfItemTypesHandsOutItsLevelsEntry(int transactions, int itemType)
    {
        var world = new World();
        var station = world.CreateObject("Station");
        var logic = station.AddComponent<LevelLogic>();
        logic.stationIdentity = station.AddComponent<StationIdentity>();
        // Indexed by level. Level 6 lies past the end and takes the last entry, 3.
        logic.itemTypes = [0, 0, 2, 2, 2, 3];
        logic.levelText = world.CreateObject("Caption").AddComponent<Text>();
        logic.transactions = transactions;
        // Unlike CheckLevel, this counts no transaction.
        logic.RefreshLevel();
        Assert.Equal(transactions, logic.transactions);
        Assert.Equal(itemType, logic.stationIdentity.itemType);
        Assert.Equal(logic.stationLevel == 6 ? "LEVEL MAX" : "LEVEL " + (logic.stationLevel + 1), logic.levelText.Content);
    }
}
