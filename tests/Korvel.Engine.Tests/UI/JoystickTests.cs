/*
 * Checks how a drag on the on-screen joystick becomes a direction in its three modes. Build lays
 * out the touch area, base and knob and steps one frame so that their positions are known. Each
 * test then presses, moves and releases the pointer and compares Horizontal and Vertical, and
 * often where the base or knob is drawn. Offsets are in screen pixels with y pointing down, while
 * Vertical is positive upwards.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A stick whose area is the left half of the screen with its base centred at (480, 540) in canvas units.</summary>
    private static (UiFixture F, Joystick Stick, UIElement Handle) Build(float screenW, float screenH, JoystickMode mode = JoystickMode.Fixed)
    {
        var f = new UiFixture(screenW, screenH);
        var area = f.Add<UIElement>("Joystick", 0f, 0f, 960f, 1080f);
        area.Object.Tag = "Joystick";
        var background = f.Add<Image>("Base", 0f, 0f, 300f, 300f, area.Object);
        // Centred in the 960 by 1080 area, which puts the base's centre at (480, 540). The knob is
        // centred on the base in the same way.
        background.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var handle = f.Add<Image>("Knob", 0f, 0f, 100f, 100f, background.Object);
        handle.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var stick = area.Object.AddComponent<Joystick>();
        stick.Background = background;
        stick.Handle = handle;
        stick.DeadZone = 0.1f;
        // A drag of 100 canvas units reads as 1, so the dead zone of 0.1 covers the first 10.
        stick.HandleRange = 100f;
        stick.Mode = mode;
        f.World.Step();
        return (f, stick, handle);
    }

    /// <summary>
    /// The dead zone goes by length: (7, -7) is 9.9 long and reads as zero, while 10 reads as 0.1,
    /// not rescaled to start from 0. Past the range only the direction counts: (300, -400) is 500
    /// long and becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    // Offsets from the base's centre in screen pixels; up on the screen is positive vertical.
    [InlineData(1920f, 0f, 0f, 0f, 0f)]
    [InlineData(1920f, 5f, 0f, 0f, 0f)]
    [InlineData(1920f, 7f, -7f, 0f, 0f)]
    [InlineData(1920f, 10f, 0f, 0.1f, 0f)]
    [InlineData(1920f, 50f, 0f, 0.5f, 0f)]
    [InlineData(1920f, 0f, -50f, 0f, 0.5f)]
    [InlineData(1920f, -30f, 40f, -0.3f, -0.4f)]
    [InlineData(1920f, 200f, 0f, 1f, 0f)]
    [InlineData(1920f, 300f, -400f, 0.6f, 0.8f)]
    // Half the screen: the range is 50 pixels.
    [InlineData(960f, 25f, 0f, 0.5f, 0f)]
    [InlineData(960f, 4f, 0f, 0f, 0f)]
    [InlineData(960f, 0f, 100f, 0f, -1f)]
    public void Drag_offsets_read_as_values_past_the_dead_zone(float screenW, float dx, float dy, float h, float v)
    {
        // 0.5625 is 9/16, so the screen keeps the canvas's proportions and one factor scales both
        // axes.
        var (f, stick, handle) = Build(screenW, screenW * 0.5625f);
        var centre = new Vector2(480f, 540f) * (screenW / 1920f);

        // Pressed slightly off centre, so the values checked below must come from the offset to
        // the base's centre, not to the press point.
        f.Press(centre + new Vector2(1f, 1f));
        f.MoveTo(centre + new Vector2(dx, dy));

        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(new Vector2(stick.Horizontal, stick.Vertical), stick.Direction);
        Assert.True(stick.IsDragging);
        var radius = 100f * screenW / 1920f;
        var shown = handle.ScreenPosition - centre;
        // The knob may not leave the circle of the range, however far the pointer goes; the small
        // margin is for float rounding.
        Assert.True(shown.Length() <= radius + 1e-3f);

        f.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(centre, handle.ScreenRect.Center);
    }

    [Fact]
    public void A_floating_stick_appears_where_the_press_lands_and_hides_on_release()
    {
        var (f, stick, handle) = Build(1920f, 1080f, JoystickMode.Floating);
        var background = stick.Background!;
        // A floating stick stays hidden until it is pressed.
        Assert.False(background.Object.ActiveSelf);

        var press = new Vector2(200f, 800f);
        f.Press(press);
        Assert.True(background.Object.ActiveSelf);
        Assert.Equal(press, background.ScreenRect.Center);
        // The base is now centred on the press, so 60 pixels up reads as 0.6 of the 100 pixel
        // range.
        f.MoveTo(press + new Vector2(0f, -60f));
        Assert.Equal(0.6f, stick.Vertical, 4);
        Assert.Equal(press + new Vector2(0f, -60f), handle.ScreenRect.Center);

        f.Release();
        Assert.False(background.Object.ActiveSelf);
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void A_dynamic_stick_drags_its_base_along_past_the_range()
    {
        var (f, stick, _) = Build(1920f, 1080f, JoystickMode.Dynamic);
        var press = new Vector2(200f, 800f);

        f.Press(press);
        // 300 is 200 past the range, so the base follows by 200. Moving back to 150 then leaves
        // the pointer 50 left of the base, which reads as -0.5.
        f.MoveTo(press + new Vector2(300f, 0f));
        f.MoveTo(press + new Vector2(150f, 0f));

        Assert.Equal(-0.5f, stick.Horizontal, 4);
        Assert.Equal(press + new Vector2(200f, 0f), stick.Background!.ScreenRect.Center);
    }

    [Fact]
    public void A_press_outside_the_area_or_on_a_hidden_stick_moves_nothing()
    {
        var (f, stick, _) = Build(1920f, 1080f);

        // To the right of the area, which ends at x 960.
        f.Press(new Vector2(1500f, 540f));
        f.MoveTo(new Vector2(1400f, 540f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        f.Release();

        f.Press(new Vector2(480f, 540f));
        f.MoveTo(new Vector2(530f, 540f));
        Assert.Equal(0.5f, stick.Horizontal, 4);
        // Hiding the stick in mid-drag must zero the direction at once, before any frame runs, and
        // the move that follows must not revive the drag.
        stick.Object.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
        f.MoveTo(new Vector2(560f, 540f));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(JoystickAxis.Horizontal, 0.5f, 0f)]
    [InlineData(JoystickAxis.Vertical, 0f, -0.3f)]
    public void Axis_options_keep_one_axis(JoystickAxis axis, float h, float v)
    {
        var (f, stick, _) = Build(1920f, 1080f);
        stick.Axis = axis;

        f.Press(new Vector2(480f, 540f));
        // The drag is 50 right and 30 down, so each axis would read 0.5 and -0.3; the one not
        // selected must stay at 0.
        f.MoveTo(new Vector2(530f, 570f));

        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
    }
}
