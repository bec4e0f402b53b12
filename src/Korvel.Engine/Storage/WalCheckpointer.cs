using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

/// <summary>
/// Copies the save file's write-ahead log into the database on a background thread of its own, over
/// a connection of its own, whenever the store asks (every so many commits) and now and then besides.
/// The store holds its timed commits back while a checkpoint runs, so the checkpoint reaches the end
/// of the log and the next commit starts the log over from its beginning: the log stays as small as
/// the commits between two requests, however fast the game runs. Each wake also looks for the log
/// file, which someone may have deleted while the game runs.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly string _logPath;
    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly AutoResetEvent _wake = new(false);
    private readonly TimeSpan _idleWake;
    private volatile bool _requested;
    private volatile bool _busy;
    private volatile bool _logMissing;
    private volatile bool _stopping;
    private long _largestLogBytes;
    private int _completed;

    internal WalCheckpointer(string path, TimeSpan idleWake)
    {
        _logPath = path + "-wal";
        _idleWake = idleWake;
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        _connection.Open();
        using (var wait = _connection.CreateCommand())
        {
            wait.CommandText = "PRAGMA busy_timeout = 50";
            wait.ExecuteNonQuery();
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "save checkpoints" };
        _thread.Start();
    }

    /// <summary>True from a request until its checkpoint has finished.</summary>
    public bool Busy => _busy || _requested;

    /// <summary>The log file has gone from the disk while the save was open.</summary>
    public bool LogMissing => _logMissing;

    /// <summary>The largest size the log file was seen to have, in bytes.</summary>
    public long LargestLogBytes => Interlocked.Read(ref _largestLogBytes);

    /// <summary>Checkpoints that ran to the end; lets tests see the thread at work.</summary>
    public int Completed => Volatile.Read(ref _completed);

    /// <summary>Asks for a checkpoint soon; returns at once.</summary>
    public void Request()
    {
        _requested = true;
        _wake.Set();
    }

    private void Run()
    {
        while (!_stopping)
        {
            _wake.WaitOne(_idleWake);
            if (_stopping) return;
            LookAtLog();
            if (!_requested) continue;
            _busy = true;
            _requested = false;
            try
            {
                if (!_logMissing) Checkpoint();
            }
            finally
            {
                _busy = false;
            }
        }
    }

    private void LookAtLog()
    {
        var log = new FileInfo(_logPath);
        if (!log.Exists)
        {
            _logMissing = true;
            return;
        }
        var size = log.Length;
        var seen = Interlocked.Read(ref _largestLogBytes);
        while (size > seen)
        {
            var was = Interlocked.CompareExchange(ref _largestLogBytes, size, seen);
            if (was == seen) break;
            seen = was;
        }
    }

    private void Checkpoint()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
            Interlocked.Increment(ref _completed);
        }
        catch (SqliteException)
        {
            // Busy, locked or a failing disk: the next request tries again.
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
        _connection.Dispose();
    }
}
