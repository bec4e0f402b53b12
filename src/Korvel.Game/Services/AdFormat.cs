namespace Korvel.Services;

/// <summary>The three kinds of ad the game places.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
