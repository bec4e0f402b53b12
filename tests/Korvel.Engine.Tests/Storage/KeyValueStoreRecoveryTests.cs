/*
 * Replaces the save with bytes SQLite cannot use, opens a store on it, and checks that the damaged
 * file was moved aside unchanged and a new one begun. The garbage and truncation tests share
 * AssertRecoversKeeping, while the log test checks for itself that a leftover log follows its
 * file.
 */
using Korvel.Engine.Storage;

namespace Korvel.Engine.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void GarbageFileIsMovedAsideAndTheStoreStartsFresh()
    {
        var garbage = new byte[6000];
        // The fixed seed gives the same bytes on each run.
        new Random(17).NextBytes(garbage);
        File.WriteAllBytes(_folder.SavePath, garbage);

        AssertRecoversKeeping(garbage);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.1)]
    public void TruncatedFileIsMovedAsideAndTheStoreStartsFresh(double keptFraction)
    {
        using (var store = new KeyValueStore(_folder.SavePath))
        {
            for (var i = 0; i < 400; i++)
                store.SetString("key" + i, new string((char)('a' + i % 26), 200));
        }
        var whole = File.ReadAllBytes(_folder.SavePath);
        // The store is closed by now, so the file is whole before the cut. A 100,000-byte file
        // would keep 50,000 bytes at 0.5 and 10,000 at 0.1.
        var truncated = whole[..(int)(whole.Length * keptFraction)];
        File.WriteAllBytes(_folder.SavePath, truncated);

        AssertRecoversKeeping(truncated);
    }

    [Fact]
    public void LogOfTheDamagedFileGoesAsideWithItAndIsNotReplayed()
    {
        // A log left by a killed process: copy it while the store that wrote it is still open.
        byte[] log;
        using (var writer = new KeyValueStore(_folder.SavePath))
        {
            writer.SetInt("old", 1);
            writer.Flush();
            // Must be read before the writer closes, because closing folds the log into the file.
            log = File.ReadAllBytes(_folder.SavePath + "-wal");
        }
        Assert.NotEmpty(log);
        // 4096 zero bytes carry no SQLite header, so the file is unreadable while the log beside
        // it is intact.
        File.WriteAllBytes(_folder.SavePath, new byte[4096]);
        File.WriteAllBytes(_folder.SavePath + "-wal", log);

        using var store = new KeyValueStore(_folder.SavePath);

        Assert.NotNull(store.RecoveryMessage);
        // The log holds the commit of "old", so finding the key here would mean that the log had
        // been replayed into the fresh file.
        Assert.False(store.HasKey("old"));
        var movedAside = Assert.Single(Directory.GetFiles(_folder.FullPath, "save.db.damaged-*-wal"));
        Assert.Equal(log, File.ReadAllBytes(movedAside));
    }

    /// <summary>
    /// Expects the damaged bytes to be at the save path already, with no store open on them.
    /// </summary>
    void AssertRecoversKeeping(byte[] originalBytes)
    {
        using (var store = new KeyValueStore(_folder.SavePath))
        {
            Assert.NotNull(store.RecoveryMessage);
            // The truncation test did write key0, so its absence shows that nothing was carried
            // over from the damaged file.
            Assert.False(store.HasKey("key0"));

            var movedAside = Assert.Single(Directory.GetFiles(_folder.FullPath, "save.db.damaged-*"),
                p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(originalBytes, File.ReadAllBytes(movedAside));
            Assert.Contains(movedAside, store.RecoveryMessage, StringComparison.Ordinal);

            // Left to Dispose to save, then looked for in the reopened store.
            store.SetInt("fresh", 1);
        }

        // The fresh file is a good one: no second recovery, and it keeps what was written.
        using var reopened = new KeyValueStore(_folder.SavePath);
        Assert.Null(reopened.RecoveryMessage);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }
}
