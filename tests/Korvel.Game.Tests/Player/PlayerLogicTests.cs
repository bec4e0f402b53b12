/*
 * Steps a small game world frame by frame to check what the avatar's logic does in tagged trigger
 * zones: moving goods, taking cash, paying prices, filling a station, opening the upgrade panel,
 * and saving its position. Tests that need a scene build their own PlayerLogicWorld, pass a lambda
 * that places zones while the scene is being built, and dispose of it at the end. They then set
 * money, prices or carried goods, move the avatar into a zone and step time before asserting.
 * Expected counts rest on that world's settings: a carry limit of 3 and an interval of 0.25 s.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Game.Tests.Player;

/// <summary>
/// Waits are chosen around the 0.25 s interval: 0.3 s allows one transfer but not two, and a wait
/// of a few frames passes only if the transfer needs no fresh interval. Changing the interval in
/// PlayerLogicWorld shifts these counts.
/// </summary>
public sealed class PlayerLogicTests
{
    [Fact]
    public void SupplyZoneGivesOneGoodPerIntervalUpToTheLimitAndAtOnceWhenRoomAppears()
    {
        // Assigned by the lambda while the world is being constructed, so it is null until the
        // next statement returns.
        CollectibleZone supply = null!;
        using var w = new PlayerLogicWorld(w => supply = w.Supply(itemType: 1));
        for (var i = 0; i < 4; i++) supply.AddObject();
        w.Hand(0);
        w.StandIn(supply.Object);

        // One interval ends at 0.25 s, so the good in hand is joined by one from the zone; the
        // next step brings the total to 0.55 s and ends the second interval at 0.5 s.
        w.StepSeconds(0.3f);
        Assert.Equal(2, w.Carry.carriedObjs.Count);
        w.StepSeconds(0.25f);
        Assert.Equal(3, w.Carry.carriedObjs.Count);
        Assert.Equal(2, w.Carry.carriedObjCount[1]);
        // Two seconds would cover eight more intervals, but the stack holds its limit of three, so
        // two of the four goods stay in the zone.
        w.StepSeconds(2f);
        Assert.Equal(3, w.Carry.carriedObjs.Count);
        Assert.Equal(2, supply.collectibles.Count);

        // The interval kept running while the stack was full, so the next good needs no wait.
        w.Scene.Progress.playerCapacity = 1f;
        w.Step(3);
        Assert.Equal(4, w.Carry.carriedObjs.Count);
        Assert.Single(supply.collectibles);
    }

    [Fact]
    public void RefillDropsOnlyGoodsOfTheStationTypeAndTheFirstMatchingGoodGoesAtOnce()
    {
        StationIdentity station = null!;
        using var w = new PlayerLogicWorld(w => station = w.Station(itemType: 0, zoneTag: "Refill"));
        // The only good in hand is of type 1 and the station takes type 0, so a full second moves
        // nothing.
        w.Hand(1);
        w.StandIn(station.Object);
        w.StepSeconds(1f);
        Assert.Empty(station.itemLogic!.filledItems);
        Assert.Equal(1, w.Carry.carriedObjCount[1]);

        // The interval has already run out while nothing matched, so the first type 0 good leaves
        // within three frames. The second has to wait a new interval, which the 0.26 s step just
        // covers.
        w.Hand(0, 0);
        w.Step(3);
        Assert.Single(station.itemLogic.filledItems);
        w.StepSeconds(0.26f);
        Assert.Equal(2, station.itemLogic.filledItems.Count);
        Assert.Equal([0, 1], w.Carry.carriedObjCount);
        Assert.Equal(2f, w.Scene.Stats.totalRefilled);
    }

    /// <summary>
    /// The types tested leave out 0 and 3, because those are the other goods mixed into the stack
    /// and must stay behind.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void RefillStocksAStationOfAnyGoodsTypeWithThatTypeOnly(int type)
    {
        StationIdentity station = null!;
        using var w = new PlayerLogicWorld(w => station = w.Station(itemType: type, zoneTag: "Refill"), itemTypes: 5);
        // Four goods go in although the limit is three: handing goods over directly does not apply
        // the limit. The matching ones lie second and fourth, so the station has to pick them out
        // from between the others.
        w.Hand(0, type, 3, type);
        w.StandIn(station.Object);
        w.StepSeconds(1f);
        Assert.Equal(2, station.itemLogic!.filledItems.Count);
        Assert.Equal(0, w.Carry.carriedObjCount[type]);
        Assert.Equal(2, w.Carry.carriedObjs.Count);
    }

    [Fact]
    public void RefillStopsAtAFullCounter()
    {
        StationIdentity station = null!;
        using var w = new PlayerLogicWorld(w => station = w.Station(itemType: 0, zoneTag: "Refill"));
        // Six goods meet four slots. Three seconds is time for twelve intervals, so the two goods
        // left over are held back by the full counter and not by the clock.
        w.Hand(0, 0, 0, 0, 0, 0);
        w.StandIn(station.Object);
        w.StepSeconds(3f);
        Assert.Equal(4, station.itemLogic!.filledItems.Count);
        Assert.Equal(2, w.Carry.carriedObjCount[0]);
    }

    [Fact]
    public void ShipmentCounterIsEmptiedUpToTheLimitAndItsIntervalWaitsWhileTheStackIsFull()
    {
        StationIdentity station = null!;
        using var w = new PlayerLogicWorld(w => station = w.Station(itemType: 1, zoneTag: "Shipment"));
        // Fills all four slots before the avatar arrives. With one good already in hand there is
        // room for two, which leaves two on the counter.
        for (var i = 0; i < 4; i++) station.itemLogic!.AddCollectible(station.Transform.Position);
        w.Hand(0);
        w.StandIn(station.Object);
        w.StepSeconds(2f);
        Assert.Equal(3, w.Carry.carriedObjs.Count);
        Assert.Equal(2, w.Carry.carriedObjCount[1]);
        Assert.Equal(2, station.itemLogic!.filledItems.Count);

        // Unlike a supply zone, nothing was counted while full: room brings the next good one interval later.
        w.Scene.Progress.playerCapacity = 1f;
        // Half of the wait is checked first: 0.15 s is short of the interval and brings nothing,
        // while 0.3 s in total is past it and brings the fourth good.
        w.StepSeconds(0.15f);
        Assert.Equal(3, w.Carry.carriedObjs.Count);
        w.StepSeconds(0.15f);
        Assert.Equal(4, w.Carry.carriedObjs.Count);
    }

    [Fact]
    public void CashPickUpPaysEachBillAtThePileValueIntoMoneyLifetimeAndDailyEarnings()
    {
        MoneyLogic pile = null!;
        using var w = new PlayerLogicWorld(w => pile = w.CashPile(reward: 25f));
        for (var i = 0; i < 3; i++) pile.AddMoney();
        // A copy, because the pile's own list is empty by the time the bills are checked for
        // having been switched off.
        var bills = new List<SceneObject>(pile.spawnedCash);
        var money = w.Money;
        w.StandIn(pile.Object);

        w.StepSeconds(0.3f);
        Assert.Equal(money + 25f, w.Money);
        // Every bill on a pile is worth the pile's value when it is taken.
        pile.rewardAmount = 30f;
        // The first bill paid 25 and the other two pay the new value of 30 each, so the total is
        // 25 + 60 = 85.
        w.StepSeconds(1f);
        Assert.Empty(pile.spawnedCash);
        Assert.Equal(money + 85f, w.Money);
        Assert.Equal(85f, w.Scene.Stats.totalEarned);
        Assert.Equal(85f, w.Scene.Progress.dailyEarned);
        Assert.All(bills, b => Assert.False(b.ActiveSelf));
        Assert.True(w.Scene.Pool.CountMade("uiMoney") >= 1);
    }

    /// <summary>
    /// The usual instalment is money divided by spend rate, in whole units and at least 1: 1000 /
    /// 10 gives 100, 100 / 40 gives 2, and 5 / 10 is raised to 1. With little left to pay, the
    /// remainder is divided instead: 50 left gives 5, 33 left gives 3. In the last row 50 money
    /// would allow 5, but 10 left brings it down to 1.
    /// </summary>
    [Theory]
    [InlineData(1000f, 10f, 500, 100f)]
    [InlineData(1000f, 10f, 50, 5f)]
    [InlineData(530f, 10f, 33, 3f)]
    [InlineData(1000f, 10f, 10, 1f)]
    [InlineData(1000f, 10f, 3, 1f)]
    [InlineData(5f, 10f, 500, 1f)]
    [InlineData(9f, 10f, 500, 1f)]
    [InlineData(100f, 40f, 1000, 2f)]
    [InlineData(10f, 10f, 500, 1f)]
    [InlineData(50f, 10f, 10, 1f)]
    public void InstalmentIsAShareOfTheMoneyCappedNearTheEndOfThePrice(float money, float spendRate, int remaining, float expected) =>
        Assert.Equal(expected, PlayerLogic.Instalment(money, spendRate, remaining));

    [Theory]
    [InlineData(1000f, 500f, 0f, 100f)]
    [InlineData(1000f, 300f, 250f, 5f)]
    [InlineData(5f, 300f, 0f, 1f)]
    public void StandingStillInAPurchaseZonePaysTheFirstInstalment(float money, float price, float invested, float expected)
    {
        PurchaseZone zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Purchase_Zone").AddComponent<PurchaseZone>());
        w.Logic.playerSpendRate = 10f;
        zone.purchasePrice = price;
        zone.investedPrice = invested;
        w.Money = money;
        w.StandIn(zone.Object);
        // Stops at the first frame in which the money changes, so exactly one instalment is
        // compared. A fixed wait could let several through. If nothing is paid within 600 frames
        // the assertion fails.
        Assert.True(w.StepUntil(() => w.Money != money));
        Assert.Equal(money - expected, w.Money);
        Assert.Equal(invested + expected, zone.investedPrice);
    }

    [Fact]
    public void PayingAWholePriceTakesExactlyThePriceAndNothingOnceItIsPaid()
    {
        PurchaseZone zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Purchase_Zone").AddComponent<PurchaseZone>());
        w.Logic.playerSpendRate = 10f;
        zone.purchasePrice = 300f;
        w.Money = 1000f;
        w.StandIn(zone.Object);
        // Long enough for many instalments of differing size. Checking both sides to the unit
        // shows that the last one does not overshoot the price and that standing on costs nothing
        // more.
        w.StepSeconds(5f);
        Assert.Equal(300f, zone.investedPrice);
        Assert.Equal(700f, w.Money);
    }

    [Fact]
    public void StationPurchaseIsPaidIntoItsPurchaseModule()
    {
        StationIdentity station = null!;
        PurchaseLogic purchase = null!;
        using var w = new PlayerLogicWorld(w =>
        {
            station = w.Station(itemType: 0, zoneTag: "Purchase_Station");
            purchase = w.World.CreateObject("Purchase").AddComponent<PurchaseLogic>();
        });
        // The purchase module sits on an object of its own, so the station reaches it only through
        // this reference.
        station.purchaseLogic = purchase;
        purchase.purchasePrice = 200f;
        w.Logic.playerSpendRate = 10f;
        // Less than the price of 200, so paying has to end with the money at exactly zero and the
        // purchase 50 short.
        w.Money = 150f;
        w.StandIn(station.Object);
        w.StepSeconds(5f);
        Assert.Equal(150f, purchase.investedPrice);
        Assert.Equal(0f, w.Money);
    }

    /// <summary>
    /// The smallest instalment is 1, so paying with 0.5 or 0 in hand would push the money below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void WithLessThanOneMoneyNothingIsPaid(float money)
    {
        PurchaseZone zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Purchase_Zone").AddComponent<PurchaseZone>());
        w.Logic.playerSpendRate = 10f;
        zone.purchasePrice = 100f;
        w.Money = money;
        w.StandIn(zone.Object);
        w.StepSeconds(1f);
        Assert.Equal(0f, zone.investedPrice);
        Assert.Equal(money, w.Money);
    }

    [Theory]
    [InlineData("Purchase_Zone")]
    [InlineData("Purchase_Station")]
    public void WalkingThroughAPurchaseSpotPaysNothing(string tag)
    {
        PurchaseZone zone = null!;
        StationIdentity station = null!;
        PurchaseLogic purchase = null!;
        using var w = new PlayerLogicWorld(w =>
        {
            if (tag == "Purchase_Zone")
            {
                zone = w.Zone(tag).AddComponent<PurchaseZone>();
                // Only the spot named by the tag is built; the station and its purchase module
                // stay null in this case and are not touched below.
                return;
            }
            station = w.Station(itemType: 0, zoneTag: tag);
            purchase = w.World.CreateObject("Purchase").AddComponent<PurchaseLogic>();
        });
        SceneObject spot;
        // A delegate, so that the invested amount is read after the walk and not when the spot is
        // chosen.
        Func<double> invested;
        if (tag == "Purchase_Zone")
        {
            zone.purchasePrice = 100f;
            (spot, invested) = (zone.Object, () => zone.investedPrice);
        }
        else
        {
            station.purchaseLogic = purchase;
            purchase.purchasePrice = 100f;
            (spot, invested) = (station.Object, () => purchase.investedPrice);
        }
        w.Logic.playerSpendRate = 10f;
        w.Money = 1000f;
        // The body is kinematic by default here; it is released so that its velocity carries it
        // across the zone.
        w.Body.IsKinematic = false;
        w.MoveTo(spot.Transform.Position - new Vector3(3f, 0f, 0f));
        // At 2 m/s for 3 s the avatar covers 6 m, from 3 m before the centre to 3 m past it. It
        // overlaps the 2 m box for more than a second, so it is the movement and not a short visit
        // that prevents payment.
        w.Body.Velocity = new Vector3(2f, 0f, 0f);
        w.StepSeconds(3f);
        Assert.True(w.Avatar.X > spot.Transform.Position.X + 2f);
        Assert.Equal(0f, invested());
        Assert.Equal(1000f, w.Money);
    }

    [Fact]
    public void FreeZoneCountsStandingTimeInsteadOfTakingMoney()
    {
        PurchaseZone zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Purchase_Zone").AddComponent<PurchaseZone>());
        zone.isAd = true;
        zone.purchasePrice = 100f;
        w.Money = 1000f;
        w.StandIn(zone.Object);
        w.StepSeconds(1f);
        // The lower bound allows counting to begin up to 0.1 s after the avatar is placed in the
        // zone.
        Assert.InRange(zone.cooldownElapsed, 0.9f, 1.01f);
        Assert.Equal(1000f, w.Money);
        Assert.Equal(0f, zone.investedPrice);
    }

    [Fact]
    public void StandingInAnUnfilledStationFillsItsGaugeThenShowsItsItems()
    {
        StationIdentity station = null!;
        FillingLogic filling = null!;
        using var w = new PlayerLogicWorld(w =>
        {
            station = w.Station(itemType: 2, zoneTag: "Fillable");
            filling = station.Object.AddComponent<FillingLogic>();
            filling.fillTime = 1f;
            filling.fillerImage = w.World.CreateObject("Gauge", w.Scene.Canvas).AddComponent<Image>();
            for (var i = 0; i < 2; i++) filling.items.Add(station.Object.CreateChild("Box" + i));
        });
        // The test never hides the boxes itself, so this shows that they are hidden by the time
        // play starts.
        Assert.All(filling.items, o => Assert.False(o.ActiveSelf));
        w.StandIn(station.Object);
        w.StepSeconds(0.5f);
        Assert.InRange(filling.fillerImage!.FillAmount, 0.4f, 0.6f);
        Assert.Equal(0, filling.filled);
        // Brings the standing time to 1.1 s, just past the fill time of 1 s: the fill is counted
        // once, the gauge returns to zero and the boxes appear.
        w.StepSeconds(0.6f);
        Assert.Equal(1, filling.filled);
        Assert.Equal(0f, filling.fillerImage.FillAmount);
        Assert.All(filling.items, o => Assert.True(o.ActiveSelf));
        // Another full fill time passes and the gauge stays at zero, so a filled station does not
        // start over while the avatar remains.
        w.StepSeconds(1f);
        Assert.Equal(0f, filling.fillerImage.FillAmount);
    }

    [Fact]
    public void DestroyZoneEmptiesAFullStackBackIntoThePool()
    {
        SceneObject zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Destroy_Items"));
        w.Hand(0, 1, 0);
        // Copied before the stack is emptied, so that the goods can still be checked afterwards.
        var goods = new List<SceneObject>(w.Carry.carriedObjs);
        w.StandIn(zone);
        // Three goods leave within three frames, so this zone does not wait an interval for each
        // good.
        w.Step(3);
        Assert.Empty(w.Carry.carriedObjs);
        Assert.Equal([0, 0], w.Carry.carriedObjCount);
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void UpgradeZoneOpensThePanelWithADesignEventAndLeavingClosesIt()
    {
        SceneObject zone = null!;
        using var w = new PlayerLogicWorld(w => zone = w.Zone("Upgrade"));
        w.Scene.Stats.currentGameTime = 41.7f;
        w.StandIn(zone);
        w.Step(3);
        Assert.True(w.Scene.UI.upgradePanel!.ActiveSelf);
        // The avatar has been in the zone for several frames, yet exactly one design event is
        // found, so it is sent on entry and not per frame.
        var e = Assert.Single(w.Hub.Services.Analytics.Latest(5), a => a.Kind == AnalyticsKind.Design);
        Assert.Equal("ui:upgrade:player", e.Name);
        // The game time is cut to whole seconds: 41.7 is reported as 41, where rounding would give
        // 42.
        Assert.Equal(41.0, e.Value);
        w.Leave();
        w.Step(3);
        Assert.False(w.Scene.UI.upgradePanel.ActiveSelf);
    }

    [Fact]
    public void UpgradesShortenBothIntervalsEveryFrame()
    {
        using var w = new PlayerLogicWorld();
        w.Scene.Progress.playerCollectSpeed = 0.1f;
        w.Step();
        Assert.Equal(0.15f, w.Logic.collectTimer, 5);
        Assert.Equal(0.15f, w.Logic.refillTimer, 5);
        // Intervals are worked out afresh from the base of 0.25 s: first 0.25 - 0.1 = 0.15, now
        // 0.25 + 0.05 = 0.3. Subtracting from the previous result would give 0.2 instead.
        w.Scene.Progress.playerCollectSpeed = -0.05f;
        w.Step();
        Assert.Equal(0.3f, w.Logic.refillTimer, 5);
    }

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.2f)]
    public void TheAvatarsSourceFollowsTheEffectsSliderUnlessTheFootstepsShareIt(bool shared, float expected)
    {
        using var w = new PlayerLogicWorld(w =>
        {
            // With a source of their own for the footsteps, the avatar's source takes the slider's
            // 0.6. Without it the two share one source, which stays at 0.2 whatever the slider
            // says.
            if (!shared) w.Scene.Footsteps.audioSource = w.Scene.Player.CreateChild("Feet").AddComponent<Korvel.Engine.Audio.AudioSource>();
        });
        w.Scene.UI.sfxSlider.Value = 0.6f;
        w.Step(2);
        Assert.Equal(expected, w.Logic.audioSource!.Volume, 5);
    }

    [Theory]
    [InlineData(3f, 5f, 5f)]
    [InlineData(4f, 5f, 4f)]
    public void OnlyTheShippedCarryLimitOfThreeIsReplacedByTheTuningRecord(float designer, float tuned, float expected)
    {
        using var w = new PlayerLogicWorld(w =>
        {
            // The lambda runs after the world's own setup, so these values replace its defaults
            // before the scene loads. A limit of 3 gives way to the tuned 5, while 4 is kept.
            w.Carry.carryLimit = designer;
            w.Scene.Remote.playerStartCapacity = tuned;
            w.Scene.Remote.playerStartCollectSpeed = 0.4f;
        });
        Assert.Equal(expected, w.Carry.startLimit);
        Assert.Equal(expected, w.Carry.carryLimit);
    }

    [Fact]
    public void AfterARestartTheAvatarStandsWhereItWasSavedWithAnEmptyStack()
    {
        using var w = new PlayerLogicWorld();
        w.Hand(0, 1);
        // Raised off the floor, as on a mezzanine: the height is kept too.
        w.MoveTo(new Vector3(3f, 2f, 7f));
        w.Scene.Progress.playerCollectSpeed = 0.05f;
        // Runs for one flush interval so that the store has written its values before they are
        // read back.
        w.Hub.StepSeconds(KeyValueStore.FlushInterval);
        Assert.Equal(2, w.Hub.Store.GetInt("CarriedObjs"));
        Assert.Equal(3, w.Hub.Store.GetInt("CarryLimit"));
        Assert.Equal(7f, w.Hub.SavedNumber("CharacterZ"));
        Assert.Equal(2f, w.Hub.SavedNumber("CharacterY"));
        // The interval is saved with the upgrade applied: 0.25 - 0.05 = 0.2.
        Assert.Equal(0.2f, (float)w.Hub.SavedNumber("CollectTimer")!, 5);
        Assert.Equal(0.2f, w.Logic.collectTimer, 5);

        w.Restart();
        // Rebuilding the scene puts the avatar at its start point, so this position can only come
        // from the save. The goods do not come back, although a count of 2 was stored.
        Assert.Equal(new Vector3(3f, 2f, 7f), w.Avatar);
        Assert.Empty(w.Carry.carriedObjs);
    }

    [Fact]
    public void NothingIsSavedWhileTheAvatarDrivesOrBeforePlayStarts()
    {
        using var w = new PlayerLogicWorld();
        w.MoveTo(new Vector3(3f, 0f, 7f));
        w.Step();
        // From here on the avatar's position must not reach the save; the last one recorded is X =
        // 3.
        w.Scene.Game.playerEnabled = false;
        w.MoveTo(new Vector3(-8f, 0f, 1f));
        w.Step(5);
        // The game is closed for one frame and reopened, which shows that closing does not store
        // the -8 either.
        Korvel.Services.GameServices.Of(w.World).GameClosed = true;
        w.Step();
        Korvel.Services.GameServices.Of(w.World).GameClosed = false;
        Assert.Equal(3f, w.Hub.SavedNumber("CharacterX"));

        // Restarts through the hub, because the world's own Restart would also start play. The
        // saved position is therefore restored before play begins, and the move that follows
        // leaves the stored X at 3.
        w.Hub.Restart();
        Assert.Equal(new Vector3(3f, 0f, 7f), w.Avatar);
        w.MoveTo(new Vector3(1f, 0f, 1f));
        w.Step(5);
        Assert.Equal(3f, w.Hub.SavedNumber("CharacterX"));
    }
}
