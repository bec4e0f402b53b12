namespace Korvel.Services;

/// <summary>What a header bid is for.</summary>
public enum HeaderBidFormat
{
    Video,
    Banner,
}
