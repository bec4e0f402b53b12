using Korvel.Engine.Input;

namespace Korvel.Game.Tests.Scenes;

public sealed class SpeedUpgradeTests
{
    [Theory]
    // The avatar walks 7.5 m a second; the Player Speed entry adds 5% of that per level, the
    // first level included, so a bought level is felt.
    [InlineData(1, 7.875f)]
    [InlineData(5, 9.375f)]
    [InlineData(10, 11.25f)]
    public void Each_player_speed_level_adds_a_twentieth_to_the_distance_walked_in_a_second(int level, float metres)
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetInt("upgradeLevel_002Player Speed", level);
        w.World.Store.Flush();
        w.Restart();
        // Start play, then let the avatar come to rest facing up the screen.
        w.Hold(Key.W, 0.2f);
        w.Step(5);

        var from = w.Player.Transform.Position;
        var clock = w.World.Clock;
        var start = clock.FixedTime;
        w.World.Input.SetKey(Key.W, true);
        w.World.StepSeconds(1f);
        var walked = w.Player.Transform.Position - from;
        var seconds = clock.FixedTime - start;

        Assert.Equal(metres, walked.X / seconds, 2);
    }
}
