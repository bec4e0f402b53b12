/*
 * Checks how InputState handles a gamepad: the stick value is limited as it is set, and a button
 * press counts as new only until the next BeginFrame. Each test drives its own InputState
 * directly, so no device is needed.
 */
using System.Numerics;
using Korvel.Engine.Input;

namespace Korvel.Engine.Tests.Input;

public class PadInputTests
{
    /// <summary>
    /// (1, 1) has length 1.414, so it is scaled down to length 1, or 0.7071 per axis; a NaN or
    /// infinite component zeroes both axes.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void The_stick_leans_at_most_all_the_way(float x, float y, float expectedX, float expectedY)
    {
        var input = new InputState();
        input.SetLeftStick(new Vector2(x, y));
        Assert.Equal(expectedX, input.LeftStick.X, 3);
        Assert.Equal(expectedY, input.LeftStick.Y, 3);
    }

    [Fact]
    public void A_pad_button_is_pressed_for_one_frame_counts_as_a_first_press_and_is_let_go_with_the_focus()
    {
        var input = new InputState();
        input.SetPadButton(PadButton.South, true);
        input.SetLeftStick(new Vector2(0f, 1f));
        Assert.True(input.WasPressed(PadButton.South));
        Assert.True(input.AnyKeyDown);

        input.BeginFrame();
        Assert.False(input.WasPressed(PadButton.South));
        Assert.True(input.IsHeld(PadButton.South));
        Assert.False(input.AnyKeyDown);

        input.ReleaseAll();
        Assert.False(input.IsHeld(PadButton.South));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }
}
