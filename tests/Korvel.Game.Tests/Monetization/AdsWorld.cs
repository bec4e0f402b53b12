using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Monetization;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Monetization;

/// <summary>
/// The test scene with the ad controller wired to a not-available notice, ads on or off in the
/// settings, and the local ad network set to fill and load as a test asks. The log is on from the
/// first frame; nothing has been stepped yet.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public AdsWorld(bool adsEnabled = true, float fillRate = 1f, float latency = 0.5f, Action<AdSettings>? options = null)
    {
        Hub = new HubWorld(scene =>
        {
            scene.SettingsControl.isAdsEnabled = adsEnabled;
            var notice = scene.Canvas.CreateChild("AdNotAvailable");
            notice.AddComponent<Text>().Content = "No advert available";
            notice.SetActive(false);
            scene.Settings.GetComponentInChildren<AdsControl>()!.adNotAvailable = notice;
        });
        var ads = Hub.Services.Settings.ads;
        ads.fillRate = fillRate;
        ads.loadLatencyMin = latency;
        ads.loadLatencyMax = latency;
        ads.interstitialCloseDelay = 5f;
        ads.rewardedDuration = 10f;
        options?.Invoke(ads);
        Hub.EnableLogs();
    }

    public HubWorld Hub { get; }

    public AdsControl Ads => Hub.Scene.Settings.GetComponentInChildren<AdsControl>()!;

    public SceneObject Notice => Ads.adNotAvailable!;

    public LocalAdNetwork Network => Hub.World.GetSystem<LocalAdNetwork>();

    public float TimeScale => Hub.World.Clock.TimeScale;

    /// <summary>Names of the ad events analytics received, oldest first.</summary>
    public List<string> AdEvents()
    {
        var names = new List<string>();
        var latest = Hub.Services.Analytics.Latest(100);
        for (var i = latest.Count - 1; i >= 0; i--)
        {
            if (latest[i].Kind == AnalyticsKind.Ad) names.Add(latest[i].Name);
        }
        return names;
    }

    /// <summary>Presses and releases the pointer over the middle of a control, as a player would.</summary>
    public void Click(Behaviour control)
    {
        var rect = control.GetComponent<UIElement>()!.ScreenRect;
        var input = Hub.World.Input;
        input.SetPointerPosition(rect.Center);
        input.SetButton(PointerButton.Primary, true);
        Hub.Step();
        input.SetButton(PointerButton.Primary, false);
        Hub.Step();
    }

    /// <summary>Steps frame by frame for this many real seconds; true when the notice was up at any of them.</summary>
    public bool StepWatchingNotice(float seconds)
    {
        var seen = false;
        var end = Hub.World.Clock.UnscaledTime + seconds;
        while (Hub.World.Clock.UnscaledTime < end)
        {
            Hub.Step();
            seen |= Notice.ActiveSelf;
        }
        return seen;
    }

    public void Dispose() => Hub.Dispose();
}
