namespace Korvel.Services.Local;

/// <summary>The two kinds of interstitial the local network serves, each with its own skip offset.</summary>
public enum LocalAdCreative
{
    Html,
    Video,
}
