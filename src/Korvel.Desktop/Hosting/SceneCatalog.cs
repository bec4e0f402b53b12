using Korvel.Desktop.Cli;
using Korvel.Engine;
using Korvel.Scenes;

namespace Korvel.Desktop.Hosting;

/// <summary>The scenes the host can open by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        GameScenes.RegisterAll(world);
    }

    /// <summary>
    /// The scene to open for the options; null with <paramref name="error"/> set when the named
    /// scene does not exist.
    /// </summary>
    public static string? Resolve(World world, HostOptions options, out string? error)
    {
        error = null;
        if (world.HasScene(options.Scene))
            return options.Scene;
        error = $"unknown scene '{options.Scene}' (known: {string.Join(", ", world.SceneNames)})";
        return null;
    }
}
