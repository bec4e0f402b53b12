/*
 * Checks that SkipOffsetWorkaround cuts the wait for an interstitial's close button from the
 * configured delay to five seconds. One test lets the publisher's start apply it in a
 * WarehouseWorld, while the others use an AdsWorld and go through the native bridge themselves.
 * The calls end in LocalAdNetwork, which holds an offset for each kind of creative, and the tests
 * read that offset back or wait it out.
 */
using Korvel.Game.Tests.Monetization;
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Sdk;

public class SkipOffsetWorkaroundTests
{
    /// <summary>
    /// Differs from the workaround's 5 seconds and the bridge test's 3, so a changed offset is easy
    /// to tell from the configured one.
    /// </summary>
    private const float SlowCloseDelay = 12f;

    [Fact]
    public void The_publisher_start_sets_both_kinds_of_interstitial_to_five_seconds_and_says_so()
    {
        using var w = new WarehouseWorld();
        var services = GameServices.Of(w.World);
        services.Settings.ads.interstitialCloseDelay = SlowCloseDelay;
        var output = new StringWriter();
        services.Log.Out = output;
        var network = w.World.GetSystem<LocalAdNetwork>();
        // Read before any step, this shows that the later value of 5 comes from the publisher's
        // start.
        Assert.Equal(SlowCloseDelay, network.SkipOffset(LocalAdCreative.Html));

        w.World.StepSeconds(1.2f);

        Assert.Contains("[ALLHOUR][INFO] Interstitial skip offset set to 5 seconds (HTML and video)", AllhourLoggerTests.Lines(output));
        Assert.Equal(5f, network.SkipOffset(LocalAdCreative.Html));
        Assert.Equal(5f, network.SkipOffset(LocalAdCreative.Video));
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, SlowCloseDelay)]
    public void The_close_button_of_each_kind_of_interstitial_appears_only_after_the_offset(bool workaround, float offset)
    {
        using var ads = new AdsWorld(options: o => o.interstitialCloseDelay = SlowCloseDelay);
        var log = new AllhourLogger(ads.Hub.Services.Log, LogLevel.Info);
        if (workaround) Assert.True(SkipOffsetWorkaround.Apply(ads.Hub.Services.NativeBridge, log));
        var network = ads.Network;

        // The network shows HTML on the first load and video on the second, so the order of this
        // array matters.
        foreach (var creative in new[] { LocalAdCreative.Html, LocalAdCreative.Video })
        {
            network.LoadInterstitial("unit");
            ads.Hub.StepSeconds(0.6f);
            network.ShowInterstitial("unit", "test");
            ads.Hub.Step();
            Assert.Equal(creative, network.ShowingCreative);
            var close = network.Overlay!.Close;
            // The two looks straddle the offset: for 5 seconds the button is still hidden at about
            // 4.8 and shown at about 5.2.
            ads.Hub.StepSeconds(offset - 0.2f);
            Assert.False(close.Object.ActiveInHierarchy);
            Assert.False(close.Interactable);
            ads.Hub.StepSeconds(0.4f);
            Assert.True(close.Object.ActiveInHierarchy);
            Assert.True(close.Interactable);
            // Closing the overlay also clears the way for the next creative in the loop.
            ads.Click(close);
            Assert.False(network.Overlay.IsOpen);
        }
    }

    /// <summary>
    /// The last two rows each get one half wrong, first the method and then the class, and the
    /// bridge must refuse both.
    /// </summary>
    [Theory]
    [InlineData(LocalAdNetwork.SettingsClass, LocalAdNetwork.SetHtmlSkipOffset, true)]
    [InlineData(LocalAdNetwork.SettingsClass, LocalAdNetwork.SetVideoSkipOffset, true)]
    [InlineData(LocalAdNetwork.SettingsClass, "setBannerSkipOffset", false)]
    [InlineData("com.other.ads.Settings", LocalAdNetwork.SetHtmlSkipOffset, false)]
    public void The_desktop_bridge_knows_only_the_local_networks_skip_offsets(string className, string method, bool known)
    {
        using var ads = new AdsWorld(options: o => o.interstitialCloseDelay = SlowCloseDelay);
        Assert.Equal(known, ads.Hub.Services.NativeBridge.CallStatic(className, method, 3));
        // Either offset reading 3 counts as a change, so a refused call must leave both at the
        // configured delay.
        var changed = ads.Network.SkipOffset(LocalAdCreative.Html) == 3f || ads.Network.SkipOffset(LocalAdCreative.Video) == 3f;
        Assert.Equal(known, changed);
    }
}
