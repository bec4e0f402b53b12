using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>
/// A walking customer: queues at a station, is served or gives up, and leaves. Delivery
/// customers take the top item of the counter and leave a bill on the station's pile; shipment
/// customers arrive carrying an item and put it on the counter.
/// </summary>
public sealed class CustomerLogic : Behaviour
{
    private const string InteractTag = "Interact";
    private const string PathWayTag = "Interact_PathWay";
    private const string SpawnerTag = "Spawner";
    private const string GateTag = "Gate";

    // Within this distance of its target a customer reacts to counter and route triggers.
    private const float CollideDistance = 2f;
    private const float ArriveDistance = 0.1f;
    private const float GaugeDelay = 0.5f;
    private const float EffectLift = 2f;
    private const float EffectLifetime = 1f;
    internal const float GiveDelay = 0.1f;

    public bool isCarryingObject;
    public bool isCheering = true;
    public bool showCompleteEmoji;
    public bool frustrationEnabled;
    public bool isShipmentCustomer;
    public int xpAmount = 10;
    public SceneObject? frustrateObj;
    public bool byPass;
    public float speed = 4f;
    public float waitTime = 2f;
    public bool canMove = true;
    public bool destroyable;
    public Vector3 endPos;
    public Vector3 exitPos;
    public float frustrationTime = 10f;
    public Image? frustrationImage;
    public string? frustrateEmoji;
    public SceneObject? frustrateCanvas;
    public float frustrateElapsed;
    public bool canCollide;
    public bool canOverride;
    public bool isFrustrated;
    public SceneObject? spawnPoint;
    public bool traversed;
    public SceneObject? pathway;
    public List<SceneObject> paths = new();
    public int pathCount;
    public Animator? animator;
    public AudioControl audioControl = null!;
    public SettingsControl settings = null!;
    public AudioSource? audioSource;
    public StatsManager statsManager = null!;
    public RemoteControl remoteManager = null!;
    public Station? assignedStation;
    public NavAgent? navMeshAgent;
    public CustomerSpawner? spawner;
    public ProgressControl progress = null!;
    public QueueLogic? queue;
    public SceneObject? carriedObj;
    public ObjectPool? pooler;

    // The puff over the head of one who gave up: made with the customer, shown again on later visits.
    [NotCopied] private SceneObject? _effect;
    [NotCopied] private float _effectHideAt;

    // Services are started at every counter: their bodies are kept, each copy its own, made with it.
    [NotCopied] private readonly RoutineBodyPool<DeliveryService> _deliveries = new(madeUpFront: 1);
    [NotCopied] private readonly RoutineBodyPool<ShipmentService> _shipments = new(madeUpFront: 1);

    [NotCopied] internal ItemControl itemSpawner = null!;

    protected override void OnWire(Dependencies needs)
    {
        itemSpawner = needs.Required<ItemControl>();
        settings = needs.Required<SettingsControl>();
        progress = needs.Required<ProgressControl>();
        statsManager = needs.Required<StatsManager>();
        audioControl = needs.Required<AudioControl>();
        remoteManager = needs.Required<RemoteControl>();
    }

    /// <summary>
    /// Service at a delivery station: wave and wait (giving up if frustrated) until the station's
    /// condition holds, then take the top item, leave a bill, cheer and walk out.
    /// </summary>
    public IEnumerator<Wait> InteractLogic(StationIdentity station) => _deliveries.Take().Begin(this, station);

    /// <summary>
    /// Service at a shipment station: wait for the avatar where the station asks for it, wait for
    /// room on the counter, put the carried item on it and walk out. No bill is paid here.
    /// </summary>
    public IEnumerator<Wait> ShipmentLogic(StationIdentity station) => _shipments.Take().Begin(this, station);

    /// <summary>Gives up: leaves the line, walks out, counts as frustrated and shows the effect over its head.</summary>
    public void Frustrated(StationIdentity station)
    {
        isFrustrated = true;
        queue?.customers.Remove(this);
        animator?.SetBool(CharacterClips.Wave, false);
        // The counter is free again: a clerk or the avatar's wait must not serve the one who left.
        if (WaitModule(station) is { } waiting && waiting.currCustomer == this)
        {
            waiting.currCustomer = null;
            waiting.isOnPoint = false;
        }
        ChangeMovementTargets(station);
        frustrateCanvas?.SetActive(false);
        statsManager.frustratedVisitors += 1f;

        if (frustrateObj is null) return;
        _effect ??= World.Instantiate(frustrateObj, Object);
        _effect.Transform.LocalPosition = frustrateObj.Transform.LocalPosition;
        _effect.Transform.LocalRotation = frustrateObj.Transform.LocalRotation;
        _effect.Transform.Position += Vector3.UnitY * EffectLift;
        _effect.SetActive(true);
        _effectHideAt = Time.Time + EffectLifetime;
    }

    /// <summary>
    /// Takes up the state a fresh copy of <paramref name="template"/> starts with, for a customer
    /// sent out again: what it carried, where it went and how it felt all go. Its references to
    /// the scene are found again in its first run, which runs again as on a fresh copy.
    /// </summary>
    public void ResetFrom(CustomerLogic template)
    {
        isCarryingObject = template.isCarryingObject;
        isCheering = template.isCheering;
        showCompleteEmoji = template.showCompleteEmoji;
        frustrationEnabled = template.frustrationEnabled;
        isShipmentCustomer = template.isShipmentCustomer;
        xpAmount = template.xpAmount;
        frustrateObj = template.frustrateObj;
        byPass = template.byPass;
        speed = template.speed;
        waitTime = template.waitTime;
        canMove = template.canMove;
        destroyable = template.destroyable;
        endPos = template.endPos;
        exitPos = template.exitPos;
        frustrationTime = template.frustrationTime;
        frustrateEmoji = template.frustrateEmoji;
        frustrateElapsed = template.frustrateElapsed;
        canCollide = template.canCollide;
        canOverride = template.canOverride;
        isFrustrated = template.isFrustrated;
        traversed = template.traversed;
        pathway = template.pathway;
        paths.Clear();
        pathCount = template.pathCount;
        assignedStation = template.assignedStation;
        spawner = template.spawner;
        queue = template.queue;
        carriedObj = null;

        if (frustrateCanvas is not null && template.frustrateCanvas is not null) frustrateCanvas.SetActive(template.frustrateCanvas.ActiveSelf);
        if (frustrationImage is not null && template.frustrationImage is not null) frustrationImage.FillAmount = template.frustrationImage.FillAmount;
        _effect?.SetActive(false);
        GetComponentInChildren<Animator>()?.ResetParameters();
    }

    /// <summary>Served: counted among the satisfied and the day's deliveries or shipments, then on the way out, counter and line freed.</summary>
    internal void FinishService(StationIdentity station, bool shipment)
    {
        statsManager.satisfiedVisitors += 1f;
        if (shipment) progress.dailyShipments += 1f;
        else progress.dailyDeliveries += 1f;
        statsManager.CheckAchievements();
        ChangeMovementTargets(station);
        if (WaitModule(station) is { } leaving) leaving.currCustomer = null;
        queue?.customers.Remove(this);
    }

    /// <summary>Leaving: head for the exit and free the counter.</summary>
    public void ChangeMovementTargets(StationIdentity station)
    {
        canCollide = false;
        endPos = exitPos;
        canMove = true;
        station.isOccupied = false;
        if (WaitModule(station) is { } waiting) waiting.filled = 0;
        destroyable = true;
    }

    /// <summary>The cheer and its exclamation, then the experience of a served customer.</summary>
    public void VisualFeedbacks()
    {
        if (isCheering)
        {
            animator?.SetTrigger(CharacterClips.Cheer);
            var clips = audioControl.exclamations;
            if (audioSource is not null && clips is { Length: > 0 })
            {
                audioSource.Volume = settings.uIControl.sfxSlider.Value;
                audioSource.PlayOneShot(clips[World.Random.Range(0, clips.Length)]);
            }
        }
        settings.game.levelControl.AddXP(xpAmount);
    }

    /// <summary>
    /// Keeps a waiting customer on its slot: the first in line on the stand point, the others
    /// behind it along the stand point's forward direction.
    /// </summary>
    public void CheckQueue()
    {
        if (queue is null || queue.customers.Count == 0 || isFrustrated || traversed) return;
        var k = queue.customers.IndexOf(this);
        if (k < 0 || queue.waitPos is null) return;
        var stand = queue.waitPos.Transform;
        endPos = stand.Position + stand.Forward * (queue.customerSpacing * k);
    }

    /// <summary>Walks toward the target and says whether the customer is close enough for triggers.</summary>
    public void Move()
    {
        // Agents keep their height, so only the ground-plane distance can reach the target.
        var position = Transform.Position;
        var dx = endPos.X - position.X;
        var dz = endPos.Z - position.Z;
        var d = MathF.Sqrt(dx * dx + dz * dz);
        canMove = d > ArriveDistance;
        if (d < CollideDistance || canOverride) canCollide = d < CollideDistance;
        if (d <= ArriveDistance)
        {
            animator?.SetBool(CharacterClips.CanMove, false);
            return;
        }
        navMeshAgent?.SetDestination(endPos);
        animator?.SetBool(CharacterClips.CanMove, true);
    }

    /// <summary>The gauge over the head: shown after half a second of waiting, filling toward giving up.</summary>
    public void FrustrateCheck()
    {
        if (frustrateCanvas is null) return;
        var shown = frustrateElapsed >= GaugeDelay;
        if (frustrateCanvas.ActiveSelf != shown) frustrateCanvas.SetActive(shown);
        if (shown && settings.game.mainCam is { } cam)
        {
            var gauge = frustrateCanvas.Transform;
            gauge.LookAt(gauge.Position + cam.Transform.Forward);
        }
        if (frustrationImage is not null) frustrationImage.FillAmount = frustrateElapsed / frustrationTime;
    }

    /// <summary>The route points: the pathway's direct children, in order.</summary>
    public void FindPaths()
    {
        paths.Clear();
        var route = pathway!.Transform;
        for (var i = 0; i < route.ChildCount; i++)
        {
            var point = route.GetChild(i).Object;
            if (point.Name != pathway.Name) paths.Add(point);
        }
    }

    public void InitializeReferences()
    {
        var settingsObject = World.FindWithTag("Settings")!;
        pooler = settingsObject.GetComponentInChildren<ObjectPool>(includeInactive: true);
        audioSource = GetComponent<AudioSource>();
        animator = GetComponentInChildren<Animator>();
        navMeshAgent = GetComponent<NavAgent>();

        statsManager.currentVis.Add(Object);

        speed = remoteManager.customerSpeed;
        if (navMeshAgent is not null) navMeshAgent.Speed = World.Random.Range(speed - 1f, speed + 1f);

        if (pathway is not null) FindPaths();

        if (!isShipmentCustomer) return;
        frustrationEnabled = false;
        animator?.SetBool(CharacterClips.Carry, true);
        animator?.SetBool(CharacterClips.CanMove, true);
        canMove = true;
        carriedObj = itemSpawner.SpawnItem(queue!.stationIdentity!.itemType, spawnPoint!);
        carriedObj.Transform.LocalPosition = Vector3.Zero;
    }

    // Pooled copies are made at a load: giving up in play then copies nothing.
    protected override void OnCreate()
    {
        if (frustrateObj is null) return;
        _effect = World.Instantiate(frustrateObj, Object);
        _effect.SetActive(false);
    }

    protected override void OnFirstRun() => InitializeReferences();

    protected override void OnFrame()
    {
        CheckQueue();
        Move();
        if (!isFrustrated) FrustrateCheck();
        if (_effect is { ActiveSelf: true } && Time.Time >= _effectHideAt) _effect.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.Object;
        if (zone.CompareTag(InteractTag))
        {
            if (canCollide) ReachCounter(zone);
        }
        else if (zone.CompareTag(PathWayTag))
        {
            if (canCollide) NextRoutePoint();
        }
        else if (zone.CompareTag(SpawnerTag))
        {
            if (destroyable && carriedObj is null) Leave();
        }
        else if (zone.CompareTag(GateTag))
        {
            if (destroyable && !isShipmentCustomer && !isFrustrated && carriedObj is not null) DropCarried();
        }
    }

    /// <summary>Out of the door: one sent by a spawner goes back to its pool, any other is removed.</summary>
    private void Leave()
    {
        statsManager.currentVis.Remove(Object);
        if (spawner is null)
        {
            World.Destroy(Object);
            return;
        }
        Object.SetActive(false);
        RepeatFirstRun();
    }

    private void ReachCounter(SceneObject zone)
    {
        canMove = false;
        var station = zone.GetComponentInParent<StationIdentity>()!;
        station.isOccupied = true;
        station.isInbound = true;
        if (WaitModule(station) is { } waiting)
        {
            waiting.isOnPoint = true;
            waiting.currCustomer = this;
        }
        StartRoutine(isShipmentCustomer ? ShipmentLogic(station) : InteractLogic(station));
    }

    private void NextRoutePoint()
    {
        endPos = paths[pathCount].Transform.Position;
        pathCount++;
        if (pathCount < paths.Count) return;
        pathCount = 0;
        traversed = true;
        endPos = exitPos;
        if (navMeshAgent is not null) navMeshAgent.Speed = World.Random.Range(speed - 1f, speed + 1f);
    }

    private void DropCarried()
    {
        var item = carriedObj!;
        item.Transform.SetParent(null, keepWorld: true);
        item.SetActive(false);
        carriedObj = null;
    }

    /// <summary>Waving at the avatar while waiting at the counter.</summary>
    internal void Wave()
    {
        animator?.SetBool(CharacterClips.Wave, true);
        if (settings.game.player is not { } avatar) return;
        var target = avatar.Transform.Position;
        target.Y = Transform.Position.Y;
        Transform.LookAt(target);
    }

    /// <summary>One frame of waiting; true when the customer has just given up.</summary>
    internal bool FrustrationStep(StationIdentity station)
    {
        if (!frustrationEnabled)
        {
            frustrateElapsed = 0f;
            return false;
        }
        frustrateElapsed += Time.DeltaTime;
        if (frustrateElapsed < frustrationTime) return false;
        Frustrated(station);
        return true;
    }

    internal static bool CounterEmpty(StationIdentity station) => station.itemLogic!.filledItems.Count == 0;

    /// <summary>The station's wait module while it still governs service (a clerk turns it off).</summary>
    internal static WaitingLogic? WaitModule(StationIdentity station) =>
        station.waitingEnabled ? station.waitingLogic : null;
}
