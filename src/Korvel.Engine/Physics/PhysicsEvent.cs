using System.Numerics;

namespace Korvel.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>A contact found during a step, delivered once the step's detection is done.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public long Key;
    public Collider A;
    public Collider B;
    public Vector3 Point;

    /// <summary>Points from B towards A.</summary>
    public Vector3 Normal;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;
}
