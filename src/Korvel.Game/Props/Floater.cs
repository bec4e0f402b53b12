using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Drifts steadily along <see cref="direction"/>: rising balloons, smoke, leaves.</summary>
public sealed class Floater : Behaviour
{
    public float floatRate = 50f;
    public Vector3 direction = Vector3.UnitY;

    protected override void OnFrame() =>
        Transform.Position += direction * (Time.DeltaTime * floatRate);
}
