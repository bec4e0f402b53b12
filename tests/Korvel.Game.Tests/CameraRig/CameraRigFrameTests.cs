/*
 * Checks that a running camera rig allocates no managed memory per frame while following, shaking,
 * easing and a second, frame-limited camera are all at work. One-time allocations fall into the
 * frames stepped before the counter is read.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Rendering;

namespace Korvel.Game.Tests.CameraRig;

public sealed class CameraRigFrameTests
{
    [Fact]
    public void FollowingShakingEasingAndTheExtraCameraAllocateNothingPerFrame()
    {
        using var rig = new RigWorld(Vector3.Zero, new Vector3(-10f, 15f, 0f), r =>
        {
            r.Follower.offset = new Vector3(10f, -15f, 0f);
            r.Follower.indieRotation = true;
            r.Follower.yRotationClamp = 180f;
            var extra = r.World.CreateObject("Minimap Camera");
            extra.AddComponent<Camera>().IsMain = false;
            extra.AddComponent<CameraFPSLimiter>();
        });
        rig.Step(5);
        rig.Shake.InduceStress(1f);
        rig.Follower.SmoothCamTrans(12f, -18f, 50f, 2f);
        rig.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            rig.Avatar.Transform.Position += new Vector3(0.1f, 0f, 0.05f);
            rig.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both effects must outlast the window: 55 frames since the stress are 0.92 s, short of
        // the 1 s shake and the 2 s easing.
        Assert.True(rig.Shake.Trauma > 0f);
        Assert.NotEqual(12f, rig.Follower.offset.X);
    }
}
