using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>An older fill counter with its own save, apart from the stations.</summary>
public sealed class FillableLogic : Behaviour
{
    public string fillableID = "";
    public string fillableIndex = "";
    public List<SceneObject> items = new();
    public SceneObject? design;
    public Image? fillerImage;
    public SceneObject? customerStandingPoint;
    public Text? refillText;
    public float fillTime;
    public int fillAtStart = 1;
    public int filled;
    public int currCustomerCount;
    public bool isOccupied;
    public bool isInbound;
    public bool active;
    public float rewardAmount = 25f;
    public SceneObject? cashPrefab;
    public float cashSpacing;
    public int cashLimit;
    public SceneObject? cashSpawnPos;
    public List<SceneObject> spawnedCash = new();

    public void LoadData() => throw new NotImplementedException();

    public void SaveData() => throw new NotImplementedException();

    public void CheckFilled() => throw new NotImplementedException();

    public void AddMoney() => throw new NotImplementedException();

    public bool SpawnCheck(List<SceneObject> list) => throw new NotImplementedException();

    public void Remove(List<SceneObject> list) => throw new NotImplementedException();
}
