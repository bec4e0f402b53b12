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
/// </summary>
public sealed class LevelCrossingController : Behaviour
{
    public const string TrainTag = "Train";

    /// <summary>Degrees a barrier arm turns about its hinge's X axis per second.</summary>
    public const float BarrierSpeed = 90f;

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
        if (_barrierAngle == target) return;
        _barrierAngle = MathUtil.MoveTowards(_barrierAngle, target, BarrierSpeed * Time.DeltaTime);
        PoseBarriers();
    }

    /// <summary>How far the barriers stand raised, in degrees (0 = closed).</summary>
    public float BarrierAngle => _barrierAngle;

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
        var rotation = QuaternionUtil.AngleAxis(-_barrierAngle, Vector3.UnitX);
        for (var i = 0; i < barriers.Count; i++) barriers[i].LocalRotation = rotation;
    }
}
