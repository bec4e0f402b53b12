/*
 * Runs the game's banner, interstitial and rewarded ads on top of one ad network. OnFirstRun
 * subscribes to the network and loads the first ads; from then on the network's callbacks drive
 * everything, sorted by format in OnAdCallback and handled by one method per format. isInAd bars a
 * second full-screen ad while one is open, and the callbacks that end an ad clear it. Rewarded
 * videos also stop the game clock, whose earlier scale is kept until ResumeGame puts it back.
 * Callers learn the outcome from the public flags, not from a return value.
 */
using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Sdk.Ads;
using Korvel.Services;

namespace Korvel.Monetization;

/// <summary>
/// The game's ad placements: a banner at the bottom, an interstitial between days of play and
/// rewarded videos the player opts into. Loads each kind, reloads after failures with a doubling
/// back-off, pauses the game while a rewarded video plays and tells callers whether it was earned.
/// </summary>
/// <remarks>
/// Callers of a rewarded video clear <see cref="userCanBeRewarded"/>, wait a frame, call
/// <see cref="ShowRewarded"/>, wait a frame at a time while <see cref="isInAd"/>, then grant the
/// reward when ads are off in the settings or <see cref="userCanBeRewarded"/> became true, and
/// start <see cref="AdvertNotAvailable"/> otherwise.
/// </remarks>
[SceneService]
public sealed class AdsControl : Behaviour
{
    public const string BannerType = "banner";
    public const string InterstitialType = "interstitial";
    public const string RewardedType = "rewarded video";

    public GameControl game = null!;
    public UIControl uIControl = null!;
    public RemoteControl? remoteControl;
    public SettingsControl settings = null!;
    public AudioControl? ac;
    /// <summary>
    /// A switch for the running game, flipped by ToggleNoAds. It is separate from
    /// settings.isAdsEnabled, which decides in OnFirstRun whether the network is used at all.
    /// </summary>
    public bool isAdsAvailable = true;
    /// <summary>
    /// Set by the reward callback and cleared when a new video is requested; closing the video
    /// leaves it alone, so a waiting caller can still read it.
    /// </summary>
    public bool userCanBeRewarded;
    public bool isInAd;
    public bool isAdShown;
    public int interstitialInterval = 60;
    public float elapsedSinceLastRewarded;
    /// <summary>
    /// Game seconds since the last full-screen ad. It stands still before the game starts, during
    /// an ad and while ads are switched off.
    /// </summary>
    public float interElapsed;
    public SceneObject? adNotAvailable;
    public Text? isAdsAvailableTM;
    public Text? isInAdTM;
    public Text? adShownTM;
    public Text? elapsedInterTM;
    public Text? elapsedRewardedTM;
    public Text? interIntervalTM;
    public string bannerAdIdAndroid = "";
    public string interstitialAdIdAndroid = "";
    public string rewardedAdIdAndroid = "";
    public string bannerAdIdIOS = "";
    public string interstitialAdIdIOS = "";
    public string rewardedAdIdIOS = "";
    public string bannerAdId = "";
    public string interstitialAdId = "";
    public string rewardedAdId = "";
    /// <summary>
    /// Failed loads in a row. A successful load sets it back to 0, and with it the waiting time.
    /// </summary>
    public int interstitialRetry;
    public int rewardedRetry;

    [NotCopied] private GameServices _services = null!;
    [NotCopied] private IAdNetwork? _network;
    [NotCopied] private AdsManager? _publisherAds;
    /// <summary>
    /// NaN means that no pause is in force. As NaN equals nothing, not even itself, it has to be
    /// tested with IsNaN.
    /// </summary>
    [NotCopied] private float _timeScaleBeforeVideo = float.NaN;
    /// <summary>
    /// The last number written to each debug label. The smallest int is a value the counters do not
    /// reach, so the first refresh always writes.
    /// </summary>
    [NotCopied] private int _shownInter = int.MinValue;
    [NotCopied] private int _shownRewarded = int.MinValue;
    [NotCopied] private int _shownInterval = int.MinValue;

    protected override void OnWire(Dependencies needs)
    {
        // The optional services may be absent and stay null; their users have to allow for that,
        // as the interstitial's Hidden case does.
        game = needs.Required<GameControl>();
        settings = needs.Required<SettingsControl>();
        remoteControl = needs.Optional<RemoteControl>();
        uIControl = needs.Required<UIControl>();
        ac = needs.Optional<AudioControl>();
        _publisherAds = needs.Optional<AdsManager>();
    }

    protected override void OnCreate()
    {
        _services = GameServices.Of(World);
        var ids = _services.Settings.ads;
        bannerAdIdAndroid = ids.bannerAdIdAndroid;
        interstitialAdIdAndroid = ids.interstitialAdIdAndroid;
        rewardedAdIdAndroid = ids.rewardedAdIdAndroid;
        bannerAdIdIOS = ids.bannerAdIdIOS;
        interstitialAdIdIOS = ids.interstitialAdIdIOS;
        rewardedAdIdIOS = ids.rewardedAdIdIOS;
        // Only "ios", in any letter case, selects the iOS ids. Every other value, null included,
        // falls back to the Android ones.
        var ios = string.Equals(ids.platform, "ios", StringComparison.OrdinalIgnoreCase);
        bannerAdId = ios ? bannerAdIdIOS : bannerAdIdAndroid;
        interstitialAdId = ios ? interstitialAdIdIOS : interstitialAdIdAndroid;
        rewardedAdId = ios ? rewardedAdIdIOS : rewardedAdIdAndroid;
    }

    protected override void OnFirstRun()
    {
        // With ads off in the settings the network stays null, and that null is what the other
        // methods test before using it.
        if (!settings.isAdsEnabled) return;
        _network = _services.AdNetwork;
        // Subscribed before the first loads are requested, so that none of their results is
        // missed.
        _network.Callback += OnAdCallback;
        InitializeBanner();
        InitializeInterstitial();
        InitializeRewarded();
    }

    protected override void OnFrame()
    {
        if (settings.debugEnabled) RefreshDebugLabels();
        // The interstitial timer follows game time and waits with a paused game, while the
        // rewarded timer below runs on real time.
        if (game.isGameStarted && isAdsAvailable && !isInAd) interElapsed += Time.DeltaTime;
        elapsedSinceLastRewarded += Time.UnscaledDeltaTime;
    }

    protected override void OnDestroyed()
    {
        // A null network means that ads never started, and then no video can have paused the
        // clock, so there is nothing to undo.
        if (_network is null) return;
        _network.Callback -= OnAdCallback;
        _network.DestroyBanner(bannerAdId);
        // Also tells a reload that is still waiting in ReloadAfter to give up.
        _network = null;
        // If the object goes away during a video, the clock would otherwise stay at 0.
        ResumeGame();
    }

    /// <summary>Shows an interstitial when ads are available, none is on screen and one is ready.</summary>
    public void ShowInterstitial(string placement)
    {
        // A refused request has no effect and gives no notice. The time since the last ad is not
        // checked against interstitialInterval here.
        if (!isAdsAvailable || isInAd || _network is null || !_network.IsInterstitialReady(interstitialAdId)) return;
        // Raised before the network is called, so a callback that arrives during the call can
        // lower it again. Set afterwards, it could stay up with no ad open and block later ones.
        isInAd = true;
        _network.ShowInterstitial(interstitialAdId, placement);
        settings.CustomDebug("Advertisement Event : Started Showing Interstitial Ad");
        interElapsed = 0f;
    }

    /// <summary>Starts a rewarded video; the game stands still while it plays.</summary>
    public void ShowRewarded(string placement)
    {
        // Leaves without a notice and without touching userCanBeRewarded, which is why callers
        // clear that flag themselves first.
        if (!isAdsAvailable || isInAd) return;
        userCanBeRewarded = false;
        // With ads switched off the caller grants the reward itself; telling the player that no
        // advert is available would contradict the reward that follows.
        if (!settings.isAdsEnabled) return;
        // No video is ready, so the notice runs and isInAd stays false; a caller waiting on that
        // flag goes on at once.
        if (_network is null || !_network.IsRewardedReady(rewardedAdId))
        {
            StartRoutine(AdvertNotAvailable());
            return;
        }
        isInAd = true;
        settings.CustomDebug("Advertisement Event : Started Showing Rewarded Ad");
        _network.ShowRewarded(rewardedAdId, placement);
        // A video counts as a full-screen ad too, so the interstitial timer starts over.
        interElapsed = 0f;
        elapsedSinceLastRewarded = 0f;
        PauseForVideo();
    }

    /// <summary>Shows the notice that no advert is available for one second of real time.</summary>
    public IEnumerator<Wait> AdvertNotAvailable()
    {
        adNotAvailable?.SetActive(true);
        settings.CustomDebug("Advertisement Event : Advertisement Not Available");
        // Real seconds, so the notice also goes away while the game clock stands at 0.
        yield return Wait.RealSeconds(1f);
        adNotAvailable?.SetActive(false);
    }

    /// <summary>Bound to a test control: switches every ad on or off.</summary>
    public void ToggleNoAds() => isAdsAvailable = !isAdsAvailable;

    /// <summary>An ad ended through a click: the game goes on.</summary>
    public void ClosingAd(string message, bool isInterstitial)
    {
        // Loads no new ad: that is left to the Hidden and DisplayFailed callbacks, which go
        // through EndInterstitial or EndRewarded.
        isInAd = false;
        isAdShown = false;
        ResumeGame();
        if (isInterstitial) interElapsed = 0f;
        settings.CustomDebug(message);
        settings.CustomDebug("Game Event : Game Resumed");
    }

    /// <summary>
    /// Called only from OnFirstRun once the network is set. The banner has to be created before its
    /// colour can be set and before it is shown.
    /// </summary>
    private void InitializeBanner()
    {
        var network = _network!;
        network.CreateBanner(bannerAdId);
        network.SetBannerBackgroundColor(bannerAdId, new Color(1f, 1f, 1f, 1f));
        settings.CustomDebug("Advertisement Event : Banner Callbacks are Created");
        network.ShowBanner(bannerAdId);
    }

    private void InitializeInterstitial()
    {
        settings.CustomDebug("Advertisement Event : Interstitial Callbacks are Created, Loading first Interstitial");
        _network!.LoadInterstitial(interstitialAdId);
    }

    private void InitializeRewarded()
    {
        settings.CustomDebug("Advertisement Event : Rewarded Callbacks are Created, Loading first Rewarded");
        _network!.LoadRewarded(rewardedAdId);
    }

    private void OnAdCallback(AdCallback callback)
    {
        // The unit id must match exactly as well as the format. Callbacks for other ad units match
        // no case and are ignored.
        switch (callback.Format)
        {
            case AdFormat.Banner when string.Equals(callback.AdUnitId, bannerAdId, StringComparison.Ordinal):
                OnBanner(callback);
                break;
            case AdFormat.Interstitial when string.Equals(callback.AdUnitId, interstitialAdId, StringComparison.Ordinal):
                OnInterstitial(callback);
                break;
            case AdFormat.Rewarded when string.Equals(callback.AdUnitId, rewardedAdId, StringComparison.Ordinal):
                OnRewarded(callback);
                break;
        }
    }

    private void OnBanner(AdCallback callback)
    {
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
                settings.CustomDebug("Advertisement Event : Banner Loaded");
                _services.Analytics.Ad("show", BannerType, "gamestart");
                break;
            case AdCallbackKind.LoadFailed:
                settings.CustomDebug($"Advertisement Event : Banner Failed to Load, Error = {callback.Error}");
                break;
            case AdCallbackKind.Clicked:
                settings.CustomDebug("Advertisement Event : User clicked Banner Ad");
                _services.Analytics.Ad("clicked", BannerType, "gameplay");
                break;
            case AdCallbackKind.Expanded:
                settings.CustomDebug("Advertisement Event : Banner Expanded");
                break;
            case AdCallbackKind.Collapsed:
                settings.CustomDebug("Advertisement Event : Banner Collapsed");
                break;
        }
    }

    private void OnInterstitial(AdCallback callback)
    {
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
                settings.CustomDebug("Advertisement Event : Interstitial Ready");
                interstitialRetry = 0;
                break;
            case AdCallbackKind.LoadFailed:
                settings.CustomDebug($"Advertisement Event : Interstitial Failed to Load, Retrying : {interstitialRetry}");
                // The delay is taken before the counter goes up: the first failure passes 0 and
                // waits 2 seconds, the second passes 1 and waits 4.
                StartRoutine(ReloadAfter(AdFormat.Interstitial, RetryDelay(interstitialRetry)));
                interstitialRetry += 1;
                break;
            case AdCallbackKind.Displayed:
                _services.Analytics.Ad("show", InterstitialType, "gameplay");
                settings.CustomDebug("Advertisement Event : Interstitial Displayed");
                isAdShown = true;
                break;
            case AdCallbackKind.Clicked:
                _services.Analytics.Ad("clicked", InterstitialType, "gameplay");
                ClosingAd("Advertisement Event : User clicked Interstitial", true);
                break;
            case AdCallbackKind.DisplayFailed:
                settings.CustomDebug("Advertisement Event : Interstitial Failed to Display");
                _services.Analytics.Ad("failed show", InterstitialType, "gameplay");
                EndInterstitial();
                break;
            case AdCallbackKind.Hidden:
                settings.CustomDebug("Advertisement Event : Interstitial Hidden, Loading next Ad");
                EndInterstitial();
                // Runs after EndInterstitial, when the flags are already down and the next
                // interstitial has been requested. Without an AdsManager it is skipped.
                _publisherAds?.ShowAudioAd();
                break;
        }
    }

    private void OnRewarded(AdCallback callback)
    {
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
                settings.CustomDebug("Advertisement Event : Rewarded Ready");
                rewardedRetry = 0;
                break;
            case AdCallbackKind.LoadFailed:
                settings.CustomDebug($"Advertisement Event : Rewarded Failed to Load, Retrying = {rewardedRetry}");
                // Uses the same back-off as interstitials but its own counter, so trouble with one
                // format does not slow the other.
                StartRoutine(ReloadAfter(AdFormat.Rewarded, RetryDelay(rewardedRetry)));
                rewardedRetry += 1;
                break;
            case AdCallbackKind.Displayed:
                _services.Analytics.Ad("show", RewardedType, "upgrade");
                settings.CustomDebug("Advertisement Event : Rewarded Displayed");
                isAdShown = true;
                break;
            case AdCallbackKind.RewardReceived:
                settings.CustomDebug("Advertisement Event : User can be Rewarded");
                // The wait flag and the reward flag change within one callback, so a caller that
                // looks once a frame never sees the ad over with the earned reward still missing.
                isInAd = false;
                ResumeGame();
                userCanBeRewarded = true;
                break;
            case AdCallbackKind.Clicked:
                ClosingAd("Advertisement Event : User clicked Rewarded", true);
                break;
            case AdCallbackKind.DisplayFailed:
                settings.CustomDebug("Advertisement Event : Rewarded Failed to Display, Loading next Ad");
                _services.Analytics.Ad("failed show", RewardedType, "upgrades");
                EndRewarded();
                break;
            case AdCallbackKind.Hidden:
                settings.CustomDebug("Advertisement Event : Rewarded is Hidden, Loading next Ad");
                // A video closed before the reward arrives leaves userCanBeRewarded false, and the
                // caller then shows the notice instead of granting anything.
                EndRewarded();
                break;
        }
    }

    /// <summary>
    /// Shared by the hidden and the failed ad. Both use up the loaded interstitial, so the next one
    /// is requested here.
    /// </summary>
    private void EndInterstitial()
    {
        isInAd = false;
        isAdShown = false;
        // Interstitials do not stop the clock themselves, so this only acts if a video's pause is
        // still in force.
        ResumeGame();
        interElapsed = 0f;
        _network?.LoadInterstitial(interstitialAdId);
    }

    /// <summary>
    /// Does not reset interElapsed, unlike the interstitial's ending; ShowRewarded has already done
    /// that at the start of the video.
    /// </summary>
    private void EndRewarded()
    {
        isInAd = false;
        isAdShown = false;
        ResumeGame();
        _network?.LoadRewarded(rewardedAdId);
    }

    /// <summary>Seconds before the next reload after this many failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    private static float RetryDelay(int failuresBefore) => MathF.Pow(2f, Math.Min(failuresBefore + 1, 6));

    private IEnumerator<Wait> ReloadAfter(AdFormat format, float seconds)
    {
        // Real seconds: a paused game must not hold back the next ad.
        yield return Wait.RealSeconds(seconds);
        // The component may have been destroyed during the wait, which clears the network.
        if (_network is null) yield break;
        if (format == AdFormat.Interstitial) _network.LoadInterstitial(interstitialAdId);
        else _network.LoadRewarded(rewardedAdId);
    }

    // The scale in force before the video comes back afterwards, so a game that was already
    // slowed or paused (debug slider, an open day summary) is not set running at full speed.
    private void PauseForVideo()
    {
        // Only the first pause stores the scale. A second call would find 0 and store that, and
        // the game would then stay frozen after the video.
        if (float.IsNaN(_timeScaleBeforeVideo)) _timeScaleBeforeVideo = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }

    private void ResumeGame()
    {
        // Makes repeated calls harmless: the reward and the closing of a video both come here, and
        // the second finds NaN and leaves alone any scale set in between. For example, 0.5 is
        // stored, the clock goes to 0, then back to 0.5 once.
        if (float.IsNaN(_timeScaleBeforeVideo)) return;
        World.Clock.TimeScale = _timeScaleBeforeVideo;
        _timeScaleBeforeVideo = float.NaN;
    }

    // Texts are rebuilt only when the value they show changed.
    private void RefreshDebugLabels()
    {
        SetFlag(isAdsAvailableTM, isAdsAvailable);
        SetFlag(isInAdTM, isInAd);
        SetFlag(adShownTM, isAdShown);
        // Halves round up, so 2.5 shows as 3, where the default rounding to even would give 2.
        SetWhole(elapsedInterTM, (int)MathF.Round(interElapsed, MidpointRounding.AwayFromZero), ref _shownInter);
        SetWhole(elapsedRewardedTM, (int)MathF.Round(elapsedSinceLastRewarded, MidpointRounding.AwayFromZero), ref _shownRewarded);
        SetWhole(interIntervalTM, interstitialInterval, ref _shownInterval);
    }

    private static void SetFlag(Text? label, bool value)
    {
        // The two texts are constants, so setting them each frame builds no new string.
        if (label is not null) label.Content = value ? "True" : "False";
    }

    private static void SetWhole(Text? label, int value, ref int shown)
    {
        // A missing label leaves the stored number unchanged, so a label assigned later still gets
        // its first text.
        if (label is null || value == shown) return;
        shown = value;
        // Sixteen characters are enough for any int; the longest, -2147483648, takes 11. The
        // buffer is on the stack, so writing the number needs no heap memory.
        var text = new SpanWriter(stackalloc char[16]);
        text.AppendInvariant(value);
        label.SetContent(text.Written);
    }
}
