namespace Korvel.Services;

/// <summary>The player's choices that make the game easier to see and to bear. Part of the settings file.</summary>
public sealed class AccessibilitySettings
{
    public const int MinInterfaceScale = 100;
    public const int MaxInterfaceScale = 150;

    /// <summary>Text and panels at this percentage of their designed size, 100 to 150.</summary>
    public int interfaceScale = MinInterfaceScale;
    /// <summary>Goods and gates in colours that stay apart for colour-blind eyes.</summary>
    public bool colourBlind;
    /// <summary>No camera shake and no screen pulse.</summary>
    public bool reducedMotion;

    /// <summary>The interface scale as a factor, kept within its range whatever the file says.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float InterfaceFactor => Math.Clamp(interfaceScale, MinInterfaceScale, MaxInterfaceScale) / 100f;
}
