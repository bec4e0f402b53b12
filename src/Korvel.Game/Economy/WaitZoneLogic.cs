using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Economy;

/// <summary>
/// A stand-alone wait zone: a timer that runs while the avatar stands in it. With a fee interval
/// it is a desk where fees come in one bill at a time (up to <see cref="cashLimit"/>); the zone
/// waits for the avatar while a bill lies there, and each full wait earns the top bill.
/// </summary>
public sealed class WaitZoneLogic : Behaviour
{
    public bool isOccupied;
    public bool isInbound;
    public bool isOnPoint;
    public int filled;
    public float elapsedTime;
    public float waitTime;
    public Image? filler;
    public SceneObject? customerStandingPoint;
    public float rewardAmount = 25f;
    public SceneObject? cashPrefab;
    public float cashSpacing;
    public int cashLimit;
    public SceneObject? cashSpawnPos;
    public List<SceneObject> spawnedCash = new();
    public GameControl? game;

    /// <summary>Seconds between two fees coming in; 0: none come, and what sets <see cref="isOnPoint"/> is left to others.</summary>
    public float feeInterval;
    public float feeElapsed;

    [NotCopied] private StatsManager? _stats;
    [NotCopied] private ProgressControl? _progress;

    // Bills earned go back here and are shown again for the next fee: the desk makes a few once.
    [NotCopied] private readonly Stack<SceneObject> _spare = new();

    /// <summary>One bill on top of the column.</summary>
    public void AddMoney()
    {
        var k = spawnedCash.Count;
        SceneObject bill;
        if (_spare.Count > 0)
        {
            bill = _spare.Pop();
            bill.Transform.Position = cashSpawnPos!.Transform.Position;
            bill.SetActive(true);
        }
        else
        {
            // Templates rest hidden in the scene; the copy is shown.
            bill = World.Instantiate(cashPrefab!, cashSpawnPos);
            bill.SetActive(true);
        }
        spawnedCash.Add(bill);
        bill.Transform.Position += Transform.Up * (cashSpacing * k);
    }

    public bool SpawnCheck(List<SceneObject> list) => list.Count > 0;

    protected override void OnWire(Dependencies needs)
    {
        game = needs.Optional<GameControl>();
        _stats = needs.Optional<StatsManager>();
        _progress = needs.Optional<ProgressControl>();
    }

    protected override void OnFrame()
    {
        if (feeInterval <= 0f) return;
        if (spawnedCash.Count < cashLimit)
        {
            feeElapsed += Time.DeltaTime;
            if (feeElapsed >= feeInterval)
            {
                feeElapsed = 0f;
                AddMoney();
            }
        }
        isOnPoint = spawnedCash.Count > 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isOnPoint || !other.Object.CompareTag("Player")) return;
        elapsedTime += Time.DeltaTime;
        if (filler is not null) filler.FillAmount = elapsedTime / waitTime;
        if (elapsedTime < waitTime) return;
        filled = 1;
        elapsedTime = 0f;
        if (game is not null) game.uIControl.Feedbacks(game.audioControl.collect, game.settings.subtle);
        if (spawnedCash.Count > 0) EarnTopBill();
    }

    /// <summary>The wait is done: the top bill's coin flies to the counter and its value is earned, and the desk waits for the next.</summary>
    private void EarnTopBill()
    {
        var last = spawnedCash.Count - 1;
        var bill = spawnedCash[last];
        spawnedCash.RemoveAt(last);
        bill.SetActive(false);
        _spare.Push(bill);
        filled = 0;
        if (filler is not null) filler.FillAmount = 0f;
        isOnPoint = spawnedCash.Count > 0;
        if (game is null) return;
        var ui = game.uIControl;
        ui.StartRoutine(ui.UIMoneySpawner(Transform.Position, 0));
        game.playerMoney += rewardAmount;
        if (_stats is not null)
        {
            _stats.totalEarned += rewardAmount;
            _stats.CheckAchievements();
        }
        if (_progress is not null) _progress.dailyEarned += rewardAmount;
    }
}
