/*
 * Provokes faults inside SQLite and checks what the file holds afterwards. A trigger makes one
 * insert fail, scribbled bytes damage a page, and two further tests cover what closing leaves
 * behind and what a closed store still allows. Run and Read work on the store's own connection, so
 * they see the rows as committed and not the values the store keeps in memory. Comparing the two
 * shows whether a flush was undone as a whole.
 */
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Tests.Storage;

public sealed class KeyValueStoreFaultTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFlushThatFailsHalfWayWritesNothingAndTheChangesGoInTheNextOne()
    {
        using (var store = new KeyValueStore(_folder.SavePath))
        {
            store.SetInt("money", 100);
            store.Flush();
            // A write SQLite refuses part-way through the transaction, as a full disk would.
            Run(store.Connection, $"CREATE TRIGGER refuse BEFORE INSERT ON {KeyValueStore.Table} WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'refused'); END");
            store.SetInt("money", 250);
            store.SetInt("poison", 1);
            store.Flush();
            Assert.NotNull(store.Problem);
            // Memory already holds 250, but the refused "poison" row must undo the whole
            // transaction, so the table still shows the 100 of the first flush.
            Assert.Equal(100L, Read(store.Connection, "money"));

            // Once writing works again, the retry carries the refused changes with the new ones.
            Run(store.Connection, "DROP TRIGGER refuse");
            store.SetInt("later", 7);
            // The time given is past RetryInterval, so the retry is due. No explicit Flush is
            // needed.
            store.FlushIfDue(KeyValueStore.RetryInterval + 1f);
            Assert.Null(store.Problem);
        }
        using var reopened = new KeyValueStore(_folder.SavePath);
        Assert.Equal(250, reopened.GetInt("money"));
        Assert.Equal(1, reopened.GetInt("poison"));
        Assert.Equal(7, reopened.GetInt("later"));
    }

    [Fact]
    public void AFileWhoseOtherPagesAreDamagedIsSetAsideThoughItsOwnTableReads()
    {
        using (var store = new KeyValueStore(_folder.SavePath))
        {
            store.SetInt("money", 100);
            store.Flush();
            // Another table in the same file (the analytics, say), big enough for pages of its own.
            Run(store.Connection, "CREATE TABLE other (n INTEGER PRIMARY KEY, text TEXT)");
            // 400 rows of 300 characters are about 120,000 bytes, which spreads the table over
            // many pages.
            for (var i = 0; i < 400; i++) Run(store.Connection, $"INSERT INTO other (text) VALUES ('{new string('x', 300)}')");
        }
        var bytes = File.ReadAllBytes(_folder.SavePath);
        // The SQLite header keeps the page size big-endian in bytes 16 and 17: 0x10 and 0x00 give
        // 4096.
        var pageSize = (bytes[16] << 8) | bytes[17];
        // Scribble over the middle of a page deep in the other table.
        var page = bytes.Length / pageSize - 3;
        // The page index counts from zero, so in a file of 40 pages it is 37, the third from the
        // end. Eight bytes at each end of the page are left as they were.
        for (var i = 8; i < pageSize - 8; i++) bytes[page * pageSize + i] = 0x5A;
        File.WriteAllBytes(_folder.SavePath, bytes);

        using var reopened = new KeyValueStore(_folder.SavePath);
        Assert.NotNull(reopened.RecoveryMessage);
        // The log and shared-memory files may be moved along with the save, so they are filtered
        // out before counting one copy.
        Assert.Single(Directory.GetFiles(_folder.FullPath, "save.db.damaged-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void ClosingFoldsTheLogIntoTheFile()
    {
        using (var store = new KeyValueStore(_folder.SavePath))
        {
            for (var i = 0; i < 200; i++) store.SetString("key" + i, new string('a', 200));
            store.Flush();
        }
        var log = new FileInfo(_folder.SavePath + "-wal");
        // SQLite may delete the log or leave it empty on closing, and either is accepted.
        Assert.True(!log.Exists || log.Length == 0, "the log still holds commits after closing");
        // The file alone, without any log, holds everything.
        using var plain = new SqliteConnection($"Data Source={_folder.SavePath};Mode=ReadOnly;Pooling=False");
        plain.Open();
        using var count = plain.CreateCommand();
        count.CommandText = $"SELECT COUNT(*) FROM {KeyValueStore.Table}";
        Assert.Equal(200L, count.ExecuteScalar());
    }

    [Fact]
    public void AClosedStoreRefusesEveryUseButASecondClose()
    {
        var store = new KeyValueStore(_folder.SavePath);
        store.Dispose();
        // A second Dispose must pass quietly; an exception here would fail the test.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.DeleteKey("k"));
        Assert.Throws<ObjectDisposedException>(store.DeleteAll);
        Assert.Throws<ObjectDisposedException>(store.Checkpoint);
        Assert.Throws<ObjectDisposedException>(() => store.Connection);
    }

    static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null when the key has no row. SQLite integers come back as long, hence the 100L in the
    /// caller.
    /// </summary>
    static object? Read(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT value FROM {KeyValueStore.Table} WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
