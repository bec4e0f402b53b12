using System.Globalization;
using Korvel.Engine;

namespace Korvel.Services.Local;

/// <summary>
/// The header-bidding partner of a desktop run: a bid request is answered a moment later, at a
/// frame, with a bid for the slot and size asked for, or with an error when the partner was not
/// started with an app id or no slot was named.
/// </summary>
public sealed class LocalHeaderBidding : WorldSystem, IHeaderBidding
{
    public const string NotInitialized = "Header bidding is not initialized";
    public const string NoSlot = "No slot id";

    /// <summary>Real seconds a bid request takes.</summary>
    public const float AnswerSeconds = 0.3f;

    private readonly List<Request> _requests = new(4);

    public string? AppId { get; private set; }

    public string? MediationNetwork { get; private set; }

    public bool GeolocationEnabled { get; private set; }

    public bool IsInitialized => AppId is not null;

    /// <summary>Bids asked for since the start, answered or not.</summary>
    public int Requested { get; private set; }

    public void Initialize(string appId) => AppId = appId;

    public void SetMediationNetwork(string name) => MediationNetwork = name;

    public void EnableGeolocation(bool enabled) => GeolocationEnabled = enabled;

    public void RequestBid(string slotId, int width, int height, HeaderBidFormat format, Action<HeaderBid> answered)
    {
        Requested++;
        _requests.Add(new Request(World.Clock.UnscaledTime + AnswerSeconds, slotId, width, height, format, answered));
    }

    public override void Frame(float deltaTime)
    {
        var now = World.Clock.UnscaledTime;
        for (var i = 0; i < _requests.Count; i++)
        {
            var request = _requests[i];
            if (now < request.DueAt) continue;
            _requests.RemoveAt(i--);
            request.Answered(Answer(request));
        }
    }

    public override void SceneUnloading() => _requests.Clear();

    private HeaderBid Answer(in Request request)
    {
        if (!IsInitialized) return new HeaderBid(request.SlotId, null, NotInitialized);
        if (request.SlotId.Length == 0) return new HeaderBid(request.SlotId, null, NoSlot);
        var response = string.Create(CultureInfo.InvariantCulture,
            $"{request.SlotId}:{request.Width}x{request.Height}:{request.Format.ToString().ToLowerInvariant()}");
        return new HeaderBid(request.SlotId, response, null);
    }

    private readonly record struct Request(float DueAt, string SlotId, int Width, int Height, HeaderBidFormat Format, Action<HeaderBid> Answered);
}
