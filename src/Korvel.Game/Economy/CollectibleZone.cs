using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>
/// A supply zone: goods of one type appear on an interval up to a limit, laid out on a grid.
/// It does not produce while the avatar stands in it.
/// </summary>
public sealed class CollectibleZone : Behaviour
{
    public ItemSorter itemSorter = new();
    public string zoneID = "0";
    public int itemType;
    public SceneObject? firstSpawn;
    public SceneObject? collectionZone;
    public List<SceneObject> collectibles = new();
    public Text? collectItemType;
    public bool onPoint;
    public bool canSpawnOnInterval;
    public float spawnInterval = 0.5f;
    public int collectionZoneLimit;
    public float spawnElapsed = 0.5f;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private string _countKey = "";

    [NotCopied] private ItemControl _spawner = null!;

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    /// <summary>One good flies from the spawn point to the next free slot; a full zone takes none.</summary>
    public void AddObject()
    {
        if (collectibles.Count >= collectionZoneLimit) return;
        var spawner = _spawner;
        var item = spawner.SpawnItem(itemType, collectionZone!);
        var slot = itemSorter.GetCollectiblePosition(collectibles);
        spawner.CurveIt(item, firstSpawn!.Transform.Position, slot, collectionZone);
        collectibles.Add(item);
    }

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        _countKey = "spawnedCollectibles_" + zoneID;
        var n = _store.GetInt(_countKey, 0);
        for (var i = 0; i < n; i++) AddObject();
        if (collectItemType is not null) collectItemType.Content = zoneID;
    }

    protected override void OnFrame()
    {
        if (!onPoint && canSpawnOnInterval)
        {
            spawnElapsed += Time.DeltaTime;
            if (spawnElapsed >= spawnInterval)
            {
                spawnElapsed = 0f;
                AddObject();
            }
        }
        if (!GameSingleton.IsGameClosed(World)) return;
        _store.SetInt(_countKey, collectibles.Count);
        _store.Flush();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) onPoint = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("Player")) onPoint = false;
    }
}
