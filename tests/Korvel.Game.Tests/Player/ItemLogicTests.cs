/*
 * Checks a station's stock: refills that fly into grid slots and are counted, the refusal when it
 * is full, the return of a saved count, and the two refill flags. Station builds a station by
 * hand, whose item type 2 leads to the pool id item2. AddCollectible sends a good in by flight,
 * InitializeReferences places saved goods at once, and CollectUpdate works out the flags.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Meta;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class ItemLogicTests
{
    private static ItemLogic Station(AvatarWorld w, int itemType = 2, int spawnPoints = 4)
    {
        var station = w.World.CreateObject("Station");
        station.Transform.Position = new Vector3(5f, 0f, 5f);
        var identity = station.AddComponent<StationIdentity>();
        identity.itemType = itemType;
        var stock = station.AddComponent<ItemLogic>();
        stock.itemLocations = station.CreateChild("Items", new Vector3(0f, 1f, 0f));
        // The number of spawn points is what a saved count is measured against on restoring.
        for (var i = 0; i < spawnPoints; i++) stock.itemSpawnPos.Add(station.CreateChild("Spawn" + i));
        stock.stationIdentity = identity;
        stock.statsManager = w.Stats;
        return stock;
    }

    [Fact]
    public void RefillsFlyIntoTheGridSlotsAndCountAsRefilled()
    {
        using var w = new AvatarWorld();
        var stock = Station(w);
        for (var i = 0; i < 3; i++) stock.AddCollectible(new Vector3(0f, 1f, 0f));
        w.LandAll();
        Assert.Equal(3, stock.filledItems.Count);
        Assert.Equal(3f, w.Stats.totalRefilled);
        // Grows with the goods already checked, so it holds i entries when the slot of good i is
        // asked for.
        var slots = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var good = stock.filledItems[i];
            Assert.Equal("Box2", good.Name);
            Assert.Same(stock.itemLocations, good.Parent);
            Assert.Equal(stock.itemSorter.GetCollectiblePosition(slots), good.Transform.LocalPosition);
            slots.Add(good);
        }
    }

    [Fact]
    public void TheFirstRefillCompletesItsAchievement()
    {
        using var w = new AvatarWorld(a => new AchievementScene().Configure(a.Scene));
        w.Step();
        var stock = Station(w);
        // Read before the refill too, so that the 1 afterwards must come from it.
        Assert.Equal(0, w.Hub.Store.GetInt("Fill in the BlanksRefill a station201"));
        stock.AddCollectible(Vector3.Zero);
        w.Step();
        Assert.Equal(1, w.Hub.Store.GetInt("Fill in the BlanksRefill a station201"));
    }

    [Fact]
    public void AFullStockTakesNothing()
    {
        using var w = new AvatarWorld();
        var stock = Station(w);
        stock.maxItemCount = 2f;
        // The third call meets the limit of 2 and must neither spawn a good nor raise the refill
        // count.
        for (var i = 0; i < 3; i++) stock.AddCollectible(Vector3.Zero);
        Assert.Equal(2, stock.filledItems.Count);
        Assert.Equal(2f, w.Stats.totalRefilled);
        Assert.Equal(2, w.Scene.Pool.CountMade("item2"));
    }

    [Theory]
    // The saved count against the station's spawn points; restored goods are not counted as refills.
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void ARestoredStockStandsInItsSlotsAtOnce(int saved, bool canRefill)
    {
        using var w = new AvatarWorld();
        var stock = Station(w);
        // Starts as false, so true can come only from InitializeReferences. With 4 saved goods on
        // 4 spawn points the station is full and the flag stays false.
        stock.canRefill = false;
        stock.filledItemCounter = saved;
        stock.InitializeReferences();
        Assert.Equal(canRefill, stock.canRefill);
        Assert.Equal(saved, stock.filledItems.Count);
        Assert.Equal(0, w.Items.FlightCount);
        Assert.Equal(0f, w.Stats.totalRefilled);
        for (var i = 0; i < saved; i++)
        {
            Assert.Equal(stock.itemSorter.GetCollectiblePosition(new List<int>(new int[i])), stock.filledItems[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void TheAvatarsRefillFlagReturnsOnlyOnceTheStockRunsEmpty()
    {
        using var w = new AvatarWorld();
        var stock = Station(w);
        stock.maxItemCount = 2f;
        var seen = new List<(bool Can, bool Helper)>();
        void Check()
        {
            stock.CollectUpdate();
            seen.Add((stock.canRefill, stock.helperRefill));
        }

        Check();
        stock.AddCollectible(Vector3.Zero);
        Check();
        stock.AddCollectible(Vector3.Zero);
        Check();
        ItemControl.Remove(stock.filledItems);
        Check();
        ItemControl.Remove(stock.filledItems);
        Check();
        // The pairs belong to 0, 1, 2, 1 and 0 goods under a limit of 2. At one good the avatar's
        // flag depends on the way there: true while filling up, false after having been full. The
        // helper's flag is false only at the full stock.
        Assert.Equal([(true, true), (true, true), (false, false), (false, true), (true, true)], seen);
    }
}
