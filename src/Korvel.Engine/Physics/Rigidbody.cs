using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

/// <summary>
/// Makes an object move under physics. A dynamic body is moved on each physics step by its
/// velocity (with gravity, forces and drag) and pushed out of whatever solid it runs into; a
/// kinematic one moves only where code puts it (transform, <see cref="MovePosition"/>) and pushes
/// dynamic bodies aside. Either kind makes its colliders report trigger contacts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private RigidbodyConstraints _constraints;

    [NotCopied] internal int Index = -1;
    [NotCopied] private Vector3 _pendingForce;
    [NotCopied] private Vector3? _pendingPosition;
    [NotCopied] private Quaternion? _pendingRotation;

    /// <summary>Metres per second in world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms; shares out the push between two dynamic bodies.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Slows the velocity by this fraction per second (roughly).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Axes this body may not move along or turn about; frozen parts of the velocities read zero.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Velocity = FreezePosition(Velocity);
            AngularVelocity = FreezeRotation(AngularVelocity);
        }
    }

    /// <summary>True for a body that physics moves (not kinematic).</summary>
    public bool IsDynamic => !IsKinematic;

    /// <summary>Moves the body to a world position at the next physics step.</summary>
    public void MovePosition(Vector3 position) => _pendingPosition = position;

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _pendingRotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force / SafeMass;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force;
                break;
            case ForceMode.Impulse:
                Velocity = FreezePosition(Velocity + force / SafeMass);
                break;
            case ForceMode.VelocityChange:
                Velocity = FreezePosition(Velocity + force);
                break;
        }
    }

    internal float InverseMass => IsKinematic ? 0f : 1f / SafeMass;

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    /// <summary>Applies queued moves, then (dynamic only) forces, gravity, drag and velocity for one step.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        if (_pendingPosition is { } position)
        {
            t.Position = position;
            _pendingPosition = null;
        }
        if (_pendingRotation is { } rotation)
        {
            t.Rotation = rotation;
            _pendingRotation = null;
        }
        if (IsKinematic)
        {
            _pendingForce = Vector3.Zero;
            return;
        }
        var v = Velocity + _pendingForce * dt;
        _pendingForce = Vector3.Zero;
        if (UseGravity) v += gravity * dt;
        if (Drag > 0f) v *= 1f / (1f + Drag * dt);
        v = FreezePosition(v);
        Velocity = v;
        var w = AngularVelocity;
        if (AngularDrag > 0f) w *= 1f / (1f + AngularDrag * dt);
        w = FreezeRotation(w);
        AngularVelocity = w;
        if (v != Vector3.Zero) t.Position += v * dt;
        var turn = w.Length() * dt;
        if (turn > 1e-9f)
        {
            var spin = Quaternion.CreateFromAxisAngle(w / w.Length(), turn);
            t.Rotation = Quaternion.Normalize(spin * t.Rotation);
        }
    }

    /// <summary>The part of a world movement this body may make.</summary>
    internal Vector3 FreezePosition(Vector3 v)
    {
        var c = _constraints;
        if (c == RigidbodyConstraints.None) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 FreezeRotation(Vector3 w)
    {
        var c = _constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    protected internal override void OnEnabled() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Unregister(this);
}
