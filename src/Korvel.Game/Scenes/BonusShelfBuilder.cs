using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Props;

namespace Korvel.Scenes;

/// <summary>
/// The yard's trophy shelf against the back wall, beside the VIP pad: the VIP crates a palet
/// truck leaves are handed in on its drop pad, and each one opens a random bonus on the shelf.
/// Locked bonuses show their name and "???"; an opened one shows its trophy and its buff.
/// </summary>
public static class BonusShelfBuilder
{
    public static readonly Vector3 DropPad = new(12.6f, 0f, -2.4f);

    /// <summary>Seconds a bonus's buff runs once it is opened.</summary>
    public const float BuffSeconds = 120f;

    // Each label says what opening it does: a buff for its time, or, for the golden forks, the trophy alone.
    private static readonly (string Id, string Name, string Buff, int BuffType)[] Bonuses =
    [
        ("bonusGoldenForks", "Golden Forks", "A trophy for the shelf", BonusBuffs.Trophy),
        ("bonusTurboTyres", "Turbo Tyres", "Forklift 1.5x faster, 2 min", BonusBuffs.ForkliftSpeed),
        ("bonusLuckyBill", "Lucky Bill", "Bay bills pay double, 2 min", BonusBuffs.BayBills),
        ("bonusEarlyTruck", "Early Truck", "Trucks twice as soon, 2 min", BonusBuffs.TruckSooner),
    ];

    private static readonly Color BadgeColor = new(0.36f, 0.2f, 0.55f, 0.85f);

    /// <summary>The shelf and its drop pad under the yard's design, and the buff badge on the HUD.</summary>
    public static CollectControl Build(World world, SceneObject yardDesign, WarehousePalette p)
    {
        var root = yardDesign.CreateChild("Bonus Shelf");
        root.Transform.Position = DropPad;
        var control = root.AddComponent<CollectControl>();
        control.itemType = GoodsTemplates.VipItemType;
        control.buffs = Buffs(root, world.Find("HUD")!.Transform.Find("InGame")!.Object);

        var drop = root.CreateChild("Drop");
        drop.Tag = CollectControl.DropTag;
        var trigger = drop.AddComponent<Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 2f, 1.8f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var padPaint = new Material(new Color(0.62f, 0.38f, 0.86f), "Bonus pad");
        Shapes.Paint(drop, "Pad", padPaint, Vector3.Zero, 1.6f, 1.6f, 0.012f);
        var padLabel = FloorLabel.Flat(drop, "Label", Vector3.Zero, new Vector2(1.6f, 0.5f));
        FloorLabel.Text(padLabel, "Text", "VIP DROP", 30f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 50f));

        // The shelf stands against the wall, its slots along Z.
        var shelfX = WarehousePlan.HalfDepth - WarehousePlan.WallThickness - 0.35f - DropPad.X;
        var board = new Material(new Color(0.30f, 0.24f, 0.20f), "Bonus shelf");
        var gold = new Material(new Color(1f, 0.82f, 0.25f), "Trophy") { EmissionColor = new Color(0.3f, 0.22f, 0.04f) };
        // Slots wide enough for labels that read from the hub camera.
        const float slotSpacing = 1.35f;
        var first = -slotSpacing * (Bonuses.Length - 1) * 0.5f;
        Shapes.Box(root, "Shelf Board", board, new Vector3(shelfX, 1.0f, 0f), new Vector3(0.6f, 0.08f, slotSpacing * Bonuses.Length));
        Shapes.Box(root, "Shelf Back", board, new Vector3(shelfX + 0.28f, 1.3f, 0f), new Vector3(0.06f, 1.2f, slotSpacing * Bonuses.Length));
        for (var i = 0; i < Bonuses.Length; i++)
        {
            var (id, name, buff, buffType) = Bonuses[i];
            var slot = root.CreateChild("Bonus " + name, new Vector3(shelfX, 1.04f, first + i * slotSpacing));
            var trophy = slot.CreateChild("Trophy");
            Shapes.Add(trophy, "Cup", PrimitiveKind.Cylinder, gold, new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.12f, 0.3f));
            Shapes.Add(trophy, "Stem", PrimitiveKind.Cylinder, gold, new Vector3(0f, 0.08f, 0f), new Vector3(0.08f, 0.08f, 0.08f));
            Shapes.Box(trophy, "Base", board, new Vector3(0f, 0.02f, 0f), new Vector3(0.24f, 0.04f, 0.24f));
            // Labels in two rows over the trophies, every other one raised: each can be nearly twice a
            // slot wide and still clear of its neighbours. The rows lie further apart than the labels
            // are tall, as the camera looking down sees height shortened. The buff wraps under the
            // name rather than shrinking onto one line, so it reads from the yard.
            var raised = i % 2 == 1;
            var label = FloorLabel.Upright(slot, "Label", new Vector3(-0.2f, raised ? 4.4f : 2.1f, 0f), new Vector2(2.5f, 1.4f));
            UIBuild.Image(label, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.85f), new Vector2(0.5f), Vector2.Zero, new Vector2(250f, 140f), false);
            var manager = slot.AddComponent<CollectibleManager>();
            manager.collectible = new Collectible { id = id, name = name, buff = buff, buffType = buffType };
            manager.item = trophy;
            manager.nameTM = FloorLabel.Text(label, "Name", "", 34f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 136f));
            manager.nameTM.WordWrap = true;
        }

        var templates = root.CreateChild("Templates");
        templates.SetActive(false);
        control.star = Star(templates, gold);
        return control;
    }

    /// <summary>The buffs and their badge: a purple pill under the day widget, one line per running buff.</summary>
    private static BonusBuffs Buffs(SceneObject shelf, SceneObject inGame)
    {
        var buffs = shelf.AddComponent<BonusBuffs>();
        buffs.duration = BuffSeconds;
        var badge = UIBuild.Image(inGame, "Buff Badge", UISprites.Rounded, BadgeColor, new Vector2(1f, 0f), new Vector2(-36f, 300f), new Vector2(420f, 150f), false).Object;
        UIBuild.Image(badge, "Icon", UISprites.Star, new Color(1f, 0.84f, 0.25f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f), false);
        buffs.badgeText = UIBuild.Text(badge, "Text", "", 32f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(324f, 140f), false);
        buffs.badgeText.Bold = true;
        buffs.badge = badge;
        badge.SetActive(false);
        return buffs;
    }

    /// <summary>The burst over the pad as a bonus opens: a ring of gold sparks round a big one.</summary>
    private static SceneObject Star(SceneObject templates, Material gold)
    {
        var star = templates.CreateChild("Star");
        Shapes.Add(star, "Spark", PrimitiveKind.Sphere, gold, new Vector3(0f, 1.8f, 0f), new Vector3(0.4f));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            Shapes.Add(star, "Spark", PrimitiveKind.Sphere, gold, new Vector3(0f, 1.8f + MathF.Sin(a) * 0.6f, MathF.Cos(a) * 0.6f), new Vector3(0.16f));
        }
        CrateShards(star);
        return star;
    }

    /// <summary>The handed-in crate bursts: its boards fly out all round and are gone with the star.</summary>
    private static void CrateShards(SceneObject star)
    {
        var wood = new Material(new Color(0.55f, 0.32f, 0.72f), "VIP crate shard");
        const int shards = 8;
        for (var i = 0; i < shards; i++)
        {
            var shard = star.CreateChild("Shard", new Vector3(0f, 0.9f, 0f));
            // Each faces outward: the burst pushes a piece along its forward.
            shard.Transform.LocalRotation = QuaternionUtil.FromEuler(-25f, i * 360f / shards, 0f);
            Shapes.Box(shard, "Board", wood, Vector3.Zero, new Vector3(0.32f, 0.06f, 0.18f));
            var body = shard.AddComponent<Rigidbody>();
            body.UseGravity = false;
        }
        var burst = star.AddComponent<AutoDestroyObj>();
        burst.destroyTime = CollectControl.StarSeconds;
    }
}
