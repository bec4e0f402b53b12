namespace Korvel.Desktop.Hosting;

/// <summary>A monitor's rectangle on the desktop, in pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of a rectangle lie on this one.</summary>
    public long OverlapWith(int x, int y, int width, int height)
    {
        long w = Math.Min(X + Width, x + width) - Math.Max(X, x);
        long h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
