using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Meta;

namespace Korvel.Scenes;

/// <summary>
/// The yard's forklift, facing its own +Z: a yellow chassis with counterweight, overhead guard,
/// seat and mast, the forks in front on their carriage. Its HUD controls (get in, get out, the
/// fork slider) are built on the HUD and shown only when they apply.
/// </summary>
public static class ForkliftBuilder
{
    /// <summary>Drive speed over the fixed step: 300 × 0.02 = 6 m/s, a brisk walk's pace faster than the avatar.</summary>
    public const float MoveSpeed = 300f;

    private const float WheelRadius = 0.28f;

    private static readonly Color ButtonColor = new(0.98f, 0.72f, 0.10f, 0.95f);
    private static readonly Color Ink = new(0.12f, 0.10f, 0.08f, 1f);
    private static readonly Color Track = new(0.1f, 0.08f, 0.07f, 0.6f);
    private static readonly Color SwitchColor = new(0.22f, 0.5f, 0.9f, 0.95f);
    private static readonly Color WheelRim = new(0.16f, 0.16f, 0.18f, 1f);

    public static ForkliftControl Build(World world, SceneObject parent, Vector3 position, float yaw, SceneObject hud, YardMaterials m)
    {
        var root = parent.CreateChild("Forklift");
        root.Transform.Position = position;
        root.Transform.Rotation = QuaternionUtil.FromEuler(0f, yaw, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 4f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.8f, -0.05f);
        solid.Size = new Vector3(1.2f, 1.6f, 2.0f);
        // Walking up to it from any side offers the seat.
        var seatZone = root.AddComponent<BoxCollider>();
        seatZone.IsTrigger = true;
        seatZone.Center = new Vector3(0f, 1f, -0.2f);
        seatZone.Size = new Vector3(3.4f, 2f, 3.4f);

        var control = root.AddComponent<ForkliftControl>();
        control.moveSpeed = MoveSpeed;
        // Wheel mode eases towards acceleration × the frame time: 360 is 6 m/s at 60 frames a second, the stick's pace.
        control.acceleration = 360f;
        control.steerValue = 2f;
        control.angleCorrection = 90f;
        Model(root, m, control);
        Controls(hud, control, world.FindObjectOfType<HapticControl>());
        return control;
    }

    private static void Model(SceneObject root, YardMaterials m, ForkliftControl control)
    {
        Shapes.Box(root, "Chassis", m.ForkliftBody, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.5f, 1.8f));
        Shapes.Box(root, "Counterweight", m.ForkliftBody, new Vector3(0f, 0.75f, -0.82f), new Vector3(1.1f, 0.9f, 0.36f));
        Shapes.Box(root, "Hood", m.ForkliftDark, new Vector3(0f, 0.83f, -0.35f), new Vector3(0.9f, 0.06f, 0.7f));
        Shapes.Box(root, "Seat", m.Seat, new Vector3(0f, 0.95f, -0.35f), new Vector3(0.5f, 0.14f, 0.45f));
        Shapes.Box(root, "Seat Back", m.Seat, new Vector3(0f, 1.2f, -0.58f), new Vector3(0.5f, 0.45f, 0.1f));
        Shapes.Box(root, "Dash", m.ForkliftDark, new Vector3(0f, 1.05f, 0.45f), new Vector3(0.8f, 0.45f, 0.18f));
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
                Shapes.Box(root, "Guard Post", m.ForkliftDark, new Vector3(sx * 0.5f, 1.5f, sz < 0 ? -0.65f : 0.55f), new Vector3(0.06f, 1.9f, 0.06f));
        }
        // Seen from above the roof is most of the forklift: yellow like the body, with a beacon on it.
        Shapes.Box(root, "Guard Roof", m.ForkliftBody, new Vector3(0f, 2.45f, -0.05f), new Vector3(1.08f, 0.06f, 1.28f));
        Shapes.Add(root, "Beacon", PrimitiveKind.Sphere, m.Beacon, new Vector3(0f, 2.55f, -0.4f), new Vector3(0.22f), castsShadow: false);
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(root, "Mast", m.Steel, new Vector3(side * 0.36f, 1.2f, 0.98f), new Vector3(0.1f, 2.3f, 0.12f));
        Shapes.Box(root, "Mast Cross", m.Steel, new Vector3(0f, 2.3f, 0.98f), new Vector3(0.82f, 0.08f, 0.1f));

        control.staticWheels = [Wheel(root, m, new Vector3(-0.52f, WheelRadius, 0.55f), rolling: true), Wheel(root, m, new Vector3(0.52f, WheelRadius, 0.55f), rolling: true)];
        control.steeringWheels = [Wheel(root, m, new Vector3(-0.52f, WheelRadius, -0.6f), rolling: false), Wheel(root, m, new Vector3(0.52f, WheelRadius, -0.6f), rolling: false)];

        var fork = root.CreateChild("Fork", new Vector3(0f, 0.05f, 1.1f));
        Shapes.Box(fork, "Carriage", m.ForkliftDark, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.6f, 0.06f));
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(fork, "Tine", m.Steel, new Vector3(side * 0.3f, 0.04f, 0.6f), new Vector3(0.12f, 0.06f, 1.15f));
        var forks = fork.CreateChild("Forks Trigger");
        var trigger = forks.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.6f, 0.75f);
        trigger.Size = new Vector3(0.9f, 1.2f, 0.8f);
        forks.AddComponent<ForkliftCollisions>();
        control.fork = fork;
        control.forkCarry = fork.CreateChild("Carry", new Vector3(0f, 0.07f, 0.65f));
        control.playerSitPos = root.CreateChild("Seat Point", new Vector3(0f, 0.7f, -0.3f));
        control.playerExitPos = root.CreateChild("Exit Point", new Vector3(-1.3f, 0f, -0.2f));
    }

    /// <summary>A wheel anchor with its tyre; a rolling wheel's anchor has its own z along the axle, which it turns about.</summary>
    private static SceneObject Wheel(SceneObject root, YardMaterials m, Vector3 at, bool rolling)
    {
        var anchor = root.CreateChild(rolling ? "Drive Wheel" : "Steer Wheel", at);
        if (rolling) anchor.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        var tyre = Shapes.Add(anchor, "Tyre", PrimitiveKind.Cylinder, m.Tyre, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.22f, WheelRadius * 2f));
        tyre.Object.Transform.LocalRotation = rolling ? QuaternionUtil.FromEuler(90f, 0f, 0f) : QuaternionUtil.FromEuler(0f, 0f, 90f);
        return anchor;
    }

    /// <summary>
    /// The get-in button above the stick's area, and the driver's two sets of controls: with the
    /// stick, get out, the fork lever and the switch to the wheel; with the wheel, the steering
    /// wheel, the gear button, get out, a fork lever of its own and the switch back to the stick.
    /// </summary>
    private static void Controls(SceneObject hud, ForkliftControl control, HapticControl? haptics)
    {
        var getIn = UIBuild.Image(hud, "Forklift Get In", UISprites.Rounded, ButtonColor, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(420f, 130f), true);
        UIBuild.Text(getIn.Object, "Label", "DRIVE FORKLIFT", 48f, Ink, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 110f), false).Bold = true;
        getIn.Object.AddComponent<Button>().OnClick.AddListener(() => control.ToggleForklift(true));
        getIn.Object.SetActive(false);
        control.getIn = getIn.Object;

        var stick = DriverGroup(hud, "Forklift Controls", control, "WHEEL MODE", haptics, out var stickLever);
        control.forkSliderJoy = stickLever;
        control.joystickControl = stick;

        var wheel = DriverGroup(hud, "Forklift Wheel Controls", control, "STICK MODE", haptics, out var wheelLever);
        control.forkSliderWheel = wheelLever;
        control.wheelControl = wheel;
        SteeringWheel(wheel, control);
        GearButton(wheel, control, haptics);
    }

    /// <summary>A hidden group with get out, the fork lever and the button that switches to the other mode.</summary>
    private static SceneObject DriverGroup(SceneObject hud, string name, ForkliftControl control, string switchCaption, HapticControl? haptics, out Slider lever)
    {
        var group = hud.CreateChild(name);
        group.AddComponent<UIElement>().Stretch();
        var getOut = UIBuild.Image(group, "Get Out", UISprites.Rounded, ButtonColor, new Vector2(1f, 1f), new Vector2(-60f, -250f), new Vector2(300f, 120f), true);
        UIBuild.Text(getOut.Object, "Label", "GET OUT", 48f, Ink, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 110f), false).Bold = true;
        getOut.Object.AddComponent<Button>().OnClick.AddListener(() => control.ToggleForklift(false));

        var leverImage = UIBuild.Image(group, "Fork Lever", UISprites.Rounded, Track, new Vector2(1f, 1f), new Vector2(-60f, -420f), new Vector2(300f, 56f), true);
        lever = leverImage.Object.AddComponent<Slider>();
        lever.MinValue = 0.05f;
        lever.MaxValue = 1.2f;
        var fill = UIBuild.Image(leverImage.Object, "Fill", UISprites.Rounded, ButtonColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        fill.Stretch();
        lever.Fill = fill;
        lever.Value = 0.05f;
        UIBuild.Text(group, "Lever Caption", "FORKS", 30f, Color.White, TextAlignment.Center, new Vector2(1f, 1f), new Vector2(-60f, -480f), new Vector2(300f, 40f), false).Bold = true;

        var switchMode = UIBuild.Image(group, "Switch Mode", UISprites.Rounded, SwitchColor, new Vector2(1f, 1f), new Vector2(-60f, -560f), new Vector2(300f, 84f), true);
        UIBuild.Text(switchMode.Object, "Label", switchCaption, 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(290f, 80f), false).Bold = true;
        var switchButton = switchMode.Object.AddComponent<Button>();
        switchButton.OnClick.AddListener(control.ToggleJoystickMove);
        if (haptics is not null) switchButton.OnClick.AddListener(haptics.ButtonSubtle);
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// The wheel in the bottom left corner, above the ad banner and right of the HUD's side buttons:
    /// a rim whose spoke and arrow turn as it is dragged sideways.
    /// </summary>
    private static void SteeringWheel(SceneObject group, ForkliftControl control)
    {
        var holder = UIBuild.Image(group, "Steering", UISprites.Circle, Track, new Vector2(0f, 1f), new Vector2(170f, -110f), new Vector2(330f), false).Object;
        var rim = UIBuild.Image(holder, "Steering Wheel", UISprites.Circle, WheelRim, new Vector2(0.5f), Vector2.Zero, new Vector2(300f), true);
        UIBuild.Image(rim.Object, "Inner", UISprites.Circle, Track, new Vector2(0.5f), Vector2.Zero, new Vector2(220f), false);
        // Plain bars and the arrow are drawn turned; both cross the hub, so they turn about it.
        var spoke = UIBuild.Image(rim.Object, "Spoke", null, WheelRim, new Vector2(0.5f), Vector2.Zero, new Vector2(264f, 28f), false);
        var upright = UIBuild.Image(rim.Object, "Spoke Upright", null, WheelRim, new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 264f), false);
        UIBuild.Image(rim.Object, "Hub", UISprites.Circle, ButtonColor, new Vector2(0.5f), Vector2.Zero, new Vector2(100f), false);
        var arrow = UIBuild.Image(rim.Object, "Hub Arrow", UISprites.Arrow, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(60f), false);
        var wheel = rim.Object.AddComponent<SteeringWheel>();
        wheel.sensitivity = 0.6f;
        wheel.graphics.AddRange([spoke.Transform, upright.Transform, arrow.Transform]);
        control.wheel = wheel;
    }

    /// <summary>The gear button beside the wheel: an arrow up and "DRIVE", or down and "REVERSE".</summary>
    private static void GearButton(SceneObject group, ForkliftControl control, HapticControl? haptics)
    {
        var gear = UIBuild.Image(group, "Gear", UISprites.Circle, ButtonColor, new Vector2(0f, 1f), new Vector2(540f, -130f), new Vector2(200f), true);
        var gearButton = gear.Object.AddComponent<Button>();
        gearButton.OnClick.AddListener(control.ToggleGear);
        if (haptics is not null) gearButton.OnClick.AddListener(haptics.ButtonSubtle);
        control.gearImg = UIBuild.Image(gear.Object, "Gear Arrow", UISprites.Arrow, Ink, new Vector2(0.5f), new Vector2(0f, -22f), new Vector2(90f), false);
        control.gearText = UIBuild.Text(gear.Object, "Gear Text", "DRIVE", 34f, Ink, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(200f, 44f), false);
        control.gearText.Bold = true;
        control.driveSprite = UISprites.Arrow;
        control.reverseSprite = UISprites.Arrow;
    }
}
