using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>
/// What the interstitial and the rewarded ad share: loading only while the type is active and
/// nothing is ready, and after a failed load a wait that grows with each failure in a row
/// (25, 50, 75, 75 … seconds) before the next try. After
/// <see cref="AdSettings.BACKUP_RETENTION_THRESHOLD"/> failures in a row the backup ad unit takes
/// over, until it has served that many ads.
/// </summary>
public abstract class FullscreenAdType
{
    public const int MaxRetryCount = 3;
    public const float RetryInterval = 25f;

    protected int _retryAttempt;

    private int _failuresOnMain;
    private int _servedByBackup;
    private bool _onBackup;

    protected FullscreenAdType(AdsManager manager, string adUnitId, string backupAdUnitId)
    {
        Manager = manager;
        MainAdUnitId = adUnitId;
        BackupAdUnitId = backupAdUnitId;
    }

    public string MainAdUnitId { get; }

    public string BackupAdUnitId { get; }

    /// <summary>The ad unit in use: the main one, or the backup while the main one fails.</summary>
    public string AdUnitId => _onBackup ? BackupAdUnitId : MainAdUnitId;

    public bool IsOnBackup => _onBackup;

    public bool Owns(string adUnitId) => adUnitId == MainAdUnitId || (BackupAdUnitId.Length > 0 && adUnitId == BackupAdUnitId);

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

    /// <summary>
    /// The first load: with a header-bidding slot for this ad type, a 320 × 480 video bid is asked
    /// for first and goes to the mediation with the load; without one it loads at once.
    /// </summary>
    protected void LoadFirst(string headerBiddingSlot, string ad)
    {
        if (headerBiddingSlot.Length == 0) Load();
        else Manager.RequestHeaderBid(headerBiddingSlot, 320, 480, HeaderBidFormat.Video, AdUnitId, ad, Load);
    }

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
                if (!_onBackup) _failuresOnMain = 0;
                if (Format == AdFormat.Rewarded) Manager.RewardedLoaded();
                break;
            case AdCallbackKind.LoadFailed:
                _retryAttempt = Math.Min(_retryAttempt + 1, MaxRetryCount);
                if (!_onBackup && BackupAdUnitId.Length > 0 && ++_failuresOnMain >= AdSettings.BACKUP_RETENTION_THRESHOLD) UseBackup();
                Manager.LoadLater(this, RetryDelay);
                break;
            case AdCallbackKind.RewardReceived:
                RewardGranted();
                break;
            case AdCallbackKind.Hidden:
            case AdCallbackKind.DisplayFailed:
                Hidden();
                if (_onBackup && report.Kind == AdCallbackKind.Hidden && ++_servedByBackup >= AdSettings.BACKUP_RETENTION_THRESHOLD) UseMain();
                Load();
                break;
        }
    }

    private void UseBackup()
    {
        _onBackup = true;
        _failuresOnMain = 0;
        _servedByBackup = 0;
        Log.Info("Switching to the backup ad unit " + BackupAdUnitId);
    }

    private void UseMain()
    {
        _onBackup = false;
        Log.Info("Back to the main ad unit " + MainAdUnitId);
    }
}
