/*
 * Builds the HUD by itself in a bare World and measures where the top bar's widgets land on
 * screen. Each test sets the screen size, steps three frames so that the layout settles, and only
 * then reads rectangles through Rect. One test checks the gaps between neighbours over several
 * window sizes and interface scales, the other that the experience widget is centred when there is
 * room.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.UI;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Core;

public sealed class TopBarLayoutTests
{
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(960f, 540f, 1.25f)]
    [InlineData(1280f, 720f, 1.5f)]
    [InlineData(960f, 540f, 1.5f)]
    [InlineData(1024f, 768f, 1.5f)]
    [InlineData(2560f, 1080f, 1.5f)]
    public void TheExperienceWidgetAndItsButtonKeepClearOfTheMoneyAndThePauseButton(float width, float height, float interfaceScale)
    {
        using var world = new World();
        world.Input.ScreenSize = new Vector2(width, height);
        world.GetSystem<UISystem>().InterfaceScale = interfaceScale;
        Hud hud = HudBuilder.Build(world);
        world.StepFrames(3);

        // 24 canvas units turned into screen pixels, less half a pixel for rounding: at a laid-out
        // scale of 1.5 the gap must be at least 35.5.
        var gap = 24f * hud.XpWidget.GetComponent<UIElement>()!.LaidOutScale.X - 0.5f;
        UIRect money = Rect(hud.MoneyText.Object.Transform.Parent!.Object), xp = Rect(hud.XpWidget), camera = Rect(hud.CloseUpButton.Object);
        UIRect pause = Rect(hud.PauseButton.Object);
        Assert.True(xp.X - money.Right >= gap, $"money ends at {money.Right}, the widget starts at {xp.X}");
        Assert.True(camera.X - xp.Right > 0f, $"the widget ends at {xp.Right}, the button starts at {camera.X}");
        Assert.True(pause.X - camera.Right >= gap, $"the button ends at {camera.Right}, pause starts at {pause.X}");
    }

    [Theory]
    [InlineData(false)]
    // The store hides the pause button, and then the window grows: the widget does not go by
    // where the hidden button last stood, in the smaller window.
    [InlineData(true)]
    public void WithRoomToSpareTheWidgetStaysInTheMiddle(bool pauseHidden)
    {
        using var world = new World();
        world.Input.ScreenSize = new Vector2(960f, 540f);
        Hud hud = HudBuilder.Build(world);
        world.StepFrames(3);
        hud.PauseButton.Object.SetActive(!pauseHidden);
        world.Input.ScreenSize = new Vector2(1280f, 720f);
        world.StepFrames(3);
        // Half of the 1280 width, compared to one decimal; a widget still centred for the 960
        // window would sit at 480.
        Assert.Equal(640f, Rect(hud.XpWidget).Center.X, 1);
    }

    private static UIRect Rect(Korvel.Engine.Scene.SceneObject o) => o.GetComponent<UIElement>()!.LaidOutRect;
}
