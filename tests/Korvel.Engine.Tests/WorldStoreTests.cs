/*
 * Checks how long a world's saved values last. Two worlds opened one after the other on the same
 * StorePath share what the first one flushed, while a world given no path keeps its store in a
 * file that is gone once the world is disposed.
 */
namespace Korvel.Engine.Tests;

public class WorldStoreTests
{
    [Fact]
    public void A_store_at_a_path_survives_the_world_and_a_throwaway_store_does_not()
    {
        var path = Path.Combine(Path.GetTempPath(), "korvel-world-store-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var first = new World(new WorldOptions { StorePath = path }))
            {
                first.Store.SetFloat("PlayerMoney", 750f);
                first.Store.Flush();
            }
            using (var second = new World(new WorldOptions { StorePath = path }))
            {
                // The fallback of 600 differs from the saved 750, so a lost value could not pass
                // for a kept one.
                Assert.Equal(750f, second.Store.GetFloat("PlayerMoney", 600f));
            }

            string throwaway;
            using (var scratch = new World())
            {
                scratch.Store.SetInt("x", 1);
                throwaway = scratch.Store.FilePath;
                Assert.True(File.Exists(throwaway));
            }
            Assert.False(File.Exists(throwaway));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so this also holds when a test
            // fails early.
            File.Delete(path);
            File.Delete(path + "-wal");
            File.Delete(path + "-shm");
        }
    }
}
