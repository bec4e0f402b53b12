/*
 * Runs the game controller in a full HubWorld and follows its state into labels, save data and
 * log. The tests cover start-up and the choice of level record, when currencies are saved and the
 * level clock runs, what survives a restart, and the registry through which controllers are found.
 * Most follow one pattern: seed the store or scene, step or tap, then compare the controller with
 * what was saved.
 */
using Korvel.Core;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Core;

public sealed class GameControlTests
{
    /// <summary>
    /// The records carry names but no prefab; a test that needs level content adds it itself.
    /// </summary>
    private static Level[] Records(int count)
    {
        var records = new Level[count];
        for (var i = 0; i < count; i++) records[i] = new Level { levelName = "Record " + i };
        return records;
    }

    [Fact]
    public void FirstLaunchShowsStartingCurrenciesAndLevelOne()
    {
        using var hub = new HubWorld(s => s.Game.levels = Records(1));
        // The labels are read only after a frame has run.
        hub.Step();
        var game = hub.Scene.Game;
        Assert.Equal(600f, game.playerMoney);
        Assert.Equal(0d, game.playerGems);
        Assert.Equal(1, game.levelNumber);
        Assert.Equal(0, game.levelIndex);
        Assert.Equal("600", hub.Scene.MoneyText.Content);
        Assert.Equal("0", hub.Scene.GemText.Content);
        Assert.Equal("Level 1", hub.Scene.UI.levelVariables[0].Content);
    }

    /// <summary>
    /// The expected index is the stored number less one, wrapped into the record count: 4 of 3
    /// records gives 3 mod 3 = 0, and 0 gives -1, which wraps to the last index, 2.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(0, 3, 2)]
    public void LevelOnePlaysTheFirstRecordAndLaterNumbersGoRound(int stored, int records, int expectedIndex)
    {
        var levels = Records(records);
        var prefabs = new SceneObject[records];
        using var hub = new HubWorld(
            s =>
            {
                for (var i = 0; i < records; i++)
                {
                    prefabs[i] = s.Settings.World.CreateObject("Content" + i);
                    // Kept inactive, as these objects serve only as templates for the level
                    // content.
                    prefabs[i].SetActive(false);
                    levels[i].levelPrefab = prefabs[i];
                }
                s.Game.levels = levels;
            },
            store => store.SetInt("currentLevelNumber", stored));
        var game = hub.Scene.Game;
        Assert.Equal(expectedIndex, game.levelIndex);
        Assert.NotNull(game.currentLevel);
        // The record and the controller must hold the same instance; its name tells which prefab
        // it came from.
        Assert.Same(levels[expectedIndex].currentLevel, game.currentLevel);
        Assert.Equal("Content" + expectedIndex, game.currentLevel!.Name);
    }

    [Fact]
    public void WithoutLevelRecordsNothingIsLoadedAndStartUpGoesOn()
    {
        using var hub = new HubWorld();
        Assert.Null(hub.Scene.Game.currentLevel);
        // The lines before and after the level step show that start-up passed over the missing
        // records instead of stopping there.
        Assert.Contains("[Korvel] System Event : References Passed", hub.Logs);
        Assert.DoesNotContain("Level Created", hub.Logs);
        Assert.Contains("[Korvel] System Event : UI Texts Initialized", hub.Logs);
        // Start-up silences the log after its first steps.
        Assert.DoesNotContain("Initialized Settings", hub.Logs);
    }

    [Fact]
    public void BeforeTheFirstTouchCurrenciesAreSavedOnlyWhileTheGameIsClosed()
    {
        using var hub = new HubWorld();
        var game = hub.Scene.Game;
        game.playerMoney = 900f;
        hub.Step(10);
        Assert.Equal(0f, game.levelTime);
        // Null means that the save has no entry at all, not an entry of zero.
        Assert.Null(hub.SavedNumber("PlayerMoney"));

        // Losing focus counts as closing the game, which lets the save through even though nobody
        // has touched the screen.
        hub.World.NotifyFocus(false);
        hub.Step();
        Assert.Equal(900f, hub.SavedNumber("PlayerMoney"));

        hub.World.NotifyFocus(true);
        // With focus back and still no touch, 950 stays in memory and the save keeps 900.
        game.playerMoney = 950f;
        hub.Step(3);
        Assert.Equal(900f, hub.SavedNumber("PlayerMoney"));
    }

    [Fact]
    public void AfterTheFirstTouchTheCurrenciesReachTheSaveWithinAQuarterSecondAndTheClockRuns()
    {
        using var hub = new HubWorld();
        // Start-up leaves the log silenced, so it is switched on again before the tap whose line
        // is counted below.
        hub.EnableLogs();
        var game = hub.Scene.Game;
        hub.Tap();
        Assert.True(game.isGameStarted);
        Assert.False(hub.Scene.UI.tutorial!.ActiveSelf);
        game.playerMoney = 1234f;
        game.playerGems = 3;
        // Values reach the save when the store flushes, so a whole flush interval has to pass
        // before it is read.
        hub.StepSeconds(KeyValueStore.FlushInterval);
        Assert.Equal(1234f, hub.SavedNumber("PlayerMoney"));
        Assert.Equal(3f, hub.SavedNumber("PlayerGems"));
        Assert.True(game.levelTime > 0f);

        // Shown again by hand: the second tap must not hide it, because the start of the game runs
        // only once.
        hub.Scene.UI.tutorial.SetActive(true);
        hub.Tap();
        Assert.True(hub.Scene.UI.tutorial.ActiveSelf);
        var started = hub.Logs.Split('\n').Count(l => l.Contains("Game Event : Game Started", StringComparison.Ordinal));
        Assert.Equal(1, started);
    }

    [Fact]
    public void AfterWinTheClockStopsButSavesGoOn()
    {
        using var hub = new HubWorld();
        var game = hub.Scene.Game;
        hub.Tap();
        hub.Scene.UI.Win();
        // Taken right after the win, so any later tick of the clock would show as a difference.
        var stopped = game.levelTime;
        game.playerMoney = 42f;
        hub.StepSeconds(KeyValueStore.FlushInterval);
        Assert.Equal(stopped, game.levelTime);
        Assert.Equal(42f, hub.SavedNumber("PlayerMoney"));
        Assert.True(hub.Scene.UI.winPanel!.ActiveSelf);
        Assert.False(hub.Scene.UI.inGamePanel.ActiveSelf);
    }

    [Fact]
    public void CurrenciesSurviveARestart()
    {
        using var hub = new HubWorld();
        hub.Tap();
        hub.Scene.Game.playerMoney = 4321.5f;
        hub.Scene.Game.playerGems = 12;
        // One frame hands the new amounts to the store before the restart reads them back.
        hub.Step();
        hub.Restart();
        Assert.Equal(4321.5f, hub.Scene.Game.playerMoney);
        Assert.Equal(12d, hub.Scene.Game.playerGems);
        // The label needs a frame of the new run; it shortens 4321.5 to thousands with two
        // decimals.
        hub.Step();
        Assert.Equal("4.32K", hub.Scene.MoneyText.Content);
    }

    [Fact]
    public void MoneyOfAnOlderFloatSaveLoadsUnchangedAndKeepsEveryUnitAboveTheFloatsReach()
    {
        using var hub = new HubWorld(seedStore: s =>
        {
            // This is 2 to the 25th, which a float holds exactly. The floats above it lie 4 apart,
            // so 33,554,435 can only come back if the save keeps more than a float's precision.
            s.SetFloat("PlayerMoney", 33_554_432f);
            s.SetFloat("PlayerGems", 7f);
        });
        var game = hub.Scene.Game;
        Assert.Equal(33_554_432d, game.playerMoney);
        Assert.Equal(7d, game.playerGems);
        hub.Tap();
        // A float would round each of these one-unit bills away.
        for (var i = 0; i < 3; i++) game.playerMoney += 1f;
        hub.Step();
        hub.Restart();
        Assert.Equal(33_554_435d, hub.Scene.Game.playerMoney);
    }

    [Fact]
    public void MovementIsNotDispatchedWhileTheStickIsOff()
    {
        // The stick steps run only once the settings wired them up.
        using var hub = new HubWorld(s => s.SettingsControl.desktop = true);
        hub.World.Input.SetKey(Key.W, true);
        hub.Step(3);
        Assert.Null(hub.Scene.SettingsControl.joystickControl);
        // The running clock shows that the frames went on with W held and no joystick wired up.
        Assert.True(hub.Scene.Game.levelTime > 0f);
    }

    [Fact]
    public void RegistryKnowsTheControllersAndTheClosedFlagFollowsFocusAndPause()
    {
        using var hub = new HubWorld();
        var registry = GameSingleton.Of(hub.World)!;
        Assert.Same(hub.Scene.Game, registry.gameControl);
        Assert.Same(hub.Scene.Audio, registry.audioControl);
        Assert.Same(hub.Scene.Follower, registry.cameraFollower);
        Assert.Null(registry.debugControl);
        // Pause and loss of focus are tried one at a time, as either alone has to close the game.
        hub.World.NotifyPause(true);
        Assert.True(GameSingleton.IsGameClosed(hub.World));
        hub.World.NotifyPause(false);
        hub.World.NotifyFocus(false);
        Assert.True(GameSingleton.IsGameClosed(hub.World));
        hub.World.NotifyFocus(true);
        Assert.False(GameSingleton.IsGameClosed(hub.World));
    }

    [Fact]
    public void AControllerMissingFromTheSceneStopsTheLoadNamingWhoNeededIt()
    {
        // A bare world with one lone controller: the load has to fail at once, and the message
        // names the component, its object and the missing type.
        using var world = new Korvel.Engine.World();
        world.RegisterScene("half", w =>
        {
            var settings = w.CreateObject("Settings");
            settings.Tag = "Settings";
            settings.AddComponent<GameControl>();
        });
        var error = Assert.Throws<MissingDependencyException>(() => world.LoadScene("half"));
        Assert.StartsWith("GameControl on 'Settings' needs UIControl", error.Message);
    }
}
