using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>
/// The publisher's audio-logo ad: a sound logo with its logo on screen, on a local audio-ad
/// network. Set to show after interstitials, it shows after the first one and then every
/// <see cref="AdSettings.audioAdInterstitialCount"/>-th; otherwise the game shows it when it asks.
/// Each impression goes to the attribution service as ad revenue.
/// </summary>
public sealed class AudioLogoAd
{
    /// <summary>What the local audio-ad network pays for a thousand impressions, in US dollars.</summary>
    public const double EstimatedCpm = 1.8;

    private readonly AdsManager _manager;
    private AudioLogoUnit? _adUnit;
    private int _shownCount;

    public AudioLogoAd(AdsManager manager)
    {
        _manager = manager;
        var settings = manager.Settings;
        if (IsAutomatic) manager.InterstitialClosed += ShowAfterInterstitial;
        // The local network starts at once; a missing key is its failure.
        if (settings.audioAdKey.Length == 0) InitializationFailed(1, "no audio ad key");
        else Initialized();
    }

    public string Key => _manager.Settings.audioAdKey;

    public bool IsAutomatic => _manager.Settings.showAudioAdAfterInterstitial && _manager.Settings.audioAdInterstitialCount > 0;

    public bool IsReady => _adUnit is { IsDestroyed: false, IsPlaying: false };

    public int ShownCount => _shownCount;

    public AudioLogoUnit? Unit => _adUnit;

    /// <summary>The game's call: refused while the ad shows by itself after interstitials.</summary>
    public bool Show()
    {
        if (IsAutomatic)
        {
            _manager.Log.Warn("Audio ad is shown automatically after interstitials; ShowAudioAd is ignored");
            return false;
        }
        if (!IsReady) return false;
        Play();
        return true;
    }

    public void Hide() => _adUnit?.Stop();

    public void Dispose()
    {
        _manager.InterstitialClosed -= ShowAfterInterstitial;
        if (_adUnit is { IsDestroyed: false }) _manager.World.Destroy(_adUnit.Object);
        _adUnit = null;
    }

    private void ShowAfterInterstitial()
    {
        var before = _shownCount++;
        if (before % _manager.Settings.audioAdInterstitialCount != 0) return;
        if (IsReady)
        {
            Play();
            return;
        }
        _manager.Log.Info("Audio logo ad unit is not available yet");
        _shownCount--;
    }

    private void Initialized()
    {
        _adUnit = AudioLogoUnit.Build(_manager.World, _manager.Settings.audioAdPosition);
        var privacy = _manager.Privacy;
        _manager.Log.Info("Audio ad network initialized: consent " + privacy.UserConsent + ", do not sell " + privacy.DoNotSell
            + " (" + privacy.CCPA_STRING + "), child directed False");
    }

    private void InitializationFailed(int code, string message) =>
        _manager.Log.Error("Audio ad network failed to initialize with error code: " + code + ", and message: " + message);

    private void Play()
    {
        _adUnit!.Play();
        _manager.Revenue.Report("AudioLogoAd", EstimatedCpm / 1000.0, "audio_logo", "AudioLogoAd");
    }
}
