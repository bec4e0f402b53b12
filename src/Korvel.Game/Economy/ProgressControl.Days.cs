using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Services;

namespace Korvel.Economy;

// The working day: it lasts one interstitial interval of the ad controller, whose scaled-time
// counter measures it, so anything that stops game time stops the day too.
public sealed partial class ProgressControl
{
    private const string DayKey = "currentDayVal";

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private int _shownDay = int.MinValue;
    [NotCopied] private int _shownPct = int.MinValue;

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        var settingsObject = World.FindWithTag("Settings");
        if (settingsObject is not null)
        {
            settings = settingsObject.GetComponent<SettingsControl>();
            stats = settingsObject.GetComponentInChildren<StatsManager>(includeInactive: true);
            ads = settingsObject.GetComponentInChildren<AdsControl>(includeInactive: true);
        }
        // The countdown bar spans one whole day.
        if (dailySlider is not null && ads is not null)
        {
            dailySlider.MinValue = 0f;
            dailySlider.MaxValue = ads.interstitialInterval;
        }
        if (upgradePanel is not null) buttons = upgradePanel.GetComponentsInChildren<UpgradeContainer>(includeInactive: true).ToArray();
        currentDay = _store.GetInt(DayKey, currentDay);
        // The entries write the stats block now, so its readers see upgraded values on the first frame.
        for (var i = 0; i < buttons.Length; i++) buttons[i].InitializeReferences();
    }

    protected override void OnFrame()
    {
        UpdateSatisfaction();
        UpdateTexts();
    }

    /// <summary>The per-frame day check: the countdown, the HUD caption, and the summary when the day is over.</summary>
    public void UpdateTexts()
    {
        if (ads is null) return;
        if (dailySlider is not null) dailySlider.Value = ads.interstitialInterval - ads.interElapsed;
        if (_shownDay != currentDay && dailyNumberHUDTM is not null)
        {
            _shownDay = currentDay;
            dailyNumberHUDTM.Content = "Day " + currentDay.ToString(CultureInfo.InvariantCulture);
        }
        if (ads.interElapsed < ads.interstitialInterval) return;

        Time.TimeScale = 0f;
        dailyShiftUI?.SetActive(true);
        ads.interElapsed = 0f;
        if (dailyDeliveriesTM is not null) dailyDeliveriesTM.Content = dailyDeliveries.ToString("F0", CultureInfo.InvariantCulture);
        if (dailyShipmentsTM is not null) dailyShipmentsTM.Content = dailyShipments.ToString("F0", CultureInfo.InvariantCulture);
        if (dailyEarnedTM is not null) dailyEarnedTM.Content = KorvelTools.CrunchNumbers(dailyEarned) + "  <sprite=0>";
        if (dailyNumberTM is not null) dailyNumberTM.Content = "Day <color=yellow>" + currentDay.ToString(CultureInfo.InvariantCulture);
        _store.SetInt(DayKey, currentDay);
        _store.Flush();
    }

    /// <summary>Closes the day summary (its button): zeroes the day's counters and starts the next day.</summary>
    public void ResetTexts()
    {
        settings?.GACustomTelemetry("completed", "daily", "day " + currentDay.ToString(CultureInfo.InvariantCulture), currentDay);
        dailyDeliveries = 0f;
        dailyShipments = 0f;
        dailyEarned = 0f;
        currentDay += 1;
        Time.TimeScale = 1f;
        dailyShiftUI?.SetActive(false);
        if (GameServices.Of(World).Device.IsNetworkReachable)
        {
            ads?.ShowInterstitial("");
            return;
        }
        if (ads is not null) ads.interElapsed = 0f;
        Time.TimeScale = 1f;
    }

    private void UpdateSatisfaction()
    {
        if (stats is null) return;
        satisfactionPct = (int)(stats.satisfiedVisitors + 100f - stats.frustratedVisitors);
        var shown = Math.Clamp(satisfactionPct, 30, 100);
        if (shown == _shownPct || pctText is null) return;
        _shownPct = shown;
        pctText.Content = shown.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
