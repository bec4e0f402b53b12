using Korvel.Debugging;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>
/// The top-level controller on "Settings": start-up order, the two currencies and their saving,
/// the level record, the first touch that starts play, the level clock and the input dispatch.
/// </summary>
[SceneService]
public sealed class GameControl : Behaviour
{
    public Level[] levels = [];
    public int tutorialLevelsCount = 3;
    public int levelIndex;
    public int levelNumber;
    public SceneObject? currentLevel;
    public float levelTime;
    public SceneObject? mainCam;
    public SceneObject? player;
    public bool isGameStarted;
    public bool isGameFinished;
    public Joystick? joystick;
    public UIControl uIControl = null!;
    public SettingsControl settings = null!;
    public LevelControl levelControl = null!;
    public AudioControl audioControl = null!;
    public DebugControl? debugControl;
    public RemoteControl? remoteControl;
    public double playerMoney = 600d;
    public double playerGems;
    public double lifetimeEarned;
    public bool playerEnabled = true;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private double _shownMoney = double.NaN;
    [NotCopied] private double _shownGems = double.NaN;
    [NotCopied] private readonly char[] _moneyChars = new char[KorvelTools.CrunchedMaxLength];
    [NotCopied] private int _moneyLength;
    [NotCopied] private readonly char[] _gemChars = new char[KorvelTools.CrunchedMaxLength];
    [NotCopied] private int _gemLength;

    protected override void OnWire(Dependencies needs)
    {
        uIControl = needs.Required<UIControl>();
        settings = needs.Required<SettingsControl>();
        levelControl = needs.Required<LevelControl>();
        audioControl = needs.Required<AudioControl>();
        debugControl = needs.Optional<DebugControl>();
        remoteControl = needs.Optional<RemoteControl>();
    }

    protected override void OnCreate()
    {
        _store = GameServices.Of(World).Store;
        // Nothing clamps the currencies in play; only what no play can reach (infinite, not a number) is refused.
        playerMoney = _store.GetDouble("PlayerMoney", playerMoney, -double.MaxValue, double.MaxValue);
        playerGems = _store.GetDouble("PlayerGems", playerGems, -double.MaxValue, double.MaxValue);
        InitializeScripts();
        InitializeLevel();
        uIControl.InitializeTexts();
        settings.InitializeSettings();
        audioControl.InitializeAudio();
        // The debug panel is left out of builds that do not ship it.
        debugControl?.InitializeDebugger();
        InitializeAudioSliders();
        settings.LoadStationAnalytics();
        levelControl.LoadData();
        uIControl.InitializeHUD();
        uIControl.CheckCurrencyImage(uIControl.commonCurrencies, uIControl.commonCurrSprite);
        uIControl.CheckCurrencyImage(uIControl.premiumCurrencies, uIControl.premiumCurrSprite);
    }

    protected override void OnFrame()
    {
        CheckGameStart();
        CheckCurrencies();
        if (!isGameStarted) return;
        if (settings.isLevelSystemEnabled) levelControl.UpdateXPBars();
        CheckInputType();
        if (!isGameFinished) levelTime += Time.DeltaTime;
        // Written every frame; the store commits them on its cadence.
        WriteCurrencies();
        settings.RatingSystem();
    }

    /// <summary>Writes the currencies and commits them at once (after a purchase, or while the game is closing).</summary>
    public void SaveCurrencies(bool bruteSave)
    {
        if (!bruteSave && !GameSingleton.IsGameClosed(World)) return;
        WriteCurrencies();
        _store.Flush();
    }

    private void WriteCurrencies()
    {
        _store.SetDouble("PlayerGems", playerGems);
        _store.SetDouble("PlayerMoney", playerMoney);
    }

    public bool CheckTutorial() => levelNumber < tutorialLevelsCount;

    public void InitializeAudioSliders()
    {
        uIControl.sfxSlider.OnValueChanged.AddListener(_ => audioControl.SetVolume());
        uIControl.bgmSlider.OnValueChanged.AddListener(_ => audioControl.SetVolume());
        uIControl.hapticSlider.OnValueChanged.AddListener(_ => settings.HapticVolumeLevel());
    }

    // The controllers arrive in the wiring step, before any creation step; this step of the
    // start-up only reports that they are in place.
    private void InitializeScripts() => settings.CustomDebug("System Event : References Passed");

    private void InitializeLevel()
    {
        levelNumber = _store.GetInt("currentLevelNumber", 1, 0, int.MaxValue);
        if (levels.Length == 0) return;
        // Level numbers count from 1, so level 1 plays the first record (a plain modulo would
        // start on the second); a zero or negative stored number still picks a record.
        levelIndex = (((levelNumber - 1) % levels.Length) + levels.Length) % levels.Length;
        var record = levels[levelIndex];
        record.Load(World);
        currentLevel = record.currentLevel;
        settings.CustomDebug("System Event : Level Created");
    }

    private void CheckGameStart()
    {
        if (isGameStarted || !(Input.AnyKeyDown || Input.AnyKey)) return;
        uIControl.tutorial?.SetActive(false);
        isGameStarted = true;
        settings.CustomDebug("Game Event : Game Started");
    }

    private void CheckCurrencies()
    {
        // The amounts are formatted only when they change; every counter is kept in step with
        // them each frame, which costs nothing while its characters are already the same.
        if (playerMoney != _shownMoney)
        {
            _shownMoney = playerMoney;
            _moneyLength = KorvelTools.CrunchNumbers(playerMoney, _moneyChars);
        }
        if (playerGems != _shownGems)
        {
            _shownGems = playerGems;
            _gemLength = KorvelTools.CrunchNumbers(playerGems, _gemChars);
        }
        var moneyText = _moneyChars.AsSpan(0, _moneyLength);
        var money = uIControl.moneyTexts;
        for (var i = 0; i < money.Count; i++) money[i].SetContent(moneyText);
        var gemText = _gemChars.AsSpan(0, _gemLength);
        var gems = uIControl.gemTexts;
        for (var i = 0; i < gems.Count; i++) gems[i].SetContent(gemText);
        SaveCurrencies(false);
    }

    private void CheckInputType()
    {
        if (!playerEnabled) return;
        var control = settings.joystickControl;
        if (control is null) return;
        if (settings.desktop) control.DesktopControls();
        if (settings.joystick) control.JoystickInput();
    }
}
