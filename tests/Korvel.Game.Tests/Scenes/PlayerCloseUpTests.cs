/*
 * Plays two effects centred on the avatar in a WarehouseWorld: the camera's trip to the close-up
 * and back, and the sparks of a level-up. Each test triggers the effect, lets set stretches of
 * game time pass and then compares the scene with what should be seen by then. The close-up test
 * reads the same follower, joystick and HUD panels before and after the return, so that a state
 * left switched shows up.
 */
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The avatar's close-up from the HUD's camera button, and the level-up effect on the avatar, in the real warehouse.</summary>
public sealed class PlayerCloseUpTests
{
    [Fact]
    public void TheCameraButtonTurnsToTheCloseUpAndBackRestoresTheScenesFraming()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        var follower = w.World.FindObjectOfType<CameraFollower>()!;
        var stick = w.Player.GetComponent<JoystickControl>()!;

        w.Click(Button(w, "CloseUpButton"));
        // The camera glides rather than jumps, so the checks come a second later and allow half a
        // degree and half a metre.
        w.World.StepSeconds(1f);
        Assert.True(follower.staticCam);
        Assert.False(stick.canMove);
        Assert.True(w.UI.playerXpDetail!.ActiveInHierarchy);
        Assert.False(w.UI.playerXpInGame!.ActiveInHierarchy);
        Assert.Equal(45f, follower.cam!.FieldOfView, 0.5f);
        // The camera stands in front of the avatar, close, and looks at it.
        var closeCam = w.Player.GetComponent<PlayerLogic>()!.playerCloseCam!;
        Assert.True((follower.Transform.Position - closeCam.Transform.Position).Length() < 0.5f);

        w.Click(Button(w, "BackButton"));
        w.World.StepSeconds(3f);
        Assert.False(follower.staticCam);
        Assert.True(stick.canMove);
        Assert.False(w.UI.playerXpDetail.ActiveInHierarchy);
        Assert.True(w.UI.playerXpInGame.ActiveInHierarchy);
        Assert.Equal(CameraRigBuilder.FieldOfView, follower.cam.FieldOfView, 0.5f);
        Assert.Equal(1f, follower.lerpSpeed);
    }

    [Fact]
    public void ALevelUpShowsRisingSparksOnTheAvatarForTwoSeconds()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        var levels = w.Settings.GetComponent<LevelControl>()!;

        // A whole level's worth of XP reaches the threshold whatever part of it was already
        // earned.
        levels.AddXP(levels.nextLevelXP);
        w.Step();
        // Matched by prefix, so a suffix on the object's name does not matter.
        var effect = w.Player.Transform.Children.FirstOrDefault(c => c.Object.Name.StartsWith("LevelUpEffect", StringComparison.Ordinal))!;
        Assert.NotNull(effect);
        Assert.True(effect.Object.ActiveInHierarchy);
        var spark = effect.Find("Spark")!;
        var startHeight = spark.Position.Y;
        w.World.StepSeconds(1f);
        Assert.True(spark.Position.Y > startHeight + 0.8f);

        // With the second above this makes 2.1 seconds, just past the effect's two.
        w.World.StepSeconds(1.1f);
        Assert.True(effect.Object.IsDestroyed);
    }

    private static UIElement Button(WarehouseWorld w, string name) => w.World.Find(name)!.GetComponent<UIElement>()!;
}
