using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

/// <summary>
/// The game's persistent store of int, float, double and string values by key (keys are case-sensitive).
/// <para>
/// Values live in memory and every read is served from there; the SQLite file is read once when the
/// store opens. <see cref="Flush"/> writes only the keys changed or deleted since the last flush, in one
/// transaction, and returns at once when nothing changed, so it can be called every frame.
/// </para>
/// <para>
/// Type rule: each key holds one type at a time. Reading a key with the getter of another type returns
/// the caller's default (the stored value is left alone); setting a key with another type replaces the
/// old value and its type. <see cref="HasKey"/> is true whatever the type.
/// </para>
/// <para>
/// Durability: once <see cref="Flush"/> returns, everything it wrote survives the process being killed.
/// Changes not yet flushed are lost with the process. <see cref="Dispose"/> flushes, checkpoints and closes.
/// </para>
/// <para>
/// A save file that is not a database or is corrupted is renamed to "&lt;name&gt;.damaged-&lt;UTC time&gt;"
/// beside it (kept, never deleted), <see cref="RecoveryMessage"/> says so, and the store starts empty.
/// </para>
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    internal const string Table = "key_values";
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    // Keys whose row must be rewritten (present in _values) or removed (absent) at the next flush.
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    bool _clearAll;
    bool _disposed;
    // Reused for every key and text value bound during a flush; SQLite copies what is bound.
    byte[] _utf8 = new byte[256];

    readonly SqliteConnection _connection;
    readonly PreparedStatement _begin;
    readonly PreparedStatement _commit;
    readonly PreparedStatement _rollback;
    readonly PreparedStatement _upsert;
    readonly PreparedStatement _delete;
    readonly PreparedStatement _deleteAll;
    readonly PreparedStatement _checkpoint;
    readonly WalCheckpointer _checkpointer;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, or at <see cref="DefaultPath"/> when null.</summary>
    public KeyValueStore(string? path = null)
        : this(path, TimeSpan.FromSeconds(2))
    {
    }

    internal KeyValueStore(string? path, TimeSpan checkpointInterval)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        try
        {
            _connection = OpenAndLoad();
        }
        catch (Exception e) when (IsDamage(e))
        {
            _values.Clear();
            string movedTo = MoveAside();
            RecoveryMessage = $"Save file '{FilePath}' could not be read ({e.Message}); it was moved to '{movedTo}' and a fresh save was started.";
            Console.Error.WriteLine(RecoveryMessage);
            _connection = OpenAndLoad();
        }

        _begin = new PreparedStatement(_connection, "BEGIN");
        _commit = new PreparedStatement(_connection, "COMMIT");
        _rollback = new PreparedStatement(_connection, "ROLLBACK");
        _upsert = new PreparedStatement(_connection,
            $"INSERT INTO {Table} (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _delete = new PreparedStatement(_connection, $"DELETE FROM {Table} WHERE key = ?1");
        _deleteAll = new PreparedStatement(_connection, $"DELETE FROM {Table}");
        _checkpoint = new PreparedStatement(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        _checkpointer = new WalCheckpointer(FilePath, checkpointInterval);
    }

    /// <summary>Background checkpoints completed so far.</summary>
    internal int BackgroundCheckpoints => _checkpointer.Completed;

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Null when the file opened normally; otherwise says where the damaged file was moved.</summary>
    public string? RecoveryMessage { get; }

    /// <summary>
    /// The open connection to the save file, for callers that keep their own tables in it. Keep its
    /// settings; <see cref="Flush"/> runs its own transaction on it, so commit any of yours before then.
    /// </summary>
    public SqliteConnection Connection
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _connection;
        }
    }

    /// <summary>Number of transactions <see cref="Flush"/> has committed; lets tests see that idle flushes write nothing.</summary>
    internal int FlushTransactionCount { get; private set; }

    /// <summary>
    /// The save file in the user's data folder: $XDG_DATA_HOME/korvel-cargo/save.db, else
    /// ~/.local/share/korvel-cargo/save.db on Linux; the local application data folder elsewhere.
    /// </summary>
    public static string DefaultPath() => DefaultPathFor(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultPathFor(bool linux, string? xdgDataHome, string home, string localAppData)
    {
        string dataFolder;
        if (!linux)
            dataFolder = localAppData;
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            dataFolder = xdgDataHome; // a relative value is invalid and ignored, as the XDG rules ask
        else
            dataFolder = Path.Combine(home, ".local", "share");
        return Path.Combine(dataFolder, "korvel-cargo", "save.db");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out StoreValue v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out StoreValue v) && v.Kind == StoreValueKind.Float ? (float)v.Number : defaultValue;

    /// <summary>A double, or a float that an older save kept under the key (widened, so nothing changes).</summary>
    public double GetDouble(string key, double defaultValue = 0d) =>
        _values.TryGetValue(key, out StoreValue v) && v.IsNumber ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out StoreValue v) && v.Kind == StoreValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.FromFloat(value));

    public void SetDouble(string key, double value) => Set(key, StoreValue.FromDouble(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.FromString(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key))
            _dirty.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Writes the keys changed or deleted since the last flush in one transaction. Returns at once,
    /// touching no file, when nothing changed.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_dirty.Count == 0 && !_clearAll)
            return;

        _begin.Run();
        try
        {
            if (_clearAll)
                _deleteAll.Run();
            foreach (string key in _dirty)
            {
                if (_values.TryGetValue(key, out StoreValue value))
                {
                    _upsert.BindText(1, Utf8(key));
                    _upsert.BindInt64(2, (long)value.Kind);
                    switch (value.Kind)
                    {
                        case StoreValueKind.Int:
                            _upsert.BindInt64(3, value.Int);
                            break;
                        case StoreValueKind.Float:
                        case StoreValueKind.Double:
                            // a float widened to double is exact, and narrows back to the same float
                            _upsert.BindDouble(3, value.Number);
                            break;
                        default:
                            _upsert.BindText(3, Utf8(value.Text!));
                            break;
                    }
                    _upsert.Run();
                }
                else
                {
                    _delete.BindText(1, Utf8(key));
                    _delete.Run();
                }
            }
            _commit.Run();
        }
        catch
        {
            // Some errors end the transaction inside SQLite already; roll back only one still open.
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
                _rollback.Run();
            throw;
        }

        // Only forget the changes once they are committed, so a failed flush is retried next time.
        _dirty.Clear();
        _clearAll = false;
        FlushTransactionCount++;
    }

    /// <summary>
    /// Copies the write-ahead log into the main file and empties it. Flushes never do this, so they never
    /// stall on a disk sync; it runs at open and close, and a background thread checkpoints every two
    /// seconds so the log stays small while the game flushes every frame.
    /// </summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _checkpoint.Run();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            _checkpointer.Dispose();
            Flush();
            Checkpoint();
        }
        finally
        {
            _disposed = true;
            // Statements first: SQLite cannot really close a connection that still has them.
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _checkpoint.Dispose();
            _connection.Dispose();
        }
    }

    void Set(string key, in StoreValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ref StoreValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot.SameAs(value))
            return;
        slot = value;
        _dirty.Add(key);
    }

    SqliteConnection OpenAndLoad()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep pointing at a file we have moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file is known to be sound, closing must not checkpoint: that would write the
            // log into a damaged file and delete the log, destroying what we mean to set aside.
            CheckpointOnClose(connection, false);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL still writes each commit to the log before returning, so a killed
            // process loses nothing flushed; only a power cut can drop the last commits.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // Checkpoints run at open/close or on request, never inside a per-frame flush.
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            CheckIntegrity(connection);
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Load(connection);
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            CheckpointOnClose(connection, true);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    void Load(SqliteConnection connection)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, value FROM {Table}";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(2))
                continue;
            string key = reader.GetString(0);
            switch ((StoreValueKind)reader.GetInt64(1))
            {
                case StoreValueKind.Int:
                    _values[key] = StoreValue.FromInt((int)reader.GetInt64(2));
                    break;
                case StoreValueKind.Float:
                    _values[key] = StoreValue.FromFloat((float)reader.GetDouble(2));
                    break;
                case StoreValueKind.Double:
                    _values[key] = StoreValue.FromDouble(reader.GetDouble(2));
                    break;
                case StoreValueKind.String:
                    _values[key] = StoreValue.FromString(reader.GetString(2));
                    break;
            }
        }
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string? result = check.ExecuteScalar() as string;
        if (result != "ok")
            throw new InvalidDataException(result ?? "integrity check gave no answer");
    }

    static void CheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        int rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    ReadOnlySpan<byte> Utf8(string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most)
            _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        return _utf8.AsSpan(0, Encoding.UTF8.GetBytes(text, _utf8));
    }

    // Only a file that is not a database or is corrupted is set aside; a locked or unreachable file
    // is someone else's problem and must not cost the player a good save.
    static bool IsDamage(Exception e) =>
        e is InvalidDataException ||
        (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase);

    /// <summary>Renames the damaged file (and its log files, which belong to it) to a free "damaged" name.</summary>
    string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++)
            target = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(FilePath, target);
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(FilePath + suffix))
                File.Move(FilePath + suffix, target + suffix);
        }
        return target;
    }
}
