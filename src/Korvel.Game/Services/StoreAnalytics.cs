/*
 * Records analytics events as rows in a SQLite table and reads the newest ones back. The
 * constructor creates the table if needed and prepares one insert command. Progression, Design and
 * Ad each reduce their arguments to a kind, a name and a number, then pass them to Insert, which
 * fills that shared command and runs it. Latest uses a query of its own and turns the stored text
 * back into typed events.
 */
using System.Globalization;
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Services;

/// <summary>
/// Keeps analytics events in a table of the save database, so anyone can read what the game
/// reported (the host lists them with --analytics). Each event is one parameterised insert.
/// </summary>
public sealed class StoreAnalytics : IAnalytics
{
    /// <summary>
    /// Put directly into the SQL text, because SQLite parameters can stand for values but not for
    /// table names.
    /// </summary>
    internal const string Table = "analytics_events";

    private readonly SqliteConnection _connection;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Reused for each event; the four parameters below belong to it and are overwritten before
    /// each run, so calls to Insert must not overlap.
    /// </summary>
    private readonly SqliteCommand _insert;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _name;
    private readonly SqliteParameter _value;
    private readonly SqliteParameter _at;

    public StoreAnalytics(KeyValueStore store, TimeProvider? clock = null)
        : this(store.Connection, clock)
    {
    }

    /// <summary>
    /// The connection must already be open, since the table is created here. It is only borrowed:
    /// this class doesn't close it.
    /// </summary>
    public StoreAnalytics(SqliteConnection connection, TimeProvider? clock = null)
    {
        _connection = connection;
        _clock = clock ?? TimeProvider.System;
        using (var create = _connection.CreateCommand())
        {
            create.CommandText =
                $"CREATE TABLE IF NOT EXISTS {Table} (id INTEGER PRIMARY KEY AUTOINCREMENT, " +
                "kind TEXT NOT NULL, name TEXT NOT NULL, value REAL NOT NULL, at TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }
        _insert = _connection.CreateCommand();
        _insert.CommandText = $"INSERT INTO {Table} (kind, name, value, at) VALUES ($kind, $name, $value, $at)";
        _kind = _insert.Parameters.Add("$kind", SqliteType.Text);
        _name = _insert.Parameters.Add("$name", SqliteType.Text);
        _value = _insert.Parameters.Add("$value", SqliteType.Real);
        _at = _insert.Parameters.Add("$at", SqliteType.Text);
    }

    /// <summary>
    /// Only a flag: the table and the insert command are ready once the constructor returns.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    /// <summary>
    /// Joins the parts with colons, so Complete, "world1" and "level2" are stored as
    /// "Complete:world1:level2" with value 0.
    /// </summary>
    public void Progression(ProgressionStatus status, string level1, string level2) =>
        Insert(AnalyticsKind.Progression, status + ":" + level1 + ":" + level2, 0);

    public void Design(string eventId, float value) => Insert(AnalyticsKind.Design, eventId, value);

    public void Ad(string action, string adType, string placement) =>
        Insert(AnalyticsKind.Ad, action + ":" + adType + ":" + placement, 0);

    public IReadOnlyList<AnalyticsEvent> Latest(int count)
    {
        var events = new List<AnalyticsEvent>();
        // SQLite reads a negative LIMIT as no limit, so without this check a count of -1 would
        // return the whole table.
        if (count <= 0) return events;
        using var query = _connection.CreateCommand();
        // Newest first by id, the order of insertion, so a clock set back doesn't reorder events.
        query.CommandText = $"SELECT id, kind, name, value, at FROM {Table} ORDER BY id DESC LIMIT $count";
        query.Parameters.AddWithValue("$count", count);
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            // A kind this build doesn't recognise is listed as Design instead of failing the whole
            // read.
            var kind = Enum.TryParse<AnalyticsKind>(reader.GetString(1), out var k) ? k : AnalyticsKind.Design;
            var at = DateTimeOffset.Parse(reader.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            events.Add(new AnalyticsEvent(reader.GetInt64(0), kind, reader.GetString(2), reader.GetDouble(3), at));
        }
        return events;
    }

    private void Insert(AnalyticsKind kind, string name, double value)
    {
        _kind.Value = kind.ToString();
        _name.Value = name;
        _value.Value = value;
        // The round-trip format in the invariant culture is what Latest parses, so the two must
        // change together.
        _at.Value = _clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
        _insert.ExecuteNonQuery();
    }
}
