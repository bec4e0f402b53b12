using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>The avatar's zone actions and save.</summary>
public sealed class PlayerLogic : Behaviour
{
    public SceneObject? playerCloseCam;
}
