/*
 * Lets the autoplay bot play in a warehouse world and checks its single skills: walking, pausing,
 * closing the day summary, handling ads, and a first round of buying and stocking. Each test
 * prepares a small situation, starts the bot with AutoplayBot.Start and then only steps the world,
 * so whatever happens afterwards comes from the bot or the game. Results are read from the avatar,
 * from the bot's own counters and from the game's state. Loops over frames have an upper limit, so
 * a stuck bot ends in a failed assertion and not in a hang.
 */
using System.Numerics;
using Korvel.Autoplay;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Scenes;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    // Between the back-to-back rack rows (Z 11.85 to 14.15) and the row by the left wall (from 18.35):
    // from the avatar's start the straight line runs into the racks.
    private static readonly Vector3 BehindTheRacks = new(1.4f, 0f, 16.25f);

    /// <summary>A cash pile's "Money" zone with one bill on it (nothing collects it: the zone only draws the bot).</summary>
    private static BoxCollider CashZone(WarehouseWorld w, Vector3 at)
    {
        BotTestLevel.ClearHall(w.World);
        var zone = w.World.CreateObject("Test Cash Zone");
        zone.Tag = "Money";
        zone.Transform.Position = at;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With the collider centred on its object, a zone at BehindTheRacks covers X 0.6 to 2.2
        // and Z 15.45 to 17.05, which fits in the aisle between Z 14.15 and 18.35.
        trigger.Size = new Vector3(1.6f, 1f, 1.6f);
        zone.AddComponent<MoneyLogic>().spawnedCash.Add(w.World.CreateObject("Bill", zone));
        return trigger;
    }

    /// <summary>
    /// Compares X and Z only, edges included, so the avatar's height above the floor does not
    /// matter.
    /// </summary>
    private static bool Inside(Collider zone, Vector3 p)
    {
        var b = zone.Bounds;
        return p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z;
    }

    [Fact]
    public void Walks_by_the_keys_around_the_racks_into_a_zone_and_stands_still_there()
    {
        using var w = new WarehouseWorld();
        var zone = CashZone(w, BehindTheRacks);
        var bot = AutoplayBot.Start(w.World);
        var arrivedAt = -1f;
        // Ten seconds at 60 frames a second. The value -1 means not there yet, and the loop ends
        // on the first frame inside the zone.
        for (var frame = 0; frame < 60 * 10 && arrivedAt < 0f; frame++)
        {
            w.Step();
            if (Inside(zone, w.Player.Transform.Position)) arrivedAt = w.World.Clock.Time;
        }

        Assert.Equal(BotGoal.CollectCash, bot.Goal);
        Assert.True(arrivedAt > 0f, $"the avatar stopped at {w.Player.Transform.Position}");
        // Another second shows that the avatar stays: it must not have slid out the far side,
        // still be moving, or have a key held down.
        w.World.StepSeconds(1f);
        Assert.True(Inside(zone, w.Player.Transform.Position));
        Assert.True(w.Player.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
        Assert.False(w.World.Input.AnyKey);
    }

    [Fact]
    public void Paused_lets_go_of_the_keys_midway_and_leaves_the_avatar_where_it_stands_until_it_plays_on()
    {
        using var w = new WarehouseWorld();
        var zone = CashZone(w, BehindTheRacks);
        var bot = AutoplayBot.Start(w.World);
        w.World.StepSeconds(1f);
        // Without this check a bot that never pressed a key would pass the rest of the pause test.
        Assert.True(w.World.Input.AnyKey, "the bot walks towards the cash");

        bot.Paused = true;
        // Half a second lets the avatar roll to a stop before its place is noted. Only drift in
        // the two seconds after that counts.
        w.World.StepSeconds(0.5f);
        var stoppedAt = w.Player.Transform.Position;
        w.World.StepSeconds(2f);
        Assert.False(w.World.Input.AnyKey);
        Assert.True(Vector3.Distance(stoppedAt, w.Player.Transform.Position) < 0.05f, $"moved from {stoppedAt} to {w.Player.Transform.Position}");

        bot.Paused = false;
        for (var frame = 0; frame < 60 * 10 && !Inside(zone, w.Player.Transform.Position); frame++) w.Step();
        Assert.True(Inside(zone, w.Player.Transform.Position), $"the avatar stopped at {w.Player.Transform.Position}");
    }

    [Fact]
    public void Closes_the_day_summary_with_a_click_before_doing_anything_else()
    {
        using var w = new WarehouseWorld();
        CashZone(w, BehindTheRacks);
        var summary = w.World.CreateObject("Day Summary");
        summary.AddComponent<Canvas>().SortOrder = 50;
        var buttonObject = w.World.CreateObject("Next Day", summary);
        buttonObject.AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f));
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            clicks++;
            summary.SetActive(false);
        });
        // Makes this summary the one the game's ProgressControl refers to.
        w.World.FindWithTag("Manager")!.GetComponent<ProgressControl>()!.dailyShiftUI = summary;
        var bot = AutoplayBot.Start(w.World);
        var start = w.Player.Transform.Position;

        // Stops on the frame in which the summary closes, so the comparison with the start
        // position covers only the time it was open.
        for (var frame = 0; frame < 60 && summary.ActiveSelf; frame++) w.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(1, bot.SummariesClosed);
        Assert.False(summary.ActiveSelf);
        // No step was taken while it was open.
        Assert.Equal(start, w.Player.Transform.Position);
        // Then it gets on with play.
        w.World.StepSeconds(0.5f);
        Assert.NotEqual(start, w.Player.Transform.Position);
    }

    /// <summary>
    /// Sets the ad network up so that nothing is left to chance: each load is filled, takes 0.1 s
    /// and does not fail to display. The listener is added before the load, so load callbacks reach
    /// the list as well. The 0.3 s step outlasts the load, and the caller can show the ad at once.
    /// </summary>
    private static LocalAdNetwork ReadyNetwork(WarehouseWorld w, bool rewarded, List<AdCallback> heard)
    {
        var ads = GameServices.Of(w.World).Settings.ads;
        ads.fillRate = 1f;
        ads.loadLatencyMin = ads.loadLatencyMax = 0.1f;
        ads.displayFailRate = 0f;
        ads.interstitialCloseDelay = 5f;
        ads.rewardedDuration = 8f;
        var network = w.World.GetSystem<LocalAdNetwork>();
        network.Callback += heard.Add;
        if (rewarded) network.LoadRewarded("bot-test");
        else network.LoadInterstitial("bot-test");
        w.World.StepSeconds(0.3f);
        return network;
    }

    [Fact]
    public void Closes_an_interstitial_once_it_lets_itself_be_closed()
    {
        using var w = new WarehouseWorld();
        BotTestLevel.ClearHall(w.World);
        var heard = new List<AdCallback>();
        var network = ReadyNetwork(w, rewarded: false, heard);
        var bot = AutoplayBot.Start(w.World);
        network.ShowInterstitial("bot-test", "autoplay");

        // The ad may be closed after 5 s. At 4.5 s it must still be open, and by 6 s the bot must
        // have closed it.
        w.World.StepSeconds(4.5f);
        Assert.True(network.Overlay!.IsOpen);
        w.World.StepSeconds(1.5f);

        Assert.False(network.Overlay.IsOpen);
        Assert.Equal(1, bot.AdsClosed);
        Assert.Contains(heard, c => c.Kind == AdCallbackKind.Hidden);
    }

    [Fact]
    public void Watches_a_rewarded_video_to_its_end_for_the_reward()
    {
        using var w = new WarehouseWorld();
        BotTestLevel.ClearHall(w.World);
        var heard = new List<AdCallback>();
        var network = ReadyNetwork(w, rewarded: true, heard);
        var bot = AutoplayBot.Start(w.World);
        network.ShowRewarded("bot-test", "autoplay");

        // The video lasts 8 s, so it is checked at 7.5 s and again at 8.5 s.
        w.World.StepSeconds(7.5f);
        Assert.True(network.Overlay!.IsOpen);
        w.World.StepSeconds(1f);

        Assert.False(network.Overlay.IsOpen);
        Assert.Contains(heard, c => c.Kind == AdCallbackKind.RewardReceived);
        // Zero shows that the video ended by itself and was not closed by the bot.
        Assert.Equal(0, bot.AdsClosed);
    }

    [Fact]
    public void From_a_fresh_save_buys_the_room_and_the_station_collects_its_cash_upgrades_and_stocks_it()
    {
        using var w = new WarehouseWorld();
        var level = BotTestLevel.Build(w.World);
        var bot = AutoplayBot.Start(w.World);
        w.Step();
        for (var i = 0; i < 6; i++) level.Pile.AddMoney();
        // The upgrade panel is closed at this point, hence the search among inactive objects. The
        // header check guards against another upgrade coming first in the panel.
        var capacity = level.Panel.GetComponentInChildren<UpgradeContainer>(includeInactive: true)!;
        Assert.Equal("Player Capacity", capacity.upgradeHeader);

        // At most 90 seconds of play. Both halves are needed to stop early: goods on the station
        // and a capacity level above 1.
        var frames = 0;
        while (frames++ < 60 * 90 && !(level.Station.itemLogic!.filledItems.Count > 0 && capacity.upgradeLevel > 1)) w.Step();

        // A purchase paid in full reads 2.
        Assert.Equal(2, level.Room.isPurchased);
        Assert.Equal(2, level.Purchase.isPurchased);
        Assert.Empty(level.Pile.spawnedCash);
        Assert.True(capacity.upgradeLevel > 1, $"capacity level {capacity.upgradeLevel}, money {w.Game.playerMoney}, goal {bot.Goal}");
        Assert.NotEmpty(level.Station.itemLogic!.filledItems);
        Assert.True(bot.UpgradeClicks >= 1);
        // 600 − 200 − 300 + 6 bills of 25 = 250 before upgrades.
        var state = Korvel.Core.GameStateReport.Read(w.World)!;
        Assert.Equal(1, state.StationsBought);
        Assert.Equal(1, state.ZonesBought);
        // Less than 250 means that an upgrade was paid for, and the lower bound that the bot did
        // not overspend.
        Assert.True(state.Money < 250f && state.Money >= 0f);
    }
}
