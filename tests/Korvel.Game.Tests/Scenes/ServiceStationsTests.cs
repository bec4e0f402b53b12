using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The tape, wrap and signing stations and the money pallet's stack, played through the warehouse.</summary>
public sealed class ServiceStationsTests
{
    private static readonly string[] UpToTheToteCounter = [.. WarehouseWorld.BoughtUpToClerk, "ToteCounter_Station_purchased"];

    private static T Only<T>(WarehouseWorld w, Func<T, bool> which) where T : class
    {
        var all = new List<T>();
        w.World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(which);
    }

    private static StationIdentity Station(WarehouseWorld w, StationLayout layout) => Only<StationIdentity>(w, s => s.stationName == layout.Name);

    /// <summary>Between the Box Counter's cash and the Shipment Desk, from the start to the back wall.</summary>
    private static readonly Vector3[] ToTheBackWall = [new(-5f, 0f, 3.3f), new(8.4f, 0f, 3.3f)];

    /// <summary>Along the front of the hall, clear of the counters.</summary>
    private static readonly Vector3[] ToTheFrontCorner = [new(-13.6f, 0f, 0f)];

    /// <summary>Pays for the station on its pay spot, as a player does, walking there by <paramref name="route"/>.</summary>
    private static StationIdentity Buy(WarehouseWorld w, StationLayout layout, Vector3[] route)
    {
        var station = Station(w, layout);
        Assert.True(station.purchaseLogic!.purchaseZone!.ActiveInHierarchy, layout.Caption + " is not offered");
        foreach (var point in route) Assert.True(AvatarScript.WalkTo(w, point), "stuck on the way to " + point);
        Assert.True(AvatarScript.WalkTo(w, layout.Position + StationBuilder.PaySpot));
        Assert.True(AvatarScript.StandUntil(w, () => station.purchaseLogic.isPurchased == 2, 10f), layout.Caption + " was not bought");
        w.Step(3);
        return station;
    }

    private static int Shown(List<SceneObject> items) => items.Count(i => i.ActiveSelf);

    [Fact]
    public void The_tape_station_serves_a_roll_per_customer_and_is_loaded_again_on_its_pad()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(UpToTheToteCounter);
        w.Game.playerMoney = 50000f;
        var station = Buy(w, ServiceStationsBuilder.TapeStation, ToTheBackWall);
        var filling = station.fillingLogic!;
        var sign = station.fillableLogic!;
        Assert.True(station.fillingEnabled);
        Assert.Equal(1, filling.filled);
        Assert.Equal(ServiceStationsBuilder.TapeRolls, Shown(filling.items));
        Assert.Equal("", sign.refillText!.Content);

        // A customer takes the counter's box and one roll of tape.
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        Assert.True(AvatarScript.StandUntil(w, () => filling.currCustomerCount == 1, 90f), "no customer was served at the tape station");
        Assert.False(filling.items[0].ActiveSelf);
        Assert.Equal(ServiceStationsBuilder.TapeRolls - 1, Shown(filling.items));

        // The rest of the rolls used up: the sign asks for tape and customers wait.
        for (var i = 1; i < ServiceStationsBuilder.TapeRolls; i++) filling.CheckFilled();
        w.Step(2);
        Assert.Equal(0, filling.filled);
        Assert.Equal("Refill", sign.refillText.Content);

        var pad = station.Object.GetComponentsInChildren<Korvel.Engine.Physics.BoxCollider>(includeInactive: true).Single(c => c.Object.CompareTag(ZoneTags.Fillable)).Object;
        Assert.True(AvatarScript.WalkTo(w, pad.Transform.Position));
        Assert.True(AvatarScript.StandUntil(w, () => filling.filled == 1, ServiceStationsBuilder.TapeFillTime + 1f), "standing on the pad did not load the tape");
        // A full load, less what the customer who waited has taken at once.
        Assert.Equal(ServiceStationsBuilder.TapeRolls - filling.currCustomerCount, Shown(filling.items));
        Assert.True(filling.currCustomerCount <= 1);
        w.Step(2);
        Assert.Equal("", sign.refillText.Content);

        // A roll or two used and the game closed: the next run shows the same rolls left.
        if (filling.currCustomerCount == 0) filling.CheckFilled();
        var used = filling.currCustomerCount;
        w.Step();
        Korvel.Services.GameServices.Of(w.World).GameClosed = true;
        w.Step(2);
        w.Restart();
        w.Step(3);
        var again = Station(w, ServiceStationsBuilder.TapeStation);
        Assert.Equal(1, again.fillingLogic!.filled);
        Assert.Equal(used, again.fillingLogic.currCustomerCount);
        Assert.Equal(ServiceStationsBuilder.TapeRolls - used, Shown(again.fillingLogic.items));
        Assert.True(stats.satisfiedVisitors > 0);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_wrap_station_wraps_one_stocked_good_at_a_time_for_its_customers_and_levels_up()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(WarehouseWorld.BoughtUpToClerk);
        w.Game.playerMoney = 50000f;
        var station = Buy(w, ServiceStationsBuilder.WrapStation, ToTheFrontCorner);
        var process = station.processLogic!;
        var level = station.levelLogic!;
        var stock = station.itemLogic!;
        Assert.True(station.processingEnabled);
        Assert.True(station.levelEnabled);

        // The first box comes off the counter and is wrapped on the turntable under its timer.
        Assert.True(AvatarScript.StandUntil(w, () => process.processing, 1f));
        Assert.Equal(ServiceStationsBuilder.WrapStation.FillAtStart - 1, stock.filledItems.Count);
        Assert.True(process.timerCanvas!.ActiveSelf);
        Assert.True(AvatarScript.StandUntil(w, () => process.processedItem is not null, ServiceStationsBuilder.WrapTime + 0.5f));
        Assert.False(process.timerCanvas.ActiveSelf);
        Assert.Equal(1, level.transactions);
        // Only one at a time: the second box waits while the parcel stands there.
        var made = process.processedItem;
        for (var i = 0; i < 120 && process.processedItem == made; i++)
        {
            Assert.Equal(ServiceStationsBuilder.WrapStation.FillAtStart - 1, stock.filledItems.Count);
            w.Step();
        }

        // A customer buys the parcel: carries a wrapped copy away and pays a bill.
        var carriers = new List<CustomerLogic>();
        Assert.True(AvatarScript.StandUntil(w, () =>
        {
            w.World.FindObjectsOfType(carriers);
            return carriers.Any(c => c.carriedObj is { Name: "Wrapped0(Clone)" or "Wrapped0" });
        }, 90f), "no customer carried a wrapped parcel away");
        Assert.True(AvatarScript.StandUntil(w, () => station.moneyLogic!.spawnedCash.Count > 0, 2f));
        Assert.True(AvatarScript.StandUntil(w, () => level.transactions == 2, ServiceStationsBuilder.WrapTime + 1f), "the next box was not wrapped");

        // Its level: the 50th parcel moves it on to crates, with an empty gauge.
        level.transactions = 48;
        for (var i = 0; i < 2; i++) stock.AddCollectible(station.Transform.Position);
        Assert.True(AvatarScript.StandUntil(w, () => level.transactions == 50, 40f), "the 50th parcel was not wrapped");
        Assert.Equal(2, level.stationLevel);
        Assert.Equal(2, station.itemType);
        Assert.Equal(0f, level.stationLevelHUD!.FillAmount, 3);
        Assert.Equal("LEVEL 3", level.levelText!.Content);

        // The count is kept as it moves, and a restart takes it as it stands.
        w.Step(2);
        w.Restart();
        w.Step(3);
        var again = Station(w, ServiceStationsBuilder.WrapStation);
        Assert.Equal(50, again.levelLogic!.transactions);
        Assert.Equal(2, again.itemType);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_signing_desk_is_bought_on_its_zone_and_pays_a_fee_for_each_wait_at_it()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(["BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased"]);
        w.Game.playerMoney = 5000f;
        var zone = Only<PurchaseZone>(w, z => z.objectID == "SigningDesk");
        var desk = Only<WaitZoneLogic>(w, _ => true);
        Assert.True(zone.Object.ActiveInHierarchy);
        Assert.False(desk.Object.ActiveInHierarchy);

        Assert.True(AvatarScript.WalkTo(w, new Vector3(-9.8f, 0f, 0f)));
        Assert.True(AvatarScript.WalkTo(w, ServiceStationsBuilder.SigningDesk));
        Assert.True(AvatarScript.StandUntil(w, () => zone.isPurchased == 2, 10f), "the desk was not bought");
        w.Step(3);
        Assert.True(desk.Object.ActiveInHierarchy);

        // Fees come in one at a time; standing on the pad earns the top one after the wait.
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        Assert.True(AvatarScript.StandUntil(w, () => desk.spawnedCash.Count == 1, ServiceStationsBuilder.FeeInterval + 1f));
        Assert.True(desk.spawnedCash[0].ActiveInHierarchy);
        var money = w.Game.playerMoney;
        var earned = stats.totalEarned;
        Assert.True(AvatarScript.StandUntil(w, () => desk.spawnedCash.Count == 0, ServiceStationsBuilder.SignTime + 0.5f), "the wait earned no fee");
        Assert.Equal(money + ServiceStationsBuilder.FeeReward, w.Game.playerMoney, 1);
        Assert.Equal(earned + ServiceStationsBuilder.FeeReward, stats.totalEarned, 1);

        // With no fee waiting the pad does nothing.
        w.World.StepSeconds(ServiceStationsBuilder.SignTime * 2f);
        Assert.Equal(0f, desk.elapsedTime);
        Assert.Equal(money + ServiceStationsBuilder.FeeReward, w.Game.playerMoney, 1);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_money_pallets_stack_follows_the_money_up_to_its_cap_and_reuses_its_bills()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning([]);
        var stack = Only<DynamicMoneyStack>(w, _ => true);
        Assert.True(stack.Object.ActiveInHierarchy);
        w.Step(3);
        Assert.Equal((int)(w.Game.playerMoney / ServiceStationsBuilder.MoneyPerBill), stack.moneyList.Count);

        w.Game.playerMoney = 10_000_000f;
        w.Step(12);
        Assert.Equal(ServiceStationsBuilder.MostBills, stack.moneyList.Count);
        var top = stack.moneyList[^1].Transform.Position;
        var bottom = stack.moneyList[0].Transform.Position;
        Assert.True(top.Y > bottom.Y + 1f, "the bills do not stack upwards");
        Assert.All(stack.moneyList, bill => Assert.True(bill.ActiveInHierarchy));
        Assert.Equal(bottom.X, top.X, 3);
        var made = new HashSet<SceneObject>(stack.moneyList);

        w.Game.playerMoney = 0f;
        w.Step(12);
        Assert.Empty(stack.moneyList);
        w.Game.playerMoney = 10_000_000f;
        w.Step(12);
        Assert.True(made.SetEquals(stack.moneyList), "rising again made new bills");
    }

    [Fact]
    public void The_pause_card_shows_the_money_in_hand_and_the_start_card_the_desktop_hint()
    {
        using var w = new WarehouseWorld();
        var hint = w.World.Find("Hint")!;
        var touch = w.World.Find("TouchHint")!;
        w.Step(2);
        Assert.True(hint.ActiveInHierarchy);
        Assert.False(touch.ActiveSelf);

        w.RestartOwning([]);
        w.Game.playerMoney = 1500f;
        w.Click(w.UI.pauseButton!.GetComponent<UIElement>()!);
        var card = w.UI.pausePanel!;
        Assert.True(card.ActiveInHierarchy);
        w.Step();
        var money = card.GetComponentsInChildren<Text>().Single(t => t.Object.Name == "CurrentMoney");
        Assert.Equal("Current Money : 1.50K <sprite=0>", money.Content);
    }
}
