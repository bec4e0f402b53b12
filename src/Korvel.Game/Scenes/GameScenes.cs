using Korvel.Engine;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;

namespace Korvel.Scenes;

/// <summary>The game's scenes by name, for the host to load: <c>GameScenes.RegisterAll(world); world.LoadScene("warehouse");</c></summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.RegisterScene(MenuScene.Name, MenuScene.Build);
        world.RegisterScene(WarehouseScene.Name, WarehouseScene.Build);
        world.RegisterScene(ClickerScene.Name, ClickerScene.Build);
        world.RegisterScene(IncrementalScene.Name, IncrementalScene.Build);
        world.RegisterScene(RunnerScene.Name, RunnerScene.Build);
        world.RegisterScene(ShooterScene.Name, ShooterScene.Build);
    }
}
