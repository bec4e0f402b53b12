/*
 * Plays the warehouse through the avatar, from a fresh save to the first collected bill, and then
 * through a chain of purchases up to the upgrade desk. AvatarScript does the walking and waiting,
 * and its boolean results are asserted, so a blocked path or a purchase that never completes fails
 * at that step. The steps depend on their order, because a route starts where the one before it
 * left the avatar. Both tests end by checking that the world recorded no faults.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class LevelPlayTests
{
    /// <summary>
    /// Searches dormant stations too, since a station can be asked for before it is bought. Single
    /// throws when no station, or more than one, has the name, so names must be unique in the
    /// level.
    /// </summary>
    private static StationIdentity Station(WarehouseWorld w, string name)
    {
        var all = new List<StationIdentity>();
        w.World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(s => s.stationName == name);
    }

    [Fact]
    public void From_a_fresh_save_the_avatar_buys_the_first_counter_a_customer_is_served_and_the_bill_is_collected()
    {
        using var w = new WarehouseWorld();
        // Holding Space briefly starts the game; the next line confirms it before anything relies
        // on it.
        w.Hold(Key.Space, 0.1f);
        Assert.True(w.Game.isGameStarted);
        var start = w.Game.playerMoney;
        var counter = Station(w, WarehouseLevel.BoxCounter.Name);

        // Onto the paying spot ahead, then stand still while the money flows in.
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + StationBuilder.PaySpot));
        Assert.True(AvatarScript.StandUntil(w, () => counter.purchaseLogic!.isPurchased == 2, 6f));
        // The last argument is a tolerance, as the money flows out over several frames as floats
        // and may not land exactly on the price.
        Assert.Equal(start - WarehouseLevel.BoxCounter.Price, w.Game.playerMoney, 0.01f);

        // The counter opens with goods on it; the first customer takes one and pays a bill onto the pile.
        var pile = counter.moneyLogic!;
        Assert.True(AvatarScript.StandUntil(w, () => pile.spawnedCash.Count > 0, 20f));
        // Read before the walk, so a bill picked up on arrival still counts. The wait ends on the
        // first frame the money has risen, which is why the gain is compared with a single reward.
        var beforeCollect = w.Game.playerMoney;
        Assert.True(AvatarScript.WalkTo(w, pile.cashSpawnPos!.Transform.Position, tolerance: 0.3f));
        Assert.True(AvatarScript.StandUntil(w, () => w.Game.playerMoney > beforeCollect, 3f));
        Assert.Equal(beforeCollect + counter.rewardAmount, w.Game.playerMoney, 0.01f);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void Every_piece_can_be_walked_onto_and_bought_in_turn_with_the_keys()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        // As if earned: the test is about the floor, not the wallet.
        w.Game.playerMoney = 100000f;
        // Gathered once, dormant zones included, so Zone can find a piece whose offer has not
        // appeared yet.
        var zones = new List<PurchaseZone>();
        w.World.FindObjectsOfType(zones, includeInactive: true);
        PurchaseZone Zone(string id) => zones.Single(z => z.objectID == id);

        // Walks the points in order, then stands on the last one for up to 8 seconds while the
        // price is paid. The route must therefore end on the paying spot, and it needs corner
        // points wherever a straight line would run into something.
        void Buy(string what, Func<bool> bought, params Vector3[] route)
        {
            foreach (var point in route) Assert.True(AvatarScript.WalkTo(w, point), $"the way to {what} is blocked at {w.Player.Transform.Position}");
            Assert.True(AvatarScript.StandUntil(w, bought, 8f), $"{what} was not bought");
        }
        void BuyStation(StationLayout layout, params Vector3[] route)
        {
            var station = Station(w, layout.Name);
            // The paying spot is added as the last point, so callers give only the corners before
            // it; the box counter needs none. A station whose purchaseLogic is still null counts
            // as not bought.
            Buy(layout.Caption, () => station.purchaseLogic?.isPurchased == 2, [.. route, layout.Position + StationBuilder.PaySpot]);
        }

        // The aisle between the supply pallets and the counters, and the one outside the express room's gate.
        const float aisle = -0.5f;
        const float roomAisle = -0.2f;
        const float gateAisle = -2.6f;
        BuyStation(WarehouseLevel.BoxCounter);
        BuyStation(WarehouseLevel.ShipmentDesk, new Vector3(aisle, 0f, 0f), new Vector3(aisle, 0f, WarehouseLevel.ShipmentDesk.Position.Z));
        BuyStation(WarehouseLevel.CrateCounter, new Vector3(aisle, 0f, WarehouseLevel.ShipmentDesk.Position.Z), new Vector3(aisle, 0f, WarehouseLevel.CrateCounter.Position.Z));
        Buy("the express room", () => Zone("ExpressRoom").isPurchased == 2,
            new Vector3(gateAisle, 0f, WarehouseLevel.CrateCounter.Position.Z), WarehouseLevel.ExpressRoomGate);
        BuyStation(WarehouseLevel.ToteCounter, new Vector3(roomAisle, 0f, WarehouseLevel.ExpressRoomGate.Z), new Vector3(roomAisle, 0f, WarehouseLevel.ToteCounter.Position.Z));
        BuyStation(WarehouseLevel.ExpressCounter, new Vector3(roomAisle, 0f, WarehouseLevel.ToteCounter.Position.Z), new Vector3(roomAisle, 0f, WarehouseLevel.ExpressCounter.Position.Z));
        var express = Station(w, WarehouseLevel.ExpressCounter.Name);
        // The express counter makes its customers wait until a clerk is hired. This is checked
        // before the purchase too, so the later False shows a change and not a value that was
        // never set.
        Assert.True(express.waitingEnabled);
        Buy("the clerk", () => Zone("Clerk").isPurchased == 2, new Vector3(roomAisle, 0f, WarehouseLevel.ExpressCounter.Position.Z), WarehouseLevel.ClerkSpot);
        // Gives the station a few frames to react to the clerk before its flag is read.
        w.Step(3);
        Assert.False(express.waitingEnabled);
        Buy("the helper", () => Zone("Helper").isPurchased == 2,
            new Vector3(roomAisle, 0f, WarehouseLevel.ExpressRoomGate.Z), new Vector3(gateAisle, 0f, WarehouseLevel.ExpressRoomGate.Z),
            new Vector3(gateAisle, 0f, WarehouseLevel.HelperSpot.Z), WarehouseLevel.HelperSpot);
        Buy("the upgrade desk", () => Zone("UpgradeDesk").isPurchased == 2, new Vector3(WarehouseLevel.UpgradeDesk.X, 0f, 0f), WarehouseLevel.UpgradeDesk);
        // Buying the desk leaves the avatar on its pad, so it steps 2.5 units away first. That
        // shows the panel closed while off the pad, and the walk back is then a fresh entry that
        // has to open it.
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk - new Vector3(2.5f, 0f, 0f)));
        Assert.False(w.UI.upgradePanel!.ActiveSelf);
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk));
        Assert.True(w.UI.upgradePanel.ActiveSelf, "stepping onto the desk's pad opens the upgrade panel");
        Assert.Equal("", w.Faults.ToString());
    }
}
