/*
 * Checks that LocalAdNetwork personalises an interstitial only with consent and with neither a
 * sale opt-out nor an age restriction. The privacy flags are set before the load, and the ad is
 * then shown so that the overlay's title can be compared with the network's own flag.
 */
using Korvel.Engine;
using Korvel.Services;
using Korvel.Services.Local;
using Korvel.Services.Overlays;

namespace Korvel.Game.Tests.Services;

public class LocalAdPrivacyTests
{
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void The_local_network_shows_an_unpicked_ad_without_consent_on_sale_opt_out_or_age_restriction(
        bool consent, bool doNotSell, bool ageRestricted, bool personalised)
    {
        using var world = new World(new WorldOptions { Seed = 1, FixedFrameDuration = 1f / 60f });
        var ads = GameServices.Of(world).Settings.ads;
        // A certain fill and no display failures take chance out of the test.
        ads.fillRate = 1f;
        ads.displayFailRate = 0f;
        var network = world.GetSystem<LocalAdNetwork>();
        network.SetPrivacy(consent, doNotSell, ageRestricted);

        network.LoadInterstitial("inter");
        // Waits just past the longest possible latency, so the load has finished before the ad is
        // shown.
        world.StepSeconds(ads.loadLatencyMax + 0.1f);
        network.ShowInterstitial("inter", "test");
        world.Step();

        Assert.Equal(personalised, network.IsPersonalised);
        Assert.Equal(personalised ? "Advertisement" : "Advertisement" + LocalAdOverlay.NotPersonalised, network.Overlay!.Title.Content);
    }
}
