using System.Numerics;
using Korvel.Accessibility;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;

namespace Korvel.Scenes;

/// <summary>
/// The main menu, where a game started without a scene opens: the way back into the warehouse,
/// a card with a picture for each of the four modes, the settings page and the way out, over
/// a pallet of goods the camera slowly circles.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneSwitcher.MenuScene;

    /// <summary>Each mode's scene, the name on its card and the line under it.</summary>
    public static readonly (string Scene, string Title, string Line)[] Modes =
    [
        (ClickerScene.Name, "MINING PLOTS", "Buy plots, level them up"),
        (IncrementalScene.Name, "BOUNCING BALLS", "Every bounce pays"),
        (RunnerScene.Name, "GATE RUNNER", "Take the better gates"),
        (ShooterScene.Name, "YARD GUARD", "Hold off the intruders"),
    ];

    private static readonly Vector2 CardSize = new(400f, 420f);
    private const float CardGap = 40f;

    public static void Build(World world)
    {
        AccessibilityControl.Of(world);
        BuildBackdrop(world);
        var canvasObject = world.CreateObject("MenuCanvas");
        canvasObject.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        var root = canvasObject.CreateChild("MainMenu");
        var layout = root.AddComponent<UIElement>();
        layout.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        layout.FitInParent = true;
        root.AddComponent<FocusScope>();

        var menu = root.AddComponent<MainMenu>();
        menu.switcher = world.CreateObject("SceneSwitcher").AddComponent<SceneSwitcher>();
        var title = UIBuild.Text(root, "Title", "KORVEL CARGO", 120f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1400f, 150f), false);
        title.Bold = true;

        var play = MenuStyle.LabelledButton(root, "ContinueButton", "CONTINUE", MenuStyle.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(640f, 140f), 64f, out var playText);
        // The title sits high enough in the button to leave the line under it a gap.
        playText.SizeDelta = new Vector2(640f, 84f);
        playText.AnchoredPosition = new Vector2(0f, -22f);
        UIBuild.Text(play.Object, "Where", "your warehouse", 32f, new Color(1f, 1f, 1f, 0.85f), TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(600f, 44f), false);
        play.OnClick.AddListener(menu.Continue);
        root.GetComponent<FocusScope>()!.First = play;

        var rowWidth = Modes.Length * CardSize.X + (Modes.Length - 1) * CardGap;
        for (var i = 0; i < Modes.Length; i++)
        {
            var x = -rowWidth * 0.5f + CardSize.X * 0.5f + i * (CardSize.X + CardGap);
            ModeCard(root, menu, Modes[i], new Vector2(x, 90f));
        }

        var settings = MenuStyle.LabelledButton(root, "SettingsButton", "SETTINGS", MenuStyle.Blue, new Vector2(0.5f, 1f), new Vector2(-210f, -50f), new Vector2(380f, 100f), 48f);
        settings.OnClick.AddListener(menu.OpenSettings);
        var quit = MenuStyle.LabelledButton(root, "QuitButton", "QUIT", MenuStyle.Grey, new Vector2(0.5f, 1f), new Vector2(210f, -50f), new Vector2(380f, 100f), 48f);
        quit.OnClick.AddListener(menu.Quit);

        menu.settingsPage = SettingsPageBuilder.Build(canvasObject);
        menu.settingsPage.music = BuildMusic(world);
    }

    /// <summary>The warehouse's tune under the menu, at the volume the player keeps (a third of the slider, as in play).</summary>
    private static AudioSource BuildMusic(World world)
    {
        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = ClipLibrary.Get(ClipLibrary.Music);
        music.Loop = true;
        music.PlayOnCreate = true;
        music.Volume = world.Store.GetFloat("bgmVolume", 0.5f) / 3f;
        return music;
    }

    /// <summary>A mode's card: its picture, its name and one line; the whole card is the button.</summary>
    private static void ModeCard(SceneObject root, MainMenu menu, (string Scene, string Title, string Line) mode, Vector2 fromCentre)
    {
        var card = UIBuild.Image(root, "Mode " + mode.Scene, UISprites.Rounded, MenuStyle.Card, new Vector2(0.5f), fromCentre, CardSize, true);
        var button = card.Object.AddComponent<Button>();
        ModePictures.Build(card.Object, mode.Scene);
        var name = UIBuild.Text(card.Object, "Name", mode.Title, 44f, MenuStyle.Ink, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(380f, 60f), false);
        name.Bold = true;
        UIBuild.Text(card.Object, "Line", mode.Line, 32f, MenuStyle.Ink, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 50f), false);
        var scene = mode.Scene;
        button.OnClick.AddListener(() => menu.Play(scene));
    }

    /// <summary>A patch of warehouse floor with loaded pallets and loose goods, lit by the host's sun.</summary>
    private static void BuildBackdrop(World world)
    {
        var p = new WarehousePalette();
        var floor = world.CreateObject("Floor");
        Shapes.Box(floor, "Concrete", p.Concrete, new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f));
        Shapes.Paint(floor, "Lane", p.LanePaint, new Vector3(0f, 0f, 2.2f), 12f, 0.15f);
        Shapes.Paint(floor, "Lane", p.LanePaint, new Vector3(0f, 0f, -2.2f), 12f, 0.15f);
        var goods = world.CreateObject("Goods");
        Racks.Pallet(goods.CreateChild("Pallet"), p, new Vector3(0f, 0f, 0f), layers: 3, strapped: true);
        Racks.Pallet(goods.CreateChild("Pallet"), p, new Vector3(1.6f, 0f, -0.8f), layers: 2, strapped: false);
        Racks.Pallet(goods.CreateChild("Pallet"), p, new Vector3(-1.5f, 0f, 1.1f), layers: 1, strapped: false);
        Shapes.Box(goods, "Crate", p.CrateRed, new Vector3(-1.2f, 0.19f, -1.2f), new Vector3(0.48f, 0.38f, 0.48f));
        Shapes.Box(goods, "Parcel", p.CrateBlue, new Vector3(0.9f, 0.18f, 1.4f), new Vector3(0.52f, 0.36f, 0.42f));
        Shapes.Box(goods, "Tote", p.ToteGreen, new Vector3(1.5f, 0.16f, 0.7f), new Vector3(0.5f, 0.32f, 0.4f));

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.93f, 0.80f, 0.62f);
        cameraObject.AddComponent<MenuBackdrop>();
    }
}
