namespace Korvel.Engine.Platform;

/// <summary>
/// The game's say over the window it runs in: fullscreen on or off, and leaving the game. The
/// host reports what the window is and carries out what was asked for at the end of the frame;
/// headless nothing carries out the fullscreen wish, and a quit ends the run.
/// </summary>
public sealed class HostWindow : WorldSystem
{
    private bool? _fullscreenWish;

    /// <summary>A real window is open (false headless).</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window covers its monitor now, as the host last found it.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Someone asked to leave the game.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Fullscreen as it will be once the host has acted on the last wish.</summary>
    public bool WantsFullscreen => _fullscreenWish ?? IsFullscreen;

    public void SetFullscreen(bool on) => _fullscreenWish = on;

    public void ToggleFullscreen() => _fullscreenWish = !WantsFullscreen;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>For the host: the fullscreen state asked for since it last looked, if it differs from now.</summary>
    public bool TakeFullscreenWish(out bool on)
    {
        on = _fullscreenWish ?? IsFullscreen;
        var changed = _fullscreenWish is { } wish && wish != IsFullscreen;
        _fullscreenWish = null;
        return changed;
    }
}
