using System.Collections;

namespace Korvel.Engine.Routines;

/// <summary>
/// A routine body written as a small state machine and kept for the next run, for routines
/// started so often that a fresh iterator each time would be steady garbage. Take bodies from a
/// <see cref="RoutineBodyPool{T}"/>; a body goes back to its pool by itself when its run ends or
/// is stopped.
/// </summary>
public abstract class RoutineBody : IEnumerator<Wait>
{
    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Taken from its pool and its run not ended yet.</summary>
    internal bool InUse { get; set; }

    /// <summary>Runs the next part of the routine; false when the routine has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>For use in <see cref="MoveNext"/>: pause with this wait.</summary>
    protected bool Yield(Wait wait)
    {
        Current = wait;
        return true;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine body is rewound by the method that hands it out.");

    public void Dispose() => GC.SuppressFinalize(this);
}
