using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>An enemy: chases the avatar over the navigation grid, reels back from each hit and falls at zero health.</summary>
public sealed class ShooterEnemy : Behaviour
{
    public const float KnockbackForce = -15f;
    public const float EffectSeconds = 1f;
    public const float DeathSeconds = 1.5f;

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

    [NotCopied] private TargetLogic? _shooter;

    protected override void OnFirstRun()
    {
        player ??= World.FindWithTag("Player");
        hitPoint ??= Transform;
        rb ??= GetComponent<Rigidbody>();
        agent ??= GetComponent<NavAgent>();
        col ??= GetComponent<Collider>();
        animator ??= GetComponent<Animator>();
        _shooter = player?.GetComponent<TargetLogic>();
    }

    protected override void OnAfterFrame()
    {
        if (isDead) return;
        if (agent is { Enabled: true } && player is not null) agent.SetDestination(player.Transform.Position);
        if (health <= 0f)
        {
            StartRoutine(Die());
            return;
        }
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
        yield return Wait.RealSeconds(0.2f);
        if (isDead) yield break;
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

    private IEnumerator<Wait> Die()
    {
        isDead = true;
        Effect(deathParticle);
        if (col is not null) col.Enabled = false;
        if (agent is not null) agent.Enabled = false;
        if (_shooter is not null && _shooter.currEnemy == this) _shooter.currEnemy = null;
        animator?.SetBool("death", true);
        // The figure topples over where it stood.
        var model = Transform.Find("Model");
        if (model is not null) model.LocalRotation = QuaternionUtil.FromEuler(-80f, 0f, 0f);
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
