using System.Globalization;
using Korvel.Services;

namespace Korvel.Sdk.Ads;

/// <summary>
/// Sends every ad impression on the ad network (the game's and the publisher's alike) and every
/// audio-logo impression to the attribution service as ad revenue, which keeps it as analytics rows:
/// "adRevenue:{network}:{ad type}:{placement}:USD" with the revenue as the value.
/// </summary>
public sealed class AdRevenueSender
{
    public const string Currency = "USD";

    /// <summary>What the local mediation network pays for a thousand impressions, per ad type, in US dollars.</summary>
    public static double EstimatedCpm(AdFormat format) => format switch
    {
        AdFormat.Banner => 0.4,
        AdFormat.Interstitial => 6.0,
        _ => 12.0,
    };

    private readonly IAnalytics _analytics;

    public AdRevenueSender(IAnalytics analytics) => _analytics = analytics;

    /// <summary>Impressions reported so far.</summary>
    public int Impressions { get; private set; }

    public double Total { get; private set; }

    /// <summary>A displayed ad of the mediation network.</summary>
    public void Impression(in AdCallback report)
    {
        if (report.Kind != AdCallbackKind.Displayed) return;
        Report("mediation", EstimatedCpm(report.Format) / 1000.0, report.AdUnitId, report.Format.ToString());
    }

    public void Report(string network, double revenue, string placement, string adType)
    {
        Impressions++;
        Total += revenue;
        _analytics.Design(string.Create(CultureInfo.InvariantCulture, $"adRevenue:{network}:{adType}:{placement}:{Currency}"), (float)revenue);
    }
}
