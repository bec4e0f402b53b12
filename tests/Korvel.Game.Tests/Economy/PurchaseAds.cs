using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Monetization;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Economy;

/// <summary>What the rewarded-offer tests share: ads on or off, a network that fills as asked, and playing the video.</summary>
public static class PurchaseAds
{
    public enum Viewing
    {
        WatchToTheEnd,
        SkipEarly,
        NoAdLoaded,
        AdsDisabled,
    }

    /// <summary>Ads on or off in the settings, a not-available notice, and an ad network that fills as asked.</summary>
    public static void ConfigureAds(HubScene s, bool adsEnabled)
    {
        s.SettingsControl.isAdsEnabled = adsEnabled;
        var notice = s.Canvas.CreateChild("AdNotAvailable");
        notice.AddComponent<Text>().Content = "No advert available";
        notice.SetActive(false);
        s.Settings.GetComponentInChildren<AdsControl>()!.adNotAvailable = notice;
    }

    public static void ConfigureNetwork(HubWorld hub, Viewing viewing)
    {
        var ads = hub.Services.Settings.ads;
        ads.fillRate = viewing == Viewing.NoAdLoaded ? 0f : 1f;
        ads.loadLatencyMin = 0.5f;
        ads.loadLatencyMax = 0.5f;
        ads.rewardedDuration = 10f;
    }

    /// <summary>Plays the open video as the case asks; true when the not-available notice showed at any frame.</summary>
    public static bool View(HubWorld hub, Viewing viewing)
    {
        var network = hub.World.GetSystem<LocalAdNetwork>();
        var notice = hub.Scene.Settings.GetComponentInChildren<AdsControl>()!.adNotAvailable!;
        Assert.Equal(viewing is Viewing.WatchToTheEnd or Viewing.SkipEarly, network.Overlay is { IsOpen: true });
        if (viewing == Viewing.SkipEarly)
        {
            hub.StepSeconds(3f);
            var rect = network.Overlay!.Close.GetComponent<UIElement>()!.ScreenRect;
            hub.World.Input.SetPointerPosition(rect.Center);
            hub.World.Input.SetButton(PointerButton.Primary, true);
            hub.Step();
            hub.World.Input.SetButton(PointerButton.Primary, false);
        }
        var seen = false;
        var end = hub.World.Clock.UnscaledTime + (viewing == Viewing.WatchToTheEnd ? 11f : 0.5f);
        while (hub.World.Clock.UnscaledTime < end)
        {
            hub.Step();
            seen |= notice.ActiveSelf;
        }
        return seen;
    }
}
