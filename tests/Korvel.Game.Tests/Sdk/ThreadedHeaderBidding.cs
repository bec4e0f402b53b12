using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

/// <summary>A header-bidding partner that answers every request with a bid from a worker thread, as a real one may.</summary>
public sealed class ThreadedHeaderBidding : IHeaderBidding
{
    private readonly List<Task> _answers = new();

    public int Requests => _answers.Count;

    public void Initialize(string appId)
    {
    }

    public void SetMediationNetwork(string name)
    {
    }

    public void EnableGeolocation(bool enabled)
    {
    }

    public void RequestBid(string slotId, int width, int height, HeaderBidFormat format, Action<HeaderBid> answered) =>
        _answers.Add(Task.Run(() => answered(new HeaderBid(slotId, slotId + ":bid", null))));

    /// <summary>Waits until every answer so far has been handed over.</summary>
    public void WaitForAnswers() => Task.WaitAll([.. _answers]);
}
