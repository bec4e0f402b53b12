namespace Korvel.Services;

/// <summary>The three families of analytics events the game sends.</summary>
public enum AnalyticsKind
{
    Progression,
    Design,
    Ad,
}
