using Korvel.Core;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// Shows the player's money as a stack of bills, one per fixed amount. Each frame it closes about
/// half the gap to the target, so a large change plays out over a few frames.
/// </summary>
public sealed class DynamicMoneyStack : Behaviour
{
    public SceneObject? moneyPrefab;
    public SceneObject? moneySpawnPos;
    public float moneySpacing;
    public double currentMoney;
    public float moneyDenominator;
    public List<SceneObject> moneyList = new();

    [NotCopied] private GameControl? _game;

    /// <summary>One more bill at the end of the row.</summary>
    public void AddTarget()
    {
        var k = moneyList.Count;
        var bill = World.Instantiate(moneyPrefab!, moneySpawnPos);
        moneyList.Add(bill);
        bill.Transform.Position += Transform.Forward * (moneySpacing * k);
    }

    /// <summary>Destroys the last bill, if any.</summary>
    public void RemoveTarget()
    {
        if (!SpawnCheck(moneyList)) return;
        var last = moneyList.Count - 1;
        World.Destroy(moneyList[last], 0f);
        moneyList.RemoveAt(last);
    }

    public bool SpawnCheck(List<SceneObject> list) => list.Count > 0;

    protected override void OnWire(Dependencies needs) => _game = needs.Optional<GameControl>();

    protected override void OnFirstRun()
    {
        moneySpawnPos = Object;
    }

    protected override void OnFrame()
    {
        if (_game is null) return;
        currentMoney = _game.playerMoney;
        // Without a bill value there is no count to show (and no end to the catching up).
        var target = moneyDenominator > 0f ? (int)Math.Clamp(currentMoney / moneyDenominator, 0f, int.MaxValue) : 0;
        if (target > 0 && moneyList.Count < target)
        {
            for (var i = 0; i <= target - moneyList.Count; i++) AddTarget();
        }
        else if (moneyList.Count > target)
        {
            for (var i = 0; i <= moneyList.Count - target; i++) RemoveTarget();
        }
    }
}
