/*
 * Lets the bot play four game modes through their own input and checks the levels won, then checks
 * that the progress timeline tells the same story as LevelResults. Bot and timeline are started
 * once and keep working across the scene reloads. A separate test watches the runner's keys and
 * sideways position.
 */
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Engine.Input;
using Korvel.Game.Tests.Modes;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Autoplay;

public class ModeBotTests
{
    [Theory]
    [InlineData(ClickerScene.Name, 60f, 2)]
    [InlineData(IncrementalScene.Name, 240f, 2)]
    [InlineData(RunnerScene.Name, 150f, 2)]
    [InlineData(ShooterScene.Name, 150f, 2)]
    public void Each_mode_is_tapped_into_and_played_through_its_own_input_to_won_levels(string scene, float seconds, int wins)
    {
        using var w = new ModeWorld(scene);
        AutoplayBot.Start(w.World);
        var timeline = ProgressTimeline.Start(w.World);
        w.Seconds(seconds);

        var results = w.World.GetSystem<LevelResults>();
        Assert.True(results.Won >= wins, $"{results.Won} won, {results.Lost} lost in {seconds} s");
        Assert.True(w.World.GetSystem<ModeBot>().LevelsStarted >= 1);
        Assert.True(results.Reached >= 2, $"level {results.Reached} reached");
        // A level's end reloads the scene; the minutes run on through it.
        Assert.Equal(Enumerable.Range(1, (int)(seconds / 60f)), timeline.Rows.Select(r => r.Minute));
        // Each level's end lands in the minute it happened, the last part-minute's in the closing row.
        timeline.Finish();
        // In a run of 150 seconds, rows 1 and 2 exist before Finish and the last 30 seconds are
        // still open, so the sums can only be compared now.
        Assert.Equal((results.Won, results.Lost), (timeline.Rows.Sum(r => r.LevelsWon), timeline.Rows.Sum(r => r.LevelsLost)));
        Assert.Equal(results.Reached, timeline.Rows[^1].LevelReached);
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_runner_is_steered_with_the_keys_off_the_straight_line()
    {
        using var w = new ModeWorld(RunnerScene.Name);
        AutoplayBot.Start(w.World);
        var steered = false;
        var xs = new List<float>();
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            w.Step();
            steered |= w.World.Input.IsHeld(Key.A) || w.World.Input.IsHeld(Key.D);
            // The runner is looked up again on each frame, since a reload replaces it, and frames
            // without one are skipped.
            if (w.World.FindObjectOfType<RunnerPlayer>() is { } runner) xs.Add(runner.Transform.Position.X);
        }
        Assert.True(steered);
        // A held key alone does not prove movement, so X must also spread.
        Assert.True(xs.Max() - xs.Min() > 1f, "the runner kept to one lane");
    }
}
