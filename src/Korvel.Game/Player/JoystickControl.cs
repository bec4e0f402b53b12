using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Timing;
using Korvel.Engine.UI;

namespace Korvel.Player;

/// <summary>
/// Turns the on-screen stick and the movement keys into the avatar's movement and animation.
/// The game controller calls <see cref="DesktopControls"/> and then <see cref="JoystickInput"/>
/// each frame of play, once the settings controller has called <see cref="InitializeReferences"/>.
/// </summary>
/// <remarks>
/// Headings are yaws about +Y, and yaw 90 turns +Z to +X: W faces +X, A +Z, S −X, D −Z. The
/// warehouse camera looks along +X (it stands at the avatar − an offset such as (10, −16, 0)),
/// so +X is up the screen and −Z to the right; the stick's up plus the 90° correction gives the
/// same +X.
/// </remarks>
public sealed class JoystickControl : Behaviour
{
    private const string RunParameter = "run";
    private const string IdleParameter = "idle";
    private const string CarryParameter = "carry";

    // A body's velocity is moveSpeed × the fixed step, so the designer's speed is scaled up for
    // it: 10 becomes 750, a velocity of 15 units a second.
    private const float BodySpeedScale = 75f;

    private const RigidbodyConstraints WalkingConstraints =
        RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    public SceneObject? settingObj;
    public GameControl? game;
    public SettingsControl? settings;
    public Joystick? joystick;
    public Animator? animator;
    public CarryObjects? carry;
    public ProgressControl? progress;
    public SceneObject? player;
    public Rigidbody? rb;
    public float moveSpeed = 10f;
    public float rotationSpeed = 5f;
    public float angleCorrection = 90f;
    public float joystickDeadzone = 0.1f;
    public bool isRigidbodyEnabled;
    public bool isAnimSpeedDependent;
    public bool canMove = true;
    public bool isPlayerCarryingEnabled = true;
    public bool isHumanoid = true;
    public bool isCarrying;
    public bool desktopMoving;
    public float startSpeed;

    /// <summary>Set-up, once, by the settings controller when the stick is enabled.</summary>
    public void InitializeReferences()
    {
        settingObj = World.FindWithTag("Settings");
        game = settingObj!.GetComponent<GameControl>();
        settings = settingObj.GetComponent<SettingsControl>();
        carry = GetComponent<CarryObjects>();
        rb = GetComponent<Rigidbody>();
        if (isHumanoid) animator = GetComponentInChildren<Animator>();
        joystick = game!.joystick;
        if (carry is not null) carry.Enabled = isPlayerCarryingEnabled;
        CheckMovementType();
        progress = World.FindWithTag("Manager")?.GetComponent<ProgressControl>();
        startSpeed = moveSpeed;
    }

    /// <summary>Direct movement leaves the body kinematic; body movement frees it to slide on the floor, upright.</summary>
    public void CheckMovementType()
    {
        if (!isRigidbodyEnabled)
        {
            rb!.IsKinematic = true;
            return;
        }
        rb!.IsKinematic = false;
        rb.UseGravity = false;
        rb.Constraints = WalkingConstraints;
        moveSpeed *= BodySpeedScale;
    }

    /// <summary>The stick's step: turn to the stick's heading and move while a finger holds it past the dead zone.</summary>
    public void JoystickInput()
    {
        if (game is null || !canMove || desktopMoving) return;
        moveSpeed = UpgradedSpeed();
        var h = joystick!.Horizontal;
        var v = joystick.Vertical;
        AnimationState(h, v);
        rb!.AngularVelocity = Vector3.Zero;
        if (IsPointerHeld())
        {
            var dz = joystickDeadzone;
            if (v >= dz || h <= -dz || v <= -dz || h >= dz)
            {
                // Measured from the stick's up towards its right.
                var angle = MathF.Atan2(100f * h, 100f * v) * MathUtil.Rad2Deg;
                Transform.Rotation = QuaternionUtil.FromEuler(0f, angle + angleCorrection, 0f);
                MoveAlongFacing();
                if (isAnimSpeedDependent && isHumanoid) animator!.Speed = MathF.Sqrt(h * h + v * v);
            }
            // A finger brought back to the stick's centre means stop: a body left with its velocity
            // would coast on across the floor and over the pay spots it was meant to stand on.
            else if (isRigidbodyEnabled)
            {
                rb.Velocity = Vector3.Zero;
            }

            return;
        }
        if (isRigidbodyEnabled) rb.Velocity = Vector3.Zero;
    }

    /// <summary>The keyboard's step: each held direction turns the avatar half-way to its heading, and it walks on.</summary>
    public void DesktopControls()
    {
        if (game is null || !settings!.desktop || !canMove) return;
        rb!.AngularVelocity = Vector3.Zero;
        if (PadStickSteers()) return;
        if (!Input.AnyKey)
        {
            desktopMoving = false;
            rb.Velocity = Vector3.Zero;
            CheckRunning(false);
            return;
        }
        if (IsPointerHeld()) return;
        moveSpeed = UpgradedSpeed();
        if (Input.IsHeld(Key.W) || Input.IsHeld(Key.Up)) TurnHalfWay(90f);
        if (Input.IsHeld(Key.A) || Input.IsHeld(Key.Left)) TurnHalfWay(0f);
        if (Input.IsHeld(Key.S) || Input.IsHeld(Key.Down)) TurnHalfWay(270f);
        if (Input.IsHeld(Key.D) || Input.IsHeld(Key.Right)) TurnHalfWay(180f);
        // The fixed step, as the stick uses: scaling a velocity by the frame's length would make
        // the avatar walk slower the faster the machine draws.
        rb.Velocity = Transform.Forward * (moveSpeed * Clock.FixedDeltaTime);
        CheckRunning(true);
        // The stick's step, which keeps the carry pose current, is skipped while keys steer.
        if (carry is not null) CheckCarrying(carry.isCarrying);
        desktopMoving = true;
    }

    /// <summary>
    /// A pad's left stick steers like the on-screen stick, and how far it leans sets the speed:
    /// a light touch walks, a full lean runs at the full speed, the walk cycle slowed to match.
    /// </summary>
    private bool PadStickSteers()
    {
        var stick = Input.LeftStick;
        var lean = stick.Length();
        if (lean < joystickDeadzone) return false;
        moveSpeed = startSpeed + (progress?.playerSpeed ?? 0f);
        var angle = MathF.Atan2(stick.X, stick.Y) * MathUtil.Rad2Deg;
        Transform.Rotation = QuaternionUtil.FromEuler(0f, angle + angleCorrection, 0f);
        MoveAlongFacing(lean);
        CheckRunning(true);
        if (isHumanoid) animator!.Speed = lean;
        if (carry is not null) CheckCarrying(carry.isCarrying);
        desktopMoving = true;
        return true;
    }

    public void AnimationState(float x, float y)
    {
        if (!isHumanoid) return;
        CheckRunning(MathF.Abs(x) > joystickDeadzone || MathF.Abs(y) > joystickDeadzone);
        CheckCarrying(carry is not null && carry.isCarrying);
    }

    public void CheckRunning(bool x)
    {
        if (!isHumanoid) return;
        var a = animator!;
        if (x)
        {
            a.SetBool(RunParameter, true);
            return;
        }
        a.Speed = 1f;
        a.SetTrigger(IdleParameter);
        a.SetBool(RunParameter, false);
    }

    public void CheckCarrying(bool x)
    {
        if (isPlayerCarryingEnabled && isHumanoid) animator!.SetBool(CarryParameter, x);
    }

    /// <summary>
    /// One move along the facing: a velocity over the fixed step for a body, else a shift over the
    /// frame. Not named Step: the walk animation's footstep events call every Step on the avatar.
    /// </summary>
    /// <param name="share">The part of the full speed, 0..1.</param>
    private void MoveAlongFacing(float share = 1f)
    {
        if (isRigidbodyEnabled)
        {
            rb!.Velocity = Transform.Forward * (moveSpeed * share * Clock.FixedDeltaTime);
            return;
        }
        Transform.Position += Transform.Forward * (moveSpeed * share * Time.DeltaTime);
    }

    /// <summary>
    /// The start speed plus the bought speed upgrade, scaled as the start speed was for a body, so
    /// each level adds the same share of speed whichever way the avatar moves. Scenes without the
    /// upgrade stats block walk at the start speed.
    /// </summary>
    private float UpgradedSpeed()
    {
        var upgrade = progress?.playerSpeed ?? 0f;
        return startSpeed + (isRigidbodyEnabled ? upgrade * BodySpeedScale : upgrade);
    }

    private void TurnHalfWay(float heading) =>
        Transform.Rotation = QuaternionUtil.Slerp(Transform.Rotation, QuaternionUtil.FromEuler(0f, heading, 0f), 0.5f);

    private bool IsPointerHeld() => Input.IsHeld(PointerButton.Primary) || Input.TouchCount > 0;
}
