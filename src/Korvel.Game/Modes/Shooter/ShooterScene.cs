/*
 * Builds the shooter mode's whole scene in code: the yard, the templates for intruders, shots and
 * waves, the avatar with its three guns, the weapon panel and the camera. Build is the entry point
 * and runs the other methods in a fixed order, because later steps take what earlier ones return:
 * the enemy template goes into each wave, and the shot template into each gun. Templates hang
 * under one inactive object. The avatar's guns are stored in a GunControl, which TargetLogic reads
 * when it aims and fires, and which the panel's buttons tell which gun to select.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Modes.Shooter;

/// <summary>
/// The shooter mode: a walled yard seen as the warehouse is (up the screen is +X), the avatar
/// walking on the same keys and stick, its gun aiming and firing by itself. Each level is a wave
/// template (crates for cover, spawn points and the wave's size) that the game controller loads.
/// </summary>
public static class ShooterScene
{
    public const string Name = "shooter";

    /// <summary>
    /// Used as the camera's look shift, not as a spawn offset: with the avatar at PlayerStart, x =
    /// -8, the camera looks at x = -3.
    /// </summary>
    public static readonly Vector3 SpawnLookAhead = new(5f, 0f, 0f);

    /// <summary>
    /// A layer number, not a mask. Queries need the bit 1 &lt;&lt; 8 = 256, which Build hands to
    /// GunControl.enemyLayer.
    /// </summary>
    public const int EnemyLayer = 8;
    /// <summary>
    /// Half the inner side of the yard in metres. The navigation bounds, floor, walls and spawn
    /// points are all derived from it, but the crate ring, the floor joints and PlayerStart are
    /// fixed numbers that must be checked when it changes.
    /// </summary>
    public const float HalfSize = 13f;
    public static readonly Vector3 PlayerStart = new(-8f, 0f, 0f);

    /// <summary>Per level: enemies in the wave, their walking speed and the seconds between two of them.</summary>
    private static readonly (int Count, float Speed, float Interval)[] Waves = [(5, 2.2f, 2.5f), (8, 2.6f, 2f), (12, 3f, 1.6f)];

    /// <summary>
    /// The order ties three places together: the guns built in BuildAvatar, the panel's buttons and
    /// the index passed to SelectGun. A name added here needs a gun at the same position. The name
    /// also forms the save key in Weapon.LevelKey, so renaming a gun loses touch with its saved
    /// level.
    /// </summary>
    private static readonly string[] WeaponNames = ["PISTOL", "SMG", "CANNON"];

    public static void Build(World world)
    {
        var scene = ModeScene.Begin(world, incremental: false, "W A S D, the arrows or a drag move you; the gun aims and fires itself");
        var palette = scene.Palette;
        var m = new ModePalette();
        var settings = scene.Settings;
        // Walked like the warehouse's avatar: the floating stick and the keys.
        var control = settings.GetComponent<SettingsControl>()!;
        control.joystick = true;
        control.desktop = true;
        var ui = settings.GetComponent<UIControl>()!;
        LevelPanelsBuilder.Build(scene, "Every intruder is down.", "An intruder reached you. Keep moving: the gun aims by itself.");
        // The camera looks ahead of the guard, who stands low on the screen: the band goes above, not over them.
        scene.Hud.TapToPlay.GetComponent<Image>()!.AnchoredPosition = new Vector2(0f, -440f);

        // TargetLogic finds this component through the manager's tag when the avatar first runs.
        // Its weapons stay unset until BuildAvatar fills them in.
        var guns = scene.Manager.AddComponent<GunControl>();
        guns.enemyLayer = 1 << EnemyLayer;

        // The shelf is switched off before anything is put under it, so the templates stay out of
        // play and only their copies act in the yard.
        var shelf = world.CreateObject("ShooterTemplates");
        shelf.SetActive(false);
        Yard(world, m);
        var enemy = EnemyTemplate(shelf, palette, m);
        settings.GetComponent<GameControl>()!.levels = WaveLevels(shelf, m, enemy);
        // The guns must exist before BuildPanel and the camera steps that follow: this call fills
        // guns.weapons, and the camera rig needs the avatar to follow.
        var avatar = BuildAvatar(world, palette, m, guns, Projectile(shelf, m));
        BuildPanel(scene.Hud, ui, guns);
        var camera = CameraRigBuilder.Build(world, avatar);
        camera.Background = new Color(0.55f, 0.62f, 0.70f);
        // The camera looks a few metres ahead of the avatar, so the far end where intruders come in stays in the picture.
        camera.Object.Parent!.GetComponent<CameraFollower>()!.lookShift = SpawnLookAhead;
    }

    /// <summary>
    /// Lays out the ground and the walls around the origin, and limits navigation to the same
    /// square of 26 by 26 metres that the walls enclose, so agents are not sent beyond them.
    /// </summary>
    private static void Yard(World world, ModePalette m)
    {
        world.GetSystem<NavigationWorld>().SetBounds(new Vector3(-HalfSize, 0f, -HalfSize), new Vector3(HalfSize, 0f, HalfSize));
        var yard = world.CreateObject("Yard");
        // Centred 0.1 below zero with a thickness of 0.2, the floor has its top at y = 0, where
        // the avatar, crates and intruders stand. The extra 20 metres carry it 10 metres past the
        // inner square on each side.
        Shapes.Add(yard, "Floor", PrimitiveKind.Cube, m.Arena, new Vector3(0f, -0.1f, 0f), new Vector3(HalfSize * 2f + 20f, 0.2f, HalfSize * 2f + 20f), castsShadow: false);
        // Seven lines each way, 4 metres apart, run from -12 to 12 and so stay inside the walls at
        // 13.
        for (var i = -3; i <= 3; i++)
        {
            Shapes.Paint(yard, "Joint", m.ArenaTile, new Vector3(i * 4f, 0f, 0f), 0.1f, HalfSize * 2f);
            Shapes.Paint(yard, "Joint", m.ArenaTile, new Vector3(0f, 0f, i * 4f), HalfSize * 2f, 0.1f);
        }
        // The side takes the values -1 and 1, giving two walls per axis. Each is 1 metre thick
        // with its centre at 13.5, so its inner face lies exactly at HalfSize. The length of 28
        // reaches from -14 to 14 and closes the corners.
        for (var side = -1; side <= 1; side += 2)
        {
            Wall(yard, m, new Vector3(side * (HalfSize + 0.5f), 0f, 0f), new Vector3(1f, 1.2f, HalfSize * 2f + 2f));
            Wall(yard, m, new Vector3(0f, 0f, side * (HalfSize + 0.5f)), new Vector3(HalfSize * 2f + 2f, 1.2f, 1f));
        }
    }

    /// <summary>
    /// Takes a point on the ground and lifts mesh and collider by half the height, so the wall
    /// stands on y = 0. Both use the same centre and size; change them together, or shots and
    /// bodies will stop where no wall is seen.
    /// </summary>
    private static void Wall(SceneObject parent, ModePalette m, Vector3 at, Vector3 size)
    {
        var wall = parent.CreateChild("Wall", at);
        Shapes.Box(wall, "Wall Mesh", m.Wall, new Vector3(0f, size.Y * 0.5f, 0f), size);
        Shapes.Solid(wall, new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    /// <summary>
    /// Turns each row of Waves into a level with its own arena, spawn points and crates, so adding
    /// a row adds a level. The arenas share a single enemy template; count, speed and interval are
    /// set on the arena and leave the template untouched.
    /// </summary>
    private static Level[] WaveLevels(SceneObject shelf, ModePalette m, SceneObject enemy)
    {
        var levels = new Level[Waves.Length];
        for (var i = 0; i < Waves.Length; i++)
        {
            var wave = shelf.CreateChild("Wave" + (i + 1));
            var arena = wave.AddComponent<ShooterArena>();
            arena.enemyTemplate = enemy;
            (arena.enemyCount, arena.enemySpeed, arena.spawnInterval) = Waves[i];
            var corner = HalfSize - 1.5f;
            // The corner value is 11.5, which keeps spawns 1.5 metres off the walls. Three points
            // lie at the far +X end and two behind the avatar's start at -X.
            Vector3[] points = [new(corner, 0f, corner), new(corner, 0f, -corner), new(corner, 0f, 0f), new(-corner, 0f, corner), new(-corner, 0f, -corner)];
            for (var p = 0; p < points.Length; p++) arena.spawnPoints.Add(wave.CreateChild("Spawn" + p, points[p]));
            // Cover: a ring of crates that shifts round from level to level.
            for (var c = 0; c < 4 + i; c++)
            {
                // Level i has 4 + i crates spread evenly, turned by half a step per level. Level 0
                // starts at 0 degrees, with a crate at (7, 0, 0). Level 1 has five crates 72
                // degrees apart, starting at 36. Level 2 has six, starting at 60 degrees with a
                // crate near (4.5, 0, 4.3). The ring's centre is at x = 2, so no crate centre
                // comes nearer to PlayerStart than 5 metres.
                var angle = (c + i * 0.5f) * MathF.Tau / (4 + i);
                Crate(wave, m, new Vector3(MathF.Cos(angle) * 5f + 2f, 0f, MathF.Sin(angle) * 5f));
            }
            levels[i] = new Level { levelPrefab = wave, levelName = "Wave " + (i + 1) };
        }
        return levels;
    }

    private static void Crate(SceneObject parent, ModePalette m, Vector3 at)
    {
        var crate = parent.CreateChild("Crate", at);
        Shapes.Box(crate, "Crate Mesh", m.Crate, new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 1.2f, 1.4f));
        // The band is 0.05 wider than the crate, so it stands out 0.025 on each side instead of
        // sharing a face with it. It is only for show; the collider below has the crate's own
        // size.
        Shapes.Box(crate, "Crate Band", m.Wall, new Vector3(0f, 0.6f, 0f), new Vector3(1.45f, 0.2f, 1.45f));
        Shapes.Solid(crate, new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 1.2f, 1.4f));
    }

    /// <summary>
    /// Makes an effect template from plain shapes: a core and four chips at 0, 90, 180 and 270
    /// degrees. All measures scale with the size: at 0.25 the chips sit 0.2 metres out and 0.06 up.
    /// </summary>
    private static SceneObject Burst(SceneObject shelf, string name, Material material, float size)
    {
        var effect = shelf.CreateChild(name);
        Shapes.Add(effect, "Core", PrimitiveKind.Sphere, material, Vector3.Zero, new Vector3(size), castsShadow: false);
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI * 0.5f;
            Shapes.Add(effect, "Chip", PrimitiveKind.Sphere, material, new Vector3(MathF.Cos(angle), 0.3f, MathF.Sin(angle)) * size * 0.8f, new Vector3(size * 0.35f), castsShadow: false);
        }
        return effect;
    }

    /// <summary>
    /// One shot template serves all three guns. Its speed is left unset here because
    /// TargetLogic.Fire writes the weapon's speed into each copy after creating it. Flash and hit
    /// effects are templates of their own on the shelf, not children of the shot.
    /// </summary>
    private static SceneObject Projectile(SceneObject shelf, ModePalette m)
    {
        var shot = shelf.CreateChild("Shot");
        var body = shot.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var ball = shot.AddComponent<SphereCollider>();
        ball.Radius = 0.15f;
        // Big and glowing with a long tracer, so a shot shows even in a still.
        Shapes.Add(shot, "Shot Mesh", PrimitiveKind.Sphere, m.Bullet, Vector3.Zero, new Vector3(0.36f), castsShadow: false);
        var trail = Shapes.Add(shot, "Trail", PrimitiveKind.Capsule, m.Flash, new Vector3(0f, 0f, -0.7f), new Vector3(0.16f, 0.6f, 0.16f), castsShadow: false);
        // A capsule's long axis is Y; a quarter turn about X lays it along Z, the direction of
        // flight, and the offset of -0.7 puts it behind the ball.
        trail.Transform.LocalRotation = QuaternionUtil.FromEuler(90f, 0f, 0f);
        var projectile = shot.AddComponent<ShooterProjectile>();
        projectile.rb = body;
        projectile.flash = Burst(shelf, "MuzzleFlash", m.Flash, 0.25f);
        projectile.hit = Burst(shelf, "HitSpark", m.Bullet, 0.3f);
        projectile.hitOffset = 0.05f;
        projectile.Detached.Add(trail.Object);
        return shot;
    }

    /// <summary>
    /// Builds the intruder that the arenas use as their template. TargetLogic depends on three
    /// things set here: the layer, by which its search finds the intruder; the tag, by which the
    /// sight ray recognises it; and the hit point, at which it aims.
    /// </summary>
    private static SceneObject EnemyTemplate(SceneObject shelf, WarehousePalette palette, ModePalette m)
    {
        var enemy = shelf.CreateChild("Enemy");
        enemy.Tag = TargetLogic.EnemyTag;
        enemy.Layer = EnemyLayer;
        var body = enemy.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 4f;
        // Height and all three rotations are locked, so a push can only slide the intruder over
        // the ground and never tip or lift it. Gravity is off as well, since nothing needs to hold
        // it down.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.9f;
        // Half the height of 1.9, so the capsule's foot is at the object's origin on the ground.
        // The avatar's capsule follows the same rule.
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var agent = enemy.AddComponent<NavAgent>();
        agent.Radius = 0.45f;
        agent.AngularSpeed = 540f;
        var model = enemy.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.25f);
        AvatarBuilder.BuildFigure(model, palette, m.EnemySuit, cap: false);
        // Must come after BuildFigure, which creates the head that the headgear is attached to.
        // The cap was left out above to make room for it.
        IntruderHeadgear(model, m);
        // The figure's own body: carried by the animator, it takes over when a hit leaves the intruder limp.
        var figure = model.AddComponent<Rigidbody>();
        figure.IsKinematic = true;
        figure.UseGravity = false;
        figure.Constraints = RigidbodyConstraints.FreezePosition;
        enemy.AddComponent<Animator>().Controller = CharacterClips.CreateController();
        enemy.AddComponent<RagdollControls>();
        var logic = enemy.AddComponent<ShooterEnemy>();
        // The same height as TargetLogic.EyeHeight, so the sight line runs level when both stand
        // on the ground.
        logic.hitPoint = enemy.CreateChild("HitPoint", new Vector3(0f, 1.3f, 0f)).Transform;
        logic.hitParticle = Burst(shelf, "EnemyHit", m.Blood, 0.35f);
        logic.deathParticle = Burst(shelf, "EnemyDown", m.EnemySuit, 0.7f);
        return enemy;
    }

    /// <summary>A black beanie and a red visor where the worker wears the blue cap: an intruder reads as one at a glance.</summary>
    private static void IntruderHeadgear(SceneObject model, ModePalette m)
    {
        var head = model.Transform.Find(CharacterClips.Head)!.Object;
        Shapes.Add(head, "Beanie", PrimitiveKind.Sphere, m.EnemyBeanie, new Vector3(0f, 0.3f, -0.01f), new Vector3(0.42f, 0.3f, 0.42f));
        Shapes.Add(head, "Beanie Bobble", PrimitiveKind.Sphere, m.EnemyBeanie, new Vector3(0f, 0.47f, -0.01f), new Vector3(0.12f));
        Shapes.Add(head, "Visor", PrimitiveKind.Cube, m.EnemyVisor, new Vector3(0f, 0.23f, 0.16f), new Vector3(0.34f, 0.08f, 0.1f));
    }

    /// <summary>
    /// Assembles the avatar and fills guns.weapons on the way. Animator, AimSolver and
    /// AimController must sit on this same object as TargetLogic, which fetches them from it on its
    /// first run.
    /// </summary>
    private static SceneObject BuildAvatar(World world, WarehousePalette palette, ModePalette m, GunControl guns, SceneObject shot)
    {
        var avatar = world.CreateObject("Player");
        avatar.Tag = AvatarBuilder.Tag;
        avatar.Transform.LocalPosition = PlayerStart;
        // A quarter turn about Y makes the avatar face +X, towards the far end with three of the
        // spawn points.
        avatar.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        var body = avatar.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var model = avatar.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.3f);
        AvatarBuilder.BuildFigure(model, palette, palette.HiVis);
        avatar.AddComponent<Animator>().Controller = CharacterClips.CreateController();

        var stick = avatar.AddComponent<JoystickControl>();
        stick.moveSpeed = AvatarBuilder.MoveSpeed;
        stick.isRigidbodyEnabled = true;
        stick.isHumanoid = true;
        stick.isPlayerCarryingEnabled = false;

        // The pivot is a child of the avatar, not of the model, so the model's scale of 1.3 does
        // not reach the guns. AimSolver gets it as the part to turn.
        var pivot = avatar.CreateChild("GunPivot");
        guns.weapons =
        [
            Gun(pivot, m, shot, WeaponNames[0], new Vector3(0.14f, 0.18f, 0.42f), fireRate: 0.5f, range: 12f, damage: 12f, shake: 0.05f, anim: 1, speed: 1500f),
            Gun(pivot, m, shot, WeaponNames[1], new Vector3(0.16f, 0.2f, 0.75f), fireRate: 0.2f, range: 10f, damage: 5f, shake: 0.03f, anim: 2, speed: 1800f),
            Gun(pivot, m, shot, WeaponNames[2], new Vector3(0.3f, 0.3f, 0.9f), fireRate: 1.1f, range: 14f, damage: 36f, shake: 0.2f, anim: 3, speed: 1200f),
        ];
        var aim = avatar.AddComponent<AimController>();
        var solver = avatar.AddComponent<AimSolver>();
        solver.controller = aim;
        solver.pivot = pivot.Transform;
        avatar.AddComponent<TargetLogic>();
        return avatar;
    }

    /// <summary>
    /// Builds a gun's model and its tuning in one go. Values not passed keep Weapon's defaults,
    /// among them the aim direction +Z, which is why the barrel is laid along +Z.
    /// </summary>
    private static Weapon Gun(SceneObject pivot, ModePalette m, SceneObject shot, string name, Vector3 size,
        float fireRate, float range, float damage, float shake, int anim, float speed)
    {
        var model = pivot.CreateChild(name, new Vector3(0.45f, 1.25f, 0.35f));
        Shapes.Box(model, "Barrel", m.Gun, new Vector3(0f, 0f, size.Z * 0.5f), size);
        Shapes.Box(model, "Grip", m.Gun, new Vector3(0f, -0.15f, 0.05f), new Vector3(0.1f, 0.25f, 0.12f));
        // The barrel runs from 0 to size.Z, so the muzzle lies 0.2 metres beyond its end: 0.62 for
        // the pistol's length of 0.42.
        var muzzle = model.CreateChild("Muzzle", new Vector3(0f, 0f, size.Z + 0.2f));
        // All guns share one place on the pivot, so each starts hidden; otherwise the three would
        // show through one another.
        model.SetActive(false);
        return new Weapon
        {
            weaponName = name,
            weapon = model,
            projectile = shot,
            muzzle = muzzle,
            fireRate = fireRate,
            fireRange = range,
            damage = damage,
            shakeAmount = shake,
            animInteger = anim,
            projectileSpeed = speed,
            useRecoil = true,
        };
    }

    /// <summary>
    /// Hangs the intruder counter and one button per weapon name on the in-game HUD, then hands the
    /// finished panel to the UI control.
    /// </summary>
    private static void BuildPanel(Hud hud, UIControl ui, GunControl guns)
    {
        var panel = hud.InGame.CreateChild("ShooterPanel");
        panel.AddComponent<UIElement>().Stretch();
        var view = panel.AddComponent<ShooterPanel>();
        view.gunControl = guns;
        var pill = UIBuild.Image(panel, "Enemies", UISprites.Rounded, view.idleColor, new Vector2(1f, 0f), new Vector2(-36f, LevelPanelsBuilder.BelowLevel), new Vector2(440f, 90f), false).Object;
        view.enemiesText = UIBuild.Text(pill, "EnemiesText", "", 52f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 80f), false);
        view.enemiesText.ShrinkToFit(30f);
        view.enemiesText.Bold = true;
        for (var i = 0; i < WeaponNames.Length; i++)
        {
            // A copy for the click handler. The loop variable is shared by all the handlers, so
            // using it directly would make each button select index 3, its value after the loop.
            var index = i;
            // The offsets are -300, 0 and 300, leaving gaps of 30 between buttons 270 wide. The
            // row is centred only for three names.
            var image = UIBuild.Image(panel, WeaponNames[i], UISprites.Rounded, view.idleColor, new Vector2(0.5f, 1f), new Vector2((i - 1) * 300f, -150f), new Vector2(270f, 100f), true);
            image.Object.AddComponent<Button>().OnClick.AddListener(() => guns.SelectGun(index));
            var label = UIBuild.Text(image.Object, "Text", (i + 1) + "  " + WeaponNames[i], 44f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 90f), false);
            label.Bold = true;
            view.weaponButtons.Add(image);
        }
        ui.runnerPanel = panel;
    }
}
