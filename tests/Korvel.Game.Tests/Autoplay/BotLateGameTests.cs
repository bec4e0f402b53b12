/*
 * Checks the bot's play once much of the warehouse is owned: the yard and its forklift, offices,
 * store items, upgrade cards, and what it does when a goal cannot be reached. Most tests restart
 * the world with a list of purchases, set the money, start the bot and step the world for a minute
 * or more. The amount of money steers which goals the bot can take up, so it is part of each
 * test's setup. Outcomes are read from the game's state report and from the bot's counters, clock
 * and survey. One theory needs no world and checks the rule for a shipment bay alone.
 */
using System.Numerics;
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Game.Tests.Scenes;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Autoplay;

public class BotLateGameTests
{
    /// <summary>
    /// The order matters: the restart comes first, then the money, so that the restart cannot
    /// replace it, and the bot last, so that it starts out with both.
    /// </summary>
    private static AutoplayBot StartOwningEverything(WarehouseWorld w, double money)
    {
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        w.Game.playerMoney = money;
        return AutoplayBot.Start(w.World);
    }

    /// <summary>
    /// Finds one object of the type, inactive ones included. The result is taken as present, so a
    /// level without one fails at the first use.
    /// </summary>
    private static T One<T>(WarehouseWorld w) where T : class => w.World.FindObjectOfType<T>(includeInactive: true)!;

    [Fact]
    public void With_the_yard_open_the_bot_fills_and_drives_palets_onto_the_trucks_and_hands_in_their_crates()
    {
        using var w = new WarehouseWorld();
        // Money enough for every upgrade: a served floor leaves the bot time for the yard.
        var bot = StartOwningEverything(w, 1e6);
        w.World.StepSeconds(300f);

        var state = GameStateReport.Read(w.World)!;
        // Loaded is the bot's own count, while the trucks and crates come from the game's state,
        // so the two sides back each other up.
        Assert.True(bot.Driver.Loaded >= 2, $"{bot.Driver.Loaded} palets set on a truck");
        Assert.True(state.TrucksDeparted >= 1, $"{state.TrucksDeparted} trucks left");
        Assert.True(state.VipDelivered >= 1 && state.BonusesOpened >= 1, $"{state.VipDelivered} crates handed in, {state.BonusesOpened} bonuses open");
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_bot_buys_an_office_it_can_well_afford_visits_it_and_comes_back()
    {
        using var w = new WarehouseWorld();
        var bot = StartOwningEverything(w, 1e6);
        var wasAway = false;
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            w.Step();
            // Noted in each frame, since the bot should be back by the end and the last frame
            // alone could not show that it ever left.
            wasAway |= bot.Survey.InOffice;
        }

        Assert.True(GameStateReport.Read(w.World)!.OfficesOwned >= 1);
        Assert.True(bot.OfficesBought >= 1 && bot.OfficeVisits >= 1, $"{bot.OfficesBought} bought, {bot.OfficeVisits} visited");
        Assert.True(wasAway);
        Assert.False(bot.Survey.InOffice);
        // Standing within the warehouse's width again, and not merely flagged as returned.
        Assert.InRange(w.Player.Transform.Position.Z, -WarehousePlan.HalfWidth, WarehousePlan.HalfWidth);
    }

    [Fact]
    public void With_the_floor_bought_the_money_is_kept_for_the_next_office_and_no_upgrade_is_bought_meanwhile()
    {
        using var w = new WarehouseWorld();
        // Under the cheapest office's price, and many times the first levels of every upgrade.
        var bot = StartOwningEverything(w, 20000d);
        var stats = w.Settings.GetComponentInChildren<StatsManager>(includeInactive: true)!;
        // Total earnings are compared, not money in hand, because spending does not hide them.
        var earnedBefore = stats.totalEarned;
        w.World.StepSeconds(90f);

        Assert.True(stats.totalEarned > earnedBefore, "the bot earned nothing meanwhile");
        // A price above 0 means there is still an office to save for. Without one the bot would
        // have no reason to hold back from upgrades.
        Assert.True(bot.Survey.NextOfficePrice() > 0d, "every office was bought");
        Assert.Equal((0, 0), (bot.UpgradeClicks, bot.CardClicks));
    }

    [Fact]
    public void While_the_bays_truck_is_away_the_bot_collects_cash_with_the_parcels_in_hand_and_ships_them_once_it_is_back()
    {
        using var w = new WarehouseWorld();
        // The free zones bought too and no money: nothing to pay for draws the bot away.
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "ExtraBoxes1_purchased", "FreeHelper1_purchased", "LoadingYard1_purchased"]);
        w.Game.playerMoney = 0d;
        var bay = One<ShipmentLogic>(w);
        var carry = w.Player.GetComponent<CarryObjects>()!;
        for (var i = 0; i < 4; i++) carry.AddObject(LevelSurvey.ShipmentType, w.Player.Transform.Position);
        // Three bills, under a tall pile: with the parcels in hand the bay would come first.
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations);
        // A bought station with a money pile is needed, as the bot is meant to walk there and
        // collect.
        var pile = stations.First(s => s.moneyLogic is not null && LevelSurvey.IsBought(s)).moneyLogic!;
        for (var i = 0; i < 3; i++) pile.AddMoney();
        // A full load: the truck leaves on the next frame.
        bay.currShipments = bay.maxShipments;
        var bot = AutoplayBot.Start(w.World);
        // Stops five seconds before the truck is due, so the checks below see the bay while it is
        // still closed.
        w.World.StepSeconds(bay.cooldownTime - 5f);

        Assert.True(bay.onCooldown);
        Assert.True(w.Game.playerMoney > 0d, $"no cash collected while the truck was away; the bot was at {bot.Goal}");
        // The bot may pass the closed bay but must not wait there, and the parcels must still be
        // in its hands.
        Assert.True(bot.Clock.Standing(BotGoal.DropShipment) < 1d, $"{bot.Clock.Standing(BotGoal.DropShipment):F1} s stood at the closed bay");
        Assert.True(bot.Survey.Carried(LevelSurvey.ShipmentType) >= 4);

        w.World.StepSeconds(30f);
        // A bay on cooldown counts as well: a truck that left again with the parcels no longer
        // shows them in its count.
        Assert.True(bay.currShipments >= 4 || bay.onCooldown, $"{bay.currShipments} parcels in the bay");
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void A_forklift_set_aside_after_a_drive_that_got_nowhere_leaves_the_bot_to_its_other_goals_while_a_truck_waits()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "ExtraBoxes1_purchased", "FreeHelper1_purchased", "LoadingYard1_purchased"]);
        w.Game.playerMoney = 0d;
        var bot = AutoplayBot.Start(w.World);
        w.World.StepSeconds(1f);
        // Single throws unless the level has exactly one forklift seat.
        var seat = bot.Survey.ForkliftSeats.Single().Trigger;
        // Puts the seat in the state a failed drive leaves behind. The 90 seconds have to outlast
        // the truck's cooldown and the ten seconds measured below, which the check on IsSetAside
        // confirms.
        bot.Survey.SetAside(seat, 90f);
        var yard = One<ForkliftManager>(w);
        w.World.StepSeconds(LoadingYardBuilder.TruckCooldown);
        var palet = yard.palets[0];
        // Filled to its maximum, the palet can be picked up, which is the work that should tempt
        // the bot.
        for (var i = 0; i < palet.maxItems; i++) palet.AddCollectible(palet.Transform.Position);
        // Idle time so far is subtracted later, so only the last ten seconds are judged.
        var idleBefore = bot.Clock.Standing(BotGoal.Idle);
        w.World.StepSeconds(10f);

        // Confirms the setup before the bot is judged: the seat is still set aside while a truck
        // has room and a full palet is ready.
        Assert.True(bot.Survey.IsSetAside(seat) && bot.Survey.TruckWithRoom() is not null && palet.pickable, "no truck waits for the full palet");
        Assert.True(bot.Clock.Standing(BotGoal.Idle) - idleBefore < 1d, $"{bot.Clock.Standing(BotGoal.Idle) - idleBefore:F1} s stood idle beside the forklift");
    }

    [Theory]
    // Open: while it has room; away: once its truck is back by then.
    [InlineData(false, 0f, 3, 0f, true)]
    [InlineData(false, 0f, 10, 30f, false)]
    [InlineData(true, 20f, 0, 6f, true)]
    [InlineData(true, 20f, 0, 4f, false)]
    [InlineData(true, 0f, 0, 24f, false)]
    public void A_bay_takes_parcels_within_a_walk_only_when_open_with_room_or_back_by_then(bool away, float elapsed, int count, float walkSeconds, bool expected)
    {
        // The cooldown is 25 s. With 20 s elapsed the truck is back in 5 s, so a walk of 6 s
        // arrives in time and one of 4 s does not. With nothing elapsed, 24 s is still too short.
        // An open bay with 3 of 10 parcels takes more, but one with 10 of 10 does not, however
        // long the walk.
        var bay = new ShipmentLogic { maxShipments = 10, cooldownTime = 25f, onCooldown = away, cooldownElapsed = elapsed, currShipments = count };
        Assert.Equal(expected, LevelSurvey.TakesParcelsBy(bay, walkSeconds));
    }

    [Fact]
    public void With_nothing_left_to_buy_the_bot_buys_a_store_item_and_wears_it_through_the_panel()
    {
        using var w = new WarehouseWorld();
        // The offices are marked as bought before the restart, so the restarted game finds them
        // owned. An affordable office would otherwise come before the store in the planner's
        // order.
        foreach (var office in OfficesBuilder.Sites) w.World.Store.SetInt(office.Id + "_isPurchased", 1);
        var bot = StartOwningEverything(w, 1e6);
        w.World.StepSeconds(120f);

        var state = GameStateReport.Read(w.World)!;
        Assert.True(bot.Shop.Bought >= 1 && bot.Shop.Worn >= 1, $"{bot.Shop.Bought} bought, {bot.Shop.Worn} worn");
        Assert.True(state.StoreItemsOwned >= 1 && state.StoreItemsWorn >= 1);
        // The panel must be closed again, not left over the game.
        Assert.False(One<StoreControl>(w).IsOpen);
    }

    [Fact]
    public void The_bot_raises_the_upgrade_cards_on_the_desks_cards_page_and_turns_back_for_the_upgrades()
    {
        using var w = new WarehouseWorld();
        var bot = StartOwningEverything(w, 1e6);
        // Between visits to the desk the floor asks for tape and signatures too.
        w.World.StepSeconds(120f);

        var levels = GameStateReport.Read(w.World)!.CardLevels;
        Assert.NotEmpty(levels);
        Assert.True(bot.CardClicks >= 1 && levels.Any(l => l.Value > 1), string.Join(", ", levels));
        // The planner puts cards before upgrades when both are worth it, so these clicks show that
        // the bot did not stay on the cards page.
        Assert.True(bot.UpgradeClicks >= 10, $"{bot.UpgradeClicks} upgrades bought");
    }

    [Fact]
    public void A_goal_that_gets_nowhere_is_dropped_and_the_bot_turns_to_one_it_can_do()
    {
        using var w = new WarehouseWorld();
        var level = BotTestLevel.Build(w.World);
        // The room's pay spot, the cheapest purchase, walled in where no path reaches.
        var walls = w.World.CreateObject("Walls Round The Room");
        var at = level.Room.Transform.Position;
        // Four walls stand 2 units out from the pay spot. Each is 4.4 long and 0.4 thick, so it
        // reaches 2.2 to either side and overlaps its neighbours at the corners, leaving no gap.
        // They are 2 high and raised by 1 to stand on the floor.
        foreach (var (offset, size) in new[] { (new Vector3(2f, 0f, 0f), new Vector3(0.4f, 2f, 4.4f)), (new Vector3(-2f, 0f, 0f), new Vector3(0.4f, 2f, 4.4f)), (new Vector3(0f, 0f, 2f), new Vector3(4.4f, 2f, 0.4f)), (new Vector3(0f, 0f, -2f), new Vector3(4.4f, 2f, 0.4f)) })
            Shapes.Solid(walls, at + offset + new Vector3(0f, 1f, 0f), size);
        var bot = AutoplayBot.Start(w.World);
        // Long enough for the bot to lose patience with the room, and then 40 s for the purchase
        // it can reach.
        w.World.StepSeconds(GoalWatch.PatienceSeconds + 40f);

        Assert.True(bot.GoalsDropped >= 1);
        Assert.Equal(0, level.Room.isPurchased);
        Assert.Equal(2, level.Purchase.isPurchased);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Whatever_point_a_save_was_left_at_the_bot_earns_and_takes_up_goals(int stage)
    {
        using var w = new WarehouseWorld();
        string[] yard = [.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased", "YardLoader1_purchased", "YardShipper1_purchased"];
        // The stage is an index into this list, from a fresh save through the clerk and the yard
        // to everything bought.
        string[][] saves = [[], WarehouseWorld.BoughtUpToClerk, yard, WarehouseWorld.BoughtEverything];
        w.RestartOwning(saves[stage]);
        var stats = w.Settings.GetComponentInChildren<StatsManager>(includeInactive: true)!;
        var earnedBefore = stats.totalEarned;
        var bot = AutoplayBot.Start(w.World);
        w.World.StepSeconds(120f);

        Assert.True(stats.totalEarned > earnedBefore, $"nothing earned from stage {stage}");
        // Several goals are asked for, since earnings alone could come from a bot stuck on one.
        Assert.True(bot.GoalsStarted >= 5, $"{bot.GoalsStarted} goals started");
        Assert.Equal("", w.Faults.ToString());
    }
}
