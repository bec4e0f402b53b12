namespace Korvel.Services;

/// <summary>
/// A header-bidding partner of the ad mediation: asked for a bid before an ad unit loads, its
/// answer (a bid, or why there is none) is handed to the mediation with the load. Answers may
/// come on another thread.
/// </summary>
public interface IHeaderBidding
{
    /// <summary>The mediation's extra parameter that carries a bid to the load.</summary>
    const string ResponseParameter = "header_bidding_response";

    /// <summary>The mediation's extra parameter that carries why no bid came.</summary>
    const string ErrorParameter = "header_bidding_error";

    void Initialize(string appId);

    /// <summary>Names the network that runs the auction the bids go into.</summary>
    void SetMediationNetwork(string name);

    void EnableGeolocation(bool enabled);

    void RequestBid(string slotId, int width, int height, HeaderBidFormat format, Action<HeaderBid> answered);
}
