using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Services.Overlays;

namespace Korvel.Services.Local;

/// <summary>
/// The ad network of a desktop run. Loads take a drawn number of real seconds and fill at the
/// configured rate (both from a seeded random, so a run repeats); ads show as an overlay of the
/// current scene. Reports are queued and handed out once per frame from <see cref="Frame"/>,
/// after the user interface has taken the frame's clicks.
/// </summary>
public sealed class LocalAdNetwork : WorldSystem, IAdNetwork, IAdPrivacy, IAdLocalExtras
{
    public const string NoFill = "No fill";
    public const string NotReady = "No ad ready";
    public const string DisplayError = "The ad could not be displayed";

    /// <summary>The name the network goes by as the mediating network of an auction.</summary>
    public const string MediationName = "KorvelLocalAds";

    /// <summary>The network's settings class on the platform bridge, and its skip-offset methods (seconds).</summary>
    public const string SettingsClass = "com.korvel.localads.LocalAdsSettings";
    public const string SetHtmlSkipOffset = "setHtmlInterstitialSkipOffset";
    public const string SetVideoSkipOffset = "setVideoInterstitialSkipOffset";

    private readonly List<LocalAdUnit> _units = new(4);
    private readonly List<AdCallback> _pending = new(8);
    private SeededRandom? _random;
    private LocalAdOverlay? _overlay;
    private LocalBannerStrip? _strip;
    private LocalAdUnit? _showing;
    private LocalAdUnit? _banner;
    private float _shownFor;
    private int _countdownShown = -1;
    private bool _hasUserConsent = true;
    private bool _doNotSell;
    private bool _isAgeRestrictedUser;
    private readonly Dictionary<(string AdUnitId, string Key), string?> _extras = new(4);
    // NaN until the bridge sets one: the settings' close delay applies then.
    private float _htmlSkipOffset = float.NaN;
    private float _videoSkipOffset = float.NaN;
    private int _interstitialsShown;
    private LocalAdCreative _creative;
    private float _closeDelay;

    public event Action<AdCallback>? Callback;

    // After the user interface (order 0), so a click of this frame is reported this frame.
    public override int Order => 900;

    /// <summary>The full-screen ad of the current scene, once one was shown.</summary>
    public LocalAdOverlay? Overlay => _overlay;

    /// <summary>The banner strip of the current scene, once one was shown.</summary>
    public LocalBannerStrip? Banner => _strip;

    /// <summary>The kind of ad on screen now, if any.</summary>
    public AdFormat? Showing => _showing?.Format;

    /// <summary>Whether the ads shown may be picked for this player: with consent, no opt-out of sale and no age restriction.</summary>
    public bool IsPersonalised => _hasUserConsent && !_doNotSell && !_isAgeRestrictedUser;

    /// <summary>Read on every use, so a changed setting takes effect at the next load or show.</summary>
    private AdSettings Options => GameServices.Of(World).Settings.ads;

    private SeededRandom Random => _random ??= new SeededRandom(Options.seed);

    /// <summary>The kind of interstitial on screen now (meaningful while one shows).</summary>
    public LocalAdCreative ShowingCreative => _creative;

    /// <summary>Real seconds an interstitial of this kind shows before its close button appears.</summary>
    public float SkipOffset(LocalAdCreative creative)
    {
        var offset = creative == LocalAdCreative.Html ? _htmlSkipOffset : _videoSkipOffset;
        return float.IsNaN(offset) ? Options.interstitialCloseDelay : offset;
    }

    public void SetInterstitialSkipOffset(LocalAdCreative creative, float seconds)
    {
        if (creative == LocalAdCreative.Html) _htmlSkipOffset = seconds;
        else _videoSkipOffset = seconds;
    }

    public void SetLocalExtraParameter(string adUnitId, string key, string? value) => _extras[(adUnitId, key)] = value;

    /// <summary>An extra parameter given for an ad unit and not yet used by a load.</summary>
    public string? ExtraParameter(string adUnitId, string key) => _extras.GetValueOrDefault((adUnitId, key));

    public void SetPrivacy(bool hasUserConsent, bool doNotSell, bool isAgeRestrictedUser)
    {
        _hasUserConsent = hasUserConsent;
        _doNotSell = doNotSell;
        _isAgeRestrictedUser = isAgeRestrictedUser;
    }

    public void CreateBanner(string adUnitId)
    {
        var unit = Unit(AdFormat.Banner, adUnitId);
        if (unit.State == LocalAdUnit.Phase.Idle && float.IsNaN(unit.RetryAt)) StartLoad(unit);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        Unit(AdFormat.Banner, adUnitId).Background = color;
        RefreshBanner();
    }

    public void ShowBanner(string adUnitId)
    {
        Unit(AdFormat.Banner, adUnitId).Shown = true;
        RefreshBanner();
    }

    public void DestroyBanner(string adUnitId)
    {
        var unit = Find(AdFormat.Banner, adUnitId);
        if (unit is null) return;
        _units.Remove(unit);
        RefreshBanner();
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => Find(AdFormat.Interstitial, adUnitId)?.State == LocalAdUnit.Phase.Ready;

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdFormat.Interstitial, adUnitId, placement);

    public void LoadRewarded(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedReady(string adUnitId) => Find(AdFormat.Rewarded, adUnitId)?.State == LocalAdUnit.Phase.Ready;

    public void ShowRewarded(string adUnitId, string placement) => Show(AdFormat.Rewarded, adUnitId, placement);

    public override void Frame(float deltaTime)
    {
        var now = World.Clock.UnscaledTime;
        for (var i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.State == LocalAdUnit.Phase.Loading && now >= unit.LoadEndsAt) FinishLoad(unit, now);
            else if (unit.State == LocalAdUnit.Phase.Idle && now >= unit.RetryAt) StartLoad(unit);
        }
        if (_showing is not null) Advance(World.Clock.UnscaledDeltaTime);
        // A listener may load or show again while being told; what that queues goes out in this same pass.
        for (var i = 0; i < _pending.Count; i++) Callback?.Invoke(_pending[i]);
        _pending.Clear();
    }

    public override void SceneUnloading()
    {
        // The overlay and the strip go with the scene, and so do the listeners of what is queued.
        _pending.Clear();
        if (_showing is not null) _showing.State = LocalAdUnit.Phase.Idle;
        _showing = null;
        _banner = null;
        _overlay = null;
        _strip = null;
    }

    private void Load(AdFormat format, string adUnitId)
    {
        var unit = Unit(format, adUnitId);
        switch (unit.State)
        {
            case LocalAdUnit.Phase.Idle:
                StartLoad(unit);
                break;
            case LocalAdUnit.Phase.Ready:
                Report(unit, AdCallbackKind.Loaded);
                break;
        }
    }

    private void StartLoad(LocalAdUnit unit)
    {
        var options = Options;
        // Both draws happen on every load, so the sequence does not depend on the outcome.
        var roll = Random.Value;
        var shortest = MathF.Max(0f, options.loadLatencyMin);
        var latency = Random.Range(shortest, MathF.Max(shortest, options.loadLatencyMax));
        // A header bid brings its own ad: the load it was given to fills, and the bid is spent.
        unit.WillFill = TakeHeaderBid(unit.Id) || options.fillRate >= 1f || roll < options.fillRate;
        unit.LoadEndsAt = World.Clock.UnscaledTime + latency;
        unit.RetryAt = float.NaN;
        unit.State = LocalAdUnit.Phase.Loading;
    }

    private void FinishLoad(LocalAdUnit unit, float now)
    {
        if (unit.WillFill)
        {
            unit.State = LocalAdUnit.Phase.Ready;
            Report(unit, AdCallbackKind.Loaded);
        }
        else
        {
            unit.State = LocalAdUnit.Phase.Idle;
            // A banner keeps asking by itself; the other kinds wait to be told to load again.
            if (unit.Format == AdFormat.Banner) unit.RetryAt = now + Options.bannerRetrySeconds;
            Report(unit, AdCallbackKind.LoadFailed, NoFill);
        }
        if (unit.Format == AdFormat.Banner) RefreshBanner();
    }

    private bool TakeHeaderBid(string adUnitId) =>
        _extras.Remove((adUnitId, IHeaderBidding.ResponseParameter), out var bid) && bid is not null;

    private void Show(AdFormat format, string adUnitId, string placement)
    {
        var unit = Find(format, adUnitId);
        if (unit is null || unit.State != LocalAdUnit.Phase.Ready || _showing is not null)
        {
            _pending.Add(new AdCallback(format, AdCallbackKind.DisplayFailed, adUnitId, NotReady));
            return;
        }
        if (Random.Value < Options.displayFailRate)
        {
            unit.State = LocalAdUnit.Phase.Idle;
            Report(unit, AdCallbackKind.DisplayFailed, DisplayError);
            return;
        }
        unit.State = LocalAdUnit.Phase.Showing;
        _showing = unit;
        _shownFor = 0f;
        _countdownShown = -1;
        // Playable and video interstitials take turns.
        _creative = format == AdFormat.Interstitial && _interstitialsShown++ % 2 == 1 ? LocalAdCreative.Video : LocalAdCreative.Html;
        _closeDelay = SkipOffset(_creative);
        OverlayOfScene().Open(format, placement, IsPersonalised, _creative == LocalAdCreative.Video);
        Report(unit, AdCallbackKind.Displayed);
    }

    private void Advance(float realDelta)
    {
        var unit = _showing!;
        var overlay = _overlay!;
        _shownFor += realDelta;
        var options = Options;
        if (unit.Format == AdFormat.Rewarded)
        {
            var left = options.rewardedDuration - _shownFor;
            if (left <= 0f)
            {
                End(rewarded: true);
                return;
            }
            ShowCountdown(overlay, "Reward in ", left);
            return;
        }
        var wait = _closeDelay - _shownFor;
        if (wait > 0f)
        {
            ShowCountdown(overlay, "You can close this ad in ", wait);
            return;
        }
        if (overlay.Close.Interactable) return;
        overlay.ShowClose();
    }

    // The text changes once a second, so it is built only then.
    private void ShowCountdown(LocalAdOverlay overlay, string lead, float secondsLeft)
    {
        var whole = (int)MathF.Ceiling(secondsLeft);
        if (whole == _countdownShown) return;
        _countdownShown = whole;
        var text = new SpanWriter(stackalloc char[lead.Length + 16]);
        text.Append(lead);
        text.AppendInvariant(whole);
        overlay.Countdown.SetContent(text.Written);
    }

    private void CloseClicked()
    {
        if (_showing is null) return;
        if (_showing.Format == AdFormat.Interstitial && _shownFor < _closeDelay) return;
        End(rewarded: false);
    }

    private void CreativeClicked()
    {
        if (_showing is null) return;
        // The player left for the advertiser: the ad is over, with no reward.
        Report(_showing, AdCallbackKind.Clicked);
        End(rewarded: false);
    }

    private void End(bool rewarded)
    {
        var unit = _showing!;
        _showing = null;
        unit.State = LocalAdUnit.Phase.Idle;
        _overlay?.Hide();
        if (rewarded) Report(unit, AdCallbackKind.RewardReceived);
        Report(unit, AdCallbackKind.Hidden);
    }

    private void RefreshBanner()
    {
        LocalAdUnit? visible = null;
        for (var i = 0; i < _units.Count && visible is null; i++)
        {
            var unit = _units[i];
            if (unit.Format == AdFormat.Banner && unit.Shown && unit.State == LocalAdUnit.Phase.Ready) visible = unit;
        }
        _banner = visible;
        if (visible is null)
        {
            _strip?.Hide();
            return;
        }
        StripOfScene().Show(visible.Background);
    }

    private void BannerClicked()
    {
        if (_banner is null || _strip is null || _strip.IsExpanded) return;
        _strip.SetExpanded(true);
        Report(_banner, AdCallbackKind.Clicked);
        Report(_banner, AdCallbackKind.Expanded);
    }

    private void BannerCollapsed()
    {
        if (_banner is null || _strip is null || !_strip.IsExpanded) return;
        _strip.SetExpanded(false);
        Report(_banner, AdCallbackKind.Collapsed);
    }

    private LocalAdOverlay OverlayOfScene()
    {
        if (_overlay is null || _overlay.Root.IsDestroyed) _overlay = LocalAdOverlay.Build(World, CloseClicked, CreativeClicked);
        return _overlay;
    }

    private LocalBannerStrip StripOfScene()
    {
        if (_strip is null || _strip.Root.IsDestroyed) _strip = LocalBannerStrip.Build(World, BannerClicked, BannerCollapsed);
        return _strip;
    }

    private void Report(LocalAdUnit unit, AdCallbackKind kind, string? error = null) =>
        _pending.Add(new AdCallback(unit.Format, kind, unit.Id, error));

    private LocalAdUnit Unit(AdFormat format, string adUnitId)
    {
        var unit = Find(format, adUnitId);
        if (unit is not null) return unit;
        unit = new LocalAdUnit(format, adUnitId);
        _units.Add(unit);
        return unit;
    }

    private LocalAdUnit? Find(AdFormat format, string adUnitId)
    {
        for (var i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.Format == format && string.Equals(unit.Id, adUnitId, StringComparison.Ordinal)) return unit;
        }
        return null;
    }
}
