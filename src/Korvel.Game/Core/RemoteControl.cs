using Korvel.Engine.Scene;

namespace Korvel.Core;

/// <summary>Tuning values in four groups; each group's text lists its values joined by "-".</summary>
public sealed class RemoteControl : Behaviour
{
    public string playerModifiers = "6-600-3-0.2";
    public float customerSpeed;
    public float playerStartMoney;
    public float playerStartCapacity;
    public float playerStartCollectSpeed;

    public string stationModifiers = "500-50-3-500";
    public float stationBasePurchase;
    public float stationBaseCashout;
    public float stationBaseRefillLimit;
    public float stationBaseCashLimit;

    public string upgradeModifiers = "1000-1.5-1.5";
    public float upgradeBasePurchase;
    public float upgradePriceModifier;
    public float upgradeStatModifier;

    public string powerupModifiers = "60-120-300-250-600-900";
    public int moneyPowerUpStartSpawnTime;
    public int moneyPowerUpDuration;
    public int moneyTimerAfterPickup;
    public int collectPowerUpStartSpawnTime;
    public int collectPowerUpDuration;
    public int collectTimerAfterPickup;
}
