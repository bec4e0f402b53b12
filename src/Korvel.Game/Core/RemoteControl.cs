using Korvel.Engine.Scene;

namespace Korvel.Core;

/// <summary>Tuning values in four groups; each group's text lists its values joined by "-".</summary>
[SceneService]
public sealed class RemoteControl : Behaviour
{
    public string playerModifiers = "6-600-3-0.2";
    // The shipped values of the group's text, so a scene that sets none still plays.
    public float customerSpeed = 6f;
    public float playerStartMoney = 600f;
    public float playerStartCapacity = 3f;
    public float playerStartCollectSpeed = 0.2f;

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
