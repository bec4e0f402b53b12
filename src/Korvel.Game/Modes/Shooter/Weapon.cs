/*
 * Holds one gun's parts and base values, and computes damage, range and firing interval from its
 * level. TargetLogic reads the computed values each frame, so a change of currentLevel takes
 * effect without further calls.
 */
using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>One weapon the avatar can carry: its model, shot and tuning, and how each level improves it.</summary>
public sealed class Weapon
{
    public string weaponName = "";
    public SceneObject? weapon;
    public SceneObject? projectile;
    public SceneObject? muzzle;
    public float fireRate = 1f;
    public float fireRange = 20f;
    public float shakeAmount = 0.1f;
    public float damage = 10f;
    public int animInteger = 1;
    public int currentLevel = 1;
    public float purchasePrice = 1000f;
    public float projectileSpeed = 1500f;
    public int maxLevel = 15;
    public float priceModifier = 1.6f;
    public float damageMultiplier = 1.25f;
    public float fireRateMultiplier = 0.05f;
    public float fireRangeMultiplier = 0.5f;
    public float maxRootAngle = 90f;
    public Vector3 aimVector = Vector3.UnitZ;
    public bool useRecoil;
    public float clampWeight;

    /// <summary>
    /// Grows in proportion to the level: a base of 10 gives 12.5 at level 1 and 25 at level 2.
    /// </summary>
    public float DamageAt(int level) => damage * damageMultiplier * level;

    public float RangeAt(int level) => fireRange + fireRangeMultiplier * level;

    /// <summary>
    /// The base is in seconds between shots, so a smaller result fires faster: 1 becomes 0.95 at
    /// level 1 and 0.25 at level 15.
    /// </summary>
    public float FireIntervalAt(int level) => fireRate - fireRateMultiplier * level;

    public float Damage => DamageAt(currentLevel);

    public float Range => RangeAt(currentLevel);

    public float FireInterval => FireIntervalAt(currentLevel);

    /// <summary>The save key of this weapon's level.</summary>
    public string LevelKey => weaponName + "Level";
}
