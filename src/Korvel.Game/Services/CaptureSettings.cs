namespace Korvel.Services;

/// <summary>The overlay for recording video ads: off for players. Part of the settings file.</summary>
public sealed class CaptureSettings
{
    /// <summary>Shows the caption banner, the emoji and the cursor from the start of every run.</summary>
    public bool enabled;
    /// <summary>The captions the arrow keys step through.</summary>
    public string[] captions =
    [
        "Build your own cargo empire!",
        "Carry, stock, serve, get rich!",
        "Can you open every station?",
        "Only 1% unlock the whole warehouse!",
    ];
    /// <summary>The emoji caption and the emoji instead of the plain caption.</summary>
    public bool includeEmoji;
    /// <summary>The cursor shows only while the mouse button is held, like a finger on a phone.</summary>
    public bool cursorOnClick;
    /// <summary>The HUD's coloured buttons and panels from the start: 0 blue, 1 yellow, 2 green, 3 purple; below 0 as built.</summary>
    public int buttonColour = -1;
    /// <summary>Every HUD text from the start in this font family (such as "DejaVuSerif"); empty as built.</summary>
    public string font = "";
    /// <summary>Every HUD image from the start in this colour (hex, such as "ffe0c0"); empty as built.</summary>
    public string hue = "";
}
