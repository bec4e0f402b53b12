/*
 * Plays the incremental mode headless through ModeWorld and checks its upgrades, its balls and
 * what is saved. A test sets levels, money or saved values, then calls Step so that
 * IncrementalControl and the buttons take them in, and reads the result from the control, the
 * store or a button's texts. Purchases go through Click on a button's image, or through Press to
 * reach the handler directly. Step order matters, because income is worked out from the stats of
 * the frame before.
 */
using Korvel.Engine.Input;
using Korvel.Modes.Incremental;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Modes;

public class IncrementalTests
{
    /// <summary>
    /// Looked up afresh on each call, because Restart and the next-level purchase replace the scene
    /// and with it the control. A reference kept across either one belongs to the old scene.
    /// </summary>
    private static IncrementalControl Control(ModeWorld w) => w.Manager.GetComponent<IncrementalControl>()!;

    private static IncrementalUpgrade Button(ModeWorld w, string name)
    {
        var all = new List<IncrementalUpgrade>();
        w.World.FindObjectsOfType(all);
        // Single makes the lookup itself a check: it throws if no button, or more than one,
        // carries the stat name.
        return all.Single(b => b.statName == name);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 2, 9)]
    [InlineData(40, 40, 40)]
    public void The_stats_follow_their_levels_and_income_follows_last_frames_stats(int dist, int size, int speed)
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        var c = Control(w);
        c.levelDistance = dist;
        c.levelSize = size;
        c.levelSpeed = speed;
        // The first frame turns the levels into distance, speed and size. Income is left unchecked
        // here because it still rests on the stats from before this frame.
        w.Step();
        var d = c.baseDistance + c.modifierDist * dist;
        var v = c.baseSpeed + c.modifierSpeed * speed;
        var s = c.baseSize + c.modifierSize * size;
        Assert.Equal(d, c.globalDistance, 3);
        Assert.Equal(v, c.globalSpeed, 3);
        Assert.Equal(s, c.globalSize, 3);

        // The levels have not changed, so the stats used for income in this second frame equal d,
        // v and s, and the product can be compared directly.
        w.Step();
        Assert.Equal(s * d * v * c.basePrice / 7500f, c.globalIncome, 1);
        // The tracks take them over: the bumpers stand half the distance out either way.
        var track = c.incrementalObjs[0];
        Assert.Equal(d, track.distance, 3);
        // Bumper 0 stands on the positive side and bumper 1 on the negative. The bounce test below
        // relies on this order for its range check.
        Assert.Equal(d * 0.5f, track.bumpers[0].Transform.LocalPosition.Z, 3);
        Assert.Equal(-d * 0.5f, track.bumpers[1].Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The rows fit 500 for level 1 plus 750 for each level above it: level 2 gives 500 + 750 =
    /// 1250, and level 10 gives 500 + 9 * 750 = 7250.
    /// </summary>
    [Theory]
    [InlineData(1, 500f)]
    [InlineData(2, 1250f)]
    [InlineData(10, 7250f)]
    public void A_stat_costs_the_base_price_and_a_share_of_it_per_level(int level, float price)
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        Assert.Equal(price, Control(w).StatPrice(level), 2);
    }

    [Theory]
    [InlineData(IncrementalUpgrade.Distance)]
    [InlineData(IncrementalUpgrade.Size)]
    [InlineData(IncrementalUpgrade.Speed)]
    public void A_stat_button_buys_a_level_when_affordable_and_is_greyed_out_otherwise(string stat)
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var button = Button(w, stat);
        // One short of the 500 that level 1 costs. The Step that follows is needed for the button
        // to compare the new sum with its price and grey itself out.
        w.Money = 499f;
        w.Step();
        Assert.False(button.button!.Interactable);
        Assert.Equal(button.disabledColor, button.image!.Color);
        // Clicking the greyed button must leave both the level and the money as they were.
        w.Click(button.image);
        Assert.Equal(1, button.Level);
        Assert.Equal(499f, w.Money);

        // Enough for one purchase only: 1300 - 500 leaves 800, which is below the 1250 asked for
        // the next level.
        w.Money = 1300f;
        w.Step();
        Assert.True(button.button.Interactable);
        Assert.Equal(button.normalColor, button.image.Color);
        Assert.Equal("500$", button.priceText!.Content);
        w.Click(button.image);
        w.Step();
        Assert.Equal(2, button.Level);
        Assert.Equal(800f, w.Money);
        Assert.Equal("Level 2", button.valueText!.Content);
        Assert.Equal("1.25K$", button.priceText.Content);
        // Each stat is saved under its own key. The key is taken from the control, so the check
        // follows it if the key's text changes.
        var key = stat switch
        {
            IncrementalUpgrade.Distance => Control(w).DistanceKey,
            IncrementalUpgrade.Size => Control(w).SizeKey,
            _ => Control(w).SpeedKey,
        };
        Assert.Equal(2, GameServices.Of(w.World).Store.GetInt(key));
    }

    [Fact]
    public void A_press_without_the_money_says_so()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var button = Button(w, IncrementalUpgrade.Speed);
        w.Money = 10f;
        // Press is called directly because a click on a button that is not interactable does
        // nothing, so the message could not be reached that way.
        button.Press();
        w.Step();
        Assert.Equal(["NOT ENOUGH MONEY"], w.Messages());
        Assert.Equal(1, Control(w).levelSpeed);
    }

    [Fact]
    public void A_stat_at_its_top_level_reads_MAX_and_cannot_be_pressed()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var c = Control(w);
        // One below the top, so a single purchase lands exactly on the maximum.
        c.levelSize = c.maxSizeLevel - 1;
        w.Money = 1e9f;
        var button = Button(w, IncrementalUpgrade.Size);
        w.Step();
        w.Click(button.image!);
        w.Step();
        Assert.Equal(c.maxSizeLevel, c.levelSize);
        Assert.False(button.button!.Interactable);
        Assert.Equal("MAX", button.priceText!.Content);
        var money = w.Money;
        // Calls the handler past the disabled button: even with plenty of money, it must neither
        // raise the level above the maximum nor charge for it.
        button.Press();
        Assert.Equal(c.maxSizeLevel, c.levelSize);
        Assert.Equal(money, w.Money);
    }

    /// <summary>
    /// Two lists are in play. incrementObjs holds the balls by index, owned or not, and they are
    /// switched active when bought; incrementalObjs holds only the tracks in play, so its count
    /// grows with each purchase.
    /// </summary>
    [Fact]
    public void Balls_are_bought_one_by_one_at_a_price_per_track_until_all_are_out()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var c = Control(w);
        var button = Button(w, IncrementalUpgrade.SpawnBall);
        w.Money = 1e9f;
        // Starts at 1 because the first ball is out from the beginning. That makes owned both the
        // number of tracks in play and the index of the next ball to switch on.
        for (var owned = 1; owned < IncrementalScene.BallCount; owned++)
        {
            Assert.Equal(owned, c.incrementalObjs.Count);
            // The price grows with the tracks already owned: the second ball costs 50 base prices,
            // the third 100, the fourth 150.
            var price = c.basePrice * 50f * owned;
            var before = w.Money;
            w.Click(button.image!);
            Assert.Equal(before - price, w.Money, 0);
            Assert.True(c.incrementObjs[owned].ActiveSelf);
            // The saved count leaves out the first ball, so after this purchase it equals owned,
            // not owned + 1.
            Assert.Equal(owned, GameServices.Of(w.World).Store.GetInt(c.BallCountKey));
        }
        w.Step();
        Assert.Equal(IncrementalScene.BallCount, c.incrementalObjs.Count);
        Assert.Equal("MAX", button.priceText!.Content);
        Assert.False(button.button!.Interactable);
        Assert.False(c.BuyBall());
    }

    [Theory]
    // The first level's one short track, and every stat at its top with all five balls, at two window sizes.
    [InlineData(1, 0, 1280f, 720f)]
    [InlineData(1, 0, 960f, 540f)]
    [InlineData(40, 4, 1280f, 720f)]
    [InlineData(40, 4, 960f, 540f)]
    public void Every_owned_track_is_framed_between_the_money_bar_and_the_cards_and_its_ball_stays_in_its_lane(int level, int extraBalls, float width, float height)
    {
        // The callback fills the store before the scene loads, so the control starts from these
        // levels and balls as it would from a save.
        using var w = new ModeWorld(IncrementalScene.Name, world =>
        {
            world.Input.ScreenSize = new System.Numerics.Vector2(width, height);
            var store = GameServices.Of(world).Store;
            foreach (var key in new[] { "levelDist", "levelSize", "levelSpeed" }) store.SetInt(key, level);
            store.SetInt("incrementalObjCount", extraBalls);
        });
        w.World.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        w.Seconds(3f);
        var camera = Korvel.Core.SceneLookup.MainCamera(w.World)!;
        var tracks = Control(w).incrementalObjs;
        Assert.Equal(extraBalls + 1, tracks.Count);
        // Ball positions rounded to a tenth of a metre. Two balls at the same place along their
        // tracks collapse into one entry, and the count then falls short of the number of tracks.
        var zs = new HashSet<float>();
        foreach (var track in tracks)
        {
            foreach (var end in track.bumpers)
            {
                // Screen Y is measured downwards from the top, so at a height of 720 the allowed
                // band runs from 86.4 to 504 pixels, and at 540 from 64.8 to 378.
                var at = camera.WorldToScreen(end.Transform.Position, w.World.Input.ScreenSize);
                Assert.InRange(at.X, 0f, width);
                // Below the money bar, above the upgrade cards.
                Assert.InRange(at.Y, height * 0.12f, height * 0.70f);
            }
            Assert.True(track.BallSize < IncrementalScene.TrackSpacing, $"a ball {track.BallSize} m wide reaches into the next lane");
            zs.Add(MathF.Round(track.sphere!.Transform.LocalPosition.Z, 1));
        }
        Assert.True(zs.Count == tracks.Count, "balls move in lockstep");
    }

    [Fact]
    public void A_ball_is_paid_once_at_each_bounce_and_turns_back()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var track = Control(w).incrementalObjs[0];
        var ball = track.sphere!.GetComponent<IncrementalMovement>()!;
        var start = w.Money;
        var directions = new List<int>();
        // 720 frames stepped one at a time, so that each change of direction is seen and the
        // ball's position is checked in every frame, not just at the end.
        for (var i = 0; i < 60 * 12; i++)
        {
            w.Step();
            // The starting direction is the first entry and later ones are added only on a change,
            // which is why the bounces equal the count less one.
            if (directions.Count == 0 || directions[^1] != ball.direction) directions.Add(ball.direction);
            var z = ball.Transform.LocalPosition.Z;
            Assert.InRange(z, track.bumpers[1].Transform.LocalPosition.Z, track.bumpers[0].Transform.LocalPosition.Z);
        }
        Assert.True(ball.Bounces >= 3, "bounces " + ball.Bounces);
        // Each change of direction is one bounce, and each bounce is paid once.
        Assert.Equal(directions.Count - 1, ball.Bounces);
        Assert.Equal(start + ball.Earned, w.Money, 0);
        // Holds because no upgrade is bought during the run: the track's income at the end is the
        // same as at each bounce.
        Assert.Equal(ball.Bounces * track.income, ball.Earned, 0);
    }

    [Fact]
    public void Holding_the_screen_drives_the_balls_five_times_as_fast_then_they_ease_back()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var ball = Control(w).incrementalObjs[0].sphere!.GetComponent<IncrementalMovement>()!;
        // Lets the modifier settle near 1 first, so that the rise measured below comes from the
        // held button alone.
        w.Seconds(3f);
        Assert.True(ball.tapModifier < 1.01f);

        w.World.Input.SetPointerPosition(new System.Numerics.Vector2(960f, 300f));
        w.World.Input.SetButton(PointerButton.Primary, true);
        w.Step(30);
        Assert.Equal(IncrementalMovement.HeldTapModifier, ball.tapModifier);
        w.World.Input.SetButton(PointerButton.Primary, false);
        // Ten frames after release the modifier must lie strictly between the held and the resting
        // value, which shows that it eases down and does not snap back.
        w.Step(10);
        Assert.InRange(ball.tapModifier, 1.5f, 4.9f);
        w.Seconds(5f);
        Assert.True(ball.tapModifier < 1.01f);
    }

    [Fact]
    public void Levels_and_balls_come_back_in_the_next_run()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        w.Money = 1e6f;
        // Two distance levels, one speed level and two balls are bought, while size is left alone
        // to show that an untouched stat comes back as 1.
        w.Click(Button(w, IncrementalUpgrade.Distance).image!);
        w.Click(Button(w, IncrementalUpgrade.Distance).image!);
        w.Click(Button(w, IncrementalUpgrade.Speed).image!);
        w.Click(Button(w, IncrementalUpgrade.SpawnBall).image!);
        w.Click(Button(w, IncrementalUpgrade.SpawnBall).image!);
        var money = w.Money;

        w.Restart();
        w.Step();
        Assert.Equal(money, w.Money, 0);
        w.Seconds(1f);
        var c = Control(w);
        Assert.Equal(3, c.levelDistance);
        Assert.Equal(1, c.levelSize);
        Assert.Equal(2, c.levelSpeed);
        // currentIncObjs counts the balls bought beyond the first, so 2 here goes with three
        // tracks and with indices 0 to 2 being active.
        Assert.Equal(2, c.currentIncObjs);
        for (var i = 0; i < IncrementalScene.BallCount; i++) Assert.Equal(i <= 2, c.incrementObjs[i].ActiveSelf);
        Assert.Equal(3, c.incrementalObjs.Count);
    }

    [Fact]
    public void The_next_level_is_paid_for_and_starts_the_scene_again()
    {
        using var w = new ModeWorld(IncrementalScene.Name);
        w.Step();
        var before = Control(w);
        var store = GameServices.Of(w.World).Store;
        // A value other than 0, so that the reset made by the purchase can be seen. Reading it
        // back with a default of -1 tells a stored 0 from a missing key.
        store.SetInt("currLevelState", 3);
        w.Money = 1200000f;
        w.Click(Button(w, IncrementalUpgrade.NextLevel).image!);
        w.Step();

        // A different control instance shows that the scene was loaded again. The money left,
        // 1200000 - 1000000, must survive that reload.
        Assert.NotSame(before, Control(w));
        Assert.Equal(0, store.GetInt("currLevelState", -1));
        Assert.Equal(200000f, w.Money, 0);
    }
}
