/*
 * Runs one purchase button whose statName selects its level, limit, price and action. OnWire
 * fetches the controllers and OnCreate hooks Press to the button's click. OnFrame then polls the
 * controllers, rewrites the texts only when a shown number changed, and enables the button while
 * the purchase is affordable and not maxed. Press repeats both checks before it buys, so it does
 * not depend on what the last frame displayed.
 */
using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Modes.Incremental;

/// <summary>
/// One purchase button of the incremental mode: a stat ("DISTANCE", "SIZE", "SPEED"), another
/// ball ("SPAWN BALL") or the next level ("NEXT LEVEL"). Usable only while it can be paid.
/// </summary>
public sealed class IncrementalUpgrade : Behaviour
{
    /// <summary>
    /// These strings are both the switch keys and the caption written to nameText, so changing one
    /// changes what players read.
    /// </summary>
    public const string Distance = "DISTANCE";
    public const string Size = "SIZE";
    public const string Speed = "SPEED";
    public const string SpawnBall = "SPAWN BALL";
    public const string NextLevel = "NEXT LEVEL";

    public string statName = Distance;
    public float currPurchaseCost;
    public string? statSprite;
    public Image? image;
    public Text? nameText;
    public Text? valueText;
    public Text? priceText;
    public Color normalColor = new(0.30f, 0.72f, 0.30f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f);
    public Button? button;

    [NotCopied] private IncrementalControl _control = null!;
    [NotCopied] private GameControl _game = null!;
    [NotCopied] private SettingsControl _settings = null!;
    [NotCopied] private UIControl _ui = null!;
    /// <summary>
    /// NaN differs from every number, itself included, so the first comparison in OnFrame always
    /// writes the price.
    /// </summary>
    [NotCopied] private float _shownCost = float.NaN;
    [NotCopied] private int _shownValue = int.MinValue;

    protected override void OnWire(Dependencies needs)
    {
        _control = needs.Required<IncrementalControl>();
        _game = needs.Required<GameControl>();
        _settings = needs.Required<SettingsControl>();
        _ui = needs.Required<UIControl>();
    }

    protected override void OnCreate()
    {
        // A button assigned beforehand is kept; otherwise the one on this object is used, and with
        // neither, Press is not hooked up.
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(Press);
        nameText?.SetContent(statName);
        if (image is not null && statSprite is not null) image.SpriteId = statSprite;
    }

    /// <summary>The stat's level, or -1 for the ball and level buttons.</summary>
    public int Level => statName switch
    {
        Distance => _control.levelDistance,
        Size => _control.levelSize,
        Speed => _control.levelSpeed,
        _ => -1,
    };

    /// <summary>
    /// The next level has no limit, so it falls to the default and is never maxed.
    /// </summary>
    public bool IsMaxed => statName switch
    {
        Distance => _control.levelDistance >= _control.maxDistanceLevel,
        Size => _control.levelSize >= _control.maxSizeLevel,
        Speed => _control.levelSpeed >= _control.maxSpeedLevel,
        SpawnBall => _control.AllBallsOwned,
        _ => false,
    };

    /// <summary>What a press costs now.</summary>
    public float Cost => statName switch
    {
        SpawnBall => _control.BallPrice,
        NextLevel => _control.nextLevelPrice,
        _ => _control.StatPrice(Level),
    };

    protected override void OnFrame()
    {
        var maxed = IsMaxed;
        currPurchaseCost = Cost;
        // currentIncObjs is the index of the last owned ball, so index 0 reads as 1 ball. The
        // next-level button gets -1 here and its value text is left alone.
        var value = statName == SpawnBall ? _control.currentIncObjs + 1 : Level;
        if (value != _shownValue)
        {
            _shownValue = value;
            if (statName == SpawnBall) valueText?.SetContent(value.ToString(CultureInfo.InvariantCulture) + " / " + ((int)_control.maxBallCount).ToString(CultureInfo.InvariantCulture) + " balls");
            else if (statName != NextLevel) valueText?.SetContent("Level " + value.ToString(CultureInfo.InvariantCulture));
            // Forces the price to be written again below, even if the cost itself stayed the same.
            _shownCost = float.NaN;
        }
        // Infinity stands for the maxed state. It equals itself, so "MAX" is written once and not
        // again each frame.
        var shown = maxed ? float.PositiveInfinity : currPurchaseCost;
        if (shown != _shownCost)
        {
            _shownCost = shown;
            priceText?.SetContent(maxed ? "MAX" : KorvelTools.CrunchNumbers(currPurchaseCost) + "$");
        }
        // Money exactly equal to the cost is enough, matching the test in Press.
        var usable = !maxed && currPurchaseCost <= _game.playerMoney;
        if (image is not null) image.Color = usable ? normalColor : disabledColor;
        if (button is not null) button.Interactable = usable;
    }

    /// <summary>The button was pressed.</summary>
    public void Press()
    {
        if (IsMaxed) return;
        // Read once before buying, because the purchase can change what Cost returns.
        var cost = Cost;
        if (cost > _game.playerMoney)
        {
            _ui.Communicate("NOT ENOUGH MONEY", new Color(1f, 0f, 0f, 1f));
            _ui.Feedbacks(_game.audioControl.errorSFX, _settings.errorClip);
            return;
        }
        // Only the ball and next-level cases subtract the cost here; the stat cases hand over to
        // the controller together with the button.
        switch (statName)
        {
            case Distance:
                _control.AddDist(button);
                break;
            case Size:
                _control.AddSize(button);
                break;
            case Speed:
                _control.AddSpeed(button);
                break;
            case SpawnBall:
                // The ball is paid for like every other purchase.
                _game.playerMoney -= cost;
                _control.BuyBall();
                break;
            case NextLevel:
                // The price comes off before SaveCurrencies, so the save runs on the reduced
                // balance. Reloading the scene comes last, and the return skips the purchase
                // feedback below.
                _game.playerMoney -= cost;
                World.GetSystem<LevelResults>().RecordWin();
                GameServices.Of(World).Store.SetInt("currLevelState", 0);
                _game.SaveCurrencies(true);
                World.ReloadScene();
                return;
        }
        _ui.Feedbacks(_game.audioControl.purchase, _settings.subtle);
    }
}
