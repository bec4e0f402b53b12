/*
 * Exercises the tools that restyle the HUD for captures: button and panel colours, the font, and a
 * hue taken from the settings. The tests reach them in three ways: by calling the tool, by
 * invoking the debug panel's buttons, and by filling the capture settings before the world starts.
 * Results are read back from the HUD's images and texts by path, and from two text outputs: the
 * log that Logs redirects and the world's Faults, where refused values are reported.
 */
using Korvel.Debugging;
using Korvel.Engine;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Scenes;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Debugging;

public sealed class CaptureToolsTests
{
    /// <summary>
    /// The position in both arrays is the number given to ChangeColor, so their order must match
    /// the tool's: 2 is green in each.
    /// </summary>
    private static readonly string[] Buttons = [UISprites.ButtonBlue, UISprites.ButtonYellow, UISprites.ButtonGreen, UISprites.ButtonPurple];
    private static readonly string[] Backgrounds = [UISprites.BackgroundBlue, UISprites.BackgroundYellow, UISprites.BackgroundGreen, UISprites.BackgroundPurple];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_colour_swaps_every_coloured_button_and_panel_of_the_hud_hidden_ones_too(int colour)
    {
        using var w = new WarehouseWorld();
        // The log has to be redirected before the tool runs, or the lines checked at the end would
        // go elsewhere.
        var output = Logs(w);
        var tool = w.World.FindObjectOfType<CustomizeButtons>()!;

        tool.ChangeColor(colour);

        Assert.Equal(Buttons[colour], Sprite(w.World, "Pause/Card/ResumeButton"));
        Assert.Equal(Buttons[colour], Sprite(w.World, "Pause/Card/QualityButton"));
        Assert.Equal(Buttons[colour], Sprite(w.World, "Pause/Card/SettingsButton"));
        Assert.Equal(Backgrounds[colour], Sprite(w.World, "Pause/Card"));
        Assert.Equal(Buttons[colour], Sprite(w.World, "InGame/XpDetail/BackButton"));
        Assert.Equal(Backgrounds[colour], Sprite(w.World, "AchievementPopUp"));
        // Other sprites are left alone.
        Assert.Equal(UISprites.Coin, Sprite(w.World, "InGame/TopBar/Money/MoneyIcon"));
        // Trimming removes a carriage return left by the platform's line ending, so that whole
        // lines can be compared. The final line break leaves an empty entry, which is why the last
        // line with text is looked for below.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // The pause panel's dimming is an image with no sprite.
        Assert.Contains(CustomizeButtons.NoImageLine + "Pause", lines);
        Assert.Equal(CustomizeButtons.DoneLine, lines.Last(line => line.Length > 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_colour_out_of_range_is_refused_in_one_line_and_changes_nothing(int colour)
    {
        using var w = new WarehouseWorld();
        var output = Logs(w);
        w.World.FindObjectOfType<CustomizeButtons>()!.ChangeColor(colour);

        // The two buttons start in different colours, yellow and blue, so a refused call that
        // still painted them alike would be caught.
        Assert.Equal(UISprites.ButtonYellow, Sprite(w.World, "Pause/Card/ResumeButton"));
        Assert.Equal(UISprites.ButtonBlue, Sprite(w.World, "Pause/Card/QualityButton"));
        Assert.Contains("No colour " + colour + ": the colours are 0 to 3; nothing changed", w.Faults.ToString());
        Assert.DoesNotContain(CustomizeButtons.DoneLine, output.ToString());
    }

    [Fact]
    public void The_capture_page_buttons_recolour_the_hud_and_switch_its_font_and_back()
    {
        using var w = new WarehouseWorld();
        var output = Logs(w);
        Click(w.World, "Colour GREEN");
        Assert.Equal(UISprites.ButtonGreen, Sprite(w.World, "Pause/Card/ResumeButton"));
        Assert.Equal(UISprites.BackgroundGreen, Sprite(w.World, "Pause/Card"));

        var money = Hud(w.World, "InGame/TopBar/Money/MoneyText").GetComponent<Text>()!;
        // Taken before the switch, to show afterwards that the text's style was really rebuilt and
        // not just its Font value changed.
        var version = money.StyleVersion;
        Click(w.World, "ToggleFont");
        Assert.Equal("SERIF", w.World.Find("ToggleFont")!.Transform.Find("State")!.Object.GetComponent<Text>()!.Content);
        var hudTexts = w.World.Find("HUD")!.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.All(hudTexts, text => Assert.Equal(UIFonts.Serif, text.Font));
        // The result is thrown away: the read is made for its effect on the text, so that
        // StyleVersion is compared after the runs have been asked for with the new font.
        _ = money.Runs;
        Assert.NotEqual(version, money.StyleVersion);
        Assert.Contains(FontSelector.ChangedLine + UIFonts.Serif, output.ToString());

        Click(w.World, "ToggleFont");
        // The same list of texts as before is checked, hidden ones included, so switching back
        // must reach each text that was switched.
        Assert.All(hudTexts, text => Assert.Equal(UIFonts.Sans, text.Font));
        var selector = w.World.FindObjectOfType<FontSelector>()!;
        Assert.Equal(UIFonts.Sans, selector.CurrentFont());
        Assert.Contains(FontSelector.CurrentLine + UIFonts.Sans, output.ToString());
    }

    [Fact]
    public void The_settings_file_asks_for_a_colour_a_font_and_a_hue_from_the_start()
    {
        // The values are written in the constructor's callback, so they are in place before the
        // first step, when the tools are expected to have applied them.
        using var w = new WarehouseWorld(world =>
        {
            var capture = GameServices.Of(world).Settings.capture;
            capture.buttonColour = 3;
            capture.font = UIFonts.Serif;
            capture.hue = "ffe0c0";
        });
        w.Step();

        Assert.Equal(UISprites.ButtonPurple, Sprite(w.World, "Pause/Card/ResumeButton"));
        Assert.Equal(UIFonts.Serif, Hud(w.World, "InGame/TopBar/Money/MoneyText").GetComponent<Text>()!.Font);
        // The capture page's switch says so.
        Assert.Equal("SERIF", w.World.Find("ToggleFont")!.Transform.Find("State")!.Object.GetComponent<Text>()!.Content);
        var resume = Hud(w.World, "Pause/Card/ResumeButton").GetComponent<Image>()!;
        // The six hex digits are read in pairs as red, green and blue: ffe0c0 gives 255, 224 and
        // 192.
        Assert.Equal(Korvel.Engine.Rendering.Color.FromBytes(0xff, 0xe0, 0xc0), resume.Color);
        Assert.Empty(w.Faults.ToString());
    }

    [Fact]
    public void A_hue_that_is_no_colour_is_said_once_and_the_hud_keeps_its_colours()
    {
        using var w = new WarehouseWorld(world => GameServices.Of(world).Settings.capture.hue = "zz");
        w.Step();

        Assert.Contains("capture.hue \"zz\" is no colour", w.Faults.ToString());
        var pill = Hud(w.World, "InGame/TopBar/Money").GetComponent<Image>()!;
        // The money pill is translucent by default, so an alpha still below 1 shows that no opaque
        // hue was painted over it.
        Assert.True(pill.Color.A < 1f);
    }

    /// <summary>
    /// The path starts below the HUD object and may lead to hidden objects. A name that no longer
    /// exists ends the test with a null reference, so renaming HUD objects means changing these
    /// paths.
    /// </summary>
    private static Korvel.Engine.Scene.SceneObject Hud(World world, string path) => world.Find("HUD")!.Transform.Find(path)!.Object;

    private static string? Sprite(World world, string path) => Hud(world, path).GetComponent<Image>()!.SpriteId;

    /// <summary>Presses a button of the debug panel as its listener would hear it.</summary>
    private static void Click(World world, string name)
    {
        // The listeners are invoked directly, so the button need not be visible or under the
        // pointer; the step then lets the change take effect.
        world.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();
        world.Step();
    }

    private static StringWriter Logs(WarehouseWorld w)
    {
        // The step comes first so that output from the scene's start is not captured; from here
        // the writer receives only what the test causes.
        w.Step();
        var log = GameServices.Of(w.World).Log;
        var output = new StringWriter();
        log.Out = output;
        log.Enabled = true;
        return output;
    }
}
