using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>A station's price, the money paid in so far and its locked or unlocked parts.</summary>
public sealed class PurchaseLogic : Behaviour
{
    public SceneObject? unlockables;
    public SceneObject? purchaseZone;
    public bool bigPurchase;
    public Image? filler;
    public Text? purchaseText;
    public SettingsControl? settings;
    public StatsManager? statsManager;
    public float investedPrice;
    public int isPurchased;
    public float purchasePrice;
    public string purchaseID = "";
    public CustomerSpawner? spawner;
    public StationIdentity? stationIdentity;

    public void InitializeReferences() => throw new NotImplementedException();

    public void CheckPurchase() => throw new NotImplementedException();

    public void PurchaseAnalytics() => throw new NotImplementedException();
}
