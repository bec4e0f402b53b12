/*
 * Plays the buyer's side of a rewarded advert for tests: Start attaches the component to the
 * player and runs Offer, which shows the advert, waits until it is over and then either counts a
 * grant or starts the not-available routine.
 */
using Korvel.Core;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Monetization;

namespace Korvel.Game.Tests.Monetization;

/// <summary>A rewarded offer as the purchase zones, upgrades and offices make it.</summary>
public sealed class RewardedCaller : Behaviour
{
    public AdsControl ads = null!;
    public SettingsControl settings = null!;
    public int granted;
    public bool finished;

    public IEnumerator<Wait> Offer()
    {
        // Cleared first, so a reward left from an earlier advert cannot pay for this one.
        ads.userCanBeRewarded = false;
        yield return Wait.Frame;
        ads.ShowRewarded("rewardedShown");
        while (ads.isInAd) yield return Wait.Frame;
        if (!settings.isAdsEnabled || ads.userCanBeRewarded) granted++;
        else ads.StartRoutine(ads.AdvertNotAvailable());
        finished = true;
    }

    public static RewardedCaller Start(AdsWorld world)
    {
        var caller = world.Hub.Scene.Player.AddComponent<RewardedCaller>();
        caller.ads = world.Ads;
        caller.settings = world.Hub.Scene.SettingsControl;
        caller.StartRoutine(caller.Offer());
        return caller;
    }
}
