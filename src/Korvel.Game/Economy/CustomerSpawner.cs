using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Sends customers from its entrances into the queues of bought stations.</summary>
public sealed class CustomerSpawner : Behaviour
{
    public SceneObject[] customerPrefabs = [];
    public SceneObject? customerParent;
    public SceneObject? room;
    public List<StationIdentity> stationIDs = new();
    public List<SceneObject> spawnLocations = new();
    public float spawnTimer = 1.5f;
    public SceneObject? exit;
    public float stationSpawnElapsed;
}
