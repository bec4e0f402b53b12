/*
 * Drives the express room's gate by placing bodies near it and stepping the world. Both tests
 * restart the warehouse with the room already bought, then read the animator's open flag, and the
 * first also reads how far the left panel has moved.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The express room's sliding gate in the real warehouse: it opens for the avatar and for a helper, and shuts behind them.</summary>
public sealed class SlidingGateTests
{
    /// <summary>
    /// Saved purchase keys handed to RestartOwning. Helper1 is among them because the second test
    /// needs a helper in the world.
    /// </summary>
    private static readonly string[] RoomBought =
        ["BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased", "ExpressRoom1_purchased", "Helper1_purchased"];

    /// <summary>
    /// The middle of the opening: on the room's low X wall, halfway between the gate's two Z edges.
    /// </summary>
    private static readonly Vector3 Gateway = new(RoomBuilder.RoomMinX, 0f, (RoomBuilder.RoomGateMinZ + RoomBuilder.RoomGateMaxZ) * 0.5f);

    [Fact]
    public void TheGateSlidesOpenAsTheAvatarComesAndShutsWhenItHasGone()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(RoomBought);
        var gate = w.World.FindObjectOfType<SlidingDoorLogic>()!;
        var left = gate.Transform.Find("Left Panel")!;
        // The closed position is the baseline for both later checks: more than 1 m along Z when
        // open, and the same Z to two decimals when shut again.
        var shut = left.LocalPosition;
        Assert.False(gate.animator!.GetBool(SlidingDoorLogic.OpenParameter));

        Assert.True(AvatarScript.WalkTo(w, Gateway + new Vector3(-1.5f, 0f, 0f), timeout: 20f));
        // The flag flips before the panels finish sliding, so a second of standing gives the
        // movement time to show.
        AvatarScript.Stand(w, 1f);
        Assert.True(gate.animator.GetBool(SlidingDoorLogic.OpenParameter));
        Assert.True(left.LocalPosition.Z > shut.Z + 1f);

        Assert.True(AvatarScript.WalkTo(w, Gateway + new Vector3(-6f, 0f, 0f)));
        AvatarScript.Stand(w, 1f);
        Assert.False(gate.animator.GetBool(SlidingDoorLogic.OpenParameter));
        Assert.Equal(shut.Z, left.LocalPosition.Z, 2);
    }

    [Fact]
    public void AHelperInTheGatewayOpensItToo()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(RoomBought);
        var gate = w.World.FindObjectOfType<SlidingDoorLogic>()!;
        var helper = w.World.FindObjectOfType<HelperLogic>()!;
        Assert.Equal(SlidingDoorLogic.HelperTag, helper.Object.Tag);

        // The helper is put straight into the gateway, so the test does not depend on its route. A
        // few steps let the gate notice it.
        helper.Transform.Position = Gateway;
        w.Step(3);
        Assert.True(gate.animator!.GetBool(SlidingDoorLogic.OpenParameter));
    }
}
