/*
 * Plays the runner scene headless: gates, pickups, obstacles, the finish and the step to the next
 * track. A test places an object ahead of the runner or moves the runner close to the finish, sets
 * points if needed, then calls Tap, since the run begins only with the first key. Stepping the
 * world for a second carries the runner into the object, and the result is read from the game's
 * currencies, the runner or the panels. Things must be in place before Tap, because the runner
 * moves from then on.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Modes.Runner;
using Xunit;

namespace Korvel.Game.Tests.Modes;

public sealed class RunnerPlayTests : IDisposable
{
    private readonly ModeWorld _w = new(RunnerScene.Name);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds the avatar on each use, so it gives the current scene's runner even after another
    /// track has been loaded.
    /// </summary>
    private RunnerPlayer Runner => _w.Player().GetComponent<RunnerPlayer>()!;

    /// <summary>A trigger or a solid a few metres up the road from the runner.</summary>
    private SceneObject Ahead(string tag, float metres, bool trigger)
    {
        var o = _w.World.CreateObject(tag);
        o.Tag = tag;
        // Measured from where the runner stands at the time of the call, so a test that moves the
        // runner first gets the object ahead of the new place.
        o.Transform.Position = _w.Player().Transform.Position + new Vector3(0f, 0f, metres);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = new Vector3(1f, 2f, 0.5f);
        // Raising the centre by half the height stands the box on the road, from 0 to 2 m, in the
        // runner's way.
        box.Center = new Vector3(0f, 1f, 0f);
        return o;
    }

    [Theory]
    [InlineData(RunnerGateControl.GateType.multiply, 2f, 3f, 6f, "x2")]
    [InlineData(RunnerGateControl.GateType.divide, 2f, 3f, 1.5f, "/2")]
    [InlineData(RunnerGateControl.GateType.add, 5f, 3f, 8f, "+5")]
    [InlineData(RunnerGateControl.GateType.subtract, 10f, 3f, -7f, "-10")]
    [InlineData(RunnerGateControl.GateType.multiply, 0.5f, 3f, 1.5f, "x0.5")]
    public void Passing_a_gate_changes_the_points_once_by_its_sign(RunnerGateControl.GateType type, float value, float start, float expected, string label)
    {
        var gate = Ahead(RunnerCollisions.GateTag, 2f, trigger: true).AddComponent<RunnerGateControl>();
        gate.gateType = type;
        gate.gateValue = value;
        Runner.pointValue = start;
        _w.Tap();
        _w.World.StepSeconds(1f);

        Assert.Equal(label, gate.gateModifier);
        // The start value of 3 tells one passage from two: x2 gives 6, where a second hit would
        // give 12. The subtract row, 3 - 10 = -7, shows that points may go below zero.
        Assert.Equal(expected, Runner.pointValue, 4);
        Assert.True(gate.Object.IsDestroyed);
    }

    [Fact]
    public void The_runner_waits_for_the_first_key_then_runs_on_and_steers()
    {
        // A second without input must leave the runner exactly at the start.
        _w.World.StepSeconds(1f);
        Assert.Equal(0f, _w.Player().Transform.Position.Z);

        _w.Tap();
        _w.World.StepSeconds(1f);
        var afterRun = _w.Player().Transform.Position;
        // A range is used because Tap itself steps two frames on top of the second. It also shows
        // that objects placed 2 or 3 m ahead are reached within one second.
        Assert.InRange(afterRun.Z, 7f, 11f);
        Assert.Equal(0f, afterRun.X, 3);

        _w.World.Input.SetKey(Key.D, true);
        _w.World.StepSeconds(0.25f);
        _w.World.Input.SetKey(Key.D, false);
        Assert.True(_w.Player().Transform.Position.X > 1f);
    }

    [Theory]
    [InlineData(CollectibleControl.Coin, 5f, 5f, 0d)]
    [InlineData(CollectibleControl.Money, 20f, 20f, 0d)]
    [InlineData(CollectibleControl.Gem, 1f, 0f, 1d)]
    public void A_pickup_pays_its_currency_and_is_gone(string type, float value, float moneyGain, double gemGain)
    {
        var o = Ahead(RunnerCollisions.CollectibleTag, 3f, trigger: true);
        var pickup = o.AddComponent<CollectibleControl>();
        pickup.collectibleType = type;
        pickup.collectibleValue = value;
        var money = _w.Game.playerMoney;
        var gems = _w.Game.playerGems;
        _w.Tap();
        _w.World.StepSeconds(1f);

        Assert.Equal(money + moneyGain, _w.Game.playerMoney);
        Assert.Equal(gems + gemGain, _w.Game.playerGems);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void An_obstacle_ends_the_run_once_with_the_lose_panel()
    {
        // A solid collider, unlike the gates and pickups, which are triggers.
        Ahead(RunnerCollisions.ObstacleTag, 3f, trigger: false);
        _w.Tap();
        _w.World.StepSeconds(1f);
        var stopped = _w.Player().Transform.Position;
        // Another second after the crash: the position must not change, so the runner is stopped
        // for good and not just slowed by the box.
        _w.World.StepSeconds(1f);

        Assert.True(Runner.isDead);
        Assert.True(_w.Game.isGameFinished);
        Assert.True(_w.UI.losePanel!.ActiveSelf);
        Assert.False(_w.UI.inGamePanel.ActiveSelf);
        Assert.Equal(stopped, _w.Player().Transform.Position);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(11.9f, false)]
    public void The_finish_pays_the_points_when_they_reach_its_target(float points, bool wins)
    {
        // Level 1 is the first track, whose finish asks for 12 points.
        var finish = _w.World.FindObjectOfType<RunnerFinish>()!;
        Assert.Equal(12f, finish.targetPoints);
        // Starting 2 m short of the finish skips the track, so no gate or pickup on the way can
        // alter the points set below.
        _w.Player().Transform.Position = finish.Transform.Position - new Vector3(0f, 0f, 2f);
        Runner.pointValue = points;
        var money = _w.Game.playerMoney;
        _w.Tap();
        _w.World.StepSeconds(1f);

        Assert.Equal(wins, _w.UI.winPanel!.ActiveSelf);
        Assert.Equal(!wins, _w.UI.losePanel!.ActiveSelf);
        // A win pays points times moneyPerPoint, while 11.9 points, just under the target of 12,
        // pay nothing at all.
        Assert.Equal(wins ? money + points * finish.moneyPerPoint : money, _w.Game.playerMoney);
    }

    [Fact]
    public void Next_level_on_the_win_card_loads_the_following_track()
    {
        var finish = _w.World.FindObjectOfType<RunnerFinish>()!;
        // A first game is on the first, shortest track.
        Assert.Equal(0, _w.Game.levelIndex);
        Assert.Equal(12f, finish.targetPoints);
        _w.Player().Transform.Position = finish.Transform.Position - new Vector3(0f, 0f, 2f);
        Runner.pointValue = 100f;
        _w.Tap();
        _w.World.StepSeconds(1f);
        _w.Click(_w.UI.winPanel!.Transform.Find("Card/Button")!.Object.GetComponent<Image>()!);

        // The saved level number counts from 1, while levelIndex above counts from 0, so the
        // second track is number 2.
        Assert.Equal(2, _w.World.Store.GetInt("currentLevelNumber"));
        Assert.Equal(2, _w.Game.levelNumber);
        // The finish is looked up again because the one found earlier belongs to the first track.
        // The target of 25 instead of 12 shows that another track was loaded.
        Assert.Equal(25f, _w.World.FindObjectOfType<RunnerFinish>()!.targetPoints);
        Assert.False(_w.Game.isGameStarted);
    }

    [Fact]
    public void A_minute_of_play_weaving_down_the_track_ends_the_level_without_a_fault()
    {
        _w.Tap();
        // Each pass lasts one second: 0.3 s of steering, left on even passes and right on odd
        // ones, then 0.7 s running straight.
        for (var s = 0; s < 60; s++)
        {
            var key = s % 2 == 0 ? Key.A : Key.D;
            _w.World.Input.SetKey(key, true);
            _w.World.StepSeconds(0.3f);
            _w.World.Input.SetKey(key, false);
            _w.World.StepSeconds(0.7f);
        }

        Assert.True(_w.Game.isGameFinished);
        // Winning or losing are both accepted, as the points depend on what the weaving hits. What
        // matters is that the run ends with a result panel and no faults.
        Assert.True(_w.UI.winPanel!.ActiveSelf || _w.UI.losePanel!.ActiveSelf);
        Assert.Equal("", _w.Faults.ToString());
    }
}
