using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>A cash pile: bills stacked on an anchor, all worth the pile's one reward.</summary>
public sealed class MoneyLogic : Behaviour
{
    public SceneObject? cashSpawnPos;
    public List<SceneObject> spawnedCash = new();
    public float rewardAmount;

    [NotCopied] private ItemControl _spawner = null!;

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    /// <summary>One bill on top of the pile.</summary>
    public void AddMoney() => _spawner.SpawnMoney(spawnedCash, cashSpawnPos!, rewardAmount);

    /// <summary>The top bill back to the pool.</summary>
    public void RemoveMoney() => ItemControl.Remove(spawnedCash);
}
