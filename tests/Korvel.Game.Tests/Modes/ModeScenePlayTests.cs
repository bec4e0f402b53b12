/*
 * Smoke tests that load the clicker and incremental scenes, check which panels and settings each
 * switches on, then play a minute while buying what is affordable. ModeWorld gathers faults as
 * text, and an empty text at the end means that nothing failed on the way.
 */
using Korvel.Engine.UI;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Modes;

public class ModeScenePlayTests
{
    [Fact]
    public void The_clicker_scene_loads_and_plays_a_minute_without_a_fault()
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var settings = w.Settings.GetComponent<Korvel.Core.SettingsControl>()!;
        Assert.False(settings.isArcadeIdle);
        Assert.False(settings.isIncremental);
        Assert.NotNull(w.Manager.GetComponent<ClickerControl>());
        // The money counter of the modes is shown, the warehouse's top bar is not.
        Assert.True(w.UI.levelsMoneyPanel!.ActiveInHierarchy);
        Assert.False(w.UI.levelsPanel!.ActiveSelf);

        var tile = w.World.Find("Stone Pit")!.GetComponent<ClickerTile>()!;
        w.Click(tile.unlockCanvas!.GetComponentInChildren<Button>()!.Object.GetComponent<Image>()!);
        // The purchase must also start the game, with 100 left over towards the upgrades in the
        // loop below.
        Assert.Equal(1, tile.isPurchased);
        Assert.Equal(100f, w.Money);
        Assert.True(w.Game.isGameStarted);

        for (var i = 0; i < 60; i++)
        {
            w.Seconds(1f);
            // Upgrades are paid from what the tile's workers earn, so reaching level 2 shows that
            // the whole earning loop runs.
            if (tile.CanUpgrade && w.Money >= tile.currentCost) w.Click(tile.upgradeButton!.Object.GetComponent<Image>()!);
        }

        Assert.Equal("", w.Faults.ToString());
        Assert.True(tile.currentLevel >= 2, "level " + tile.currentLevel);
        Assert.True(tile.spawner!.currentWorkers.Count >= 2);
        Assert.Equal("Level " + tile.currentLevel, tile.levelText!.Content);
    }

    [Fact]
    public void The_incremental_scene_loads_and_plays_a_minute_without_a_fault()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var settings = w.Settings.GetComponent<Korvel.Core.SettingsControl>()!;
        Assert.True(settings.isIncremental);
        Assert.True(w.UI.incrementalPanel!.ActiveInHierarchy);
        Assert.True(w.UI.levelsMoneyPanel!.ActiveInHierarchy);
        var control = w.Manager.GetComponent<IncrementalControl>()!;
        var buttons = new List<IncrementalUpgrade>();
        w.World.FindObjectsOfType(buttons);
        Assert.Equal(5, buttons.Count);

        for (var i = 0; i < 60; i++)
        {
            w.Seconds(1f);
            foreach (var b in buttons)
            {
                // The next-level button is left out because buying it reloads the scene, after
                // which control and the collected buttons would belong to the old one.
                if (b.statName != IncrementalUpgrade.NextLevel && b.button!.Interactable) w.Click(b.image!);
            }
        }

        Assert.Equal("", w.Faults.ToString());
        // The three levels start at 1 each, a sum of 3, so this asks for at least three stat
        // upgrades within the minute.
        Assert.True(control.levelDistance + control.levelSize + control.levelSpeed > 5);
    }
}
