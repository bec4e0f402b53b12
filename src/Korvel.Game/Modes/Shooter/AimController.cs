using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>Where the aim goes: a target point, and a weight that fades in while aiming so the arm does not snap.</summary>
public sealed class AimController : Behaviour
{
    private const float FadeRate = 8f;

    public Vector3 target;
    public float weight;

    protected override void OnFrame() => weight = MathF.Min(1f, weight + FadeRate * Time.DeltaTime);

    protected override void OnDisabled() => weight = 0f;
}
