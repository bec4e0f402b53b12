/*
 * Builds three props hidden and sets up the watchers that bring each into view when its condition
 * is met. Build makes one root and one set of materials, then hands each prop from Banner, Plant
 * or Safe to Unlock, which hangs it under a holder of its own. The holder's Unlocker keeps the
 * kind of condition, the threshold and the prop, while its UnlockWatch keeps that Unlocker and the
 * text to announce. The props are complete from the start, so an unlock has only to show one.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>
/// What the hall gains by itself as play goes on, each kept once it has come: a team banner on
/// the back wall at player level 5, a tall plant by the upgrade desk once three counters stand,
/// and a safe in the near corner the first time the player holds 5,000.
/// </summary>
public static class HallUnlocksBuilder
{
    /// <summary>
    /// The announcements in Build spell these thresholds out in words, so a changed number needs
    /// its text changed too.
    /// </summary>
    public const int BannerLevel = 5;

    /// <summary>The station-progression counter starts at 1 and rises with each counter built.</summary>
    public const int PlantStationLevel = 4;

    public const int SafeMoney = 5000;

    /// <summary>
    /// The middle of the cloth, 0.1 short of HalfDepth - WallThickness. The cloth is 0.06 thick and
    /// reaches only 0.03 to either side, which keeps it from sinking into the wall.
    /// </summary>
    public static readonly Vector3 BannerSpot = new(HalfDepth - WallThickness - 0.1f, 2.5f, 10.5f);
    public static readonly Vector3 PlantSpot = new(-8.6f, 0f, 5.6f);
    public static readonly Vector3 SafeSpot = new(-13.6f, 0f, -6.5f);

    public static void Build(World world)
    {
        var root = world.CreateObject("Hall Unlocks");
        var m = new DecorMaterials();
        Unlock(root, "TeamBanner", Unlocker.UnlockType.playerLevel, BannerLevel, Banner(root, m), "LEVEL 5: A TEAM BANNER FOR THE HALL!");
        Unlock(root, "OfficePlant", Unlocker.UnlockType.stationLevel, PlantStationLevel, Plant(root, m), "THREE COUNTERS: A PLANT FOR THE DESK!");
        Unlock(root, "CashSafe", Unlocker.UnlockType.money, SafeMoney, Safe(root, m), "5,000 IN HAND: A SAFE FOR THE TAKINGS!");
    }

    private static void Unlock(SceneObject root, string name, Unlocker.UnlockType type, int condition, SceneObject shown, string announcement)
    {
        var holder = root.CreateChild(name);
        // The prop was placed under the root at its spot in the hall; keeping the world position
        // leaves it there under its new parent.
        shown.Transform.SetParent(holder.Transform, keepWorld: true);
        // Only the prop is switched off. The two components go on the holder, which stays active,
        // so hiding the prop does not switch off what has to reveal it.
        shown.SetActive(false);
        var unlocker = holder.AddComponent<Unlocker>();
        unlocker.unlockType = type;
        unlocker.unlockName = name;
        unlocker.unlockCondition = condition;
        unlocker.lockedObj = shown;
        var watch = holder.AddComponent<UnlockWatch>();
        watch.unlocker = unlocker;
        watch.announcement = announcement;
    }

    private static SceneObject Banner(SceneObject root, DecorMaterials m)
    {
        var banner = root.CreateChild("Team Banner", BannerSpot);
        Shapes.Add(banner, "Pole", PrimitiveKind.Cylinder, m.BannerPole, new Vector3(0f, 1.25f, 0f), new Vector3(0.08f, 1.1f, 0.08f)).Transform.LocalRotation =
            Korvel.Engine.Mathematics.QuaternionUtil.FromEuler(90f, 0f, 0f);
        Shapes.Box(banner, "Cloth", m.Banner, new Vector3(0f, 0f, 0f), new Vector3(0.06f, 2.4f, 1.9f));
        Shapes.Box(banner, "Hem", m.Gold, new Vector3(-0.02f, -1.2f, 0f), new Vector3(0.06f, 0.12f, 1.9f));
        // The hall lies towards negative x. The hem's face reaches x = -0.05, so lettering at
        // -0.12 stands clear in front of both cloth and hem.
        var words = FloorLabel.Upright(banner, "Words", new Vector3(-0.12f, 0.1f, 0f), new Vector2(1.8f, 2f));
        UIBuild.Image(words, "Star", UISprites.Star, m.Gold.Color, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(90f), false);
        // A gap between the lines: seen slantwise, from the street camera, their boxes skew into each other otherwise.
        FloorLabel.Text(words, "Line", "TEAM OF", 40f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(170f, 44f));
        FloorLabel.Text(words, "Line", "THE MONTH", 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(170f, 40f));
        return banner;
    }

    private static SceneObject Plant(SceneObject root, DecorMaterials m)
    {
        var plant = root.CreateChild("Office Plant", PlantSpot);
        Shapes.Add(plant, "Pot", PrimitiveKind.Cylinder, m.Pot, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.35f, 0.8f));
        Shapes.Add(plant, "Stem", PrimitiveKind.Cylinder, m.Trunk, new Vector3(0f, 1f, 0f), new Vector3(0.08f, 0.4f, 0.08f));
        Shapes.Add(plant, "Crown", PrimitiveKind.Sphere, m.Leaf, new Vector3(0f, 1.6f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        Shapes.Add(plant, "Crown Top", PrimitiveKind.Sphere, m.DarkLeaf, new Vector3(0.1f, 2.1f, -0.1f), new Vector3(0.7f, 0.7f, 0.7f));
        return plant;
    }

    private static SceneObject Safe(SceneObject root, DecorMaterials m)
    {
        var safe = root.CreateChild("Cash Safe", SafeSpot);
        Shapes.Box(safe, "Body", m.Safe, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 1f));
        // The body's face is at x = -0.5, and a 0.04 thick door centred on -0.52 sits flush
        // against it. Dial and handle step further out along the same axis, so moving the door
        // means moving them too.
        Shapes.Box(safe, "Door", m.SafeDoor, new Vector3(-0.52f, 0.6f, 0f), new Vector3(0.04f, 1f, 0.8f));
        Shapes.Add(safe, "Dial", PrimitiveKind.Cylinder, m.Gold, new Vector3(-0.56f, 0.7f, 0f), new Vector3(0.26f, 0.03f, 0.26f)).Transform.LocalRotation =
            Korvel.Engine.Mathematics.QuaternionUtil.FromEuler(0f, 0f, 90f);
        Shapes.Box(safe, "Handle", m.Gold, new Vector3(-0.58f, 0.4f, 0.2f), new Vector3(0.05f, 0.06f, 0.22f));
        return safe;
    }
}
