using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Modes.Clicker;

/// <summary>
/// A buyer at a mine's ore stand: walks in to its place in the queue, and at the front waits for
/// the next block the miners break. Served, it pays for that block once more and leaves cheering;
/// kept waiting past <see cref="frustrationTime"/>, it leaves empty-handed, its gauge red.
/// </summary>
public sealed class ClickerCustomer : Behaviour
{
    /// <summary>Closer than this to its place the customer stands still.</summary>
    public const float ArriveDistance = 0.1f;

    private static readonly Color Patient = new(0.56f, 0.86f, 0.27f);
    private static readonly Color Impatient = new(0.92f, 0.18f, 0.14f);

    public ClickerSpawner? spawner;
    public Animator? animator;
    public Vector3 destination;
    public SceneObject? pickupPoint;
    public float moveSpeed = 300f;
    public Rigidbody? body;
    public SceneObject? frustrationCanvas;
    public Image? fill;
    public float frustrationTime = 12f;
    public float frustrationElapsed;
    public bool frustrated;

    [NotCopied] private bool _leaving;
    [NotCopied] private Vector3 _exit;

    /// <summary>Walking away, served or not.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>At the stand, the first in line, waiting to be served.</summary>
    public bool IsWaitingAtFront => !_leaving && spawner is not null && spawner.FrontCustomer == this && HasArrived;

    private bool HasArrived => Flat(destination - Transform.Position).Length() < ArriveDistance;

    protected override void OnFirstRun()
    {
        body ??= GetComponent<Rigidbody>();
        animator ??= GetComponent<Animator>();
        _exit = Transform.Position;
        ShowPatience();
    }

    protected override void OnFrame()
    {
        Walk();
        if (_leaving)
        {
            if (HasArrived) spawner?.Despawn(this);
            return;
        }
        if (!IsWaitingAtFront) return;
        frustrationElapsed += Time.DeltaTime;
        ShowPatience();
        if (frustrationElapsed >= frustrationTime) Leave(served: false);
    }

    /// <summary>Served with a freshly broken block: cheers and goes.</summary>
    public void Serve() => Leave(served: true);

    private void Leave(bool served)
    {
        frustrated = !served;
        _leaving = true;
        destination = _exit;
        if (served) animator?.SetTrigger(CharacterClips.Cheer);
        frustrationCanvas?.SetActive(!served);
        if (fill is not null && !served)
        {
            fill.FillAmount = 1f;
            fill.Color = Impatient;
        }
        spawner?.LeaveQueue(this);
    }

    private void Walk()
    {
        var toGoal = Flat(destination - Transform.Position);
        var distance = toGoal.Length();
        var speed = 0f;
        if (distance >= ArriveDistance)
        {
            Transform.LookAt(Transform.Position + toGoal);
            // Never overshoot the place within one step.
            speed = MathF.Min(moveSpeed * Time.DeltaTime, Time.DeltaTime > 0f ? distance / Time.DeltaTime : 0f);
        }
        else if (!_leaving && pickupPoint is not null)
        {
            // In line: face the stand.
            var toStand = Flat(pickupPoint.Transform.Position - Transform.Position);
            if (toStand.LengthSquared() > 1e-4f) Transform.LookAt(Transform.Position + toStand);
        }
        if (body is not null) body.Velocity = Transform.Forward * speed;
        animator?.SetBool(CharacterClips.Run, speed > 0.1f);
    }

    /// <summary>The gauge over the head: the patience left, green going to red.</summary>
    private void ShowPatience()
    {
        if (fill is null) return;
        var left = frustrationTime > 0f ? 1f - frustrationElapsed / frustrationTime : 0f;
        fill.FillAmount = Math.Clamp(left, 0f, 1f);
        fill.Color = Color.Lerp(Impatient, Patient, fill.FillAmount);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
