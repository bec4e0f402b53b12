/*
 * Checks the link between a direction on the ground and the WASD chord that walks it: the chord
 * chosen for a bearing, the avatar's real walk under each chord, and the keys Apply leaves held.
 * Yaw is in degrees, 0 along +Z and 90 along +X.
 */
using System.Numerics;
using Korvel.Autoplay;
using Korvel.Engine.Input;
using Korvel.Game.Tests.Scenes;

namespace Korvel.Game.Tests.Autoplay;

public class KeySteeringTests
{
    [Theory]
    [InlineData(1f, 0f, SteerKeys.W)] // +X, up the screen
    [InlineData(0f, 1f, SteerKeys.A)] // +Z, left
    [InlineData(-1f, 0f, SteerKeys.S)]
    [InlineData(0f, -1f, SteerKeys.D)]
    [InlineData(1f, 1f, SteerKeys.W | SteerKeys.A)] // yaw 45: W+A settles at 30
    [InlineData(1f, -1f, SteerKeys.W | SteerKeys.D)] // 135 → 150
    [InlineData(-1f, -1f, SteerKeys.S | SteerKeys.D)] // 225 → 210
    [InlineData(-1f, 1f, SteerKeys.A | SteerKeys.S)] // 315 → 300
    [InlineData(0.2f, 1f, SteerKeys.A)] // yaw 11: nearer A (0) than W+A (30)
    [InlineData(1f, 0.2f, SteerKeys.W)] // yaw 79: nearer W (90) than W+A (30)
    [InlineData(0.1f, -1f, SteerKeys.D)] // yaw 174, across the wrap of neither
    [InlineData(-0.1f, 1f, SteerKeys.A)] // yaw 354: across 0/360 to A
    [InlineData(0f, 0f, SteerKeys.None)]
    public void Holds_the_chord_whose_heading_is_nearest_the_bearing(float dx, float dz, SteerKeys expected)
    {
        var from = new Vector3(3f, 0f, -2f);
        // The target lies 5 higher, so height must not count: in the last row it is the only
        // difference, and no key is held.
        Assert.Equal(expected, KeySteering.Toward(from, from + new Vector3(dx, 5f, dz)));
    }

    /// <summary>
    /// The chords the choice test expects, without None; opposite keys are not paired.
    /// </summary>
    public static TheoryData<SteerKeys> Chords => new()
    {
        SteerKeys.W, SteerKeys.A, SteerKeys.S, SteerKeys.D,
        SteerKeys.W | SteerKeys.A, SteerKeys.W | SteerKeys.D, SteerKeys.S | SteerKeys.D, SteerKeys.A | SteerKeys.S,
    };

    /// <summary>The heading table matches how the avatar really turns under the keys.</summary>
    [Theory]
    [MemberData(nameof(Chords))]
    public void The_avatar_walks_along_the_heading_a_chord_settles_on(SteerKeys keys)
    {
        using var w = new WarehouseWorld();
        w.Step(3);
        var input = w.World.Input;
        KeySteering.Apply(input, keys);
        // Time to turn; then the walk is measured.
        w.World.StepSeconds(0.2f);
        var from = w.Player.Transform.Position;
        w.World.StepSeconds(0.3f);
        KeySteering.Apply(input, SteerKeys.None);
        var moved = w.Player.Transform.Position - from;

        // The distance is checked first, as the yaw of a tiny move would say nothing.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1f, $"moved only {moved}");
        var error = MathF.Abs(KeySteering.YawOf(moved) - KeySteering.YawOf(keys));
        // Takes the shorter way round the circle: yaws 359 and 0 differ by 359, but the error
        // counted is 1.
        Assert.True(MathF.Min(error, 360f - error) < 3f, $"walked at yaw {KeySteering.YawOf(moved)}, expected {KeySteering.YawOf(keys)}");
    }

    [Fact]
    public void Apply_holds_the_chord_and_lets_the_other_keys_go()
    {
        var input = new InputState();
        KeySteering.Apply(input, SteerKeys.W | SteerKeys.D);
        Assert.True(input.IsHeld(Key.W) && input.IsHeld(Key.D));
        // Goes from W+D to A without None in between, so Apply itself must release the old keys.
        KeySteering.Apply(input, SteerKeys.A);
        Assert.True(input.IsHeld(Key.A));
        Assert.False(input.IsHeld(Key.W) || input.IsHeld(Key.D) || input.IsHeld(Key.S));
        KeySteering.Apply(input, SteerKeys.None);
        Assert.False(input.AnyKey);
    }
}
