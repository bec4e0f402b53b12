using Korvel.Engine.Scene;

namespace Korvel.Engine.Routines;

/// <summary>Runs routines one after another on an owner component, in the order they were queued.</summary>
public sealed class RoutineQueue
{
    private readonly Behaviour _owner;
    private readonly Queue<IEnumerator<Wait>> _waiting = new();
    private Routine _runner;

    public RoutineQueue(Behaviour owner) => _owner = owner;

    /// <summary>Queued routines not yet started.</summary>
    public int Pending => _waiting.Count;

    /// <summary>True while a queued routine is running.</summary>
    public bool IsBusy => _runner.IsRunning;

    public void Enqueue(IEnumerator<Wait> routine)
    {
        _waiting.Enqueue(routine);
        if (!IsBusy) _runner = _owner.StartRoutine(RunAll());
    }

    public void Clear()
    {
        _waiting.Clear();
        _owner.StopRoutine(_runner);
        _runner = default;
    }

    private IEnumerator<Wait> RunAll()
    {
        // Driven inline so the next routine starts in the same frame the previous one ends.
        while (_waiting.Count > 0)
        {
            var body = _waiting.Dequeue();
            while (body.MoveNext()) yield return body.Current;
        }
    }
}
