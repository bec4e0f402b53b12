using Korvel.Engine.Scene;

namespace Korvel.Engine.Routines;

/// <summary>
/// A handle to one run of a resumable routine; keep it to stop the run or to wait for it. The
/// default handle stands for no run. A handle stays tied to its own run: once that run has
/// ended, the handle reads as not running and stopping it does nothing, even after the
/// scheduler has reused its record for another routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run, int generation)
    {
        _run = run;
        _generation = generation;
    }

    /// <summary>False once the body has ended or the routine was stopped.</summary>
    public bool IsRunning => Current is { IsRunning: true };

    /// <summary>The component running it, while it runs.</summary>
    public Behaviour? Owner => Current?.Owner;

    /// <summary>The record of this run, or null once the record has moved on to another run.</summary>
    internal RoutineRun? Current => _run is not null && _run.Generation == _generation ? _run : null;

    public bool Equals(Routine other) => ReferenceEquals(_run, other._run) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_run, _generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
