using System.Numerics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// Sends customers from its entrances into the queues of bought stations, to a station drawn at
/// random that has room in its line. Each open station brings its own stream of one customer per
/// <see cref="spawnTimer"/> seconds, and a line lengthened by the queue upgrades brings a stream
/// as much stronger, so every station bought adds custom instead of sharing out the same crowd;
/// stations whose lines are full add nothing. Customers come from a pool of copies per template:
/// one who has left is sent out again, in another outfit's place when that outfit has none waiting.
/// The pool keeps its size in the save, so a loaded warehouse has its crowd made before play.
/// </summary>
public sealed class CustomerSpawner : Behaviour
{
    // Purchase state of a bought station.
    private const int Bought = 2;
    private const int ShipmentItemType = 1;
    private const int LeavingPerLine = 2;

    /// <summary>The name the crowd's pool keeps its size under in the save.</summary>
    public const string PoolName = "crowd";

    public SceneObject[] customerPrefabs = [];
    public SceneObject? customerParent;
    public SceneObject? room;
    public List<StationIdentity> stationIDs = new();
    public List<SceneObject> spawnLocations = new();
    public float spawnTimer = 1.5f;
    public SceneObject? exit;
    public float stationSpawnElapsed;

    [NotCopied] private ObjectPool? _pool;
    [NotCopied] private readonly List<SceneObject> _pooledTemplates = new();
    [NotCopied] private readonly List<string> _poolIds = new();
    [NotCopied] private int _placesMade;

    /// <summary>
    /// True when a customer may be sent to the station now: it is open and its line has room.
    /// </summary>
    private static bool Qualifies(StationIdentity station, QueueLogic? queue) =>
        IsOpen(station, queue) && queue!.customers.Count < queue.maxCustomers;

    /// <summary>The station is in the scene, has a line and is bought; one without a purchase module is never for sale and always open.</summary>
    private static bool IsOpen(StationIdentity station, QueueLogic? queue)
    {
        if (!station.Object.ActiveInHierarchy || queue is null) return false;
        return station.purchaseLogic is null || station.purchaseLogic.isPurchased == Bought;
    }

    protected override void OnCreate()
    {
        spawnLocations.Clear();
        CollectLocations(Transform);
        for (var i = 0; i < customerPrefabs.Length; i++) PoolId(customerPrefabs[i]);
    }

    protected override void OnFrame()
    {
        var template = World.Random.Range(0, customerPrefabs.Length);
        if (stationIDs.Count == 0 || customerPrefabs.Length == 0) return;
        stationSpawnElapsed += Time.DeltaTime;
        var flow = OpenFlow();
        if (flow <= 0f || stationSpawnElapsed * flow < spawnTimer) return;

        var station = stationIDs[World.Random.Range(0, stationIDs.Count)];
        var queue = station.GetComponent<QueueLogic>();
        // Not reset on a miss: the next frame draws again.
        if (!Qualifies(station, queue)) return;
        Spawn(customerPrefabs[template], station, queue!);
    }

    /// <summary>The streams of the stations that can take a customer now: one each, times how far the queue upgrades lengthened its line.</summary>
    private float OpenFlow()
    {
        var flow = 0f;
        var places = 0;
        for (var i = 0; i < stationIDs.Count; i++)
        {
            var station = stationIDs[i];
            var queue = station.GetComponent<QueueLogic>();
            // Each line's places, and two for the customers served last, still on the way out
            // (a late-game crowd at the door often holds two of a line at once).
            if (!IsOpen(station, queue)) continue;
            places += queue!.maxCustomers + LeavingPerLine;
            if (queue.customers.Count >= queue.maxCustomers) continue;
            flow += queue.startCustomers > 0 ? MathF.Max(1f, (float)queue.maxCustomers / queue.startCustomers) : 1f;
        }
        if (places > _placesMade) MakeCrowd(places);
        return flow;
    }

    /// <summary>
    /// A customer for every place in the open lines and two leaving each, made at once (as a loaded
    /// warehouse starts, or as a purchase or an upgrade lengthens them), rather than one by one as
    /// the lines first fill.
    /// </summary>
    private void MakeCrowd(int places)
    {
        _placesMade = places;
        var pool = Pool();
        var missing = places - pool.CountMadeOfAll();
        for (var k = 0; k < missing; k++) pool.MakeMore(PoolId(customerPrefabs[k % customerPrefabs.Length]), 1);
    }

    private void Spawn(SceneObject drawn, StationIdentity station, QueueLogic queue)
    {
        stationSpawnElapsed = 0f;
        var template = WaitingOutfit(drawn);
        var itemType = station.itemType;
        var obj = Pool().Take(PoolId(template), spawnLocations[itemType].Transform.Position, Quaternion.Identity, customerParent);
        var customer = obj.GetComponentInChildren<CustomerLogic>()!;
        customer.ResetFrom(template.GetComponentInChildren<CustomerLogic>(includeInactive: true)!);
        customer.spawner = this;
        if (itemType == ShipmentItemType) customer.isShipmentCustomer = true;

        queue.customers.Add(customer);
        customer.queue = queue;

        customer.exitPos = spawnLocations[customer.isShipmentCustomer ? 0 : 1].Transform.Position;
        customer.endPos = station.customerStandPoint!.Transform.Position;
        station.isInbound = true;
    }

    /// <summary>
    /// The drawn template, or, when none of its copies is waiting, the next one that has a copy
    /// waiting: the crowd is made of the copies already made, and a new one is made only when
    /// every copy is out (so play settles with no copies made at all).
    /// </summary>
    private SceneObject WaitingOutfit(SceneObject drawn)
    {
        var pool = Pool();
        if (pool.CountFree(PoolId(drawn)) > 0) return drawn;
        var at = Array.IndexOf(customerPrefabs, drawn);
        for (var k = 1; k < customerPrefabs.Length; k++)
        {
            var other = customerPrefabs[(at + k) % customerPrefabs.Length];
            if (pool.CountFree(PoolId(other)) > 0) return other;
        }
        return drawn;
    }

    private ObjectPool Pool()
    {
        if (_pool is not null) return _pool;
        _pool = Object.AddComponent<ObjectPool>();
        _pool.RememberedAs = PoolName;
        return _pool;
    }

    /// <summary>The pool entry of a template, registered as the spawner is created.</summary>
    private string PoolId(SceneObject template)
    {
        var at = _pooledTemplates.IndexOf(template);
        if (at >= 0) return _poolIds[at];
        var id = "customer " + _pooledTemplates.Count;
        Pool().Register(id, template);
        _pooledTemplates.Add(template);
        _poolIds.Add(id);
        return id;
    }

    /// <summary>Every active object below the spawner, depth first, except those named like the spawner.</summary>
    private void CollectLocations(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.Object.ActiveInHierarchy) continue;
            if (child.Object.Name != Object.Name) spawnLocations.Add(child.Object);
            CollectLocations(child);
        }
    }
}
