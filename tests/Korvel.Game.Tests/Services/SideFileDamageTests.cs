/*
 * Writes damaged JSON to a settings or notification file in a temporary folder, loads it through
 * the service that owns it, and checks the outcome. Settings damage is judged on the loaded
 * object: its message names the bad entry, intact values survive and the file's text stays the
 * same. Notification damage is judged on the error writer and the folder: the bad text turns up in
 * a set-aside file, and a new notification can still be queued.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

/// <summary>
/// Files beside the save, damaged by a hand edit or a crash: each starts the game with its defaults
/// where it is damaged, says so in one line, and keeps what the player wrote.
/// </summary>
public sealed class SideFileDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the search for a single set-aside file cannot
    /// find one left by another case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvel-side-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Where the file also holds a good entry, the predicate checks both: in the fillRate row 0.85
    /// is the default that replaces "most", while seed 9 is read from the file.
    /// </summary>
    public static TheoryData<string, string, Func<GameSettings, bool>> DamagedSettings => new()
    {
        // file,                                              the line names,          and what is kept
        { """{ "ads": null, "sdkLevel": 29 }""", "\"ads\" is null", s => s.ads.fillRate == 0.85f && s.sdkLevel == 29 },
        { """{ "publisher": null }""", "\"publisher\" is null", s => s.publisher.attributionApiKey.Length > 0 },
        { """{ "productName": null, "offline": true }""", "\"productName\" is null", s => s.productName == "Korvel Cargo" && s.offline },
        { """{ "ads": { "fillRate": "most", "seed": 9 } }""", "\"ads.fillRate\" is not a number", s => s.ads.fillRate == 0.85f && s.ads.seed == 9 },
        { """{ "ads": { "platform": null } }""", "\"ads.platform\" is null", s => s.ads.platform == "android" },
        { """{ "ads": 5, "debugTools": true }""", "\"ads\" is not an object", s => s.ads.enabled && s.debugTools },
        { """{ "sdkLevel": 1e99 }""", "\"sdkLevel\" is not a whole number", s => s.sdkLevel == 31 },
        { """[1, 2]""", "does not hold an object", s => s.sdkLevel == 31 },
        { """{ "ads": {""", "not valid JSON", s => s.ads.enabled },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void ADamagedSettingsEntryKeepsItsDefaultWithOneLineAndTheFileIsLeftAsItIs(string json, string named, Func<GameSettings, bool> kept)
    {
        var path = Path.Combine(_folder, GameSettings.FileName);
        File.WriteAllText(path, json);

        var settings = GameSettings.Load(path);

        Assert.Contains(named, settings.LoadMessage, StringComparison.Ordinal);
        // The Contains check above already fails on a null message, so the null-forgiving operator
        // holds here.
        Assert.DoesNotContain('\n', settings.LoadMessage!);
        Assert.True(kept(settings));
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("[null]", "holds 1 broken entries")]
    [InlineData("""[{ "title": null, "text": "t", "data": "d", "deliverAt": "2030-01-01T00:00:00+00:00" }]""", "holds 1 broken entries")]
    [InlineData("null", "holds null")]
    [InlineData("[{ \"title\": ", "is not valid JSON")]
    public void ADamagedNotificationFileIsSetAsideWithOneLineAndTheGameGoesOn(string json, string said)
    {
        var path = Path.Combine(_folder, LocalNotifications.FileName);
        File.WriteAllText(path, json);
        var faults = new StringWriter();
        // Faults must reach Error even with Enabled false, because the assertions below read them
        // from this writer.
        var service = new LocalNotifications(path, TimeProvider.System, new GameLog { Enabled = false, Error = faults });

        service.Initialize();
        service.Send("Come back!", "Cash is waiting.", TimeSpan.FromHours(1), "reminder");

        Assert.Contains(said, faults.ToString(), StringComparison.Ordinal);
        // The end of the set-aside name varies, so it is found by pattern; its full path must also
        // appear in the fault text.
        var aside = Assert.Single(Directory.GetFiles(_folder, LocalNotifications.FileName + ".damaged-*"));
        Assert.Equal(json, File.ReadAllText(aside));
        Assert.Contains(aside, faults.ToString(), StringComparison.Ordinal);
        // Single also shows that nothing from the damaged file got into Pending: the entry with a
        // null title is dropped whole, though its other fields are filled.
        Assert.Equal("reminder", Assert.Single(service.Pending).data);
    }
}
