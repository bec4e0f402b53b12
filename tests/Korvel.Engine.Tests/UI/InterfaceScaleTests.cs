/*
 * Checks how InterfaceScale enlarges the canvas and how FitInParent keeps a panel on screen
 * despite it. The canvas is first fitted to the screen against 1920 by 1080 and then multiplied by
 * the scale. Both tests set the scale on a fresh fixture and compare the resulting factors.
 */
using System.Numerics;
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class InterfaceScaleTests
{
    /// <summary>
    /// At 1280 by 720 the fit is 2/3, so 1.5 gives a factor of 1. NaN and negative scales count as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920f, 1080f, 1f)]
    [InlineData(1.5f, 1920f, 1080f, 1.5f)]
    [InlineData(1.5f, 1280f, 720f, 1.5f)]
    [InlineData(float.NaN, 1920f, 1080f, 1f)]
    [InlineData(-2f, 1920f, 1080f, 1f)]
    public void The_interface_scale_multiplies_the_fitted_canvas_scale(float interfaceScale, float width, float height, float expected)
    {
        var f = new UiFixture(width, height);
        f.UI.InterfaceScale = interfaceScale;
        Assert.Equal(expected * MathF.Min(width / 1920f, height / 1080f), f.Canvas.ScaleFactor, 4);
    }

    /// <summary>At 150% the canvas is 720 units tall, so a fitting card 1000 units tall shrinks to 672 (24 clear above and below): 1.008 pixels a unit.</summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 1.5f, 1.008f)]
    public void A_panel_that_fits_its_parent_shrinks_back_inside_the_screen(bool fits, float interfaceScale, float expectedScale)
    {
        var f = new UiFixture();
        f.UI.InterfaceScale = interfaceScale;
        // 1000 tall: 1500 pixels at 150%, more than the screen's 1080.
        var card = f.Add<UIElement>("Card", 0f, 0f, 800f, 1000f);
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 1000f));
        card.FitInParent = fits;
        f.World.Step();

        var rect = card.ScreenRect;
        var scale = card.ScreenScale.Y;
        Assert.Equal(expectedScale, scale, 3);
        // Half a pixel of slack allows for rounding at the edges.
        if (fits) Assert.True(rect.Y >= -0.5f && rect.Y + rect.Height <= 1080.5f, $"the card runs off the screen: {rect}");
    }
}
