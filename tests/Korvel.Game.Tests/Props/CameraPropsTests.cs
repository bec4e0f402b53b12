/*
 * Checks where two camera-related props end up pointing. The billboard test switches on
 * combinations of targets and steps one frame, then compares the board's forward direction with
 * the expected target. The chase camera test lets damping run out over six seconds before it
 * measures position, and then turns the car to see the camera come round.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Game.Tests.Props;

public class CameraPropsTests
{
    /// <summary>
    /// The columns are camera, player, another object and the expected winner. Rows with several
    /// switches on pin the precedence: the other object beats the avatar, which beats the camera.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Targets => new()
    {
        { true, false, false, "Camera" },
        { false, true, false, "Avatar" },
        { true, true, false, "Avatar" },
        { true, true, true, "Other" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_billboard_faces_the_last_target_it_is_given(bool camera, bool player, bool another, string expected)
    {
        BillboardObject board = null!;
        // The board stays at the origin and the targets lie along +Z, +X and −X, so facing one
        // gives a dot product of 0 or −1 with the others.
        var at = new Dictionary<string, Vector3>
        {
            ["Camera"] = new(0f, 0f, 10f),
            ["Avatar"] = new(10f, 0f, 0f),
            ["Other"] = new(-10f, 0f, 0f),
        };
        using var w = new PropsWorld(world =>
        {
            world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = at["Camera"];
            var avatar = world.CreateObject("Avatar");
            avatar.Tag = BillboardObject.PlayerTag;
            avatar.Transform.Position = at["Avatar"];
            var other = PropsWorld.Point(world, "Other", at["Other"].X, at["Other"].Y, at["Other"].Z);
            board = world.CreateObject("Board").AddComponent<BillboardObject>();
            board.isLookingAtCamera = camera;
            board.isLookingAtPlayer = player;
            if (another) board.anotherObject = other;
        });
        w.Step();
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(board.Transform.Forward, Vector3.Normalize(at[expected])) > 0.999f);
    }

    [Fact]
    public void The_chase_camera_settles_behind_its_target_at_its_height_looking_at_it()
    {
        SmoothCameraFollow follow = null!;
        Transform car = null!;
        using var w = new PropsWorld(world =>
        {
            car = PropsWorld.Point(world, "Car", 5f, 1f, 5f);
            car.Rotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
            follow = world.CreateObject("Camera").AddComponent<SmoothCameraFollow>();
            follow.target = car;
            follow.distance = 8f;
            follow.height = 3f;
            follow.rotationDamping = 3f;
            follow.heightDamping = 2f;
        });
        w.Seconds(6f);
        // Facing +X, so behind is −X.
        var position = follow.Transform.Position;
        // Eight behind a car at x = 5 is −3, and three above its height of 1 is 4. One decimal
        // place leaves room for what the damping has not yet closed.
        Assert.Equal(-3f, position.X, 1);
        Assert.Equal(4f, position.Y, 1);
        Assert.Equal(5f, position.Z, 1);
        var toCar = Vector3.Normalize(car.Position - position);
        Assert.True(Vector3.Dot(follow.Transform.Forward, toCar) > 0.999f);

        // Turning the car round swings the camera round behind it.
        car.Rotation = QuaternionUtil.FromEuler(0f, -90f, 0f);
        w.Seconds(6f);
        // The car now faces −X, so behind it is 5 + 8 = 13.
        Assert.Equal(13f, follow.Transform.Position.X, 1);
    }
}
