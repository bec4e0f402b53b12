using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>A stand-alone wait zone: a timer that runs while the avatar stands in it.</summary>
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

    /// <summary>One bill on top of the column.</summary>
    public void AddMoney()
    {
        var k = spawnedCash.Count;
        var bill = World.Instantiate(cashPrefab!, cashSpawnPos);
        spawnedCash.Add(bill);
        bill.Transform.Position += Transform.Up * (cashSpacing * k);
    }

    public bool SpawnCheck(List<SceneObject> list) => list.Count > 0;

    protected override void OnWire(Dependencies needs) => game = needs.Optional<GameControl>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!isOnPoint || !other.Object.CompareTag("Player")) return;
        elapsedTime += Time.DeltaTime;
        if (filler is not null) filler.FillAmount = elapsedTime / waitTime;
        if (elapsedTime < waitTime) return;
        filled = 1;
        elapsedTime = 0f;
        if (game is not null) game.uIControl.Feedbacks(game.audioControl.collect, game.settings.subtle);
    }
}
