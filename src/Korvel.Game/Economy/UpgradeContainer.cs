using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Monetization;

namespace Korvel.Economy;

/// <summary>One entry of the upgrade panel: a level, its price curve and the stat it writes.</summary>
public sealed class UpgradeContainer : Behaviour
{
    public enum upgradeTypes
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

    public GameControl? game;
    public ProgressControl? progress;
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

    public void InitializeReferences() => throw new NotImplementedException();

    public void ButtonPress(bool ad) => throw new NotImplementedException();

    public void FreeButton() => throw new NotImplementedException();

    public void UpgradeStat(float price, bool ad) => throw new NotImplementedException();

    public void GiveFeedback(bool isError, string message, bool isAd) => throw new NotImplementedException();

    public void CheckLevels() => throw new NotImplementedException();

    public void CheckFreeButton() => throw new NotImplementedException();

    public void CheckButtonPurchaseable(Button? btn, bool ad, Text? container) => throw new NotImplementedException();

    public IEnumerator<Wait> RewardedAd(float price, bool ad) => throw new NotImplementedException();
}
