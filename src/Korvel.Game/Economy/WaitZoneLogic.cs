using Korvel.Core;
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

    public void AddMoney() => throw new NotImplementedException();

    public bool SpawnCheck(List<SceneObject> list) => throw new NotImplementedException();
}
