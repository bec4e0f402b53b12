namespace Korvel.Engine.UI;

/// <summary>
/// Names of the font families the host draws texts in; scenes use these for <see cref="Text.Font"/>.
/// Each is a regular and a bold face the host finds among the system's fonts.
/// </summary>
public static class UIFonts
{
    public const string Sans = "DejaVuSans";
    public const string Serif = "DejaVuSerif";
}
