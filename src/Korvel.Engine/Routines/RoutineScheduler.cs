using Korvel.Engine.Scene;
using Korvel.Engine.Timing;

namespace Korvel.Engine.Routines;

/// <summary>
/// Resumes routines once per frame after the per-frame steps, and those waiting for the end of
/// the frame after the after-all-updates steps. A routine stops with its owner's disable.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly List<Routine> _running = new(64);
    private bool _hasFinished;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour? owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            // An inactive component cannot run routines; the body never starts.
            routine.IsRunning = false;
            return routine;
        }
        if (owner is not null) owner.RunningRoutines++;
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        if (routine.Owner is not null) routine.Owner.RunningRoutines--;
        _hasFinished = true;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) Stop(_running[i]);
        }
    }

    internal void StopEverything()
    {
        for (var i = 0; i < _running.Count; i++) Stop(_running[i]);
        Compact();
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits excepted).</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    internal void Compact()
    {
        if (!_hasFinished) return;
        _hasFinished = false;
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Resume(bool endOfFrame)
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning) continue;
            if (routine.Owner is { IsActiveAndEnabled: false })
            {
                Stop(routine);
                continue;
            }
            if ((routine.Current.Kind == WaitKind.EndOfFrame) != endOfFrame || !IsReady(routine)) continue;
            Advance(routine);
        }
    }

    private bool IsReady(Routine routine)
    {
        var wait = routine.Current;
        return wait.Kind switch
        {
            WaitKind.Frame => _clock.FrameCount >= routine.ResumeFrame,
            WaitKind.EndOfFrame => true,
            WaitKind.GameSeconds => _clock.Time >= routine.ResumeAt,
            WaitKind.RealSeconds => _clock.UnscaledTime >= routine.ResumeAt,
            WaitKind.Until => wait.Condition!(),
            WaitKind.While => !wait.Condition!(),
            WaitKind.Routine => wait.Other is null || !wait.Other.IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            Stop(routine);
            return;
        }
        // The body may have stopped its own routine before yielding.
        if (!routine.IsRunning) return;
        var wait = routine.Body.Current;
        routine.Current = wait;
        // A frame wait resumes in the next frame that starts after this one.
        routine.ResumeFrame = _clock.InFrame ? _clock.FrameCount + 1 : _clock.FrameCount;
        routine.ResumeAt = wait.Kind == WaitKind.RealSeconds
            ? _clock.UnscaledTime + wait.Duration
            : _clock.Time + wait.Duration;
    }
}
