using Korvel.Core;
using Korvel.Engine.Scene;

namespace Korvel.Tutorial;

/// <summary>Keeps the tutorial content below it only in the first levels: later levels start without it.</summary>
public sealed class TutorialChecker : Behaviour
{
    public GameControl? gameControl;
    public bool checkTutorial;

    protected override void OnWire(Dependencies needs) => gameControl ??= needs.Optional<GameControl>();

    protected override void OnFirstRun()
    {
        if (gameControl is null) return;
        checkTutorial = gameControl.CheckTutorial();
        if (checkTutorial) return;
        Object.SetActive(false);
        gameControl.settings.CustomDebug("Game Event : Is Tutorial Level = False");
    }
}
