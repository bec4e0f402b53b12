/*
 * Pins down how the follower moves, turns and zooms the camera rig, mostly by setting its fields
 * in a RigWorld and stepping a few frames. When following, the goal is the target's position minus
 * the offset, and each frame closes a share of the remaining gap. Other tests cover static mode, a
 * missing target and the clamped independent rotation.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.CameraRig;

public sealed class CameraFollowerTests
{
    /// <summary>
    /// With the default offset these two points put the goal at (20, 10, -10), level with the rig,
    /// so only X and Z change on the way.
    /// </summary>
    private static readonly Vector3 AvatarAt = new(20f, 0f, 5f);
    private static readonly Vector3 RigAt = new(0f, 10f, 0f);

    /// <summary>Moves its object a fixed step every frame, like the avatar walking.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 step;

        protected override void OnFrame() => Transform.Position += step;
    }

    [Fact]
    public void AtCreationItFollowsThePlayerWithTheMainCamera()
    {
        // No step is run, so the references must be in place as soon as the rig world is built.
        using var rig = new RigWorld(AvatarAt, RigAt);
        Assert.Same(rig.Avatar, rig.Follower.target);
        Assert.Same(rig.Avatar, rig.Follower.player);
        Assert.Same(rig.Camera, rig.Follower.cam);
    }

    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void EachFrameClosesTheClampedShareOfTheGapInPositionAndFieldOfView(float lerpSpeed, float share)
    {
        using var rig = new RigWorld(AvatarAt, RigAt, r =>
        {
            r.Follower.lerpSpeed = lerpSpeed;
            r.Follower.cameraFoV = 90f;
            r.Camera.FieldOfView = 60f;
        });
        rig.Step();
        // Default offset (0, -10, 15): the goal is the avatar raised by 10 and pulled back by 15.
        var goal = new Vector3(20f, 10f, -10f);
        // A lerpSpeed of 0.5 takes the rig halfway, to (10, 10, -5), and the field of view from 60
        // to 75. A speed of 3 counts as 1 and lands on the goal; -2 counts as 0 and moves nothing.
        AssertNear(RigAt + (goal - RigAt) * share, rig.Rig.Transform.Position);
        Assert.Equal(60f + 30f * share, rig.Camera.FieldOfView, 4);
        Assert.Equal(goal, rig.Follower.targetPos);
        // currPos holds the position from before this frame's move.
        Assert.Equal(RigAt, rig.Follower.currPos);
    }

    [Fact]
    public void DefaultSmoothingShrinksTheGapGeometricallyAndNeverPassesTheGoal()
    {
        using var rig = new RigWorld(AvatarAt, RigAt);
        var goal = new Vector3(20f, 10f, -10f);
        var gap = Vector3.Distance(goal, RigAt);
        for (var frame = 1; frame <= 120; frame++)
        {
            rig.Step();
            var position = rig.Rig.Transform.Position;
            // Each frame leaves 1 - 0.125 = 0.875 of the gap: about 22.36 at the start, 19.57
            // after one frame.
            Assert.Equal(gap * MathF.Pow(0.875f, frame), Vector3.Distance(goal, position), 3);
            // Distance alone would look the same on the far side of the goal, so the ranges rule
            // out an overshoot.
            Assert.InRange(position.X, 0f, goal.X);
            Assert.InRange(position.Z, goal.Z, 0f);
        }
    }

    [Fact]
    public void ItFramesWhereTheTargetEndedUpThisFrame()
    {
        var offset = new Vector3(10f, -15f, 0f);
        using var rig = new RigWorld(AvatarAt, AvatarAt - offset, r =>
        {
            r.Follower.offset = offset;
            r.Follower.lerpSpeed = 1f;
            // Added after the rig, so it moves the avatar after the rig would have run in the frame step.
            r.Avatar.AddComponent<Walker>().step = new Vector3(0.5f, 0f, 0f);
        });
        rig.Step(3);
        // With a full share the rig must sit exactly on its goal; had it read the avatar before
        // the walker's move, it would trail by 0.5 on X.
        AssertNear(rig.Avatar.Transform.Position - offset, rig.Rig.Transform.Position);
    }

    [Theory]
    [InlineData(false, 8f, 10f, -10f)]
    [InlineData(true, 10f, 0f, 5f)]
    public void TheXGoalIsDividedByTheModifierAndStaticModeIgnoresTheOffset(bool staticCam, float x, float y, float z)
    {
        using var rig = new RigWorld(AvatarAt, RigAt, r =>
        {
            r.Follower.offset = new Vector3(4f, -10f, 15f);
            r.Follower.cameraXMoveModifier = 2f;
            r.Follower.staticCam = staticCam;
            r.Follower.lerpSpeed = 1f;
        });
        rig.Step();
        // Following gives X (20 - 4) / 2 = 8, while static mode gives 20 / 2 = 10. The modifier
        // leaves Y and Z alone.
        AssertNear(new Vector3(x, y, z), rig.Rig.Transform.Position);
    }

    [Fact]
    public void StaticModeGoesToTheAnchorAndTurnsToTheLookTargetAtOnce()
    {
        using var rig = new RigWorld(AvatarAt, RigAt);
        var anchor = rig.World.CreateObject("CloseCam");
        anchor.Transform.Position = new Vector3(18f, 2f, 2f);
        rig.Follower.staticCam = true;
        rig.Follower.target = anchor;
        rig.Follower.lookAtTarget = rig.Avatar;
        rig.Step();
        var position = rig.Rig.Transform.Position;
        // The position still eases by the default share, to (2.25, 9, 0.25), while the rotation
        // snaps. The look direction is therefore measured from where the rig stands after the
        // move.
        AssertNear(RigAt + (anchor.Transform.Position - RigAt) * 0.125f, position);
        AssertNear(Vector3.Normalize(AvatarAt - position), rig.Rig.Transform.Forward);
    }

    [Fact]
    public void StaticModeWithoutALookTargetKeepsItsRotation()
    {
        using var rig = new RigWorld(AvatarAt, RigAt, r => r.Rig.Transform.Rotation = QuaternionUtil.FromEuler(30f, 45f, 0f));
        rig.Follower.staticCam = true;
        rig.Step(10);
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.FromEuler(30f, 45f, 0f), rig.Rig.Transform.Rotation) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(-6f, 3f, 0f)]
    public void FollowingTurnsTowardTheTargetByThreeTimesTheFrameTime(float dx, float dy, float dz)
    {
        var tutorialOffset = new Vector3(dx, dy, dz);
        using var rig = new RigWorld(AvatarAt, RigAt, r =>
        {
            // Holding the rig still keeps the look direction constant, so the angle left depends
            // on the turn alone.
            r.Follower.lerpSpeed = 0f;
            r.Follower.tutorialOffset = tutorialOffset;
        });
        var look = QuaternionUtil.LookRotation(AvatarAt + tutorialOffset - RigAt);
        var before = QuaternionUtil.Angle(rig.Rig.Transform.Rotation, look);
        rig.Step();
        var after = QuaternionUtil.Angle(rig.Rig.Transform.Rotation, look);
        Assert.Equal(before * (1f - 3f * RigWorld.FrameTime), after, 2);

        rig.Step(600);
        AssertNear(Vector3.Normalize(AvatarAt + tutorialOffset - RigAt), rig.Rig.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void WithTheWarehouseOffsetWalkingWGoesUpTheScreen()
    {
        var offset = new Vector3(10f, -15f, 0f);
        using var rig = new RigWorld(AvatarAt, AvatarAt - offset, r => r.Follower.offset = offset);
        // The rig starts on its goal, so these steps only let the rotation settle, which brings
        // the avatar to the middle of the screen, (640, 360).
        rig.Step(600);
        var screen = new Vector2(1280f, 720f);
        var here = rig.Camera.WorldToScreen(AvatarAt, screen);
        // W turns the avatar to yaw 90, which points +Z at +X.
        var ahead = rig.Camera.WorldToScreen(AvatarAt + Vector3.Transform(Vector3.UnitZ, QuaternionUtil.FromEuler(0f, 90f, 0f)), screen);
        Assert.Equal(640f, here.X, 1);
        Assert.Equal(360f, here.Y, 1);
        Assert.Equal(here.X, ahead.X, 1);
        // Screen Y grows downward, so up the screen means a smaller Y.
        Assert.True(ahead.Y < here.Y - 10f, $"W moved the avatar from {here.Y} to {ahead.Y} on the screen");
        var pitch = MathF.Asin(-rig.Camera.Transform.Forward.Y) * MathUtil.Rad2Deg;
        // Looking down makes Forward.Y negative, hence the sign change; 15 down over 10 across is
        // a pitch of about 56.3 degrees.
        Assert.Equal(MathF.Atan2(15f, 10f) * MathUtil.Rad2Deg, pitch, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutATargetOnlyTheFieldOfViewMoves(bool destroyed)
    {
        using var rig = new RigWorld(AvatarAt, RigAt, r =>
        {
            r.Follower.cameraFoV = 40f;
            r.Camera.FieldOfView = 60f;
        });
        // A destroyed target must be treated like a null one.
        if (destroyed) rig.World.Destroy(rig.Avatar, 0f);
        else rig.Follower.target = null;
        rig.Step(2);
        Assert.Equal(RigAt, rig.Rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Rig.Transform.Rotation);
        // The zoom keeps easing without a target: 60, 57.5, then 55.3125.
        Assert.Equal(40f + 20f * 0.875f * 0.875f, rig.Camera.FieldOfView, 4);
    }

    [Theory]
    [InlineData(60f, 30f)]
    [InlineData(300f, -30f)]
    [InlineData(20f, 20f)]
    [InlineData(190f, -30f)]
    public void IndependentRotationClampsTheYawAndKeepsThePitch(float yaw, float clampedYaw)
    {
        using var rig = new RigWorld(AvatarAt, RigAt, r =>
        {
            r.Follower.indieRotation = true;
            r.Follower.yRotationClamp = 30f;
            r.Rig.Transform.Rotation = QuaternionUtil.FromEuler(40f, yaw, 0f);
        });
        // Without a target no following turn interferes, so the clamp alone changes the rotation.
        rig.Follower.target = null;
        rig.Step();
        // The yaw is taken as a signed angle before the clamp: 300 counts as -60 and 190 as -170,
        // so both end at -30, while 20 is within the limit and stays.
        Assert.Equal(clampedYaw, rig.Follower.rotY, 3);
        var expected = QuaternionUtil.FromEuler(40f, clampedYaw, 0f);
        Assert.True(QuaternionUtil.Angle(expected, rig.Rig.Transform.Rotation) < 0.01f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
