using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

/// <summary>
/// The game's persistent store of int, float, double and string values by key (keys are case-sensitive).
/// <para>
/// Values live in memory and every read is served from there; the SQLite file is read once when the
/// store opens. A commit writes only the keys changed or deleted since the last one, in one
/// transaction. <see cref="FlushIfDue"/> (the world calls it every frame) commits at most every
/// <see cref="FlushInterval"/> seconds; <see cref="Flush"/> commits at once, for the moments that
/// must not wait (a purchase, a payment, leaving the game).
/// </para>
/// <para>
/// Type rule: each key holds one type at a time. Reading a key with the getter of another type returns
/// the caller's default (the stored value is left alone), except that a double getter reads a float;
/// setting a key with another type replaces the old value and its type. <see cref="HasKey"/> is true
/// whatever the type. The getters with a range refuse a value outside it, say so in one line and set a
/// copy of the save aside.
/// </para>
/// <para>
/// Durability: once a commit returns, everything it wrote survives the process being killed; changes
/// not yet committed are lost with the process. <see cref="Dispose"/> commits, checkpoints and closes.
/// </para>
/// <para>
/// Trouble never stops the game. A file that is not a database, is corrupted or holds a table of
/// another layout is renamed to "&lt;name&gt;.damaged-&lt;UTC time&gt;" (kept, never deleted) and the
/// store starts empty. A file that cannot be written (read-only, a full disk) is read if it can be and
/// left as it is; the game plays on without saving and the store tries again every
/// <see cref="RetryInterval"/> seconds. <see cref="Problem"/> says what is wrong while it lasts.
/// </para>
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    internal const string Table = "key_values";

    /// <summary>Timed commits are at least this many seconds apart.</summary>
    public const float FlushInterval = 0.25f;

    /// <summary>Seconds between two tries to write a save that could not be written.</summary>
    public const float RetryInterval = 5f;

    readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    // Keys whose row must be rewritten (present in _values) or removed (absent) at the next commit.
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    bool _clearAll;
    bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, or at <see cref="DefaultPath"/> when null.</summary>
    public KeyValueStore(string? path = null)
        : this(path, TimeSpan.FromSeconds(2))
    {
    }

    internal KeyValueStore(string? path, TimeSpan checkpointerWake)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        _checkpointerWake = checkpointerWake;
        Open();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Null when the file opened normally; otherwise says where the damaged file was moved.</summary>
    public string? RecoveryMessage { get; private set; }

    /// <summary>Why the game is not saving at the moment, in one line; null while saving works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Transactions committed so far (timed, at once and on closing).</summary>
    public long Commits { get; private set; }

    /// <summary>The largest size the write-ahead log file was seen to reach, in bytes.</summary>
    public long LargestLogBytes => Math.Max(_largestLogBeforeRepair, _checkpointer?.LargestLogBytes ?? 0);

    /// <summary>
    /// The open connection to the save file (an in-memory one while the file cannot be written), for
    /// callers that keep their own tables in it. It may be replaced when saving starts working again,
    /// so read it again rather than keeping it. A commit runs its own transaction on it, so commit any
    /// of yours before then.
    /// </summary>
    public SqliteConnection Connection
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _connection;
        }
    }

    /// <summary>Number of transactions the store has committed; lets tests see that idle flushes write nothing.</summary>
    internal int FlushTransactionCount => (int)Commits;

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

    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            _checkpointer?.Dispose();
            _checkpointer = null;
            if (_statements != null)
            {
                // The last chance to save: no waiting for the retry time.
                Commit();
                if (Problem == null)
                    TryCheckpoint();
            }
        }
        finally
        {
            _disposed = true;
            _statements?.Dispose();
            _connection.Dispose();
        }
    }

    void Set(string key, in StoreValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ref StoreValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.SameAs(value))
            return;
        slot = value;
        _dirty.Add(key);
    }

#pragma warning disable RS0030 // The save's damage notices and the game's log are the console's only callers.
    static void Say(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030
}
