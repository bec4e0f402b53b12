/*
 * Drives the camera shake frame by frame in a RigWorld and compares the camera's local pose with
 * the offsets the receiver reports. Stress raises the trauma, the trauma sets how far the shake
 * may reach, and its decay to zero has to give the camera its own pose back.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Game.Tests.CameraRig;

public sealed class CameraShakeRecieverTests
{
    private static readonly Vector3 CameraAt = new(1f, 2f, -3f);
    private static readonly Quaternion CameraTurn = QuaternionUtil.FromEuler(20f, 0f, 0f);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.3f, 1f)]
    public void TheShakeStaysWithinItsRangesDecaysInTimeAndLeavesTheCameraWhereItWas(float stress, float exponent)
    {
        using var rig = new RigWorld(Vector3.Zero, Vector3.Zero, r =>
        {
            r.Shake.TraumaExponent = exponent;
            r.Camera.Transform.LocalPosition = CameraAt;
            r.Camera.Transform.LocalRotation = CameraTurn;
        });
        rig.Follower.target = null;
        var shake = rig.Shake;
        var camera = rig.Camera.Transform;
        shake.InduceStress(stress);
        var frames = 0;
        var peak = 0f;
        // The cap ends the loop if the trauma never reaches zero; a stress of 0.5 needs about 30
        // frames.
        while (shake.Trauma > 0f && frames < 200)
        {
            // Read before the step, which lowers the trauma. Trauma 0.5 with exponent 2 allows
            // 0.25 of each maximum.
            var strength = MathF.Pow(shake.Trauma, exponent);
            rig.Step();
            frames++;
            var moved = shake.PositionOffset;
            var turned = shake.RotationOffset;
            Within(moved, shake.MaximumTranslationShake * strength);
            Within(turned, shake.MaximumAngularShake * strength);
            CameraFollowerTests.AssertNear(CameraAt + moved, camera.LocalPosition);
            Assert.True(QuaternionUtil.Angle(QuaternionUtil.FromEuler(new Vector3(20f, 0f, 0f) + turned), camera.LocalRotation) < 0.01f);
            peak = MathF.Max(peak, moved.Length());
        }
        // The trauma wears off by one per second.
        Assert.InRange(frames, (int)(stress * 60f) - 1, (int)(stress * 60f) + 1);
        // A shake stuck at zero would pass every range check above, so some real movement is
        // required.
        Assert.True(peak > 0.01f, "the camera never moved");

        rig.Step();
        Assert.Equal(Vector3.Zero, shake.PositionOffset);
        CameraFollowerTests.AssertNear(CameraAt, camera.LocalPosition, 1e-5f);
        Assert.True(QuaternionUtil.Angle(CameraTurn, camera.LocalRotation) < 1e-3f);
    }

    [Theory]
    [InlineData(0.7f, 0.7f, 1f)]
    [InlineData(0.2f, 0.3f, 0.5f)]
    [InlineData(0.4f, -5f, 0f)]
    public void StressAddsUpWithinZeroAndOne(float first, float second, float trauma)
    {
        using var rig = new RigWorld(Vector3.Zero, Vector3.Zero);
        rig.Shake.InduceStress(first);
        // No frame runs between the calls, so no decay mixes in: 0.7 + 0.7 stops at 1, and 0.4 - 5
        // stops at 0.
        rig.Shake.InduceStress(second);
        Assert.Equal(trauma, rig.Shake.Trauma, 5);
    }

    [Fact]
    public void AtRestTheCameraIsLeftAlone()
    {
        using var rig = new RigWorld(Vector3.Zero, Vector3.Zero, r => r.Camera.Transform.LocalPosition = CameraAt);
        rig.Step();
        // Moved from outside after the first frame: a receiver that restored its remembered pose
        // while at rest would undo this.
        rig.Camera.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        rig.Step(3);
        Assert.Equal(new Vector3(5f, 5f, 5f), rig.Camera.Transform.LocalPosition);
    }

    private static void Within(Vector3 value, Vector3 bound)
    {
        const float slack = 1e-5f;
        Assert.InRange(MathF.Abs(value.X), 0f, bound.X + slack);
        Assert.InRange(MathF.Abs(value.Y), 0f, bound.Y + slack);
        Assert.InRange(MathF.Abs(value.Z), 0f, bound.Z + slack);
    }
}
