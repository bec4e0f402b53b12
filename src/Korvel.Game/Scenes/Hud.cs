/*
 * Holds the references that tie the built screen to the code that runs it. HudBuilder.Build
 * creates the instance and fills in widgets as it makes them; WireInto then copies them into a
 * UIControl and connects the buttons to that controller's methods. The building has to come first,
 * because WireInto reaches through the buttons to their objects and click events.
 */
using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Scenes;

/// <summary>The parts of the screen canvas that the controllers write to and the buttons call into.</summary>
public sealed class Hud
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: a field really is null until the builder
    /// assigns it.
    /// </summary>
    public SceneObject Canvas = null!;
    public SceneObject InGame = null!;
    public SceneObject TopBar = null!;
    public Text MoneyText = null!;
    public Image MoneyIcon = null!;
    public Text GemText = null!;
    public Image GemIcon = null!;
    public SceneObject XpWidget = null!;
    public Text LevelCaption = null!;
    public Text LevelValue = null!;
    public Text LevelTitle = null!;
    public Text XpText = null!;
    public Slider XpBar = null!;
    public SceneObject XpDetail = null!;
    public Text LevelDetail = null!;
    public Text XpDetailText = null!;
    public Slider XpDetailBar = null!;
    public Button CloseUpButton = null!;
    public Button CloseUpBackButton = null!;
    public SceneObject TapToPlay = null!;
    public Button PauseButton = null!;
    public SceneObject PausePanel = null!;
    public Slider MusicSlider = null!;
    public Slider EffectsSlider = null!;
    public Slider HapticsSlider = null!;
    public Button QualityButton = null!;
    public Text QualityText = null!;
    public Button PrivacyButton = null!;
    public Button ResumeButton = null!;
    public SceneObject Communicator = null!;
    public SceneObject AchievementPopUp = null!;
    public SceneObject CoinTemplate = null!;
    public SceneObject Joystick = null!;

    /// <summary>
    /// Hands the screen to the HUD controller and binds the buttons. Panels of other game modes,
    /// the shop, daily rewards and the win and lose screens are not part of the
    /// warehouse and stay empty.
    /// </summary>
    public void WireInto(UIControl ui)
    {
        // Call this once for a controller. The lists and click events below are added to, not
        // replaced, so a second call would make one press toggle twice.
        ui.inGamePanel = InGame;
        ui.tutorial = TapToPlay;
        ui.pausePanel = PausePanel;
        ui.pauseButton = PauseButton.Object;
        // This slot gets the whole top bar: money, gems, experience widget and close-up button.
        // The pause button hangs under InGame instead and is handed over separately.
        ui.levelsPanel = TopBar;
        ui.moneyTexts.Add(MoneyText);
        ui.gemTexts.Add(GemText);
        ui.moneyUIImage = MoneyIcon;
        ui.commonCurrSprite = UISprites.Coin;
        ui.premiumCurrSprite = UISprites.Gem;
        ui.commonCurrencies.Add(MoneyIcon);
        ui.premiumCurrencies.Add(GemIcon);
        ui.levelValueHUD = LevelValue;
        ui.levelTitle = LevelTitle;
        ui.playerXpValueHUD = XpText;
        ui.playerXPBarHUD = XpBar;
        ui.playerXpInGame = XpWidget;
        ui.playerXpDetail = XpDetail;
        ui.levelValueDetail = LevelDetail;
        ui.playerXpValueDetail = XpDetailText;
        ui.playerXPBarDetail = XpDetailBar;
        ui.bgmSlider = MusicSlider;
        ui.sfxSlider = EffectsSlider;
        ui.hapticSlider = HapticsSlider;
        ui.qualityButton = QualityButton;
        ui.qualityText = QualityText;
        ui.communicator = Communicator;
        ui.achievementCommunicator = AchievementPopUp;
        ui.collectibleSprites.Add(UISprites.Coin);

        // The listeners capture this local, so they keep to this panel even if the field is
        // assigned again later.
        var pause = PausePanel;
        PauseButton.OnClick.AddListener(() => ui.TogglePausePanel(pause));
        ResumeButton.OnClick.AddListener(() => ui.TogglePausePanel(pause));
        QualityButton.OnClick.AddListener(ui.ToggleQuality);
        PrivacyButton.OnClick.AddListener(ui.PrivacyPolicy);
        // Both close-up buttons call the same toggle, so which way the camera turns depends on the
        // controller's state and not on the button pressed.
        CloseUpButton.OnClick.AddListener(ui.TogglePlayerCam);
        CloseUpBackButton.OnClick.AddListener(ui.TogglePlayerCam);
        // Haptics are optional: without the component on the controller's object or below it, the
        // method ends here with the buttons already working. Bindings that must not depend on
        // haptics belong above this line.
        var haptics = ui.Object.GetComponentInChildren<HapticControl>();
        if (haptics is null) return;
        PauseButton.OnClick.AddListener(haptics.ButtonPressed);
        CloseUpButton.OnClick.AddListener(haptics.ButtonPressed);
        CloseUpBackButton.OnClick.AddListener(haptics.ButtonPressed);
    }
}
