/*
 * Picks the avatar's target each frame, tests the line of sight to it and switches the aiming
 * components on or off. OnFrame holds on to a target until it is destroyed or out of range, and
 * searches only when it has none. Shooting is not done there: Fire is hooked to the aim solver and
 * runs after the solver has turned the arm, using the weapon, target and canSee that OnFrame left
 * in the fields.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Modes.Shooter;

/// <summary>
/// The avatar's auto-aim: finds the nearest enemy in the current weapon's range, checks it can
/// be seen, aims at it and fires at the weapon's rate.
/// </summary>
public sealed class TargetLogic : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>Rays and casts leave from the chest, not the feet.</summary>
    public static readonly Vector3 EyeHeight = new(0f, 1.3f, 0f);

    public GunControl? gunControl;
    public Animator? animator;
    public AimSolver? aimSolver;
    public AimController? aimController;
    public Weapon? currWeapon;
    public ShooterEnemy? currEnemy;
    /// <summary>
    /// The limit a candidate must beat during a search. OnFrame resets it to the weapon's range
    /// whenever the avatar is not aiming.
    /// </summary>
    public float currEnemyDistance = 25f;
    /// <summary>
    /// Seconds since the last shot. It also runs without a target, so the first shot at a new one
    /// need not wait.
    /// </summary>
    public float fireElapsed;
    public bool canSee;
    public int gunType;

    [NotCopied] private readonly List<RaycastHit> _hits = new(16);
    [NotCopied] private readonly List<Collider> _near = new(16);
    [NotCopied] private PhysicsWorld _physics = null!;
    [NotCopied] private SettingsControl? _settings;
    [NotCopied] private KeyValueStore _store = null!;

    protected override void OnFirstRun()
    {
        _physics = World.GetSystem<PhysicsWorld>();
        _store = GameServices.Of(World).Store;
        _settings = World.FindWithTag(SettingsObjectBuilder.Tag)?.GetComponent<SettingsControl>();
        // References set beforehand are kept; only empty ones are looked up.
        gunControl ??= World.FindWithTag(WarehouseScene.ManagerTag)?.GetComponent<GunControl>();
        animator ??= GetComponent<Animator>();
        aimSolver ??= GetComponent<AimSolver>();
        aimController ??= GetComponent<AimController>();
        // Assigned, not added, so it replaces any earlier handler. Without a solver no shot is
        // ever fired.
        if (aimSolver is not null) aimSolver.onPostUpdate = Fire;
    }

    protected override void OnFrame()
    {
        currWeapon = gunControl?.currWeapon;
        fireElapsed += Time.DeltaTime;
        var weapon = currWeapon;
        var range = weapon?.Range ?? currEnemyDistance;
        if (currEnemy is not null && currEnemy.Object.IsDestroyed) currEnemy = null;
        // Right after a target is lost, the limit is still that target's old distance, so only a
        // nearer enemy is taken at once. One farther off is found a frame later, after the reset
        // below.
        if (currEnemy is null && weapon is not null) FindEnemy(range);
        if (currEnemy is not null && Vector3.Distance(Transform.Position, currEnemy.Transform.Position) > range) currEnemy = null;
        if (currEnemy is null) canSee = false;
        else CheckSight(weapon);

        var aiming = currEnemy is not null && canSee;
        if (aiming) aimController!.target = currEnemy!.hitPoint!.Position;
        if (aimController is not null) aimController.Enabled = aiming;
        if (aimSolver is not null) aimSolver.Enabled = aiming;
        animator?.SetBool("canFire", aiming);
        if (!aiming) currEnemyDistance = range;
        if (weapon is null) return;
        gunType = weapon.animInteger;
        Configure(weapon);
    }

    /// <summary>
    /// The nearest enemy closer than the best distance so far: those the forward sweep meets and,
    /// since a sweep misses what it starts inside, those already within range around the avatar.
    /// </summary>
    private void FindEnemy(float range)
    {
        var origin = Transform.Position + EyeHeight;
        var mask = gunControl!.enemyLayer;
        // A sphere as wide as the range, swept as far again, reaches twice the range ahead: 25
        // metres for a range of 12.5. OnFrame therefore checks the distance of the find again.
        _physics.SphereCastAll(origin, range, Transform.Forward, range, _hits, mask);
        for (var i = 0; i < _hits.Count; i++) Consider(_hits[i].Collider);
        _physics.OverlapSphere(origin, range, _near, mask);
        for (var i = 0; i < _near.Count; i++) Consider(_near[i]);
    }

    private void Consider(Collider collider)
    {
        var enemy = collider.Object.GetComponent<ShooterEnemy>();
        if (enemy is null || enemy.isDead) return;
        var distance = Vector3.Distance(Transform.Position, enemy.Transform.Position);
        // An enemy met by both queries is skipped the second time, as its distance no longer beats
        // the limit. Between equals the first one stays.
        if (distance >= currEnemyDistance) return;
        currEnemyDistance = distance;
        currEnemy = enemy;
    }

    private void CheckSight(Weapon? weapon)
    {
        if (weapon is null) return;
        var origin = Transform.Position + EyeHeight;
        var toward = currEnemy!.hitPoint!.Position - origin;
        // The ray takes in every layer, so whatever stands first in its way decides. If it meets
        // nothing, canSee keeps its last value.
        if (!_physics.Raycast(origin, toward, weapon.fireRange, PhysicsWorld.AllLayers, out var hit)) return;
        canSee = hit.Object.CompareTag(EnemyTag);
    }

    private void Configure(Weapon weapon)
    {
        if (aimSolver is null) return;
        aimSolver.aimTransform = weapon.muzzle?.Transform;
        aimSolver.useRecoil = weapon.useRecoil;
        // Recoil pushes against the aim: +Z gives -Z.
        aimSolver.recoilDirection = -weapon.aimVector;
        aimSolver.clampWeight = weapon.clampWeight;
        aimSolver.maxRootAngle = weapon.maxRootAngle;
    }

    /// <summary>After the aim has turned the arm: a shot when the weapon is ready.</summary>
    private void Fire()
    {
        var weapon = currWeapon;
        if (!canSee || weapon is null || currEnemy is null || fireElapsed < weapon.FireInterval) return;
        // Time beyond the interval is dropped, so shots fall on whole frames.
        fireElapsed = 0f;
        // Set before the trigger, so the animator already knows the gun when the shot starts.
        animator?.SetInteger("gunType", gunType);
        animator?.SetTrigger("fire");
        if (weapon.projectile is not null && weapon.muzzle is not null)
        {
            var from = weapon.muzzle.Transform.Position;
            // Turned from the muzzle to the hit point, not along the barrel, so the shot heads for
            // the target even if the arm lags behind.
            var rotation = QuaternionUtil.LookRotation(currEnemy.hitPoint!.Position - from);
            var shot = World.Instantiate(weapon.projectile, from, rotation);
            var projectile = shot.GetComponent<ShooterProjectile>();
            if (projectile is not null) projectile.speed = weapon.projectileSpeed;
        }
        aimSolver?.Kick();
        _settings?.ShakeCamera(0f, weapon.shakeAmount);
        _store.SetInt(weapon.LevelKey, weapon.currentLevel);
    }
}
