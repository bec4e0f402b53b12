using System.Collections.Concurrent;
using Korvel.Engine.Scene;

namespace Korvel.Sdk;

/// <summary>
/// Work posted from any thread, run on the game's thread at the next frame: the publisher's
/// services may answer from their own threads, and only the game's thread may touch the scene.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    [NotCopied] private readonly ConcurrentQueue<Action> _work = new();

    public void Post(Action work) => _work.Enqueue(work);

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => _work.Count;

    protected override void OnFrame()
    {
        while (_work.TryDequeue(out var work)) work();
    }
}
