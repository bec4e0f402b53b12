/*
 * Starts the publisher's ads one after another and then routes ad network reports to the ad that
 * owns them. OnCreate must run first: it records the game's thread and subscribes to the network.
 * Prepare and Initialize may come in either order, since _isInitializeRequested lets an early
 * request wait for Prepare. The StartAdTypes routine then fills the nullable ad fields, which the
 * show, hide and ready calls read and DisableAdType clears. Reports and header bids may arrive on
 * other threads, so both pass through a thread check before they touch those fields.
 */
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Sdk.Ads;

/// <summary>
/// The publisher's ad manager beside the game's own ads, on the same ad network with its own ad
/// units: a banner, an interstitial and a rewarded ad, started in the configured order once the
/// mediation service is up, the audio-logo ad and the street billboard. The game calls only
/// <see cref="ShowAudioAd"/>, after its interstitials. Network reports arriving off the game's
/// thread are queued and handled on it.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private const string CreatorBanner = "CreateBanner";
    private const string CreatorInterstitial = "CreateInterstitial";
    private const string CreatorRewarded = "CreateRewarded";

    /// <summary>
    /// Indexed by place in the start order, not by ad type, so the log shows the sequence that was
    /// really used.
    /// </summary>
    private static readonly string[] Ordinals = ["First Ad type: ", "Second Ad Type: ", "Third Ad Type: "];

    [NotCopied] private Allhour _allhour = null!;
    [NotCopied] private MainThreadDispatcher _dispatcher = null!;
    [NotCopied] private GameServices _services = null!;
    /// <summary>
    /// Managed id of the thread OnCreate ran on; OnNetworkReport and OnGameThread compare against
    /// it to choose between running now and posting.
    /// </summary>
    [NotCopied] private int _mainThread;
    /// <summary>
    /// Set by the first Initialize and not reset in this class, so a second request is refused even
    /// while the first still waits for Prepare.
    /// </summary>
    [NotCopied] private bool _isInitializeRequested;
    [NotCopied] private bool _prepared;
    [NotCopied] private AdType _activeAdTypes = AdType.All;
    [NotCopied] private Interstitial? _interstitial;
    [NotCopied] private Rewarded? _rewarded;
    [NotCopied] private Banner? _banner;
    [NotCopied] private AudioLogoAd? _audioAd;
    [NotCopied] private BillboardAd? _billboard;
    /// <summary>
    /// Built on first use through Revenue and then kept, so network ads, the audio logo and the
    /// billboard add to the same counters.
    /// </summary>
    [NotCopied] private AdRevenueSender? _revenue;
    [NotCopied] private AccessData? _access;

    /// <summary>Raised once when every ad type has started, then cleared.</summary>
    public event Action? OnInitialized;

    public event Action? OnRewardedAdLoaded;

    public event Action? OnBeforeInterstitial;

    public event Action? OnAfterInterstitial;

    public event Action? OnBeforeRewarded;

    public event Action? OnAfterRewarded;

    /// <summary>Any interstitial on the network closed, the game's too: the audio-logo ad follows them.</summary>
    internal event Action? InterstitialClosed;

    /// <summary>
    /// The settings object itself, not a snapshot: ShowBanner and HideBanner write to it, and the
    /// ads read it again while they run.
    /// </summary>
    public AdSettings Settings => _services.Settings.publisherAds;

    public AllhourLogger Log => _allhour.Logger;

    public Privacy Privacy => _allhour.Privacy;

    public IAdNetwork Network => _services.AdNetwork;

    public IHeaderBidding HeaderBidding => _services.HeaderBidding;

    public AdRevenueSender Revenue => _revenue ??= new AdRevenueSender(_services.Analytics);

    /// <summary>
    /// Holds All until Initialize narrows it; DisableAdType removes flags from it afterwards.
    /// </summary>
    public AdType ActiveAdTypes => _activeAdTypes;

    /// <summary>The backup ad units of this platform, for when the main ones keep failing.</summary>
    public AccessData Access => _access ??= AccessData.BackupSetup(
        _services.Settings.ads.platform == "ios" ? AccessData.IOS : AccessData.Android, _services.Settings.appId, Settings, Log);

    public bool IsInitializeRequested => _isInitializeRequested;

    /// <summary>Real seconds since start-up: the interval between interstitials runs on it.</summary>
    public float RealTime => World.Clock.UnscaledTime;

    public Interstitial? InterstitialAd => _interstitial;

    public Rewarded? RewardedAd => _rewarded;

    public Banner? BannerAd => _banner;

    public AudioLogoAd? AudioAd => _audioAd;

    public BillboardAd? Billboard => _billboard;

    /// <summary>
    /// True when at least one of the given flags is active, so a combination passes on a partial
    /// match and None gives false.
    /// </summary>
    public bool IsActive(AdType type) => (_activeAdTypes & type) != 0;

    protected override void OnCreate()
    {
        // Everything else here leans on the Allhour component for logging, privacy and
        // dispatching, so a wrong setup fails at creation rather than at the first ad.
        _allhour = GetComponent<Allhour>() ?? throw new InvalidOperationException("AdsManager belongs on the Allhour object.");
        _services = GameServices.Of(World);
        _mainThread = Environment.CurrentManagedThreadId;
        // Made here, on the game's thread: reports from other threads only post to it.
        _dispatcher = _allhour.Dispatcher;
        _services.AdNetwork.Callback += OnNetworkReport;
    }

    /// <summary>
    /// The network's event would otherwise keep this manager referenced and go on calling it after
    /// its object is gone.
    /// </summary>
    protected override void OnDestroyed() => _services.AdNetwork.Callback -= OnNetworkReport;

    /// <summary>The publisher layer is up: resume a start asked for earlier, then start by itself where the settings say so.</summary>
    public void Prepare()
    {
        Log.Info("Preparing Ads Manager");
        _prepared = true;
        // The earlier Initialize only stored its request, and calling it again would be refused by
        // the flag, so the routine is started directly.
        if (_isInitializeRequested) StartRoutine(StartAdTypes());
        // When a request was already waiting, this call only logs the warning and the ad types
        // chosen earlier stand.
        if (Settings.initializeOnLoad) Initialize(AdType.All);
    }

    public void Initialize(AdType activeTypes)
    {
        if (_isInitializeRequested)
        {
            Log.Warn("AdsManager is already initializing or initialized!");
            return;
        }
        // Flag and types are stored before the readiness check, so a request that comes too early
        // is kept for Prepare to pick up.
        _isInitializeRequested = true;
        _activeAdTypes = activeTypes;
        if (!_prepared || !_allhour.IsMediationInitialized)
        {
            Log.Info("AdsManager will start after the mediation service is initialized");
            return;
        }
        Log.Info("Initializing AdsManager..");
        StartRoutine(StartAdTypes());
    }

    /// <summary>
    /// Spreads the work over time: only an ad that was really created is followed by the delay.
    /// With a delay of 1 s and everything enabled, the three ads start at 0, 1 and 2 s, the audio
    /// logo at 3 s, and the billboard and OnInitialized follow at 4 s.
    /// </summary>
    private IEnumerator<Wait> StartAdTypes()
    {
        // Comes before any ad is made because an ad's constructor may already ask the partner for
        // a bid, as Banner does.
        StartHeaderBidding();
        // For the default order 161, 161 >> 7 gives 1, (161 >> 4) & 3 gives 2 and (161 >> 1) & 3
        // gives 0: interstitial, rewarded, banner.
        var (first, second, third) = AdInitializationOrders.Indices(Settings.adInitializationOrder);
        int[] order = [first, second, third];
        for (var i = 0; i < order.Length; i++)
        {
            // A skipped, existing or unknown type costs no delay; the loop goes straight on to the
            // next index.
            if (!Create(order[i], out var name)) continue;
            Log.Info(Ordinals[i] + name);
            yield return Wait.RealSeconds(Settings.adInitializationDelay);
        }
        if (CreateAudioAd())
        {
            Log.Info("Audio logo ad created");
            yield return Wait.RealSeconds(Settings.adInitializationDelay);
        }
        if (Settings.initializeBillboardAtStart && InitializeBillboard(SceneLookup.MainCamera(World))) Log.Info("Billboard ad created");
        // The event is emptied before the handlers run, so one added during the call is not wiped
        // with the old ones. It is raised even when some or all types were skipped.
        var done = OnInitialized;
        OnInitialized = null;
        done?.Invoke();
    }

    /// <summary>With an app id in the settings, the header-bidding partner bids into this network's auctions.</summary>
    private void StartHeaderBidding()
    {
        var appId = Settings.headerBiddingAppId;
        if (appId.Length == 0) return;
        Log.Info("Header bidding app id: " + appId);
        var bidding = HeaderBidding;
        bidding.Initialize(appId);
        bidding.SetMediationNetwork(LocalAdNetwork.MediationName);
        bidding.EnableGeolocation(true);
    }

    /// <summary>
    /// Asks the header-bidding partner for a bid, hands its answer (the bid, or its error) to the
    /// mediation as an extra parameter of the ad unit, then goes on with <paramref name="then"/>
    /// on the game's thread.
    /// </summary>
    internal void RequestHeaderBid(string slot, int width, int height, HeaderBidFormat format, string adUnitId, string ad, Action then)
    {
        Log.Info("Requesting a " + width + "x" + height + " header bid for the " + ad + " ad");
        // The answer may come on any thread, and if it comes at once on the game's thread, the
        // continuation runs before this method returns, while the calling ad may still be in its
        // constructor.
        HeaderBidding.RequestBid(slot, width, height, format, bid => OnGameThread(() => PassHeaderBid(bid, adUnitId, ad, then)));
    }

    private void PassHeaderBid(HeaderBid bid, string adUnitId, string ad, Action then)
    {
        if (bid.HasBid) Log.Info("Header bid for the " + ad + " ad received");
        else Log.Warn("Header bid for the " + ad + " ad failed: " + bid.Error);
        // The parameter has to be set before the continuation, which goes on to create or load the
        // ad unit. A network without local extras just loads without the bid.
        if (Network is IAdLocalExtras extras)
        {
            if (bid.HasBid) extras.SetLocalExtraParameter(adUnitId, IHeaderBidding.ResponseParameter, bid.Response);
            else extras.SetLocalExtraParameter(adUnitId, IHeaderBidding.ErrorParameter, bid.Error);
        }
        // Runs after a failed bid too, so a missing bid does not keep the ad from loading.
        then();
    }

    /// <summary>Runs work now on the game's thread, or posts it there from any other.</summary>
    private void OnGameThread(Action work)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) work();
        else _dispatcher.Post(work);
    }

    /// <summary>Runs the creator of an index of [banner, interstitial, rewarded].</summary>
    private bool Create(int creator, out string name)
    {
        switch (creator)
        {
            case 0:
                name = CreatorBanner;
                return CreateBanner();
            case 1:
                name = CreatorInterstitial;
                return CreateInterstitial();
            case 2:
                name = CreatorRewarded;
                return CreateRewarded();
            // Two bits can also hold 3, which names no creator; the error is logged and the start
            // goes on with the next type.
            default:
                name = "";
                Log.Error("Unknown ad creator index " + creator);
                return false;
        }
    }

    private bool CreateBanner()
    {
        if (_banner is not null)
        {
            Log.Warn("Banner is already initialized!");
            return false;
        }
        // Both an inactive type and an empty id count as a normal skip, logged as information and
        // not as an error.
        if (!IsActive(AdType.Banner) || Settings.bannerAdUnitId.Length == 0)
        {
            Log.Info("Skipping banner initialization");
            return false;
        }
        // Unlike the two full-screen ads, the banner is given no backup id.
        _banner = new Banner(this, Settings.bannerAdUnitId);
        return true;
    }

    private bool CreateInterstitial()
    {
        if (_interstitial is not null)
        {
            Log.Warn("Interstitial is already initialized!!");
            return false;
        }
        if (!IsActive(AdType.Interstitial) || Settings.interstitialAdUnitId.Length == 0)
        {
            Log.Info("Skipping intersitial initialization");
            return false;
        }
        // The first read of Access, here or in CreateRewarded, builds the backup ids, which are
        // then kept.
        _interstitial = new Interstitial(this, Settings.interstitialAdUnitId, Access.InterstitialAdUnitId);
        // Forwarded through named methods so that DisableAdType can remove the same handlers,
        // while the game's subscriptions stay on the manager and outlive the ad object.
        _interstitial.OnBeforeShow += RaiseBeforeInterstitial;
        _interstitial.OnAfterShow += RaiseAfterInterstitial;
        return true;
    }

    private bool CreateRewarded()
    {
        if (_rewarded is not null)
        {
            Log.Warn("Rewarded is already initialized!");
            return false;
        }
        if (!IsActive(AdType.Rewarded) || Settings.rewardedAdUnitId.Length == 0)
        {
            Log.Info("Skipping rewarded initialization");
            return false;
        }
        _rewarded = new Rewarded(this, Settings.rewardedAdUnitId, Access.RewardedAdUnitId);
        _rewarded.OnBeforeShow += RaiseBeforeRewarded;
        _rewarded.OnAfterShow += RaiseAfterRewarded;
        // The setting is read once here for the grant, but HandleReport reads it anew each time a
        // rewarded ad closes.
        if (Settings.resetTimerOnRewarded) _rewarded.OnRewardGranted += ResetInterstitialTimer;
        return true;
    }

    private bool CreateAudioAd()
    {
        if (_audioAd is not null)
        {
            Log.Warn("Audio logo ad is already initialized!");
            return false;
        }
        if (Settings.audioAdKey.Length == 0)
        {
            Log.Info("Skipping audio logo ad initialization: no key");
            return false;
        }
        _audioAd = new AudioLogoAd(this);
        return true;
    }

    /// <summary>
    /// The fallback runs only when there is no ad object; a false from Show itself is returned as
    /// it is, without the log line.
    /// </summary>
    public bool ShowInterstitial() =>
        _interstitial?.Show() ?? Missing("ShowInterstitial", "interstitial", Settings.interstitialAdUnitId);

    public bool IsInterstitialReady() =>
        _interstitial?.IsReady ?? Missing("IsInterstitialReady", "interstitial", Settings.interstitialAdUnitId);

    public float GetTimeUntilNextInterstitial()
    {
        // With no interstitial the answer is 0, the same as for an interval that has run out, so
        // check IsInterstitialReady before showing.
        if (_interstitial is not null) return _interstitial.TimeUntilNext;
        Missing("GetTimeUntilNextInterstitial", "interstitial", Settings.interstitialAdUnitId);
        return 0f;
    }

    public bool ShowRewarded(Action? onRewarded)
    {
        if (_rewarded is null)
        {
            Log.Info("ShowRewarded is called but rewarded ad is not created or has been destroyed! - AD UNIT ID: " + Settings.rewardedAdUnitId);
            return false;
        }
        // Refused before the ad opens, since the player would otherwise watch it with nothing to
        // grant the reward.
        if (onRewarded is null)
        {
            Log.Warn("Rewarding callback is not set properly!");
            return false;
        }
        return _rewarded.Show(onRewarded);
    }

    public bool IsRewardedReady() =>
        _rewarded?.IsReady ?? Missing("IsRewardedReady", "rewarded", Settings.rewardedAdUnitId);

    public void ShowBanner()
    {
        // Without a banner the wish is kept in the settings, and Banner reads it when it is made,
        // so a call before start-up still takes effect.
        if (_banner is null) Settings.showBannerOnLoad = true;
        else _banner.Show();
    }

    public void HideBanner()
    {
        if (_banner is null) Settings.showBannerOnLoad = false;
        else _banner.Hide();
    }

    /// <summary>
    /// Banner.IsReady is constantly true, so this tells whether the banner object exists, not
    /// whether an ad has loaded.
    /// </summary>
    public bool IsBannerReady() => _banner?.IsReady ?? Missing("IsBannerReady", "banner", Settings.bannerAdUnitId);

    public bool IsBannerDisplayed() => _banner?.IsDisplayed ?? Missing("IsBannerDisplayed", "banner", Settings.bannerAdUnitId);

    /// <summary>The game's call after an interstitial closes.</summary>
    public bool ShowAudioAd() => _audioAd?.Show() ?? Missing("ShowAudioAd", "audio", Settings.audioAdKey, "AUDIO AD KEY");

    public void HideAudioAd()
    {
        if (_audioAd is null) Missing("HideAudioAd", "audio", Settings.audioAdKey, "AUDIO AD KEY");
        else _audioAd.Hide();
    }

    /// <summary>
    /// Can be true while ShowAudioAd still refuses, because the audio ad turns manual calls down
    /// when it is set to follow interstitials.
    /// </summary>
    public bool IsAudioAdReady() => _audioAd?.IsReady ?? Missing("IsAudioAdReady", "audio", Settings.audioAdKey, "AUDIO AD KEY");

    /// <summary>Starts the billboard service for a camera; a missing camera is refused.</summary>
    public bool InitializeBillboard(Camera? camera)
    {
        if (camera is null)
        {
            Log.Error("Billboard ad needs a camera; none was given");
            return false;
        }
        // One billboard per manager; use ChangeBillboardCamera to move a running one to another
        // camera.
        if (_billboard is not null) return false;
        if (Settings.billboardAdKey.Length == 0)
        {
            Log.Info("Skipping billboard initialization: no key");
            return false;
        }
        // Start gives null when the scene has no sign, and the field then stays empty, so a later
        // call can try again.
        _billboard = BillboardAd.Start(this, camera);
        return _billboard is not null;
    }

    public void ChangeBillboardCamera(Camera? camera)
    {
        // A null camera leaves the current one in place, and without a billboard the call does
        // nothing.
        if (camera is null) Log.Error("Billboard ad needs a camera; none was given");
        else _billboard?.Follow(camera);
    }

    /// <summary>Takes down the ad types of the flags and stops listening to them.</summary>
    public void DisableAdType(AdType types)
    {
        if ((types & AdType.Banner) != 0 && _banner is not null)
        {
            // Dispose takes the banner down on the network and marks it, so a header bid still on
            // its way does not create it again.
            _banner.Dispose();
            _banner = null;
        }
        if ((types & AdType.Rewarded) != 0 && _rewarded is not null)
        {
            _rewarded.OnBeforeShow -= RaiseBeforeRewarded;
            _rewarded.OnAfterShow -= RaiseAfterRewarded;
            // Removing a handler that was not added is harmless, so the setting need not be
            // checked here.
            _rewarded.OnRewardGranted -= ResetInterstitialTimer;
            // Dropping the reference is enough to stop routing: HandleReport finds no owner for
            // later reports of this unit.
            _rewarded = null;
        }
        if ((types & AdType.Interstitial) != 0 && _interstitial is not null)
        {
            _interstitial.OnBeforeShow -= RaiseBeforeInterstitial;
            _interstitial.OnAfterShow -= RaiseAfterInterstitial;
            _interstitial = null;
        }
        // Also keeps the creators from making these types again. All is 7, so disabling Banner (1)
        // leaves 6. The audio logo and billboard have no flag and are untouched.
        _activeAdTypes &= ~types;
    }

    internal void LoadLater(FullscreenAdType ad, float seconds) => StartRoutine(Retry(ad, seconds));

    internal void RewardedLoaded() => OnRewardedAdLoaded?.Invoke();

    /// <summary>
    /// Waits in real seconds, so the game's time scale does not stretch the retry.
    /// </summary>
    private static IEnumerator<Wait> Retry(FullscreenAdType ad, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        ad.Load();
    }

    private void OnNetworkReport(AdCallback report)
    {
        // No closure on the game's thread: reports come every frame an ad is up.
        if (Environment.CurrentManagedThreadId == _mainThread) HandleReport(report);
        else _dispatcher.Post(() => HandleReport(report));
    }

    /// <summary>A report of the ad network, handled on the game's thread.</summary>
    public void HandleReport(in AdCallback report)
    {
        // Counted before ownership is checked, so the game's own ads on this network are included;
        // Impression ignores all but displayed reports.
        Revenue.Impression(report);
        // Raised for any interstitial and before the owner handles its report, so an automatic
        // audio logo starts first.
        if (report.Format == AdFormat.Interstitial && report.Kind == AdCallbackKind.Hidden) InterstitialClosed?.Invoke();
        switch (report.Format)
        {
            // The guards let through only this manager's units; a report for another unit, or for
            // an ad not created, matches no case and ends here.
            case AdFormat.Interstitial when _interstitial?.Owns(report.AdUnitId) == true:
                _interstitial.Handle(report);
                break;
            case AdFormat.Rewarded when _rewarded?.Owns(report.AdUnitId) == true:
                _rewarded.Handle(report);
                // Closing restarts the interval in addition to the grant, so time spent on the ad
                // after the reward does not count towards the next interstitial.
                if (report.Kind == AdCallbackKind.Hidden && Settings.resetTimerOnRewarded) ResetInterstitialTimer();
                break;
            case AdFormat.Banner when _banner?.AdUnitId == report.AdUnitId:
                _banner.Handle(report);
                break;
        }
    }

    /// <summary>
    /// Returns false so it can stand as the result after ?? in the calls above; idName changes the
    /// label for ads that use a key.
    /// </summary>
    private bool Missing(string operation, string ad, string id, string idName = "AD UNIT ID")
    {
        Log.Info(operation + " is called but " + ad + " ad is not created or has been destroyed - " + idName + ": " + id);
        return false;
    }

    private void ResetInterstitialTimer() => _interstitial?.ResetTimer();

    private void RaiseBeforeInterstitial() => OnBeforeInterstitial?.Invoke();

    private void RaiseAfterInterstitial() => OnAfterInterstitial?.Invoke();

    private void RaiseBeforeRewarded() => OnBeforeRewarded?.Invoke();

    private void RaiseAfterRewarded() => OnAfterRewarded?.Invoke();
}
