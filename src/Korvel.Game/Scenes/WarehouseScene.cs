using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse: the hall, the HUD, the four tagged objects ("Settings", "Manager", "Player",
/// "Joystick") and the camera rig. Creation order matters: the registry first, the sound sources
/// and controllers before the avatar (whose footsteps join the sound set-up), the camera last.
/// </summary>
public static class WarehouseScene
{
    public const string Name = "warehouse";

    public const string ManagerTag = "Manager";

    public static void Build(World world)
    {
        var palette = new WarehousePalette();
        world.CreateObject("GameSingleton").AddComponent<GameSingleton>();
        WarehouseLayout.Build(world, palette);
        var hud = HudBuilder.Build(world);
        SettingsObjectBuilder.Build(world, hud, palette);

        var manager = world.CreateObject("Manager");
        manager.Tag = ManagerTag;
        manager.AddComponent<ProgressControl>();
        manager.AddComponent<StatesManager>();

        var avatar = AvatarBuilder.Build(world, palette);
        CameraRigBuilder.Build(world, avatar);
    }
}
