/*
 * Plays headless games from start to finish and checks the JSON report they leave, above all its
 * state and timeline parts. Each test parses options, runs a DesktopHost on a save in the test's
 * own temporary folder and then reads the report from disk. The short runs go through the Run
 * helper, which also hands back the host so that its World can be searched for the bot. The longer
 * ones let the bot play for 90 or 120 game seconds and check what it achieved, mostly as lower
 * bounds rather than exact results.
 */
using System.Text.Json;
using Korvel.Autoplay;
using Korvel.Desktop.Cli;
using Korvel.Desktop.Hosting;

namespace Korvel.Desktop.Tests.Hosting;

public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Plays 30 headless frames and returns the parsed report; the caller must dispose both the
    /// document and the host. The report's name contains the autoplay flag, so two runs of a scene
    /// do not overwrite each other's report, but they do share one save file.
    /// </summary>
    private JsonDocument Run(bool autoplay, string scene, out DesktopHost host)
    {
        var report = Path.Combine(_dir, scene + autoplay + ".json");
        string[] args = ["--headless", "--scene", scene, "--frames", "30", "--save", Path.Combine(_dir, scene + ".db"), "--report", report];
        Assert.True(HostOptions.TryParse(autoplay ? [.. args, "--autoplay"] : args, out HostOptions options, out var error), error);
        host = new DesktopHost(options);
        Assert.Equal(0, host.Run());
        return JsonDocument.Parse(File.ReadAllText(report));
    }

    [Fact]
    public void A_warehouse_run_reports_the_game_state_under_its_names_and_the_bot_only_when_asked()
    {
        using (JsonDocument doc = Run(autoplay: true, "warehouse", out DesktopHost host))
        using (host)
        {
            JsonElement state = doc.RootElement.GetProperty("state");
            // Thirty frames at 1/60 s are half a second of play, so these are the figures of a
            // game that has just begun.
            Assert.Equal(600, state.GetProperty("money").GetDouble());
            Assert.Equal(0, state.GetProperty("gems").GetDouble());
            Assert.Equal(1, state.GetProperty("playerLevel").GetInt32());
            Assert.Equal(0, state.GetProperty("xp").GetDouble());
            Assert.Equal(1, state.GetProperty("day").GetInt32());
            foreach (var name in new[] { "stationsBought", "zonesBought", "customersServed", "customersFrustrated", "achievementsDone" })
                Assert.Equal(0, state.GetProperty(name).GetInt32());
            Assert.Equal(JsonValueKind.Object, state.GetProperty("upgradeLevels").ValueKind);
            Assert.Equal(JsonValueKind.Object, state.GetProperty("autoplay").ValueKind);
            Assert.NotNull(host.World.FindSystem<AutoplayBot>());
        }
        using (JsonDocument doc = Run(autoplay: false, "warehouse", out DesktopHost host))
        using (host)
        {
            // Without the bot the property is left out altogether, not written as null.
            Assert.False(doc.RootElement.GetProperty("state").TryGetProperty("autoplay", out _));
            Assert.Null(host.World.FindSystem<AutoplayBot>());
        }
    }

    [Fact]
    public void A_run_reports_its_minutes_and_draws_them_as_a_chart_without_a_window()
    {
        var report = Path.Combine(_dir, "timeline.json");
        var chart = Path.Combine(_dir, "charts", "timeline.png");
        // No scene is named, so --headless and --autoplay select the warehouse. The charts folder
        // does not exist yet and has to be made when the picture is written.
        string[] args = ["--headless", "--autoplay", "--seconds", "90", "--save", Path.Combine(_dir, "timeline.db"), "--report", report, "--chart", chart];
        Assert.True(HostOptions.TryParse(args, out HostOptions options, out var error), error);
        using (var host = new DesktopHost(options))
            Assert.Equal(0, host.Run());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement[] rows = [.. doc.RootElement.GetProperty("timeline").EnumerateArray()];
        // Ninety seconds give one full minute and one begun: row 1 closes at 60 s, and row 2 is
        // cut off by the end of the run, which is why its seconds read 90.
        Assert.Equal([1, 2], rows.Select(r => r.GetProperty("minute").GetInt32()));
        Assert.Equal(90, rows[1].GetProperty("seconds").GetDouble(), 1);
        foreach (var name in new[] { "money", "totalEarned", "cashLying", "playerLevel", "zonesBought", "customersServed", "customersFrustrated" })
            Assert.Equal(JsonValueKind.Number, rows[0].GetProperty(name).ValueKind);
        // The bot's first purchase comes within its first minute.
        Assert.Contains("BoxCounter_Station", rows.SelectMany(r => r.GetProperty("purchases").EnumerateArray()).Select(p => p.GetString()));
        JsonElement state = doc.RootElement.GetProperty("state");
        foreach (var name in new[] { "trucksDeparted", "vipDelivered", "bonusesOpened", "officesOwned", "storeItemsOwned", "storeItemsWorn" })
            Assert.Equal(0, state.GetProperty(name).GetInt32());
        Assert.Equal(JsonValueKind.Object, state.GetProperty("cardLevels").ValueKind);
        // Every second of the bot's goes to some goal, walking or standing; a video's seconds stop the game's clock, not the bot's.
        var goals = state.GetProperty("autoplay").GetProperty("goalSeconds").EnumerateObject().ToDictionary(g => g.Name, g => g.Value.GetProperty("walking").GetDouble() + g.Value.GetProperty("standing").GetDouble());
        // The lower bound allows half a second of slack on the 90 seconds played. The upper one is
        // wide because time spent on videos counts for the bot but not for the game's clock.
        Assert.InRange(goals.Values.Sum(), 89.5, 200);
        Assert.True(goals.GetValueOrDefault("Pay") > 0, string.Join(", ", goals));

        var png = File.ReadAllBytes(chart);
        // These four bytes open the PNG signature. The size check below then catches a file that
        // starts correctly but holds hardly any picture.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(png.Length > 20_000, $"a chart of {png.Length} bytes");
    }

    [Fact]
    public void A_mode_run_reports_the_levels_the_bot_won_and_lost_and_the_level_it_reached()
    {
        var report = Path.Combine(_dir, "runner.json");
        string[] args = ["--headless", "--autoplay", "--scene", "runner", "--seconds", "120", "--save", Path.Combine(_dir, "runner.db"), "--report", report];
        Assert.True(HostOptions.TryParse(args, out HostOptions options, out var error), error);
        using (var host = new DesktopHost(options))
            Assert.Equal(0, host.Run());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement state = doc.RootElement.GetProperty("state");
        var won = state.GetProperty("levelsWon").GetInt32();
        Assert.True(won >= 1, $"{won} levels won");
        // The level reached may equal the number of wins but not fall below it: after 3 wins it
        // must be at least 3.
        Assert.True(state.GetProperty("levelReached").GetInt32() > won - 1);
        Assert.Equal(JsonValueKind.Number, state.GetProperty("levelsLost").ValueKind);
        // A level has to be started before it can be won, so starts can exceed wins but never
        // trail them.
        Assert.True(state.GetProperty("modeAutoplay").GetProperty("levelsStarted").GetInt32() >= won);
        // A run that ends exactly on a minute adds no empty row: 120 seconds give 2 rows, not 3.
        Assert.Equal(2, doc.RootElement.GetProperty("timeline").GetArrayLength());
    }

    /// <summary>
    /// The showcase scene has no game to report on. The state property must still be there, as an
    /// empty object, so readers of the report can rely on finding it.
    /// </summary>
    [Fact]
    public void A_scene_without_the_game_leaves_the_state_empty()
    {
        using JsonDocument doc = Run(autoplay: false, "showcase", out DesktopHost host);
        using (host)
            Assert.Empty(doc.RootElement.GetProperty("state").EnumerateObject());
    }
}
