/*
 * Drives the in-game UI through a HubWorld and checks what it does to the clock, the camera
 * follower, the store, the object pool and the HUD panels. Settings that matter at start-up go in
 * through the constructor's callbacks; after that a test calls the UI directly and steps frames or
 * seconds until the effect is due. Timed behaviour is checked just before and just after its
 * limit, so the step lengths belong to the assertions.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Core;

public sealed class UIControlTests
{
    private static int Live<T>(HubWorld hub) where T : class
    {
        // The search is made without includeInactive, so hidden copies kept for reuse are not
        // counted.
        var found = new List<T>();
        hub.World.FindObjectsOfType(found);
        return found.Count;
    }

    [Fact]
    public void ResumingRestoresTheStartTimeScaleNotThePreviousOne()
    {
        using var hub = new HubWorld(s => s.SettingsControl.startTimeScale = 1.5f);
        var ui = hub.Scene.UI;
        // 3 differs from the configured 1.5, so resuming to the wrong one of the two would show.
        hub.World.Clock.TimeScale = 3f;
        ui.TogglePausePanel(hub.Scene.PausePanel);
        Assert.Equal(0f, hub.World.Clock.TimeScale);
        Assert.True(hub.Scene.PausePanel.ActiveSelf);
        Assert.False(ui.inGamePanel.ActiveSelf);
        Assert.Equal(0.5f, ui.bgmSlider.Value);
        Assert.Equal(0.5f, ui.hapticSlider.Value);
        ui.TogglePausePanel(hub.Scene.PausePanel);
        Assert.Equal(1.5f, hub.World.Clock.TimeScale);
        Assert.False(hub.Scene.PausePanel.ActiveSelf);
    }

    [Fact]
    public void TwoAchievementsInOneFrameShowFiveAndAHalfSecondsApart()
    {
        using var hub = new HubWorld();
        hub.Step();
        var ui = hub.Scene.UI;
        ui.Achievement("Porter", "Carry 10 boxes", 1);
        ui.Achievement("Loader", "Carry 50 boxes", 2);
        hub.Step();
        Assert.Equal(1, Live<AchievementCommunicator>(hub));
        var first = hub.World.FindObjectOfType<AchievementCommunicator>()!;
        Assert.Equal("Porter", first.header.Content);

        // The first pop-up has gone by 5.3 seconds and the second is not due until 5.5; the next
        // 0.3 brings the total to 5.6, past that point.
        hub.StepSeconds(5.3f);
        Assert.Equal(0, Live<AchievementCommunicator>(hub));
        hub.StepSeconds(0.3f);
        var second = hub.World.FindObjectOfType<AchievementCommunicator>();
        Assert.NotNull(second);
        Assert.Equal("Loader", second!.header.Content);
        // The stored key is header, description and number joined with no separator: "Porter" +
        // "Carry 10 boxes" + 1.
        Assert.Equal(1, hub.Store.GetInt("PorterCarry 10 boxes1"));
    }

    [Fact]
    public void AnAchievementAlreadyShownQueuesNothingAndPlaysNoSound()
    {
        // The seeded key marks the achievement as shown before the world starts, so the call below
        // must find it in the store.
        using var hub = new HubWorld(seedStore: s => s.SetInt("PorterCarry 10 boxes1", 1));
        hub.Step();
        hub.Scene.UI.Achievement("Porter", "Carry 10 boxes", 1);
        hub.Step();
        Assert.Equal(0, Live<AchievementCommunicator>(hub));
        Assert.All(hub.Scene.EffectSources, source => Assert.False(source.IsPlaying));
    }

    [Fact]
    public void MessagesFadeIndependently()
    {
        using var hub = new HubWorld();
        hub.Step();
        var ui = hub.Scene.UI;
        ui.Communicate("NOT ENOUGH MONEY!", new Color(1, 0, 0, 1));
        hub.StepSeconds(0.5f);
        ui.Communicate("PURCHASE SUCCESSFULL", new Color(0, 1, 0, 1));
        hub.Step();
        Assert.Equal(2, Live<UICommunicator>(hub));
        var texts = new List<UICommunicator>();
        hub.World.FindObjectsOfType(texts);
        Assert.Contains(texts, t => t.message.Content == "NOT ENOUGH MONEY!" && t.message.Color == new Color(1, 0, 0, 1));
        // The first message is now about 1.1 seconds old and gone, while the second, sent half a
        // second later, is about 0.6 old and still up. Another 0.6 ends that one too.
        hub.StepSeconds(0.6f);
        Assert.Equal(1, Live<UICommunicator>(hub));
        hub.StepSeconds(0.6f);
        Assert.Equal(0, Live<UICommunicator>(hub));

        // Later messages show again on the hidden copies, each for its full time.
        ui.Communicate("UPGRADED!", new Color(1, 1, 1, 1));
        ui.Communicate("MAX LEVEL!", new Color(1, 0, 0, 1));
        Assert.Equal(2, Live<UICommunicator>(hub));
        var all = new List<UICommunicator>();
        hub.World.FindObjectsOfType(all, includeInactive: true);
        // Four messages have been sent but only three objects exist, hidden ones included, so
        // copies are reused and not added for each message.
        Assert.Equal(3, all.Count);
        // Both stay up until 0.1 seconds before the full duration and are gone 0.1 after it, so a
        // reused copy must restart its timer from zero.
        hub.StepSeconds(all[0].duration - 0.1f);
        Assert.Equal(2, Live<UICommunicator>(hub));
        hub.StepSeconds(0.2f);
        Assert.Equal(0, Live<UICommunicator>(hub));
    }

    [Fact]
    public void FlyingCoinReachesTheMoneyIconAndGoesBackToThePool()
    {
        using var hub = new HubWorld();
        hub.Step();
        var ui = hub.Scene.UI;
        ui.StartRoutine(ui.UIMoneySpawner(new Vector3(0f, 0f, 0f), 0));
        hub.Step(2);
        // No coin is free while the one just spawned is in flight; five seconds later it has
        // arrived and counts as free again.
        Assert.Equal(0, hub.Scene.Pool.CountFree("uiMoney"));
        hub.StepSeconds(5f);
        Assert.Equal(1, hub.Scene.Pool.CountFree("uiMoney"));
    }

    [Fact]
    public void CloseUpCameraToggledTwiceRestoresTheFollowerAfterTwoRealSecondsEvenWhilePaused()
    {
        using var hub = new HubWorld();
        hub.Step();
        var ui = hub.Scene.UI;
        var follower = hub.Scene.Follower;
        // A value unlike the close-up's 45, so that the restored field of view can be told from
        // the one the close-up sets.
        follower.cameraFoV = 60f;
        ui.TogglePlayerCam();
        Assert.True(follower.staticCam);
        Assert.Same(hub.Scene.PlayerLogic.playerCloseCam, follower.target);
        Assert.Equal(45f, follower.cameraFoV);
        Assert.False(hub.Scene.PlayerStick.canMove);
        Assert.True(ui.playerXpDetail!.ActiveSelf);

        ui.TogglePlayerCam();
        Assert.False(follower.staticCam);
        Assert.Same(hub.Scene.Player, follower.target);
        // The scene's own field of view comes back, not a fixed one.
        Assert.Equal(60f, follower.cameraFoV);
        Assert.True(hub.Scene.PlayerStick.canMove);
        Assert.Equal(0.125f, follower.lerpSpeed);
        // With game time stopped, the two-second wait can only end if it counts real time. The
        // follower keeps its slow lerpSpeed of 0.125 at 1.9 seconds and is back to 1 at 2.1.
        hub.World.Clock.TimeScale = 0f;
        hub.StepSeconds(1.9f);
        Assert.Equal(0.125f, follower.lerpSpeed);
        hub.StepSeconds(0.2f);
        Assert.Equal(1f, follower.lerpSpeed);
    }

    [Fact]
    public void CloseUpCameraWithoutAnAnchorDoesNothing()
    {
        // The anchor is removed before the UI is used, so the toggle has no target and must leave
        // the follower in its normal mode.
        using var hub = new HubWorld(s => s.PlayerLogic.playerCloseCam = null);
        hub.Scene.UI.TogglePlayerCam();
        Assert.False(hub.Scene.Follower.staticCam);
    }

    [Theory]
    [InlineData("https://korvel-cargo.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    public void PrivacyPolicyOpensOnlyWebAddressesFromTheSettings(string address, bool opened)
    {
        using var hub = new HubWorld();
        hub.Services.Settings.privacyPolicyUrl = address;
        hub.Scene.UI.PrivacyPolicy();
        Assert.Equal(opened, hub.Urls.Opened.Contains(address));
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void HudPanelsFollowTheGameMode(bool arcade, bool incremental, bool levels, bool incrementalShown)
    {
        // The mode flags are set in the callback because the panels are checked straight after
        // construction, with no step in between.
        using var hub = new HubWorld(s =>
        {
            s.SettingsControl.isArcadeIdle = arcade;
            s.SettingsControl.isIncremental = incremental;
        });
        var ui = hub.Scene.UI;
        Assert.Equal(levels, ui.levelsPanel!.ActiveSelf);
        Assert.Equal(incrementalShown, ui.incrementalPanel!.ActiveSelf);
        Assert.Equal(!arcade, ui.levelsMoneyPanel!.ActiveSelf);
        // With both flags false the runner panel shows together with the money panel; incremental
        // mode keeps the money panel but hides the runner one, and arcade hides both.
        Assert.Equal(!arcade && !incremental, ui.runnerPanel!.ActiveSelf);
    }
}
