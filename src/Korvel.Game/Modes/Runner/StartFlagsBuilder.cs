using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Scenes;

namespace Korvel.Modes.Runner;

/// <summary>
/// Flags along the first stretch of road, won by reaching the third track: they come with the
/// level number and stay, whichever track is played after.
/// </summary>
public static class StartFlagsBuilder
{
    public const int FlagsLevel = 3;

    private static readonly float[] FlagsZ = [4f, 12f, 20f];

    public static void Build(World world, ModePalette m)
    {
        var holder = world.CreateObject("StartFlagsUnlock");
        var flags = holder.CreateChild("Start Flags");
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in FlagsZ) Flag(flags, new Vector3(side * (RunnerScene.TrackHalfWidth + 1.3f), 0f, z), side, z == FlagsZ[1] ? m.Gem : m.Coin, m);
        }
        flags.SetActive(false);
        var unlocker = holder.AddComponent<Unlocker>();
        unlocker.unlockType = Unlocker.UnlockType.gameLevel;
        unlocker.unlockName = "StartFlags";
        unlocker.unlockCondition = FlagsLevel;
        unlocker.lockedObj = flags;
        var watch = holder.AddComponent<UnlockWatch>();
        watch.unlocker = unlocker;
        watch.announcement = "TRACK 3: FLAGS ALONG THE ROAD!";
    }

    private static void Flag(SceneObject parent, Vector3 at, int side, Korvel.Engine.Rendering.Material cloth, ModePalette m)
    {
        var flag = parent.CreateChild("Flag", at);
        Shapes.Box(flag, "Pole", m.GatePost, new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 3.2f, 0.12f));
        // The cloth flies toward the road.
        Shapes.Box(flag, "Cloth", cloth, new Vector3(-side * 0.55f, 2.75f, 0f), new Vector3(1f, 0.7f, 0.05f));
    }
}
