using Korvel.Engine.Rendering;

namespace Korvel.Services;

/// <summary>
/// An ad mediation service. Every report arrives through <see cref="Callback"/> on the main
/// thread, at one fixed point of a frame, never from inside a call of this interface. A granted
/// reward is always reported before its rewarded ad is reported hidden.
/// </summary>
public interface IAdNetwork
{
    event Action<AdCallback>? Callback;

    /// <summary>Makes a banner at the bottom centre of the screen and starts loading it.</summary>
    void CreateBanner(string adUnitId);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId, string placement);
}
