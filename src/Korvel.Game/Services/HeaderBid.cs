namespace Korvel.Services;

/// <summary>A header-bidding answer: the bid's response, or the error of a request that got none.</summary>
public readonly record struct HeaderBid(string SlotId, string? Response, string? Error)
{
    public bool HasBid => Response is not null;
}
