using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Audio;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Player;

/// <summary>
/// The avatar's zone actions and save. Whatever the avatar does happens by standing in a trigger
/// zone: the zone's tag says what, the zone's component (on the trigger or a parent) holds the
/// pile, price or counter, and the action repeats on its timer while the avatar stays.
/// </summary>
[SceneService]
public sealed partial class PlayerLogic : Behaviour
{
    private const string CollectTag = "Collect";
    // Metres from the origin no scene reaches; a saved position beyond is damage (the walkable grid cannot hold it).
    private const float MostSavedDistance = 10_000f;
    private const string ShipmentTag = "Shipment";
    private const string MoneyTag = "Money";
    private const string RefillTag = "Refill";
    private const string PurchaseZoneTag = "Purchase_Zone";
    private const string PurchaseStationTag = "Purchase_Station";
    private const string FillableTag = "Fillable";
    private const string WaitTag = "Wait";
    private const string DestroyItemsTag = "Destroy_Items";
    private const string UpgradeTag = "Upgrade";
    private const string RepairZoneTag = "RepairZone";
    private const string CollectDropTag = "CollectDrop";

    // Paying needs the avatar to stand still: 0.1 units per second, squared.
    private const float StillSpeedSquared = 0.1f * 0.1f;

    public ProgressControl progress = null!;
    public RemoteControl? remoteManager;
    public AudioControl audioControl = null!;
    public AudioSource? audioSource;
    public SettingsControl settings = null!;
    public StatsManager statsManager = null!;
    public StatesManager? states;
    public GameControl game = null!;
    public Rigidbody? rb;
    public CarryObjects carry = null!;

    public float purchaseElapsed = 0.01f;
    public float purchaseTimer = 0.01f;
    public float refillElapsed = 0.02f;
    public float refillTimer = 0.25f;
    public float moneyElapsed = 0.01f;
    public float moneyTimer = 0.25f;
    public float collectElapsed = 0.02f;
    public float collectTimer = 0.25f;

    public float startCollectSpeed;
    public float startRefillSpeed;
    public float playerSpendRate;
    public SceneObject? playerCloseCam;

    /// <summary>What the close-up looks at: the avatar's chest frames the whole worker, its feet would not. The avatar itself when unset.</summary>
    public SceneObject? playerCloseFocus;

    /// <summary>Further than this in one frame is a jump (teleport, restored position), not a walk.</summary>
    private const float LongestStep = 2f;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private float _walked;
    [NotCopied] private bool _sourceSetBySound;

    protected override void OnWire(Dependencies needs)
    {
        progress = needs.Required<ProgressControl>();
        states = needs.Optional<StatesManager>();
        settings = needs.Required<SettingsControl>();
        game = needs.Required<GameControl>();
        statsManager = needs.Required<StatsManager>();
        remoteManager = needs.Optional<RemoteControl>();
        audioControl = needs.Required<AudioControl>();
    }

    protected override void OnCreate() => InitializeData();

    public void InitializeData()
    {
        _store = GameServices.Of(World).Store;
        carry = GetComponent<CarryObjects>()!;
        rb = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        startCollectSpeed = collectTimer;
        startRefillSpeed = refillTimer;
        LoadPlayerData();
    }

    /// <summary>Puts the avatar where it was last saved on foot; its stack starts empty.</summary>
    public void LoadPlayerData()
    {
        // Runs before the stack captures its base limit on its first run.
        if (remoteManager is not null && carry.carryLimit == 3f) carry.carryLimit = remoteManager.playerStartCapacity;
        var p = Transform.Position;
        Transform.Position = new Vector3(
            _store.GetFloat("CharacterX", p.X, -MostSavedDistance, MostSavedDistance),
            _store.GetFloat("CharacterY", p.Y, -MostSavedDistance, MostSavedDistance),
            _store.GetFloat("CharacterZ", p.Z, -MostSavedDistance, MostSavedDistance));
        if (remoteManager is not null) collectTimer = remoteManager.playerStartCollectSpeed;
    }

    /// <summary>
    /// Writes the avatar's position, but never while it drives. The position changes every frame, so
    /// it is committed on the store's cadence, and at once only when asked to or when the game is closing.
    /// </summary>
    public void SavePlayerData(bool bruteSave)
    {
        if (!game.playerEnabled) return;
        var p = Transform.Position;
        _store.SetFloat("CharacterX", p.X);
        _store.SetFloat("CharacterY", p.Y);
        _store.SetFloat("CharacterZ", p.Z);
        _store.SetFloat("CollectTimer", collectTimer);
        _store.SetInt("CarryLimit", (int)carry.carryLimit);
        _store.SetInt("CarriedObjs", carry.carriedObjs.Count);
        if (bruteSave || GameSingleton.IsGameClosed(World)) _store.Flush();
    }

    protected override void OnFirstRun()
    {
        // A source that the sound settings already keep (the footsteps' one, when shared) keeps their volume.
        _sourceSetBySound = audioSource is not null && audioControl.otherSFX.Contains(audioSource);
        _lastPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        // The one collect-speed upgrade shortens both intervals.
        collectTimer = startCollectSpeed - progress.playerCollectSpeed;
        refillTimer = startRefillSpeed - progress.playerCollectSpeed;
        if (audioSource is not null && !_sourceSetBySound) audioSource.Volume = game.uIControl.sfxSlider.Value;
        // Nothing of play is saved before the first touch.
        if (game.isGameStarted) SavePlayerData(false);
        CountWalkedDistance();
    }

    /// <summary>
    /// Adds the metres walked on foot to the lifetime distance, whole metres at a time. A teleport or
    /// a restored position is a jump, not a walk, and a ride in the forklift is not walking.
    /// </summary>
    private void CountWalkedDistance()
    {
        var here = Transform.Position;
        var step = new Vector2(here.X - _lastPosition.X, here.Z - _lastPosition.Z).Length();
        _lastPosition = here;
        if (!game.isGameStarted || !game.playerEnabled || step > LongestStep) return;
        _walked += step;
        if (_walked < 1f) return;
        var metres = MathF.Floor(_walked);
        _walked -= metres;
        statsManager.lifetimeDist += metres;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!game.isGameStarted) return;
        var zone = other.Object;
        var dt = Time.DeltaTime;
        switch (zone.Tag)
        {
            case CollectTag:
                var supply = zone.GetComponent<CollectibleZone>();
                if (supply is not null) Collect(supply, dt);
                break;
            case DroneNavTag:
                var yard = zone.GetComponentInParent<ForkliftManager>();
                if (yard is not null) CollectVip(yard, dt);
                break;
            case ShipmentTag:
                var shipment = zone.GetComponentInParent<StationIdentity>();
                if (shipment?.itemLogic is not null) TakeShipment(shipment, shipment.itemLogic, dt);
                break;
            case MoneyTag:
                CollectCash(zone, dt);
                break;
            case RefillTag:
                var station = zone.GetComponentInParent<StationIdentity>();
                if (station?.itemLogic is not null) Refill(station, station.itemLogic, dt);
                break;
            case PurchaseZoneTag:
                var purchaseZone = zone.GetComponentInParent<PurchaseZone>();
                if (purchaseZone is not null) PayIntoZone(purchaseZone, dt);
                break;
            case PurchaseStationTag:
                var purchase = zone.GetComponentInParent<StationIdentity>()?.purchaseLogic;
                if (purchase is not null) PayIntoStation(purchase, dt);
                break;
            case FillableTag:
                var filling = zone.GetComponentInParent<StationIdentity>()?.fillingLogic;
                if (filling is not null) Fill(filling, dt);
                break;
            case WaitTag:
                var waiting = zone.GetComponentInParent<StationIdentity>();
                if (waiting is not null) CheckWaitingPoint(waiting);
                break;
            case DeliverTag:
                var bay = zone.GetComponentInParent<ShipmentLogic>();
                if (bay is not null) Deliver(bay, dt);
                break;
            case RepairZoneTag:
                var conveyor = zone.GetComponentInParent<Conveyor>();
                if (conveyor is not null) conveyor.repairElapsed += dt;
                break;
            case PaletTag:
                var palet = zone.GetComponentInParent<Palet>();
                if (palet is not null) PutOnPalet(palet, dt);
                break;
            case CollectDropTag:
                var drop = zone.GetComponentInParent<CollectControl>();
                if (drop is not null) HandInBonus(drop, dt);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.Object;
        if (zone.CompareTag(DestroyItemsTag)) carry.RemoveAllObjects(true);
        else if (zone.CompareTag(UpgradeTag)) OpenUpgradePanel();
        else if (zone.CompareTag(TeleportTag)) Teleport();
        else if (zone.CompareTag(StaffTag)) WakeUpStaff(zone);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(UpgradeTag)) game.uIControl.upgradePanel?.SetActive(false);
    }

    public void OpenUpgradePanel()
    {
        game.uIControl.upgradePanel?.SetActive(true);
        settings.GACustomTelemetry("ui", "upgrade", "player", (int)statsManager.currentGameTime);
        game.uIControl.Feedbacks(audioControl.buttonSFX, settings.subtle);
    }

    /// <summary>
    /// One good per collect interval from a supply zone while the stack has room. The interval
    /// keeps running while the pile is empty or the stack full, so the next good comes at once.
    /// </summary>
    private void Collect(CollectibleZone supply, float dt)
    {
        collectElapsed += dt;
        var pile = supply.collectibles;
        if (collectElapsed < collectTimer || pile.Count == 0 || carry.carriedObjs.Count >= carry.carryLimit) return;
        collectElapsed = 0f;
        var from = pile[pile.Count - 1].Transform.Position;
        ItemControl.Remove(pile);
        carry.AddObject(supply.itemType, from);
        game.uIControl.Feedbacks(audioControl.collect, settings.subtle);
    }

    /// <summary>Takes what shipment customers left on the counter; the interval waits while there is nothing to take.</summary>
    private void TakeShipment(StationIdentity station, ItemLogic stock, float dt)
    {
        var pile = stock.filledItems;
        if (pile.Count == 0 || carry.carriedObjs.Count >= carry.carryLimit) return;
        refillElapsed += dt;
        if (refillElapsed < refillTimer) return;
        refillElapsed = 0f;
        var from = pile[pile.Count - 1].Transform.Position;
        carry.AddObject(station.itemType, from);
        ItemControl.Remove(pile);
        game.uIControl.Feedbacks(audioControl.collect, settings.subtle);
    }

    /// <summary>
    /// Puts one carried good of the station's type on its counter per refill interval. The interval
    /// runs even without a matching good, so the first drop after picking one up is immediate.
    /// </summary>
    private void Refill(StationIdentity station, ItemLogic stock, float dt)
    {
        refillElapsed += dt;
        var type = station.itemType;
        var counts = carry.carriedObjCount;
        if (type < 0 || type >= counts.Count || counts[type] <= 0) return;
        var carried = carry.carriedObjs;
        if (refillElapsed < refillTimer || carried.Count == 0 || stock.filledItems.Count >= stock.maxItemCount) return;
        refillElapsed = 0f;
        stock.AddCollectible(carried[carried.Count - 1].Transform.Position);
        carry.RemoveObject(type);
        game.uIControl.Feedbacks(audioControl.drop, settings.subtle);
    }

    /// <summary>
    /// Hands in one carried good of the drop zone's type per refill interval; each opens a random
    /// bonus, and the good is taken even when every bonus is already open.
    /// </summary>
    private void HandInBonus(CollectControl drop, float dt)
    {
        refillElapsed += dt;
        var type = drop.itemType;
        var counts = carry.carriedObjCount;
        if (type < 0 || type >= counts.Count || counts[type] <= 0) return;
        if (refillElapsed < refillTimer || carry.carriedObjs.Count == 0) return;
        refillElapsed = 0f;
        drop.OpenRandom();
        carry.RemoveObject(type);
        game.uIControl.Feedbacks(audioControl.drop, settings.subtle);
    }

    /// <summary>One bill per money interval: its coin flies to the counter and its value is earned.</summary>
    private void CollectCash(SceneObject zone, float dt)
    {
        moneyElapsed += dt;
        var pile = zone.GetComponentInParent<MoneyLogic>();
        if (pile is null || pile.spawnedCash.Count == 0 || moneyElapsed < moneyTimer) return;
        moneyElapsed = 0f;
        ItemControl.Remove(pile.spawnedCash);
        var ui = game.uIControl;
        ui.StartRoutine(ui.UIMoneySpawner(zone.Transform.Position, 0));
        var reward = pile.rewardAmount;
        game.playerMoney += reward;
        statsManager.totalEarned += reward;
        progress.dailyEarned += reward;
        statsManager.CheckAchievements();
        ui.Feedbacks(audioControl.cash, settings.subtle);
    }

    private void PayIntoZone(PurchaseZone zone, float dt)
    {
        if (IsMoving) return;
        if (zone.isAd)
        {
            // A free zone is paid by standing on it until its ad starts.
            zone.cooldownElapsed += dt;
            return;
        }
        var paid = NextInstalment(zone.investedPrice, zone.purchasePrice, dt);
        if (paid <= 0d) return;
        zone.investedPrice += paid;
        zone.KeepPayment();
    }

    private void PayIntoStation(PurchaseLogic purchase, float dt)
    {
        if (IsMoving) return;
        var paid = NextInstalment(purchase.investedPrice, purchase.purchasePrice, dt);
        if (paid <= 0d) return;
        purchase.investedPrice += paid;
        purchase.stationIdentity?.KeepPayment();
    }

    private bool IsMoving => rb is not null && rb.Velocity.LengthSquared() > StillSpeedSquared;

    /// <summary>
    /// Takes the next instalment from the player's money on the purchase interval and returns it
    /// (0 when nothing is due). Each instalment is a 1/S share of the money in hand, capped at R/S
    /// once that share would exceed the remaining price R; it is 1 when R ≤ S or the player holds
    /// less than S. A price already paid in full takes nothing while its completion is pending.
    /// </summary>
    private double NextInstalment(double invested, float price, float dt)
    {
        if (invested >= price) return 0f;
        purchaseElapsed += dt;
        if (purchaseElapsed < purchaseTimer || game.playerMoney < 1f) return 0f;
        settings.HapticsPlayClip(settings.subtle);
        purchaseElapsed = 0f;
        var instalment = Instalment(game.playerMoney, playerSpendRate, (int)(price - invested));
        game.playerMoney -= instalment;
        return instalment;
    }

    /// <summary>The paying rule: money M, spend rate S, remaining price R (whole).</summary>
    internal static double Instalment(double money, float spendRate, int remaining)
    {
        if (money < spendRate || spendRate >= remaining) return 1f;
        var c = (int)Math.Min(money / spendRate, int.MaxValue);
        if (c > remaining) c = (int)((double)remaining / spendRate);
        return c;
    }

    /// <summary>Standing in an unfilled station fills its gauge; when full, its items show.</summary>
    private void Fill(FillingLogic filling, float dt)
    {
        if (filling.filled != 0) return;
        purchaseElapsed += dt;
        if (filling.fillerImage is not null) filling.fillerImage.FillAmount = purchaseElapsed / filling.fillTime;
        if (purchaseElapsed < filling.fillTime) return;
        settings.HapticsPlayClip(settings.subtle);
        purchaseElapsed = 0f;
        if (filling.fillerImage is not null) filling.fillerImage.FillAmount = 0f;
        var items = filling.items;
        for (var i = 0; i < items.Count; i++) items[i].SetActive(true);
        filling.filled = 1;
    }

    /// <summary>The waiting point serves only when the station can: goods to hand out (type 0) or room to take (type 1).</summary>
    private static void CheckWaitingPoint(StationIdentity station)
    {
        var stock = station.itemLogic;
        var ready = station.itemType switch
        {
            0 => stock is not null && stock.filledItems.Count > 0,
            1 => stock is not null && stock.filledItems.Count < stock.maxItemCount,
            _ => true,
        };
        if (ready) station.waitingLogic?.CheckIsOnPoint();
    }
}
