/*
 * Tests the two halves of wheel steering separately. The wheel is fed hand-made pointer events, so
 * no screen input or frame is needed, and the forklift is stepped in a YardRig with an untouched
 * wheel attached.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

/// <summary>The forklift's wheel mode: the on-screen wheel's value and the coasting of a forklift left unsteered.</summary>
public sealed class SteeringTests
{
    [Theory]
    [InlineData(45f, 0.5f)]
    [InlineData(-90f, -1f)]
    [InlineData(300f, 1f)]
    public void DraggingTheWheelSidewaysTurnsItWithinItsClamp(float dragX, float expected)
    {
        // The value is the sideways drag divided by 90 and held between -1 and 1: 45 gives 0.5,
        // and 300 is cut to 1. The extra 20 upwards must not count.
        using var rig = new YardRig();
        var wheel = rig.W.World.CreateObject("Wheel").AddComponent<SteeringWheel>();
        var start = new Vector2(400f, 300f);
        wheel.OnPointerDown(new PointerEvent(start, start, Vector2.Zero, null, wheel));
        var to = start + new Vector2(dragX, 20f);
        wheel.OnDrag(new PointerEvent(to, start, to - start, null, wheel));
        Assert.True(wheel.canMove);
        Assert.Equal(expected, wheel.SteeringValue, 4);

        // Off the wheel, a drag turns nothing.
        wheel.OnDrag(new PointerEvent(start, start, Vector2.Zero, null, null));
        // This event is back at the start position, so it would have brought the value to 0 had
        // the wheel accepted it.
        Assert.Equal(expected, wheel.SteeringValue, 4);

        wheel.OnPointerUp(new PointerEvent(start, start, Vector2.Zero, null, wheel));
        Assert.Equal(0f, wheel.SteeringValue);
        Assert.Equal(0f, wheel.currentRotation);
        Assert.False(wheel.canMove);
    }

    [Fact]
    public void LeftUnsteeredInWheelModeTheForkliftCoastsDownATenthAFrameAndKeepsItsHeading()
    {
        using var rig = new YardRig();
        var forklift = rig.Forklift;
        forklift.joystickMove = false;
        forklift.wheel = rig.W.World.CreateObject("Wheel").AddComponent<SteeringWheel>();
        forklift.ToggleForklift(true);
        rig.W.Step();
        forklift.Transform.Rotation = QuaternionUtil.FromEuler(0f, 200f, 0f);
        forklift.rb!.Velocity = new Vector3(0f, 0f, 10f);
        rig.W.Step();
        var first = forklift.rb.Velocity.Length();
        rig.W.Step();
        // The first frame only supplies the baseline speed; the next must keep nine tenths of it.
        Assert.Equal(first * 0.9f, forklift.rb.Velocity.Length(), 2);
        // The heading is taken over from the forklift's own rotation, so a wheel at 0 does not
        // turn it back.
        Assert.Equal(200f, forklift.steering, 1);
    }
}
