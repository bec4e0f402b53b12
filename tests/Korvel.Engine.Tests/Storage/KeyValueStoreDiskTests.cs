/*
 * Runs a store through disk trouble and checks both its state in memory and what a later open
 * finds in the file. The full and read-only cases need a small mounted disk and are skipped where
 * none can be mounted; the deleted log uses a plain folder. Time is passed to FlushIfDue by hand,
 * so a retry becomes due by moving the number on, without waiting. In the log test real time
 * matters too, since the replacement is polled for with a deadline.
 */
using System.Security.Cryptography;
using Korvel.Engine.Storage;

namespace Korvel.Engine.Tests.Storage;

/// <summary>
/// What the machine can do to a save while the game runs: fill the disk, turn it read-only, delete
/// the log. The game plays on, says so, and loses nothing it had saved; once the trouble is gone the
/// save catches up.
/// </summary>
public sealed class KeyValueStoreDiskTests : IDisposable
{
    const string NoMount = "this machine lets no test mount a small disk (CI runs as root, which can)";

    /// <summary>
    /// Null when the mount fails, which is why the tests that use it call Skip.If first and Dispose
    /// uses a null check.
    /// </summary>
    readonly SmallDisk? _disk = SmallDisk.TryMount(kilobytes: 1024);
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        _disk?.Dispose();
        _folder.Dispose();
    }

    [SkippableFact]
    public void AFullDiskStopsSavingWithoutStoppingTheGameAndTheSaveCatchesUpOnceThereIsRoom()
    {
        Skip.If(_disk == null, NoMount);
        using (var store = new KeyValueStore(_disk.SavePath))
        {
            store.SetInt("saved", 1);
            store.Flush();
            _disk.Fill();

            // More than the log's room: these pages need new blocks of the full disk.
            for (var i = 0; i < 50; i++)
                store.SetString("big" + i, new string('x', 4000));
            store.FlushIfDue(1f);
            Assert.Contains("could not be written", store.Problem, StringComparison.Ordinal);
            Assert.Equal(1, store.GetInt("saved"));
            // Changed while the disk is full, so 2 lives in memory alone until the retry. Reading
            // 2 after reopening shows that the retry wrote the newest value and not the 1 flushed
            // earlier.
            store.SetInt("saved", 2);
            store.Flush();

            _disk.Free();
            // The failed attempt was at 1, so the next is due one RetryInterval later.
            store.FlushIfDue(1f + KeyValueStore.RetryInterval);
            Assert.Null(store.Problem);
        }

        using var reopened = new KeyValueStore(_disk.SavePath);
        Assert.Equal(2, reopened.GetInt("saved"));
        Assert.Equal(4000, reopened.GetString("big49").Length);
    }

    [SkippableFact]
    public void AReadOnlySaveIsReadAndLeftAsItIsAndWrittenOnceItCanBe()
    {
        Skip.If(_disk == null, NoMount);
        using (var seed = new KeyValueStore(_disk.SavePath))
            seed.SetInt("level", 4);
        _disk.MakeReadOnly();
        // The hash is compared after the refused writes, to show that not a byte of the file
        // changed.
        var before = SHA256.HashData(File.ReadAllBytes(_disk.SavePath));

        using (var store = new KeyValueStore(_disk.SavePath))
        {
            Assert.Contains("cannot be written", store.Problem, StringComparison.Ordinal);
            Assert.Equal(4, store.GetInt("level"));
            store.SetInt("level", 5);
            store.Flush();
            store.FlushIfDue(1f);
            Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(_disk.SavePath)));

            _disk.MakeWritable();
            store.FlushIfDue(KeyValueStore.RetryInterval);
            Assert.Null(store.Problem);
        }

        using var reopened = new KeyValueStore(_disk.SavePath);
        Assert.Equal(5, reopened.GetInt("level"));
    }

    [Fact]
    public void ALogDeletedDuringPlayIsReplacedSoWhatFollowsReachesTheSaveBeforeAnyExit()
    {
        using var store = new KeyValueStore(_folder.SavePath, TimeSpan.FromMilliseconds(10));
        store.SetInt("before", 1);
        store.Flush();
        File.Delete(_folder.SavePath + "-wal");

        var now = 0f;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (File.Exists(_folder.SavePath + "-wal") == false)
        {
            Assert.True(DateTime.UtcNow < deadline, "the deleted log was never replaced");
            now += KeyValueStore.FlushInterval;
            // The value has to differ on each pass, because setting an equal value is no change
            // and would commit nothing.
            store.SetInt("after", (int)(now * 4));
            store.FlushIfDue(now);
            Thread.Sleep(5);
        }
        // The loop writes no negative number, so a -1 read from the copy can come from this last
        // flush alone.
        store.SetInt("after", -1);
        store.Flush();

        // A kill now leaves these files: what they hold is what the player keeps.
        var copy = Path.Combine(_folder.FullPath, "killed.db");
        // Copied while the store is still open, since closing it would fold the log into the file
        // and hide a lost log.
        File.Copy(_folder.SavePath, copy);
        File.Copy(_folder.SavePath + "-wal", copy + "-wal");
        using var afterKill = new KeyValueStore(copy);
        Assert.Equal(1, afterKill.GetInt("before"));
        Assert.Equal(-1, afterKill.GetInt("after"));
    }
}
