using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Props;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>A floor zone that unlocks its object once paid for, or once a rewarded ad is watched.</summary>
/// <remarks>
/// Sits on the zone's own trigger (tag "Purchase_Zone"), so that it hears the avatar leave. State 0
/// is not bought, 1 paid (completed on the next frame), 2 bought.
/// </remarks>
public sealed class PurchaseZone : Behaviour
{
    public const string Free = "FREE";

    public string objectID = "";
    public string objectIndex = "";
    public SceneObject? design;
    public SceneObject? purchaseObj;
    public SceneObject? zone;
    public Image? filler;
    public Text? purchaseText;
    public float purchasePrice;
    public CustomerSpawner? spawner;
    public SettingsControl settings = null!;
    public AdsControl ads = null!;
    public StatsManager statsManager = null!;
    public double investedPrice;
    public int isPurchased;
    public int locked = 1;
    public float cooldown = 3f;
    public float cooldownElapsed;
    /// <summary>Props out of sight until the zone is bought, that then glide into place (outside the zone and its design).</summary>
    public List<AscendDescend> risers = new();

    public bool isAd;
    public List<Rigidbody> doors = new();
    public SceneObject? adContainer;
    public SceneObject? priceContainer;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private string _purchasedKey = "";
    [NotCopied] private string _investedKey = "";
    [NotCopied] private string _lockedKey = "";
    [NotCopied] private readonly RemainingPriceLabel _priceLabel = new();

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Required<SettingsControl>();
        statsManager = needs.Required<StatsManager>();
        ads = needs.Required<AdsControl>();
    }

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        var prefix = objectID + objectIndex;
        _purchasedKey = prefix + "_purchased";
        _investedKey = prefix + "_invested";
        _lockedKey = prefix + "_locked";
        isPurchased = _store.GetInt(_purchasedKey, 0, 0, 2);
        investedPrice = _store.GetDouble(_investedKey, 0d, 0d, double.MaxValue);
        locked = _store.GetInt(_lockedKey, 1, 0, 1);

        if (isPurchased <= 0)
        {
            design?.SetActive(false);
            purchaseObj?.SetActive(true);
            SetDoorsFixed(true);
        }
        else
        {
            // A zone saved between payment and completion was paid for; it opens without a second report.
            isPurchased = 2;
            design?.SetActive(true);
            purchaseObj?.SetActive(false);
            SetDoorsFixed(false);
            // Bought in an earlier run: they come into place as the warehouse opens.
            RaiseRisers();
        }
        adContainer?.SetActive(isAd);
        priceContainer?.SetActive(!isAd);
    }

    protected override void OnFrame()
    {
        if (GameSingleton.IsGameClosed(World)) SaveData();
        switch (isPurchased)
        {
            case 2:
                break;
            case 1:
                Complete();
                break;
            default:
                design?.SetActive(false);
                purchaseObj?.SetActive(true);
                if (isAd)
                {
                    if (cooldownElapsed >= cooldown)
                    {
                        cooldownElapsed = 0f;
                        StartRoutine(RewardedAd());
                    }
                }
                else
                {
                    ShowRemaining();
                    if (investedPrice >= purchasePrice) isPurchased = 1;
                }
                break;
        }
        zone?.SetActive(locked != 1);
        if (isAd)
        {
            if (filler is not null) filler.FillAmount = cooldown > 0f ? cooldownElapsed / cooldown : 1f;
            purchaseText?.SetContent(Free);
        }
        else if (filler is not null)
        {
            filler.FillAmount = purchasePrice > 0f ? (float)(investedPrice / purchasePrice) : 1f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        // A free zone's wait starts over; money paid in so far is kept for the next visit.
        cooldownElapsed = 0f;
        SaveData();
    }

    /// <summary>The free zone's offer: a rewarded video that, once watched, pays the zone.</summary>
    public IEnumerator<Wait> RewardedAd()
    {
        var offer = ads;
        offer.userCanBeRewarded = false;
        yield return Wait.Frame;
        offer.ShowRewarded("rewardedShown");
        while (offer.isInAd) yield return Wait.Frame;
        if (!settings.isAdsEnabled || offer.userCanBeRewarded) isPurchased = 1;
        else offer.StartRoutine(offer.AdvertNotAvailable());
    }

    private void RaiseRisers()
    {
        for (var i = 0; i < risers.Count; i++) risers[i].StartMoving();
    }

    private void Complete()
    {
        design?.SetActive(true);
        SetDoorsFixed(false);
        RaiseRisers();
        isPurchased = 2;
        var game = settings.game;
        settings.GACustomTelemetry("purchase", objectID + "_" + objectIndex, isAd ? "rewarded" : "regular", (int)statsManager.currentGameTime);
        game.uIControl.Feedbacks(game.audioControl.cash, settings.subtle);
        SaveData();
        statsManager.CountPurchase();
        // Last: the zone may be this very object, and its trigger must stop taking money.
        purchaseObj?.SetActive(false);
    }

    private void ShowRemaining() => _priceLabel.Show(purchaseText, purchasePrice - investedPrice);

    private void SetDoorsFixed(bool isFixed)
    {
        for (var i = 0; i < doors.Count; i++) doors[i].IsKinematic = isFixed;
    }

    /// <summary>
    /// The sum paid in so far, written with each instalment: money and the sum then reach the save in
    /// the same commit, so a killed game never loses what was paid. Leaving the zone commits at once.
    /// </summary>
    public void KeepPayment() => _store.SetDouble(_investedKey, investedPrice);

    private void SaveData()
    {
        _store.SetInt(_purchasedKey, isPurchased);
        _store.SetDouble(_investedKey, investedPrice);
        _store.SetInt(_lockedKey, locked);
        _store.Flush();
    }
}
