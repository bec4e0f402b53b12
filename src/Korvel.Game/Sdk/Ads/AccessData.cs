namespace Korvel.Sdk.Ads;

/// <summary>
/// An access record of the publisher's ad services: the ad unit ids and keys one platform uses.
/// <see cref="TestSetup"/> gives the placeholders of a test build; <see cref="BackupSetup"/> the
/// backup ids of the two phone platforms from the settings, or the test record elsewhere.
/// </summary>
public sealed record AccessData(
    string BundleId,
    int Platform,
    float InterstitialInterval,
    string InterstitialAdUnitId,
    string BannerAdUnitId,
    string RewardedAdUnitId,
    string AudioAdKey,
    string StoreId,
    bool BillboardSandbox,
    string BillboardKey,
    string Extra)
{
    public const int Android = 1;
    public const int IOS = 2;
    public const float DefaultInterval = 30f;
    public const string TestAudioAdKey = "test-audio-logo-key";
    public const string TestStoreId = "000000000";
    public const string TestBillboardKey = "test-billboard-key";

    public static AccessData TestSetup(string bundleId) => new(
        bundleId, Android, DefaultInterval, "InterstitialAdUnitID", "BannerAdUnitID", "RewardedAdUnitID",
        TestAudioAdKey, TestStoreId, true, TestBillboardKey, "");

    /// <summary>The backup ids of a phone platform, with the platform logged; any other platform gets the test record.</summary>
    public static AccessData BackupSetup(int platform, string bundleId, AdSettings settings, AllhourLogger log)
    {
        log.Debug("BackupSetup for platform " + platform);
        if (platform is not (Android or IOS))
        {
            log.Warn("BackupSetup failed");
            return TestSetup(bundleId);
        }
        return new AccessData(bundleId, platform, DefaultInterval, settings.interstitialBackupAdUnitId, settings.bannerBackupAdUnitId,
            settings.rewardedBackupAdUnitId, settings.audioAdKey, TestStoreId, false, settings.billboardAdKey, "");
    }
}
