using Korvel.Economy;
using Xunit.Abstractions;

namespace Korvel.Game.Tests.Scenes;

public sealed class HelperCrewTests(ITestOutputHelper output)
{
    private static readonly string[] EveryCounterAndBothHelpers =
    [
        .. WarehouseWorld.BoughtUpToClerk, "ToteCounter_Station_purchased", "Helper1_purchased", "RoomHelper1_purchased",
    ];

    [Fact]
    public void The_hired_helpers_keep_every_counter_stocked_while_customers_empty_them()
    {
        using var w = new WarehouseWorld();
        // Helpers halfway up both of their upgrades, as a player who has hired two would have them.
        w.World.Store.SetInt("upgradeLevel_006Helper Speed", 5);
        w.World.Store.SetInt("upgradeLevel_007Helper Capacity", 5);
        w.RestartOwning(EveryCounterAndBothHelpers);
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations);
        var counters = stations.Where(s => s.itemType != 1 && s.purchaseLogic!.isPurchased == 2).ToList();
        Assert.Equal(4, counters.Count);
        var helpers = new List<HelperLogic>();
        w.World.FindObjectsOfType(helpers);
        Assert.Equal(2, helpers.Count);

        // Four minutes without the avatar: the customers take the goods, only the helpers bring more.
        var emptySeconds = new int[counters.Count];
        var run = new int[counters.Count];
        var longest = new int[counters.Count];
        const int seconds = 240;
        for (var t = 0; t < seconds; t++)
        {
            w.World.StepSeconds(1f);
            for (var i = 0; i < counters.Count; i++)
            {
                var empty = counters[i].itemLogic!.filledItems.Count == 0;
                if (empty) emptySeconds[i]++;
                run[i] = empty ? run[i] + 1 : 0;
                longest[i] = Math.Max(longest[i], run[i]);
            }
        }
        // Each stands empty for moments only: the first counter in the list used to take all the
        // goods and the others stood empty nearly the whole time.
        for (var i = 0; i < counters.Count; i++)
        {
            output.WriteLine($"{counters[i].stationName}: empty {emptySeconds[i]} s of {seconds}, longest {longest[i]} s");
            Assert.True(emptySeconds[i] < seconds / 4, $"{counters[i].stationName} stood empty {emptySeconds[i]} s of {seconds}");
        }
    }
}
