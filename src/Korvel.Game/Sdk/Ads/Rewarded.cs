using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>The publisher's rewarded ad: a granted reward runs the caller's action once.</summary>
public sealed class Rewarded : FullscreenAdType
{
    public const string Placement = "publisher";

    private Action? _onRewarded;

    public Rewarded(AdsManager manager, string adUnitId, string backupAdUnitId) : base(manager, adUnitId, backupAdUnitId)
    {
        Log.Info("Createing Rewarded Ad");
        LoadFirst(manager.Settings.headerBiddingRewardedSlot, "rewarded");
    }

    public event Action? OnBeforeShow;

    public event Action? OnAfterShow;

    /// <summary>A reward was granted (the interstitial's timer may start over on it).</summary>
    public event Action? OnRewardGranted;

    public override bool IsReady => Network.IsRewardedReady(AdUnitId);

    protected override AdFormat Format => AdFormat.Rewarded;

    protected override AdType Type => AdType.Rewarded;

    public bool Show(Action onRewarded)
    {
        if (!IsReady)
        {
            Log.Info("Rewarded ad is not loaded yet");
            Load();
            return false;
        }
        _onRewarded = onRewarded;
        OnBeforeShow?.Invoke();
        Log.Info("Show Rewarded");
        Network.ShowRewarded(AdUnitId, Placement);
        return true;
    }

    protected override void LoadNow() => Network.LoadRewarded(AdUnitId);

    protected override void RewardGranted()
    {
        var reward = _onRewarded;
        _onRewarded = null;
        reward?.Invoke();
        OnRewardGranted?.Invoke();
    }

    protected override void Hidden()
    {
        // A video closed early grants nothing, and its action must not pay out on a later one.
        _onRewarded = null;
        OnAfterShow?.Invoke();
    }
}
