using Korvel.Engine.Scene;

namespace Korvel.Tutorial;

/// <summary>
/// Reports a step's special condition from a state of the game that the step cannot watch itself
/// (a station bought, an upgrade taken). It sits on the step, so it only looks while the step is current.
/// </summary>
public sealed class TutorialCondition : Behaviour
{
    public TutorialLogic? step;

    /// <summary>Asked every frame until it holds; made once when the scene is built.</summary>
    public Func<bool>? isMet;

    protected override void OnFrame()
    {
        if (step is null || isMet is null || !isMet()) return;
        step.specialConditionDone = true;
        // Once is enough: the step completes from the flag and removes itself.
        Enabled = false;
    }
}
