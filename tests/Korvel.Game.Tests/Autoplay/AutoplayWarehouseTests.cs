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
            if (frame % 60 == 0 && GameStateReport.Read(w.World)!.StationsBought > 0) bought = w.World.Clock.Time;
        }

        Assert.True(bought > 0f, "no station was bought in three minutes");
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
        w.World.StepSeconds(3f);
        var reviews = w.World.GetSystem<LocalReviewService>();
        Assert.Equal(1, reviews.TimesShown);
        Assert.False(reviews.Card!.IsOpen);
        Assert.Equal(0, reviews.LastRating);
    }
}
