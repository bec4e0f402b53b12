using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

public sealed partial class KeyValueStore
{
    const int SqliteError = 1;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    readonly TimeSpan _checkpointerWake;
    SqliteConnection _connection = null!;
    // Null while the file cannot be written: the game then runs on the in-memory connection.
    StoreStatements? _statements;
    WalCheckpointer? _checkpointer;
    // Unsaved, but the file was read (or did not exist), so writing it later continues the same game.
    bool _reopenLater;

    void Open()
    {
        try
        {
            OpenFile(load: true);
        }
        catch (Exception e) when (IsDamage(e))
        {
            _values.Clear();
            SetDamagedFileAside(e);
            try
            {
                OpenFile(load: true);
            }
            catch (Exception again) when (IsUnwritable(again))
            {
                StartUnsaved(again);
            }
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            StartUnsaved(e);
        }
    }

    /// <summary>Opens the file for writing, reading its values first when asked; throws when it cannot.</summary>
    void OpenFile(bool load)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Until the file is known to be sound, closing must not checkpoint: that would write the
            // log into a damaged file and delete the log, destroying what we mean to set aside.
            CheckpointOnClose(connection, false);
            // Looked at before anything is written, so a file set aside is the file as it was.
            CheckIntegrity(connection);
            CheckLayout(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL still writes each commit to the log before returning, so a killed
            // process loses nothing committed; only a power cut can drop the last commits.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // The background checkpoint holds its locks for moments; a commit waits those out rather than failing.
            Execute(connection, "PRAGMA busy_timeout = 50");
            // Checkpoints run in the background (or at open and close), never inside a commit.
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            // Once a checkpoint has caught up, the log file is cut back to this size.
            Execute(connection, "PRAGMA journal_size_limit = 1048576");
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            if (load)
                Load(connection);
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            CheckpointOnClose(connection, true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        _connection = connection;
        _statements = new StoreStatements(connection);
        _checkpointer = StartCheckpointer();
    }

    /// <summary>
    /// The file cannot be written: read what it holds if that can be done without writing, keep the
    /// file exactly as it is, and play on in memory.
    /// </summary>
    void StartUnsaved(Exception cause)
    {
        _connection = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
        _connection.Open();
        var reason = Reason(cause);
        if (!File.Exists(FilePath) || TryReadOnly())
        {
            _reopenLater = true;
            _nextTryAt = RetryInterval;
            Problem = $"Saving is off: '{FilePath}' cannot be written ({reason}); the game plays on and tries again every {RetryInterval:0} s.";
        }
        else
        {
            _values.Clear();
            Problem = $"Saving is off: '{FilePath}' cannot be read ({reason}); the game plays a fresh session and leaves the file as it is.";
        }
        Say(Problem);
    }

    /// <summary>Reads the values of a file that cannot be written; false when it cannot be read either.</summary>
    bool TryReadOnly()
    {
        // A log without its index cannot be made in a read-only folder: then read the main file as it stands.
        var immutable = "file:" + Uri.EscapeDataString(FilePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        foreach (var source in (ReadOnlySpan<string>)[FilePath, immutable])
        {
            _values.Clear();
            try
            {
                using var reader = Connect(source, SqliteOpenMode.ReadOnly);
                reader.Open();
                Load(reader);
                return true;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                // Try the next way, or give up on reading.
            }
        }
        _values.Clear();
        return false;
    }

    /// <summary>Saving was off: try the file again, and on success write everything the game holds.</summary>
    void TryReopen()
    {
        _nextTryAt = _now + RetryInterval;
        try
        {
            OpenFile(load: false);
        }
        catch (Exception e) when (IsUnwritable(e) || IsDamage(e))
        {
            return;
        }
        _reopenLater = false;
        foreach (var key in _values.Keys)
            _dirty.Add(key);
        Commit();
    }

    void Load(SqliteConnection connection)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, value FROM {Table}";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (reader.IsDBNull(2))
                RejectAtLoad(key, "no value");
            else if (StoredValue(reader, out StoreValue value) is { } fault)
                RejectAtLoad(key, fault);
            else
                _values[key] = value;
        }
    }

    /// <summary>Reads one row's value as its kind says; a value its kind cannot hold comes back as a fault.</summary>
    static string? StoredValue(SqliteDataReader reader, out StoreValue value)
    {
        value = default;
        var kind = reader.GetInt64(1);
        Type type = reader.GetFieldType(2);
        switch (kind)
        {
            case (long)StoreValueKind.Int:
                if (type != typeof(long))
                    return "a whole number that is not whole";
                var whole = reader.GetInt64(2);
                if (whole is < int.MinValue or > int.MaxValue)
                    return string.Create(CultureInfo.InvariantCulture, $"{whole}, too large for a whole number");
                value = StoreValue.FromInt((int)whole);
                return null;
            case (long)StoreValueKind.Float:
            case (long)StoreValueKind.Double:
                if (type != typeof(double) && type != typeof(long))
                    return "a number that is not a number";
                var number = reader.GetDouble(2);
                if (kind == (long)StoreValueKind.Float && double.IsFinite(number) && Math.Abs(number) > float.MaxValue)
                    return string.Create(CultureInfo.InvariantCulture, $"{number}, too large for its kind");
                value = kind == (long)StoreValueKind.Float ? StoreValue.FromFloat((float)number) : StoreValue.FromDouble(number);
                return null;
            case (long)StoreValueKind.String:
                if (type != typeof(string))
                    return "a text that is not text";
                value = StoreValue.FromString(reader.GetString(2));
                return null;
            default:
                return string.Create(CultureInfo.InvariantCulture, $"a value of unknown kind {kind}");
        }
    }

    /// <summary>Our table with other columns is a save of another layout: damage (SQLite error 1).</summary>
    static void CheckLayout(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = $"SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = '{Table}'";
        if ((long)exists.ExecuteScalar()! == 0)
            return;
        using SqliteCommand probe = connection.CreateCommand();
        probe.CommandText = $"SELECT key, kind, value FROM {Table} LIMIT 0";
        probe.ExecuteNonQuery();
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var result = check.ExecuteScalar() as string;
        if (result != "ok")
            throw new InvalidDataException(result ?? "integrity check gave no answer");
    }

    static SqliteConnection Connect(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // A pooled handle would keep pointing at a file we have moved aside.
        Pooling = false,
    }.ToString());

    static void CheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A file that is not a database, is corrupted or holds our table in another layout is set aside.
    static bool IsDamage(Exception e) =>
        e is InvalidDataException ||
        (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteError);

    // Anything else that stops us opening or writing the file is the machine's trouble, not the
    // save's: a read-only file or folder, a full disk, a locked file. The save must not pay for it.
    static bool IsUnwritable(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException;

    static string Reason(Exception e) => e switch
    {
        SqliteException s => s.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal).TrimEnd('.'),
        _ => e.Message.TrimEnd('.'),
    };

    void SetDamagedFileAside(Exception cause)
    {
        var movedTo = MoveAside();
        RecoveryMessage = $"Save file '{FilePath}' could not be read ({Reason(cause)}); it was moved to '{movedTo}' and a fresh save was started.";
        Say(RecoveryMessage);
    }

    /// <summary>Renames the damaged file (and its log files, which belong to it) to a free "damaged" name.</summary>
    string MoveAside()
    {
        var target = FreeAsideName();
        File.Move(FilePath, target);
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(FilePath + suffix))
                File.Move(FilePath + suffix, target + suffix);
        }
        return target;
    }

    string FreeAsideName() => AsideName.For(FilePath);
}
