using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Modes;
using Korvel.Modes.Incremental;
using Korvel.Scenes;

namespace Korvel.Modes.Incremental;

/// <summary>
/// The incremental mode: balls shuttle across the screen between two bumpers and every bounce
/// pays. Hold the screen to drive them faster; buy longer tracks, bigger and faster balls, more
/// balls, and finally the next level.
/// </summary>
public static class IncrementalScene
{
    public const string Name = "incremental";

    public const int BallCount = 5;
    public const float TrackSpacing = 3.2f;

    // Where along its track each ball starts, and which way it sets off, so no two move as one.
    private static readonly float[] StartPhases = [0.5f, 0.3f, 0.7f, 0.4f, 0.6f];

    private static readonly Color CardColor = new(0.99f, 0.96f, 0.90f, 0.98f);

    private static readonly Material[] BallColours =
    [
        new(new Color(0.95f, 0.33f, 0.30f), "Ball red") { EmissionColor = new Color(0.25f, 0.05f, 0.05f) },
        new(new Color(0.25f, 0.55f, 0.95f), "Ball blue") { EmissionColor = new Color(0.04f, 0.1f, 0.25f) },
        new(new Color(0.98f, 0.78f, 0.20f), "Ball yellow") { EmissionColor = new Color(0.25f, 0.18f, 0.03f) },
        new(new Color(0.40f, 0.82f, 0.40f), "Ball green") { EmissionColor = new Color(0.06f, 0.2f, 0.06f) },
        new(new Color(0.75f, 0.45f, 0.95f), "Ball violet") { EmissionColor = new Color(0.15f, 0.08f, 0.25f) },
    ];

    public static void Build(World world)
    {
        var scene = ModeScene.Begin(world, incremental: true, "Every bounce pays. Hold anywhere (or space) to speed the balls up.");
        var control = scene.Manager.AddComponent<IncrementalControl>();
        // Prices grow by one and a half base prices a level, so each level is minutes away, not hours.
        control.priceModifier = 1.5f;
        // Half a metre a level keeps the longest track on the screen.
        control.modifierDist = 0.5f;
        control.nextLevelPrice = 1000000f;

        var templates = world.CreateObject("IncrementalTemplates");
        templates.SetActive(false);
        scene.Settings.GetComponentInChildren<ObjectPool>()!.Register(IncrementalMovement.IncomeTextId, IncomeText(templates), prewarm: 10);

        var ground = world.CreateObject("Ground");
        Shapes.Box(ground, "Floor", new Material(new Color(0.26f, 0.24f, 0.36f), "Arena floor"), new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

        var rail = new Material(new Color(0.18f, 0.17f, 0.26f), "Rail");
        var bumper = new Material(new Color(1f, 0.55f, 0.15f), "Bumper") { EmissionColor = new Color(0.3f, 0.12f, 0.02f) };
        var first = (BallCount - 1) * TrackSpacing * 0.5f;
        for (var i = 0; i < BallCount; i++)
        {
            var track = Track(world, i, new Vector3(first - i * TrackSpacing, 0.6f, 0f), rail, bumper, BallColours[i]);
            var lane = track.GetComponent<IncrementalObject>()!;
            lane.startPhase = StartPhases[i];
            lane.sphere!.GetComponent<IncrementalMovement>()!.direction = i % 2 == 0 ? 1 : -1;
            control.incrementObjs.Add(track);
            // The first ball comes with the game; the others wait to be bought.
            track.SetActive(i == 0);
        }

        BuildButtons(scene.Hud, scene.Settings.GetComponent<UIControl>()!);
        var camera = ModeScene.Camera(world, new Vector3(first, 0f, 0f), new Vector3(9f, -14f, 0f), 60f, new Color(0.16f, 0.15f, 0.24f));
        var framing = world.Find("CameraFocus")!.AddComponent<IncrementalFraming>();
        framing.follower = camera.Object.Parent!.GetComponent<CameraFollower>();
        framing.control = control;
        framing.trackSpacing = TrackSpacing;
        framing.firstTrackX = first;
    }

    /// <summary>A track across the screen (its forward is world −Z, so the far bumper is on the right).</summary>
    private static SceneObject Track(World world, int index, Vector3 position, Material railMaterial, Material bumperMaterial, Material ballMaterial)
    {
        var root = world.CreateObject("Track " + index);
        root.Transform.Position = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var track = root.AddComponent<IncrementalObject>();
        track.rail = Shapes.Box(root, "Rail", railMaterial, new Vector3(0f, -0.58f, 0f), new Vector3(1.6f, 0.12f, 11f)).Object;
        var far = Shapes.Box(root, "Bumper Far", bumperMaterial, Vector3.Zero, new Vector3(1.9f, 1f, 0.35f)).Object;
        var near = Shapes.Box(root, "Bumper Near", bumperMaterial, Vector3.Zero, new Vector3(1.9f, 1f, 0.35f)).Object;
        track.bumpers = [far, near];
        // A ball a little narrower than the gap between lanes never reaches the next one.
        track.maxBallSize = TrackSpacing * 0.8f;
        var ball = Shapes.Add(root, "Ball", PrimitiveKind.Sphere, ballMaterial, Vector3.Zero, Vector3.One).Object;
        track.sphere = ball;
        ball.AddComponent<IncrementalMovement>().track = track;
        return root;
    }

    /// <summary>The floating "+income$" text of a bounce: a standing label that rises and goes back to the pool.</summary>
    private static SceneObject IncomeText(SceneObject templates)
    {
        var root = templates.CreateChild("IncomeText");
        var label = FloorLabel.Upright(root, "Label", Vector3.Zero, new Vector2(3f, 1f));
        var text = FloorLabel.Text(label, "Amount", "", 60f, new Color(1f, 0.9f, 0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        text.Bold = true;
        var drift = root.AddComponent<FloatAway>();
        drift.velocity = new Vector3(0f, 2f, 0f);
        drift.lifetime = 1f;
        return root;
    }

    private static void BuildButtons(Hud hud, UIControl ui)
    {
        var panel = hud.InGame.CreateChild("IncrementalPanel");
        panel.AddComponent<UIElement>().Stretch();
        ui.incrementalPanel = panel;
        string[] names = [IncrementalUpgrade.Distance, IncrementalUpgrade.Size, IncrementalUpgrade.Speed, IncrementalUpgrade.SpawnBall, IncrementalUpgrade.NextLevel];
        for (var i = 0; i < names.Length; i++)
        {
            var at = new Vector2((i - 2) * 360f, -24f);
            var card = UIBuild.Image(panel, names[i], UISprites.Rounded, CardColor, new Vector2(0.5f, 1f), at, new Vector2(340f, 210f), false).Object;
            var face = UIBuild.Image(card, "Button", UISprites.Rounded, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(316f, 186f), true);
            var button = face.Object.AddComponent<Button>();
            var upgrade = face.Object.AddComponent<IncrementalUpgrade>();
            upgrade.statName = names[i];
            upgrade.image = face;
            upgrade.button = button;
            if (names[i] == IncrementalUpgrade.NextLevel) upgrade.normalColor = new Color(0.95f, 0.45f, 0.15f);
            upgrade.nameText = Label(face.Object, "Name", 40f, new Vector2(0.5f, 0f), new Vector2(0f, 14f));
            upgrade.valueText = Label(face.Object, "Value", 32f, new Vector2(0.5f), new Vector2(0f, 0f));
            upgrade.priceText = Label(face.Object, "Price", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        }
    }

    private static Text Label(SceneObject parent, string name, float size, Vector2 anchor, Vector2 position)
    {
        var text = UIBuild.Text(parent, name, "", size, Color.White, TextAlignment.Center, anchor, position, new Vector2(310f, 56f), false);
        text.Bold = true;
        return text;
    }
}
