using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Meta;

namespace Korvel.Core;

/// <summary>
/// Writes down the run's story one game minute at a time (<see cref="TimelineRow"/>), for the run
/// report and its chart. It starts counting when a scene with the game controller appears; what
/// a reopened save had bought already is not counted as bought in the run. The level is looked
/// at once a minute only, so play pays nothing for it.
/// </summary>
public sealed class ProgressTimeline : WorldSystem
{
    public const float MinuteSeconds = 60f;

    // A run cut off less than this after a mark adds no last row.
    private const double ShortestLastRow = 0.5;

    private readonly List<TimelineRow> _rows = new(256);
    private readonly HashSet<Behaviour> _bought = new();
    private readonly List<PurchaseLogic> _stations = new(64);
    private readonly List<PurchaseZone> _zones = new(64);
    private readonly List<UpgradeContainer> _upgrades = new(16);
    private readonly Dictionary<UpgradeContainer, int> _upgradeLevels = new();
    private readonly List<State> _offices = new(8);
    private readonly List<StoreItem> _cards = new(8);
    private readonly List<MoneyLogic> _piles = new(32);
    private GameControl? _game;
    private StatsManager? _stats;
    private LevelControl? _levels;
    private double _seconds;
    private double _lastRowAt;
    private int _wonBefore;
    private int _lostBefore;
    private float _servedBefore;
    private float _frustratedBefore;

    // What a scene that went away (a level's end reloads it) did since the last row.
    private readonly List<string> _pendingPurchases = new();
    private int _pendingServed;
    private int _pendingFrustrated;

    public IReadOnlyList<TimelineRow> Rows => _rows;

    /// <summary>Keeps the world's timeline from the next frame on.</summary>
    public static ProgressTimeline Start(World world) => world.GetSystem<ProgressTimeline>();

    public override void Frame(float deltaTime)
    {
        if (_game is null && !TryBegin()) return;
        _seconds += deltaTime;
        if (_seconds - _lastRowAt >= MinuteSeconds) Record();
    }

    /// <summary>At the end of a run: the minute in progress becomes the last row.</summary>
    public void Finish()
    {
        if (_game is not null && _seconds - _lastRowAt >= ShortestLastRow) Record();
    }

    /// <summary>
    /// A level's end or a reload: the minute runs on into the next scene, with what this one did
    /// since the last row kept for it. The next scene's objects are new, so what they own is seen afresh.
    /// </summary>
    public override void SceneUnloading()
    {
        if (_game is null) return;
        CountBought(_pendingPurchases);
        CountUpgrades(_pendingPurchases);
        _pendingServed += (int)((_stats?.satisfiedVisitors ?? 0f) - _servedBefore);
        _pendingFrustrated += (int)((_stats?.frustratedVisitors ?? 0f) - _frustratedBefore);
        _game = null;
    }

    private bool TryBegin()
    {
        var settings = World.FindWithTag("Settings");
        if (settings?.GetComponent<GameControl>() is not { } game) return false;
        _game = game;
        _stats = settings.GetComponentInChildren<StatsManager>(includeInactive: true);
        _levels = settings.GetComponent<LevelControl>();
        _servedBefore = _stats?.satisfiedVisitors ?? 0f;
        _frustratedBefore = _stats?.frustratedVisitors ?? 0f;
        _bought.Clear();
        _upgradeLevels.Clear();
        CountBought(null);
        CountUpgrades(null);
        return true;
    }

    private void Record()
    {
        _lastRowAt = _seconds;
        var purchases = new List<string>(_pendingPurchases);
        _pendingPurchases.Clear();
        var bought = CountBought(purchases);
        CountUpgrades(purchases);
        var served = _stats?.satisfiedVisitors ?? 0f;
        var frustrated = _stats?.frustratedVisitors ?? 0f;
        // The levels of a mode outlive its scene reloads, so they are counted by the world.
        var results = World.FindSystem<LevelResults>();
        _rows.Add(new TimelineRow(
            _rows.Count + 1,
            _seconds,
            _game!.playerMoney,
            _stats?.totalEarned ?? 0d,
            _levels?.currentLevel ?? 0,
            bought,
            _pendingServed + (int)(served - _servedBefore),
            _pendingFrustrated + (int)(frustrated - _frustratedBefore),
            purchases,
            (results?.Won ?? 0) - _wonBefore,
            (results?.Lost ?? 0) - _lostBefore,
            results?.Reached ?? 0,
            CashLying()));
        _wonBefore = results?.Won ?? 0;
        _lostBefore = results?.Lost ?? 0;
        _pendingServed = _pendingFrustrated = 0;
        _servedBefore = served;
        _frustratedBefore = frustrated;
    }

    private double CashLying()
    {
        _piles.Clear();
        World.FindObjectsOfType(_piles);
        var value = 0d;
        foreach (var pile in _piles) value += pile.spawnedCash.Count * (double)pile.rewardAmount;
        _piles.Clear();
        return value;
    }

    /// <summary>Names each upgrade level bought since the last look into <paramref name="fresh"/>, as "Player Speed 4" (none at the start).</summary>
    private void CountUpgrades(List<string>? fresh)
    {
        _upgrades.Clear();
        World.FindObjectsOfType(_upgrades, includeInactive: true);
        foreach (var entry in _upgrades)
        {
            var had = _upgradeLevels.TryGetValue(entry, out var level) ? level : entry.upgradeLevel;
            for (var l = had + 1; l <= entry.upgradeLevel; l++) fresh?.Add(entry.upgradeHeader + " " + l);
            _upgradeLevels[entry] = entry.upgradeLevel;
        }
        _upgrades.Clear();
    }

    /// <summary>Counts the stations and floor zones bought; names those newly bought, and new offices, into <paramref name="fresh"/> (none at the start).</summary>
    private int CountBought(List<string>? fresh)
    {
        _stations.Clear();
        _zones.Clear();
        World.FindObjectsOfType(_stations, includeInactive: true);
        World.FindObjectsOfType(_zones, includeInactive: true);
        var count = 0;
        foreach (var station in _stations)
        {
            if (station.isPurchased != 2) continue;
            count++;
            if (_bought.Add(station)) fresh?.Add(station.purchaseID);
        }
        foreach (var zone in _zones)
        {
            if (zone.isPurchased != 2) continue;
            count++;
            if (_bought.Add(zone)) fresh?.Add(zone.objectID + "_" + zone.objectIndex);
        }
        // Offices are no pay spot on the floor: named among the purchases, not counted with them.
        World.FindObjectsOfType(_offices, includeInactive: true);
        foreach (var office in _offices)
        {
            if (office.isPurchased > 0 && _bought.Add(office)) fresh?.Add("Office_" + office.stateId);
        }
        // Catalogue cards likewise: named, not counted.
        World.FindObjectsOfType(_cards, includeInactive: true);
        foreach (var card in _cards)
        {
            if (card.isPurchased == 1 && _bought.Add(card)) fresh?.Add("Catalogue_" + card.itemName);
        }
        _cards.Clear();
        _stations.Clear();
        _zones.Clear();
        _offices.Clear();
        return count;
    }
}
