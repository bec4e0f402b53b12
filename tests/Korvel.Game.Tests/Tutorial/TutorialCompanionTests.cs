/*
 * Checks two things around the step chain: one-time hints that vanish on touch, and the checker
 * that shows the tutorial only in certain levels. Both use TutorialRig, the first adding a hint
 * through its configure callback and the second seeding the saved level before the scene is built.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Tutorial;

namespace Korvel.Game.Tests.Tutorial;

public sealed class TutorialCompanionTests
{
    /// <summary>
    /// The trigger sits on a child, yet the tests expect the parent to be hidden. The index set
    /// here becomes the end of the saved key, "tutorialDoneHint7".
    /// </summary>
    private static SceneObject Hint(TutorialLogic[] steps, Vector3 at)
    {
        var hint = steps[0].World.CreateObject("Hint");
        var trigger = hint.CreateChild("Touch");
        trigger.Transform.Position = at;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        trigger.AddComponent<TutorialArcadeIdle>().index = "Hint7";
        return hint;
    }

    [Fact]
    public void A_one_time_hint_goes_when_the_avatar_touches_it_and_stays_gone_after_a_restart()
    {
        var at = new Vector3(0f, 0f, 20f);
        SceneObject? hint = null;
        // The callback runs inside the rig's constructor, before rig is assigned, so Hint gets the
        // world from a step.
        using var rig = new TutorialRig(configure: steps => hint = Hint(steps, at));
        rig.Hub.Step(3);
        Assert.True(hint!.ActiveSelf);

        rig.Hub.Scene.Player.Transform.Position = at;
        rig.Hub.Step(3);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, rig.SavedInt("tutorialDoneHint7"));

        rig.Restart();
        rig.Hub.Step(3);
        // Looked up by name in the world as it stands after the restart, where the avatar has not
        // touched it, so only the saved key can hide it.
        Assert.False(rig.Hub.World.Find("Hint")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(8, false)]
    public void The_tutorial_shows_only_in_the_tutorial_levels(int level, bool shown)
    {
        using var rig = new TutorialRig(seedStore: s => s.SetInt("currentLevelNumber", level));
        rig.Hub.EnableLogs();
        rig.Hub.Step();
        Assert.Equal(shown, rig.Root.ActiveSelf);
        Assert.Equal(shown, rig.Root.GetComponent<TutorialChecker>()!.checkTutorial);
        // Longer than the second the failsafe may take to wake a step, so an empty list shows that
        // the hidden tutorial stays asleep.
        rig.Hub.StepSeconds(1.5f);
        Assert.Equal(shown ? [0] : [], rig.Current());
        Assert.Equal(!shown, rig.Hub.Logs.Contains("Game Event : Is Tutorial Level = False"));
    }
}
