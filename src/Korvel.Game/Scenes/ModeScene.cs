using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// What the other game modes share with the warehouse: the registry, the HUD, the "Settings"
/// object switched to the mode, and the "Manager" object that carries the mode's controller.
/// The warehouse's avatar, stick and experience bar stay out: these modes are played by pointer.
/// </summary>
public sealed class ModeScene
{
    public const float MoneyBarHeight = 92f;

    public WarehousePalette Palette { get; } = new();

    public Hud Hud { get; private set; } = null!;

    public SceneObject Settings { get; private set; } = null!;

    public SceneObject Manager { get; private set; } = null!;

    /// <summary>The money counter shown in place of the warehouse's top bar.</summary>
    public SceneObject MoneyPanel { get; private set; } = null!;

    /// <param name="incremental">The incremental mode's switch; off, the mode is neither warehouse nor incremental.</param>
    /// <param name="hint">The line under "TAP TO PLAY".</param>
    public static ModeScene Begin(World world, bool incremental, string hint)
    {
        var scene = new ModeScene();
        world.CreateObject("GameSingleton").AddComponent<GameSingleton>();
        scene.Hud = HudBuilder.Build(world);
        scene.Settings = SettingsObjectBuilder.Build(world, scene.Hud, scene.Palette);
        var control = scene.Settings.GetComponent<SettingsControl>()!;
        control.isArcadeIdle = false;
        control.isIncremental = incremental;
        control.isLevelSystemEnabled = false;
        control.isShopEnabled = false;
        control.isAdsEnabled = false;
        control.joystick = false;
        control.desktop = false;

        var ui = scene.Settings.GetComponent<UIControl>()!;
        scene.MoneyPanel = BuildMoneyPanel(scene.Hud, ui);
        ui.levelsMoneyPanel = scene.MoneyPanel;
        var hintText = scene.Hud.TapToPlay.Transform.Find("Hint")?.Object.GetComponent<Text>();
        if (hintText is not null) hintText.Content = hint;
        // Above the mode's buttons along the bottom.
        var tapToPlay = scene.Hud.TapToPlay.GetComponent<Image>()!;
        tapToPlay.AnchoredPosition = new Vector2(0f, -330f);
        tapToPlay.SizeDelta = new Vector2(1500f, 104f);
        if (hintText is not null) hintText.SizeDelta = new Vector2(1480f, 36f);

        scene.Manager = world.CreateObject("Manager");
        scene.Manager.Tag = WarehouseScene.ManagerTag;
        return scene;
    }

    /// <summary>The camera rig over a fixed point, at the warehouse's angle and <paramref name="offset"/>.</summary>
    public static Camera Camera(World world, Vector3 focus, Vector3 offset, float fieldOfView, Color background)
    {
        var target = world.CreateObject("CameraFocus");
        target.Transform.Position = focus;
        var camera = CameraRigBuilder.Build(world, target);
        var follower = camera.Object.Parent!.GetComponent<CameraFollower>()!;
        follower.offset = offset;
        follower.cameraFoV = fieldOfView;
        camera.FieldOfView = fieldOfView;
        camera.Background = background;
        follower.Transform.Position = focus - offset;
        follower.Transform.LookAt(focus);
        return camera;
    }

    private static SceneObject BuildMoneyPanel(Hud hud, UIControl ui)
    {
        var panel = hud.InGame.CreateChild("MoneyPanel");
        panel.AddComponent<UIElement>().Stretch();
        var pill = UIBuild.Image(panel, "Money", UISprites.Rounded, new Color(0.13f, 0.10f, 0.08f, 0.62f), new Vector2(0f, 0f), new Vector2(36f, 32f), new Vector2(360f, MoneyBarHeight), false).Object;
        var icon = UIBuild.Image(pill, "MoneyIcon", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f), false);
        var text = UIBuild.Text(pill, "MoneyText", "", 56f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(250f, 80f), false);
        text.Bold = true;
        ui.moneyTexts.Add(text);
        ui.commonCurrencies.Add(icon);
        // Coins fly to this counter; the warehouse's is hidden with its top bar.
        ui.moneyUIImage = icon;
        return panel;
    }
}
