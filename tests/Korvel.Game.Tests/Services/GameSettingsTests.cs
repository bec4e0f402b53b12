/*
 * Checks how GameSettings loads its JSON file when it is missing, edited or damaged, and where
 * that file is placed. xUnit creates a new instance for each test, so each one works in a folder
 * of its own under the temp path.
 */
using Korvel.Services;

namespace Korvel.Game.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Only a name at first: Load has to create the folder in the first test, and Dispose checks
    /// for it because the path test never makes one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AMissingFileIsWrittenWithTheDefaultsAndReadBack()
    {
        var path = Path.Combine(_folder, GameSettings.FileName);
        var fresh = GameSettings.Load(path);
        Assert.True(File.Exists(path));
        Assert.Equal(31, fresh.sdkLevel);
        Assert.Equal("Korvel Cargo", fresh.productName);
        // Relies on the exact spacing of the written JSON; if that changed, nothing would be
        // replaced and the check for 29 would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"sdkLevel\": 31", "\"sdkLevel\": 29", StringComparison.Ordinal));
        var edited = GameSettings.Load(path);
        Assert.Equal(29, edited.sdkLevel);
        Assert.Equal(fresh.privacyPolicyUrl, edited.privacyPolicyUrl);
        Assert.Null(edited.LoadMessage);
    }

    [Fact]
    public void ADamagedFileGivesTheDefaultsAndIsLeftAlone()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, GameSettings.FileName);
        File.WriteAllText(path, "{ not json");
        var settings = GameSettings.Load(path);
        Assert.Equal(31, settings.sdkLevel);
        Assert.Contains("not valid JSON", settings.LoadMessage, StringComparison.Ordinal);
        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    [Fact]
    public void TheSettingsFileSitsBesideTheSave() =>
        Assert.Equal(Path.Combine(_folder, "settings.json"), GameSettings.PathBeside(Path.Combine(_folder, "save.db")));
}
