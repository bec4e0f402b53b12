using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Sdk;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse: the hall and its level, the HUD with its panels, the four tagged objects
/// ("Settings", "Manager", "Player", "Joystick") and the camera rig. Creation order matters: the registry first, the sound sources
/// and controllers before the avatar (whose footsteps join the sound set-up), the camera last.
/// </summary>
public static class WarehouseScene
{
    public const string Name = "warehouse";

    public const string ManagerTag = "Manager";

    /// <summary>Gems paid by each achievement when it is first reached.</summary>
    public const float AchievementGems = 3f;

    /// <summary>The experience a level asks for is its number × 1.25 × this.</summary>
    public const int LevelXPConstant = 120;

    public static void Build(World world)
    {
        var palette = new WarehousePalette();
        world.CreateObject("GameSingleton").AddComponent<GameSingleton>();
        var publisher = world.CreateObject("Allhour");
        publisher.AddComponent<Allhour>();
        publisher.AddComponent<Korvel.Sdk.Ads.AdsManager>();
        SurroundingsBuilder.Build(WarehouseLayout.Build(world, palette));
        var hud = HudBuilder.Build(world);
        var settings = SettingsObjectBuilder.Build(world, hud, palette, poolKeptAs: Name);
        settings.GetComponent<LevelControl>()!.levelUpParticles = LevelUpEffectBuilder.Build(world);

        var manager = world.CreateObject("Manager");
        manager.Tag = ManagerTag;
        var progress = manager.AddComponent<ProgressControl>();
        manager.AddComponent<StatesManager>();
        manager.AddComponent<SaveIdCheck>();
        BuildPanels(hud, settings, progress);

        WarehouseLevel.Build(world, palette);
        CatalogueBuilder.Build(world, hud, settings.GetComponentInChildren<HapticControl>());
        HudBuilder.LayOutSideButtons(hud, "StatsButton", "AchievementsButton", "ShopButton", "CatalogueButton");
        HallUnlocksBuilder.Build(world);
        var avatar = AvatarBuilder.Build(world, palette);
        CameraRigBuilder.Build(world, avatar);
    }

    /// <summary>The day widget and summary, the upgrade panel the desk opens, the meta panels, the rating prompt and reminders, and the debug panel.</summary>
    private static void BuildPanels(Hud hud, SceneObject settings, ProgressControl progress)
    {
        DaySummaryPanelBuilder.Build(hud.Canvas, hud.InGame, progress);
        var upgrades = UpgradePanelBuilder.Build(hud.Canvas, progress.Object);
        progress.upgradePanel = upgrades;
        var ui = settings.GetComponent<UIControl>()!;
        ui.upgradePanel = upgrades;
        // The warehouse's gem source: a few for every achievement, enough for the store's gem
        // items within the first hour or two of play.
        ui.achievementGems = AchievementGems;
        // Levels paced for hours of play: the fiftieth comes after about three.
        settings.GetComponent<LevelControl>()!.levelXPConstant = LevelXPConstant;
        var stats = settings.GetComponentInChildren<StatsManager>()!;
        // The store's vests are sold from the first level, and unlock by the player's level.
        stats.skinsUnlockLevel = 1;
        stats.nextUnlockByPlayerLevel = true;
        MetaPanelsBuilder.Build(hud, ui,
            stats,
            settings.GetComponentInChildren<AchievementsControl>()!,
            settings.GetComponentInChildren<AdsControl>()!);
        RatingAndRemindersBuilder.Build(settings);
        CaptureOverlayBuilder.Build(settings, hud.InGame);
        CaptureToolsBuilder.Build(hud);
        DebugPanelBuilder.Build(hud, settings);
    }
}
