namespace Korvel.Services;

/// <summary>Where the game reports play: level and station progression, design events and ad events.</summary>
public interface IAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Progression event; the levels are joined with ":" after the status.</summary>
    void Progression(ProgressionStatus status, string level1, string level2);

    void Design(string eventId, float value);

    /// <summary>An ad event: what happened ("show", "clicked", "failed" …), the ad type and the placement.</summary>
    void Ad(string action, string adType, string placement);

    /// <summary>The most recent events, newest first.</summary>
    IReadOnlyList<AnalyticsEvent> Latest(int count);
}
