using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Shows the buttons of the platform the game runs on.</summary>
public sealed class CheckPlatform : Behaviour
{
    public SceneObject? androidBtns;
    public SceneObject? iOSBtns;
}
