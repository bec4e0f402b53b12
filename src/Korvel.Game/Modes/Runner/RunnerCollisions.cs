/*
 * Turns the runner's physics contacts into game results. A solid hit on an obstacle marks
 * RunnerPlayer dead and loses the level, which also stops its movement and shuts out later
 * contacts here. Triggers are sorted by tag: a collectible goes through Collect into the shared
 * game totals, a gate rewrites runnerPlayer.pointValue. Effect shows a timed copy of the particle
 * template that belongs to the contact.
 */
using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Modes.Runner;

/// <summary>What the runner runs into: obstacles end the run, pickups pay, gates change the points.</summary>
public sealed class RunnerCollisions : Behaviour
{
    public const string ObstacleTag = "Obstacle";
    public const string CollectibleTag = "Collectible";
    public const string GateTag = "Gate";

    private const string DeathTrigger = "death";
    private const float DeathEffectSeconds = 1f;
    private const float PickupEffectSeconds = 3f;
    private const float GateEffectSeconds = 2f;
    private const float GateRemoveDelay = 0.1f;

    public RunnerPlayer runnerPlayer = null!;
    public SettingsControl settings = null!;

    [NotCopied] private HapticControl? _haptics;

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Required<SettingsControl>();
        _haptics = needs.Optional<HapticControl>();
    }

    protected override void OnCreate()
    {
        // RunnerPlayer must already be on this object; both contact handlers read it without a
        // null check.
        runnerPlayer = GetComponent<RunnerPlayer>()!;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Only the first crash counts: the body keeps touching the obstacle afterwards.
        if (runnerPlayer.isDead || !collision.Object.CompareTag(ObstacleTag)) return;
        runnerPlayer.animator?.SetTrigger(DeathTrigger);
        runnerPlayer.isDead = true;
        Effect(runnerPlayer.deathParticle, DeathEffectSeconds);
        _haptics?.PlayerHit();
        settings.uIControl.Lose();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (runnerPlayer.isDead) return;
        var o = other.Object;
        if (o.CompareTag(CollectibleTag))
        {
            var pickup = o.GetComponent<CollectibleControl>();
            if (pickup is not null) Collect(pickup);
            return;
        }
        if (!o.CompareTag(GateTag)) return;
        var gate = o.GetComponent<RunnerGateControl>();
        if (gate is null || gate.passed) return;
        // Marked before the points change, since the gate stays in the world for another 0.1 s and
        // could be entered again: 6 points through x2 become 12 once, not 24.
        gate.passed = true;
        runnerPlayer.pointValue = gate.Apply(runnerPlayer.pointValue);
        Effect(gate.gateParticle, GateEffectSeconds, gate.Transform);
        _haptics?.EnterSomething();
        World.Destroy(o, GateRemoveDelay);
    }

    private void Collect(CollectibleControl pickup)
    {
        var game = settings.game;
        int icon;
        // Coins and money both raise playerMoney and differ only in the icon; an unknown type
        // lands in the default branch and counts as money.
        switch (pickup.collectibleType)
        {
            case CollectibleControl.Gem:
                game.playerGems += pickup.collectibleValue;
                icon = 1;
                break;
            case CollectibleControl.Coin:
                game.playerMoney += pickup.collectibleValue;
                icon = 2;
                break;
            default:
                game.playerMoney += pickup.collectibleValue;
                icon = 0;
                break;
        }
        Effect(pickup.collectibleParticle, PickupEffectSeconds, pickup.Transform);
        var ui = settings.uIControl;
        // The routine is started on the UI control, not on the pickup, which is destroyed on the
        // next line.
        ui.StartRoutine(ui.UIMoneySpawner(pickup.Transform.Position, icon));
        World.Destroy(pickup.Object);
    }

    /// <summary>
    /// Without a place the effect appears at the runner, as the crash does.
    /// </summary>
    private void Effect(SceneObject? template, float seconds, Transform? at = null)
    {
        if (template is null) return;
        var place = at ?? Transform;
        var effect = World.Instantiate(template, place.Position, place.Rotation);
        World.Destroy(effect, seconds);
    }
}
