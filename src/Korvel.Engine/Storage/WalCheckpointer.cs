using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

/// <summary>
/// Copies the save file's write-ahead log into the database every few seconds on a background
/// thread, over a connection of its own. The per-frame flush never checkpoints, so without this
/// the log would grow with every frame; a passive checkpoint lets flushes carry on meanwhile, and
/// once it has caught up the next flush starts the log over from its beginning.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Timer _timer;
    private readonly object _gate = new();
    private bool _disposed;

    internal WalCheckpointer(string path, TimeSpan interval)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        _connection.Open();
        _timer = new Timer(_ => Run(), null, interval, interval);
    }

    /// <summary>Checkpoints that ran to the end; lets tests see the thread at work.</summary>
    internal int Completed { get; private set; }

    private void Run()
    {
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                command.ExecuteNonQuery();
                Completed++;
            }
            catch (SqliteException)
            {
                // Busy or locked: the next tick tries again.
            }
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _connection.Dispose();
        }
    }
}
