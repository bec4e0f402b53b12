using Korvel.Desktop.Cli;
using Korvel.Desktop.Showcase;
using Korvel.Engine;

namespace Korvel.Desktop.Hosting;

/// <summary>The scenes the host can open by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.RegisterScene(ShowcaseScene.Name, ShowcaseScene.Build);
    }

    /// <summary>
    /// The scene to open for the options; null with <paramref name="error"/> set when a named
    /// scene does not exist. Until the warehouse is built, the default falls back to the showcase.
    /// </summary>
    public static string? Resolve(World world, HostOptions options, out string? error)
    {
        error = null;
        if (world.HasScene(options.Scene))
            return options.Scene;
        if (!options.SceneGiven && world.HasScene(ShowcaseScene.Name))
        {
            Console.WriteLine($"scene: '{options.Scene}' is not built yet, opening '{ShowcaseScene.Name}'");
            return ShowcaseScene.Name;
        }
        error = $"unknown scene '{options.Scene}' (known: {string.Join(", ", world.SceneNames)})";
        return null;
    }
}
