using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Props;

/// <summary>
/// The trigger over a level crossing: the first wagon in turns the crossings' lamps red and
/// lowers their barriers; when the last wagon is out the lamps go dark and the barriers rise.
/// An arm that comes to rest at either end springs a little, as a long boom does.
/// </summary>
public sealed class LevelCrossingController : Behaviour
{
    public const string TrainTag = "Train";

    /// <summary>Degrees a barrier arm turns about its hinge's X axis per second.</summary>
    public const float BarrierSpeed = 90f;

    /// <summary>Stiffness and damping of the arm's flex when it stops: a quick wobble that fades.</summary>
    public const float FlexFrequency = 18f;
    public const float FlexDamping = 0.35f;

    /// <summary>Raised this far short of open the barriers still hold traffic back.</summary>
    public const float OpenEnoughFraction = 0.9f;

    private const float FlexRest = 0.01f;

    public List<MeshRenderer> levelCrossings = new();

    /// <summary>Barrier arms, hinged at their object: level when closed, raised by <see cref="openAngle"/> when open.</summary>
    public List<Transform> barriers = new();
    public float openAngle = 80f;
    public int numberOfWagons;
    public bool trainCrossing;

    /// <summary>The material slot of a crossing's renderer that is its warning lamp.</summary>
    public int lampSlot = 2;

    /// <summary>Raised with false once the train has passed.</summary>
    [NotCopied] public readonly UIValueEvent<bool> onStateChange = new();

    [NotCopied] private float _barrierAngle;
    [NotCopied] private float _flex;
    [NotCopied] private float _flexVelocity;

    /// <summary>How far the barriers stand raised, in degrees (0 = closed).</summary>
    public float BarrierAngle => _barrierAngle;

    /// <summary>The arms' wobble about their resting angle, in degrees.</summary>
    public float Flex => _flex;

    /// <summary>Traffic must wait: a train is on the crossing or the barriers are not yet up.</summary>
    public bool IsClosed => trainCrossing || _barrierAngle < openAngle * OpenEnoughFraction;

    protected override void OnFirstRun()
    {
        for (var i = 0; i < levelCrossings.Count; i++)
        {
            var slots = levelCrossings[i].SharedMaterials;
            if (lampSlot < slots.Length) slots[lampSlot] = slots[lampSlot].Clone();
        }
        _barrierAngle = trainCrossing ? 0f : openAngle;
        PoseBarriers();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(TrainTag)) return;
        numberOfWagons++;
        if (trainCrossing) return;
        trainCrossing = true;
        SetLamps(Color.Red);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(TrainTag) || numberOfWagons == 0) return;
        numberOfWagons--;
        if (numberOfWagons > 0 || !trainCrossing) return;
        trainCrossing = false;
        SetLamps(Color.Black);
        onStateChange.Invoke(false);
    }

    protected override void OnFrame()
    {
        var target = trainCrossing ? 0f : openAngle;
        var moving = _barrierAngle != target;
        if (!moving && _flex == 0f && _flexVelocity == 0f) return;
        var dt = Time.DeltaTime;
        if (moving)
        {
            _barrierAngle = MathUtil.MoveTowards(_barrierAngle, target, BarrierSpeed * dt);
            // The arm arrives at full swing: its momentum carries on into the flex.
            if (_barrierAngle == target) _flexVelocity += target == 0f ? -BarrierSpeed : BarrierSpeed;
        }
        else
        {
            Flexing(dt);
        }
        PoseBarriers();
    }

    private void Flexing(float dt)
    {
        Springs.CalcDampedSimpleHarmonicMotion(ref _flex, ref _flexVelocity, 0f, dt, FlexFrequency, FlexDamping);
        if (MathF.Abs(_flex) >= FlexRest || MathF.Abs(_flexVelocity) >= FlexRest * FlexFrequency) return;
        _flex = 0f;
        _flexVelocity = 0f;
    }

    private void SetLamps(Color glow)
    {
        for (var i = 0; i < levelCrossings.Count; i++)
        {
            var slots = levelCrossings[i].SharedMaterials;
            if (lampSlot < slots.Length) slots[lampSlot].EmissionColor = glow;
        }
    }

    private void PoseBarriers()
    {
        var rotation = QuaternionUtil.AngleAxis(-(_barrierAngle + _flex), Vector3.UnitX);
        for (var i = 0; i < barriers.Count; i++) barriers[i].LocalRotation = rotation;
    }
}
