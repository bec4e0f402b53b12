using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>
/// A station helper: fetches goods from supply zones and stocks the spawner's stations. Empty, it
/// walks to the supply zone of the station most in need (the fewest goods on its counter; the
/// spawner's list order breaks ties, and a station another helper is already serving comes after
/// every other in need) and fills its stack; full, it walks to that station and puts one good per
/// refill interval on the counter until the stack is empty; then it looks for the next station.
/// The helper upgrades raise its walking speed and the goods it carries.
/// </summary>
public sealed class HelperLogic : Behaviour
{
    private const string CollectTag = "Collect";
    private const string RefillTag = "Refill";
    private const string DisposalTag = "CollectDestroy";

    // Close enough to the target to unload at a station.
    private const float ReachDistance = 1.5f;
    private const float WalkingSpeedSquared = 0.2f;

    public string helperID = "";
    public string helperIndex = "";
    public CustomerSpawner? spawner;
    public List<CollectibleZone> zones = new();
    public StationIdentity? assignedStation;
    public List<SceneObject> carriedObjs = new();
    public List<int> carriedObjCount = new();
    public bool filled;
    public Vector3 endPos;
    public bool isCarrying;
    public float carryLimit;
    public float objectSpacing;
    public SceneObject? carryPos;
    public StackLayout stackLayout = new();
    public float refillTimer = 0.25f;
    public float collectTimer = 0.25f;
    public float refillElapsed = 0.02f;
    public float collectElapsed = 0.02f;
    public Animator? animator;
    public Collider? col;
    public SettingsControl? settings;
    public StatsManager? statsManager;
    public NavAgent? navMeshAgent;
    public Rigidbody? rb;
    public Vector3 startPos;
    public string helper = "";
    public bool canMove = true;
    public bool canCollide;
    public ProgressControl? progress;

    // Every station helper of the scene, this one included, so helpers share out the stations.
    [NotCopied] private readonly List<HelperLogic> _crew = new();
    [NotCopied] private float _startSpeed;
    [NotCopied] private float _startLimit;
    // The station this helper works for, kept while an empty helper lets it go between frames.
    [NotCopied] private StationIdentity? _target;

    [NotCopied] private ItemControl _spawner = null!;

    protected override void OnWire(Dependencies needs)
    {
        _spawner = needs.Required<ItemControl>();
        settings = needs.Optional<SettingsControl>();
        statsManager = needs.Optional<StatsManager>();
    }

    protected override void OnCreate() => InitializeData();

    public void InitializeData()
    {
        animator = GetComponent<Animator>();
        navMeshAgent = GetComponent<NavAgent>();
        helper = helperID + helperIndex;
        collectTimer = GameServices.Of(World).Store.GetFloat("CollectTimer" + helper, 0.25f);
        rb = GetComponent<Rigidbody>();
        progress = World.FindWithTag("Manager")?.GetComponent<ProgressControl>();
    }

    protected override void OnFirstRun()
    {
        startPos = Transform.Position;
        var spawnerOfItems = _spawner;
        if (spawnerOfItems is not null)
        {
            for (var i = 0; i < spawnerOfItems.items.Count; i++) carriedObjCount.Add(0);
        }
        col = GetComponent<Collider>();
        World.FindObjectsOfType(_crew, includeInactive: true);
        _startSpeed = navMeshAgent?.Speed ?? 0f;
        _startLimit = carryLimit;
        CheckStations();
        CheckFilled();
    }

    protected override void OnFrame()
    {
        ApplyUpgrades();
        CheckStations();
        CheckAnimations();
        // An empty helper lets its station go each frame and takes it again on the next, which
        // keeps it heading for that station's supply zone.
        if (assignedStation is not null && !filled && CarriedOf(assignedStation.itemType) == 0) assignedStation = null;
    }

    /// <summary>Aims at the current target, takes the station most in need, or lets a full station go.</summary>
    public void CheckStations()
    {
        if (endPos != Vector3.Zero) navMeshAgent?.SetDestination(endPos);
        if (assignedStation is null)
        {
            var station = MostInNeed();
            _target = station;
            if (station is null) return;
            assignedStation = station;
            CheckZones(station.itemType);
            return;
        }
        var stock = assignedStation.itemLogic;
        if (stock is not null && !stock.helperRefill)
        {
            navMeshAgent?.SetDestination(startPos);
            assignedStation = null;
        }
    }

    /// <summary>With a full stack, the target is the assigned station.</summary>
    public void CheckFilled()
    {
        if (filled && assignedStation is not null) endPos = assignedStation.Transform.Position;
    }

    public void CheckAnimations()
    {
        canCollide = Vector3.Distance(Transform.Position, endPos) < ReachDistance;
        canMove = navMeshAgent is not null && navMeshAgent.Velocity.LengthSquared() >= WalkingSpeedSquared;
        if (animator is null) return;
        animator.SetBool("canMove", canMove);
        animator.SetBool("carry", carriedObjs.Count > 0);
    }

    /// <summary>
    /// Aims at the supply zone of the item type; with several, the last one in the list. A zone
    /// not yet in the scene (a pallet still to be unlocked) has nothing to give and is passed by.
    /// </summary>
    public void CheckZones(int itemType)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone.itemType == itemType && zone.collectionZone is not null && zone.Object.ActiveInHierarchy) endPos = zone.collectionZone.Transform.Position;
        }
    }

    /// <summary>A good of the type from the pool goes on top of the stack at once.</summary>
    public void AddObject(int index)
    {
        var n = carriedObjs.Count;
        var obj = _spawner.SpawnItem(index, carryPos!);
        obj.Transform.LocalPosition = stackLayout.Slot(n, carryLimit, objectSpacing, out var scale);
        CarriedStack.Resize(obj, scale);
        carriedObjs.Add(obj);
        carriedObjCount[index] += 1;
    }

    /// <summary>Gives back the lowest carried good of the type and closes the stack up.</summary>
    public void RemoveObject(int index)
    {
        if (CarriedOf(index) == 0 || !CarriedStack.GiveBackLowest(carriedObjs, index)) return;
        carriedObjCount[index] -= 1;
        ReshuffleObjects();
    }

    /// <summary>Groups the stack by name (a stable sort) and lays it out again without gaps.</summary>
    public void ReshuffleObjects()
    {
        StackOrder.SortByName(carriedObjs);
        CarriedStack.LayOut(carriedObjs, stackLayout, carryLimit, objectSpacing);
    }

    /// <summary>Empties the stack from the top down; with <paramref name="destroy"/> the goods go back to the pool.</summary>
    public void RemoveAllObjects(bool destroy) => CarriedStack.Clear(carriedObjs, carriedObjCount, destroy);

    /// <summary>The disposal: one carried good back to the pool per frame, then the stack is cleared.</summary>
    public IEnumerator<Wait> ObjDestroyer()
    {
        for (var i = 0; i < carriedObjs.Count; i++)
        {
            carriedObjs[i].SetActive(false);
            if (i < carriedObjs.Count - 1) yield return Wait.Frame;
        }
        carriedObjs.Clear();
        for (var i = 0; i < carriedObjCount.Count; i++) carriedObjCount[i] = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(DisposalTag) && carriedObjs.Count > 0) StartRoutine(ObjDestroyer());
    }

    protected override void OnTriggerStay(Collider other)
    {
        var zone = other.Object;
        if (zone.CompareTag(CollectTag))
        {
            var supply = zone.GetComponentInParent<CollectibleZone>();
            if (supply is not null) Collect(supply);
        }
        else if (zone.CompareTag(RefillTag) && canCollide)
        {
            var station = zone.GetComponentInParent<StationIdentity>();
            if (station?.itemLogic is not null) Unload(station, station.itemLogic);
        }
    }

    private void Collect(CollectibleZone supply)
    {
        if (carriedObjs.Count >= carryLimit)
        {
            filled = true;
            CheckStations();
            if (assignedStation is not null) CheckZones(assignedStation.itemType);
        }
        collectElapsed += Time.DeltaTime;
        var pile = supply.collectibles;
        if (collectElapsed >= collectTimer && pile.Count > 0 && carriedObjs.Count < carryLimit)
        {
            collectElapsed = 0f;
            ItemControl.Remove(pile);
            AddObject(supply.itemType);
        }
        CheckFilled();
    }

    /// <summary>
    /// One good per refill interval onto the counter. A counter that fills meanwhile releases the
    /// helper, but goods of its type still leave the stack while the helper stays in the zone.
    /// </summary>
    private void Unload(StationIdentity station, ItemLogic stock)
    {
        if (carriedObjs.Count == 0)
        {
            assignedStation = null;
            filled = false;
        }
        var type = station.itemType;
        if (stock.filledItems.Count >= stock.itemSpawnPos.Count || CarriedOf(type) == 0) assignedStation = null;
        refillElapsed += Time.DeltaTime;
        if (refillElapsed >= refillTimer && carriedObjs.Count > 0)
        {
            if (CarriedOf(type) == 0) return;
            refillElapsed = 0f;
            stock.AddCollectible(carriedObjs[carriedObjs.Count - 1].Transform.Position);
            RemoveObject(type);
        }
        CheckFilled();
    }

    /// <summary>
    /// The station with the fewest goods on its counter among those in need; the first in list
    /// order on a tie. A station another helper serves is taken only when no other needs goods,
    /// so two helpers do not stock the same counter while another runs empty.
    /// </summary>
    private StationIdentity? MostInNeed()
    {
        if (spawner is null) return null;
        var stations = spawner.stationIDs;
        StationIdentity? best = null;
        var bestScore = int.MaxValue;
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            if (!NeedsGoods(station)) continue;
            // Goods in hand go where they fit.
            if (carriedObjs.Count > 0 && CarriedOf(station.itemType) == 0) continue;
            var score = station.itemLogic!.filledItems.Count + (ServedByAnother(station) ? ClaimedPenalty : 0);
            if (score >= bestScore) continue;
            best = station;
            bestScore = score;
        }
        return best;
    }

    // More than any counter holds, so a claimed station ranks after every unclaimed one.
    private const int ClaimedPenalty = 1 << 16;

    private bool ServedByAnother(StationIdentity station)
    {
        for (var i = 0; i < _crew.Count; i++)
        {
            var other = _crew[i];
            if (other != this && other.spawner == spawner && other._target == station && other.Object.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>The helper upgrades on the designer's speed and carry limit, as the yard's helpers take them.</summary>
    private void ApplyUpgrades()
    {
        if (progress is null) return;
        if (navMeshAgent is not null) navMeshAgent.Speed = _startSpeed + progress.helperSpeed;
        var limit = _startLimit + MathF.Floor(progress.helperCapacity);
        if (limit == carryLimit) return;
        carryLimit = limit;
        // A limit raised under a carried stack narrows its goods' slots at once.
        CarriedStack.LayOut(carriedObjs, stackLayout, carryLimit, objectSpacing);
    }

    /// <summary>A station needs goods while its counter has free slots, it is bought, and it runs its stock.</summary>
    private static bool NeedsGoods(StationIdentity station)
    {
        var stock = station.itemLogic;
        if (stock is null || !station.itemsEnabled || stock.filledItems.Count >= stock.itemSpawnPos.Count) return false;
        return station.purchaseLogic is null || station.purchaseLogic.isPurchased == 2;
    }

    private int CarriedOf(int type) => type >= 0 && type < carriedObjCount.Count ? carriedObjCount[type] : 0;
}
