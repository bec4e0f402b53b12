using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Runner;

/// <summary>
/// The runner: once play starts it runs forward on its own and slides sideways under the stick
/// (or A / D, the arrows), leaning into the turn. A dead runner stands still.
/// </summary>
public sealed class RunnerPlayer : Behaviour
{
    private const string StartTrigger = "start";

    public Animator? animator;
    public Rigidbody? rb;
    public Collider? col;
    public GameControl? gameControl;
    public Joystick? joystick;
    public float characterSpeed = 1500f;
    public float turnSpeed = 15f;
    public float sidewaysSpeed = 1500f;
    public bool canMove;
    public bool isDead;
    public float pointValue;
    public SceneObject? deathParticle;

    protected override void OnWire(Dependencies needs) => gameControl = needs.Optional<GameControl>();

    protected override void OnFirstRun()
    {
        animator = GetComponentInChildren<Animator>();
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        joystick = gameControl?.joystick;
        gameControl?.uIControl.joystickPanel?.SetActive(true);
    }

    protected override void OnFrame()
    {
        // A finished run (won or lost) holds the runner where it ended.
        canMove = gameControl is { isGameStarted: true, isGameFinished: false };
        if (rb is null) return;
        if (!canMove || isDead)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            return;
        }
        animator?.SetTrigger(StartTrigger);
        animator?.SetBool(CharacterClips.Run, true);
        var x = Steering();
        var dt = Time.DeltaTime;
        rb.Velocity = new Vector3(dt * sidewaysSpeed * x, 0f, dt * characterSpeed);
        Transform.Rotation = QuaternionUtil.FromEuler(0f, x * turnSpeed, 0f);
    }

    /// <summary>−1 (left) to 1 (right): the stick while a finger drags it, else the keys.</summary>
    public float Steering()
    {
        if (joystick is { IsDragging: true }) return MathUtil.Clamp(joystick.Horizontal, -1f, 1f);
        var x = 0f;
        if (Input.IsHeld(Key.A) || Input.IsHeld(Key.Left)) x -= 1f;
        if (Input.IsHeld(Key.D) || Input.IsHeld(Key.Right)) x += 1f;
        return x;
    }
}
