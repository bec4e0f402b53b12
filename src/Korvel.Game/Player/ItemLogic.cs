using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Player;

/// <summary>The stock of goods standing on a station.</summary>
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
}
