/*
 * Tests the debug panel and its tools inside a full warehouse scene: camera and speed sliders,
 * money, wiping the store, the log, the frame rate readout, hiding the HUD and swapping materials.
 * Most tests start from TesterWarehouse, which turns the debug tools on and reloads the scene; a
 * plain WarehouseWorld stands for a player's build. The panel's state is read from the
 * DebugControl found under the settings object, and its effects from the camera, clock, store and
 * renderers. Most changes need a step after them before they can be seen.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Debugging;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Debugging;

public sealed class DebugControlTests
{
    /// <summary>The warehouse restarted as a tester's build, with the debug tools on.</summary>
    private static WarehouseWorld TesterWarehouse()
    {
        var w = new WarehouseWorld();
        // The world is already built when the flag is set, so the scene is reloaded for its
        // objects to start with the tools on; the step then runs their first frame.
        GameServices.Of(w.World).Settings.debugTools = true;
        w.World.ReloadScene();
        w.Step();
        return w;
    }

    private static DebugControl Debug(WarehouseWorld w) => w.Settings.GetComponentInChildren<DebugControl>()!;

    private static CameraFollower Follower(WarehouseWorld w) => w.World.FindObjectOfType<CameraFollower>()!;

    private static void OpenPanel(WarehouseWorld w)
    {
        // The panel is reached as a player would reach it, by pausing first, with a step after
        // each move so that the sliders are live when the caller changes them.
        w.UI.TogglePausePanel(w.UI.pausePanel!);
        w.Step();
        w.UI.OpenDebugger();
        w.Step();
    }

    [Fact]
    public void ThePauseCardOffersTheDebugPanelOnlyInATestersBuild()
    {
        using (var player = new WarehouseWorld())
        {
            player.Step();
            Assert.False(player.UI.debugButton!.ActiveSelf);
        }
        using var tester = TesterWarehouse();
        Assert.True(tester.UI.debugButton!.ActiveSelf);
        tester.Click(tester.UI.pauseButton!.GetComponent<UIElement>()!);
        tester.Click(tester.UI.debugButton.GetComponent<UIElement>()!);
        Assert.True(tester.UI.debugPanel!.ActiveSelf);
        Assert.True(Debug(tester).debuggerActive);
    }

    /// <summary>
    /// Each row changes a single axis, which lets the test add the three components together to get
    /// the slider's change.
    /// </summary>
    public static TheoryData<string, Vector3> CameraSliders => new()
    {
        { nameof(DebugControl.camXSlider), new Vector3(5f, 0f, 0f) },
        { nameof(DebugControl.camYSlider), new Vector3(0f, -22f, 0f) },
        { nameof(DebugControl.camZSlider), new Vector3(0f, 0f, 7f) },
    };

    [Theory]
    [MemberData(nameof(CameraSliders))]
    public void ASliderMovesTheCameraOffsetWhileThePanelIsOpen(string slider, Vector3 change)
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        var before = Follower(w).offset;
        // The slider is looked up by field name, since theory data carries only the name. GetField
        // with a name alone finds public fields, so making a slider private would leave nothing to
        // read here.
        var control = (Slider)typeof(DebugControl).GetField(slider)!.GetValue(debug)!;
        OpenPanel(w);
        // Two components are zero, so the sum is the one axis being moved: 0 - 22 + 0 for the Y
        // row. The final comparison covers the whole offset, so a slider that also moved another
        // axis would fail.
        control.Value += change.X + change.Y + change.Z;
        w.Step();
        Assert.Equal(before + change, Follower(w).offset);
    }

    [Fact]
    public void TheFieldOfViewSliderIsTakenAsAWholeNumber()
    {
        using var w = TesterWarehouse();
        OpenPanel(w);
        Debug(w).camFOVSlider!.Value = 75.7f;
        w.Step();
        // The fraction is cut off and not rounded: 75.7 gives 75, where rounding would give 76.
        Assert.Equal(75f, Follower(w).cameraFoV);
    }

    [Fact]
    public void OpeningStopsTimeForAFrameThenTheSpeedSliderGovernsAndStaysAfterClosing()
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        w.UI.OpenDebugger();
        // Checked before any step: opening sets the scale to 0 at once, and the next frame hands
        // it to the slider, which stands at 1.
        Assert.Equal(0f, w.World.Clock.TimeScale);
        w.Step();
        Assert.Equal(1f, w.World.Clock.TimeScale);
        debug.timeScaleSlider!.Value = 2.5f;
        w.Step();
        Assert.Equal(2.5f, w.World.Clock.TimeScale);
        Assert.Equal("2.5", debug.timeScaleValue!.Content);
        w.UI.ReturnToGame();
        w.Step(3);
        // Closing the panel does not reset the speed, even after three more frames.
        Assert.Equal(2.5f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void AddingMoneyTwiceAddsTwoHundredThousand()
    {
        using var w = TesterWarehouse();
        var start = w.Game.playerMoney;
        Debug(w).AddMoney();
        Debug(w).AddMoney();
        // Each call adds 100000, so two calls also show that the second builds on the first.
        Assert.Equal(start + 200000f, w.Game.playerMoney);
    }

    [Fact]
    public void WipingAsksFirstThenClearsTheStoreAndStartsAsOnAFirstInstall()
    {
        using var w = TesterWarehouse();
        OpenPanel(w);
        // Clicks start play, which saves the money every frame.
        w.Game.playerMoney = 12345f;
        w.World.Store.SetFloat("PlayerMoney", 12345f);

        var panel = w.UI.debugPanel!;
        panel.Transform.Find("Card/General Tab")!.Object.GetComponent<Button>()!.OnClick.Invoke();
        w.Click(panel.Transform.Find("Card/General/ClearPrefs")!.Object.GetComponent<UIElement>()!);
        // The first click only opens the confirmation; the stored money must be untouched both
        // while it is up and after Cancel.
        var confirm = panel.Transform.Find("WipeConfirm")!.Object;
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(12345f, w.World.Store.GetDouble("PlayerMoney"));
        w.Click(confirm.Transform.Find("Card/Cancel")!.Object.GetComponent<UIElement>()!);
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(12345f, w.World.Store.GetDouble("PlayerMoney"));

        // Shown directly instead of through the ClearPrefs button, whose path was already checked
        // above.
        confirm.SetActive(true);
        w.Click(confirm.Transform.Find("Card/Wipe")!.Object.GetComponent<UIElement>()!);
        w.Step();
        Assert.Equal(600f, w.Game.playerMoney);
        // The restart shows that the 600 comes from an emptied store, and that the old amount was
        // not saved back after the wipe.
        w.Restart();
        w.Step();
        Assert.Equal(600f, w.Game.playerMoney);
        // The play clock starts over as well; less than a second has been counted since the wipe.
        Assert.True(w.World.Store.GetFloat(DebugControl.GameTimeKey) < 1f);
    }

    [Fact]
    public void AnHourOfLogLinesKeepsOnlyTheLatestAndTheLogPageShowsTheNewest()
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        var settings = w.Settings.GetComponent<Korvel.Core.SettingsControl>()!;
        settings.debugEnabled = true;
        // 4000 lines are meant to overfill the log, so that its count stops at the capacity and
        // the oldest lines are dropped.
        for (var i = 0; i < 4000; i++) settings.CustomDebug("Game Event : line " + i);

        Assert.Equal(debug.log.Capacity, debug.log.Count);
        // Index 0 is the oldest line kept and Count - 1 the newest.
        Assert.Equal("Game Event : line 3999", debug.log[debug.log.Count - 1]);
        OpenPanel(w);
        debug.logPanel!.SetActive(true);
        w.Step();
        var shown = debug.logPanel.GetComponent<LogView>()!.view!.Content.Split('\n');
        Assert.Equal(15, shown.Length);
        Assert.Equal(debug.log[debug.log.Count - 1], shown[^1]);
        // Looked for anywhere among the 15 shown lines, because opening the panel may log lines of
        // its own after it.
        Assert.Contains("Game Event : line 3999", shown);

        debug.ClearLogs();
        // Clearing logs its own line after emptying the list, so one line remains and not none.
        Assert.Equal(["Debug Event : Cleared Logs"], Enumerable.Range(0, debug.log.Count).Select(i => debug.log[i]));
    }

    [Fact]
    public void AddingALineCopiesNothing()
    {
        var log = new DebugLogLines(capacity: 8);
        const string line = "Game Event : Game Started";
        // Twice the capacity, so the log is full and has started replacing lines before memory is
        // measured; the cost of filling it is left out.
        for (var i = 0; i < 16; i++) log.Add(line);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) log.Add(line);
        // The line is a constant, so any bytes counted here would come from Add itself. The
        // counter is per thread, which keeps other tests out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, log.Count);
    }

    [Fact]
    public void TheFrameRateReadoutComesAndGoesWithItsSwitch()
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        Assert.False(debug.fpsMonitor!.ActiveSelf);
        debug.ToggleFPS();
        // The readout needs some time to count frames; one simulated second gives it 60.
        w.World.StepSeconds(1f);
        Assert.Equal("FPS 60", debug.fpsMonitor.GetComponent<FrameRateLabel>()!.label!.Content);
        Assert.Equal("ON", debug.fpsEnabledText!.Content);
        debug.ToggleFPS();
        Assert.False(debug.fpsMonitor.ActiveSelf);
        Assert.Equal("OFF", debug.fpsEnabledText.Content);
    }

    [Fact]
    public void ThePlayClockKeepsCountingAcrossRuns()
    {
        using var w = new WarehouseWorld();
        w.World.StepSeconds(3f);
        w.Restart();
        w.World.StepSeconds(2f);
        // 3 seconds before the restart and 2 after it make 5; the range leaves room for the extra
        // frames of starting up. A clock that began again with each run would store about 2.
        Assert.InRange(w.World.Store.GetFloat(DebugControl.GameTimeKey), 4.9f, 5.2f);
        Assert.Equal("0:05", Debug(w).totalGameTimeText!.Content);
    }

    [Fact]
    public void HidingTheHudKeepsItHiddenAfterClosingAndOffersTheWayBack()
    {
        using var w = TesterWarehouse();
        OpenPanel(w);
        var debug = Debug(w);
        debug.ToggleUI();
        Assert.True(debug.noUIDebugButton!.ActiveSelf);
        w.UI.ReturnToGame();
        // Returning to the game normally brings the HUD back, so this shows that the hidden state
        // outlasts closing the panel.
        Assert.False(w.UI.inGamePanel.ActiveSelf);
        w.Click(debug.noUIDebugButton.GetComponent<UIElement>()!);
        Assert.True(w.UI.debugPanel!.ActiveSelf);
        debug.ToggleUI();
        Assert.True(w.UI.inGamePanel.ActiveSelf);
        Assert.False(debug.noUIDebugButton.ActiveSelf);
    }

    [Fact]
    public void SwappingAGroupOnAndOffRestoresEveryRenderersOwnMaterials()
    {
        using var w = TesterWarehouse();
        // The renderer lists are filled some time after the start, so the test waits before
        // relying on them.
        w.World.StepSeconds(5f);
        var debug = Debug(w);
        Assert.NotEmpty(debug.floorRenderers);
        Assert.NotEmpty(debug.assetRenderers);
        Assert.NotEmpty(debug.backgroundRenderers);
        var own = new List<Material[]>();
        // The arrays are cloned so that a swap made in place cannot alter the record. The clone
        // holds the same Material references, which is what the last comparison needs.
        foreach (var r in debug.floorRenderers) own.Add((Material[])r.SharedMaterials.Clone());

        debug.ToggleFloorMaterial();
        Assert.All(debug.floorRenderers, r => Assert.All(r.SharedMaterials, m => Assert.Same(debug.floorMat, m)));
        // The groups must not overlap: a renderer in both would take the floor's replacement along
        // with its own.
        Assert.DoesNotContain(debug.assetRenderers, r => ReferenceEquals(r.SharedMaterial, debug.floorMat));
        debug.ToggleFloorMaterial();
        for (var i = 0; i < own.Count; i++) Assert.Equal(own[i], debug.floorRenderers[i].SharedMaterials);
    }

    [Fact]
    public void WithDebugOffTheSwapsFindNothingAndChangeNothing()
    {
        using var w = new WarehouseWorld();
        // The same wait as with the tools on, so the empty lists are not just a matter of checking
        // too early.
        w.World.StepSeconds(5f);
        var debug = Debug(w);
        debug.ToggleFloorMaterial();
        Assert.Empty(debug.floorRenderers);
        Assert.Empty(debug.floorMaterials);
    }

    /// <summary>
    /// Three or four digits are doubled, so f008 becomes ff000088 with an alpha of 136/255, about
    /// 0.53. Without alpha digits the colour is opaque, and upper case is accepted.
    /// </summary>
    [Theory]
    [InlineData("ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("f00", 1f, 0f, 0f, 1f)]
    [InlineData("f008", 1f, 0f, 0f, 0x88 / 255f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 0x80 / 255f)]
    public void AColourTextRecoloursTheGroupsReplacement(string text, float r, float g, float b, float a)
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        debug.floorColor!.Content = text;
        debug.SetFloorMaterialColor();
        Assert.Equal(new Color(r, g, b, a), debug.floorMat.Color);
    }

    /// <summary>
    /// The rows cover wrong digits, the wrong lengths 5, 7 and 0, a leading #, and a space in a
    /// text of the right length, which a check of length alone would let through.
    /// </summary>
    [Theory]
    [InlineData("zz0000")]
    [InlineData("12345")]
    [InlineData("")]
    [InlineData("#ff0000")]
    [InlineData("ff 000")]
    [InlineData("ff0000f")]
    public void ABadColourTextChangesNothingAndSaysSoOnce(string text)
    {
        using var w = TesterWarehouse();
        var debug = Debug(w);
        var before = debug.assetMat.Color;
        debug.assetColors!.Content = text;
        debug.SetAssetMaterialColor();
        w.Step();
        Assert.Equal(before, debug.assetMat.Color);
        var messages = 0;
        foreach (var o in w.World.Objects)
        {
            var floating = o.GetComponent<Korvel.Core.UICommunicator>();
            // Hidden copies can keep an old text, so only active messages are counted.
            if (floating is not null && o.ActiveSelf && floating.message.Content.Contains("IS NOT A COLOUR")) messages++;
        }
        Assert.Equal(1, messages);
    }
}
