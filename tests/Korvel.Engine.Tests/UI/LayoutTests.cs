/*
 * Checks the rectangles that anchors, pivots, sizes and scales give, on screen-space and
 * world-space canvases. Build makes a bar, a button and a label nested in that order, so an error
 * in an outer rect carries into the inner ones. The expected numbers are worked out by hand from
 * the 1920×1080 reference, with X growing to the right and Y downwards. Rects are read on demand
 * through ScreenRect, and the nested case also compares the stored LaidOutRect after a frame. The
 * last test covers how a fill cuts an image's draw rect.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A top bar stretched across the canvas with 20-unit margins, a 100×50 button tied to the
    /// bar's bottom-right corner and scaled ×2 about that corner, and a label filling the button
    /// less 10 units a side. The reference is 1920×1080.
    /// </summary>
    private static (UIElement Bar, UIElement Button, UIElement Label) Build(UiFixture f)
    {
        var bar = f.CanvasObject.CreateChild("Bar").AddComponent<UIElement>();
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // Anchors at 0 and 1 span the canvas width, so the X delta is added to it: 1920 - 40 =
        // 1880. The centred pivot splits the missing 40 evenly, 20 a side.
        bar.SizeDelta = new Vector2(-40f, 200f);
        bar.AnchoredPosition = new Vector2(0f, 20f);

        var buttonObj = bar.Object.CreateChild("Button");
        var button = buttonObj.AddComponent<UIElement>();
        // At the reference size the bar's bottom-right corner is (1900, 220). Ten units in from it
        // puts the button's own corner at (1890, 210), and so its top left at (1790, 160).
        button.Place(Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));

        var label = buttonObj.CreateChild("Label").AddComponent<UIElement>();
        label.Stretch();
        label.SizeDelta = new Vector2(-20f, -20f);
        return (bar, button, label);
    }

    /// <summary>
    /// Scaling by 2 keeps the button's corner at (1890, 210), so its 200×100 rect starts at (1690,
    /// 110). The label's 10-unit margins double with it to 20 pixels, giving (1710, 130) and
    /// 160×60.
    /// </summary>
    [Theory]
    // At the reference size one canvas unit is one pixel.
    [InlineData(1920f, 1080f, "Bar", 20f, 20f, 1880f, 200f)]
    [InlineData(1920f, 1080f, "Button", 1790f, 160f, 100f, 50f)]
    [InlineData(1920f, 1080f, "ScaledButton", 1690f, 110f, 200f, 100f)]
    [InlineData(1920f, 1080f, "ScaledLabel", 1710f, 130f, 160f, 60f)]
    // Half the size: everything halves.
    [InlineData(960f, 540f, "Bar", 10f, 10f, 940f, 100f)]
    [InlineData(960f, 540f, "Button", 895f, 80f, 50f, 25f)]
    [InlineData(960f, 540f, "ScaledLabel", 855f, 65f, 80f, 30f)]
    // A wider screen: the smaller factor (height) is 1, the bar stretches and the button follows the right edge.
    [InlineData(3840f, 1080f, "Bar", 20f, 20f, 3800f, 200f)]
    [InlineData(3840f, 1080f, "Button", 3710f, 160f, 100f, 50f)]
    public void Nested_rects_follow_anchors_pivots_and_scale_at_each_screen_size(
        float screenW, float screenH, string which, float x, float y, float w, float h)
    {
        var f = new UiFixture(screenW, screenH);
        var (bar, button, label) = Build(f);
        if (which.StartsWith("Scaled", StringComparison.Ordinal)) button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var element = which switch
        {
            "Bar" => bar,
            "Button" or "ScaledButton" => button,
            _ => label,
        };

        // LaidOutRect is only filled in by a frame's layout, so it needs this step; ScreenRect
        // does not, as the tests below read it without one.
        f.World.Step();

        var expected = new UIRect(x, y, w, h);
        AssertRect(expected, element.ScreenRect);
        // The frame's layout pass, which hit tests use, agrees with the rect worked out on demand.
        AssertRect(expected, element.LaidOutRect);
    }

    [Fact]
    public void Setting_the_screen_position_places_the_pivot_there_even_under_a_scaled_parent()
    {
        var f = new UiFixture(960f, 540f);
        var (_, button, label) = Build(f);
        // The canvas factor of 0.5 and this scale of 2 both lie between the label's units and
        // screen pixels, so the setter has to allow for both. The centred pivot below makes the
        // position the centre of the rect too, which the last assertion relies on.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        label.Pivot = new Vector2(0.5f, 0.5f);

        label.ScreenPosition = new Vector2(300f, 200f);

        Assert.Equal(300f, label.ScreenPosition.X, 3);
        Assert.Equal(200f, label.ScreenPosition.Y, 3);
        Assert.Equal(new Vector2(300f, 200f), label.ScreenRect.Center);
    }

    [Fact]
    public void World_space_elements_report_their_centre_and_size_in_the_world()
    {
        var f = new UiFixture();
        var canvasObj = f.World.CreateObject("Label canvas");
        canvasObj.Transform.Position = new Vector3(10f, 5f, 0f);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldSize = new Vector2(2f, 1f);
        canvas.PixelsPerUnit = 100f;
        var timer = canvasObj.CreateChild("Timer").AddComponent<Image>();
        timer.Place(Vector2.Zero, Vector2.Zero, new Vector2(50f, 20f));

        // At 100 units per world unit the 2×1 canvas measures 200×100, and this rect stays in
        // those canvas units.
        Assert.Equal(new UIRect(0f, 0f, 50f, 20f), timer.ScreenRect);
        // The canvas is centred on (10, 5) and world Y points up, so its top left is (9, 5.5). The
        // timer's centre lies 0.25 right of that and 0.1 below it.
        AssertVector(new Vector3(9.25f, 5.4f, 0f), timer.WorldCenter);
        Assert.Equal(new Vector2(0.5f, 0.2f), timer.WorldSize);

        canvasObj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Doubled about its centre, the canvas has its top left at (8, 6), and the timer's offsets
        // become 0.5 and 0.2.
        AssertVector(new Vector3(8.5f, 5.8f, 0f), timer.WorldCenter);
        Assert.Equal(new Vector2(1f, 0.4f), timer.WorldSize);
    }

    [Fact]
    public void An_element_on_the_canvas_object_fills_the_canvas()
    {
        var f = new UiFixture(960f, 540f);
        var background = f.CanvasObject.AddComponent<Image>();
        // This size must have no effect: an element on the canvas object itself takes the whole
        // screen.
        background.SizeDelta = new Vector2(10f, 10f);

        Assert.Equal(new UIRect(0f, 0f, 960f, 540f), background.ScreenRect);
    }

    /// <summary>
    /// Horizontal fills keep the left part and vertical ones the bottom part: a quarter of the
    /// 80-high sprite is 20 high and starts at 20 + 60 = 80. A radial fill leaves the rect whole.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 1f, 0.5f, 20f, 20f, 50f, 80f)]
    [InlineData(ImageFillMethod.Horizontal, 1f, 0f, 20f, 20f, 0f, 80f)]
    [InlineData(ImageFillMethod.Vertical, 1f, 0.5f, 20f, 60f, 100f, 40f)]
    [InlineData(ImageFillMethod.Radial360, 1f, 0.3f, 20f, 20f, 100f, 80f)]
    // A sprite half as wide as tall keeps its shape: 40×80, centred.
    [InlineData(ImageFillMethod.Horizontal, 0.5f, 1f, 50f, 20f, 40f, 80f)]
    [InlineData(ImageFillMethod.Vertical, 0.5f, 0.25f, 50f, 80f, 40f, 20f)]
    public void Fills_cut_the_draw_rect_which_keeps_the_sprites_aspect_when_asked(
        ImageFillMethod method, float aspect, float fill, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var bar = f.Add<Image>("Bar", 20f, 20f, 100f, 80f);
        // The bar is 100×80, so keeping an aspect of 1 would narrow it to 80×80. Those cases leave
        // the option off and expect the full width.
        bar.PreserveAspect = aspect != 1f;
        bar.SpriteAspect = aspect;
        bar.FillMethod = method;
        bar.FillAmount = fill;

        AssertRect(new UIRect(x, y, w, h), bar.FilledRect);
    }

    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
