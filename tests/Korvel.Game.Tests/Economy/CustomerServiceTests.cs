using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Game.Tests.Meta;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerServiceTests
{
    [Fact]
    public void A_delivery_customer_takes_the_top_item_pays_a_bill_worth_reward_plus_profit_and_leaves()
    {
        var achievements = new AchievementScene();
        CustomerRig? rig = null;
        StationIdentity station = null!;
        using var hub = new Fixtures.HubWorld(s =>
        {
            rig = CustomerRig.Build(s, r => station = r.Station("A", 0f, fillAtStart: 2));
            achievements.Configure(s);
        });
        hub.Scene.Progress.deliveryProfits = 5f;
        var stock = station.itemLogic!;
        hub.Step();
        var top = stock.filledItems[^1];
        var below = stock.filledItems[0];

        Assert.True(rig!.StepUntil(() => rig.Customers().Count > 0, 3f));
        var customer = rig.Customers()[0];
        rig.Spawner.stationIDs.Clear();
        hub.Step();
        Assert.Contains(customer.Object, hub.Scene.Stats.currentVis);

        Assert.True(rig.StepUntil(() => customer.traversed, 8f), "the customer reaches the counter and is served");
        Assert.True(rig.StepUntil(() => station.moneyLogic!.spawnedCash.Count == 1, 1f));
        Assert.False(top.ActiveSelf);
        Assert.Same(below, Assert.Single(stock.filledItems));
        Assert.Equal(30f, station.moneyLogic!.rewardAmount);
        Assert.Equal(10.0, hub.Scene.Levels.cumulativeXP);

        Assert.True(rig.StepUntil(() => customer.destroyable, 3f));
        Assert.Equal(1f, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(1f, hub.Scene.Progress.dailyDeliveries);
        Assert.Equal(0f, hub.Scene.Progress.dailyShipments);
        Assert.Equal(1, hub.Store.GetInt("First Customer!Get your first customer101"));
        Assert.False(station.isOccupied);
        Assert.False(stock.customerOverride);
        Assert.DoesNotContain(customer, station.GetComponent<QueueLogic>()!.customers);

        Assert.True(rig.StepUntil(() => customer.Object.IsDestroyed, 6f), "the customer walks out by the other door");
        Assert.Single(station.moneyLogic.spawnedCash);
    }
}
