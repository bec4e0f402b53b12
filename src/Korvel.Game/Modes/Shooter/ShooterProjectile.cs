/*
 * Drives a shot from its muzzle flash to its end. While it flies, each frame sets the body's
 * velocity along the shot's forward direction. The first contact that counts sets _stopped, which
 * ends that steering and shuts out later contacts; the hit effect, the detached parts and the
 * enemy's knockback are then handled before the shot is destroyed.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>A shot: flies straight on, and on its first solid contact leaves its hit effect, knocks an enemy back and is gone.</summary>
public sealed class ShooterProjectile : Behaviour
{
    public const float LifeSeconds = 5f;
    public const float EffectSeconds = 0.3f;

    public Rigidbody? rb;
    public float speed = 15f;
    public SceneObject? flash;
    public SceneObject? hit;
    public float hitOffset;
    public bool UseFirePointRotation;
    public Vector3 rotationOffset;
    public List<SceneObject> Detached = new();

    [NotCopied] private bool _stopped;

    public bool Stopped => _stopped;

    protected override void OnFirstRun()
    {
        rb ??= GetComponent<Rigidbody>();
        if (flash is not null)
        {
            var f = World.Instantiate(flash, Transform.Position, Transform.Rotation);
            World.Destroy(f, EffectSeconds);
        }
        // Limits the life of a shot that hits nothing.
        World.Destroy(Object, LifeSeconds);
    }

    protected override void OnFrame()
    {
        if (_stopped || rb is null) return;
        rb.Velocity = Transform.Forward * (speed * Time.DeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The shooter and other shots are flown through.
        var other = collision.Object;
        // Checking _stopped first keeps one shot from knocking back two enemies, or the same one
        // twice.
        if (_stopped || other.CompareTag("Player") || other.GetComponent<ShooterProjectile>() is not null) return;
        _stopped = true;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        if (hit is not null)
        {
            var effect = World.Instantiate(hit, collision.Point + collision.Normal * hitOffset, HitRotation(collision.Normal));
            World.Destroy(effect, EffectSeconds);
        }
        for (var i = 0; i < Detached.Count; i++)
        {
            // Unparented before the shot is destroyed, so these parts stay where they are and
            // outlast it by EffectSeconds.
            Detached[i].Transform.SetParent(null, keepWorld: true);
            World.Destroy(Detached[i], EffectSeconds);
        }
        // The shot carries no damage: Knockback subtracts that of the shooter's current weapon
        // once the limp pause is over.
        if (other.CompareTag(TargetLogic.EnemyTag)) other.GetComponent<ShooterEnemy>()?.Knockback();
        World.Destroy(Object);
    }

    /// <summary>The hit effect's turn: back along the shot, along the surface normal, or the set offset.</summary>
    public Quaternion HitRotation(Vector3 normal)
    {
        // UseFirePointRotation wins over rotationOffset, and a zero offset selects the normal; any
        // other offset is a world rotation that ignores the surface.
        if (UseFirePointRotation) return Transform.Rotation * QuaternionUtil.FromEuler(0f, 180f, 0f);
        if (rotationOffset == Vector3.Zero) return QuaternionUtil.LookRotation(normal);
        return QuaternionUtil.FromEuler(rotationOffset);
    }
}
