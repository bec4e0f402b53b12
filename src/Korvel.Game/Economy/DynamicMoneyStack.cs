using Korvel.Core;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// Shows the player's money as a stack of bills, one per fixed amount. Each frame it closes about
/// half the gap to the target, so a large change plays out over a few frames. With a cap the stack
/// stops growing there, and bills taken off are kept hidden for the next rise, so a fortune costs
/// no more than the cap's worth of bills, made once.
/// </summary>
public sealed class DynamicMoneyStack : Behaviour
{
    public SceneObject? moneyPrefab;
    public SceneObject? moneySpawnPos;
    public float moneySpacing;
    public double currentMoney;
    public float moneyDenominator;
    public List<SceneObject> moneyList = new();

    /// <summary>The most bills shown; 0: no cap, and bills taken off are destroyed.</summary>
    public int maxBills;

    [NotCopied] private GameControl? _game;
    [NotCopied] private readonly Stack<SceneObject> _spare = new();

    /// <summary>One more bill at the end of the row.</summary>
    public void AddTarget()
    {
        var k = moneyList.Count;
        SceneObject bill;
        if (_spare.Count > 0)
        {
            bill = _spare.Pop();
            bill.Transform.Position = moneySpawnPos!.Transform.Position;
            bill.SetActive(true);
        }
        else
        {
            // Templates rest hidden in the scene; the copy is shown.
            bill = World.Instantiate(moneyPrefab!, moneySpawnPos);
            bill.SetActive(true);
        }
        moneyList.Add(bill);
        bill.Transform.Position += Transform.Forward * (moneySpacing * k);
    }

    /// <summary>Takes the last bill off, if any: hidden for later under a cap, destroyed without one.</summary>
    public void RemoveTarget()
    {
        if (!SpawnCheck(moneyList)) return;
        var last = moneyList.Count - 1;
        var bill = moneyList[last];
        moneyList.RemoveAt(last);
        if (maxBills > 0)
        {
            bill.SetActive(false);
            _spare.Push(bill);
            return;
        }
        World.Destroy(bill, 0f);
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
        var target = Target();
        if (target > 0 && moneyList.Count < target)
        {
            for (var i = 0; i <= target - moneyList.Count; i++) AddTarget();
        }
        else if (moneyList.Count > target)
        {
            for (var i = 0; i <= moneyList.Count - target; i++) RemoveTarget();
        }
    }

    private int Target()
    {
        // Without a bill value there is no count to show (and no end to the catching up).
        if (moneyDenominator <= 0f) return 0;
        var target = (int)Math.Clamp(currentMoney / moneyDenominator, 0f, int.MaxValue);
        return maxBills > 0 ? Math.Min(target, maxBills) : target;
    }
}
