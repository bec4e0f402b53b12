using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Shows the player's money as a stack of bills, one per fixed amount.</summary>
public sealed class DynamicMoneyStack : Behaviour
{
    public SceneObject? moneyPrefab;
    public SceneObject? moneySpawnPos;
    public float moneySpacing;
    public float currentMoney;
    public float moneyDenominator;
    public List<SceneObject> moneyList = new();

    public void AddTarget() => throw new NotImplementedException();

    public void RemoveTarget() => throw new NotImplementedException();

    public bool SpawnCheck(List<SceneObject> list) => throw new NotImplementedException();
}
