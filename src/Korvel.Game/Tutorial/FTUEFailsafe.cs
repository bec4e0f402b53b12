using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Tutorial;

/// <summary>
/// Wakes the first step still to do shortly after start-up. A step is only woken by the one before
/// it, and that one removed itself on an earlier run, so after a restart nobody else would.
/// </summary>
public sealed class FTUEFailsafe : Behaviour
{
    /// <summary>The chain, in order.</summary>
    public List<TutorialLogic> tutorials = new();

    protected override void OnFirstRun() => StartRoutine(Failsafe());

    private IEnumerator<Wait> Failsafe()
    {
        yield return Wait.Seconds(0.5f);
        // Completed steps destroy themselves.
        for (var i = tutorials.Count - 1; i >= 0; i--)
        {
            var step = tutorials[i];
            if (step is null || step.IsDestroyed || step.Object.IsDestroyed) tutorials.RemoveAt(i);
        }
        yield return Wait.Seconds(0.5f);
        if (tutorials.Count == 0) yield break;
        var first = tutorials[0].Object;
        if (!first.IsDestroyed && !first.ActiveInHierarchy) first.SetActive(true);
    }
}
