using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Timing;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// The drivable forklift. The avatar stepping into its trigger is offered the get-in button;
/// seated, the avatar hands the controls and the camera to the forklift until it gets out. In
/// joystick mode the stick (or the movement keys) points the way to drive; in wheel mode the
/// on-screen wheel steers and the gear button picks drive or reverse. The fork's height follows
/// the mode's slider.
/// </summary>
/// <remarks>
/// While nobody drives, the forklift's body is kinematic so the avatar cannot shove it about;
/// while seated, the avatar's own colliders are off so its body does not push the forklift from inside.
/// </remarks>
public sealed class ForkliftControl : Behaviour
{
    private const string PlayerTag = "Player";
    private const float WheelTurn = -30f;
    private const float WheelCircumference = 157.07964f;
    private const float Ease = 0.1f;

    public float acceleration = 5f;
    public float steerValue = 1f;
    public SceneObject[] steeringWheels = [];
    public SceneObject[] staticWheels = [];
    public SceneObject? playerSitPos;
    public SceneObject? playerExitPos;
    public SteeringWheel? wheel;
    public SceneObject? forkCarry;
    public Slider? forkSliderWheel;
    public Slider? forkSliderJoy;
    public SceneObject? fork;
    public bool canMove = true;
    public bool reverse;
    public bool driving;
    public bool carrying;
    public SceneObject? carriedObj;
    public float steering;
    public CameraFollower? cameraFollower;
    public GameControl? game;
    public Rigidbody? rb;
    public ForkliftManager? forkliftManager;
    public Joystick? joystick;
    public float joystickDeadzone = 0.1f;
    public float angleCorrection;
    public float moveSpeed = 10f;
    public bool joystickMove = true;
    public SceneObject? joystickControl;
    public SceneObject? wheelControl;
    public SceneObject? getIn;
    public Image? gearImg;
    public string? driveSprite;
    public string? reverseSprite;

    /// <summary>The gear button's word, "DRIVE" or "REVERSE"; its arrow turns to point back in reverse.</summary>
    public Text? gearText;

    /// <summary>The camera's follow offset while driving: further back than on foot, so the yard fits.</summary>
    public Vector3 driveOffset = new(12.5f, -18f, 0f);

    [NotCopied] private SceneObject? _avatar;
    [NotCopied] private Vector3 _walkOffset;
    [NotCopied] private readonly List<Collider> _avatarColliders = new();

    protected override void OnWire(Dependencies needs) => game = needs.Optional<GameControl>();

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        forkliftManager = GetComponentInParent<ForkliftManager>();
    }

    protected override void OnFirstRun()
    {
        _avatar = World.FindWithTag(PlayerTag);
        joystick = game?.joystick;
        cameraFollower ??= SceneLookup.MainCamera(World)?.GetComponentInParent<CameraFollower>();
        Park(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!driving && other.Object.CompareTag(PlayerTag)) getIn?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(PlayerTag)) getIn?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (game is null || game.playerEnabled || !driving) return;
        if (joystickMove) JoystickMovement();
        else WheelMovement();
        var slider = joystickMove ? forkSliderJoy : forkSliderWheel;
        if (fork is not null && slider is not null)
        {
            var p = fork.Transform.LocalPosition;
            fork.Transform.LocalPosition = new Vector3(p.X, slider.Value, p.Z);
        }
    }

    /// <summary>Seats the avatar (<paramref name="x"/> true) or lets it out; bound to the get-in and get-out buttons.</summary>
    public void ToggleForklift(bool x)
    {
        getIn?.SetActive(false);
        var avatar = _avatar!;
        avatar.GetComponentInChildren<Animator>()?.SetBool(CharacterClips.Drive, x);
        // The goods on the avatar's back go, but a VIP crate rides along: it is rare and counts for a bonus.
        var carry = avatar.GetComponent<CarryObjects>();
        if (carry is not null && forkliftManager is not null) carry.RemoveAllObjectsBut(forkliftManager.itemType, true);
        else carry?.RemoveAllObjects(true);
        var body = avatar.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = x;
            body.Velocity = Vector3.Zero;
        }
        avatar.GetComponents(_avatarColliders);
        for (var i = 0; i < _avatarColliders.Count; i++) _avatarColliders[i].Enabled = !x;

        var anchor = x ? playerSitPos! : playerExitPos!;
        avatar.Transform.Rotation = QuaternionUtil.LookRotation(anchor.Transform.Forward);
        avatar.Transform.SetParent(x ? anchor.Transform : null, keepWorld: true);
        avatar.Transform.Position = anchor.Transform.Position;
        if (x) avatar.Transform.LocalPosition = Vector3.Zero;

        if (cameraFollower is not null)
        {
            if (x) _walkOffset = cameraFollower.offset;
            cameraFollower.offset = x ? driveOffset : _walkOffset;
            cameraFollower.target = x ? Object : avatar;
        }
        (joystickMove ? joystickControl : wheelControl)?.SetActive(x);
        driving = x;
        Park(!x);
        if (game is not null) game.playerEnabled = !x;
    }

    /// <summary>Flips between drive and reverse in wheel mode.</summary>
    public void ToggleGear()
    {
        reverse = !reverse;
        if (gearImg is not null)
        {
            gearImg.SpriteId = reverse ? reverseSprite : driveSprite;
            gearImg.Transform.LocalRotation = reverse ? QuaternionUtil.FromEuler(0f, 0f, 180f) : Quaternion.Identity;
        }
        gearText?.SetContent(reverse ? "REVERSE" : "DRIVE");
    }

    /// <summary>Flips between joystick and wheel mode; a seated driver gets the controls of the new mode.</summary>
    public void ToggleJoystickMove()
    {
        joystickMove = !joystickMove;
        if (!driving) return;
        joystickControl?.SetActive(joystickMove);
        wheelControl?.SetActive(!joystickMove);
    }

    /// <summary>
    /// The stick's (or keys') heading, corrected, is the way the forklift faces and drives at
    /// <see cref="moveSpeed"/> over the fixed step. Letting go stops it at once; a held stick
    /// inside the dead zone keeps the last velocity.
    /// </summary>
    private void JoystickMovement()
    {
        if (!canMove) return;
        ReadStick(out var h, out var v, out var held);
        var body = rb!;
        body.AngularVelocity = Vector3.Zero;
        if (!held)
        {
            body.Velocity = Vector3.Zero;
            return;
        }
        var dz = joystickDeadzone;
        if (v >= dz || h <= -dz || v <= -dz || h >= dz)
        {
            var heading = MathF.Atan2(100f * h, 100f * v) * MathUtil.Rad2Deg;
            Transform.Rotation = QuaternionUtil.FromEuler(0f, heading + angleCorrection, 0f);
            body.Velocity = Transform.Forward * (moveSpeed * Clock.FixedDeltaTime);
            if (_avatar is not null && _avatar.Transform.Parent == playerSitPos?.Transform) _avatar.Transform.LocalPosition = Vector3.Zero;
        }
        UpdateWheels();
    }

    /// <summary>The wheel steers while dragged; let go, the forklift coasts down by a tenth of its speed a frame.</summary>
    private void WheelMovement()
    {
        if (!canMove) return;
        var body = rb!;
        if (wheel is null || !wheel.canMove)
        {
            steering = Yaw;
            body.Velocity += (Vector3.Zero - body.Velocity) * Ease;
            return;
        }
        body.AngularVelocity = Vector3.Zero;
        if (!PointerHeld) return;
        var target = Transform.Forward * (acceleration * Time.DeltaTime);
        if (reverse) target = -target;
        body.Velocity += (target - body.Velocity) * Ease;
        var turn = wheel.SteeringValue * steerValue;
        steering += reverse ? -turn : turn;
        Transform.Rotation = QuaternionUtil.FromEuler(0f, steering, 0f);
        UpdateWheels();
    }

    private void UpdateWheels()
    {
        var value = wheel?.SteeringValue ?? 0f;
        for (var i = 0; i < steeringWheels.Length; i++)
        {
            var t = steeringWheels[i].Transform;
            var e = QuaternionUtil.ToEuler(t.LocalRotation);
            t.LocalRotation = QuaternionUtil.FromEuler(e.X, value * WheelTurn, e.Z);
        }
        var roll = -(rb!.Velocity.Length() * 360f / WheelCircumference);
        for (var i = 0; i < staticWheels.Length; i++) staticWheels[i].Transform.Rotate(Vector3.UnitZ, roll);
    }

    /// <summary>The stick's axes, or the movement keys as a stick when no finger holds one.</summary>
    private void ReadStick(out float h, out float v, out bool held)
    {
        if (PointerHeld && joystick is not null)
        {
            h = joystick.Horizontal;
            v = joystick.Vertical;
            held = true;
            return;
        }
        var input = Input;
        h = (Held(input, Key.D, Key.Right) ? 1f : 0f) - (Held(input, Key.A, Key.Left) ? 1f : 0f);
        v = (Held(input, Key.W, Key.Up) ? 1f : 0f) - (Held(input, Key.S, Key.Down) ? 1f : 0f);
        held = h != 0f || v != 0f;
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b);

    private bool PointerHeld => Input.IsHeld(PointerButton.Primary) || Input.TouchCount > 0;

    private float Yaw
    {
        get
        {
            var y = QuaternionUtil.ToEuler(Transform.Rotation).Y % 360f;
            return y < 0f ? y + 360f : y;
        }
    }

    private void Park(bool parked)
    {
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.IsKinematic = parked;
    }
}
