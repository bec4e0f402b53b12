using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

/// <summary>A header-bidding partner that answers every request with a bid from a worker thread, as a real one may.</summary>
public sealed class ThreadedHeaderBidding : IHeaderBidding
{
    // Threads of their own: a waited-for task could run inline on the waiting (the game's) thread.
    private readonly List<Thread> _answers = new();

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

    public void RequestBid(string slotId, int width, int height, HeaderBidFormat format, Action<HeaderBid> answered)
    {
        var answer = new Thread(() => answered(new HeaderBid(slotId, slotId + ":bid", null)));
        _answers.Add(answer);
        answer.Start();
    }

    /// <summary>Waits until every answer so far has been handed over.</summary>
    public void WaitForAnswers()
    {
        foreach (var answer in _answers) answer.Join();
    }
}
