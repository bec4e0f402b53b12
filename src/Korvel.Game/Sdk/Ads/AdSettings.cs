namespace Korvel.Sdk.Ads;

/// <summary>
/// The publisher's ad manager settings, a section of the settings file. The ad unit ids are the
/// publisher's own, on the same local ad network as the game's ads; an empty id leaves that ad
/// type (or service) unused.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Times the ad manager keeps a backup id before it tries the main one again.</summary>
    public const int BACKUP_RETENTION_THRESHOLD = 2;

    public bool initializeOnLoad = true;
    public bool showBannerOnLoad;
    public AdInitializationOrder adInitializationOrder = AdInitializationOrder.Inter_Reward_Banner;
    public float adInitializationDelay = 1f;
    public float interstitialInterval = 30f;
    public bool resetTimerOnRewarded = true;
    public string bannerPosition = "BottomCenter";

    public string interstitialAdUnitId = "c81e0f4a92d6b537";
    public string rewardedAdUnitId = "4d7a90b2e5f1c368";
    public string bannerAdUnitId = "9b36e1d0a4c7f582";
    public string interstitialBackupAdUnitId = "e2f5a8c13b7d9046";
    public string rewardedBackupAdUnitId = "6c0b4e97d2a1f835";
    public string bannerBackupAdUnitId = "a7d3c5e08f1b9264";

    /// <summary>The header-bidding partner; empty: no bids, the mediation service loads directly.</summary>
    public string headerBiddingAppId = "";
    public string headerBiddingInterstitialSlot = "";
    public string headerBiddingRewardedSlot = "";
    public string headerBiddingBannerSlot = "";

    public string audioAdKey = "korvel-audio-logo";
    public string billboardAdKey = "korvel-billboard";

    public bool showAudioAdAfterInterstitial = true;
    public int audioAdInterstitialCount = 2;
    public AudioAdPosition audioAdPosition = new();
    public bool initializeBillboardAtStart = true;
}
