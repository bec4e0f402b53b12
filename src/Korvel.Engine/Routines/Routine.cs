using Korvel.Engine.Scene;

namespace Korvel.Engine.Routines;

/// <summary>A running resumable routine; keep it to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour? Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    /// <summary>False once the body has ended or the routine was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Wait Current { get; set; }

    internal float ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }
}
