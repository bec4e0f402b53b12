namespace Korvel.Engine.Physics;

/// <summary>What one collider is for this step, so pairs that can never matter are skipped early.</summary>
internal struct ColliderInfo
{
    public bool IsTrigger;

    /// <summary>Index of its body in the step's body list, or -1.</summary>
    public int Body;

    /// <summary>Has a body that physics moves.</summary>
    public bool IsDynamic;

    /// <summary>
    /// A pair matters when it is a trigger contact (a trigger on one side, a body on either)
    /// or a solid contact with something physics moves, between two different bodies.
    /// </summary>
    public static bool Matters(in ColliderInfo a, in ColliderInfo b)
    {
        if (a.IsTrigger || b.IsTrigger) return a.Body >= 0 || b.Body >= 0;
        return (a.IsDynamic || b.IsDynamic) && a.Body != b.Body;
    }
}
