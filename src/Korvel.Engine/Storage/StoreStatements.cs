/*
 * Compiles the store's SQL on one open connection, where the key_values table must already exist
 * because SQLite resolves table names while compiling.
 */
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Storage;

/// <summary>The statements a flush runs, compiled once per open save file.</summary>
internal sealed class StoreStatements : IDisposable
{
    public StoreStatements(SqliteConnection connection)
    {
        Begin = new PreparedStatement(connection, "BEGIN");
        Commit = new PreparedStatement(connection, "COMMIT");
        Rollback = new PreparedStatement(connection, "ROLLBACK");
        // Setting a key that has a row, say from kind 0 to kind 3, conflicts on the primary key
        // and overwrites both columns; a plain INSERT would fail.
        Upsert = new PreparedStatement(connection,
            $"INSERT INTO {KeyValueStore.Table} (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        // A key set and deleted between two commits has no row: this matches nothing and still
        // succeeds.
        Delete = new PreparedStatement(connection, $"DELETE FROM {KeyValueStore.Table} WHERE key = ?1");
        DeleteAll = new PreparedStatement(connection, $"DELETE FROM {KeyValueStore.Table}");
        Checkpoint = new PreparedStatement(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public PreparedStatement Begin { get; }
    public PreparedStatement Commit { get; }
    public PreparedStatement Rollback { get; }
    public PreparedStatement Upsert { get; }
    public PreparedStatement Delete { get; }
    public PreparedStatement DeleteAll { get; }
    public PreparedStatement Checkpoint { get; }

    // Statements go before their connection: SQLite cannot really close a connection that still has them.
    public void Dispose()
    {
        Begin.Dispose();
        Commit.Dispose();
        Rollback.Dispose();
        Upsert.Dispose();
        Delete.Dispose();
        DeleteAll.Dispose();
        Checkpoint.Dispose();
    }
}
