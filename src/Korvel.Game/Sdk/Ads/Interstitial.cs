/*
 * Shows the interstitial only when an ad is loaded and the interval has run out, then hands over
 * to the network. The inherited Handle later calls Hidden, which restarts the interval and raises
 * OnAfterShow before Handle loads the next ad. The wait therefore counts from an ad's close, not
 * its start.
 */
using System.Globalization;
using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>The publisher's interstitial: shown at most once every <see cref="AdSettings.interstitialInterval"/> real seconds.</summary>
public sealed class Interstitial : FullscreenAdType
{
    public const string Placement = "publisher";

    /// <summary>
    /// Stays 0 until the first ResetTimer, so the interval also counts from zero on
    /// Manager.RealTime.
    /// </summary>
    private float _lastInterstitialTimestamp;

    public Interstitial(AdsManager manager, string adUnitId, string backupAdUnitId) : base(manager, adUnitId, backupAdUnitId)
    {
        Log.Info("Createing Interstitial Ad");
        LoadFirst(manager.Settings.headerBiddingInterstitialSlot, "interstitial");
    }

    public event Action? OnBeforeShow;

    public event Action? OnAfterShow;

    public override bool IsReady => Network.IsInterstitialReady(AdUnitId);

    protected override AdFormat Format => AdFormat.Interstitial;

    protected override AdType Type => AdType.Interstitial;

    public bool Show()
    {
        if (!IsReady)
        {
            Log.Info("Interstitial ad is not loaded yet");
            Load();
            return false;
        }
        var wait = TimeUntilNext;
        // With a timestamp of 100 and an interval of 30, a call at 110 leaves 20 and is refused;
        // at 130 it passes.
        if (wait > 0f)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "You are trying to show interstitial ad too frequently.\nPlease wait {0} seconds before showing another Interstitial", MathF.Ceiling(wait)));
            return false;
        }
        OnBeforeShow?.Invoke();
        Log.Info("Show Interstitial");
        Network.ShowInterstitial(AdUnitId, Placement);
        return true;
    }

    /// <summary>Seconds of real time before the next interstitial may show (negative once it may).</summary>
    public float TimeUntilNext => _lastInterstitialTimestamp + Manager.Settings.interstitialInterval - Manager.RealTime;

    public void ResetTimer() => _lastInterstitialTimestamp = Manager.RealTime;

    protected override void LoadNow() => Network.LoadInterstitial(AdUnitId);

    /// <summary>
    /// Handle also calls this after a failed display, which restarts the interval too.
    /// </summary>
    protected override void Hidden()
    {
        ResetTimer();
        OnAfterShow?.Invoke();
    }
}
