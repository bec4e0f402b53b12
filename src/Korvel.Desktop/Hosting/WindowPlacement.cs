using Korvel.Services;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Where the window opens, from where it was last left and the monitors there are now. A kept
/// position counts only while the window's title strip still lies on a monitor (so it can be
/// grabbed); otherwise, or without a kept position, the window is centred on the first monitor.
/// A window larger than its monitor is cut down to fit it, and is moved wholly onto it.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>The strip along the window's top that must be on a monitor, in pixels.</summary>
    private const int TitleStrip = 40;

    /// <summary>Of it, at least this much wide.</summary>
    private const int GrabWidth = 120;

    public static WindowPlacement Restore(WindowSettings kept, IReadOnlyList<ScreenArea> monitors, int defaultWidth, int defaultHeight)
    {
        var width = kept.width >= MinWidth ? kept.width : defaultWidth;
        var height = kept.height >= MinHeight ? kept.height : defaultHeight;
        if (monitors.Count == 0)
            return new WindowPlacement(kept.x ?? 0, kept.y ?? 0, width, height, -1);
        var monitor = kept.x is { } x && kept.y is { } y ? MonitorUnderTitle(monitors, x, y, width) : -1;
        ScreenArea area = monitors[Math.Max(0, monitor)];
        width = Math.Min(width, area.Width);
        height = Math.Min(height, area.Height);
        if (monitor < 0)
            return new WindowPlacement(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height, 0);
        var left = Math.Clamp(kept.x!.Value, area.X, area.X + area.Width - width);
        var top = Math.Clamp(kept.y!.Value, area.Y, area.Y + area.Height - height);
        return new WindowPlacement(left, top, width, height, monitor);
    }

    /// <summary>The monitor that holds most of the title strip, or -1 when too little of it is on any.</summary>
    private static int MonitorUnderTitle(IReadOnlyList<ScreenArea> monitors, int x, int y, int width)
    {
        var best = -1;
        // Half the strip's height over the grab width will do.
        var bestOverlap = (long)Math.Min(GrabWidth, width) * TitleStrip / 2 - 1;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = monitors[i].OverlapWith(x, y, width, TitleStrip);
            if (overlap > bestOverlap)
            {
                best = i;
                bestOverlap = overlap;
            }
        }
        return best;
    }
}
