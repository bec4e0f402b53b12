/*
 * Checks that window state and accessibility choices survive a save and a load, and that unusable
 * content in the file falls back to sensible values. Tests write the file through Save or as raw
 * text, then load it again from FilePath. Each test instance has its own temporary folder, created
 * up front, so Dispose can delete it without looking first.
 */
using Korvel.Services;

namespace Korvel.Game.Tests.Services;

/// <summary>The window's state and the accessibility choices kept in the settings file.</summary>
public sealed class KeptPlayerSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-kept-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, GameSettings.FileName);

    [Fact]
    public void Window_state_and_accessibility_choices_are_written_and_read_back_beside_the_other_settings()
    {
        var settings = GameSettings.Load(FilePath);
        settings.sdkLevel = 29;
        // A negative x is a valid position and must come back unchanged.
        settings.window = new WindowSettings { x = -1800, y = 40, width = 1600, height = 900, fullscreen = true };
        settings.accessibility = new AccessibilitySettings { interfaceScale = 130, colourBlind = true, reducedMotion = true };
        Assert.Null(settings.Save());

        var again = GameSettings.Load(FilePath);
        Assert.Equal((-1800, 40, 1600, 900, true), (again.window.x, again.window.y, again.window.width, again.window.height, again.window.fullscreen));
        Assert.Equal((130, true, true), (again.accessibility.interfaceScale, again.accessibility.colourBlind, again.accessibility.reducedMotion));
        Assert.Equal(29, again.sdkLevel);
        // No temporary file may be left beside the settings once Save has returned.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_file_that_could_not_be_read_is_never_overwritten_by_a_save()
    {
        File.WriteAllText(FilePath, "{ \"sdkLevel\": 29, oops");
        var settings = GameSettings.Load(FilePath);
        settings.accessibility.interfaceScale = 150;
        // Null comes back here as well, although nothing is written, so it means no error rather
        // than a finished write. The file's text has to be compared to tell the two apart.
        Assert.Null(settings.Save());
        Assert.Equal("{ \"sdkLevel\": 29, oops", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Sections_written_as_null_or_left_out_read_as_the_defaults()
    {
        // An explicit null must still give usable section objects, since callers read their
        // members directly.
        File.WriteAllText(FilePath, "{ \"window\": null, \"accessibility\": null }");
        var settings = GameSettings.Load(FilePath);
        Assert.Equal((1280, 720, false), (settings.window.width, settings.window.height, settings.window.fullscreen));
        // The position has no default number: null tells an unset place apart from a real 0.
        Assert.Null(settings.window.x);
        Assert.Equal(100, settings.accessibility.interfaceScale);

        File.WriteAllText(FilePath, "{ \"sdkLevel\": 30 }");
        Assert.False(GameSettings.Load(FilePath).accessibility.colourBlind);
    }

    /// <summary>
    /// The percentage is held between 100 and 150 and then divided by 100, so 400 becomes 150 and
    /// gives 1.5, while -20 becomes 100 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(100, 1f)]
    [InlineData(150, 1.5f)]
    [InlineData(400, 1.5f)]
    [InlineData(-20, 1f)]
    public void An_interface_scale_out_of_range_in_the_file_is_kept_within_it(int percent, float factor) =>
        Assert.Equal(factor, new AccessibilitySettings { interfaceScale = percent }.InterfaceFactor);
}
