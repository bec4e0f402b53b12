namespace Korvel.Engine.Routines;

/// <summary>What a routine waits for before it resumes.</summary>
public enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    While,
    Routine,
}
