/*
 * Builds the runner mode's scene from Build: ModeScene.Begin supplies the settings object and HUD,
 * then the points panel, scenery, tracks, runner and camera are added in turn. Tracks are put
 * together from templates: Area, the pickup and obstacle makers and Sparkle put parts on a hidden
 * shelf, and Track combines them with gates and a finish into one level for GameControl.
 * RunnerCollisions, RunnerGateControl and RunnerFinish act on the tags and values set here, so a
 * change must suit both sides.
 */
using System.Numerics;
using Korvel.Accessibility;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Modes.Runner;

/// <summary>
/// The runner mode: a runner on a road that runs along +Z, the camera behind and above it. Each
/// level is a track template (the game controller loads the one the level number picks) with
/// pickup areas laid out by the track's tool, arithmetic gates and a finish line that asks for a
/// number of points.
/// </summary>
public static class RunnerScene
{
    public const string Name = "runner";

    /// <summary>The rig stands at the camera point minus this: behind the runner and above it.</summary>
    public static readonly Vector3 FollowOffset = new(0f, -6.5f, 9f);

    /// <summary>Where the camera looks, from the runner: a few metres ahead.</summary>
    public static readonly Vector3 LookAhead = new(0f, 1f, 5f);

    /// <summary>
    /// Half of the 8 m road. Road, rails, finish trigger, posts and banner follow this value, but
    /// the gates at x = ±2, the lane marks at ±1, the eight finish checks and the pickup slots have
    /// numbers of their own and must be changed along with it.
    /// </summary>
    public const float TrackHalfWidth = 4f;
    private static readonly Color GoodPlate = new(0.06f, 0.20f, 0.45f, 0.88f);
    private static readonly Color BadPlate = new(0.42f, 0.08f, 0.08f, 0.88f);

    /// <summary>
    /// Taking the better gate each time from 1 point gives 6, 12, 22, 66, 74 and 148; the first
    /// track has four pairs, so 66 against a target of 12. A wrong first gate gives 1 − 3 = −2, so
    /// points can go below zero.
    /// </summary>
    public const float StartPoints = 1f;

    /// <summary>Per level: where the pickup areas end, and the points the finish asks for.</summary>
    private static readonly (int EndPos, float Target)[] Levels = [(120, 12f), (150, 25f), (180, 40f)];

    /// <summary>Gate pairs along a track, in order: the better gate first, put on alternate sides.</summary>
    private static readonly (RunnerGateControl.GateType Type, float Value)[][] GatePairs =
    [
        [(RunnerGateControl.GateType.add, 5f), (RunnerGateControl.GateType.subtract, 3f)],
        [(RunnerGateControl.GateType.multiply, 2f), (RunnerGateControl.GateType.divide, 2f)],
        [(RunnerGateControl.GateType.add, 10f), (RunnerGateControl.GateType.multiply, 0.5f)],
        [(RunnerGateControl.GateType.multiply, 3f), (RunnerGateControl.GateType.subtract, 10f)],
        [(RunnerGateControl.GateType.add, 8f), (RunnerGateControl.GateType.divide, 3f)],
        [(RunnerGateControl.GateType.multiply, 2f), (RunnerGateControl.GateType.subtract, 20f)],
    ];

    /// <summary>Pickup areas, easiest first (the weighted fill favours low indices near the start): rows near to far, "B" a pickup, "D" an obstacle.</summary>
    private static readonly string[][] AreaPatterns =
    [
        [".B.", ".B.", ".B.", ".B.", ".B."],
        ["B..", "B..", ".B.", "..B", "..B"],
        ["B.B", "B.B", "B.B", "B.B", "B.B"],
        ["BBB", "...", "BBB", "...", "BBB"],
        ["..B", ".B.", "B..", ".B.", "..B"],
        ["D..", "...", ".B.", "...", "..D"],
        ["B.D", "B..", "B..", "B..", "B.D"],
        [".D.", "B.B", "B.B", "B.B", ".D."],
        ["D.B", "..B", "..B", "D.B", "..."],
        [".B.", "D.D", ".B.", "D.D", ".B."],
        ["D..", "D.B", "..B", "B.D", "B.."],
        ["D.D", ".B.", ".B.", ".B.", "D.D"],
    ];

    public static void Build(World world)
    {
        var scene = ModeScene.Begin(world, incremental: false, "A / D, the arrows or a drag steer the runner");
        var palette = scene.Palette;
        var modes = new ModePalette();
        AccessibilityControl.Of(world).Swatch(modes.GoodGate, ColourBlindPalette.GoodGate);
        AccessibilityControl.Of(world).Swatch(modes.BadGate, ColourBlindPalette.BadGate);
        var settings = scene.Settings;
        // Steered like the warehouse's avatar: the floating stick and the keys.
        var control = settings.GetComponent<SettingsControl>()!;
        control.joystick = true;
        control.desktop = true;
        var ui = settings.GetComponent<UIControl>()!;
        ui.joystickPanel = world.FindWithTag(HudBuilder.JoystickTag);
        // Gem goes in before coin, in the order of the icon numbers 1 and 2 that
        // RunnerCollisions.Collect passes to the UI.
        ui.collectibleSprites.Add(UISprites.Gem);
        ui.collectibleSprites.Add(UISprites.Coin);
        LevelPanelsBuilder.Build(scene, "The finish paid out your points.", "Mind the barriers, and pick the gates that raise your points.");
        BuildRunnerPanel(scene.Hud, ui);

        Scenery(world, modes);
        StartFlagsBuilder.Build(world, modes);
        settings.GetComponent<GameControl>()!.levels = Tracks(world, modes);
        var runner = BuildRunner(world, palette, modes);
        var attacher = world.CreateObject("CameraAttacher");
        // CameraAttacher takes this world position as its offset from the runner, which holds only
        // while the runner starts at the origin: here (0, 1, 5). With the runner at z = 10 the
        // point would start at 15 and then jump to 25, so a new start position needs a change
        // there too.
        attacher.Transform.Position = runner.Transform.Position + LookAhead;
        attacher.AddComponent<CameraAttacher>();
        // With FollowOffset taken away from the point at (0, 1, 5), the rig stands at (0, 7.5, −4)
        // at the start.
        var camera = CameraRigBuilder.Build(world, attacher, FollowOffset);
        camera.Background = new Color(0.62f, 0.80f, 0.96f);
        camera.FarClip = 220f;
    }

    /// <summary>The points on the right, under the level: the middle of the top is where the road comes from.</summary>
    private static void BuildRunnerPanel(Hud hud, UIControl ui)
    {
        var panel = hud.InGame.CreateChild("RunnerPanel");
        panel.AddComponent<UIElement>().Stretch();
        // Only the two texts are wired here. The label finds the runner and the finish itself on
        // its first run, and rewrites a text only when its whole number changes.
        var label = panel.AddComponent<RunnerPointsLabel>();
        var pill = UIBuild.Image(panel, "Points", UISprites.Rounded, new Color(0.13f, 0.10f, 0.08f, 0.62f), new Vector2(1f, 0f), new Vector2(-36f, LevelPanelsBuilder.BelowLevel), new Vector2(440f, 150f), false).Object;
        label.pointsText = UIBuild.Text(pill, "PointsText", "", 72f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(420f, 86f), false);
        label.pointsText.Bold = true;
        label.pointsText.ShrinkToFit(40f);
        label.goalText = UIBuild.Text(pill, "GoalText", "", 30f, new Color(1f, 0.84f, 0.25f), TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(420f, 44f), false);
        label.goalText.ShrinkToFit(20f);
        ui.runnerPanel = panel;
    }

    private static void Scenery(World world, ModePalette m)
    {
        var ground = world.CreateObject("Ground");
        // The grass spans z −40 to 260, past both ends of the longest road (−10 to 215). Its top
        // is at y = −0.1, level with the road's underside.
        Shapes.Add(ground, "Grass", PrimitiveKind.Cube, m.Grass, new Vector3(0f, -0.2f, 110f), new Vector3(120f, 0.2f, 300f), castsShadow: false);
    }

    /// <summary>One level record per track; the templates rest on a hidden shelf and the game controller copies the chosen one.</summary>
    private static Level[] Tracks(World world, ModePalette m)
    {
        // The layout tools' report lines are for a designer at them; a player's load keeps them off the console.
        var log = GameServices.Of(world).Log;
        // The old value is kept and put back in finally, so a failing build doesn't leave the log
        // off, and a log that was already off stays off.
        var wasLogging = log.Enabled;
        log.Enabled = false;
        try
        {
            return BuildTracks(world, m);
        }
        finally
        {
            log.Enabled = wasLogging;
        }
    }

    private static Level[] BuildTracks(World world, ModePalette m)
    {
        var shelf = world.CreateObject("RunnerTemplates");
        shelf.SetActive(false);
        var areas = new List<SceneObject>();
        for (var i = 0; i < AreaPatterns.Length; i++) areas.Add(Area(shelf, "Area" + i, AreaPatterns[i]));
        var benefits = new List<SceneObject> { Coin(shelf, m), Gem(shelf, m), Money(shelf, m) };
        var detriments = new List<SceneObject> { Barrier(shelf, m), Spikes(shelf, m) };
        var sparkles = (Good: Sparkle(shelf, "GoodGateSparkle", m.GoodGate), Bad: Sparkle(shelf, "BadGateSparkle", m.BadGate));

        var levels = new Level[Levels.Length];
        for (var i = 0; i < Levels.Length; i++)
        {
            var track = Track(world, shelf, m, i, Levels[i].EndPos, Levels[i].Target, areas, benefits, detriments, sparkles);
            levels[i] = new Level { levelPrefab = track, levelName = "Track " + (i + 1) };
        }
        return levels;
    }

    private static SceneObject Track(World world, SceneObject shelf, ModePalette m, int index, int endPos, float target,
        List<SceneObject> areas, List<SceneObject> benefits, List<SceneObject> detriments, (SceneObject Good, SceneObject Bad) sparkles)
    {
        var track = shelf.CreateChild("Track" + (index + 1));
        // For endPos 120 the finish is at 135 and the length 165. The road is centred at 82.5 − 10
        // = 72.5 and so runs from −10 to 155, with 10 m behind the start and 20 m to run out past
        // the finish.
        var finishZ = endPos + 15f;
        var length = finishZ + 30f;
        Shapes.Add(track, "Road", PrimitiveKind.Cube, m.Road, new Vector3(0f, -0.05f, length * 0.5f - 10f), new Vector3(TrackHalfWidth * 2f, 0.1f, length), castsShadow: false);
        for (var side = -1; side <= 1; side += 2)
        {
            // Each rail is 0.5 m wide and centred 0.25 m outside the road, so its inner face
            // stands at the road's edge, x = ±4. It is given no obstacle tag, so touching it
            // doesn't end the run.
            var rail = track.CreateChild("Rail", new Vector3(side * (TrackHalfWidth + 0.25f), 0f, length * 0.5f - 10f));
            Shapes.Add(rail, "Rail Mesh", PrimitiveKind.Cube, m.Rail, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, length));
            var wall = rail.AddComponent<BoxCollider>();
            wall.Center = new Vector3(0f, 0.5f, 0f);
            wall.Size = new Vector3(0.5f, 1f, length);
        }
        // length − 10 is the road's far end, so no mark starts beyond it. The lines at x = ±1 run
        // between the slot columns at −2, 0 and 2.
        for (var z = 0f; z < length - 10f; z += 6f)
        {
            Shapes.Paint(track, "Lane", m.RoadLine, new Vector3(-1f, 0f, z), 0.12f, 2.5f);
            Shapes.Paint(track, "Lane", m.RoadLine, new Vector3(1f, 0f, z), 0.12f, 2.5f);
        }

        var pickups = track.CreateChild("Pickups");
        var tool = pickups.AddComponent<SpawnCollectibles>();
        // Range, spacing and the three lists are set before the two fill calls run. Both fills are
        // given the same world.Random, track after track, so moving or adding a draw can shift the
        // results of those that follow.
        tool.startPos = 0;
        tool.endPos = endPos;
        tool.distanceFromPlayer = 15;
        tool.spawnInterval = 15;
        tool.pickupAreas.AddRange(areas);
        tool.benefits.AddRange(benefits);
        tool.detriments.AddRange(detriments);
        tool.FillRandomized(world.Random);
        tool.FillPickups(world.Random);

        // Gate pairs in every other gap between two areas.
        var pair = 0;
        // The end position decides how many pairs a track gets. For 120 they stand at 22.5, 52.5,
        // 82.5 and 112.5, which is four; 150 gives five and 180 all six. The second condition
        // keeps a longer track from reading past the table.
        for (var z = 22.5f; z < endPos && pair < GatePairs.Length; z += 30f, pair++)
        {
            var goodLeft = (pair + index) % 2 == 0;
            var (good, bad) = (GatePairs[pair][0], GatePairs[pair][1]);
            Gate(track, m, new Vector3(goodLeft ? -2f : 2f, 0f, z), good.Type, good.Value, sparkles.Good);
            Gate(track, m, new Vector3(goodLeft ? 2f : -2f, 0f, z), bad.Type, bad.Value, sparkles.Bad);
            Shapes.Box(track, "Gate Divider", m.GatePost, new Vector3(0f, 1.5f, z), new Vector3(0.25f, 3f, 0.25f));
        }

        Finish(track, m, finishZ, target);
        return track;
    }

    /// <summary>
    /// Turns one text pattern into a pickup area: a child per row, a slot per character, tagged
    /// with what it is meant to hold. Patterns should be five rows of three, the organizer's
    /// default grid; a shorter row gets filler slots, and a character past the third stays out of
    /// the grid.
    /// </summary>
    private static SceneObject Area(SceneObject shelf, string name, string[] rows)
    {
        var area = shelf.CreateChild(name);
        var organizer = area.AddComponent<LayoutOrganizer>();
        for (var r = 0; r < rows.Length; r++)
        {
            var row = area.CreateChild("Row" + r);
            for (var c = 0; c < rows[r].Length; c++)
            {
                var slot = row.CreateChild("Slot" + c);
                slot.Tag = rows[r][c] switch
                {
                    'B' => SpawnCollectibles.BenefitTag,
                    'D' => SpawnCollectibles.DetrimentTag,
                    _ => "",
                };
            }
        }
        // SpaceRows works on the children but SpaceColumns on the grid, so BuildGrid has to run
        // before SpaceColumns or no slot is moved. With the defaults the rows land at z = −4, −2,
        // 0, 2 and 4 and the slots at x = −2, 0 and 2.
        organizer.SpaceRows();
        organizer.BuildGrid();
        organizer.SpaceColumns();
        return area;
    }

    /// <summary>
    /// Makes the common part of a pickup: the tag and trigger RunnerCollisions reacts to, and the
    /// type that decides which total grows. The 0.7 m trigger and the runner's 0.4 m capsule meet
    /// within about 1.1 m sideways, so running midway between two columns 2 m apart reaches both.
    /// </summary>
    private static SceneObject Pickup(SceneObject shelf, string name, string type, float value, SceneObject effect)
    {
        var o = shelf.CreateChild(name);
        o.Tag = RunnerCollisions.CollectibleTag;
        var pickup = o.AddComponent<CollectibleControl>();
        pickup.collectibleType = type;
        pickup.collectibleValue = value;
        pickup.collectibleParticle = effect;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.7f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        return o;
    }

    private static SceneObject Coin(SceneObject shelf, ModePalette m)
    {
        var coin = Pickup(shelf, "Coin", CollectibleControl.Coin, 5f, Sparkle(shelf, "CoinSparkle", m.Coin));
        var mesh = Shapes.Add(coin, "Coin Mesh", PrimitiveKind.Cylinder, m.Coin, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.08f, 0.7f));
        mesh.Transform.LocalRotation = QuaternionUtil.FromEuler(90f, 0f, 0f);
        return coin;
    }

    private static SceneObject Gem(SceneObject shelf, ModePalette m)
    {
        var gem = Pickup(shelf, "Gem", CollectibleControl.Gem, 1f, Sparkle(shelf, "GemSparkle", m.Gem));
        var mesh = Shapes.Add(gem, "Gem Mesh", PrimitiveKind.Cube, m.Gem, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f));
        mesh.Transform.LocalRotation = QuaternionUtil.FromEuler(45f, 0f, 45f);
        return gem;
    }

    private static SceneObject Money(SceneObject shelf, ModePalette m)
    {
        var money = Pickup(shelf, "Money", CollectibleControl.Money, 20f, Sparkle(shelf, "MoneySparkle", m.Bill));
        for (var i = 0; i < 3; i++) Shapes.Box(money, "Bills", m.Bill, new Vector3(0f, 0.5f + i * 0.16f, 0f), new Vector3(0.8f, 0.14f, 0.45f));
        return money;
    }

    /// <summary>A short-lived ring of glowing chips left where something was picked up.</summary>
    private static SceneObject Sparkle(SceneObject shelf, string name, Material material)
    {
        var effect = shelf.CreateChild(name);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            Shapes.Add(effect, "Chip", PrimitiveKind.Sphere, material, new Vector3(MathF.Cos(angle) * 0.6f, 0.8f + MathF.Sin(angle) * 0.6f, 0f), new Vector3(0.16f), castsShadow: false);
        }
        return effect;
    }

    /// <summary>
    /// The collider is solid, not a trigger, because RunnerCollisions ends the run from
    /// OnCollisionEnter. Its centre is raised by half its height so that it stands on the road: a
    /// height of 1.1 puts it at 0.55.
    /// </summary>
    private static SceneObject Obstacle(SceneObject shelf, string name, Vector3 size)
    {
        var o = shelf.CreateChild(name);
        o.Tag = RunnerCollisions.ObstacleTag;
        var solid = o.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        solid.Size = size;
        return o;
    }

    private static SceneObject Barrier(SceneObject shelf, ModePalette m)
    {
        // Barriers in both outer slots, at x = ±2, leave an opening from −1.2 to 1.2, room enough
        // for the runner's 0.8 m wide capsule.
        var barrier = Obstacle(shelf, "Barrier", new Vector3(1.6f, 1.1f, 0.5f));
        Shapes.Box(barrier, "Board", m.Barrier, new Vector3(0f, 0.75f, 0f), new Vector3(1.6f, 0.5f, 0.3f));
        Shapes.Box(barrier, "Stripe", m.BarrierStripe, new Vector3(0f, 0.75f, -0.16f), new Vector3(0.4f, 0.5f, 0.02f));
        Shapes.Box(barrier, "Leg", m.Spike, new Vector3(-0.6f, 0.25f, 0f), new Vector3(0.12f, 0.5f, 0.4f));
        Shapes.Box(barrier, "Leg", m.Spike, new Vector3(0.6f, 0.25f, 0f), new Vector3(0.12f, 0.5f, 0.4f));
        return barrier;
    }

    private static SceneObject Spikes(SceneObject shelf, ModePalette m)
    {
        var spikes = Obstacle(shelf, "Spikes", new Vector3(1.5f, 0.9f, 1.2f));
        Shapes.Box(spikes, "Base", m.Spike, new Vector3(0f, 0.1f, 0f), new Vector3(1.5f, 0.2f, 1.2f));
        for (var x = -1; x <= 1; x++)
        {
            var spike = Shapes.Add(spikes, "Spike", PrimitiveKind.Cube, m.Barrier, new Vector3(x * 0.45f, 0.45f, 0f), new Vector3(0.32f, 0.32f, 0.32f));
            spike.Transform.LocalRotation = QuaternionUtil.FromEuler(45f, 0f, 45f);
        }
        return spikes;
    }

    /// <summary>Gates that raise the points wear blue, the rest red.</summary>
    public static bool IsGood(RunnerGateControl.GateType type, float value) =>
        type == RunnerGateControl.GateType.add || (type == RunnerGateControl.GateType.multiply && value >= 1f);

    private static void Gate(SceneObject track, ModePalette m, Vector3 at, RunnerGateControl.GateType type, float value, SceneObject sparkle)
    {
        // Decided from type and value alone, so x2 is blue and x0.5 red whatever points the runner
        // holds. It sets panel, plate and icon, but the sparkle is chosen by the caller, so the
        // first entry of each pair in GatePairs must be a good gate and the second a bad one.
        var good = IsGood(type, value);
        var gateObject = track.CreateChild("Gate", at);
        gateObject.Tag = RunnerCollisions.GateTag;
        var trigger = gateObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.Size = new Vector3(3.6f, 3f, 0.4f);
        var panel = good ? m.GoodGate : m.BadGate;
        Shapes.Box(gateObject, "Panel", panel, new Vector3(0f, 1.4f, 0f), new Vector3(3.5f, 2.6f, 0.06f));
        Shapes.Box(gateObject, "Top", m.GatePost, new Vector3(0f, 2.8f, 0f), new Vector3(3.7f, 0.2f, 0.2f));

        var gate = gateObject.AddComponent<RunnerGateControl>();
        // Type, value and sprite must be set before the component's first run, which writes the
        // text from them, such as "x0.5", and hides the icon when the sprite is null.
        gate.gateType = type;
        gate.gateValue = value;
        gate.gateSprite = good ? UISprites.Arrow : null;
        gate.gateParticle = sparkle;
        var label = WorldCanvas(gateObject, "Label", new Vector3(0f, 1.5f, -0.1f), new Vector2(3.4f, 2.2f));
        // A dark plate under the value: far gates fade into the fog, the plate keeps the number readable.
        UIBuild.Image(label, "Plate", UISprites.Rounded, good ? GoodPlate : BadPlate, new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(300f, 170f), false);
        gate.gateText = UIBuild.Text(label, "Value", "", 150f, Color.White, TextAlignment.Center, new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(290f, 165f), false);
        gate.gateText.Bold = true;
        gate.gateText.ShrinkToFit(90f);
        gate.gateImage = UIBuild.Image(label, "Icon", null, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(56f), false);
    }

    private static void Finish(SceneObject track, ModePalette m, float z, float target)
    {
        var finishObject = track.CreateChild("Finish", new Vector3(0f, 0f, z));
        var trigger = finishObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.Size = new Vector3(TrackHalfWidth * 2f, 3f, 0.6f);
        // The finish check and the banner text take the same target, so the player reads the
        // number that Reached compares. moneyPerPoint stays at its default of 10, so finishing
        // with 22 points pays 220.
        finishObject.AddComponent<RunnerFinish>().targetPoints = target;
        for (var i = 0; i < 8; i++)
        {
            // Eight 1 m squares centred from −3.5 to 3.5 fill the road's width; the second row
            // swaps the two colours to make the checker pattern.
            Shapes.Paint(finishObject, "Check", i % 2 == 0 ? m.Finish : m.FinishLight, new Vector3(-3.5f + i, 0f, 0f), 1f, 0.6f);
            Shapes.Paint(finishObject, "Check", i % 2 == 0 ? m.FinishLight : m.Finish, new Vector3(-3.5f + i, 0f, 0.6f), 1f, 0.6f);
        }
        Shapes.Box(finishObject, "Post", m.GatePost, new Vector3(-TrackHalfWidth - 0.3f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
        Shapes.Box(finishObject, "Post", m.GatePost, new Vector3(TrackHalfWidth + 0.3f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
        // The extra 0.9 m brings the banner to the outer faces of the posts, which stand at ±4.3
        // and are 0.3 m thick: ±4.45.
        Shapes.Box(finishObject, "Banner", m.Finish, new Vector3(0f, 4f, 0f), new Vector3(TrackHalfWidth * 2f + 0.9f, 0.9f, 0.1f));
        var label = WorldCanvas(finishObject, "Label", new Vector3(0f, 4f, -0.1f), new Vector2(8f, 0.9f));
        var text = UIBuild.Text(label, "Text", "FINISH - NEED " + target.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 90f), false);
        text.Bold = true;
    }

    /// <summary>A world-space canvas standing across the road, read by the camera behind the runner.</summary>
    private static SceneObject WorldCanvas(SceneObject parent, string name, Vector3 localPosition, Vector2 size)
    {
        var label = parent.CreateChild(name, localPosition);
        var canvas = label.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = FloorLabel.CanvasUnits;
        canvas.WorldSize = size;
        return label;
    }

    private static SceneObject BuildRunner(World world, WarehousePalette palette, ModePalette m)
    {
        var runner = world.CreateObject("Runner");
        // CameraAttacher looks the runner up under the tag "Player"; with another tag the camera
        // point would stay where it was put.
        runner.Tag = AvatarBuilder.Tag;
        var body = runner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With gravity off and the height frozen the runner stays at road level. Rotation is
        // frozen too, so that a collision can't spin the body; RunnerPlayer sets the turn on the
        // transform itself.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        var model = runner.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.2f);
        AvatarBuilder.BuildFigure(model, palette, palette.HiVis);
        runner.AddComponent<Animator>().Controller = CharacterClips.CreateController();

        var player = runner.AddComponent<RunnerPlayer>();
        // Through the frame's length: 540 is 9 m/s forward at 60 frames a second, 480 is 8 m/s sideways.
        player.characterSpeed = 540f;
        player.sidewaysSpeed = 480f;
        player.pointValue = StartPoints;
        var shelf = world.CreateObject("RunnerEffects");
        shelf.SetActive(false);
        player.deathParticle = Sparkle(shelf, "Crash", m.Blood);
        // Added after RunnerPlayer, because RunnerCollisions fetches that component in OnCreate
        // and keeps it.
        runner.AddComponent<RunnerCollisions>();
        return runner;
    }
}
