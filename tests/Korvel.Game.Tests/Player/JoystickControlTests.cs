/*
 * Checks how keys, the pad stick and the screen stick turn and move the avatar, and how the
 * animator's run, carry and speed values follow. The tests set up an AvatarWorld, apply input,
 * step frames and then read heading, body velocity or position. Keys and both sticks share one set
 * of headings: 90 for up, 180 for right, 270 for down and 0 for left. Keys or the pad set
 * desktopMoving, which keeps the screen stick from steering until they are let go.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;

namespace Korvel.Game.Tests.Player;

public sealed class JoystickControlTests
{
    private static Quaternion Heading(float yaw) => QuaternionUtil.FromEuler(0f, yaw, 0f);

    /// <summary>
    /// Compares the angle between two rotations and not the yaw numbers, so 359.999 and 0 count as
    /// the same heading.
    /// </summary>
    private static void AssertHeading(float expectedYaw, AvatarWorld w) =>
        Assert.True(QuaternionUtil.Angle(Heading(expectedYaw), w.Avatar.Rotation) < 0.01f,
            $"expected yaw {expectedYaw}, found {w.Yaw}");

    [Theory]
    // From yaw 135 each key turns half-way in its first frame, then settles on its heading.
    [InlineData(Key.W, 90f, 112.5f)]
    [InlineData(Key.Up, 90f, 112.5f)]
    [InlineData(Key.A, 0f, 67.5f)]
    [InlineData(Key.Left, 0f, 67.5f)]
    [InlineData(Key.S, 270f, 202.5f)]
    [InlineData(Key.Down, 270f, 202.5f)]
    [InlineData(Key.D, 180f, 157.5f)]
    [InlineData(Key.Right, 180f, 157.5f)]
    public void KeysTurnHalfWayEachFrameTowardsTheirHeadingAndWalkOn(Key key, float heading, float firstFrameYaw)
    {
        // Yaw 135 is less than half a turn from each heading, so the shorter way round is never in
        // doubt. W gives (135 + 90) / 2 = 112.5 and S gives (135 + 270) / 2 = 202.5.
        using var w = new AvatarWorld(a => a.Scene.Player.Transform.Rotation = Heading(135f));

        w.Hold(1, key);
        AssertHeading(firstFrameYaw, w);
        Assert.True(w.Stick.desktopMoving);
        Assert.True(w.Animator.GetBool("run"));

        // The key is still held. The largest turn left, 67.5 degrees, is halved thirty more times
        // and ends far below the 0.01 allowed.
        w.Step(30);
        AssertHeading(heading, w);
        // 10 × 75 over the 0.02 s physics step.
        var expected = w.Avatar.Forward * 15f;
        Assert.True(Vector3.Distance(expected, w.Body.Velocity) < 1e-3f, $"velocity {w.Body.Velocity}");
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void KeyWalkingSpeedDoesNotDependOnTheFrameRate(float frame)
    {
        using var w = new AvatarWorld();
        w.World.Input.SetKey(Key.W, true);
        // Twenty frames cover about 0.67, 0.33 or 0.14 s here, so a velocity scaled by the frame's
        // length would differ from row to row.
        for (var i = 0; i < 20; i++) w.World.Step(frame);
        Assert.Equal(15f, w.Body.Velocity.Length(), 3);
    }

    /// <summary>Full lean runs at the keys' 15 units a second; a light one walks at its share of that.</summary>
    [Theory]
    [InlineData(0f, 1f, 90f, 15f)]
    [InlineData(0f, 0.3f, 90f, 4.5f)]
    [InlineData(1f, 0f, 180f, 15f)]
    [InlineData(-0.5f, 0f, 0f, 7.5f)]
    [InlineData(0.6f, 0.8f, 126.87f, 15f)]
    [InlineData(0f, -0.6f, 270f, 9f)]
    public void ThePadStickSteersLikeTheScreenStickAndItsLeanSetsTheSpeed(float x, float y, float heading, float unitsPerSecond)
    {
        using var w = new AvatarWorld();
        w.StartPlay();
        // The heading is 180 less the stick's angle: (0.6, 0.8) leans at 53.13 degrees, which
        // gives 126.87, and its length of 1 gives full speed.
        w.World.Input.SetLeftStick(new Vector2(x, y));
        // Too few frames for the halving that keys use, which would leave about 2.8 degrees of a
        // 90-degree turn; the stick's heading has to be reached sooner.
        w.Step(5);

        AssertHeading(heading, w);
        Assert.Equal(unitsPerSecond, w.Body.Velocity.Length(), 3);
        Assert.True(w.Animator.GetBool("run"));
        Assert.Equal(new Vector2(x, y).Length(), w.Animator.Speed, 3);
        Assert.True(w.Stick.desktopMoving, "the screen stick's step stays out while the pad steers");
    }

    [Fact]
    public void APadStickInsideTheDeadZoneOrLetGoStopsTheAvatar()
    {
        using var w = new AvatarWorld();
        w.StartPlay();
        w.World.Input.SetLeftStick(new Vector2(0f, 1f));
        w.Step(5);
        // A lean of 0.05 must already count as none, or a pad stick that does not rest exactly at
        // its centre would make the avatar creep.
        w.World.Input.SetLeftStick(new Vector2(0.05f, 0f));
        w.Step(2);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        Assert.False(w.Animator.GetBool("run"));
        Assert.Equal(1f, w.Animator.Speed);
        Assert.False(w.Stick.desktopMoving);
    }

    [Fact]
    public void HoldingWAndDTurnsHalfWayToEachInOrderInOneFrame()
    {
        using var w = new AvatarWorld();
        // From yaw 0, W turns to 45 and D then half-way from there to 180, which is 112.5. D first
        // would end at 90, so the order shows in the result.
        w.Hold(1, Key.W, Key.D);
        AssertHeading(112.5f, w);
    }

    [Fact]
    public void ReleasingEveryKeyStopsTheAvatarAndLetsTheStickSteerAgain()
    {
        using var w = new AvatarWorld();
        w.Hold(5, Key.W);
        w.ReleaseKeys(Key.W);
        // A single frame without keys must clear the flag, the velocity and the run pose together.
        w.Step();
        Assert.False(w.Stick.desktopMoving);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        Assert.False(w.Animator.GetBool("run"));

        w.Drag(new Vector2(50f, 0f));
        AssertHeading(180f, w);
    }

    [Fact]
    public void WhileKeysSteerTheStickIsIgnored()
    {
        using var w = new AvatarWorld();
        // Forty frames let the heading settle on 90, so a drag to the right, which alone would
        // turn the avatar to 180, can be seen to change nothing.
        w.Hold(40, Key.W);
        w.Drag(new Vector2(50f, 0f));
        AssertHeading(90f, w);
        Assert.True(w.Stick.desktopMoving);
    }

    [Theory]
    // Screen offsets of the finger (y down); the stick reads them over its 100-pixel range.
    [InlineData(0f, -50f, 90f)]
    [InlineData(50f, 0f, 180f)]
    [InlineData(0f, 50f, 270f)]
    [InlineData(-50f, 0f, 0f)]
    [InlineData(50f, -50f, 135f)]
    [InlineData(-50f, -50f, 45f)]
    public void TheStickTurnsTheAvatarToItsAnglePlusTheCorrection(float dx, float dy, float heading)
    {
        using var w = new AvatarWorld();
        w.StartPlay();
        // Screen y grows downwards, so (50, -50) is up and right: a stick angle of 45 and a
        // heading of 180 - 45 = 135. The half lean still gives the full 15 units a second, unlike
        // the pad stick.
        w.Drag(new Vector2(dx, dy));
        AssertHeading(heading, w);
        // 10 × 75 over the fixed step.
        Assert.True(Vector3.Distance(w.Avatar.Forward * 15f, w.Body.Velocity) < 1e-3f, $"velocity {w.Body.Velocity}");
    }

    [Theory]
    // The move test takes the dead zone itself; the running test needs more than it.
    [InlineData(0f, -10f, true, false)]
    [InlineData(0f, 10f, true, false)]
    [InlineData(-10f, 0f, true, false)]
    [InlineData(10f, 0f, true, false)]
    [InlineData(0f, -9f, false, false)]
    [InlineData(7f, -7f, false, false)]
    [InlineData(0f, -11f, true, true)]
    public void DeadZoneBoundsMoveInclusivelyAndRunStrictly(float dx, float dy, bool moves, bool runs)
    {
        // Yaw 45 is not the heading of any row, so a stick that moves the avatar must also turn it
        // visibly.
        using var w = new AvatarWorld(a => a.Scene.Player.Transform.Rotation = Heading(45f));
        w.StartPlay();
        // Ten pixels of the 100-pixel range are a lean of 0.1, the dead zone itself: it moves
        // without the run pose, while 0.11 gives both. The offset (7, -7) is about 9.9 long and
        // stays inside.
        w.Drag(new Vector2(dx, dy));
        Assert.Equal(moves, w.Body.Velocity != Vector3.Zero);
        Assert.Equal(moves, QuaternionUtil.Angle(Heading(45f), w.Avatar.Rotation) > 1f);
        Assert.Equal(runs, w.Animator.GetBool("run"));
    }

    [Fact]
    public void AStickBroughtBackToItsCentreStopsTheAvatarWhereItIs()
    {
        using var w = new AvatarWorld(a => a.Stick.isAnimSpeedDependent = true);
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        w.Step(10);
        // With isAnimSpeedDependent on, the animator's speed is the stick's lean: 50 of 100
        // pixels.
        Assert.Equal(0.5f, w.Animator.Speed, 4);
        var facing = w.Avatar.Rotation;

        // The finger stays down inside the dead zone: no coasting on, no turn.
        w.DragTo(new Vector2(0f, -5f));
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
        var stopped = w.Avatar.Position;
        // At 15 units a second an avatar that kept its speed would cover 7.5 units in these
        // frames, far beyond the 0.05 allowed.
        w.Step(30);
        Assert.True(Vector3.Distance(stopped, w.Avatar.Position) < 0.05f, $"coasted from {stopped} to {w.Avatar.Position}");
        Assert.Equal(facing, w.Avatar.Rotation);
        Assert.False(w.Animator.GetBool("run"));
        Assert.Equal(1f, w.Animator.Speed);
    }

    [Fact]
    public void WithDirectMovementLiftingTheFingerStopsTheAvatarWhereItIs()
    {
        using var w = new AvatarWorld(a => a.Stick.isRigidbodyEnabled = false);
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        w.Lift();
        // Read after the frame in which the finger lifts, so the next five frames must add nothing
        // at all.
        var stopped = w.Avatar.Position;
        w.Step(5);
        Assert.Equal(stopped, w.Avatar.Position);
    }

    [Theory]
    // The upgrade is scaled like the start speed. Body movement: (10 + 2) × 75 × 0.02 = 18 units
    // per second; direct: (10 + 2) per second. Both are 20% faster than without it.
    [InlineData(true, 900f, 18f)]
    [InlineData(false, 12f, 12f)]
    public void TheSpeedUpgradeAddsToTheStartSpeed(bool physicsBody, float moveSpeed, float unitsPerSecond)
    {
        using var w = new AvatarWorld(a =>
        {
            a.Stick.isRigidbodyEnabled = physicsBody;
            a.Scene.Progress.playerSpeed = 2f;
        });
        // The start speed leaves the upgrade out: 10 × 75 = 750 with the body, plain 10 without.
        // The upgrade shows in moveSpeed, as (10 + 2) × 75 = 900 or 10 + 2 = 12.
        Assert.Equal(physicsBody ? 750f : 10f, w.Stick.startSpeed);
        Assert.Equal(!physicsBody, w.Body.IsKinematic);
        if (physicsBody)
        {
            Assert.False(w.Body.UseGravity);
            Assert.Equal(84, (int)w.Body.Constraints);
        }
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        Assert.Equal(moveSpeed, w.Stick.moveSpeed);

        // Dragging up gives yaw 90, which faces along +X, so X alone holds the distance.
        var from = w.Avatar.Position.X;
        var clock = w.World.Clock;
        // The body advances in fixed physics steps and direct movement in frames. Time must come
        // from the clock that moves the avatar, because a frame need not hold exactly one physics
        // step.
        var start = physicsBody ? clock.FixedTime : clock.Time;
        w.Step(30);
        var elapsed = (physicsBody ? clock.FixedTime : clock.Time) - start;
        Assert.Equal(unitsPerSecond * elapsed, w.Avatar.Position.X - from, 3);
        if (physicsBody) Assert.Equal(unitsPerSecond, w.Body.Velocity.Length(), 3);
    }

    [Fact]
    public void TheCarryPoseFollowsTheStack()
    {
        using var w = new AvatarWorld();
        w.StartPlay();
        w.Carry.AddObject(0, Vector3.Zero);
        w.Step(2);
        Assert.True(w.Animator.GetBool("carry"));

        // W stays held during the removal, so the pose must also clear while the avatar walks.
        w.Hold(3, Key.W);
        w.Carry.RemoveObject(0);
        w.Step(2);
        Assert.False(w.Animator.GetBool("carry"));
    }

    [Fact]
    public void WithCarryingOffTheStackIsSwitchedOffAndThePoseNeverCarries()
    {
        using var w = new AvatarWorld(a => a.Stick.isPlayerCarryingEnabled = false);
        Assert.False(w.Carry.Enabled);
        w.StartPlay();
        w.Step(2);
        Assert.False(w.Animator.GetBool("carry"));
    }

    [Fact]
    public void WalkingIsFastEnoughToCountAsMovingAndAWallStopsIt()
    {
        using var w = new AvatarWorld(a =>
        {
            // Already facing W's heading, the avatar walks straight at the wall without a turn.
            a.Scene.Player.Transform.Rotation = Heading(90f);
            var wall = a.World.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3f, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 3f, 10f);
        });
        w.Hold(10, Key.W);
        Assert.True(w.Body.Velocity.Length() > 0.1f);
        Assert.True(w.Avatar.Position.X > 0.5f);

        w.Step(120);
        // The wall's near face (2.8) less the capsule's radius.
        var stopped = w.Avatar.Position.X;
        Assert.InRange(stopped, 2.3f, 2.41f);
        // The key is still held, so the avatar must neither push on through the wall nor climb it:
        // X holds to two decimals and Y stays 0.
        w.Step(60);
        Assert.Equal(stopped, w.Avatar.Position.X, 2);
        Assert.Equal(0f, w.Avatar.Position.Y);
    }

    [Theory]
    // The warehouse camera stands at the avatar − (10, −16, 0), looking at it.
    [InlineData(Key.W, 0f, -1f)]
    [InlineData(Key.S, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void KeysMoveTheAvatarTheirWayOnTheWarehouseScreen(Key key, float right, float down)
    {
        using var w = new AvatarWorld();
        // Measured once the avatar has settled on the key's heading, from where the camera then stands.
        w.Hold(30, key);
        var view = w.World.CreateObject("View");
        var camera = view.AddComponent<Camera>();
        camera.IsMain = false;
        var start = w.Avatar.Position;
        // This puts the camera 10 back along X and 16 up, so +X, the way W walks, points up the
        // screen.
        view.Transform.Position = start - new Vector3(10f, -16f, 0f);
        view.Transform.LookAt(start);
        var screen = new Vector2(1920f, 1080f);
        var before = camera.WorldToScreen(start, screen);

        w.Step(10);
        var after = camera.WorldToScreen(w.Avatar.Position, screen);
        // Normalised, so the rows compare direction and not distance. Screen y grows downwards,
        // hence (0, -1) for W.
        var moved = Vector2.Normalize(new Vector2(after.X - before.X, after.Y - before.Y));
        Assert.Equal(right, moved.X, 3);
        Assert.Equal(down, moved.Y, 3);
    }

    [Fact]
    public void WithoutTheStickSetUpNeitherStepRuns()
    {
        using var w = new AvatarWorld(a => a.Scene.SettingsControl.joystick = false);
        w.Hold(10, Key.W);
        Assert.Null(w.Stick.game);
        Assert.Equal(0f, w.Avatar.Position.X);
        Assert.Equal(0f, w.Avatar.Position.Z);
        // Both steps are also called directly: with game still null they must return without
        // throwing and leave the body unmoved.
        w.Stick.DesktopControls();
        w.Stick.JoystickInput();
        Assert.Equal(0f, w.Body.Velocity.X);
        Assert.Equal(0f, w.Body.Velocity.Z);
    }

    [Fact]
    public void ABlockedStickStepsNeitherWay()
    {
        using var w = new AvatarWorld(a => a.Stick.canMove = false);
        w.StartPlay();
        w.Drag(new Vector2(0f, -50f));
        // The finger is lifted before the key goes down, so canMove has to block the stick and the
        // keys each on its own.
        w.Lift();
        w.Hold(10, Key.W);
        Assert.Equal(Vector3.Zero, w.Avatar.Position);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
    }
}
