/*
 * Covers the store's everyday contract: values come back exactly, each key has one type at a time,
 * and a flush writes what changed and no more. Most tests write through one store, close it and
 * read through a second on the same path, so that the answer comes from the file and not from
 * memory. The last tests measure cost instead, counting commits, allocated bytes and the size of
 * the log. They pass frame times to FlushIfDue themselves, which makes the number of due commits
 * predictable.
 */
using Korvel.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Korvel.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call makes a new store on the same path, and the caller must dispose it.
    /// </summary>
    KeyValueStore Open() => new(_folder.SavePath);

    /// <summary>
    /// The values sit at the edges of each type: extremes, the smallest floats, infinities, numbers
    /// near the limit of whole-number precision, and text with quotes, SQL or characters outside
    /// ASCII.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue, 1_000_000_007,
        0f, 1f, -2.25f, 0.1f, 1f / 3f, 16_777_217f, 123_456.79f, float.MaxValue, float.MinValue,
        float.Epsilon, -float.Epsilon, 1.17549435e-38f, float.PositiveInfinity, float.NegativeInfinity,
        0d, 0.1d, 16_777_217d, 9_007_199_254_740_993d, 1e300, -1e-300, double.MaxValue,
        "", "PlayerMoney", "with 'quotes'; DROP TABLE key_values; --", "ünïcødé ✓ 貨物 🚚", new string('x', 20_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueRoundTripsAcrossReopen(object value)
    {
        using (KeyValueStore store = Open())
        {
            Set(store, "k", value);
            store.Flush();
        }

        using KeyValueStore reopened = Open();
        Assert.True(reopened.HasKey("k"));
        switch (value)
        {
            case int i:
                // The default ~i differs from i for any int (~0 is -1), so a lost key cannot pass
                // as a match.
                Assert.Equal(i, reopened.GetInt("k", ~i));
                break;
            case float f:
                // Bit-exact, not merely close.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", float.NaN)));
                break;
            case double d:
                // Comparing bits tells apart values that print alike, and the NaN default matches
                // none of the test values.
                Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(reopened.GetDouble("k", double.NaN)));
                break;
            case string s:
                Assert.Equal(s, reopened.GetString("k", "<default>"));
                break;
        }
    }

    [Fact]
    public void AFloatKeptByAnOlderSaveReadsAsTheSameDouble()
    {
        using (KeyValueStore store = Open())
        {
            // 16,777,216 is 2 to the 24th, the point past which a float can no longer hold each
            // whole number.
            store.SetFloat("PlayerMoney", 16_777_216f);
            store.SetFloat("TotalEarned", 0.1f);
            store.Flush();
        }

        using KeyValueStore reopened = Open();
        Assert.Equal(16_777_216d, reopened.GetDouble("PlayerMoney"));
        // The expected value is the widened float, about 0.10000000149, and not the double 0.1.
        Assert.Equal((double)0.1f, reopened.GetDouble("TotalEarned"));
        // Once written back as a double, every unit above the float's reach is kept.
        reopened.SetDouble("PlayerMoney", reopened.GetDouble("PlayerMoney") + 1d);
        // 16,777,217 has no float form, so this sum would be lost if the key were still kept as a
        // float.
        Assert.Equal(16_777_217d, reopened.GetDouble("PlayerMoney"));
        // The key is a double now. A double may not be read as a float, though a float may be read
        // as a double, so the default comes back.
        Assert.Equal(-1f, reopened.GetFloat("PlayerMoney", -1f));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using (KeyValueStore store = Open())
        {
            store.SetInt("money", 1);
            store.SetInt("Money", 2);
            store.Flush();
        }

        using KeyValueStore reopened = Open();
        Assert.Equal(1, reopened.GetInt("money"));
        Assert.Equal(2, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("MONEY"));
    }

    [Fact]
    public void MissingKeyGivesTheDefault()
    {
        using KeyValueStore store = Open();

        Assert.False(store.HasKey("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(42, store.GetInt("absent", 42));
        Assert.Equal(-1.5f, store.GetFloat("absent", -1.5f));
        Assert.Equal("none", store.GetString("absent", "none"));
    }

    [Fact]
    public void ReadingWithAnotherTypeGivesTheDefaultAndSettingAnotherTypeReplaces()
    {
        using (KeyValueStore store = Open())
        {
            store.SetInt("level", 7);
            Assert.Equal(3f, store.GetFloat("level", 3f));
            Assert.Equal("d", store.GetString("level", "d"));
            // The two reads with the wrong type above must leave the stored int alone.
            Assert.Equal(7, store.GetInt("level"));

            store.SetFloat("level", 2.5f);
            Assert.Equal(-1, store.GetInt("level", -1));
            Assert.Equal(2.5f, store.GetFloat("level"));

            store.SetString("name", "dock");
            // Both sets fall before one flush, so the file must end up with the int and no trace
            // of the text.
            store.SetInt("name", 12);
            store.Flush();
        }

        // The replacing type is what the file keeps.
        using KeyValueStore reopened = Open();
        Assert.Equal(2.5f, reopened.GetFloat("level"));
        Assert.Equal(-1, reopened.GetInt("level", -1));
        Assert.Equal(12, reopened.GetInt("name"));
        Assert.Equal("gone", reopened.GetString("name", "gone"));
    }

    [Fact]
    public void DeletionsPersistAfterFlush()
    {
        using (KeyValueStore store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.Flush();
            store.DeleteKey("b");
            // A deletion shows at once in memory; the flush below carries it to the file.
            Assert.False(store.HasKey("b"));
            store.Flush();
        }

        using (KeyValueStore reopened = Open())
        {
            Assert.True(reopened.HasKey("a"));
            Assert.False(reopened.HasKey("b"));
            Assert.True(reopened.HasKey("c"));

            reopened.DeleteAll();
            Assert.False(reopened.HasKey("a"));
            // Keys set after DeleteAll but before the flush must survive the clearing.
            reopened.SetInt("after", 5);
            reopened.Flush();
        }

        using KeyValueStore cleared = Open();
        Assert.False(cleared.HasKey("a"));
        Assert.False(cleared.HasKey("c"));
        Assert.Equal(5, cleared.GetInt("after"));
    }

    [Fact]
    public void FlushWithNothingChangedStartsNoTransaction()
    {
        using KeyValueStore store = Open();
        store.Flush();
        // Opening the store, even on a new file, does not count as a flush transaction.
        Assert.Equal(0, store.FlushTransactionCount);

        store.SetFloat("PlayerMoney", 10f);
        store.Flush();
        store.Flush();
        // Two flushes but one transaction, because the second had nothing to write.
        Assert.Equal(1, store.FlushTransactionCount);

        // Writing the same value again, or deleting a key that is not there, is no change.
        store.SetFloat("PlayerMoney", 10f);
        store.DeleteKey("never-set");
        store.Flush();
        Assert.Equal(1, store.FlushTransactionCount);

        store.SetFloat("PlayerMoney", 11f);
        store.Flush();
        Assert.Equal(2, store.FlushTransactionCount);
    }

    [Fact]
    public void FlushWritesOnlyTheChangedKeys()
    {
        using (KeyValueStore store = Open())
        {
            store.SetInt("changed", 1);
            store.SetInt("untouched", 2);
            store.Flush();

            // Edit the untouched key's row behind the store's back: a flush that rewrote every key would undo this.
            using (var other = new SqliteConnection($"Data Source={_folder.SavePath};Pooling=False"))
            {
                other.Open();
                using SqliteCommand edit = other.CreateCommand();
                edit.CommandText = $"UPDATE {KeyValueStore.Table} SET value = 99 WHERE key = 'untouched'";
                // Exactly one row must be hit; with none, the check for 99 at the end would prove
                // nothing.
                Assert.Equal(1, edit.ExecuteNonQuery());
            }

            store.SetInt("changed", 3);
            // The store's memory still holds 2 for "untouched", so writing that key again would
            // put 2 back over the 99.
            store.Flush();
        }

        using KeyValueStore reopened = Open();
        Assert.Equal(3, reopened.GetInt("changed"));
        Assert.Equal(99, reopened.GetInt("untouched"));
    }

    [Fact]
    public void OpeningCreatesMissingFolders()
    {
        // Neither "nested" nor "deeper" exists yet, so the store has to create both before SQLite
        // can open the file.
        var path = Path.Combine(_folder.FullPath, "nested", "deeper", "save.db");

        using (var store = new KeyValueStore(path))
        {
            Assert.Equal(path, store.FilePath);
            Assert.Null(store.RecoveryMessage);
        }

        Assert.True(File.Exists(path));
    }

    [Fact]
    public void ConnectionLetsOthersKeepTablesInTheSameFile()
    {
        using (KeyValueStore store = Open())
        {
            using SqliteCommand create = store.Connection.CreateCommand();
            create.CommandText = "CREATE TABLE events (name TEXT NOT NULL)";
            create.ExecuteNonQuery();
            using SqliteCommand insert = store.Connection.CreateCommand();
            insert.CommandText = "INSERT INTO events (name) VALUES ($name)";
            insert.Parameters.AddWithValue("$name", "level_start");
            insert.ExecuteNonQuery();

            // The store flushes over the same connection, so this shows that a caller's commands
            // and the store's transactions can take turns on it.
            store.SetInt("after-insert", 1);
            store.Flush();
        }

        using KeyValueStore reopened = Open();
        using SqliteCommand count = reopened.Connection.CreateCommand();
        count.CommandText = "SELECT name FROM events";
        Assert.Equal("level_start", count.ExecuteScalar());
        Assert.Equal(1, reopened.GetInt("after-insert"));
    }

    [Fact]
    public void DisposedStoreRefusesWrites()
    {
        KeyValueStore store = Open();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(store.Flush);
    }

    /// <summary>
    /// On Linux an absolute XDG folder wins, while a null, empty or relative one falls back to
    /// .local/share under home. Elsewhere the XDG value is ignored, even when set, and the local
    /// application data folder is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg/data", "/home/ann", "/unused", "/xdg/data/korvel-cargo/save.db")]
    [InlineData(true, null, "/home/ann", "/unused", "/home/ann/.local/share/korvel-cargo/save.db")]
    [InlineData(true, "", "/home/ann", "/unused", "/home/ann/.local/share/korvel-cargo/save.db")]
    [InlineData(true, "relative/data", "/home/ann", "/unused", "/home/ann/.local/share/korvel-cargo/save.db")]
    [InlineData(false, "/xdg/data", "/home/ann", "/appdata", "/appdata/korvel-cargo/save.db")]
    public void DefaultPathFollowsThePlatformDataFolder(bool linux, string? xdgDataHome, string home, string localAppData, string expected)
    {
        var path = KeyValueStore.DefaultPathFor(linux, xdgDataHome, home, localAppData);

        // Both sides get the platform's separator, so the same cases hold on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// Picks the setter from the boxed value's runtime type, so 0, 0f and 0d each go in as a
    /// different kind.
    /// </summary>
    static void Set(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case double d:
                store.SetDouble(key, d);
                break;
            case string s:
                store.SetString(key, s);
                break;
            default:
                // A type added to Values without a setter here fails loudly instead of passing
                // with nothing written.
                throw new ArgumentException($"unsupported value {value}", nameof(value));
        }
    }

    [Fact]
    public void TimedCommitsComeAtMostFourTimesASecondAndAtOnceWhenAsked()
    {
        using KeyValueStore store = Open();
        for (var frame = 1; frame <= 120; frame++)
        {
            // A new value each frame, so there is something to write whenever a commit comes due.
            store.SetFloat("CharacterX", frame);
            store.FlushIfDue(frame / 60f);
        }
        // 120 frames at 60 a second are 2 seconds, and four commits a second make 8.
        Assert.Equal(8, store.Commits);

        store.SetInt("bought", 1);
        // Flush ignores the interval and commits at once, which makes the ninth.
        store.Flush();
        Assert.Equal(9, store.Commits);
        // Opened while the first store is still open, so the value must have reached the disk
        // without help from closing.
        using var reader = new KeyValueStore(_folder.SavePath);
        Assert.Equal(1, reader.GetInt("bought"));
    }

    [Fact]
    public void TimedCommitsAllocateNothingOnceWarm()
    {
        using KeyValueStore store = Open();
        var frame = 0;
        // The frame count lives outside this function, so the clock runs on from the warm-up into
        // the measured part and never jumps back.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                store.SetFloat("CharacterX", frame);
                store.SetDouble("PlayerMoney", frame * 0.5);
                store.FlushIfDue(frame / 60f);
            }
        }
        // 600 frames are 10 seconds of play, enough for first-time work such as compiling methods
        // and growing buffers to happen before measuring.
        Play(600);
        // Counts this thread alone, so allocations made on other threads do not show in the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(6000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheLogStaysSmallHoweverFastTheGameCommits()
    {
        using var store = new KeyValueStore(_folder.SavePath, TimeSpan.FromMilliseconds(20));
        // Every call is due: the fastest a headless run can commit, with a hundred keys changing.
        for (var commit = 0; commit < 4000; commit++)
        {
            for (var k = 0; k < 100; k++)
                store.SetInt("key" + k, commit);
            // The clock moves a full interval per call: commit 0 comes at one interval, commit 1
            // at two, so none is held back for being early.
            store.FlushIfDue(commit * KeyValueStore.FlushInterval + KeyValueStore.FlushInterval);
        }

        // Without checkpoints that catch up, 4000 commits of a few pages would leave a log of tens of megabytes.
        var largest = Math.Max(store.LargestLogBytes, new FileInfo(_folder.SavePath + "-wal").Length);
        // The limit applies to the larger of the peak the store recorded and the log's present
        // size, so growth that was later cut back still counts.
        Assert.True(largest < 4_000_000, $"log grew to {largest} bytes");
        // Commits held back while a checkpoint runs are merged into the next one; the last state still lands.
        store.Flush();
        using var reader = new KeyValueStore(_folder.SavePath);
        // The loop ends at commit 3999, and key99 is the last key set in it, so this is the newest
        // value there is.
        Assert.Equal(3999, reader.GetInt("key99"));
    }
}
