using Korvel.Economy;
using Korvel.Meta;
using Korvel.Player;
using Xunit.Abstractions;

namespace Korvel.Game.Tests.Scenes;

public sealed class CustomerFlowTests(ITestOutputHelper output)
{
    private static readonly string[] OneStation = ["BoxCounter_Station_purchased"];
    private static readonly string[] ThreeStations = [.. OneStation, "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased"];
    private static readonly string[] FiveStations =
        [.. ThreeStations, "ExpressRoom1_purchased", "ToteCounter_Station_purchased", "ExpressCounter_Station_purchased", "Clerk1_purchased"];

    /// <summary>Customers served in a minute of play while every counter is kept stocked and the shipment desk emptied, as helpers would.</summary>
    private float ServedInAMinute(string[] owned)
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(owned);
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations);
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        void Tend()
        {
            foreach (var s in stations)
            {
                var stock = s.itemLogic;
                if (stock is null || s.purchaseLogic?.isPurchased != 2) continue;
                if (s.itemType == 1)
                {
                    while (stock.filledItems.Count > 0) ItemControl.Remove(stock.filledItems);
                    continue;
                }
                while (stock.filledItems.Count < 10) stock.AddCollectible(s.Transform.Position);
            }
        }
        // The first customers walk in from the doors before the count starts.
        for (var t = 0; t < 20; t++)
        {
            Tend();
            w.World.StepSeconds(1f);
        }
        var before = stats.satisfiedVisitors;
        for (var t = 0; t < 60; t++)
        {
            Tend();
            w.World.StepSeconds(1f);
        }
        return stats.satisfiedVisitors - before;
    }

    [Fact]
    public void Every_station_bought_adds_its_own_customers()
    {
        var one = ServedInAMinute(OneStation);
        var three = ServedInAMinute(ThreeStations);
        var five = ServedInAMinute(FiveStations);
        output.WriteLine($"served a minute: 1 station {one}, 3 stations {three}, 5 stations {five}");
        // One counter is kept busy. A single stream shared out by every station served about
        // twice that however many were open; the shipment desk serves fewer than a counter.
        Assert.InRange(one, 18f, 30f);
        Assert.True(three >= 2.2f * one, $"3 stations served {three} a minute, 1 served {one}");
        Assert.True(five >= 3.5f * one, $"5 stations served {five} a minute, 1 served {one}");
    }
}
