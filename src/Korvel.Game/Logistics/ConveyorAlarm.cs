using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>
/// What a broken belt looks like from across the hall: a flashing warning light and smoke rising
/// from its motor. It lives on the repair zone, so it runs exactly while the segment is down.
/// </summary>
public sealed class ConveyorAlarm : Behaviour
{
    public const float FlashPeriod = 0.6f;
    public const float SmokeRise = 1.3f;
    public const float SmokeSeconds = 1.8f;

    public MeshRenderer? lamp;
    public List<Transform> puffs = new();
    public Vector3 smokeBase;
    public float elapsed;

    protected override void OnEnabled() => elapsed = 0f;

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        if (lamp is not null) lamp.Visible = elapsed % FlashPeriod < FlashPeriod * 0.6f;
        var n = puffs.Count;
        for (var i = 0; i < n; i++)
        {
            // Each puff rises and swells, then starts again low and small, a third of a cycle behind the last.
            var phase = (elapsed / SmokeSeconds + (float)i / n) % 1f;
            var puff = puffs[i];
            puff.LocalPosition = smokeBase + new Vector3(0.08f * MathF.Sin(phase * 6f + i), phase * SmokeRise, 0f);
            puff.LocalScale = new Vector3(0.22f + phase * 0.5f);
        }
    }
}
