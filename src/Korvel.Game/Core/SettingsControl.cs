/*
 * Prepares the session from its switches, then serves other components with analytics events,
 * debug lines, haptics, camera shake, graphics levels and level selection. InitializeSettings
 * comes first: it finds the camera, player and stats components that the later steps and calls
 * read. Level progress goes through the store, because a win, a loss or a level pick ends in a
 * scene reload. The services and the store are looked up on first use and then kept.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvel.CameraRig;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>
/// The game's switches and tuning values; sets the device up at start, reports play to analytics,
/// asks for the rating once, forwards haptics, serves the level selector and writes the debug log.
/// </summary>
[SceneService]
public sealed class SettingsControl : Behaviour
{
    public bool isAdsEnabled;
    public bool isGemsEnabled;
    public bool isShopEnabled;
    public bool isArcadeIdle = true;
    public bool isIncremental;
    public bool isLevelSystemEnabled = true;
    public bool isAchievementsEnabled = true;
    public bool isDailyRewardsEnabled;
    public bool isNotifyEnabled;
    public bool debugEnabled = true;
    public int stationLevel = 1;
    public int ratingTime = 180;
    public int frameRate = 60;
    public float startTimeScale = 1f;
    public int totalLevelCount = 30;
    public bool joystick;
    public bool desktop;
    public bool audioEnabled;
    public bool haptics;
    public HapticClip? subtle;
    public HapticClip? winHaptic;
    public HapticClip? loseHaptic;
    public HapticClip? errorClip;
    public PostProcessLayer? ppLayer;
    public PostProcessVolume? ppVolume;
    /// <summary>
    /// Derived in ApplyGraphics from the graphics level; setting it alone does not switch
    /// post-processing.
    /// </summary>
    public bool highQuality;
    /// <summary>
    /// Spares RatingSystem the store lookup once the rating has been asked for in this scene; the
    /// stored flag of the same name covers later ones.
    /// </summary>
    public bool isRatingShown;
    public UIControl uIControl = null!;
    public GameControl game = null!;
    public RateControl? rate;
    public AdsControl? adControl;
    public JoystickControl? joystickControl;
    public StatsManager? stats;
    public CameraShakeReciever? shakeReciever;

    [NotCopied] private GameServices? _services;
    [NotCopied] private KeyValueStore? _store;
    [NotCopied] private readonly Dictionary<(string, string, string), string> _designIds = new();

    private GameServices Services => _services ??= GameServices.Of(World);

    private KeyValueStore Store => _store ??= Services.Store;

    protected override void OnWire(Dependencies needs)
    {
        uIControl = needs.Required<UIControl>();
        game = needs.Required<GameControl>();
    }

    public void InitializeSettings()
    {
        // Overrides whatever the scene has set: from here CustomDebug returns early until
        // something turns debugEnabled on again.
        Services.Log.Enabled = false;
        debugEnabled = false;
        Services.Look.TargetFrameRate = frameRate;
        World.Clock.TimeScale = startTimeScale;
        // Without an active main camera all three camera fields end up null, and the quality steps
        // skip them.
        var camera = SceneLookup.MainCamera(World);
        game.mainCam = camera?.Object;
        ppVolume = camera?.GetComponent<PostProcessVolume>();
        ppLayer = camera?.GetComponent<PostProcessLayer>();
        rate = GetComponent<RateControl>();
        shakeReciever = World.FindObjectOfType<CameraShakeReciever>();
        stats = GetComponentInChildren<StatsManager>();
        adControl = GetComponentInChildren<AdsControl>();
        game.player = World.FindWithTag("Player");
        // Needs ppVolume and ppLayer from above, since it switches them on or off, or destroys
        // them.
        CheckQualitySettings();
        JoystickCheck();
        AnalyticsTracker("start");
        if (uIControl.buttonPrefab is not null) PopulateLevels();
        CustomDebug("System Event : Initialized Settings");
    }

    /// <summary>
    /// The field is its own fallback, so with nothing saved the value it already has stays.
    /// </summary>
    public void LoadStationAnalytics() => stationLevel = Store.GetInt("progressive_stations", stationLevel);

    /// <summary>Writes a tagged debug line; its pieces are formatted only while debug lines are on.</summary>
    public void CustomDebug([InterpolatedStringHandlerArgument("")] ref DebugLine line)
    {
        // An interpolated string with run-time values binds to this overload, a plain literal to
        // the one below. The empty argument name passes this component to the handler's
        // constructor, which is how the handler can see whether debug lines are on.
        if (debugEnabled) CustomDebug(line.ToStringAndClear());
    }

    public void CustomDebug(string message)
    {
        if (!debugEnabled) return;
        Services.Log.Info("<color=#ff9900><b>[Korvel] " + message + "</b></color>");
        // Keeps the bare message, without the colour tags; a missing controller or debug panel
        // just skips it.
        game?.debugControl?.log.Add(message);
    }

    public void GACustomTelemetry(string gameStatus, string header, string eventName, float value)
    {
        // The rating call, for example, sends "rating:shown:rate" with ratingTime as its value.
        var id = DesignId(gameStatus, header, eventName);
        Services.Analytics.Design(id, value);
        CustomDebug($"Analytics Event : {id} {value}");
    }

    // The same few events come again and again in play: each id is joined once.
    private string DesignId(string gameStatus, string header, string eventName)
    {
        // One lookup both finds and adds the key. A new key's slot starts as null, and assigning
        // through the ref fills it inside the dictionary, so nothing may be added to the
        // dictionary while the ref is in use.
        ref var id = ref CollectionsMarshal.GetValueRefOrAddDefault(_designIds, (gameStatus, header, eventName), out var known);
        if (!known) id = gameStatus + ":" + header + ":" + eventName;
        return id!;
    }

    public void StationAnalytics(string message)
    {
        // Closes the current station step and opens the next with the same time: at 4 it sends
        // Complete "4" and Start "5", then stores 5. LoadStationAnalytics has to run earlier, or
        // counting begins at the field's value and overwrites the saved one.
        var seconds = WholeSeconds();
        Services.Analytics.Progression(ProgressionStatus.Complete, stationLevel.ToString(CultureInfo.InvariantCulture), seconds);
        stationLevel += 1;
        Services.Analytics.Progression(ProgressionStatus.Start, stationLevel.ToString(CultureInfo.InvariantCulture), seconds);
        Store.SetInt("progressive_stations", stationLevel);
        CustomDebug($"Analytics Event : Station Unlocked : {message}");
    }

    public void AnalyticsTracker(string message)
    {
        var levelName = "Level " + game.levelNumber.ToString(CultureInfo.InvariantCulture);
        var seconds = WholeSeconds();
        // Only ever raises the saved number: with 7 saved, replaying level 5 leaves 7. A win adds
        // to levelNumber further down, so the level it leads to is unlocked by a later call that
        // sees the higher number.
        if (Store.GetInt("unlockedLevel", 1) < game.levelNumber) Store.SetInt("unlockedLevel", game.levelNumber);
        switch (message)
        {
            case "start":
                // Both paths of this case return, which keeps it away from the reload at the end.
                // InitializeSettings sends "start", so reloading here could repeat the set-up
                // without end.
                StartAnalytics();
                if (isArcadeIdle)
                {
                    CustomDebug("Analytics Event : Game Started");
                    return;
                }
                Services.Analytics.Progression(ProgressionStatus.Start, levelName, seconds);
                CustomDebug("Analytics Event : Level Started");
                return;
            case "lose":
                Services.Analytics.Progression(ProgressionStatus.Fail, levelName, seconds);
                CustomDebug("Analytics Event : Level Lose");
                break;
            case "win":
                // levelName was built before the increment, so winning level 3 reports "Level 3"
                // and stores 4. The store is flushed before the reload below.
                Services.Analytics.Progression(ProgressionStatus.Complete, levelName, seconds);
                game.levelNumber += 1;
                Store.SetInt("currentLevelNumber", game.levelNumber);
                Store.Flush();
                CustomDebug("Analytics Event : Level Win");
                break;
        }
        // Reached after a win or a loss, and also for a message that matches no case.
        World.ReloadScene();
    }

    public void TrackingNotDetermined()
    {
        Services.Analytics.Initialize();
        CustomDebug("Analytics Event : User did not answer to analytics");
    }

    public void TrackingRestricted()
    {
        Services.Analytics.Initialize();
        CustomDebug("Analytics Event : User restricted analytics");
    }

    public void TrackingDenied()
    {
        Services.Analytics.Initialize();
        CustomDebug("Analytics Event : User denied permission for analytics");
    }

    public void TrackingAuthorized()
    {
        Services.Analytics.Initialize();
        CustomDebug("Analytics Event : User gave permission for analytics");
    }

    public void RatingSystem()
    {
        // Tests the cheap conditions first, so it can be called repeatedly. With ratingTime at
        // 180, a game time of 179 still returns and 180 goes on.
        if (isRatingShown || stats is null || stats.currentGameTime < ratingTime) return;
        if (Store.GetInt("isRatingShown") > 0) return;
        if (rate is not null) rate.StartRoutine(rate.RequestReviews());
        isRatingShown = true;
        Store.SetInt("isRatingShown", 1);
        // Flushed at once, so that closing the game right after the prompt does not bring it up
        // again next time.
        Store.Flush();
        GACustomTelemetry("rating", "shown", "rate", ratingTime);
        CustomDebug("System Event : App Rating Shown");
    }

    public void HapticsPlayEmphasis(float x, float y)
    {
        if (haptics) Services.Haptics.PlayEmphasis(x, y);
    }

    public void HapticsPlayContinuous(float x, float y, float time)
    {
        if (haptics) Services.Haptics.PlayContinuous(x, y, time);
    }

    public void HapticsPlayClip(HapticClip? x)
    {
        // Clip fields such as winHaptic may be unset; null plays nothing.
        if (x is not null) Services.Haptics.PlayClip(x);
    }

    public void HapticVolumeLevel()
    {
        // Takes the value from the slider itself, so call it after the slider has moved.
        var level = uIControl.hapticSlider.Value;
        Services.Haptics.Level = level;
        Store.SetFloat("haptics", level);
        CustomDebug("System Event : Haptics Volume Changed");
    }

    public void SelectLevel(int levelSelected)
    {
        // The choice travels through the store, so it must be written before the reload. The
        // number is not compared with unlockedLevel here; PopulateLevels does that by locking the
        // buttons.
        Store.SetInt("currentLevelNumber", levelSelected);
        CustomDebug($"Game Event : {levelSelected} Level Selected");
        World.ReloadScene();
    }

    /// <summary>Store key of the graphics level the player picked.</summary>
    public const string GraphicsKey = "graphicsQuality";

    /// <summary>Steps the graphics level Low, Medium, High and round again, and keeps the choice.</summary>
    public void ToggleGraphicsQuality()
    {
        // Adding 1 relies on the enum's values being consecutive in the order Low, Medium, High.
        // It steps from the level in use, not from the saved one.
        var next = Services.Look.Graphics == GraphicsQuality.High ? GraphicsQuality.Low : Services.Look.Graphics + 1;
        ApplyGraphics(next);
        // Saved as the enum's number, so renumbering the enum would change what existing saves
        // mean.
        Store.SetInt(GraphicsKey, (int)next);
        uIControl.qualityText.Content = Services.Localization.Translate(GraphicsName(next));
        CustomDebug($"System Event : Quality changed = {(highQuality ? "True" : "False")}");
    }

    /// <summary>The button's text for a level.</summary>
    public static string GraphicsName(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "LOW",
        GraphicsQuality.Medium => "MEDIUM",
        _ => "HIGH",
    };

    public void ShakeCamera(float delay, float maxRange)
    {
        // Without a receiver no routine is started, though the debug line is still written.
        if (shakeReciever is not null) StartRoutine(ShakeAfter(delay, maxRange));
        CustomDebug($"Game Event : Camera Shake, force : {maxRange}");
    }

    private IEnumerator<Wait> ShakeAfter(float delay, float maxRange)
    {
        yield return Wait.Seconds(delay);
        // The field is read again after the wait, as it may have changed in the meantime.
        shakeReciever?.InduceStress(maxRange);
    }

    private void StartAnalytics()
    {
        // Where the device asks for tracking consent, initialization is left to the Tracking
        // methods, one for each answer.
        if (Services.Device.AsksTrackingConsent) return;
        Services.Analytics.Initialize();
    }

    private void CheckQualitySettings()
    {
        var sdk = Services.Device.SdkLevel;
        // Above 30 the player's choice counts. At 30 and below the level is forced to Low, the
        // post-processing components are destroyed and the quality button is locked.
        if (sdk > 30)
        {
            var quality = KeptGraphics();
            ApplyGraphics(quality);
            uIControl.qualityText.Content = GraphicsName(quality);
            return;
        }
        ApplyGraphics(GraphicsQuality.Low);
        if (ppVolume is not null) World.Destroy(ppVolume);
        if (ppLayer is not null) World.Destroy(ppLayer);
        // Cleared so that later SetPostProcessing calls skip the destroyed components.
        ppVolume = null;
        ppLayer = null;
        uIControl.qualityText.Content = "LOW";
        if (uIControl.qualityButton is not null) uIControl.qualityButton.Interactable = false;
        if (sdk < 30) Services.Look.QualityLevel = 0;
    }

    /// <summary>The level pinned for this run, else the player's kept choice, else the renderer's default.</summary>
    private GraphicsQuality KeptGraphics()
    {
        var look = Services.Look;
        // A pinned level wins without being written to the store, so the player's own choice is
        // still there for later runs.
        if (look.PinnedGraphics is { } pinned) return pinned;
        var kept = Store.GetInt(GraphicsKey, -1);
        // The saved number is checked because a cast accepts any integer; one that names no level
        // gives the renderer's default.
        return Enum.IsDefined((GraphicsQuality)kept) ? (GraphicsQuality)kept : look.DefaultGraphics;
    }

    /// <summary>Post-processing runs above the lightest level; the host draws the rest of the level's look.</summary>
    private void ApplyGraphics(GraphicsQuality quality)
    {
        Services.Look.Graphics = quality;
        highQuality = quality != GraphicsQuality.Low;
        SetPostProcessing(highQuality);
    }

    private void SetPostProcessing(bool on)
    {
        if (ppVolume is not null) ppVolume.Enabled = on;
        if (ppLayer is not null) ppLayer.Enabled = on;
    }

    private void JoystickCheck()
    {
        var stickObject = World.FindWithTag("Joystick");
        game.joystick = stickObject?.GetComponent<Joystick>();
        // Hidden first and shown again only when the joystick switch is on, so other control
        // schemes start without it. game.joystick is set either way.
        stickObject?.SetActive(false);
        if (!joystick) return;
        stickObject?.SetActive(true);
        joystickControl = World.FindWithTag("Player")?.GetComponent<JoystickControl>();
        // InitializeReferences runs only with both halves present: the stick on screen and the
        // control on the player.
        if (game.joystick is null || joystickControl is null) return;
        joystickControl.InitializeReferences();
        CustomDebug("System Event : Joystick Control Enabled");
    }

    private void PopulateLevels()
    {
        var template = uIControl.buttonPrefab!;
        // Switched off before cloning, so that each copy can be set up before it is shown and the
        // template itself stays hidden.
        template.SetActive(false);
        var unlocked = Store.GetInt("unlockedLevel", 1);
        var label = template.GetComponentInChildren<Text>(includeInactive: true);
        for (var n = 1; n <= totalLevelCount; n++)
        {
            // Written on the template just before cloning, so the copy carries its number without
            // a text lookup of its own.
            if (label is not null) label.Content = n.ToString(CultureInfo.InvariantCulture);
            var copy = World.Instantiate(template, template.Parent);
            copy.Name = n.ToString(CultureInfo.InvariantCulture);
            var button = copy.GetComponent<Button>();
            if (button is not null)
            {
                // With 3 unlocked, buttons 1 to 3 can be pressed and those from 4 up are locked.
                button.Interactable = unlocked >= n;
                // Drops listeners the copy may have brought from the template, leaving one action
                // per click.
                button.OnClick.RemoveAllListeners();
                // Captures copy, which is new on each pass. The loop variable n is shared by all
                // passes and would read totalLevelCount + 1 by the time of a click.
                button.OnClick.AddListener(() => uIControl.LevelSelect(copy));
            }
            copy.SetActive(true);
        }
        CustomDebug("System Event : Level Selector Populated");
    }

    /// <summary>
    /// The cast drops the fraction, so 59.9 gives "59"; the invariant culture keeps the text the
    /// same on every device language.
    /// </summary>
    private string WholeSeconds() => ((int)game.levelTime).ToString(CultureInfo.InvariantCulture);
}
