using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>
/// What the interstitial and the rewarded ad share: loading only while the type is active and
/// nothing is ready, and after a failed load a wait that grows with each failure in a row
/// (25, 50, 75, 75 … seconds) before the next try.
/// </summary>
public abstract class FullscreenAdType
{
    public const int MaxRetryCount = 3;
    public const float RetryInterval = 25f;

    protected int _retryAttempt;

    protected FullscreenAdType(AdsManager manager, string adUnitId)
    {
        Manager = manager;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>Failed loads in a row, capped at <see cref="MaxRetryCount"/>.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>Seconds the latest failure waits before loading again.</summary>
    public float RetryDelay => _retryAttempt * RetryInterval;

    protected AdsManager Manager { get; }

    protected IAdNetwork Network => Manager.Network;

    protected AllhourLogger Log => Manager.Log;

    protected abstract AdFormat Format { get; }

    protected abstract AdType Type { get; }

    public abstract bool IsReady { get; }

    public void Load()
    {
        if (!Manager.IsActive(Type) || IsReady) return;
        LoadNow();
    }

    protected abstract void LoadNow();

    protected virtual void Hidden() { }

    protected virtual void RewardGranted() { }

    /// <summary>A report of the network about this ad unit.</summary>
    internal void Handle(in AdCallback report)
    {
        switch (report.Kind)
        {
            case AdCallbackKind.Loaded:
                _retryAttempt = 0;
                if (Format == AdFormat.Rewarded) Manager.RewardedLoaded();
                break;
            case AdCallbackKind.LoadFailed:
                _retryAttempt = Math.Min(_retryAttempt + 1, MaxRetryCount);
                Manager.LoadLater(this, RetryDelay);
                break;
            case AdCallbackKind.RewardReceived:
                RewardGranted();
                break;
            case AdCallbackKind.Hidden:
            case AdCallbackKind.DisplayFailed:
                Hidden();
                Load();
                break;
        }
    }
}
