using System.Numerics;
using Korvel.Engine.Platform;
using Korvel.Services;
using Raylib_cs;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// The window's size, position and fullscreen state: restored from the settings file when the
/// window opens, toggled by F11, Alt+Enter or the settings page (borderless, on the monitor the
/// window is on), and written back when they change and when the game is left. A run given an
/// explicit size opens at that size, windowed, and leaves the kept state alone.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>Frames between readings of the window's place: each reading is a round trip to the window system.</summary>
    private const int FramesPerPlaceReading = 30;

    private readonly GameSettings _settings;
    private readonly HostWindow _window;
    private readonly bool _keeps;
    private int _x;
    private int _y;
    private int _width;
    private int _height;
    private int _framesSinceReading;

    public WindowKeeper(GameSettings settings, HostWindow window, bool keeps)
    {
        _settings = settings;
        _window = window;
        _keeps = keeps;
    }

    /// <summary>Flags for the window before it opens: hidden until it stands where it belongs.</summary>
    public ConfigFlags OpeningFlags => _keeps ? ConfigFlags.HiddenWindow : 0;

    /// <summary>Right after the window opened.</summary>
    public void Place(int defaultWidth, int defaultHeight)
    {
        _window.HasWindow = true;
        RememberWindowed();
        if (!_keeps)
            return;
        var placement = WindowPlacement.Restore(_settings.window, Monitors(), defaultWidth, defaultHeight);
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        (_x, _y, _width, _height) = (placement.X, placement.Y, placement.Width, placement.Height);
        if (_settings.window.fullscreen)
            SetFullscreen(true);
    }

    /// <summary>Each frame, before input: the fullscreen keys, the game's wish, and where the window is now.</summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            _window.ToggleFullscreen();
        if (_window.TakeFullscreenWish(out var on))
            SetFullscreen(on);
        if (++_framesSinceReading >= FramesPerPlaceReading)
            RememberIfWindowed();
    }

    /// <summary>As the game is left: where the window stands now, written to the settings.</summary>
    public void Save()
    {
        RememberIfWindowed();
        Write();
    }

    /// <summary>Writes the kept state; a failure is one line on the error stream and loses nothing else.</summary>
    private void Write()
    {
        if (!_keeps)
            return;
        WindowSettings kept = _settings.window;
        (kept.x, kept.y, kept.width, kept.height, kept.fullscreen) = (_x, _y, _width, _height, _window.IsFullscreen);
        if (_settings.Save() is { } fault)
            Console.Error.WriteLine($"window: {fault}");
    }

    private void SetFullscreen(bool on)
    {
        if (on == IsBorderless())
            return;
        if (on)
            RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        _window.IsFullscreen = IsBorderless();
        Write();
    }

    private static bool IsBorderless() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberIfWindowed()
    {
        _framesSinceReading = 0;
        // Before the window opened (or when it could not) there is nothing to ask.
        if (_window.HasWindow && !_window.IsFullscreen && !Raylib.IsWindowMinimized())
            RememberWindowed();
    }

    private void RememberWindowed()
    {
        Vector2 position = Raylib.GetWindowPosition();
        (_x, _y) = ((int)position.X, (int)position.Y);
        (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static ScreenArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var areas = new ScreenArea[Math.Max(0, count)];
        for (var i = 0; i < areas.Length; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            areas[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return areas;
    }
}
