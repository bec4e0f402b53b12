using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Meta;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>
/// A station: item type 1 marks a shipment station, any other a delivery station. It names the
/// station, wires the modules on its object, restores and stores their state and runs their
/// per-frame steps.
/// </summary>
public sealed class StationIdentity : Behaviour
{
    public string stationName = "TopLeft";
    public string stationType = "Station";
    public float purchasePrice;
    public int itemType;
    public float xpAmount = 50f;
    public float rewardAmount = 25f;
    public int fillAtStart;
    public SceneObject? customerStandPoint;
    public Animator? clerk;
    public bool specialCondition;
    public float startReward;
    public string stationID = "";
    public bool isOccupied;
    public bool isInbound;
    public MoneyLogic? moneyLogic;
    public bool moneyEnabled;
    public ItemLogic? itemLogic;
    public bool itemsEnabled;
    public PurchaseLogic? purchaseLogic;
    public bool purchaseEnabled;
    public WaitingLogic? waitingLogic;
    public bool waitingEnabled;
    public FillingLogic? fillingLogic;
    public bool fillingEnabled;
    public ProcessLogic? processLogic;
    public bool processingEnabled;
    public LevelLogic? levelLogic;
    public bool levelEnabled;

    /// <summary>The filling module's sign and keeper of the fill used so far (on the station or below it), or none.</summary>
    public FillableLogic? fillableLogic;
    public SceneObject? player;
    public StatsManager? statsManager;
    public SettingsControl? settings;
    public AudioControl? audioControl;
    public ProgressControl? progress;

    [NotCopied] private KeyValueStore _store = null!;
    // Far above anything play leaves in a pile or a stock; a larger stored count is damage, not progress.
    private const int MostSavedGoods = 1000;
    // Piles have no top: an untended late-game pile gathers about 600 bills an hour, so this
    // covers more than a day left open, and only a damaged count goes past it.
    private const int MostSavedBills = 20_000;

    [NotCopied] private string _cashKey = "";
    [NotCopied] private string _filledKey = "";
    [NotCopied] private string _reserveKey = "";
    [NotCopied] private string _purchasedKey = "";
    [NotCopied] private string _investedKey = "";
    [NotCopied] private string _transactionsKey = "";
    [NotCopied] private int _savedTransactions = -1;

    public void InitializeReferences()
    {
        stationID = stationName + "_" + stationType;
        // Keys are built once: the save step runs every frame.
        _cashKey = "spawnedCash" + stationID;
        _filledKey = "filledItems" + stationID;
        _reserveKey = "reserveItems" + stationID;
        _purchasedKey = stationID + "_purchased";
        _investedKey = stationID + "_invested";
        _transactionsKey = stationID + "_transactions";
        _store = GameServices.Of(World).Store;

        player = World.FindWithTag("Player");

        moneyLogic = GetComponent<MoneyLogic>();
        itemLogic = GetComponent<ItemLogic>();
        purchaseLogic = GetComponent<PurchaseLogic>();
        waitingLogic = GetComponent<WaitingLogic>();
        fillingLogic = GetComponent<FillingLogic>();
        processLogic = GetComponent<ProcessLogic>();
        fillableLogic = GetComponentInChildren<FillableLogic>(includeInactive: true);

        startReward = rewardAmount;
    }

    protected override void OnWire(Dependencies needs)
    {
        settings = needs.Optional<SettingsControl>();
        statsManager = needs.Optional<StatsManager>();
        audioControl = needs.Optional<AudioControl>();
        progress = needs.Optional<ProgressControl>();
    }

    /// <summary>Restores the modules in a fixed order; a later module may clear a flag an earlier one set.</summary>
    public void LoadData()
    {
        // The level decides the item type, so it is settled before any good of the stock is made.
        // The restored count is taken as it stands (counting a use per load would level a station
        // up by restarting), and the level goes on counting in play, kept as it changes.
        if (levelLogic is not null)
        {
            levelEnabled = true;
            levelLogic.stationIdentity = this;
            levelLogic.transactions = _store.GetInt(_transactionsKey, levelLogic.transactions, 0, int.MaxValue);
            _savedTransactions = levelLogic.transactions;
            levelLogic.RefreshLevel();
        }

        if (moneyLogic is not null)
        {
            moneyEnabled = true;
            var bills = _store.GetInt(_cashKey, moneyLogic.spawnedCash.Count, 0, MostSavedBills);
            moneyLogic.rewardAmount = rewardAmount;
            for (var i = 0; i < bills; i++) moneyLogic.AddMoney();
        }

        if (itemLogic is not null)
        {
            itemsEnabled = true;
            itemLogic.statsManager = statsManager;
            itemLogic.stationIdentity = this;
            itemLogic.fillAtStart = fillAtStart;
            itemLogic.filledItemCounter = _store.GetInt(_filledKey, fillAtStart, 0, MostSavedGoods);
            var reserve = _store.GetInt(_reserveKey, itemLogic.collectibles.Count, 0, MostSavedGoods);
            var from = Transform.Position;
            for (var i = 0; i < reserve; i++) itemLogic.AddCollectible(from);
            itemLogic.InitializeReferences();
        }

        if (waitingLogic is not null)
        {
            itemsEnabled = false;
            waitingEnabled = true;
            waitingLogic.settings = settings;
        }

        if (purchaseLogic is not null)
        {
            purchaseEnabled = true;
            purchaseLogic.stationIdentity = this;
            purchaseLogic.statsManager = statsManager;
            purchaseLogic.settings = settings;
            purchaseLogic.purchaseID = stationID;
            purchaseLogic.purchasePrice = purchasePrice;
            purchaseLogic.isPurchased = _store.GetInt(_purchasedKey, 0, 0, 2);
            purchaseLogic.investedPrice = _store.GetDouble(_investedKey, 0d, 0d, double.MaxValue);
            purchaseLogic.InitializeReferences();
        }

        if (fillingLogic is not null)
        {
            itemsEnabled = false;
            fillingEnabled = true;
            fillingLogic.filled = _store.GetInt(stationID, fillAtStart, 0, MostSavedGoods);
            // What the last fill has given out so far is kept by the station's sign.
            if (fillableLogic is not null)
                fillingLogic.currCustomerCount = _store.GetInt(fillableLogic.fillableID, 0, 0, fillingLogic.items.Count);
            fillingLogic.InitializeReferences();
            MirrorFill();
        }

        if (processLogic is not null)
        {
            processingEnabled = true;
            processLogic.stationIdentity = this;
        }
    }

    /// <summary>
    /// Keeps the bill value at the base reward plus the delivery-profit stat, and writes the
    /// modules' state when forced or while the game is closing.
    /// </summary>
    /// <summary>The sum paid into the station so far, written with each instalment, so it is committed with the money it took.</summary>
    public void KeepPayment()
    {
        if (purchaseLogic is not null) _store.SetDouble(_investedKey, purchaseLogic.investedPrice);
    }

    public void SaveData(bool bruteSave)
    {
        rewardAmount = startReward + (progress?.deliveryProfits ?? 0f);
        if (moneyLogic is not null) moneyLogic.rewardAmount = rewardAmount;
        if (!bruteSave && !GameSingleton.IsGameClosed(World)) return;
        if (moneyEnabled && moneyLogic is not null) _store.SetInt(_cashKey, moneyLogic.spawnedCash.Count);
        // The stock is kept even where a wait or filling module stops its per-frame refresh:
        // goods put on such a counter must survive a restart too.
        if (itemLogic is not null)
        {
            _store.SetInt(_reserveKey, itemLogic.collectibles.Count);
            _store.SetInt(_filledKey, itemLogic.filledItems.Count);
        }
        if (purchaseEnabled && purchaseLogic is not null)
        {
            _store.SetInt(_purchasedKey, purchaseLogic.isPurchased);
            _store.SetDouble(_investedKey, purchaseLogic.investedPrice);
        }
        if (fillingEnabled && fillingLogic is not null) _store.SetInt(stationID, fillingLogic.filled);
        _store.Flush();
    }

    private bool IsBought => purchaseLogic is null || purchaseLogic.isPurchased == 2;

    /// <summary>Whether the save says this station was bought, readable before the station loads its state.</summary>
    public bool IsSavedAsBought => _store.GetInt(_purchasedKey, 0) == 2;

    protected override void OnCreate() => InitializeReferences();

    protected override void OnFirstRun() => LoadData();

    protected override void OnFrame()
    {
        // An unbought station's stock waits for its owner.
        if (processingEnabled && IsBought) processLogic?.ProcessItems();
        if (purchaseEnabled) purchaseLogic?.CheckPurchase();
        if (itemsEnabled) itemLogic?.CollectUpdate();
        if (fillingEnabled) MirrorFill();
        KeepLevel();
        SaveData(false);
    }

    /// <summary>The sign shows the fill as the filling module holds it.</summary>
    private void MirrorFill()
    {
        if (fillableLogic is null || fillingLogic is null) return;
        fillableLogic.filled = fillingLogic.filled;
        fillableLogic.currCustomerCount = fillingLogic.currCustomerCount;
    }

    /// <summary>The level's count is written when it moves, so the level a station reached survives a restart.</summary>
    private void KeepLevel()
    {
        if (!levelEnabled || levelLogic is null || levelLogic.transactions == _savedTransactions) return;
        _savedTransactions = levelLogic.transactions;
        _store.SetInt(_transactionsKey, _savedTransactions);
    }
}
