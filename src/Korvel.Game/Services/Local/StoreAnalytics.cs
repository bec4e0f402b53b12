using System.Globalization;
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Services.Local;

/// <summary>
/// Keeps analytics events in a table of the save database, so anyone can read what the game
/// reported (the host lists them with --analytics). Each event is one parameterised insert.
/// </summary>
public sealed class StoreAnalytics : IAnalytics
{
    internal const string Table = "analytics_events";

    private readonly KeyValueStore _store;
    private readonly TimeProvider _clock;
    // Prepared on the store's connection of the moment; the store replaces it when saving starts working again.
    private SqliteConnection? _connection;
    private SqliteCommand _insert = null!;
    private SqliteParameter _kind = null!;
    private SqliteParameter _name = null!;
    private SqliteParameter _value = null!;
    private SqliteParameter _at = null!;
    private bool _failing;
    private int _sinceTrim;

    /// <summary>The newest events kept; older ones are trimmed now and then, so the save stays small however long one plays.</summary>
    internal const int KeptEvents = 5000;

    /// <summary>Events between two trims.</summary>
    internal const int TrimEvery = 500;

    public StoreAnalytics(KeyValueStore store, TimeProvider? clock = null)
    {
        _store = store;
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
        _clock = clock ?? TimeProvider.System;
#pragma warning restore RS0030
        try
        {
            Prepare();
        }
        catch (SqliteException)
        {
            // A save that cannot be written yet: the first event prepares again.
            _connection = null;
        }
    }

    private void Prepare()
    {
        _connection = _store.Connection;
        using (var create = _connection.CreateCommand())
        {
            create.CommandText =
                $"CREATE TABLE IF NOT EXISTS {Table} (id INTEGER PRIMARY KEY AUTOINCREMENT, " +
                "kind TEXT NOT NULL, name TEXT NOT NULL, value REAL NOT NULL, at TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }
        _insert?.Dispose();
        _insert = _connection.CreateCommand();
        _insert.CommandText = $"INSERT INTO {Table} (kind, name, value, at) VALUES ($kind, $name, $value, $at)";
        _kind = _insert.Parameters.Add("$kind", SqliteType.Text);
        _name = _insert.Parameters.Add("$name", SqliteType.Text);
        _value = _insert.Parameters.Add("$value", SqliteType.Real);
        _at = _insert.Parameters.Add("$at", SqliteType.Text);
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Progression(ProgressionStatus status, string level1, string level2) =>
        Insert(AnalyticsKind.Progression, status + ":" + level1 + ":" + level2, 0);

    public void Design(string eventId, float value) => Insert(AnalyticsKind.Design, eventId, value);

    public void Ad(string action, string adType, string placement) =>
        Insert(AnalyticsKind.Ad, action + ":" + adType + ":" + placement, 0);

    public IReadOnlyList<AnalyticsEvent> Latest(int count)
    {
        var events = new List<AnalyticsEvent>();
        if (count <= 0) return events;
        using var query = _store.Connection.CreateCommand();
        query.CommandText = $"SELECT id, kind, name, value, at FROM {Table} ORDER BY id DESC LIMIT $count";
        query.Parameters.AddWithValue("$count", count);
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            var kind = Enum.TryParse<AnalyticsKind>(reader.GetString(1), out var k) ? k : AnalyticsKind.Design;
            var at = DateTimeOffset.Parse(reader.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            events.Add(new AnalyticsEvent(reader.GetInt64(0), kind, reader.GetString(2), reader.GetDouble(3), at));
        }
        return events;
    }

    private void Trim()
    {
        _sinceTrim = 0;
        using var trim = _connection!.CreateCommand();
        trim.CommandText = $"DELETE FROM {Table} WHERE id <= last_insert_rowid() - {KeptEvents}";
        trim.ExecuteNonQuery();
    }

    /// <summary>One event; while the save cannot be written (a full disk) events are dropped, said once, and the game goes on.</summary>
    private void Insert(AnalyticsKind kind, string name, double value)
    {
        try
        {
            if (!ReferenceEquals(_connection, _store.Connection)) Prepare();
            _kind.Value = kind.ToString();
            _name.Value = name;
            _value.Value = value;
            _at.Value = _clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
            _insert.ExecuteNonQuery();
            _failing = false;
            if (++_sinceTrim >= TrimEvery) Trim();
        }
        catch (SqliteException e)
        {
#pragma warning disable RS0030 // The save's damage notices and the game's log are the console's only callers.
            if (!_failing) Console.Error.WriteLine($"Analytics events could not be written ({e.Message}); they are dropped until the save can be written again.");
#pragma warning restore RS0030
            _failing = true;
        }
    }
}
