using System.Globalization;
using System.Text;
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Services.Local;

/// <summary>
/// Keeps analytics events in a table of the save database, so anyone can read what the game
/// reported (the host lists them with --analytics). Each event is one parameterised insert.
/// </summary>
public sealed class StoreAnalytics : IAnalytics, IDisposable
{
    internal const string Table = "analytics_events";

    private const int MaxNameBytes = 512;
    private const int StampChars = 40;
    // The kinds' names as the table keeps them, encoded once.
    private static readonly byte[][] KindNames = EncodeKindNames();

    private readonly KeyValueStore _store;
    private readonly TimeProvider _clock;
    // Prepared on the store's connection of the moment; the store replaces it when saving starts working again.
    private SqliteConnection? _connection;
    private PreparedStatement? _insert;
    private bool _failing;
    private int _sinceTrim;

    internal const int KeptEvents = 5000;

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
        // Bound straight from stack buffers, so an event in play allocates nothing.
        _insert = new PreparedStatement(_connection, $"INSERT INTO {Table} (kind, name, value, at) VALUES (?1, ?2, ?3, ?4)");
        // The statement goes with the connection, so closing the save closes the file.
        _connection.StateChange += ReleaseOnClose;
    }

    /// <summary>Lets go of the statement; the next event prepares it again on the store's connection.</summary>
    public void Dispose()
    {
        _insert?.Dispose();
        _insert = null;
    }

    private void ReleaseOnClose(object? sender, System.Data.StateChangeEventArgs e)
    {
        if (e.CurrentState != System.Data.ConnectionState.Closed) return;
        ((SqliteConnection)sender!).StateChange -= ReleaseOnClose;
        if (ReferenceEquals(sender, _connection)) Dispose();
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Progression(ProgressionStatus status, string level1, string level2) =>
        Insert(AnalyticsKind.Progression, StatusName(status), level1, level2, 0);

    public void Design(string eventId, float value) => Insert(AnalyticsKind.Design, eventId, null, null, value);

    public void Ad(string action, string adType, string placement) =>
        Insert(AnalyticsKind.Ad, action, adType, placement, 0);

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

    /// <summary>
    /// Writes one event whose name is the given parts joined with ":"; while the save cannot be
    /// written (a full disk) events are dropped, said once, and the game goes on.
    /// </summary>
    private void Insert(AnalyticsKind kind, string first, string? second, string? third, double value)
    {
        try
        {
            if (!ReferenceEquals(_connection, _store.Connection) || _insert is null) Prepare();
            var insert = _insert!;
            insert.BindText(1, KindNames[(int)kind]);
            BindName(insert, first, second, third);
            insert.BindDouble(3, value);
            Span<char> stampChars = stackalloc char[StampChars];
            _clock.GetUtcNow().TryFormat(stampChars, out var stampLength, "O", CultureInfo.InvariantCulture);
            Span<byte> stamp = stackalloc byte[StampChars];
            insert.BindText(4, stamp[..Encoding.UTF8.GetBytes(stampChars[..stampLength], stamp)]);
            insert.Run();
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

    private static void BindName(PreparedStatement insert, string first, string? second, string? third)
    {
        var chars = first.Length + (second is null ? 0 : second.Length + 1) + (third is null ? 0 : third.Length + 1);
        var bytes = Encoding.UTF8.GetMaxByteCount(chars);
        // Names are short; a very long one is encoded on the heap.
        var buffer = bytes <= MaxNameBytes ? stackalloc byte[MaxNameBytes] : new byte[bytes];
        var written = Encoding.UTF8.GetBytes(first, buffer);
        written += Append(second, buffer[written..]);
        written += Append(third, buffer[written..]);
        insert.BindText(2, buffer[..written]);
    }

    private static int Append(string? part, Span<byte> to)
    {
        if (part is null) return 0;
        to[0] = (byte)':';
        return 1 + Encoding.UTF8.GetBytes(part, to[1..]);
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => status.ToString(),
    };

    private static byte[][] EncodeKindNames()
    {
        var kinds = Enum.GetValues<AnalyticsKind>();
        var names = new byte[kinds.Max(k => (int)k) + 1][];
        foreach (var k in kinds) names[(int)k] = Encoding.UTF8.GetBytes(k.ToString());
        return names;
    }
}
