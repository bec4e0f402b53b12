using Korvel.Core;
using Korvel.Engine.Input;
using Korvel.Engine.Storage;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>What the hall gains by itself: each shows the frame its condition is met, says so once, and stays after a restart.</summary>
public sealed class HallUnlocksTests
{
    /// <summary>Sets the condition's measure: the player level, the station-progression counter, or the money in hand.</summary>
    private static void Reach(WarehouseWorld w, string unlock, int value)
    {
        switch (unlock)
        {
            case "TeamBanner":
                w.Settings.GetComponent<LevelControl>()!.currentLevel = value;
                break;
            case "OfficePlant":
                w.Settings.GetComponent<SettingsControl>()!.stationLevel = value;
                break;
            default:
                w.Game.playerMoney = value;
                break;
        }
    }

    [Theory]
    [InlineData("TeamBanner", "Team Banner", HallUnlocksBuilder.BannerLevel)]
    [InlineData("OfficePlant", "Office Plant", HallUnlocksBuilder.PlantStationLevel)]
    [InlineData("CashSafe", "Cash Safe", HallUnlocksBuilder.SafeMoney)]
    public void An_unlock_shows_its_object_once_its_condition_is_reached_and_keeps_it(string unlock, string shown, int condition)
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        Reach(w, unlock, condition - 1);
        w.Step(5);
        Assert.False(w.World.Find(shown)!.ActiveSelf);

        Reach(w, unlock, condition);
        w.Step(3);
        Assert.True(w.World.Find(shown)!.ActiveSelf);
        using (var saved = new KeyValueStore(w.StorePath)) Assert.Equal(1, saved.GetInt("unlockItem_" + unlock));
        var messages = new List<UICommunicator>();
        w.World.FindObjectsOfType(messages);
        Assert.Single(messages, m => m.message.Content.Contains(": A ", StringComparison.Ordinal));

        // Gone below the condition again, and on a new run: it stays.
        w.Restart();
        w.Hold(Key.Space, 0.1f);
        Reach(w, unlock, 1);
        w.Step(3);
        Assert.True(w.World.Find(shown)!.ActiveSelf);
    }
}
