using Korvel.Engine.Scene;

namespace Korvel.Engine.Routines;

/// <summary>
/// The scheduler's record of one run of a routine. Records are reused once a run has ended; the
/// generation tells the handles of earlier runs apart from the current one.
/// </summary>
internal sealed class RoutineRun
{
    public Behaviour? Owner { get; private set; }

    public IEnumerator<Wait>? Body { get; private set; }

    public int Generation { get; private set; }

    public bool IsRunning { get; set; }

    public Wait Current { get; set; }

    public float ResumeAt { get; set; }

    public long ResumeFrame { get; set; }

    public Routine Handle => new(this, Generation);

    public void Begin(Behaviour? owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
        IsRunning = true;
        Current = default;
    }

    /// <summary>Lets go of the body and owner and turns every handle given out so far stale.</summary>
    public void Recycle()
    {
        Owner = null;
        Body = null;
        Current = default;
        IsRunning = false;
        Generation++;
    }
}
