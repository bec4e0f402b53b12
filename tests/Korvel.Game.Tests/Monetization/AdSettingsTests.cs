/*
 * Checks that ad options are written to and read from the settings file, and that the platform
 * setting decides which ad unit ids the controller uses. The first test works on a file in its own
 * temporary folder, the second on a scene reloaded with changed settings.
 */
using Korvel.Game.Tests.Fixtures;
using Korvel.Monetization;
using Korvel.Services;

namespace Korvel.Game.Tests.Monetization;

public sealed class AdSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "korvel-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The platform cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AdOptionsAndUnitIdsLiveInTheSettingsFile()
    {
        var path = Path.Combine(_folder, GameSettings.FileName);
        // Loading from a path with no file yet writes the defaults there, which the next line
        // reads.
        var fresh = GameSettings.Load(path);
        var text = File.ReadAllText(path);
        Assert.Contains("\"rewardedAdIdAndroid\": \"" + fresh.ads.rewardedAdIdAndroid + "\"", text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace("\"fillRate\": 0.85", "\"fillRate\": 0.25", StringComparison.Ordinal));
        Assert.Equal(0.25f, GameSettings.Load(path).ads.fillRate);
    }

    [Theory]
    [InlineData("android", false)]
    [InlineData("ios", true)]
    [InlineData("iOS", true)]
    public void ThePlatformSettingPicksTheIdentifiersInUse(string platform, bool ios)
    {
        using var hub = new HubWorld();
        var settings = new GameSettings();
        settings.ads.platform = platform;
        settings.ads.bannerAdIdIOS = "00000000000000b1";
        hub.Services.Settings = settings;
        // The settings must be in place before the reload, because the controller checked below is
        // looked up in the reloaded scene.
        hub.World.ReloadScene();
        var ads = hub.Scene.Settings.GetComponentInChildren<AdsControl>()!;
        Assert.Equal(ios ? "00000000000000b1" : settings.ads.bannerAdIdAndroid, ads.bannerAdId);
        Assert.Equal(ios ? settings.ads.rewardedAdIdIOS : settings.ads.rewardedAdIdAndroid, ads.rewardedAdId);
        Assert.Equal(ios ? settings.ads.interstitialAdIdIOS : settings.ads.interstitialAdIdAndroid, ads.interstitialAdId);
    }
}
