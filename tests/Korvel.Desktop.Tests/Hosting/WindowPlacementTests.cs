/*
 * Checks how kept window settings become a placement: a position, a size and the index of the
 * monitor the window lands on. Each case hands one set of settings and one monitor layout to
 * WindowPlacement.Restore, with 1280 × 720 as the default size, and compares the whole result at
 * once. The tests only read the monitor lists, so they can run in any order.
 */
using Korvel.Desktop.Hosting;
using Korvel.Services;

namespace Korvel.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    // A 1920 × 1080 monitor with a 1280 × 1024 one to its right.
    private static readonly ScreenArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private static readonly ScreenArea[] Laptop = [new(0, 0, 1366, 768)];

    /// <summary>
    /// Centring halves the space left over: on the laptop a 1000 × 700 window gets (1366 - 1000) /
    /// 2 = 183 and (768 - 700) / 2 = 34. A window past the right and bottom edges is pushed back
    /// until it ends there: 1366 - 1280 = 86 and 768 - 720 = 48.
    /// </summary>
    [Theory]
    [InlineData("kept where it was", 100, 80, 1280, 720, "two", 100, 80, 1280, 720, 0)]
    [InlineData("kept on the second monitor", 2000, 50, 1000, 700, "two", 2000, 50, 1000, 700, 1)]
    [InlineData("off every monitor: centred on the first", 5000, 4000, 1280, 720, "two", 320, 180, 1280, 720, 0)]
    [InlineData("above the desktop: centred", 100, -600, 1280, 720, "two", 320, 180, 1280, 720, 0)]
    [InlineData("second monitor unplugged: centred on the first", 2000, 50, 1000, 700, "laptop", 183, 34, 1000, 700, 0)]
    [InlineData("larger than the monitor: cut to fit, moved onto it", 10, 10, 1920, 1080, "laptop", 0, 0, 1366, 768, 0)]
    [InlineData("half off the right edge: moved wholly onto it", 1000, 100, 1280, 720, "laptop", 86, 48, 1280, 720, 0)]
    [InlineData("no position kept: centred", null, null, 1280, 720, "two", 320, 180, 1280, 720, 0)]
    [InlineData("a size too small to use: the default size", 100, 80, 20, 10, "two", 100, 80, 1280, 720, 0)]
    public void The_window_opens_where_it_was_left_if_it_can_still_be_grabbed_there(string why, int? x, int? y, int width, int height,
        string monitors, int expectedX, int expectedY, int expectedWidth, int expectedHeight, int expectedMonitor)
    {
        var kept = new WindowSettings { x = x, y = y, width = width, height = height };
        var placement = WindowPlacement.Restore(kept, monitors == "two" ? TwoMonitors : Laptop, 1280, 720);
        Assert.True(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight, expectedMonitor) == placement, $"{why}: {placement}");
    }

    [Fact]
    public void Without_any_monitor_reported_the_kept_values_are_used_as_they_are()
    {
        var kept = new WindowSettings { x = 40, y = 30, width = 800, height = 600 };
        // With no monitor to measure against, nothing is centred or cut, and the index is -1.
        Assert.Equal(new WindowPlacement(40, 30, 800, 600, -1), WindowPlacement.Restore(kept, [], 1280, 720));
    }
}
