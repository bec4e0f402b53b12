/*
 * Plays the way between the main menu, the game scenes and the pause card as a user would, by
 * mouse, key and pad. Each test starts a MenuWorld of its own and finds elements by object name,
 * so renaming a button breaks these tests even when the game still works.
 */
using Korvel.Engine.Input;
using Korvel.Engine.Platform;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Menu;

public sealed class MainMenuTests
{
    [Theory]
    [InlineData("ContinueButton", "warehouse")]
    [InlineData("Mode clicker", "clicker")]
    [InlineData("Mode incremental", "incremental")]
    [InlineData("Mode runner", "runner")]
    [InlineData("Mode shooter", "shooter")]
    public void Each_card_opens_its_scene_and_the_pause_card_leads_back_to_the_menu(string button, string scene)
    {
        using var w = new MenuWorld();
        w.Click(button);
        Assert.Equal(scene, w.Scene);
        Assert.Empty(w.Faults.ToString());

        // Esc in play is the pause button; the card's MAIN MENU goes back.
        w.Tap(Key.Escape);
        Assert.True(w.Element("Pause").IsVisible);
        // Pausing stops the clock, and the way back must set it to 1 again, or the menu would stay
        // frozen.
        Assert.Equal(0f, w.World.Clock.TimeScale);
        w.Click("MenuButton");
        Assert.Equal(MenuScene.Name, w.Scene);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.True(w.Element("ContinueButton").IsVisible);
    }

    [Fact]
    public void The_pad_alone_goes_from_the_menu_into_a_mode_and_back()
    {
        using var w = new MenuWorld();
        var focus = w.World.GetSystem<FocusNavigator>();
        Assert.Equal("ContinueButton", focus.Focused?.Object.Name);
        // The first press shows the focus where it is, the second moves down to the cards.
        w.TapPad(PadButton.DPadDown);
        w.TapPad(PadButton.DPadDown);
        Assert.StartsWith("Mode ", focus.Focused?.Object.Name, StringComparison.Ordinal);
        // The card's name carries the scene's name, \"Mode clicker\" giving \"clicker\", so the
        // test holds whichever card the focus lands on.
        var scene = focus.Focused!.Object.Name["Mode ".Length..];
        w.TapPad(PadButton.South);
        w.Step(2);
        Assert.Equal(scene, w.Scene);

        w.TapPad(PadButton.Start);
        Assert.Equal("ResumeButton", focus.Focused?.Object.Name);
        w.TapPad(PadButton.DPadLeft);
        Assert.Equal("SettingsButton", focus.Focused?.Object.Name);
        // Two presses, since the focus stands on Settings: the first returns to Resume, the second
        // reaches Menu.
        w.TapPad(PadButton.DPadRight);
        w.TapPad(PadButton.DPadRight);
        Assert.Equal("MenuButton", focus.Focused?.Object.Name);
        w.TapPad(PadButton.South);
        // TapPad, unlike Click, leaves no extra frames for the scene switch.
        w.Step(2);
        Assert.Equal(MenuScene.Name, w.Scene);
    }

    [Fact]
    public void Leaving_the_warehouse_for_the_menu_saves_what_is_written_only_on_leaving()
    {
        using var w = new MenuWorld();
        w.Click("ContinueButton");
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        // Set in memory with no save call, so it can come back only if leaving writes it.
        stats.satisfiedVisitors = 77f;
        w.Tap(Key.Escape);
        w.Click("MenuButton");
        w.Click("ContinueButton");
        // Looked up again because the reloaded scene has a new StatsManager.
        Assert.Equal(77f, w.Settings.GetComponentInChildren<StatsManager>()!.satisfiedVisitors);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game()
    {
        using var w = new MenuWorld();
        w.Click("QuitButton");
        Assert.True(w.World.GetSystem<HostWindow>().QuitRequested);
    }
}
