using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Services;

namespace Korvel.Game.Tests.Monetization;

/// <summary>An ad network that never fills: it notes when each load was asked for and fails it between frames.</summary>
public sealed class FailingAdNetwork : WorldSystem, IAdNetwork
{
    private readonly List<AdCallback> _pending = new();

    /// <summary>Real time of every load asked for, per kind of ad.</summary>
    public Dictionary<AdFormat, List<float>> Loads { get; } = new()
    {
        [AdFormat.Interstitial] = new(),
        [AdFormat.Rewarded] = new(),
    };

    /// <summary>Loads from now on fill instead.</summary>
    public bool Fill { get; set; }

    public event Action<AdCallback>? Callback;

    public void CreateBanner(string adUnitId)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void DestroyBanner(string adUnitId)
    {
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    public void LoadRewarded(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedReady(string adUnitId) => false;

    public void ShowRewarded(string adUnitId, string placement)
    {
    }

    public override void Frame(float deltaTime)
    {
        for (var i = 0; i < _pending.Count; i++) Callback?.Invoke(_pending[i]);
        _pending.Clear();
    }

    private void Load(AdFormat format, string adUnitId)
    {
        Loads[format].Add(World.Clock.UnscaledTime);
        _pending.Add(Fill
            ? new AdCallback(format, AdCallbackKind.Loaded, adUnitId)
            : new AdCallback(format, AdCallbackKind.LoadFailed, adUnitId, "No fill"));
    }
}
