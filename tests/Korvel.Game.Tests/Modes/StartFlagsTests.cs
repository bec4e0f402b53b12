/*
 * Wins runner levels one after another and checks when the start flags object becomes active and
 * whether that survives a restart. Win needs a loaded level and leaves the next one loaded, so the
 * test calls it twice to get from level 1 to 3.
 */
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Modes.Runner;
using Xunit;

namespace Korvel.Game.Tests.Modes;

/// <summary>The runner's start flags, won with the level number: hidden before the third track, shown and kept from it on.</summary>
public sealed class StartFlagsTests
{
    private static void Win(ModeWorld w)
    {
        var finish = w.World.FindObjectOfType<RunnerFinish>()!;
        // Puts the player 2 units short of the finish, so the one second of running after the tap
        // crosses it.
        w.Player().Transform.Position = finish.Transform.Position - new System.Numerics.Vector3(0f, 0f, 2f);
        w.Player().GetComponent<RunnerPlayer>()!.pointValue = 1000f;
        w.Tap();
        w.World.StepSeconds(1f);
        w.Click(w.UI.winPanel!.Transform.Find("Card/Button")!.Object.GetComponent<Image>()!);
        w.Step(3);
    }

    [Fact]
    public void The_flags_come_with_the_third_track_and_stay_after_a_restart()
    {
        using var w = new ModeWorld(RunnerScene.Name);
        w.Step(3);
        var flags = w.World.Find("Start Flags")!;
        Assert.False(flags.ActiveSelf);
        Win(w);
        Assert.Equal(2, w.Game.levelNumber);
        Assert.False(w.World.Find("Start Flags")!.ActiveSelf);

        Win(w);
        Assert.Equal(StartFlagsBuilder.FlagsLevel, w.Game.levelNumber);
        Assert.True(w.World.Find("Start Flags")!.ActiveSelf);
        Assert.Contains("TRACK 3: FLAGS ALONG THE ROAD!", w.Messages());
        // A second store opened on the same path proves that the unlock reached the disk.
        using (var saved = new KeyValueStore(w.StorePath))
        {
            Assert.Equal(1, saved.GetInt("unlockItem_StartFlags"));
        }

        // The level number goes back to 1, so only the saved unlock can show the flags.
        w.Restart(world => world.Store.SetInt("currentLevelNumber", 1));
        w.Step(3);
        Assert.True(w.World.Find("Start Flags")!.ActiveSelf);
    }
}
