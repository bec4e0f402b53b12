using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>A station's price, the money paid in so far and its locked or unlocked parts.</summary>
/// <remarks>The station hands it its references, price and saved state at its start and calls <see cref="CheckPurchase"/> every frame.</remarks>
public sealed class PurchaseLogic : Behaviour
{
    public SceneObject? unlockables;
    public SceneObject? purchaseZone;
    public bool bigPurchase;
    public Image? filler;
    public Text? purchaseText;
    public SettingsControl? settings;
    public StatsManager? statsManager;
    public double investedPrice;
    public int isPurchased;
    public float purchasePrice;
    public string purchaseID = "";
    public CustomerSpawner? spawner;
    public StationIdentity? stationIdentity;

    [NotCopied] private readonly RemainingPriceLabel _priceLabel = new();

    public void InitializeReferences()
    {
        var bought = isPurchased == 2;
        unlockables?.SetActive(bought);
        purchaseZone?.SetActive(!bought);
    }

    public void CheckPurchase()
    {
        if (filler is not null) filler.FillAmount = purchasePrice > 0f ? (float)(investedPrice / purchasePrice) : 1f;
        switch (isPurchased)
        {
            case 2:
                return;
            case 1:
                unlockables?.SetActive(true);
                purchaseZone?.SetActive(false);
                PurchaseAnalytics();
                return;
            default:
                unlockables?.SetActive(false);
                purchaseZone?.SetActive(true);
                ShowRemaining();
                if (investedPrice >= purchasePrice) isPurchased = 1;
                return;
        }
    }

    /// <summary>Completes the purchase: experience and a progression step for a big one, the reports, and the station's save.</summary>
    public void PurchaseAnalytics()
    {
        isPurchased = 2;
        if (string.IsNullOrEmpty(purchaseID)) return;
        var game = settings!.game;
        if (bigPurchase)
        {
            game.levelControl.AddXP(stationIdentity!.xpAmount);
            settings.StationAnalytics(purchaseID);
        }
        settings.GACustomTelemetry("purchase", purchaseID, purchaseID, (int)statsManager!.currentGameTime);
        game.uIControl.Feedbacks(game.audioControl.cash, settings.subtle);
        statsManager.CountPurchase();
        stationIdentity!.SaveData(true);
    }

    private void ShowRemaining() => _priceLabel.Show(purchaseText, purchasePrice - investedPrice);
}
