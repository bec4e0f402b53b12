using Korvel.Engine;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;
using Korvel.Scenes.Showcase;

namespace Korvel.Scenes;

/// <summary>The game's scenes by name, for the host to load: <c>GameScenes.RegisterAll(world); world.LoadScene("warehouse");</c></summary>
public static class GameScenes
{
    /// <summary>The game's scenes in the order the pause panel's next-mode button goes round them.</summary>
    public static readonly string[] Order = [WarehouseScene.Name, ClickerScene.Name, IncrementalScene.Name, RunnerScene.Name, ShooterScene.Name];

    public static void RegisterAll(World world)
    {
        world.RegisterScene(MenuScene.Name, MenuScene.Build);
        world.RegisterScene(WarehouseScene.Name, WarehouseScene.Build);
        world.RegisterScene(ClickerScene.Name, ClickerScene.Build);
        world.RegisterScene(IncrementalScene.Name, IncrementalScene.Build);
        world.RegisterScene(RunnerScene.Name, RunnerScene.Build);
        world.RegisterScene(ShooterScene.Name, ShooterScene.Build);
        world.RegisterScene(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
