/*
 * Plays the real warehouse level with the bot for minutes of game time and checks that ordinary
 * progress happens. The tests start from a fresh save or from a list of purchases handed to
 * RestartOwning, start the bot, then step frame by frame and watch the level's objects from
 * outside. Short events are caught by flags that stay set once raised, because they may be over
 * again by the end. Some tests also require that the world's fault log is still empty.
 */
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Game.Tests.Scenes;
using Korvel.Meta;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Autoplay;

public class AutoplayWarehouseTests
{
    [Fact]
    public void From_a_fresh_save_the_bot_buys_the_first_station_within_three_minutes_of_play()
    {
        using var w = new WarehouseWorld();
        AutoplayBot.Start(w.World);
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations, includeInactive: true);
        Assert.NotEmpty(stations);

        var bought = -1f;
        for (var frame = 0; frame < 60 * 180 && bought < 0f; frame++)
        {
            w.Step();
            // The state report is read once every 60 frames, so the noted time can be up to a
            // second late.
            if (frame % 60 == 0 && GameStateReport.Read(w.World)!.StationsBought > 0) bought = w.World.Clock.Time;
        }

        Assert.True(bought > 0f, "no station was bought in three minutes");
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_bot_loads_the_tape_stocks_the_wrapper_and_signs_for_the_fees()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "ToteCounter_Station_purchased", "TapeStation_Station_purchased",
            "WrapStation_Station_purchased", "SigningDesk1_purchased"]);
        // Looked up after the restart, so these are the objects the bot will play with.
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations, includeInactive: true);
        var tape = stations.Single(s => s.stationName == Korvel.Scenes.ServiceStationsBuilder.TapeStation.Name).fillingLogic!;
        var wrap = stations.Single(s => s.stationName == Korvel.Scenes.ServiceStationsBuilder.WrapStation.Name).levelLogic!;
        var desk = w.World.FindObjectOfType<WaitZoneLogic>()!;
        // Starting from empty, any other value seen later means that the station was loaded.
        tape.filled = 0;
        AutoplayBot.Start(w.World);

        var loaded = false;
        var signed = false;
        var fees = 0;
        for (var frame = 0; frame < 60 * 240 && !(loaded && signed && wrap.transactions > 6); frame++)
        {
            w.Step();
            loaded |= tape.filled != 0;
            // A fee is taken when the desk holds fewer bills than a frame ago, say 3 and then 2.
            // The comparison must come before the count is updated. In the first frame the old
            // count is 0, so it cannot be true by accident.
            signed |= desk.spawnedCash.Count < fees;
            fees = desk.spawnedCash.Count;
        }

        Assert.True(loaded, "the bot never loaded the tape station");
        Assert.True(signed, "the bot never earned a fee at the desk");
        // More parcels than the two boxes the wrapper starts with: the bot stocked it.
        Assert.True(wrap.transactions > 6, "the wrapper wrapped " + wrap.transactions);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void Goods_keep_their_size_through_every_hand_over()
    {
        using var w = new WarehouseWorld();
        AutoplayBot.Start(w.World);
        var goods = new List<Korvel.Player.ItemInfo>();
        var largest = 0f;
        for (var frame = 0; frame < 60 * 150; frame++)
        {
            w.Step();
            // Sizes are sampled every 30th frame, 300 times in the 9,000 frames.
            if (frame % 30 != 0) continue;
            goods.Clear();
            w.World.FindObjectsOfType(goods);
            foreach (var good in goods) largest = MathF.Max(largest, good.Transform.LossyScale.X);
        }
        // The avatar's model is the largest holder; carried goods grow with it and no further.
        Assert.InRange(largest, 1f, 1.35f);
    }

    [Fact]
    public void The_bot_declines_the_rating_card_that_would_otherwise_keep_its_clicks_off_the_game()
    {
        using var w = new WarehouseWorld();
        AutoplayBot.Start(w.World);
        w.World.StepSeconds(2f);
        w.Settings.GetComponent<RateControl>()!.ReviewRequest();
        // Time for the card to appear and for the bot to close it. TimesShown proves that it did
        // appear, and a rating of 0 that it was closed without one.
        w.World.StepSeconds(3f);
        var reviews = w.World.GetSystem<LocalReviewService>();
        Assert.Equal(1, reviews.TimesShown);
        Assert.False(reviews.Card!.IsOpen);
        Assert.Equal(0, reviews.LastRating);
    }
}
