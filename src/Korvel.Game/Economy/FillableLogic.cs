using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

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

    [NotCopied] private KeyValueStore _store = null!;

    /// <summary>Restores the count and shows that many items, in list order.</summary>
    public void LoadData()
    {
        _store = GameServices.Of(World).Store;
        currCustomerCount = _store.GetInt(fillableID, fillAtStart);
        var shown = Math.Min(currCustomerCount, items.Count);
        for (var i = 0; i < shown; i++) items[i]?.SetActive(true);
    }

    /// <summary>Writes the count while the game is closing.</summary>
    public void SaveData()
    {
        if (!GameSingleton.IsGameClosed(World)) return;
        _store.SetInt(fillableID, currCustomerCount);
        _store.Flush();
    }

    /// <summary>Uses up one item of the fill; the last one empties it.</summary>
    public void CheckFilled()
    {
        if (filled == 0 || items.Count == 0) return;
        // A restored count may already be past the last item.
        if (currCustomerCount < items.Count) items[currCustomerCount]?.SetActive(false);
        currCustomerCount += 1;
        if (currCustomerCount < items.Count) return;
        filled = 0;
        currCustomerCount = 0;
    }

    /// <summary>One bill on top of the column.</summary>
    public void AddMoney()
    {
        var k = spawnedCash.Count;
        var bill = World.Instantiate(cashPrefab!, cashSpawnPos);
        spawnedCash.Add(bill);
        bill.Transform.Position += Transform.Up * (cashSpacing * k);
    }

    public bool SpawnCheck(List<SceneObject> list) => list.Count > 0;

    /// <summary>Destroys the top object of the list.</summary>
    public void Remove(List<SceneObject> list)
    {
        if (!SpawnCheck(list)) return;
        var last = list.Count - 1;
        World.Destroy(list[last], 0f);
        list.RemoveAt(last);
    }

    protected override void OnFirstRun() => LoadData();

    protected override void OnFrame()
    {
        SaveData();
        if (design is not null && design.ActiveInHierarchy) active = true;
        if (filled != 1)
        {
            if (refillText is not null) refillText.Content = "Refill";
            return;
        }
        if (refillText is not null) refillText.Content = "";
        if (fillerImage is not null && items.Count > 0) fillerImage.FillAmount = 1f - ((float)currCustomerCount / items.Count);
    }
}
