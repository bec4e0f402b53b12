using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Shows the buttons of the platform the game runs on; the desktop build uses the Android set.</summary>
public sealed class CheckPlatform : Behaviour
{
    public SceneObject? androidBtns;
    public SceneObject? iOSBtns;

    protected override void OnFirstRun()
    {
        iOSBtns?.SetActive(false);
        androidBtns?.SetActive(true);
    }
}
