/*
 * Plants damage in a save file, either as raw SQL rows or through the store's own setters, then
 * opens a KeyValueStore on the file and checks what it reports. Three depths are covered: a row
 * its kind cannot hold, a well-formed value outside the range the reader passes, and a table with
 * other columns. The first two leave a line in Refusals and the rest of the save usable, while the
 * third sets RecoveryMessage and starts an empty store. Every store must be closed before the next
 * step touches the file.
 */
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Tests.Storage;

/// <summary>
/// Saves damaged in the ways a disk, an old build or a hand edit leaves them: each opens without a
/// crash, says what it found in one line, keeps every sound value, and keeps the damaged original.
/// </summary>
public sealed class KeyValueStoreDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a save.
    /// </summary>
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A save holding one sound key ("kept" = 7) beside one damaged row.</summary>
    public static TheoryData<string, string, string> DamagedRows => new()
    {
        // row written as SQL,                                   key named,         what the line says
        { "('level', 0, 2147483648)", "level", "too large for a whole number" },
        { "('level', 0, -2147483649)", "level", "too large for a whole number" },
        { "('level', 0, 'five')", "level", "not whole" },
        { "('level', 0, 2.5)", "level", "not whole" },
        { "('CharacterX', 1, 1e300)", "CharacterX", "too large for its kind" },
        { "('CharacterX', 1, 'left')", "CharacterX", "not a number" },
        { "('name', 2, x'00ff')", "name", "not text" },
        { "('odd', 9, 1)", "odd", "unknown kind 9" },
        // SQLite keeps a NaN as no value at all.
        { "('CharacterX', 1, NULL)", "CharacterX", "holds no value" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ARowItsKindCannotHoldIsRefusedWithALineAndTheSaveAsItWasIsKept(string row, string key, string said)
    {
        // The row text is a whole parenthesised tuple, so it joins the sound row in one INSERT and
        // the two land together.
        WriteRaw($"INSERT INTO key_values (key, kind, value) VALUES ('kept', 0, 7), {row}");

        using var store = new KeyValueStore(_folder.SavePath);

        // A bad row is a refusal, not a recovery: the file itself stays in use, so RecoveryMessage
        // stays null and "kept" still reads.
        Assert.Null(store.RecoveryMessage);
        Assert.Equal(7, store.GetInt("kept"));
        Assert.False(store.HasKey(key));
        var line = Assert.Single(store.Refusals);
        Assert.Contains($"'{key}'", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains(store.CopySetAside!, line, StringComparison.Ordinal);
        // Two rows in the copy, the sound one and the damaged one, show that it holds the save
        // from before the bad row was dropped.
        Assert.Equal(2, CountRows(store.CopySetAside!));
    }

    /// <summary>
    /// The setters accept these values. They are refused at the read, by the range or the type the
    /// reader asks for.
    /// </summary>
    public static TheoryData<Action<KeyValueStore>, string, string> OutOfRange => new()
    {
        { s => s.SetInt("PlayerCurrentLevel", -5), "PlayerCurrentLevel", "holds -5, not 1 to 50" },
        { s => s.SetFloat("CharacterX", 1e30f), "CharacterX", "holds 1.00000002E+30, not -10000 to 10000" },
        { s => s.SetDouble("PlayerMoney", double.PositiveInfinity), "PlayerMoney", "holds Infinity" },
        { s => s.SetString("PlayerCurrentLevel", "9"), "PlayerCurrentLevel", "holds text" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutsideWhatTheGameCanReachFallsBackOnceWithALineNamingTheKey(Action<KeyValueStore> write, string key, string said)
    {
        using (var seed = new KeyValueStore(_folder.SavePath))
        {
            // No Flush follows, so this also relies on Dispose writing pending changes.
            write(seed);
            seed.SetInt("kept", 7);
        }

        using var store = new KeyValueStore(_folder.SavePath);
        // The same three reads fit each case: one meets the bad value, the other two find no key
        // and give their default. With PlayerCurrentLevel = -5 the first read gives 1, and the
        // absent CharacterX and PlayerMoney give 2 and 600 without adding a line.
        Assert.Equal(1, store.GetInt("PlayerCurrentLevel", 1, 1, 50));
        Assert.Equal(2f, store.GetFloat("CharacterX", 2f, -10_000f, 10_000f));
        // The range spans the finite doubles, so infinity is what falls outside it.
        Assert.Equal(600d, store.GetDouble("PlayerMoney", 600d, -double.MaxValue, double.MaxValue));
        // Asked again (as a per-frame read would), it says nothing more.
        store.GetInt("PlayerCurrentLevel", 1, 1, 50);
        store.GetFloat("CharacterX", 2f, -10_000f, 10_000f);

        var line = Assert.Single(store.Refusals);
        Assert.Contains($"'{key}' {said}", line, StringComparison.Ordinal);
        Assert.True(File.Exists(store.CopySetAside), "the save as it was is kept");
        Assert.Equal(7, store.GetInt("kept"));
    }

    [Fact]
    public void ATableOfAnotherLayoutIsSetAsideAndTheStoreStartsFresh()
    {
        using (var connection = new SqliteConnection($"Data Source={_folder.SavePath};Pooling=False"))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            // The table has the name the store uses but lacks the key, kind and value columns.
            create.CommandText = "CREATE TABLE key_values (name TEXT, amount REAL); INSERT INTO key_values VALUES ('PlayerMoney', 5)";
            create.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(_folder.SavePath);

        using var store = new KeyValueStore(_folder.SavePath);

        Assert.Contains("could not be read", store.RecoveryMessage, StringComparison.Ordinal);
        Assert.False(store.HasKey("PlayerMoney"));
        // The pattern ends in Z, so files with a -wal or -shm suffix are not counted as copies.
        var aside = Assert.Single(Directory.GetFiles(_folder.FullPath, "save.db.damaged-*Z"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        store.SetInt("fresh", 1);
        store.Flush();
        // A failed write shows in Problem rather than as an exception, so null is the proof that
        // the fresh file takes writes.
        Assert.Null(store.Problem);
    }

    void WriteRaw(string insert)
    {
        // Opening and closing a store creates the key_values table that the INSERT needs.
        using (var store = new KeyValueStore(_folder.SavePath))
        {
        }
        using var connection = new SqliteConnection($"Data Source={_folder.SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = insert;
        command.ExecuteNonQuery();
    }

    static long CountRows(string path)
    {
        // Read-only, so that counting cannot alter the copy being checked.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM key_values";
        return (long)count.ExecuteScalar()!;
    }
}
