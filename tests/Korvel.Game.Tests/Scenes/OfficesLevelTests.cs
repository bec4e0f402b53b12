/*
 * Drives the offices of the real warehouse through a WarehouseWorld, restarting it with chosen
 * purchases owned and then stepping it. One test follows the purchase zone from hidden to offered
 * to bought, and the other a teleport out and back. ZoneOf and ActiveTiles search the world afresh
 * at each call, so they stay valid after a restart, which a kept reference need not.
 */
using Korvel.CameraRig;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The offices in the real warehouse: a late purchase, and a round trip by the panel's button and the office's pad.</summary>
public sealed class OfficesLevelTests
{
    private static readonly string[] BoughtBeforeOffices = WarehouseWorld.BoughtUpToClerk;

    [Fact]
    public void TheMapIsOfferedOnceTheClerkIsHiredAndShowsItsTilesWhenBought()
    {
        using var w = new WarehouseWorld();
        w.Step(3);
        Assert.False(ZoneOf(w).Object.ActiveInHierarchy);
        // With just the last purchase of the list left out, the zone must still be hidden, so that
        // purchase is the one that opens it.
        w.RestartOwning(BoughtBeforeOffices[..^1]);
        Assert.False(ZoneOf(w).Object.ActiveInHierarchy);

        w.RestartOwning(BoughtBeforeOffices);
        var zone = ZoneOf(w);
        Assert.True(zone.Object.ActiveInHierarchy);
        Assert.Equal(WarehouseLevel.OfficesPrice, zone.purchasePrice);
        Assert.Empty(ActiveTiles(w));

        w.RestartOwning([.. BoughtBeforeOffices, "Offices1_purchased"]);
        Assert.Equal(["California", "Texas", "NewYork"], ActiveTiles(w).ConvertAll(t => t.stateId));
    }

    [Fact]
    public void ThePanelsButtonTeleportsToTheOfficeAndItsPadBringsTheAvatarBack()
    {
        using var w = new WarehouseWorld();
        // Written before the restart, so that the scene loaded next can find it in the store.
        w.World.Store.SetInt("California_isPurchased", 1);
        w.RestartOwning([.. BoughtBeforeOffices, "Offices1_purchased"]);
        var manager = w.World.FindWithTag(WarehouseScene.ManagerTag)!.GetComponent<StatesManager>()!;
        var california = ActiveTiles(w).Find(t => t.stateId == "California")!;

        w.Player.Transform.Position = california.Transform.Position with { Y = 0f };
        w.Step(3);
        Assert.True(w.UI.officePanel!.ActiveInHierarchy);
        w.Click(manager.teleportBtn!.GetComponent<UIElement>()!);
        w.Step(2);
        var office = w.World.Find("California Office")!;
        // Compared exactly: the avatar must still stand on the arrival point two steps after the
        // click.
        Assert.Equal(office.Transform.Find("California Arrival")!.Position, w.Player.Transform.Position);
        Assert.Equal(StatesManager.OfficeOffset, w.World.FindObjectOfType<CameraFollower>()!.offset);

        w.Player.Transform.Position = office.Transform.Find("Return Pad")!.Position;
        w.Step(3);
        Assert.Equal(OfficesBuilder.HubArrival, w.Player.Transform.Position);
        Assert.False(w.UI.officePanel.ActiveInHierarchy);
    }

    private static PurchaseZone ZoneOf(WarehouseWorld w)
    {
        var zones = new List<PurchaseZone>();
        // Inactive objects are included because the zone is looked up while it is still hidden.
        w.World.FindObjectsOfType(zones, includeInactive: true);
        return zones.Find(z => z.objectID == "Offices")!;
    }

    private static List<State> ActiveTiles(WarehouseWorld w)
    {
        var tiles = new List<State>();
        // Inactive tiles are left out, so an unbought map gives an empty list.
        w.World.FindObjectsOfType(tiles);
        return tiles;
    }
}
