/*
 * Checks where the aisle rope stands and that it stops the avatar. The tests start a
 * WarehouseWorld on a chosen list of purchases, then compare the position of the Level object's
 * restrictor with AisleRopeBuilder's constants. The expected X is StartX plus one Step per open
 * room, so three rooms put the rope at StartX + 3 * Step.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The rope line up the far rack aisle in the real warehouse: a step deeper for every room opened, and solid to the avatar.</summary>
public sealed class AisleRopeTests
{
    private static readonly string[] Room = ["BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased", "ExpressRoom1_purchased"];

    public static TheoryData<string[], int> Openings() => new()
    {
        { [], 0 },
        { Room, 1 },
        // The clerk alone opens no room.
        { WarehouseWorld.BoughtUpToClerk, 1 },
        { [.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"], 2 },
        { [.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased", "Offices1_purchased"], 3 },
    };

    private static Vector3 Rope(WarehouseWorld w) => w.World.Find("Level")!.GetComponent<RestricterCube>()!.restrictor!.Transform.Position;

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheRopeStandsOneStepUpTheAisleForEveryOpenRoom(string[] bought, int rooms)
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(bought);

        Assert.Equal(rooms, w.World.Find("Level")!.GetComponent<RestricterCube>()!.roomCount);
        var rope = Rope(w);
        Assert.Equal(AisleRopeBuilder.StartX + rooms * AisleRopeBuilder.Step, rope.X, 3);
        Assert.Equal(AisleRopeBuilder.AisleZ, rope.Z, 3);
    }

    [Fact]
    public void ARoomBoughtInPlayMovesTheRopeAtOnce()
    {
        using var w = new WarehouseWorld();
        // Leaving out the last entry, ExpressRoom1_purchased, keeps the room shut, so its zone is
        // still there to be bought.
        w.RestartOwning(Room[..^1]);
        var zones = new List<PurchaseZone>();
        w.World.FindObjectsOfType(zones);
        var room = zones.Find(z => z.objectID == "ExpressRoom")!;
        // Filling in the whole price lets the zone complete in the next steps without the avatar
        // standing on it.
        room.investedPrice = room.purchasePrice;
        w.Step(3);

        Assert.Equal(AisleRopeBuilder.StartX + AisleRopeBuilder.Step, Rope(w).X, 3);
    }

    [Fact]
    public void TheAvatarCannotWalkPastTheRope()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning([]);
        // With nothing bought the rope is at StartX. The avatar starts two units short of it, and
        // W walks it along +X into the rope.
        w.Player.Transform.Position = new Vector3(AisleRopeBuilder.StartX - 2f, 0f, AisleRopeBuilder.AisleZ);
        w.Step(2);
        w.Hold(Key.W, 3f);

        Assert.InRange(w.Player.Transform.Position.X, AisleRopeBuilder.StartX - 2f, AisleRopeBuilder.StartX);
    }
}
