using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>
/// Wears out the segments of one belt line: after a while one of them, picked at random, breaks
/// down, and each interval is ten seconds longer than the one before.
/// </summary>
public sealed class ConveyorCheck : Behaviour
{
    public const float BreakIntervalGrowth = 10f;

    public float timeElapsed;
    public float timeToBreak = 50f;
    public float durabilityCoEf = 0.1f;
    public float durabilityLevel = 1f;
    public List<Conveyor> conveyors = new();

    /// <summary>Seconds from one breakdown to the next at the current wear.</summary>
    public float BreakInterval => timeToBreak * (durabilityCoEf * durabilityLevel + 1f);

    protected override void OnFrame()
    {
        if (conveyors.Count == 0) return;
        timeElapsed += Time.DeltaTime;
        if (timeElapsed < BreakInterval) return;
        timeElapsed = 0f;
        timeToBreak += BreakIntervalGrowth;
        // A segment already down may be picked again.
        conveyors[World.Random.Range(0, conveyors.Count)].BreakDown();
    }
}
