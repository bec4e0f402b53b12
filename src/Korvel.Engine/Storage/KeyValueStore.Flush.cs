using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

public sealed partial class KeyValueStore
{
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
    // Timed commits between two background checkpoints (about four seconds of play): a few pages
    // each, so the log stays within a few megabytes even with other tables' writes between them.
    const int CommitsPerCheckpoint = 16;
    // A checkpoint may hold timed commits back this long at most, in real time: a fast headless run
    // covers a game second in a few milliseconds, less than a checkpoint may take.
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
    static readonly long LongestHold = Stopwatch.Frequency;
#pragma warning restore RS0030

    // Reused for every key and text value bound during a commit; SQLite copies what is bound.
    byte[] _utf8 = new byte[256];
    // The caller's clock (seconds), as last seen by FlushIfDue.
    float _now;
    float _lastCommitAt;
    long _lastCommitTicks;
    float _nextTryAt;
    int _commitsSinceCheckpoint;
    long _largestLogBeforeRepair;

    bool HasChanges => _dirty.Count > 0 || _clearAll;

    /// <summary>
    /// The timed commit, called once a frame with the seconds since the game started: commits the
    /// changes when <see cref="FlushInterval"/> has passed since the last commit, and retries a save
    /// that could not be written every <see cref="RetryInterval"/>. Returns at once when nothing changed.
    /// </summary>
    public void FlushIfDue(float now)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _now = now;
        if (_reopenLater)
        {
            if (now >= _nextTryAt)
                TryReopen();
            return;
        }
        if (_statements == null)
            return;
        if (_checkpointer is { LogMissing: true })
            StartNewLog();
        if (!HasChanges || now < _lastCommitAt + FlushInterval || (Problem != null && now < _nextTryAt))
            return;
        // Let a running checkpoint reach the end of the log, so the next commit can start it over.
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
        if (_checkpointer is { Busy: true } && Stopwatch.GetTimestamp() - _lastCommitTicks < LongestHold)
#pragma warning restore RS0030
            return;
        Commit();
    }

    /// <summary>
    /// Commits the keys changed or deleted since the last commit at once, in one transaction. Returns
    /// at once, touching no file, when nothing changed or while the save cannot be written (the timed
    /// commit retries then).
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!HasChanges || _statements == null || (Problem != null && _now < _nextTryAt))
            return;
        Commit();
    }

    /// <summary>
    /// Copies the write-ahead log into the main file and empties it. Commits never do this; it runs at
    /// open and close, and the background checkpoints keep the log small in between.
    /// </summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _statements?.Checkpoint.Run();
    }

    void Commit()
    {
        if (!HasChanges)
            return;
        try
        {
            WriteChanges(_statements!);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            return;
        }

        // Only forget the changes once they are committed, so a failed commit is retried.
        _dirty.Clear();
        _clearAll = false;
        Commits++;
        _lastCommitAt = _now;
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
        _lastCommitTicks = Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        if (Problem != null)
        {
            Problem = null;
            Say($"Saving works again: '{FilePath}'.");
        }
        if (++_commitsSinceCheckpoint >= CommitsPerCheckpoint && _checkpointer != null)
        {
            _commitsSinceCheckpoint = 0;
            _checkpointer.Request();
        }
    }

    void WriteChanges(StoreStatements s)
    {
        s.Begin.Run();
        try
        {
            if (_clearAll)
                s.DeleteAll.Run();
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out StoreValue value))
                {
                    WriteRow(s.Upsert, key, value);
                }
                else
                {
                    s.Delete.BindText(1, Utf8(key));
                    s.Delete.Run();
                }
            }
            s.Commit.Run();
        }
        catch
        {
            // Some errors end the transaction inside SQLite already; roll back only one still open.
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
                s.Rollback.Run();
            throw;
        }
    }

    void WriteRow(PreparedStatement upsert, string key, in StoreValue value)
    {
        upsert.BindText(1, Utf8(key));
        upsert.BindInt64(2, (long)value.Kind);
        switch (value.Kind)
        {
            case StoreValueKind.Int:
                upsert.BindInt64(3, value.Int);
                break;
            case StoreValueKind.Float:
            case StoreValueKind.Double:
                // a float widened to double is exact, and narrows back to the same float
                upsert.BindDouble(3, value.Number);
                break;
            default:
                upsert.BindText(3, Utf8(value.Text!));
                break;
        }
        upsert.Run();
    }

    /// <summary>A full disk, a file turned read-only: the game plays on, keeps the changes and tries again.</summary>
    void WriteFailed(SqliteException e)
    {
        // Busy or locked for longer than the wait: a moment's matter, tried again at the next tick.
        if ((e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked)
            return;
        _nextTryAt = _now + RetryInterval;
        if (Problem != null)
            return;
        Problem = $"Saving failed: '{FilePath}' could not be written ({Reason(e)}); the game plays on, keeps what it had saved and tries again every {RetryInterval:0} s.";
        Say(Problem);
    }

    /// <summary>
    /// The log file was deleted while the game ran: SQLite would go on writing into the deleted file
    /// and nothing would reach the save until a clean exit. Copy what the deleted log holds into the
    /// save and start a new log file.
    /// </summary>
    void StartNewLog()
    {
        _largestLogBeforeRepair = LargestLogBytes;
        _checkpointer!.Dispose();
        _checkpointer = null;
        try
        {
            _statements!.Checkpoint.Run();
            Execute(_connection, "PRAGMA journal_mode = DELETE");
            Execute(_connection, "PRAGMA journal_mode = WAL");
            Say($"The save's log file '{FilePath}-wal' was deleted during play; what it held was written into the save and a new log was started.");
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
        _checkpointer = StartCheckpointer();
    }

    /// <summary>The background checkpoints, or none when their connection cannot be opened (the folder went away).</summary>
    WalCheckpointer? StartCheckpointer()
    {
        try
        {
            return new WalCheckpointer(FilePath, _checkpointerWake);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            return null;
        }
    }

    void TryCheckpoint()
    {
        try
        {
            _statements!.Checkpoint.Run();
        }
        catch (SqliteException)
        {
            // The log keeps what the checkpoint could not copy; SQLite replays it at the next open.
        }
    }

    ReadOnlySpan<byte> Utf8(string text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most)
            _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        return _utf8.AsSpan(0, Encoding.UTF8.GetBytes(text, _utf8));
    }
}
