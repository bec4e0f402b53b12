namespace Korvel.Services;

/// <summary>
/// The ad unit identifiers per platform and the behaviour of the local ad network: how often a
/// load fills, how long it takes, how long an ad stays up. Part of the settings file.
/// </summary>
public sealed class AdSettings
{
    /// <summary>False: no ads at all; free zones and offers give their reward without a video.</summary>
    public bool enabled = true;

    /// <summary>Which platform's identifiers are used: "ios", anything else means Android.</summary>
    public string platform = "android";
    public string bannerAdIdAndroid = "3f9c2a71d04be865";
    public string interstitialAdIdAndroid = "8b14e0c9a7f35d22";
    public string rewardedAdIdAndroid = "d6a05f3e91c84b17";
    public string bannerAdIdIOS = "5e27b8d1c6a9f043";
    public string interstitialAdIdIOS = "a0c4d93f7e61b258";
    public string rewardedAdIdIOS = "72fb6e18d3a0c95e";

    /// <summary>Share of loads that get an ad (0..1); the rest fail with "No fill".</summary>
    public float fillRate = 0.85f;
    /// <summary>Real seconds a load takes, drawn between these two.</summary>
    public float loadLatencyMin = 0.5f;
    public float loadLatencyMax = 3f;
    /// <summary>Share of shows of a ready ad that fail to display (0..1).</summary>
    public float displayFailRate;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialCloseDelay = 5f;
    /// <summary>Real seconds a rewarded video must play to earn its reward.</summary>
    public float rewardedDuration = 15f;
    /// <summary>Real seconds before a banner that got no ad asks again.</summary>
    public float bannerRetrySeconds = 30f;
    /// <summary>Seed of the fill and latency draws, so a run can be repeated.</summary>
    public int seed = 1;
}
