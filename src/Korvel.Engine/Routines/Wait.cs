namespace Korvel.Engine.Routines;

/// <summary>
/// One pause of a resumable routine, yielded from its body:
/// <c>yield return Wait.Seconds(1f);</c>. A value type, so waiting allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration = 0f, Func<bool>? condition = null, Routine other = default)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Other = other;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    public Routine Other { get; }

    /// <summary>Resume next frame.</summary>
    public static Wait Frame => new(WaitKind.Frame);

    /// <summary>Resume after this frame's after-all-updates steps, before the frame ends.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume after this many seconds of game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume on the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Resume when another routine has finished or was stopped.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, other: routine);
}
