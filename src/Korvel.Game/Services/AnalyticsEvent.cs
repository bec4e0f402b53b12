namespace Korvel.Services;

/// <summary>One recorded analytics event. <see cref="Name"/> is the joined event id.</summary>
public sealed record AnalyticsEvent(long Id, AnalyticsKind Kind, string Name, double Value, DateTimeOffset At);
