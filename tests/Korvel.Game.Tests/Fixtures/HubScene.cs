/*
 * Assembles in code a small scene that the game's controllers can run in without a display, and
 * keeps references to its objects for tests. HubWorld calls Build each time the scene loads, then
 * passes the result to the test's configure callback, so a reload yields a new instance and old
 * references go stale. Build works in dependency order: registry and canvas, HUD basics, tagged
 * audio and player objects, then the controllers on the Settings object, the wiring of UIControl,
 * and lastly the manager, player logic, joystick and camera. When adding objects, keep what a
 * controller looks up ahead of that controller.
 */
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Audio;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Fixtures;

/// <summary>
/// The objects of one load of the test scene: the four tagged objects with their controllers,
/// a canvas with the HUD parts the controllers write to, audio sources and the camera rig.
/// </summary>
public sealed class HubScene
{
    /// <summary>
    /// The null! initialisers only quiet the compiler; the references are usable once Build has
    /// filled them, not on an instance made with new.
    /// </summary>
    public GameSingleton Registry = null!;
    public SceneObject Settings = null!;
    public GameControl Game = null!;
    public SettingsControl SettingsControl = null!;
    public UIControl UI = null!;
    public LevelControl Levels = null!;
    public AudioControl Audio = null!;
    public RemoteControl Remote = null!;
    public StatsManager Stats = null!;
    public ObjectPool Pool = null!;
    public ItemControl Items = null!;
    public SceneObject Manager = null!;
    public ProgressControl Progress = null!;
    public SceneObject Player = null!;
    public PlayerLogic PlayerLogic = null!;
    public JoystickControl PlayerStick = null!;
    public Footsteps Footsteps = null!;
    public AudioSource FootstepSource = null!;
    public SceneObject JoystickObject = null!;
    public CameraFollower Follower = null!;
    public Camera Camera = null!;
    public SceneObject Canvas = null!;
    public Text MoneyText = null!;
    public Text GemText = null!;
    public Image MoneyIcon = null!;
    public SceneObject PausePanel = null!;
    public List<AudioSource> EffectSources = new();
    public List<AudioSource> MusicSources = new();
    public AudioSource Ambient = null!;

    /// <summary>
    /// Creates the objects in the given world and returns once everything is wired, so a configure
    /// callback that runs afterwards can override any field set here.
    /// </summary>
    internal static HubScene Build(Korvel.Engine.World world)
    {
        var s = new HubScene();
        s.Registry = world.CreateObject("Registry").AddComponent<GameSingleton>();

        s.Canvas = world.CreateObject("Canvas");
        s.Canvas.AddComponent<Canvas>();
        // Creates a UI object, under the canvas unless a parent is given. The active flag is
        // applied after UIElement is attached but before the caller adds further components.
        SceneObject Panel(string name, bool active = true, SceneObject? parent = null)
        {
            var o = world.CreateObject(name, parent ?? s.Canvas);
            o.AddComponent<UIElement>();
            o.SetActive(active);
            return o;
        }
        Text Label(string name, SceneObject? parent = null) => world.CreateObject(name, parent ?? s.Canvas).AddComponent<Text>();

        // Parent of most HUD parts below, so hiding this one panel hides them with it.
        var inGame = Panel("InGame");
        s.PausePanel = Panel("Pause", active: false);
        s.MoneyText = Label("Money", inGame);
        s.GemText = Label("Gems", inGame);
        s.MoneyIcon = world.CreateObject("MoneyIcon", inGame).AddComponent<Image>();
        s.MoneyIcon.Place(new(1f, 0f), new(-80f, 60f), new(64f, 64f));

        // Audio sources come before the controllers, so they are live when start-up plays music.
        s.Settings = world.CreateObject("Settings");
        // Tags are set straight after creation, so they are in place by the time components are
        // added to the object.
        s.Settings.Tag = "Settings";
        var audioObject = world.CreateObject("Audio", s.Settings);
        // The sources are stored in creation order, so EffectSources[0] is SFX0 and
        // MusicSources[1] is BGM1.
        for (var i = 0; i < 3; i++)
        {
            var o = world.CreateObject("SFX" + i, audioObject);
            o.Tag = "SFX";
            s.EffectSources.Add(o.AddComponent<AudioSource>());
        }
        for (var i = 0; i < 2; i++)
        {
            var o = world.CreateObject("BGM" + i, audioObject);
            o.Tag = "BGM";
            s.MusicSources.Add(o.AddComponent<AudioSource>());
        }
        var ambient = world.CreateObject("Ambient", audioObject);
        ambient.Tag = "Ambient";
        s.Ambient = ambient.AddComponent<AudioSource>();

        // The player is created and tagged here, ahead of the controllers, while its own logic is
        // attached only after the UI is wired.
        s.Player = world.CreateObject("Player");
        s.Player.Tag = "Player";
        s.FootstepSource = s.Player.AddComponent<AudioSource>();

        s.Audio = audioObject.AddComponent<AudioControl>();
        // Sounds, like the level titles further down, come from the game's own
        // SettingsObjectBuilder, so tests run with the same data instead of a copy to keep in
        // step.
        SettingsObjectBuilder.AssignSounds(s.Audio);

        // These services sit on children of Settings and are added before the main controllers,
        // which live on the Settings object itself.
        s.Remote = world.CreateObject("Remote", s.Settings).AddComponent<RemoteControl>();
        s.Stats = world.CreateObject("Stats", s.Settings).AddComponent<StatsManager>();
        world.CreateObject("Ads", s.Settings).AddComponent<AdsControl>();
        s.Pool = world.CreateObject("Pool", s.Settings).AddComponent<ObjectPool>();
        s.Items = world.CreateObject("ItemSpawner", s.Settings).AddComponent<ItemControl>();
        // The template is kept inactive so that it does not appear on the canvas itself; the pool
        // knows it by the key uiMoney.
        var coinTemplate = Panel("CoinTemplate", active: false);
        coinTemplate.AddComponent<Image>();
        s.Pool.Register("uiMoney", coinTemplate);

        // These four controllers share one object, so finding the Settings object and asking it
        // for a component reaches any of them.
        s.Game = s.Settings.AddComponent<GameControl>();
        s.SettingsControl = s.Settings.AddComponent<SettingsControl>();
        s.UI = s.Settings.AddComponent<UIControl>();
        s.Levels = s.Settings.AddComponent<LevelControl>();
        s.SettingsControl.subtle = new Korvel.Services.HapticClip("subtle", 0.4f, 0.1f);
        s.Levels.levelTitles.AddRange(SettingsObjectBuilder.LevelTitles);

        // UIControl is already attached when its parts are assigned, so code that runs inside
        // AddComponent cannot rely on these fields; they must be complete before its later
        // start-up work.
        var ui = s.UI;
        ui.inGamePanel = inGame;
        ui.pausePanel = s.PausePanel;
        ui.tutorial = Panel("TapToPlay", parent: inGame);
        ui.levelsPanel = Panel("LevelsPanel", parent: inGame);
        ui.levelsMoneyPanel = Panel("LevelsMoneyPanel", parent: inGame);
        ui.runnerPanel = Panel("RunnerPanel", parent: inGame);
        ui.incrementalPanel = Panel("IncrementalPanel", parent: inGame);
        // The result panels start hidden like the pause panel, whereas the in-game panels above
        // start visible.
        ui.winPanel = Panel("Win", active: false);
        ui.losePanel = Panel("Lose", active: false);
        // The lists hold the same Text objects as MoneyText and GemText, so a test reading those
        // fields sees what UIControl writes.
        ui.moneyTexts.Add(s.MoneyText);
        ui.gemTexts.Add(s.GemText);
        ui.moneyUIImage = s.MoneyIcon;
        ui.qualityText = Label("Quality", s.PausePanel);
        ui.qualityButton = world.CreateObject("QualityButton", s.PausePanel).AddComponent<Button>();
        ui.bgmSlider = world.CreateObject("Music", s.PausePanel).AddComponent<Slider>();
        ui.sfxSlider = world.CreateObject("Effects", s.PausePanel).AddComponent<Slider>();
        ui.hapticSlider = world.CreateObject("Haptics", s.PausePanel).AddComponent<Slider>();
        ui.levelVariables.Add(Label("LevelCaption", inGame));
        ui.levelValueHUD = Label("LevelValue", inGame);
        ui.levelValueDetail = Label("LevelDetail", inGame);
        ui.levelTitle = Label("LevelTitle", inGame);
        ui.playerXpValueHUD = Label("XpValue", inGame);
        ui.playerXpValueDetail = Label("XpDetail", inGame);
        ui.playerXPBarHUD = world.CreateObject("XpBar", inGame).AddComponent<Slider>();
        ui.playerXPBarDetail = world.CreateObject("XpBarDetail", inGame).AddComponent<Slider>();
        ui.playerXpInGame = Panel("XpInGame", parent: inGame);
        ui.playerXpDetail = Panel("XpDetailPanel", active: false, parent: inGame);
        ui.collectibleSprites.Add("coin");

        // The panel is inactive before UICommunicator is attached, so its text and duration are
        // set before anything shows it. The achievement pop-up below follows the same order.
        var communicator = Panel("Communicator", active: false);
        var message = communicator.AddComponent<UICommunicator>();
        message.message = Label("Text", communicator);
        message.duration = 1f;
        // UIControl is given the scene object, not the component, so that it can be switched on
        // and off as a whole.
        ui.communicator = communicator;

        var popUp = Panel("AchievementPopUp", active: false);
        var achievement = popUp.AddComponent<AchievementCommunicator>();
        achievement.header = Label("Header", popUp);
        achievement.subText = Label("SubText", popUp);
        ui.achievementCommunicator = popUp;

        s.Manager = world.CreateObject("Manager");
        s.Manager.Tag = "Manager";
        s.Progress = s.Manager.AddComponent<ProgressControl>();
        s.Manager.AddComponent<StatesManager>();

        // Added last among the game logic, when the registry, Settings controllers, UI parts and
        // manager already exist.
        s.PlayerLogic = s.Player.AddComponent<PlayerLogic>();
        s.PlayerLogic.playerCloseCam = s.Player.CreateChild("CloseCam", new(0f, 2f, -3f));
        s.Player.AddComponent<CarryObjects>();
        s.PlayerStick = s.Player.AddComponent<JoystickControl>();
        s.Footsteps = s.Player.AddComponent<Footsteps>();
        // Footsteps plays through the source created with the player above, so tests can watch
        // FootstepSource to see what it does.
        s.Footsteps.audioSource = s.FootstepSource;
        s.Footsteps.clip = [ClipLibrary.Get(ClipLibrary.Footsteps[0])];

        // The on-screen stick is an object of its own under the canvas, separate from the
        // JoystickControl on the player.
        s.JoystickObject = world.CreateObject("Joystick", s.Canvas);
        s.JoystickObject.Tag = "Joystick";
        s.JoystickObject.AddComponent<Joystick>();

        var rig = world.CreateObject("CameraRig");
        s.Follower = rig.AddComponent<CameraFollower>();
        // The camera is a child of the rig that carries CameraFollower, so it moves with the rig.
        var cameraObject = world.CreateObject("Main Camera", rig);
        s.Camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PostProcessVolume>();
        cameraObject.AddComponent<PostProcessLayer>();
        // A bare object without components; it offers just its name and its place under the
        // camera.
        world.CreateObject("WinParticles", cameraObject);
        return s;
    }
}
