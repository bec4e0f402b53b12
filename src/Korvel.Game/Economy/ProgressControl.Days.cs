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

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Optional<SettingsControl>();
        stats = needs.Optional<StatsManager>();
        ads = needs.Optional<AdsControl>();
    }

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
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
            var day = new SpanWriter(stackalloc char[16]);
            day.Append("Day ");
            day.AppendInvariant(currentDay);
            dailyNumberHUDTM.SetContent(day.Written);
        }
        if (ads.interElapsed < ads.interstitialInterval) return;

        Time.TimeScale = 0f;
        // Above any panel left open (the upgrade desk's): with time stopped nobody can walk off it.
        dailyShiftUI?.Transform.SetSiblingIndex(int.MaxValue);
        dailyShiftUI?.SetActive(true);
        ads.interElapsed = 0f;
        ShowSummary();
        SaveDay();
    }

    private void SaveDay()
    {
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
        // Kept at once, so a restart during the new day shows this day, not the one before.
        SaveDay();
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
        var text = new SpanWriter(stackalloc char[8]);
        text.AppendInvariant(shown);
        text.Append("%");
        pctText.SetContent(text.Written);
    }

    /// <summary>The day summary's counters, written on the stack.</summary>
    private void ShowSummary()
    {
        // Room for any amount; "F0" of a float takes at most 40 characters.
        Span<char> buffer = stackalloc char[KorvelTools.CrunchedMaxLength + 20];
        var text = new SpanWriter(buffer);
        text.AppendInvariant(dailyDeliveries, "F0");
        dailyDeliveriesTM?.SetContent(text.Written);

        text = new SpanWriter(buffer);
        text.AppendInvariant(dailyShipments, "F0");
        dailyShipmentsTM?.SetContent(text.Written);

        text = new SpanWriter(buffer);
        text.AppendCrunched(dailyEarned);
        text.Append("  <sprite=0>");
        dailyEarnedTM?.SetContent(text.Written);

        text = new SpanWriter(buffer);
        text.Append("Day <color=yellow>");
        text.AppendInvariant(currentDay);
        dailyNumberTM?.SetContent(text.Written);
    }
}
