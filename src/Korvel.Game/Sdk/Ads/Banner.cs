using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Sdk.Ads;

/// <summary>The publisher's banner: made at once, shown when asked (or on load when the settings say so), made again after a failed load.</summary>
public sealed class Banner
{
    private readonly AdsManager _manager;
    private bool _isBannerDisplayed;
    private bool _isBannerCreated;

    public Banner(AdsManager manager, string adUnitId)
    {
        _manager = manager;
        AdUnitId = adUnitId;
        manager.Log.Info("Createing Banner Ad");
        Create();
        if (manager.Settings.showBannerOnLoad) Show();
    }

    public string AdUnitId { get; }

    public bool IsReady => true;

    public bool IsDisplayed => _isBannerDisplayed;

    public void Show()
    {
        if (!_isBannerCreated)
        {
            _manager.Log.Info("Banner is not created yet");
            Create();
        }
        _manager.Log.Info("Show Banner");
        _manager.Network.ShowBanner(AdUnitId);
        _isBannerDisplayed = true;
    }

    public void Hide()
    {
        _manager.Log.Info("Hide Banner");
        // The network hides a banner by taking it down; the next show makes it again.
        _manager.Network.DestroyBanner(AdUnitId);
        _isBannerCreated = false;
        _isBannerDisplayed = false;
    }

    public void Dispose()
    {
        _manager.Network.DestroyBanner(AdUnitId);
        _isBannerCreated = false;
        _isBannerDisplayed = false;
    }

    internal void Handle(in AdCallback report)
    {
        if (report.Kind != AdCallbackKind.LoadFailed) return;
        _manager.Log.Info("Banner ad failed to load with error code: " + ErrorCode(report.Error) + ", and message: " + report.Error);
        _manager.Network.DestroyBanner(AdUnitId);
        Create();
        if (_isBannerDisplayed) _manager.Network.ShowBanner(AdUnitId);
    }

    private void Create()
    {
        _manager.Network.CreateBanner(AdUnitId);
        _isBannerCreated = true;
    }

    private static string ErrorCode(string? error) => error == LocalAdNetwork.NoFill ? "NoFill" : "Unspecified";
}
