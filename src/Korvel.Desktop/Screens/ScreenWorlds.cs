using Korvel.Desktop.Hosting;
using Korvel.Engine;
using Korvel.Services;

namespace Korvel.Desktop.Screens;

/// <summary>Opens a sequence's scene in a fresh world on a save of its own, as the host would.</summary>
public static class ScreenWorlds
{
    public static World Open(ScreenSequence sequence, string savePath)
    {
        var world = new World(new WorldOptions { Seed = 1, StorePath = savePath, FixedFrameDuration = 1f / 60f });
        world.Input.ScreenSize = ScreenStages.Sizes[0];
        var services = GameServices.Of(world);
        services.Settings = GameSettings.Load(GameSettings.PathBeside(savePath));
        services.Log.Out = TextWriter.Null;
        SceneCatalog.RegisterAll(world);
        sequence.BeforeLoad?.Invoke(world);
        world.LoadScene(sequence.Scene);
        return world;
    }
}
