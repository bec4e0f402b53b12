using Korvel.Autoplay;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// The late game as a steady player keeps it: every zone, station and office bought and every
/// achievement reached (each comes once in a game, so it is no part of steady play), the bot
/// serving, carrying, collecting, loading trucks and visiting offices. Once the pools and lists
/// have grown to what such play needs, a frame allocates nothing.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const int WarmFrames = 60 * 240;
    private const int MeasuredFrames = 3000;

    [Fact]
    public void A_frame_of_the_full_warehouse_in_steady_play_allocates_nothing()
    {
        using var w = new WarehouseWorld();
        foreach (var office in OfficesBuilder.Sites) w.World.Store.SetInt(office.Id + "_isPurchased", 1);
        foreach (var category in AchievementTable.Categories)
        {
            foreach (var goal in category) w.World.Store.SetInt(goal.Key, 1);
        }
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        AutoplayBot.Start(w.World);
        w.Step(WarmFrames);

        var allocating = 0;
        var total = 0L;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocating++;
            total += bytes;
        }

        Assert.True(total == 0, $"{total} bytes allocated in {allocating} of {MeasuredFrames} frames");
    }
}
