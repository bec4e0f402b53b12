using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A cash pile: bills stacked on an anchor, all worth the pile's one reward.</summary>
public sealed class MoneyLogic : Behaviour
{
    public SceneObject? cashSpawnPos;
    public List<SceneObject> spawnedCash = new();
    public float rewardAmount;

    public void AddMoney() => throw new NotImplementedException();

    public void RemoveMoney() => throw new NotImplementedException();
}
