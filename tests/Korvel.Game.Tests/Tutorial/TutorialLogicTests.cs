/*
 * Drives the chain of TutorialLogic steps built by TutorialRig through completion, restart,
 * special conditions, the end of the tutorial, camera pans and shared UI text. A test usually
 * steps the hub once so the first step wakes, then visits a trigger or sets a condition, and reads
 * the result from the active objects and the saved integers. A completed step hands on at once but
 * its object is destroyed only about a second later, so many tests wait 1.1 seconds before
 * checking which steps are current.
 */
using Korvel.Engine.UI;
using Korvel.Game.Tests.Economy;
using Korvel.Tutorial;

namespace Korvel.Game.Tests.Tutorial;

public sealed class TutorialLogicTests
{
    [Fact]
    public void A_fresh_start_shows_the_first_step_only_and_each_visit_hands_on_to_the_next()
    {
        using var rig = new TutorialRig();
        rig.Hub.Step();
        Assert.Equal([0], rig.Current());
        Assert.Equal("Do thing 0", rig.Steps[0].Object.GetComponentInChildren<Text>()!.Content);
        // Until a step is done, its unlockable is hidden and its locker is shown; completing the
        // step swaps the two.
        for (var i = 0; i < 4; i++)
        {
            Assert.False(rig.Unlocks[i].ActiveSelf);
            Assert.True(rig.Locks[i].ActiveSelf);
        }

        // A later step's goal does nothing while it sleeps.
        rig.Visit(2);
        Assert.Equal([0], rig.Current());

        for (var i = 0; i < 4; i++)
        {
            rig.Visit(i);
            Assert.True(rig.Unlocks[i].ActiveSelf);
            Assert.False(rig.Locks[i].ActiveSelf);
            Assert.Equal(1, rig.Steps[i].isTutorialDone);
            // Completion is recorded at once, but the step's object outlives it for a while; the
            // wait lets it be destroyed.
            rig.Hub.StepSeconds(1.1f);
            Assert.True(rig.Gone(i));
            // The last step has no successor, so after it nothing is current.
            Assert.Equal(i < 3 ? [i + 1] : [], rig.Current());
        }
    }

    public static TheoryData<int, int?> RestartPoints => new()
    {
        // Steps done before the restart, the step current after it (none once all are done).
        { 0, 0 },
        { 1, 1 },
        { 2, 2 },
        { 3, 3 },
        { 4, null },
    };

    [Theory]
    [MemberData(nameof(RestartPoints))]
    public void A_restart_removes_the_done_steps_and_wakes_the_first_one_left_within_a_second(int done, int? current)
    {
        using var rig = new TutorialRig();
        rig.Hub.Step();
        for (var i = 0; i < done; i++) rig.Visit(i);
        rig.Hub.StepSeconds(1.1f);
        for (var i = 0; i < 4; i++)
        {
            // Null means the key was never written, which is different from a saved 0: steps not
            // yet done leave no trace, not even the one that is current now.
            Assert.Equal(i < done ? 1 : null, rig.SavedInt("tutorialDones" + i));
            Assert.Equal(i < done ? 0 : null, rig.SavedInt("tutorialDoneAtSteps" + i));
        }

        rig.Restart();
        rig.Hub.Step();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i < done, rig.Gone(i));
            Assert.Equal(i < done, rig.Unlocks[i].ActiveSelf);
            Assert.Equal(i >= done, rig.Locks[i].ActiveSelf);
        }
        // A fresh save has the first step current at once; later ones wait for the failsafe.
        Assert.Equal(done == 0 ? [0] : [], rig.Current());
        rig.Hub.StepSeconds(1.1f);
        // With two steps done, nothing is current right after the restart, and step 2 wakes within
        // this wait. It was never saved as current, so the failsafe has to find it.
        Assert.Equal(current is { } c ? [c] : [], rig.Current());

        if (current is { } next)
        {
            // A step woken by the failsafe must work like any other, so it is completed and its
            // save checked.
            rig.Visit(next);
            Assert.Equal(1, rig.SavedInt("tutorialDones" + next));
        }
    }

    [Fact]
    public void A_step_saved_as_current_is_current_again_at_once()
    {
        // Writes the save directly: steps 0 and 1 done, step 2 marked current. That mark is what
        // brings step 2 back in the first frame, without the wait for the failsafe seen in the
        // restart test.
        using var rig = new TutorialRig(seedStore: s =>
        {
            s.SetInt("tutorialDones0", 1);
            s.SetInt("tutorialDones1", 1);
            s.SetInt("tutorialDoneAtSteps2", 1);
        });
        rig.Hub.Step();
        Assert.Equal([2], rig.Current());
    }

    [Fact]
    public void A_step_with_a_special_condition_ignores_its_trigger_and_completes_on_the_condition_even_one_reported_while_it_slept()
    {
        using var rig = new TutorialRig(configure: steps => steps[1].specialCondition = true);
        rig.Hub.Step();
        var conditional = rig.Steps[1];

        // Reported too early: the completion cannot run on a sleeping step, the flag waits.
        conditional.specialConditionDone = true;
        // A routine does not run on an inactive object, so this call completes nothing, but the
        // flag set above stays.
        conditional.StartRoutine(conditional.TutorialDone());
        rig.Hub.Step(3);
        Assert.False(conditional.Object.ActiveSelf);
        Assert.Equal(0, conditional.isTutorialDone);

        // Completing step 0 wakes step 1, which finds the waiting flag and completes without its
        // own trigger being touched.
        rig.Visit(0);
        Assert.Equal(1, conditional.isTutorialDone);
        // The flag is used up by the completion.
        Assert.False(conditional.specialConditionDone);
        rig.Hub.StepSeconds(1.1f);
        Assert.Equal([2], rig.Current());
    }

    [Fact]
    public void Walking_into_a_conditional_step_does_nothing_until_the_condition_is_met()
    {
        using var rig = new TutorialRig(configure: steps => steps[0].specialCondition = true);
        rig.Hub.Step();
        rig.Visit(0);
        rig.Hub.StepSeconds(1.1f);
        Assert.Equal([0], rig.Current());
        Assert.Equal(0, rig.Steps[0].isTutorialDone);

        // The avatar is far away by now, so the condition alone completes the step.
        rig.Steps[0].specialConditionDone = true;
        rig.Hub.Step();
        Assert.Equal(1, rig.Steps[0].isTutorialDone);
        // Both are listed because step 0 is done but not yet destroyed, while step 1 is already
        // awake.
        Assert.Equal([0, 1], rig.Current());
    }

    [Fact]
    public void The_last_step_reports_the_end_of_the_first_time_experience_and_its_own_step_once_however_often_it_is_completed()
    {
        // With two steps, step 1 is the last, and the rig marks that one with ftueDone.
        using var rig = new TutorialRig(count: 2);
        rig.Hub.EnableLogs();
        rig.Hub.Step();
        rig.Visit(0);
        var last = rig.Steps[1];
        // As a full palet would, every frame until the step is gone.
        for (var i = 0; i < 30; i++)
        {
            last.specialConditionDone = true;
            last.StartRoutine(last.TutorialDone());
            rig.Hub.Step();
        }
        rig.Hub.StepSeconds(1.1f);

        Assert.True(rig.Gone(1));
        // Thirty completion calls must still leave one event for the step and one for the end of
        // the tutorial.
        Assert.Equal(["tutorial:step:s0=0", "tutorial:step:ftue_done=0", "tutorial:step:s1=0"], PurchaseRig.DesignEvents(rig.Hub));
        Assert.Contains("Tutorial Event : Tutorial Entered = s0", rig.Hub.Logs);
        Assert.Contains("Tutorial Event : FTUE Completed", rig.Hub.Logs);
        Assert.Equal(1, rig.SavedInt("tutorialDones1"));
    }

    [Fact]
    public void CompleteTutorial_completes_the_current_step_whatever_its_condition()
    {
        using var rig = new TutorialRig(configure: steps => steps[0].specialCondition = true);
        rig.Hub.Step();
        // The condition is never set here, so the direct call must bypass both it and the trigger.
        rig.Steps[0].CompleteTutorial();
        rig.Hub.StepSeconds(1.1f);
        Assert.True(rig.Gone(0));
        Assert.Equal([1], rig.Current());
    }

    [Fact]
    public void A_camera_step_pans_once_the_game_has_started_saves_itself_as_current_and_lets_the_avatar_walk()
    {
        using var rig = new TutorialRig(configure: steps =>
        {
            // Counted from the tap, the camera should move to the step after 0.5 s and have turned
            // back to the avatar by 1.6 s, once the display second is over.
            steps[0].showCamera = true;
            steps[0].delayTime = 0.5f;
            steps[0].displayTime = 1f;
            steps[0].returnTime = 1f;
        });
        var follower = rig.Hub.Scene.Follower;
        var stick = rig.Hub.Scene.PlayerStick;
        rig.Hub.StepSeconds(1f);
        // A second has passed, longer than the delay, yet nothing has panned or been saved because
        // the game starts only with the tap.
        Assert.Same(rig.Hub.Scene.Player, follower.target);
        Assert.Null(rig.SavedInt("tutorialDoneAtSteps0"));

        rig.Hub.Tap();
        // The request is cleared as soon as it is taken up, so it cannot start a second pan. The
        // avatar is held from here until the camera moves.
        Assert.False(rig.Steps[0].showCamera);
        Assert.False(stick.canMove);
        // The step is saved as current but not done, so a restart at this point would bring it
        // back at once.
        Assert.Equal(1, rig.SavedInt("tutorialDoneAtSteps0"));
        Assert.Equal(0, rig.SavedInt("tutorialDones0"));

        rig.Hub.StepSeconds(0.5f);
        Assert.Same(rig.Steps[0].Object, follower.target);
        // The avatar may walk again as soon as the pan starts, not when the camera returns.
        Assert.True(stick.canMove);
        rig.Hub.StepSeconds(1.1f);
        Assert.Same(rig.Hub.Scene.Player, follower.target);

        // Once: it does not pan again while the step stays current.
        rig.Hub.StepSeconds(3f);
        Assert.Same(rig.Hub.Scene.Player, follower.target);
        Assert.Equal([0], rig.Current());
    }

    [Fact]
    public void A_camera_step_completed_while_it_waits_to_pan_gives_the_avatar_back()
    {
        using var rig = new TutorialRig(configure: steps =>
        {
            steps[0].showCamera = true;
            // Long enough for the visit below to complete the step before the pan begins.
            steps[0].delayTime = 3f;
        });
        rig.Hub.Step();
        rig.Hub.Tap();
        Assert.False(rig.Hub.Scene.PlayerStick.canMove);

        rig.Visit(0);
        rig.Hub.StepSeconds(1.1f);
        Assert.True(rig.Gone(0));
        // The wait ends with the step, so completion itself must release the stick; otherwise the
        // player would stay frozen. The camera never left the avatar.
        Assert.True(rig.Hub.Scene.PlayerStick.canMove);
        Assert.Same(rig.Hub.Scene.Player, rig.Hub.Scene.Follower.target);
    }

    [Fact]
    public void The_hud_text_shows_the_instruction_of_the_current_ui_step()
    {
        Text? hud = null;
        using var rig = new TutorialRig(configure: steps =>
        {
            // One text object shared by the first three steps. It is created in the callback
            // because the steps read it when they wake, after the scene is built.
            hud = steps[0].World.CreateObject("Hud Hint").AddComponent<Text>();
            for (var i = 0; i < 3; i++)
            {
                steps[i].isUITutorial = true;
                steps[i].tutorialTextTM = hud;
            }
        });
        rig.Hub.Step();
        Assert.Equal("Do thing 0", hud!.Content);
        rig.Visit(0);
        // Step 1 writes its instruction over step 0's when it wakes, though step 0 is not yet
        // destroyed.
        Assert.Equal("Do thing 1", hud.Content);
    }
}
