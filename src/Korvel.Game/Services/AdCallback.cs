namespace Korvel.Services;

/// <summary>One report of an ad network; <see cref="Error"/> is set for load and display failures.</summary>
public readonly record struct AdCallback(AdFormat Format, AdCallbackKind Kind, string AdUnitId, string? Error = null);
