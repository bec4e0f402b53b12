using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>
/// The cleats on a belt's surface run with its boxes, so a working belt is seen to move even
/// when it carries nothing, and a broken one is seen to stand.
/// </summary>
public sealed class ConveyorBeltMotion : Behaviour
{
    public Conveyor? conveyor;
    public ConveyorSpawner? spawner;
    public List<Transform> cleats = new();

    /// <summary>The cleats run along local −X over this length, centred on the object, and start again at its far end.</summary>
    public float length = 1f;

    protected override void OnFrame()
    {
        if (conveyor is null || spawner is null || conveyor.isBroken != 0) return;
        var step = spawner.boxSpeed * Time.DeltaTime;
        var half = length * 0.5f;
        for (var i = 0; i < cleats.Count; i++)
        {
            var cleat = cleats[i];
            var p = cleat.LocalPosition;
            var x = p.X - step;
            if (x < -half) x += length;
            cleat.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
