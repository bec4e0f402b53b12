/*
 * Plays two pieces of scenery through the events that set them off in a WarehouseWorld: buying the
 * express room, and handing in a VIP crate. Both tests restart with the needed purchases owned,
 * cause the event, and then measure positions after set stretches of time. The arch is tried
 * twice, bought during play and already owned at load, since it has to reach the same place either
 * way.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Logistics;
using Korvel.Player;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>Scenery behaviours where a player meets them: the express arch that drops in when the room is bought, the VIP crate's burst.</summary>
public sealed class ScenePropsInPlayTests
{
    private static readonly string[] BeforeRoom = ["BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased"];

    [Fact]
    public void TheExpressArchWaitsOutOfSightAndDropsIntoPlaceWhenTheRoomIsBought()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(BeforeRoom);
        // The arch is inactive until the room is bought, so a plain search would not find it.
        var arch = w.World.FindObjectOfType<AscendDescend>(includeInactive: true)!;
        Assert.Equal("Express Arch", arch.Object.Name);
        Assert.False(arch.Object.ActiveInHierarchy);

        var zones = new List<PurchaseZone>();
        w.World.FindObjectsOfType(zones);
        var room = zones.Find(z => z.objectID == "ExpressRoom")!;
        // Fills in the whole price at once instead of having the avatar stand and pay; the zone
        // completes the purchase in the steps that follow.
        room.investedPrice = room.purchasePrice;
        w.Step(3);
        Assert.True(arch.Object.ActiveInHierarchy);
        // Three steps in, it must still be more than a metre above its resting place, which shows
        // that it drops and does not just appear.
        Assert.True(arch.Transform.Position.Y > arch.Home.Y + 1f);
        w.World.StepSeconds(3f);
        Assert.Equal(arch.Home, arch.Transform.Position);

        // A later run finds the room bought: the arch comes into place as the warehouse opens.
        w.RestartOwning([.. BeforeRoom, "ExpressRoom1_purchased"]);
        // Looked up again because the restart loads the scene anew. Inactive objects are left out
        // this time, so finding it also shows that it is awake.
        arch = w.World.FindObjectOfType<AscendDescend>()!;
        w.World.StepSeconds(3f);
        Assert.Equal(arch.Home, arch.Transform.Position);
    }

    [Fact]
    public void AHandedInVipCrateBurstsIntoBoardsThatFlyOutAndAreGone()
    {
        using var w = new WarehouseWorld();
        // Saved before the restart so that the avatar starts two metres from the pad, leaving a
        // short walk.
        w.World.Store.SetFloat("CharacterX", BonusShelfBuilder.DropPad.X - 2f);
        w.World.Store.SetFloat("CharacterZ", BonusShelfBuilder.DropPad.Z);
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"]);
        w.Player.GetComponent<CarryObjects>()!.AddObject(GoodsTemplates.VipItemType, w.Player.Transform.Position);

        Assert.True(AvatarScript.WalkTo(w, BonusShelfBuilder.DropPad, tolerance: 0.4f, timeout: 30f));
        // Waits for the burst to appear, as the crate is handed in only once the avatar is on the
        // pad.
        Assert.True(AvatarScript.StandUntil(w, () => w.World.FindObjectOfType<AutoDestroyObj>() is not null, 2f));
        var burst = w.World.FindObjectOfType<AutoDestroyObj>()!;
        var shard = burst.Transform.Find("Shard")!;
        var start = shard.Position;
        w.World.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(start, shard.Position) > 0.3f);
        // A second and a half after the burst was found, its whole object must be gone, shards
        // included.
        w.World.StepSeconds(1f);
        Assert.True(burst.Object.IsDestroyed);
    }
}
