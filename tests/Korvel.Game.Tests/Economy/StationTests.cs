/*
 * Checks StationIdentity and the modules on its object: stock, cash pile, waiting, filling and
 * level. Each test builds a station in the HubWorld callback, optionally seeds the store, and
 * steps once so that the station takes its id, finds its modules and restores its counts. Keys are
 * made from that id, TopLeft_Station. Saving is provoked by setting GameClosed and stepping a
 * frame, after which the test reads the store or restarts the hub. The fill counting alone runs on
 * a bare World without frames.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;

namespace Korvel.Game.Tests.Economy;

public sealed class StationTests
{
    /// <summary>
    /// Expects the object to carry an ItemInfo; it is used on the goods a station has made.
    /// </summary>
    private static ItemInfo Info(SceneObject o) => o.GetComponent<ItemInfo>()!;

    [Fact]
    public void FreshStationShowsItsStartStockAndAnEmptyPile()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            station = EconomyRig.Station(s.Settings.World, fillAtStart: 2);
        });
        hub.Step();
        Assert.Equal("TopLeft_Station", station.stationID);
        Assert.True(station.itemsEnabled);
        Assert.True(station.moneyEnabled);
        Assert.Equal(2, station.itemLogic!.filledItems.Count);
        Assert.Empty(station.moneyLogic!.spawnedCash);
        // Restored goods stand in their grid slots at once, no flight.
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), station.itemLogic.filledItems[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0f, -0.5f), station.itemLogic.filledItems[1].Transform.LocalPosition);
        Assert.Same(station.itemLogic.itemLocations, station.itemLogic.filledItems[0].Parent);
    }

    /// <summary>
    /// The second row starts with one good but saves three, so after the restart the saved count
    /// has to win over fillAtStart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 5, 0)]
    [InlineData(2, 1500, 0)] // a pile left for a few hours of late-game play
    public void StockAndPileCountsSurviveARestart(int goods, int bills, int fillAtStart)
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            station = EconomyRig.Station(s.Settings.World, fillAtStart: fillAtStart);
        });
        hub.Step();
        // Takes one good off, which empties a station that started with one and leaves an empty
        // list as it is. The loop below then builds up to the wanted count; it ends only if the
        // station's limit is at least that high, because AddCollectible adds nothing once the
        // limit is reached.
        ItemControl.Remove(station.itemLogic!.filledItems);
        while (station.itemLogic.filledItems.Count < goods) station.itemLogic.AddCollectible(Vector3.Zero);
        for (var i = 0; i < bills; i++) station.moneyLogic!.AddMoney();
        hub.Step();
        // Nothing is written while the game runs in front.
        Assert.Null(hub.SavedNumber("filledItemsTopLeft_Station"));
        hub.Services.GameClosed = true;
        hub.Step();
        Assert.Equal(goods, hub.Store.GetInt("filledItemsTopLeft_Station"));
        Assert.Equal(bills, hub.Store.GetInt("spawnedCashTopLeft_Station"));
        // The default of -1 tells a written 0 from a key that was never saved.
        Assert.Equal(0, hub.Store.GetInt("reserveItemsTopLeft_Station", -1));

        hub.Restart();
        hub.Step();
        Assert.Equal(goods, station.itemLogic.filledItems.Count);
        Assert.Equal(bills, station.moneyLogic!.spawnedCash.Count);
        // Restored goods must also carry the station's item type, not just the right number.
        for (var i = 0; i < goods; i++) Assert.Equal(0, Info(station.itemLogic.filledItems[i]).itemType);
    }

    [Fact]
    public void RestoredBillsStackInOneColumnOnTheAnchor()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                station = EconomyRig.Station(s.Settings.World);
            },
            store => store.SetInt("spawnedCashTopLeft_Station", 6));
        hub.Step();
        var cash = station.moneyLogic!.spawnedCash;
        Assert.Equal(6, cash.Count);
        var bottom = cash[0].Transform.Position;
        Assert.Equal(station.moneyLogic.cashSpawnPos!.Transform.Position, bottom);
        // Six bills have five gaps between them, so the top one lies 5 × CashSpacing above the
        // anchor, and x does not move.
        Assert.Equal(5 * EconomyRig.CashSpacing, cash[5].Transform.Position.Y - bottom.Y, 4);
        Assert.Equal(bottom.X, cash[5].Transform.Position.X, 4);
    }

    [Fact]
    public void ASavedStockIsPlacedAsSavedAndRefillsStopAtTheLimit()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                station = EconomyRig.Station(s.Settings.World);
                // With a limit of 4 and 3 goods saved there is room for one more: the first
                // AddCollectible makes 4 and the second changes nothing.
                station.Object.GetComponent<ItemLogic>()!.maxItemCount = 4;
            },
            store => store.SetInt("filledItemsTopLeft_Station", 3));
        hub.Step();
        var stock = station.itemLogic!;
        Assert.Equal(3, stock.filledItems.Count);
        stock.AddCollectible(Vector3.Zero);
        Assert.Equal(4, stock.filledItems.Count);
        stock.AddCollectible(Vector3.Zero);
        Assert.Equal(4, stock.filledItems.Count);
        // The refill flags are brought up to date by a frame, not by AddCollectible, so they are
        // read after this step.
        hub.Step();
        Assert.False(stock.canRefill);
        Assert.False(stock.helperRefill);
    }

    [Fact]
    public void ASavedStockAboveTheLimitIsStillRestoredInFull()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                station = EconomyRig.Station(s.Settings.World);
            },
            store => store.SetInt("filledItemsTopLeft_Station", 6));
        // The saved count is restored as it stands; the limit holds back only goods added later.
        hub.Step();
        Assert.Equal(6, station.itemLogic!.filledItems.Count);
        // The fifth good starts the second layer of the 2 × 2 grid.
        Assert.Equal(new Vector3(-0.5f, 0.75f, -0.5f), station.itemLogic.filledItems[4].Transform.LocalPosition);
    }

    [Fact]
    public void EveryBillOnThePileIsWorthTheBaseRewardPlusTheProfitUpgrade()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            station = EconomyRig.Station(s.Settings.World);
        });
        hub.Step();
        station.moneyLogic!.AddMoney();
        Assert.Equal(25f, station.moneyLogic.rewardAmount);
        // The upgrade takes effect on the next frame: 25 + 5 = 30. startReward keeps the base of
        // 25, so repeated frames add the profit to the base and not to the last result.
        hub.Scene.Progress.deliveryProfits = 5f;
        hub.Step();
        Assert.Equal(25f, station.startReward);
        Assert.Equal(30f, station.rewardAmount);
        Assert.Equal(30f, station.moneyLogic.rewardAmount);
    }

    [Fact]
    public void AWaitStationKeepsItsStockButSkipsTheStockRefreshAndStillSavesIt()
    {
        StationIdentity station = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                station = EconomyRig.Station(s.Settings.World);
                // A WaitingLogic on the station turns itemsEnabled off, yet the stock is still
                // restored and saved.
                station.Object.AddComponent<WaitingLogic>();
            },
            store => store.SetInt("filledItemsTopLeft_Station", 4));
        hub.Step();
        var stock = station.itemLogic!;
        Assert.False(station.itemsEnabled);
        Assert.True(station.waitingEnabled);
        Assert.Same(hub.Scene.SettingsControl, station.waitingLogic!.settings);
        Assert.Equal(4, stock.filledItems.Count);
        // A full counter would clear the flags if the refresh ran.
        Assert.True(stock.helperRefill);

        // Leaves three of the four goods, so a 3 after the restart shows that the current count
        // was saved and not the seeded one.
        ItemControl.Remove(stock.filledItems);
        hub.Services.GameClosed = true;
        hub.Step();
        hub.Restart();
        hub.Step();
        Assert.Equal(3, station.itemLogic!.filledItems.Count);
    }

    /// <summary>
    /// Without a key the fill comes from fillAtStart, with one from the stored number. A fill of 0
    /// hides all three boxes and 1 shows them.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 1, 0, true)]
    [InlineData(true, 0, 0, false)]
    [InlineData(true, 1, 1, true)]
    public void AFillingStationRestoresItsFillFromTheBareId(bool saved, int fillAtStart, int savedFill, bool shown)
    {
        StationIdentity station = null!;
        FillingLogic filling = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                station = EconomyRig.Station(s.Settings.World, fillAtStart: fillAtStart);
                filling = station.Object.AddComponent<FillingLogic>();
                for (var i = 0; i < 3; i++) filling.items.Add(station.Object.CreateChild("Box" + i));
                filling.fillerImage = s.Settings.World.CreateObject("Gauge", s.Canvas).AddComponent<Image>();
                // A gauge that starts partly full makes the 0 checked below a reset by the station
                // and not a default.
                filling.fillerImage.FillAmount = 0.7f;
            },
            store =>
            {
                // The fill is stored under the station id alone, without the prefix or suffix the
                // other counts have.
                if (saved) store.SetInt("TopLeft_Station", savedFill);
            });
        hub.Step();
        Assert.True(station.fillingEnabled);
        Assert.False(station.itemsEnabled);
        Assert.Equal(saved ? savedFill : fillAtStart, filling.filled);
        Assert.Equal(0f, filling.fillerImage!.FillAmount);
        for (var i = 0; i < 3; i++) Assert.Equal(shown, filling.items[i].ActiveSelf);

        // Changing the fill in memory and closing the game must put the new value under that same
        // key.
        filling.filled = 1;
        hub.Services.GameClosed = true;
        hub.Step();
        Assert.Equal(1, hub.Store.GetInt("TopLeft_Station"));
    }

    [Fact]
    public void EachServiceUsesOneFillItemAndTheLastEmptiesTheStation()
    {
        // No hub and no frames are needed, because CheckFilled is called directly; the test
        // therefore disposes of the world itself.
        var world = new Korvel.Engine.World();
        var filling = world.CreateObject("Station").AddComponent<FillingLogic>();
        for (var i = 0; i < 3; i++) filling.items.Add(world.CreateObject("Box" + i));
        // With filled still 0 the call uses nothing: the first box stays on and the customer count
        // does not move.
        filling.CheckFilled();
        Assert.True(filling.items[0].ActiveSelf);
        filling.filled = 1;
        // Two services hide boxes 0 and 1 and bring the count to 2. The third hides the last box,
        // and since all are used, it puts both filled and the count back to 0.
        filling.CheckFilled();
        filling.CheckFilled();
        Assert.Equal(2, filling.currCustomerCount);
        Assert.False(filling.items[1].ActiveSelf);
        Assert.True(filling.items[2].ActiveSelf);
        filling.CheckFilled();
        Assert.Equal(0, filling.filled);
        Assert.Equal(0, filling.currCustomerCount);
        Assert.False(filling.items[2].ActiveSelf);
        world.Dispose();
    }

    /// <summary>
    /// 24 still gives type 0 and 25 already gives type 1, so the step falls on 25 itself; 60 lies
    /// in the range of type 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(60, 2)]
    public void TheLevelModuleTakesItsCountAsItStandsAndSetsTheItemTypeBeforeTheStockIsMade(int editorCount, int type)
    {
        StationIdentity station = null!;
        LevelLogic level = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            // The station starts with type 3, which no row expects, so each result must come from
            // the level module. The two starting goods show the order: if the stock were made
            // before the type was set, they would carry 3.
            station = EconomyRig.Station(s.Settings.World, itemType: 3, fillAtStart: 2);
            level = station.Object.AddComponent<LevelLogic>();
            level.transactions = editorCount;
            station.levelLogic = level;
        });
        hub.Step();
        Assert.Equal(editorCount, level.transactions);
        Assert.Equal(type, station.itemType);
        Assert.True(station.levelEnabled);
        Assert.Same(station, level.stationIdentity);
        // The goods on the counter are of the type the station now hands out.
        for (var i = 0; i < 2; i++) Assert.Equal(type, Info(station.itemLogic!.filledItems[i]).itemType);
        // Running frames is not a transaction, so the count must not drift.
        hub.Step(5);
        Assert.Equal(editorCount, level.transactions);
    }

    [Fact]
    public void TheLevelModuleReadsItsSavedCountWithoutRaisingItAndKeepsItAsItMoves()
    {
        LevelLogic level = null!;
        using var hub = new HubWorld(
            s =>
            {
                EconomyRig.AddSpawner(s);
                var station = EconomyRig.Station(s.Settings.World);
                level = station.Object.AddComponent<LevelLogic>();
                station.levelLogic = level;
            },
            store => store.SetInt("TopLeft_Station_transactions", 99));
        // 99 is the last count of level 2, which makes any stray increase during loading visible
        // as level 3.
        hub.Step();
        Assert.Equal(99, level.transactions);
        Assert.Equal(2, level.stationLevel);
        hub.Services.GameClosed = true;
        hub.Step();
        // A load and a close leave the count where it was: restarting does not level a station up.
        Assert.Equal(99, hub.Store.GetInt("TopLeft_Station_transactions"));

        // One call counts one transaction: 99 becomes 100 and the level rises to 3. GameClosed is
        // still set, so the following frame writes the new count.
        level.CheckLevel();
        hub.Step();
        Assert.Equal(3, level.stationLevel);
        Assert.Equal(100, hub.Store.GetInt("TopLeft_Station_transactions"));
    }

    [Fact]
    public void StationsWithTheSameNamesShareTheirKeys()
    {
        StationIdentity first = null!;
        StationIdentity second = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            // Both calls use the same default names, so the two stations get the same id and read
            // and write the same keys.
            first = EconomyRig.Station(s.Settings.World);
            second = EconomyRig.Station(s.Settings.World);
        });
        hub.Step();
        // Two bills lie on the first station's pile and none on the second's, so the stored number
        // shows whose write came last.
        first.moneyLogic!.AddMoney();
        first.moneyLogic.AddMoney();
        hub.Services.GameClosed = true;
        hub.Step();
        // The later station writes last: its empty pile wins.
        Assert.Equal(0, hub.Store.GetInt("spawnedCashTopLeft_Station"));
        Assert.Equal(first.stationID, second.stationID);
    }
}
