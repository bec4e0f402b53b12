/*
 * Runs the showcase scene headless and plays it through the pointer alone. Showcase builds a world
 * that has already stepped once, so a test can read an element's ScreenRect and aim the pointer at
 * it. Results are then read from the ShowcaseHud fields and the walker's speed.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Scenes.Showcase;

namespace Korvel.Game.Tests.Scenes;

public class ShowcaseTests
{
    private static World Showcase()
    {
        // A throwaway save: every run starts with the showcase's own cash.
        var world = new World();
        world.RegisterScene(ShowcaseScene.Name, ShowcaseScene.Build);
        world.LoadScene(ShowcaseScene.Name);
        world.Input.ScreenSize = new Vector2(1280f, 720f);
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// Press and release get a step of their own, so the UI sees the button down in one frame and
    /// up in the next.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.SetPointerPosition(at);
        world.Input.SetButton(PointerButton.Primary, true);
        world.Step(1f / 60f);
        world.Input.SetButton(PointerButton.Primary, false);
        world.Step(1f / 60f);
    }

    [Fact]
    public void TheButtonBuysPaceUntilTheCashRunsOut()
    {
        using World world = Showcase();
        ShowcaseHud hud = world.FindObjectOfType<ShowcaseHud>()!;
        Vector2 button = world.Find("Upgrade Button")!.GetComponent<Image>()!.ScreenRect.Center;

        Click(world, button);
        Assert.Equal(750f, hud.cash);
        Assert.Equal(5f, hud.walker!.speed);
        Click(world, button);
        // Two more clicks take the cash from 750 to 250. The button is then disabled with money
        // still left, so it does not wait for a balance of zero.
        Click(world, button);
        Assert.Equal(250f, hud.cash);
        Assert.False(hud.upgradeButton!.Interactable);
        Assert.Contains("250", hud.cashText!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void DraggingTheSliderSetsThePaceAndThePressStaysInTheUi()
    {
        using World world = Showcase();
        ShowcaseHud hud = world.FindObjectOfType<ShowcaseHud>()!;
        UIRect track = world.Find("Slider")!.GetComponent<Image>()!.ScreenRect;

        world.Input.SetPointerPosition(new Vector2(track.X + 2f, track.Center.Y));
        world.Input.SetButton(PointerButton.Primary, true);
        world.Step(1f / 60f);
        Assert.True(world.GetSystem<UISystem>().IsPointerConsumed);
        // The button is still held from the press above, which makes this move a drag. Ending 1
        // pixel short of the right edge explains the range just below 4.
        world.Input.SetPointerPosition(new Vector2(track.Right - 1f, track.Center.Y));
        world.Step(1f / 60f);
        Assert.InRange(hud.walker!.speed, 3.9f, 4f);
    }
}
