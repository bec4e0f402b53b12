using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Tutorial;

/// <summary>A hint shown until the avatar first touches it, and never again after that. The hint is this trigger's parent.</summary>
public sealed class TutorialArcadeIdle : Behaviour
{
    public string index = "";
    public int isTutorialDone;

    private SceneObject Hint => Transform.Parent?.Object ?? Object;

    protected override void OnCreate()
    {
        isTutorialDone = GameServices.Of(World).Store.GetInt(TutorialLogic.DoneKey + index, 0);
        Hint.SetActive(isTutorialDone != 1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        isTutorialDone = 1;
        var store = GameServices.Of(World).Store;
        store.SetInt(TutorialLogic.DoneKey + index, isTutorialDone);
        store.Flush();
        Hint.SetActive(false);
    }
}
