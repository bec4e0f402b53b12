using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Player;

/// <summary>The stock of goods standing on a station, laid out in its grid.</summary>
public sealed class ItemLogic : Behaviour
{
    public ItemSorter itemSorter = new();
    public SceneObject? collectiblePos;
    public float collectibleSpacing;
    public SceneObject? itemLocations;
    public float maxItemCount = 4f;
    public bool customerOverride;
    public int startFillCount;
    public bool canRefill = true;
    public bool helperRefill = true;
    public int fillAtStart;
    public StatsManager? statsManager;
    public StationIdentity? stationIdentity;
    public List<SceneObject> collectibles = new();
    public List<SceneObject> itemSpawnPos = new();
    public List<SceneObject> emptySpawnPos = new();
    public List<SceneObject> filledItems = new();
    public int filledItemCounter;

    [NotCopied] private ItemControl _spawner = null!;

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    /// <summary>One good of the station's type flies in from a world position onto the next free slot; a full stock takes none.</summary>
    public void AddCollectible(Vector3 startPos)
    {
        if (filledItems.Count >= maxItemCount) return;
        var spawner = _spawner;
        var item = spawner.SpawnItem(stationIdentity!.itemType, itemLocations!);
        var target = item.Transform.LocalPosition + itemSorter.GetCollectiblePosition(filledItems);
        spawner.CurveIt(item, startPos, target, itemLocations);
        filledItems.Add(item);
        statsManager!.totalRefilled += 1f;
        statsManager.CheckAchievements();
    }

    /// <summary>
    /// Refill flags: a full stock takes nothing; helpers may refill whenever there is room, while
    /// the avatar's flag turns back on only once the stock has run empty.
    /// </summary>
    public void CollectUpdate()
    {
        var n = filledItems.Count;
        if (n >= maxItemCount)
        {
            canRefill = false;
            helperRefill = false;
            return;
        }
        helperRefill = true;
        if (n == 0) canRefill = true;
    }

    /// <summary>Puts the saved stock back in its slots at load, without flight.</summary>
    public void InitializeReferences()
    {
        canRefill = true;
        if (filledItemCounter == 0) return;
        if (filledItemCounter == itemSpawnPos.Count) canRefill = false;
        for (var i = 0; i < filledItemCounter; i++) SpawnItem(itemLocations!);
    }

    /// <summary>One good of the station's type straight into its slot under the anchor.</summary>
    private void SpawnItem(SceneObject spawnLoc)
    {
        var item = _spawner.SpawnItem(stationIdentity!.itemType, spawnLoc);
        item.Transform.LocalPosition = itemSorter.GetCollectiblePosition(filledItems);
        filledItems.Add(item);
    }
}
