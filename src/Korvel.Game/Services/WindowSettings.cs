namespace Korvel.Services;

/// <summary>
/// Where the window was when the game was last left: its size and position while windowed,
/// and whether it covered the monitor. Part of the settings file; absent values (no x or y)
/// let the host centre the window.
/// </summary>
public sealed class WindowSettings
{
    public int width = 1280;
    public int height = 720;
    public int? x;
    public int? y;
    public bool fullscreen;
}
