using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Modes.Shooter;

/// <summary>
/// An enemy: chases the avatar over the navigation grid, goes limp for a moment at each hit and
/// gets back up, and falls limp for good at zero health. Limp, its figure is left to physics: it
/// topples back about its feet and comes to rest as the spin dies away.
/// </summary>
public sealed class ShooterEnemy : Behaviour
{
    public const float KnockbackForce = -15f;
    public const float EffectSeconds = 1f;
    public const float DeathSeconds = 1.5f;

    /// <summary>How long a hit leaves the figure limp before it stands up again and reels back.</summary>
    public const float LimpSeconds = 0.2f;

    /// <summary>Backward spin of a figure a hit leaves limp, radians per second: it leans back some 15 degrees.</summary>
    public const float HitTopple = 3.3f;

    /// <summary>A felled figure comes to rest leaning back this far, in degrees, however far a hit had it already.</summary>
    public const float FallenLean = 80f;

    /// <summary>Spin damping of the figure's body: a topple comes to rest after its spin over this, in radians.</summary>
    public const float ToppleDrag = 7f;

    /// <summary>How fast a figure that got up straightens, per second.</summary>
    public const float StandUpRate = 14f;

    public SceneObject? player;
    public Transform? hitPoint;
    public Rigidbody? rb;
    public NavAgent? agent;
    public Collider? col;
    public Animator? animator;
    public float health = 100f;
    public bool isDead;
    public SceneObject? hitParticle;
    public SceneObject? deathParticle;
    public ShooterArena? arena;
    public RagdollControls? ragdoll;

    /// <summary>The figure's own body under the enemy: carried by the animator, or left to physics while limp.</summary>
    public Rigidbody? figure;

    [NotCopied] private TargetLogic? _shooter;

    /// <summary>True while the figure hangs limp.</summary>
    public bool IsLimp { get; private set; }

    protected override void OnFirstRun()
    {
        player ??= World.FindWithTag("Player");
        hitPoint ??= Transform;
        rb ??= GetComponent<Rigidbody>();
        agent ??= GetComponent<NavAgent>();
        col ??= GetComponent<Collider>();
        animator ??= GetComponent<Animator>();
        ragdoll ??= GetComponent<RagdollControls>();
        figure ??= Transform.Find("Model")?.Object.GetComponent<Rigidbody>();
        _shooter = player?.GetComponent<TargetLogic>();
    }

    protected override void OnAfterFrame()
    {
        if (isDead) return;
        if (health <= 0f)
        {
            StartRoutine(Die());
            return;
        }
        if (IsLimp) return;
        Straighten();
        if (agent is { Enabled: true } && player is not null) agent.SetDestination(player.Transform.Position);
        animator?.SetBool(CharacterClips.CanMove, agent is not null && agent.Velocity.Length() > 0.1f);
    }

    /// <summary>Started by a shot that hit: the enemy stumbles back and loses the current weapon's damage.</summary>
    public void Knockback()
    {
        if (!isDead) StartRoutine(Reel());
    }

    private IEnumerator<Wait> Reel()
    {
        if (agent is not null) agent.Enabled = false;
        Effect(hitParticle);
        GoLimp(HitTopple);
        yield return Wait.RealSeconds(LimpSeconds);
        if (isDead) yield break;
        StandUp();
        animator?.SetTrigger("hit");
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.AddForce(Transform.Forward * KnockbackForce, ForceMode.Impulse);
        }
        health -= _shooter?.currWeapon?.Damage ?? 0f;
        yield return Wait.Seconds(0.05f);
        if (rb is not null) rb.Velocity = Vector3.Zero;
        if (agent is not null && !isDead) agent.Enabled = true;
    }

    private void GoLimp(float topple)
    {
        if (ragdoll is null || figure is null) return;
        ragdoll.ToggleRagdoll(Transform, false);
        figure.AngularDrag = ToppleDrag;
        // Back about its feet, away from the shot.
        figure.AngularVelocity = Transform.Right * -topple;
        IsLimp = true;
    }

    /// <summary>Hands the figure back to the animator; it straightens over the next frames.</summary>
    private void StandUp()
    {
        if (!IsLimp) return;
        ragdoll?.ToggleRagdoll(Transform, true);
        if (figure is not null) figure.AngularVelocity = Vector3.Zero;
        IsLimp = false;
    }

    private static float LeanDegrees(Transform model)
    {
        var up = Vector3.Transform(Vector3.UnitY, model.LocalRotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Eases a figure that got up back to upright.</summary>
    private void Straighten()
    {
        if (figure is null) return;
        var model = figure.Transform;
        if (model.LocalRotation == Quaternion.Identity) return;
        model.LocalRotation = MathF.Abs(model.LocalRotation.W) > 0.99999f
            ? Quaternion.Identity
            : Quaternion.Slerp(model.LocalRotation, Quaternion.Identity, MathF.Min(1f, StandUpRate * Time.DeltaTime));
    }

    private IEnumerator<Wait> Die()
    {
        isDead = true;
        Effect(deathParticle);
        if (col is not null) col.Enabled = false;
        if (agent is not null) agent.Enabled = false;
        if (_shooter is not null && _shooter.currEnemy == this) _shooter.currEnemy = null;
        animator?.SetBool("death", true);
        // The figure goes limp where it stood and topples over.
        if (ragdoll is not null && figure is not null) GoLimp((FallenLean - LeanDegrees(figure.Transform)) * MathF.PI / 180f * ToppleDrag);
        else if (Transform.Find("Model") is { } model) model.LocalRotation = QuaternionUtil.FromEuler(-80f, 0f, 0f);
        arena?.EnemyDied(this);
        yield return Wait.RealSeconds(DeathSeconds);
        World.Destroy(Object);
    }

    private void Effect(SceneObject? template)
    {
        if (template is null) return;
        var effect = World.Instantiate(template, Transform.Position, Transform.Rotation);
        World.Destroy(effect, EffectSeconds);
    }
}
