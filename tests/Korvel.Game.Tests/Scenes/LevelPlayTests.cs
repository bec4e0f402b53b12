using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class LevelPlayTests
{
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
        w.Hold(Key.Space, 0.1f);
        Assert.True(w.Game.isGameStarted);
        var start = w.Game.playerMoney;
        var counter = Station(w, WarehouseLevel.BoxCounter.Name);

        // Onto the paying spot ahead, then stand still while the money flows in.
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + StationBuilder.PaySpot));
        Assert.True(AvatarScript.StandUntil(w, () => counter.purchaseLogic!.isPurchased == 2, 6f));
        Assert.Equal(start - WarehouseLevel.BoxCounter.Price, w.Game.playerMoney, 0.01f);

        // The counter opens with goods on it; the first customer takes one and pays a bill onto the pile.
        var pile = counter.moneyLogic!;
        Assert.True(AvatarScript.StandUntil(w, () => pile.spawnedCash.Count > 0, 20f));
        var beforeCollect = w.Game.playerMoney;
        Assert.True(AvatarScript.WalkTo(w, pile.cashSpawnPos!.Transform.Position, tolerance: 0.3f));
        Assert.True(AvatarScript.StandUntil(w, () => w.Game.playerMoney > beforeCollect, 3f));
        Assert.Equal(beforeCollect + counter.rewardAmount, w.Game.playerMoney, 0.01f);
        Assert.Equal("", w.Faults.ToString());
    }
}
