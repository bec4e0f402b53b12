using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Modes;

/// <summary>Playing a mode that has an avatar: the avatar itself and a key tap (the first starts play).</summary>
public static class ModeWorldPlay
{
    public static SceneObject Player(this ModeWorld w) => w.World.FindWithTag(AvatarBuilder.Tag)!;

    public static void Tap(this ModeWorld w, Key key = Key.Space)
    {
        w.World.Input.SetKey(key, true);
        w.World.Step();
        w.World.Input.SetKey(key, false);
        w.World.Step();
    }
}
