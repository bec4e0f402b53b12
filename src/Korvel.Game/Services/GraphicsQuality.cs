namespace Korvel.Services;

/// <summary>The graphics levels a player picks in the settings card, lightest first.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
