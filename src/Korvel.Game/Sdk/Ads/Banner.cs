using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Sdk.Ads;

/// <summary>
/// The publisher's banner: made at once, or once a 320 × 50 header bid has come back when the
/// settings name a banner slot; shown when asked (or when made, where the settings say so), made
/// again after a failed load.
/// </summary>
public sealed class Banner
{
    private readonly AdsManager _manager;
    private bool _isBannerDisplayed;
    private bool _isBannerCreated;
    private bool _disposed;

    public Banner(AdsManager manager, string adUnitId)
    {
        _manager = manager;
        AdUnitId = adUnitId;
        manager.Log.Info("Createing Banner Ad");
        var slot = manager.Settings.headerBiddingBannerSlot;
        if (slot.Length == 0) CreateAndShowOnLoad();
        else manager.RequestHeaderBid(slot, 320, 50, HeaderBidFormat.Banner, adUnitId, "banner", CreateAndShowOnLoad);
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
        _disposed = true;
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

    private void CreateAndShowOnLoad()
    {
        // Taken down while its bid was on the way.
        if (_disposed) return;
        Create();
        if (_manager.Settings.showBannerOnLoad) Show();
    }

    private void Create()
    {
        _manager.Network.CreateBanner(AdUnitId);
        _isBannerCreated = true;
    }

    private static string ErrorCode(string? error) => error == LocalAdNetwork.NoFill ? "NoFill" : "Unspecified";
}
