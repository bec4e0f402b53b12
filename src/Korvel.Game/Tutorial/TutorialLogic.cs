using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Tutorial;

/// <summary>
/// One step of the first-time guide: a marker with its instruction over a goal and a trigger
/// around it. Only the current step is active; walking into its trigger (or, for a step with a
/// special condition, the game reporting that condition) completes it, saves it and wakes the next.
/// </summary>
/// <remarks>
/// Every step starts active in the scene so that it reads its saved state at creation; the ones
/// that are not current put themselves to sleep there, and the ones already done remove themselves.
/// </remarks>
public sealed class TutorialLogic : Behaviour
{
    public const string DoneKey = "tutorialDone";
    public const string AtStepKey = "tutorialDoneAtStep";
    public const string FtueDoneEvent = "ftue_done";

    public string tutorialID = "";
    public int isTutorialDone;
    public int atStep;
    public Text? tutorialTextContainer;
    public SceneObject? nextTutorial;
    public GameControl? gameControl;
    public JoystickControl? joystickControl;
    public CameraFollower? cam;
    public bool isUITutorial;
    public Text? tutorialTextTM;
    public string tutorialText = "";
    public bool specialCondition;
    public bool specialConditionDone;
    public bool ftueDone;
    public bool showCamera;
    public bool firstTutorial;
    public float delayTime;
    public float displayTime = 3f;
    public float returnTime = 2f;
    public List<SceneObject> unlockables = new();
    public List<SceneObject> lockers = new();

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private bool _reported;
    [NotCopied] private bool _holdingAvatar;

    protected override void OnWire(Dependencies needs) => gameControl ??= needs.Optional<GameControl>();

    protected override void OnCreate()
    {
        atStep = firstTutorial ? 1 : 0;
        _store = GameServices.Of(World).Store;
        cam ??= SceneLookup.MainCamera(World)?.Object.GetComponentInParent<CameraFollower>();
        joystickControl ??= World.FindWithTag("Player")?.GetComponent<JoystickControl>();
        tutorialTextContainer ??= Object.GetComponentInChildren<Text>(includeInactive: true);

        isTutorialDone = _store.GetInt(DoneKey + tutorialID, 0);
        atStep = _store.GetInt(AtStepKey + tutorialID, atStep);

        if (tutorialTextContainer is not null) tutorialTextContainer.Content = tutorialText;

        if (isTutorialDone == 1)
        {
            Show(unlockables, true);
            Show(lockers, false);
            // Asleep first, so nothing of it runs before the removal takes effect.
            Object.SetActive(false);
            World.Destroy(Object);
            return;
        }
        Show(unlockables, false);
        Show(lockers, true);
        if (atStep != 1) Object.SetActive(false);
    }

    // The HUD shows one instruction: the current step's, written when it wakes (a sleeping step never does).
    protected override void OnEnabled()
    {
        if (isUITutorial && tutorialTextTM is not null) tutorialTextTM.Content = tutorialText;
    }

    // A step removed while it waits to pan must not leave the avatar frozen.
    protected override void OnDisabled() => ReleaseAvatar();

    protected override void OnFrame()
    {
        if (showCamera && gameControl is { isGameStarted: true }) StartRoutine(DelayTutorialCamera());
        if (specialConditionDone) StartRoutine(TutorialDone());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (specialCondition || !other.Object.CompareTag("Player")) return;
        StartRoutine(TutorialDone());
    }

    /// <summary>Completes the step at once, whatever its trigger or condition (for buttons and animation events).</summary>
    public void CompleteTutorial() => StartRoutine(TutorialDone());

    /// <summary>Shows the step's goal with the camera, after <see cref="delayTime"/> real seconds.</summary>
    public IEnumerator<Wait> DelayTutorialCamera()
    {
        if (joystickControl is not null) joystickControl.canMove = false;
        _holdingAvatar = true;
        showCamera = false;
        atStep = 1;
        _store.SetInt(DoneKey + tutorialID, isTutorialDone);
        _store.SetInt(AtStepKey + tutorialID, 1);
        _store.Flush();
        yield return Wait.RealSeconds(delayTime);
        cam?.PanCameraForTutorial(Object, displayTime, returnTime);
        // The avatar may walk on while the camera shows the goal.
        ReleaseAvatar();
    }

    private void ReleaseAvatar()
    {
        if (!_holdingAvatar) return;
        _holdingAvatar = false;
        if (joystickControl is not null) joystickControl.canMove = true;
    }

    /// <summary>
    /// Marks the step done, swaps its unlockables and lockers, wakes the next step, saves and
    /// reports, and removes the step a second later. Started again before then, it does the same
    /// again, but reports only once.
    /// </summary>
    public IEnumerator<Wait> TutorialDone()
    {
        specialConditionDone = false;
        isTutorialDone = 1;
        atStep = 0;
        Show(unlockables, true);
        Show(lockers, false);

        var settings = gameControl?.settings;
        var report = !_reported;
        _reported = true;
        var next = nextTutorial is { IsDestroyed: false } ? nextTutorial : null;
        if (next is not null)
        {
            var step = next.GetComponent<TutorialLogic>();
            if (step is not null) step.atStep = 1;
            next.SetActive(true);
        }
        else if (ftueDone && report && settings is not null)
        {
            settings.CustomDebug("Tutorial Event : FTUE Completed");
            settings.GACustomTelemetry("tutorial", "step", FtueDoneEvent, 0);
        }

        _store.SetInt(DoneKey + tutorialID, 1);
        _store.SetInt(AtStepKey + tutorialID, 0);
        _store.Flush();

        if (report && settings is not null)
        {
            settings.GACustomTelemetry("tutorial", "step", tutorialID, 0);
            settings.CustomDebug("Tutorial Event : Tutorial Entered = " + tutorialID);
        }
        yield return Wait.Seconds(1f);
        World.Destroy(Object);
    }

    private static void Show(List<SceneObject> objects, bool shown)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is not null && !o.IsDestroyed) o.SetActive(shown);
        }
    }
}
