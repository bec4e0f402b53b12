using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;

namespace Korvel.Economy;

/// <summary>A floor zone that unlocks its object once paid for, or once a rewarded ad is watched.</summary>
public sealed class PurchaseZone : Behaviour
{
    public string objectID = "";
    public string objectIndex = "";
    public SceneObject? design;
    public SceneObject? purchaseObj;
    public SceneObject? zone;
    public Image? filler;
    public Text? purchaseText;
    public float purchasePrice;
    public CustomerSpawner? spawner;
    public SettingsControl? settings;
    public AdsControl? ads;
    public StatsManager? statsManager;
    public float investedPrice;
    public int isPurchased;
    public int locked = 1;
    public float cooldown = 3f;
    public float cooldownElapsed;
    public bool isAd;
    public List<Rigidbody> doors = new();
    public SceneObject? adContainer;
    public SceneObject? priceContainer;

    public IEnumerator<Wait> RewardedAd() => throw new NotImplementedException();
}
