/*
 * Schedule looks a method up by name once and stores it as a delegate with its due time; Run then
 * calls the entries that are due by the clock. Cancelling only marks an entry, and Run removes the
 * marked ones after its loop, so scheduled methods may schedule or cancel while it is under way.
 */
using System.Reflection;
using Korvel.Engine.Scene;
using Korvel.Engine.Timing;

namespace Korvel.Engine.Routines;

/// <summary>
/// Delayed and repeating calls of a component's method by name, on game time. They keep
/// running while the component is inactive and end when it is destroyed or cancelled.
/// </summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Name;
        public required Action Call;
        public float At;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    private bool _hasCancelled;

    internal InvokeScheduler(Clock clock) => _clock = clock;

    internal void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        // Private methods declared in a base class are not found by this lookup.
        var method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no method '{methodName}' without arguments to call later.", nameof(methodName));
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = method.CreateDelegate<Action>(target),
            At = _clock.Time + MathF.Max(0f, delay),
            Repeat = repeatRate,
        });
    }

    /// <summary>
    /// A null name cancels every entry of the target.
    /// </summary>
    internal void Cancel(Behaviour target, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target != target || (methodName is not null && e.Name != methodName)) continue;
            e.Cancelled = true;
            _hasCancelled = true;
        }
    }

    internal bool IsPending(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && e.Name == methodName) return true;
        }
        return false;
    }

    internal void Run()
    {
        // The count is taken up front, so an entry added by a call waits for the next Run, even
        // with zero delay.
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || _clock.Time < e.At) continue;
            if (e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                _hasCancelled = true;
                continue;
            }
            // A negative repeat means a single call.
            if (e.Repeat >= 0f)
            {
                // Steps from the due time, not from now, so late calls catch up one per Run: due
                // at 1.0, repeating every 0.5, at time 2.2 the next is 1.5.
                e.At += MathF.Max(e.Repeat, 1e-4f);
            }
            else
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
            // Called after the entry is updated, so a method that cancels its own repeat is not
            // overruled.
            e.Call();
        }
        if (!_hasCancelled) return;
        _hasCancelled = false;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear() => _entries.Clear();
}
