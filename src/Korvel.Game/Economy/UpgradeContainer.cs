/*
 * Runs one purchasable upgrade: it holds the current level, prices the next one from a curve, and
 * writes the resulting stat into the shared ProgressControl. InitializeReferences must run before
 * any purchase, because it fetches the store that UpgradeStat saves to and restores the saved
 * level. A paid press goes through ButtonPress straight to UpgradeStat, while a free one goes
 * through FreeButton and the RewardedAd routine, which reaches UpgradeStat once the video is over.
 * Both routes take the money, raise the level, rewrite the stat and save there. The frame update
 * then refreshes the buttons from the new level and the player's money.
 */
using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Monetization;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>One entry of the upgrade panel: a level, its price curve and the stat it writes.</summary>
/// <remarks>
/// The progress object sets every entry up at its start, hidden panel or not, so the stats block
/// holds the saved levels' values before play; the entry's own frame only refreshes its buttons.
/// </remarks>
public sealed class UpgradeContainer : Behaviour
{
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public enum upgradeTypes
#pragma warning restore IDE1006
    {
        ConveyorSpeed = 0,
        ConveyorBoxes = 1,
        HelperSpeed = 2,
        HelperCapacity = 3,
        PlayerCapacity = 4,
        PlayerSpeed = 5,
        PlayerCollectSpeed = 6,
        DeliveryProfits = 7,
        ShipmentProfits = 8,
        DeliveryCustomerCapacity = 9,
        ShipmentCustomerCapacity = 10,
    }

    public const string MaxLevelText = "MAX LEVEL";
    public const string MaxText = "MAX";

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public GameControl game = null!;
    public ProgressControl progress = null!;
    public AdsControl? ads;
    public upgradeTypes upgradeType;
    public string upgradeId = "001";
    public string upgradeHeader = "Player Capacity";
    public int upgradeLevel = 1;
    public int maxLevel = 10;
    public float purchasePrice;
    public int clickCount;
    public int freeClickCount = 3;
    public Curve priceMods = new();
    public float perLevelMod;
    public Image? upgradeImage;
    public string? upgradeSprite;
    public SceneObject? freeButtonContainer;
    public SceneObject? buyButtonContainer;
    public Button? freeButton;
    public Button? buyButton;
    public Text? buyPrice;
    public Text? upgradeText;
    public Text? freeText;

    [NotCopied] private KeyValueStore _store = null!;
    /// <summary>
    /// NaN compares unequal to every number, so the first price check always writes the caption.
    /// </summary>
    [NotCopied] private float _shownPrice = float.NaN;
    [NotCopied] private bool _offerPending;

    /// <summary>
    /// The top level itself has no price: with maxLevel 10 the last purchase is made at level 9.
    /// </summary>
    private bool AtMax => upgradeLevel >= maxLevel;

    [NotCopied] private string? _levelKey;

    /// <summary>
    /// Built once from id and header, for example "upgradeLevel_001Player Capacity", so both must
    /// be set before the first read. Changing either text later points the entry at a different
    /// key, and levels saved under the old one are no longer found.
    /// </summary>
    private string LevelKey => _levelKey ??= "upgradeLevel_" + upgradeId + upgradeHeader;

    protected override void OnCreate()
    {
        var resizer = Object.GetComponentInParent<Resizer>();
        if (resizer is not null) resizer.buttonCount += 1;
    }

    protected override void OnFrame()
    {
        // Nothing to show until the progress object has set the entry up.
        if (game is null) return;
        purchasePrice = priceMods.Evaluate(upgradeLevel);
        CheckFreeButton();
        CheckButtonPurchaseable(buyButton, false, buyPrice);
    }

    protected override void OnWire(Dependencies needs)
    {
        progress = needs.Required<ProgressControl>();
        game = needs.Required<GameControl>();
        ads = needs.Optional<AdsControl>();
    }

    public void InitializeReferences()
    {
        _store = GameServices.Of(World).Store;
        // Math.Max keeps the last argument from dropping below the 0 before it, even if maxLevel
        // is negative.
        upgradeLevel = _store.GetInt(LevelKey, upgradeLevel, 0, Math.Max(0, maxLevel));
        if (upgradeText is not null) upgradeText.Content = upgradeHeader;
        if (upgradeSprite is not null && upgradeImage is not null) upgradeImage.SpriteId = upgradeSprite;
        CheckFreeButton();
        CheckLevels();
    }

    /// <summary>The buy button (<paramref name="ad"/> false); with true it makes the free offer.</summary>
    public void ButtonPress(bool ad)
    {
        if (AtMax) return;
        if (ad) FreeButton();
        else UpgradeStat(priceMods.Evaluate(upgradeLevel), false);
    }

    /// <summary>The free button: the next level for a rewarded video.</summary>
    public void FreeButton()
    {
        // One offer at a time: a second press during the video must not spend the same reward twice.
        if (AtMax || _offerPending) return;
        _offerPending = true;
        StartRoutine(RewardedAd(0f, true));
    }

    /// <summary>
    /// The single place where a level is gained. The maximum is tested again here because a paid
    /// purchase may have reached it while a video was still running.
    /// </summary>
    public void UpgradeStat(float price, bool ad)
    {
        if (AtMax || price > game.playerMoney)
        {
            GiveFeedback(true, "", ad);
            return;
        }
        // Must come before the level is raised: GiveFeedback works out the charge from the current
        // upgradeLevel, so running it afterwards would take the next level's price.
        GiveFeedback(false, (upgradeHeader + " UPGRADED!").ToUpperInvariant(), ad);
        // Spends the reward, so the same video cannot pay for another level.
        if (ad) ads!.userCanBeRewarded = false;
        game.settings.GACustomTelemetry("upgrade", upgradeHeader, ad ? "rewarded" : "basic", upgradeLevel);
        upgradeLevel += 1;
        CheckLevels();
        _store.SetInt(LevelKey, upgradeLevel);
        _store.Flush();
    }

    /// <summary>
    /// More than a message: on success it also takes the money and counts the click. On an error it
    /// returns before either, leaving the balance untouched.
    /// </summary>
    public void GiveFeedback(bool isError, string message, bool isAd)
    {
        var ui = game.uIControl;
        var settings = game.settings;
        var audio = game.audioControl;
        if (isError)
        {
            ui.Communicate(AtMax ? "MAX LEVEL!" : "INSUFFICIENT MONEY!", Red);
            ui.Feedbacks(audio.errorSFX, settings.errorClip);
            return;
        }
        // The price of the level being left; a video pays for its own.
        game.playerMoney -= isAd ? 0f : priceMods.Evaluate(upgradeLevel);
        ui.Communicate(message, White);
        ui.Feedbacks(audio.buttonSFX, settings.subtle);
        clickCount += 1;
    }

    /// <summary>Writes this entry's stat: one <see cref="perLevelMod"/> per level.</summary>
    public void CheckLevels()
    {
        // Computed from the whole level rather than added to the old stat, so repeated calls give
        // the same result. With perLevelMod 0.5, level 3 writes 1.5.
        var value = perLevelMod * upgradeLevel;
        var stats = progress!;
        switch (upgradeType)
        {
            case upgradeTypes.ConveyorSpeed:
                stats.conveyorSpeed = value;
                break;
            case upgradeTypes.ConveyorBoxes:
                stats.conveyorBoxes = value;
                break;
            case upgradeTypes.HelperSpeed:
                stats.helperSpeed = value;
                break;
            case upgradeTypes.HelperCapacity:
                stats.helperCapacity = value;
                break;
            case upgradeTypes.PlayerCapacity:
                stats.playerCapacity = value;
                break;
            case upgradeTypes.PlayerSpeed:
                stats.playerSpeed = value;
                break;
            case upgradeTypes.PlayerCollectSpeed:
                stats.playerCollectSpeed = value;
                break;
            case upgradeTypes.DeliveryProfits:
                stats.deliveryProfits = value;
                break;
            case upgradeTypes.ShipmentProfits:
                stats.shipmentProfits = value;
                break;
            case upgradeTypes.DeliveryCustomerCapacity:
                stats.deliveryCustomerCapacity = value;
                break;
            case upgradeTypes.ShipmentCustomerCapacity:
                stats.shipmentCustomerCapacity = value;
                break;
        }
    }

    /// <summary>
    /// Runs at setup and again every frame, so the button locks soon after the last level is
    /// gained. The caption is replaced only at the maximum and otherwise keeps the text it was
    /// built with.
    /// </summary>
    public void CheckFreeButton()
    {
        if (freeButton is not null) freeButton.Interactable = !AtMax;
        if (AtMax && freeText is not null) freeText.Content = MaxText;
    }

    public void CheckButtonPurchaseable(Button? btn, bool ad, Text? container)
    {
        if (AtMax)
        {
            container?.SetContent(MaxLevelText);
            return;
        }
        // The curve is read at the level being left, the same value ButtonPress passes on, so the
        // caption matches the charge.
        var price = ad ? 0f : priceMods.Evaluate(upgradeLevel);
        if (container is not null && price != _shownPrice)
        {
            // The caption is rebuilt, on the stack, only when the price moved.
            _shownPrice = price;
            // The extra 11 characters are exactly the length of " <sprite=0>", added to the
            // longest possible amount text.
            var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
            text.AppendCrunched(price);
            text.Append(" <sprite=0>");
            container.SetContent(text.Written);
        }
        // Set on every call, outside the caption check, because the player's money can change
        // while the price stays the same.
        if (btn is not null) btn.Interactable = price <= game.playerMoney;
    }

    public IEnumerator<Wait> RewardedAd(float price, bool ad)
    {
        var offer = ads!;
        // Cleared before the video so that a reward left from an earlier one cannot count for this
        // offer.
        offer.userCanBeRewarded = false;
        yield return Wait.Frame;
        offer.ShowRewarded("rewardedShown");
        while (offer.isInAd) yield return Wait.Frame;
        _offerPending = false;
        // With ads switched off in the settings the level is granted without a reward; otherwise
        // the flag must have been set since it was cleared above.
        if (!game.settings.isAdsEnabled || offer.userCanBeRewarded) UpgradeStat(price, ad);
        else offer.StartRoutine(offer.AdvertNotAvailable());
    }

    // Hiding the panel stops the offer's routine; the next press may make a new one.
    protected override void OnDisabled() => _offerPending = false;
}
