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
    private readonly List<RoutineRun> _running = new(64);
    private readonly Stack<RoutineRun> _spare = new(64);
    private bool _hasFinished;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour? owner, IEnumerator<Wait> body)
    {
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            // An inactive component cannot run routines; the body never starts.
            Release(body);
            return default;
        }
        var run = _spare.Count > 0 ? _spare.Pop() : new RoutineRun();
        run.Begin(owner, body);
        var handle = run.Handle;
        if (owner is not null) owner.RunningRoutines++;
        _running.Add(run);
        Advance(run);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        if (routine.Current is { } run) Stop(run);
    }

    private void Stop(RoutineRun run)
    {
        if (!run.IsRunning) return;
        run.IsRunning = false;
        if (run.Owner is not null) run.Owner.RunningRoutines--;
        Release(run.Body);
        _hasFinished = true;
    }

    // A reusable body may be handed out again as soon as its run is over.
    private static void Release(IEnumerator<Wait>? body)
    {
        if (body is RoutineBody reusable) reusable.InUse = false;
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
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning)
            {
                _running[kept++] = run;
                continue;
            }
            run.Recycle();
            _spare.Push(run);
        }
        _running.RemoveRange(kept, _running.Count - kept);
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

    private bool IsReady(RoutineRun routine)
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
            WaitKind.Routine => !wait.Other.IsRunning,
            _ => true,
        };
    }

    private void Advance(RoutineRun routine)
    {
        if (!routine.Body!.MoveNext())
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
