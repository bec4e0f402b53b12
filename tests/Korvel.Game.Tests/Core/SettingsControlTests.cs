/*
 * Covers the settings controller, which ties graphics quality, analytics, debug output, the rating
 * request, haptics and level selection to the store and the services. HubWorld supplies the scene
 * with local services that record what they receive, so tests read events, pulses and quality back
 * from them. The services outlive a scene reload, which lets a test check events sent by the run
 * before. Where a call asks for a reload, a step has to follow before the new scene is read.
 */
using System.Globalization;
using Korvel.Core;
using Korvel.Game.Tests.Fixtures;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Core;

public sealed class SettingsControlTests
{
    /// <summary>
    /// Two limits are at work: SDK 30 still gets the highest engine quality but loses
    /// post-processing and the quality button, and 29 loses the engine quality as well.
    /// </summary>
    [Theory]
    [InlineData(31, "HIGH", true, true, SceneLook.HighestQuality)]
    [InlineData(30, "LOW", false, false, SceneLook.HighestQuality)]
    [InlineData(29, "LOW", false, false, 0)]
    public void QualityFollowsTheSdkLevel(int sdk, string text, bool postProcessing, bool buttonUsable, int engineQuality)
    {
        using var hub = new HubWorld(sdkLevel: sdk);
        hub.Step();
        var settings = hub.Scene.SettingsControl;
        Assert.Equal(text, hub.Scene.UI.qualityText.Content);
        Assert.Equal(postProcessing, settings.highQuality);
        // The volume must exist and be enabled, while the layer is judged by its presence alone.
        Assert.Equal(postProcessing, hub.Scene.Camera.GetComponent<PostProcessVolume>() is { Enabled: true });
        Assert.Equal(postProcessing, hub.Scene.Camera.GetComponent<PostProcessLayer>() is not null);
        Assert.Equal(buttonUsable, hub.Scene.UI.qualityButton!.Interactable);
        Assert.Equal(engineQuality, hub.Services.Look.QualityLevel);
    }

    [Fact]
    public void QualityToggleSwitchesPostProcessingAndTranslatesTheLabel()
    {
        using var hub = new HubWorld();
        // Replaced before the toggle, because the label is translated when it is written. The
        // first press leads from HIGH to LOW.
        hub.Services.Localization = new TermTable("de");
        hub.Scene.UI.ToggleQuality();
        Assert.False(hub.Scene.SettingsControl.highQuality);
        Assert.False(hub.Scene.SettingsControl.ppVolume!.Enabled);
        Assert.Equal("NIEDRIG", hub.Scene.UI.qualityText.Content);
    }

    [Fact]
    public void QualityButtonStepsThroughTheThreeLevelsAndKeepsTheChoice()
    {
        // The hub starts at HIGH, so three presses pass through LOW and MEDIUM and come back to
        // it.
        using var hub = new HubWorld();
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            hub.Scene.UI.ToggleQuality();
            seen.Add(hub.Scene.UI.qualityText.Content + "/" + hub.Services.Look.Graphics);
        }
        Assert.Equal(["LOW/Low", "MEDIUM/Medium", "HIGH/High"], seen);
        // The fourth press starts the round again, and the store must hold that latest level.
        hub.Scene.UI.ToggleQuality();
        Assert.Equal((int)GraphicsQuality.Low, hub.Store.GetInt(SettingsControl.GraphicsKey));
    }

    /// <summary>
    /// A pinned level beats the kept one, which beats the default: kept 2 with LOW pinned gives
    /// LOW. A kept 9 names no level, so the default MEDIUM applies.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.Low, null, "LOW")]
    [InlineData(null, GraphicsQuality.High, null, "HIGH")]
    [InlineData(1, GraphicsQuality.Low, null, "MEDIUM")]
    [InlineData(2, GraphicsQuality.Low, GraphicsQuality.Low, "LOW")]
    [InlineData(9, GraphicsQuality.Medium, null, "MEDIUM")]
    public void StartTakesThePinnedLevelThenTheKeptOneThenTheRenderersDefault(int? kept, GraphicsQuality fallback,
        GraphicsQuality? pinned, string text)
    {
        using var hub = new HubWorld(
            seedStore: s =>
            {
                // A null row writes nothing, so the key is missing altogether and the default has
                // to decide.
                if (kept is { } k) s.SetInt(SettingsControl.GraphicsKey, k);
            },
            look: l =>
            {
                l.DefaultGraphics = fallback;
                l.PinnedGraphics = pinned;
            });
        hub.Step();
        Assert.Equal(text, hub.Scene.UI.qualityText.Content);
        Assert.Equal(text, SettingsControl.GraphicsName(hub.Services.Look.Graphics));
        // MEDIUM counts as high quality here; only LOW switches it off.
        Assert.Equal(text != "LOW", hub.Scene.SettingsControl.highQuality);
    }

    [Fact]
    public void StartInTheArcadeModeSendsNoProgressionAndDoesNotReload()
    {
        using var hub = new HubWorld();
        var first = hub.Scene.Game;
        // A reload asked for at start would be carried out in these frames and put another
        // controller in the scene.
        hub.Step(2);
        Assert.Same(first, hub.Scene.Game);
        Assert.Empty(hub.Services.Analytics.Latest(10));
        Assert.True(hub.Services.Analytics.IsInitialized);
    }

    [Fact]
    public void WinAdvancesTheLevelNumberAndReloads()
    {
        using var hub = new HubWorld(seedStore: s => s.SetInt("currentLevelNumber", 3));
        var first = hub.Scene.Game;
        // Raises the stored number from 3 to 4 and asks for the reload, which the next step
        // carries out.
        hub.Scene.UI.NextLevel();
        hub.Step();
        Assert.Equal(4, hub.Store.GetInt("currentLevelNumber"));
        // The new run's own start records level 4 as reached.
        Assert.Equal(4, hub.Store.GetInt("unlockedLevel"));
        Assert.NotSame(first, hub.Scene.Game);
        Assert.Equal(4, hub.Scene.Game.levelNumber);
        var events = hub.Services.Analytics.Latest(5);
        // Latest returns the newest event first. The event names level 3, the one just won,
        // although 4 is already stored.
        Assert.Equal(AnalyticsKind.Progression, events[0].Kind);
        Assert.StartsWith("Complete:Level 3:", events[0].Name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("lose", "Fail:Level 2:")]
    [InlineData("other", null)]
    public void OtherStepsKeepTheLevelNumberAndReload(string message, string? progression)
    {
        using var hub = new HubWorld(seedStore: s => s.SetInt("currentLevelNumber", 2));
        var first = hub.Scene.Game;
        // Both messages reload the level under the same number, but only "lose" reports a
        // progression event.
        hub.Scene.SettingsControl.AnalyticsTracker(message);
        hub.Step();
        Assert.NotSame(first, hub.Scene.Game);
        Assert.Equal(2, hub.Scene.Game.levelNumber);
        Assert.Equal(2, hub.Store.GetInt("unlockedLevel"));
        var events = hub.Services.Analytics.Latest(5);
        if (progression is null) Assert.Empty(events);
        else Assert.StartsWith(progression, Assert.Single(events).Name, StringComparison.Ordinal);
    }

    [Fact]
    public void FirstStationUnlockCompletesOneAndStartsTwo()
    {
        using var hub = new HubWorld();
        hub.Scene.SettingsControl.StationAnalytics("station_a");
        var events = hub.Services.Analytics.Latest(2);
        // Newest first: the completion of 1 was sent before the start of 2.
        Assert.Equal("Start:2:0", events[0].Name);
        Assert.Equal("Complete:1:0", events[1].Name);
        Assert.Equal(2, hub.Store.GetInt("progressive_stations"));
        // The restarted controller takes its station level from the store.
        hub.Restart();
        Assert.Equal(2, hub.Scene.SettingsControl.stationLevel);
    }

    [Fact]
    public void DesignEventJoinsItsPartsAndIsLogged()
    {
        using var hub = new HubWorld();
        hub.EnableLogs();
        hub.Scene.SettingsControl.GACustomTelemetry("ui", "upgrade", "player", 12.5f);
        var e = Assert.Single(hub.Services.Analytics.Latest(5));
        Assert.Equal(AnalyticsKind.Design, e.Kind);
        Assert.Equal("ui:upgrade:player", e.Name);
        // 12.5 is exact as a float, so it equals the double without a tolerance.
        Assert.Equal(12.5, e.Value);
        Assert.Contains("<color=#ff9900><b>[Korvel] Analytics Event : ui:upgrade:player 12.5</b></color>", hub.Logs);
    }

    [Fact]
    public void DebugLogIsSilentWhileDebugLoggingIsOff()
    {
        using var hub = new HubWorld();
        hub.EnableLogs();
        hub.Scene.SettingsControl.debugEnabled = false;
        hub.Scene.SettingsControl.CustomDebug("Game Event : hidden");
        // The log was switched on above, so its emptiness comes from the debug switch alone.
        Assert.Equal("", hub.Logs);
        hub.Scene.SettingsControl.debugEnabled = true;
        hub.Scene.SettingsControl.CustomDebug("Game Event : shown");
        Assert.Contains("[Korvel] Game Event : shown", hub.Logs);
    }

    [Fact]
    public void AnInterpolatedDebugLineIsFormattedOnlyWhileDebugLoggingIsOnAndInTheInvariantCulture()
    {
        using var hub = new HubWorld();
        hub.EnableLogs();
        var settings = hub.Scene.SettingsControl;
        var piece = new CountingPiece();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12,5, so the expected "12.5" shows that the line ignores the thread's
            // culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            settings.debugEnabled = false;
            settings.CustomDebug($"Game Event : {piece} {12.5f}");
            // With debugging off the placeholders must not even be turned into text, which spares
            // the work of building an unused line.
            Assert.Equal(0, piece.Formatted);
            Assert.Equal("", hub.Logs);

            settings.debugEnabled = true;
            settings.CustomDebug($"Game Event : {piece} {12.5f}");
            Assert.Equal(1, piece.Formatted);
            Assert.Contains("[Korvel] Game Event : piece 12.5", hub.Logs);
        }
        finally
        {
            // Restored even after a failed assert, as the culture would otherwise stay on the
            // thread for later tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Counts its conversions to text, which shows whether an interpolated line was really built.
    /// </summary>
    private sealed class CountingPiece
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "piece";
        }
    }

    [Fact]
    public void RatingIsRequestedOnceAtTheRatingTimeAndNeverAfterARestart()
    {
        using var hub = new HubWorld();
        hub.Tap();
        // One second short of the limit, so the single frame that follows cannot reach 180.
        hub.Scene.Stats.currentGameTime = 179f;
        hub.Step();
        Assert.False(hub.Scene.SettingsControl.isRatingShown);
        hub.Scene.Stats.currentGameTime = 180f;
        // Several frames run past the limit, so a request repeated per frame would add further
        // events and fail the Single check.
        hub.Step(3);
        Assert.True(hub.Scene.SettingsControl.isRatingShown);
        Assert.Equal(1, hub.Store.GetInt("isRatingShown"));
        Assert.Single(hub.Services.Analytics.Latest(10), e => e.Name == "rating:shown:rate" && e.Value == 180);

        hub.Restart();
        hub.Tap();
        // Well past the limit in the new run. The flag on the controller starts out false again
        // and stays so, because the stored value holds the request back.
        hub.Scene.Stats.currentGameTime = 500f;
        hub.Step();
        Assert.False(hub.Scene.SettingsControl.isRatingShown);
        Assert.Single(hub.Services.Analytics.Latest(10), e => e.Name == "rating:shown:rate");
    }

    [Fact]
    public void HapticSwitchGatesPulsesButNotClips()
    {
        using var hub = new HubWorld();
        var settings = hub.Scene.SettingsControl;
        // The switch stops the emphasis and continuous pulses, but a clip still plays and raises
        // the count to 1.
        settings.haptics = false;
        settings.HapticsPlayEmphasis(1f, 1f);
        settings.HapticsPlayContinuous(1f, 1f, 1f);
        Assert.Equal(0, hub.Haptics.PlayCount);
        settings.HapticsPlayClip(settings.subtle);
        Assert.Equal(1, hub.Haptics.PlayCount);
        Assert.True(hub.Haptics.CurrentPulse > 0f);
    }

    [Fact]
    public void HapticSliderSetsTheGlobalLevelAndStoresIt()
    {
        using var hub = new HubWorld();
        // Setting the value is enough to run the slider's handler, which passes it to the haptics
        // and the store.
        hub.Scene.UI.hapticSlider.Value = 0.25f;
        Assert.Equal(0.25f, hub.Haptics.Level);
        Assert.Equal(0.25f, hub.Store.GetFloat("haptics"));
        hub.Scene.SettingsControl.HapticsPlayClip(new HapticClip("tap", 0.8f, 0.1f));
        // The global level scales the clip: 0.8 * 0.25 = 0.2.
        Assert.Equal(0.2f, hub.Haptics.CurrentPulse, 5);
    }

    [Fact]
    public void LevelSelectorEnablesUnlockedLevelsAndLoadsTheChosenOne()
    {
        using var hub = new HubWorld(
            s =>
            {
                s.SettingsControl.totalLevelCount = 5;
                // The template needs a button and a text below it, since the copies are checked
                // for both.
                var template = s.Settings.World.CreateObject("LevelButton", s.Canvas);
                template.AddComponent<Korvel.Engine.UI.Button>();
                s.Settings.World.CreateObject("Label", template).AddComponent<Korvel.Engine.UI.Text>();
                s.UI.buttonPrefab = template;
            },
            store => store.SetInt("unlockedLevel", 2));
        var buttons = new List<Korvel.Engine.UI.Button>();
        hub.World.FindObjectsOfType(buttons);
        // Level buttons are told from the scene's other buttons by a name that parses as a number,
        // and sorted by that number because the search order is not relied on.
        var levelButtons = buttons.Where(b => int.TryParse(b.Object.Name, CultureInfo.InvariantCulture, out _)).OrderBy(b => int.Parse(b.Object.Name, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(["1", "2", "3", "4", "5"], levelButtons.Select(b => b.Object.Name));
        // The stored unlocked level is 2, so only the first two of five can be used.
        Assert.Equal([true, true, false, false, false], levelButtons.Select(b => b.Interactable));
        Assert.Equal("3", levelButtons[2].Object.GetComponentInChildren<Korvel.Engine.UI.Text>()!.Content);
        Assert.False(hub.Scene.UI.buttonPrefab!.ActiveSelf);

        // Invokes the click event directly, which works although button 3 is not interactable, and
        // so tests the loading apart from the lock.
        levelButtons[2].OnClick.Invoke();
        hub.Step();
        Assert.Equal(3, hub.Scene.Game.levelNumber);
    }

    [Fact]
    public void LevelButtonWithoutANumberSelectsLevelZero()
    {
        using var hub = new HubWorld();
        // The level number is read from the object's name; "Back" holds none, so 0 is stored and
        // loaded.
        hub.Scene.UI.LevelSelect(hub.World.CreateObject("Back"));
        hub.Step();
        Assert.Equal(0, hub.Scene.Game.levelNumber);
    }
}
