using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>A supply zone: goods of one type appear on an interval up to a limit.</summary>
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

    public void AddObject() => throw new NotImplementedException();
}
