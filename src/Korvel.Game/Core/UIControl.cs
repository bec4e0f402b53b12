/*
 * Runs the screen: swaps panels as the game pauses, ends or opens its debugger, and answers
 * actions with sound, haptics and a log line. OnWire supplies the settings and game controller
 * that nearly everything here reads, and InitializeTexts finds the camera that WorldToScreen and
 * PlayerCam depend on. Pausing and the debugger share one lever, World.Clock.TimeScale.
 * Communicate reuses hidden message copies, while Achievement stores a flag, pays gems and queues
 * a pop-up. Work that spreads over time (pop-ups, coin flights, the close-up camera, the fade) is
 * written as routines.
 */
using System.Globalization;
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>
/// The screen: HUD, pause, win and lose panels, level selector, achievement pop-ups, the flying
/// coin, the close-up camera and the fade; and the feedback calls every action answers with.
/// </summary>
[SceneService]
public sealed class UIControl : Behaviour
{
    public SceneObject? tutorial;
    public SceneObject? pausePanel;
    public SceneObject inGamePanel = null!;
    public SceneObject? debugPanel;
    public SceneObject? levelsPanel;
    public SceneObject? levelsMoneyPanel;
    public SceneObject? incrementalPanel;
    public SceneObject? achievementPanel;
    public SceneObject? playerExpandedPanel;
    public SceneObject? runnerPanel;
    public SceneObject? joystickPanel;
    public SceneObject? shopPanel;
    public SceneObject? officePanel;
    public SceneObject? transitioner;
    public SceneObject? shopButton;
    public SceneObject? achievementButton;
    public SceneObject? pauseButton;
    public SceneObject? dailyButton;
    public List<Text> levelVariables = new();
    public string? commonCurrSprite;
    public string? premiumCurrSprite;
    public List<Image> commonCurrencies = new();
    public List<Image> premiumCurrencies = new();
    public Text qualityText = null!;
    public Slider bgmSlider = null!;
    public Slider sfxSlider = null!;
    public Slider hapticSlider = null!;
    public SceneObject? debugButton;
    public Button? qualityButton;
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? buttonPrefab;
    public List<Text> moneyTexts = new();
    public List<Text> gemTexts = new();
    public SceneObject? upgradePanel;
    public SceneObject? communicator;
    public SceneObject? achievementCommunicator;
    public SceneObject? collectiblePrefab;
    public Image? moneyUIImage;
    public Animator? fadePanel;
    public Text? levelValueHUD;
    public Text? levelValueDetail;
    public Text? levelTitle;
    public Text? playerXpValueHUD;
    public Text? playerXpValueDetail;
    public Slider? playerXPBarHUD;
    public Slider? playerXPBarDetail;
    public SceneObject? playerXpInGame;
    public SceneObject? playerXpDetail;
    public List<string> collectibleSprites = new();
    public SettingsControl settings = null!;
    public GameControl game = null!;
    public SceneObject? winParticles;
    /// <summary>
    /// Stands in until InitializeTexts replaces it with the translation of "Level".
    /// </summary>
    public string localizedLevel = "Level";
    /// <summary>Gems each achievement pays, once, when it is first reached; 0 pays none.</summary>
    public float achievementGems;
    /// <summary>
    /// Created by OnFirstRun or by Achievement, whichever runs first. Both use ??= so that pop-ups
    /// queued before the first run are not lost to a second queue.
    /// </summary>
    [NotCopied] public RoutineQueue queue = null!;
    [NotCopied] private readonly RoutineBodyPool<CoinFlight> _coinFlights = new();
    /// <summary>
    /// Copies made by NewMessage, kept after they hide so that IdleMessage can hand them out again.
    /// </summary>
    [NotCopied] private readonly List<SceneObject> _messages = new();
    public ObjectPool? pooler;

    /// <summary>
    /// Null until InitializeTexts has run; up to then WorldToScreen answers zero and PlayerCam ends
    /// without changing anything.
    /// </summary>
    [NotCopied] private Camera? _mainCamera;
    [NotCopied] private KeyValueStore? _store;
    /// <summary>
    /// The follower's field of view, saved on entering the close-up and put back on leaving it.
    /// </summary>
    [NotCopied] private float _farFieldOfView = 70f;
    /// <summary>
    /// Gems owed while game is still null; PayGems adds to it and empties it once it can pay.
    /// </summary>
    [NotCopied] private float _unpaidGems;
    /// <summary>
    /// Built once from achievementGems at the first paid pop-up, so a later change of that amount
    /// does not reach the text.
    /// </summary>
    [NotCopied] private string? _gemRewardText;

    private KeyValueStore Store => _store ??= GameServices.Of(World).Store;

    /// <summary>
    /// Reached through game, so it can be used only after OnWire.
    /// </summary>
    private AudioControl Audio => game.audioControl;

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Required<SettingsControl>();
        game = needs.Required<GameControl>();
    }

    protected override void OnFirstRun()
    {
        pooler = GetComponentInChildren<ObjectPool>();
        queue ??= new RoutineQueue(this);
        // Adds nothing itself, but pays what was owed from before game was wired: two early
        // achievements at 5 gems each leave 10 waiting, and they are paid here.
        PayGems(0f);
        debugButton?.SetActive(settings.debugEnabled);
    }

    public void InitializeTexts()
    {
        localizedLevel = GameServices.Of(World).Localization.Translate("Level");
        _mainCamera = SceneLookup.MainCamera(World);
        var cameraTransform = _mainCamera?.Transform;
        // The win particles are taken to be the main camera's first child, so the order of its
        // children matters. Without a camera or a child this stays null and Win shows none.
        winParticles = cameraTransform is { ChildCount: > 0 } ? cameraTransform.GetChild(0).Object : null;
        winParticles?.SetActive(false);
        var text = localizedLevel + " " + game.levelNumber.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < levelVariables.Count; i++) levelVariables[i].Content = text;
        settings.CustomDebug("System Event : UI Texts Initialized");
    }

    /// <summary>
    /// Arcade idle is tested first and wins if both flags are set; with neither, the runner layout
    /// is used. Every branch sets the same four panels, so nothing from another mode stays visible.
    /// </summary>
    public void InitializeHUD()
    {
        if (settings.isArcadeIdle)
        {
            levelsPanel?.SetActive(true);
            levelsMoneyPanel?.SetActive(false);
            runnerPanel?.SetActive(false);
            incrementalPanel?.SetActive(false);
        }
        else if (settings.isIncremental)
        {
            incrementalPanel?.SetActive(true);
            levelsMoneyPanel?.SetActive(true);
            levelsPanel?.SetActive(false);
            runnerPanel?.SetActive(false);
        }
        else
        {
            levelsMoneyPanel?.SetActive(true);
            runnerPanel?.SetActive(true);
            levelsPanel?.SetActive(false);
            incrementalPanel?.SetActive(false);
        }
        shopButton?.SetActive(settings.isShopEnabled);
        dailyButton?.SetActive(settings.isDailyRewardsEnabled);
    }

    public void CheckCurrencyImage(List<Image> images, string? currSprite)
    {
        // Without a sprite the images keep the one they have.
        if (currSprite is null) return;
        for (var i = 0; i < images.Count; i++) images[i].SpriteId = currSprite;
    }

    // Messages come with every button press: hidden ones are shown again instead of copied anew.
    private SceneObject? IdleMessage()
    {
        for (var i = 0; i < _messages.Count; i++)
        {
            // A message counts as idle once UICommunicator has switched it off; a destroyed copy
            // stays in the list, so it has to be passed over here.
            if (!_messages[i].ActiveSelf && !_messages[i].IsDestroyed) return _messages[i];
        }
        return null;
    }

    private SceneObject NewMessage(SceneObject template)
    {
        // The copy goes under the template's own parent, so it shares the template's place in the
        // layout.
        var copy = World.Instantiate(template, template.Parent);
        _messages.Add(copy);
        return copy;
    }

    public void Feedbacks(AudioClip? clip, HapticClip? haptic)
    {
        Audio.PlaySFX(clip);
        settings.HapticsPlayClip(haptic);
    }

    public void Feedbacks(HapticClip? haptic) => settings.HapticsPlayClip(haptic);

    public void Feedbacks(AudioClip? clip) => Audio.PlaySFX(clip);

    public void Communicate(string message, Color color)
    {
        if (communicator is null) return;
        var copy = IdleMessage() ?? NewMessage(communicator);
        // The newest message draws over those still fading.
        copy.Transform.SetSiblingIndex(int.MaxValue);
        var floating = copy.GetComponent<UICommunicator>();
        if (floating is not null)
        {
            floating.message.Content = message;
            floating.message.Color = color;
        }
        // Switched on after the text and colour are set. For a hidden copy this runs
        // UICommunicator.OnEnabled, which starts its time afresh: shown again at 12 s with a
        // duration of 1.5, it hides at 13.5 s.
        copy.SetActive(true);
        settings.CustomDebug($"Game Event : Communicator Created = Message = {message}");
    }

    public void Achievement(string header, string subtext, int achievementID)
    {
        // The wording is part of the key, so an achievement whose header or subtext changes counts
        // as a new one and pays again.
        var key = header + subtext + achievementID.ToString(CultureInfo.InvariantCulture);
        if (Store.GetInt(key) > 0) return;
        // Stored at once, so a repeated call returns above and neither pays nor queues a second
        // pop-up.
        Store.SetInt(key, 1);
        PayGems(achievementGems);
        // Achievements can be reached while the scene is still being created, before the first run.
        queue ??= new RoutineQueue(this);
        queue.Enqueue(AchievementPopUp(header, subtext));
        // Queued behind the pop-up to leave half a second between it and the next one.
        queue.Enqueue(Pause(0.5f));
    }

    /// <summary>Flies a coin from a world position to the money counter; <paramref name="index"/> picks its sprite.</summary>
    public IEnumerator<Wait> UIMoneySpawner(Vector3 worldPos, int index) => _coinFlights.Take().Begin(this, worldPos, index);

    /// <summary>Where a world position shows on the screen, through the main camera.</summary>
    public Vector3 WorldToScreen(Vector3 worldPos) =>
        _mainCamera is null ? Vector3.Zero : _mainCamera.WorldToScreen(worldPos, Input.ScreenSize);

    public void EnableTransitioner() => transitioner?.SetActive(true);

    public void TogglePausePanel(SceneObject panel)
    {
        // The in-game panel's visibility is the pause state: visible means this press pauses,
        // hidden means it resumes. No separate flag exists, so code that hides that panel also
        // changes what the next press does.
        var pausing = inGamePanel.ActiveSelf;
        inGamePanel.SetActive(!pausing);
        panel.SetActive(pausing);
        if (pausing)
        {
            World.Clock.TimeScale = 0f;
            settings.CustomDebug("Game Event : Game Paused");
        }
        else
        {
            // Resumes at the configured start speed, not at the speed that ran before the pause.
            World.Clock.TimeScale = settings.startTimeScale;
            settings.CustomDebug("Game Event : Game Resumed");
        }
        // The sliders are read back from the store on pausing and on resuming; a value never saved
        // shows as 0.5.
        bgmSlider.Value = Store.GetFloat("bgmVolume", 0.5f);
        sfxSlider.Value = Store.GetFloat("sfxVolume", 0.5f);
        hapticSlider.Value = Store.GetFloat("haptics", 0.5f);
        Feedbacks(Audio.buttonSFX, settings.subtle);
    }

    /// <summary>Bound to every level button; the selector named each button by its level number.</summary>
    public void LevelSelect(SceneObject pressed)
    {
        // A button named "12" gives level 12; a name that is not a whole number gives 0.
        var level = int.TryParse(pressed.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Store.SetInt("currentLevelNumber", level);
        settings.SelectLevel(level);
        settings.CustomDebug($"Game Event : Level Selected = Level {level}");
        Feedbacks(Audio.buttonSFX, settings.subtle);
    }

    public void Restart() => settings.AnalyticsTracker("lose");

    public void NextLevel() => settings.AnalyticsTracker("win");

    public void Win()
    {
        // Tested before the flag is set, so only the first result of a game is recorded; later
        // calls still show their panel. A win passes on the next level: winning level 4 records 5.
        if (!game.isGameFinished) World.GetSystem<LevelResults>().RecordWin(game.levelNumber + 1);
        game.isGameFinished = true;
        winPanel?.SetActive(true);
        winParticles?.SetActive(true);
        inGamePanel.SetActive(false);
        Feedbacks(Audio.winSFX, settings.winHaptic);
        settings.CustomDebug($"Game Event : Level Win, Time = {game.levelTime}");
    }

    public void Lose()
    {
        // A loss passes on the level being played, without the step up that Win makes.
        if (!game.isGameFinished) World.GetSystem<LevelResults>().RecordLoss(game.levelNumber);
        game.isGameFinished = true;
        losePanel?.SetActive(true);
        inGamePanel.SetActive(false);
        Feedbacks(Audio.loseSFX, settings.loseHaptic);
        settings.CustomDebug($"Game Event : Level Lose, Time = {game.levelTime}");
    }

    public void PrivacyPolicy()
    {
        var services = GameServices.Of(World);
        // A failed opening is logged as a fault; the debug line and the button feedback follow
        // either way.
        if (!services.UrlOpener.Open(services.Settings.privacyPolicyUrl))
        {
            services.Log.Fault("The privacy-policy address '" + services.Settings.privacyPolicyUrl + "' could not be opened.");
        }
        settings.CustomDebug("UI Event : Privacy Policy Opened");
        Feedbacks(Audio.buttonSFX, settings.subtle);
    }

    public void ToggleQuality()
    {
        settings.ToggleGraphicsQuality();
        Feedbacks(Audio.buttonSFX, settings.subtle);
        settings.CustomDebug($"UI Event : Quality = {qualityText.Content}");
    }

    public void OpenDebugger()
    {
        var debug = game.debugControl;
        if (debug is null) return;
        debug.debuggerActive = true;
        World.Clock.TimeScale = 0f;
        Feedbacks(Audio.buttonSFX, settings.subtle);
        settings.CustomDebug("UI Event : Debugger Opened");
        pausePanel?.SetActive(false);
        debugPanel?.SetActive(true);
    }

    public void ReturnToGame()
    {
        var debug = game.debugControl;
        if (debug is null) return;
        debug.debuggerActive = false;
        // The debugger's slider sets the speed the game goes on at: left at 2, the game runs at 2.
        // Without a slider it is the start speed.
        World.Clock.TimeScale = debug.timeScaleSlider is null ? settings.startTimeScale : debug.timeScaleSlider.Value;
        Feedbacks(Audio.buttonSFX, settings.subtle);
        settings.CustomDebug("UI Event : Debugger Closed");
        // Stays hidden when the debug control has the interface turned off. The pause panel that
        // OpenDebugger hid is not shown again, so this leads straight back to play.
        if (debug.uiEnabled) inGamePanel.SetActive(true);
        debugPanel?.SetActive(false);
    }

    public void TogglePlayerCam() => StartRoutine(PlayerCam());

    public void ToggleAchievements(bool x)
    {
        achievementPanel?.SetActive(x);
        achievementButton?.SetActive(!x);
        playerExpandedPanel?.SetActive(!x);
        pauseButton?.SetActive(!x);
        // The checks keep a button that InitializeHUD hid for a disabled feature from appearing
        // when the achievements close.
        if (settings.isDailyRewardsEnabled) dailyButton?.SetActive(!x);
        if (settings.isShopEnabled) shopButton?.SetActive(!x);
    }

    public void FadeScene() => StartRoutine(Fade());

    /// <summary>
    /// Adds gems to the player's, with any owed from achievements reached while the scene was
    /// still being built, before the game controller was wired.
    /// </summary>
    private void PayGems(float gems)
    {
        // Added before the check, so the amount is kept as a debt when game is still null.
        _unpaidGems += gems;
        if (_unpaidGems <= 0f || game is null) return;
        game.playerGems += _unpaidGems;
        _unpaidGems = 0f;
    }

    private string GemRewardText() =>
        _gemRewardText ??= "+" + achievementGems.ToString("0", CultureInfo.InvariantCulture) + " <sprite=1>";

    private IEnumerator<Wait> AchievementPopUp(string header, string subtext)
    {
        // With no template the routine ends at once, and the queue goes on to the pause.
        if (achievementCommunicator is null) yield break;
        var copy = World.Instantiate(achievementCommunicator, achievementCommunicator.Parent);
        copy.SetActive(true);
        Feedbacks(Audio.achievement, settings.subtle);
        var popUp = copy.GetComponent<AchievementCommunicator>();
        if (popUp is not null)
        {
            popUp.subText.Content = subtext;
            popUp.header.Content = header;
            popUp.reward?.SetContent(achievementGems > 0f ? GemRewardText() : "");
        }
        settings.CustomDebug($"Game Event : Achievement Communicator Created = Message = {header}/{subtext}");
        yield return Wait.Seconds(5f);
        World.Destroy(copy);
    }

    /// <summary>
    /// Wraps a plain wait as a routine, the form the queue takes.
    /// </summary>
    private static IEnumerator<Wait> Pause(float seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    private IEnumerator<Wait> PlayerCam()
    {
        var avatar = game.player;
        var logic = avatar?.GetComponent<PlayerLogic>();
        var closeCam = logic?.playerCloseCam;
        if (avatar is null || closeCam is null) yield break;
        var follower = _mainCamera?.Object.Parent?.GetComponent<CameraFollower>();
        if (follower is null) yield break;
        // The follower's staticCam doubles as the toggle: false means this call goes into the
        // close-up, true means it comes back out.
        var wasStatic = follower.staticCam;
        follower.staticCam = !wasStatic;
        var stick = avatar.GetComponent<JoystickControl>();
        if (!wasStatic)
        {
            if (stick is not null) stick.canMove = false;
            follower.lerpSpeed = 0.125f;
            follower.target = closeCam;
            // Has to be saved before the next line overwrites it with 45.
            _farFieldOfView = follower.cameraFoV;
            follower.cameraFoV = 45f;
            follower.lookAtTarget = logic!.playerCloseFocus ?? avatar;
            playerXpInGame?.SetActive(false);
            playerXpDetail?.SetActive(true);
            yield break;
        }
        if (stick is not null) stick.canMove = true;
        follower.target = avatar;
        follower.lookAtTarget = avatar;
        // Back to the scene's own framing, which need not be the usual 70 degrees.
        follower.cameraFoV = _farFieldOfView;
        playerXpInGame?.SetActive(true);
        playerXpDetail?.SetActive(false);
        // Counted in real time, so a stopped game clock does not hold it up. The camera keeps the
        // 0.125 lerp speed from the close-up for these two seconds of its way back, then returns
        // to 1.
        yield return Wait.RealSeconds(2f);
        follower.lerpSpeed = 1f;
    }

    private IEnumerator<Wait> Fade()
    {
        fadePanel?.SetTrigger("FadeIn");
        // Leaves 1.25 seconds between the two triggers.
        yield return Wait.Seconds(1.25f);
        fadePanel?.SetTrigger("FadeOut");
    }
}
