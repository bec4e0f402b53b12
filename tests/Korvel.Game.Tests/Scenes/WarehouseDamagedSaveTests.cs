using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Storage;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// Values no play can leave in a save (a hand edit, another build, a bad disk): the warehouse starts
/// and plays on them, each falls back to a sound value with one line naming its key, and the save as
/// it was is kept in a copy.
/// </summary>
public sealed class WarehouseDamagedSaveTests
{
    public static TheoryData<string, Action<KeyValueStore>, Func<WarehouseWorld, bool>> Cases => new()
    {
        { "PlayerCurrentLevel", s => s.SetInt("PlayerCurrentLevel", -5), w => w.Settings.GetComponent<LevelControl>()!.currentLevel == 1 },
        { "PlayerCurrentLevel", s => s.SetInt("PlayerCurrentLevel", int.MaxValue), w => w.Settings.GetComponent<LevelControl>()!.currentLevel == 1 },
        { "CharacterX", s => s.SetFloat("CharacterX", 1e30f), w => MathF.Abs(w.Player.Transform.Position.X) < 100f },
        { "PlayerMoney", s => s.SetDouble("PlayerMoney", double.PositiveInfinity), w => w.Game.playerMoney == 600d },
        { "currentLevelNumber", s => s.SetInt("currentLevelNumber", -5), w => w.Game.levelNumber == 1 },
        { "filledItemsBoxCounter_Station", s => s.SetInt("filledItemsBoxCounter_Station", int.MaxValue), w => BoxCounter(w).itemLogic!.filledItemCounter < 100 },
        { "BoxCounter_Station_purchased", s => s.SetInt("BoxCounter_Station_purchased", 7), w => BoxCounter(w).purchaseLogic!.isPurchased == 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWarehousePlaysOnADamagedValueWithOneLineAndTheOriginalKept(string key, Action<KeyValueStore> damage, Func<WarehouseWorld, bool> fellBack)
    {
        using var w = new WarehouseWorld();
        damage(w.World.Store);
        w.World.Store.Flush();
        w.Restart();

        w.World.Input.SetKey(Engine.Input.Key.W, true);
        w.Step(120);

        Assert.True(fellBack(w), $"{key} did not fall back to a sound value");
        var store = w.World.Store;
        var line = Assert.Single(store.Refusals, l => l.Contains($"'{key}'", StringComparison.Ordinal));
        Assert.Contains(store.CopySetAside!, line, StringComparison.Ordinal);
        using var original = new KeyValueStore(store.CopySetAside);
        Assert.True(original.HasKey(key), "the copy keeps the damaged value");
    }

    private static StationIdentity BoxCounter(WarehouseWorld w)
    {
        foreach (var station in w.World.Objects)
        {
            if (station.GetComponent<StationIdentity>() is { stationID: "BoxCounter_Station" } id) return id;
        }
        throw new InvalidOperationException("the warehouse has no Box Counter");
    }
}
