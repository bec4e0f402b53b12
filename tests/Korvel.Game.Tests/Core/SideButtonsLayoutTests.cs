using System.Numerics;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Scenes;
using Korvel.Services;
using Korvel.Services.Overlays;

namespace Korvel.Game.Tests.Core;

public sealed class SideButtonsLayoutTests
{
    private static readonly string[] Buttons = ["StatsButton", "AchievementsButton", "ShopButton", "CatalogueButton"];

    [Theory]
    [InlineData(1280f, 720f, 100, 1)]
    [InlineData(1920f, 1080f, 125, 1)]
    // At the largest interface the screen holds fewer canvas units: the last button goes beside the first.
    [InlineData(1280f, 720f, 150, 2)]
    [InlineData(960f, 540f, 150, 2)]
    // A squarer window is taller in canvas units: one column still fits.
    [InlineData(1024f, 768f, 150, 1)]
    public void TheWarehousesSideButtonsStayAboveTheAdStripAndClearOfEachOther(float width, float height, int interfacePercent, int columns)
    {
        using var w = new WarehouseWorld();
        w.World.Input.ScreenSize = new Vector2(width, height);
        // The size a player picks on the settings page.
        GameServices.Of(w.World).Settings.accessibility.interfaceScale = interfacePercent;
        var ui = w.World.GetSystem<UISystem>();
        // Laid out as the host does before each drawn frame; the layout reads one and places for the next.
        for (var i = 0; i < 3; i++)
        {
            w.Step();
            ui.Refresh();
        }

        var inGame = w.World.Find("HUD")!.Transform.Find("InGame")!;
        var rects = Buttons.Select(name => inGame.Find(name)!.Object.GetComponent<UIElement>()!).Select(e => (e.LaidOutRect, e.LaidOutScale.Y)).ToList();
        var stripTop = height - LocalBannerStrip.Height * rects[0].Y;
        foreach (var (rect, _) in rects)
            Assert.True(rect.Bottom <= stripTop + 0.5f, $"a button reaches down to {rect.Bottom}, the ad strip starts at {stripTop}");
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                UIRect one = rects[a].LaidOutRect, other = rects[b].LaidOutRect;
                Assert.False(one.X < other.Right && other.X < one.Right && one.Y < other.Bottom && other.Y < one.Bottom, $"{Buttons[a]} and {Buttons[b]} overlap");
            }
        }
        Assert.Equal(columns, rects.Select(r => r.LaidOutRect.X).Distinct().Count());
    }
}
