/*
 * Pins the arithmetic of the follower's timed transitions and the course of the tutorial pan. The
 * easing tests step a RigWorld in frames of 1/8 s and compare offsets with values worked out by
 * hand; the pan test uses the full hub scene, because it also needs the player's stick.
 */
using System.Numerics;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.CameraRig;

public sealed class CameraTransitionTests
{
    /// <summary>
    /// A power of two, so the shares and eased values are exact in binary and can be compared
    /// without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void RoomFramingEasesByElapsedShareAndLandsExactlyWhenTheTimeIsUp()
    {
        using var rig = new RigWorld(Vector3.Zero, new Vector3(0f, 10f, -15f));
        var f = rig.Follower;
        // The transition applies its first share inside the call, from the duration of a frame
        // already run.
        rig.World.Step(Frame);
        // Frames of 1/8 s over half a second: shares 1/4, 1/2, 3/4 and 1 (the first applied at once).
        f.SmoothCamTrans(8f, -18f, 50f, 0.5f);
        // Each share is taken of the gap still left, not of the whole way: X goes 0, 2, 5, 7.25,
        // 8, and the field of view starts 90, 80, 65.
        Assert.Equal(2f, f.offset.X);
        Assert.Equal(-12f, f.offset.Y);
        Assert.Equal(80f, f.cameraFoV);
        rig.World.Step(Frame);
        Assert.Equal(5f, f.offset.X);
        Assert.Equal(-15f, f.offset.Y);
        Assert.Equal(65f, f.cameraFoV);
        rig.World.Step(Frame);
        Assert.Equal(7.25f, f.offset.X);
        rig.World.Step(Frame);
        Assert.Equal(new Vector3(8f, -18f, 15f), f.offset);
        Assert.Equal(50f, f.cameraFoV);
        rig.World.Step(Frame);
        Assert.Equal(new Vector3(8f, -18f, 15f), f.offset);
    }

    [Fact]
    public void ATransitionToTheValueAlreadyHeldEndsAtOnce()
    {
        using var rig = new RigWorld(Vector3.Zero, Vector3.Zero);
        var f = rig.Follower;
        rig.World.Step(Frame);
        // A routine runs up to its first wait inside StartRoutine, so one with no gap to close has
        // already ended on return.
        Assert.False(f.StartRoutine(f.SmoothCameraX(f.offset.X, 1f)).IsRunning);
        Assert.False(f.StartRoutine(f.SmoothCameraFoV(f.cameraFoV, 1f)).IsRunning);
        Assert.True(f.StartRoutine(f.SmoothCameraY(f.offset.Y + 1f, 1f)).IsRunning);
    }

    [Fact]
    public void TwoTransitionsOfOneValueBothApplyEachFrame()
    {
        using var rig = new RigWorld(Vector3.Zero, Vector3.Zero);
        var f = rig.Follower;
        rig.World.Step(Frame);
        f.StartRoutine(f.SmoothCameraX(16f, 1f));
        f.StartRoutine(f.SmoothCameraX(16f, 1f));
        // Each keeps 7/8 of the gap in its first step.
        Assert.Equal(16f - 16f * 0.875f * 0.875f, f.offset.X, 4);
        rig.World.Step(Frame);
        // The second share is 1/4, so each routine keeps 3/4 of what the other left: X goes from
        // 3.75 to about 9.11.
        Assert.Equal(16f - 16f * 0.875f * 0.875f * 0.75f * 0.75f, f.offset.X, 4);
    }

    [Fact]
    public void TheTutorialPanShowsTheStepInRealTimeThenFollowsTheAvatarRigidly()
    {
        using var hub = new HubWorld();
        hub.Step();
        var f = hub.Scene.Follower;
        var stick = hub.Scene.PlayerStick;
        var step = hub.World.CreateObject("Step");
        step.Transform.Position = new Vector3(30f, 0f, 30f);
        var storedFov = hub.Scene.Camera.FieldOfView;
        // Half speed: the pan's hold and return are real seconds, the field of view eases in game time.
        hub.World.Clock.TimeScale = 0.5f;

        f.PanCameraForTutorial(step, 3f, 2f);
        Assert.False(stick.canMove);
        Assert.Same(step, f.target);
        Assert.Equal(0.025f, f.lerpSpeed);
        Assert.Equal(new Vector3(100f, -100f, 0f), f.tutorialOffset);

        hub.StepSeconds(2.9f);
        Assert.Same(step, f.target);
        Assert.Equal(90f, f.cameraFoV);

        // Crosses the 3 s hold at 3.1 s. Target and stick return at once, while the slow follow
        // speed stays until the 2 s return is over.
        hub.StepSeconds(0.2f);
        Assert.Same(hub.Scene.Player, f.target);
        Assert.True(stick.canMove);
        Assert.Equal(f.offset, f.tutorialOffset);
        Assert.Equal(0.025f, f.lerpSpeed);

        hub.StepSeconds(2f);
        Assert.Equal(1f, f.lerpSpeed);
        Assert.Equal(storedFov, f.cameraFoV);
        // At follow speed 1 the whole jump is closed within a single frame.
        hub.Scene.Player.Transform.Position = new Vector3(-4f, 0f, 9f);
        hub.Step();
        CameraFollowerTests.AssertNear(new Vector3(-4f, 0f, 9f) - f.offset, f.Transform.Position);
    }
}
