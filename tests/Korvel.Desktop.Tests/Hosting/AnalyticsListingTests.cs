/*
 * Checks that AnalyticsListing.Print lists the events stored in a save file, limited to the latest
 * ones and with the oldest of those first. Events are recorded through StoreAnalytics into a
 * KeyValueStore, which is disposed before Print opens the same path. A missing save is a normal
 * answer with exit code 0, and asking must not create the file.
 */
using Korvel.Desktop.Hosting;
using Korvel.Engine.Storage;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Desktop.Tests.Hosting;

public sealed class AnalyticsListingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheLatestEventsArePrintedOldestFirst()
    {
        var save = Path.Combine(_dir, "save.db");
        using (var store = new KeyValueStore(save))
        {
            var analytics = new StoreAnalytics(store);
            // Five events more than the limit are stored, so event0 to event4 must drop out.
            for (var i = 0; i < AnalyticsListing.Count + 5; i++)
                analytics.Design("event" + i, i);
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsListing.Print(save, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The extra line is a heading at index 0. The oldest event kept, event5, is therefore at
        // index 1, and the last line holds the highest number, Count + 4.
        Assert.Equal(AnalyticsListing.Count + 1, lines.Length);
        Assert.Contains("event5  5", lines[1], StringComparison.Ordinal);
        Assert.Contains($"event{AnalyticsListing.Count + 4}", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingSaveIsSaidAndNotCreated()
    {
        var save = Path.Combine(_dir, "none.db");
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsListing.Print(save, output));
        Assert.StartsWith("analytics: no save at", output.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(save));
    }
}
