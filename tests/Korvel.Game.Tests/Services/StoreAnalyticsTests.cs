/*
 * Checks the events that StoreAnalytics keeps in the same database as the save: order and values
 * after a reopen, the limit on reads, a refused insert, and trimming. Each test opens a
 * KeyValueStore on its own temporary path, wraps it in StoreAnalytics, records events and reads
 * them back through Latest. Run goes around both and issues SQL on the store's connection, which
 * is how a test makes inserts fail.
 */
using Korvel.Engine.Storage;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

public sealed class StoreAnalyticsTests : IDisposable
{
    /// <summary>
    /// Only the path is built here and no folder is created, which is why Dispose looks for it
    /// first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-analytics-" + Guid.NewGuid().ToString("N"));

    private string SavePath => Path.Combine(_folder, "save.db");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EventsAreKeptInTheSaveDatabaseNewestFirst()
    {
        // The block closes this store before the next one opens, so the events below are read from
        // the file and not from memory.
        using (var store = new KeyValueStore(SavePath))
        {
            var analytics = new StoreAnalytics(store);
            analytics.Progression(ProgressionStatus.Start, "Level 1", "0");
            // Quotes, a semicolon and "--" would break SQL text built by joining strings; the name
            // must come back character for character.
            analytics.Design("purchase:it's \"quoted\";--:regular", 12f);
            analytics.Ad("show", "rewarded", "office");
            store.SetInt("kept", 1);
            store.Flush();
        }
        using var reopened = new KeyValueStore(SavePath);
        var events = new StoreAnalytics(reopened).Latest(10);
        Assert.Equal(
            [(AnalyticsKind.Ad, "show:rewarded:office"), (AnalyticsKind.Design, "purchase:it's \"quoted\";--:regular"), (AnalyticsKind.Progression, "Start:Level 1:0")],
            events.Select(e => (e.Kind, e.Name)));
        Assert.Equal(12d, events[1].Value);
        Assert.Equal(1, reopened.GetInt("kept"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(10, 3)]
    public void LatestReturnsAtMostTheAskedNumber(int asked, int expected)
    {
        using var store = new KeyValueStore(SavePath);
        var analytics = new StoreAnalytics(store);
        for (var i = 0; i < 3; i++) analytics.Design("e:" + i, i);
        var latest = analytics.Latest(asked);
        Assert.Equal(expected, latest.Count);
        // The events are e:0 to e:2, so the newest is e:2; asking for 0 gives an empty list with
        // no first item to read.
        if (expected > 0) Assert.Equal("e:2", latest[0].Name);
    }

    [Fact]
    public void AnEventTheSaveRefusesIsDroppedAndTheGameGoesOn()
    {
        using var store = new KeyValueStore(SavePath);
        var analytics = new StoreAnalytics(store);
        // Until it is dropped, the trigger turns an insert into this table into an SQLite error,
        // so "lost" fails inside Design, which must not throw.
        Run(store, $"CREATE TRIGGER refuse BEFORE INSERT ON {StoreAnalytics.Table} BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        analytics.Design("lost", 1);
        Run(store, "DROP TRIGGER refuse");
        analytics.Design("kept", 2);
        Assert.Equal(["kept"], analytics.Latest(10).Select(e => e.Name));
    }

    [Fact]
    public void OnlyTheNewestEventsAreKeptSoTheSaveStaysSmall()
    {
        using var store = new KeyValueStore(SavePath);
        var analytics = new StoreAnalytics(store);
        // Three trim intervals over the limit: with no trimming, all of these events would remain
        // and the count would fall outside the range below.
        var total = StoreAnalytics.KeptEvents + 3 * StoreAnalytics.TrimEvery;
        for (var i = 0; i < total; i++) analytics.Design("e:" + i, i);
        var kept = analytics.Latest(total);
        // Trimming runs at intervals, so the count may exceed KeptEvents by up to TrimEvery.
        // Latest is asked for the full total so that its own limit cannot hide surplus rows.
        Assert.InRange(kept.Count, StoreAnalytics.KeptEvents, StoreAnalytics.KeptEvents + StoreAnalytics.TrimEvery);
        Assert.Equal("e:" + (total - 1), kept[0].Name);
    }

    private static void Run(KeyValueStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
