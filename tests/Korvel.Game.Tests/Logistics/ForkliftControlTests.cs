/*
 * Checks the forklift in the yard: getting in and out, which moves the avatar, the camera and the
 * controls together, and driving it with the movement keys. Both tests switch seats by calling
 * ToggleForklift directly and then step the world, so the effects are read after at least one
 * frame.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;

namespace Korvel.Game.Tests.Logistics;

public sealed class ForkliftControlTests
{
    [Fact]
    public void GettingInEmptiesTheStackButTheVipItemSeatsTheAvatarAndHandsOverTheCamera()
    {
        using var rig = new YardRig();
        var w = rig.W;
        // One good of type 0 and one of type 1, so the stack holds both a plain box and the yard's
        // VIP type.
        w.Hand(0, 1);
        w.MoveTo(YardRig.ForkliftAt + new Vector3(0f, 0f, 1.5f));
        w.Step(2);
        Assert.True(rig.Forklift.getIn!.ActiveSelf);

        rig.Forklift.ToggleForklift(true);
        w.Step();
        Assert.False(rig.Forklift.getIn.ActiveSelf);
        // The box goes; the yard's VIP item (type 1 here) stays with the driver.
        Assert.Single(w.Carry.carriedObjs);
        Assert.Equal(0, w.Carry.carriedObjCount[0]);
        Assert.Equal(1, w.Carry.carriedObjCount[rig.Yard.itemType]);
        Assert.False(w.Scene.Game.playerEnabled);
        Assert.True(rig.Forklift.driving);
        Assert.True(rig.Forklift.joystickControl!.ActiveSelf);
        Assert.Same(rig.Forklift.playerSitPos!.Transform, w.Scene.Player.Transform.Parent);
        Assert.Same(rig.Forklift.Object, w.Scene.Follower.target);
        Assert.Equal(rig.Forklift.driveOffset, w.Scene.Follower.offset);
        Assert.False(w.Scene.Player.GetComponent<SphereCollider>()!.Enabled);

        // Read while the avatar is still seated, so this is the driving offset; the follower must
        // have left it once the avatar is out.
        var walkOffset = w.Scene.Follower.offset;
        rig.Forklift.ToggleForklift(false);
        w.Step();
        Assert.True(w.Scene.Game.playerEnabled);
        Assert.Null(w.Scene.Player.Transform.Parent);
        Assert.Equal(rig.Forklift.playerExitPos!.Transform.Position, w.Avatar);
        Assert.Same(w.Scene.Player, w.Scene.Follower.target);
        Assert.NotEqual(walkOffset, w.Scene.Follower.offset);
        Assert.False(rig.Forklift.joystickControl.ActiveSelf);
        Assert.True(w.Scene.Player.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void TheMovementKeysDriveTheSeatedForkliftAndLettingGoStopsItAtOnce()
    {
        using var rig = new YardRig();
        var w = rig.W;
        var body = rig.Forklift.rb!;
        // W stays down through getting in, so the same held key first moves the avatar and then
        // the forklift, without a new press.
        w.World.Input.SetKey(Key.W, true);
        w.Step(10);
        // Nobody drives: the keys are the avatar's.
        Assert.Equal(YardRig.ForkliftAt, rig.Forklift.Transform.Position);

        rig.Forklift.ToggleForklift(true);
        w.Step(30);
        var moved = rig.Forklift.Transform.Position - YardRig.ForkliftAt;
        // W drives towards +X, the way the forklift faces at the start, so Z must stay at zero.
        Assert.True(moved.X > 1f, $"moved {moved}");
        Assert.Equal(0f, moved.Z, 2);
        Assert.Same(rig.Forklift.playerSitPos!.Transform, w.Scene.Player.Transform.Parent);

        w.World.Input.SetKey(Key.W, false);
        w.World.Input.SetKey(Key.A, true);
        w.Step(30);
        // A turns it to +Z (left on screen).
        Assert.True(rig.Forklift.Transform.Forward.Z > 0.99f);

        w.World.Input.SetKey(Key.A, false);
        w.Step();
        // An exact zero after a single frame: the forklift does not coast.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
