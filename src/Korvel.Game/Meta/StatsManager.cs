using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// The player's lifetime counters, kept in the store and shown on the statistics panel. Other
/// components add to the public counters themselves and then ask for the achievement check.
/// </summary>
[SceneService]
public sealed class StatsManager : Behaviour
{
    private const string StationsKey = "StationsPurchased";

    public Text? satisfiedCustomersTM;
    public Text? totalCustomersTM;
    public Text? totalrefillTM;
    public Text? frustratedTM;
    public Text? moneyEarnedTM;
    public Text? stationsPurchasedTM;
    public Text? visitorTM;
    public Text? unlockedAchievementsText;
    public List<SceneObject> currentVis = new();
    public float currentGameTime;
    public float totalVisitors;
    public float satisfiedVisitors;
    public float frustratedVisitors;
    public float totalRefilled;
    public double totalEarned;
    public float stationsPurchased;
    public int currLevel;
    public int unlockedAchievements;
    public int currentLevel;
    public int playerStartMoney;
    public float percentage;
    public float lifetimeDist;
    public int earnedCurrency;
    public int currDist;
    public Curve percentPlayers = new();
    public Text? earnedCurrencyText;
    public Text? distText;
    public Text? lifetimeDistText;
    public Text? percentText;
    public SceneObject? player;
    public GameControl game = null!;
    public AchievementsControl? ac;
    public LevelControl lc = null!;
    public int collectibleLimitModifier = 1;

    public string unlockName = "";
    public int nextUnlock;
    public Text? nextUnlockText;
    public Text? nextUnlockvalue;

    /// <summary>The earned-currency group, hidden while skins are still locked.</summary>
    public SceneObject? currency;
    public StoreControl? storeControl;

    /// <summary>The level from which skins are sold; below it the next unlock is "Skins".</summary>
    public int skinsUnlockLevel = 5;

    /// <summary>
    /// Count the next unlock in player levels rather than game levels: in the warehouse the game
    /// level never moves, and its store unlocks by the player's level.
    /// </summary>
    public bool nextUnlockByPlayerLevel;

    [NotCopied] private KeyValueStore _store = null!;

    // What each label shows now; formatting allocates, so a label is rebuilt only when its value
    // moved, and a hidden one only once it is shown.
    [NotCopied] private int _shownVisitors = -1;
    [NotCopied] private double _shownTotal = double.NaN;
    [NotCopied] private double _shownSatisfied = double.NaN;
    [NotCopied] private double _shownFrustrated = double.NaN;
    [NotCopied] private double _shownEarned = double.NaN;
    [NotCopied] private double _shownRefilled = double.NaN;
    [NotCopied] private float _shownStations = float.NaN;
    [NotCopied] private int _shownAchievements = -1;
    [NotCopied] private int _shownDistance = int.MinValue;
    [NotCopied] private float _shownLifetimeDistance = float.NaN;
    [NotCopied] private float _shownPercentage = float.NaN;
    [NotCopied] private int _shownEarnedCurrency = int.MinValue;

    // Room for any float written as the rows write them ("-" and 39 digits with "f1").
    private const int FloatRoom = 48;

    protected override void OnWire(Dependencies needs)
    {
        game = needs.Required<GameControl>();
        ac = needs.Optional<AchievementsControl>();
        lc = needs.Required<LevelControl>();
    }

    protected override void OnCreate()
    {
        player = World.FindWithTag("Player");
        _store = GameServices.Of(World).Store;
        currentGameTime = _store.GetFloat("TotalGameTime");
        satisfiedVisitors = _store.GetFloat("Satisfied");
        frustratedVisitors = _store.GetFloat("Frustrated");
        totalRefilled = _store.GetFloat("TotalRefilled");
        totalEarned = _store.GetDouble("TotalEarned");
        lifetimeDist = _store.GetFloat("LifeTimeDistance");
        stationsPurchased = _store.GetFloat(StationsKey);
        totalVisitors = satisfiedVisitors + frustratedVisitors;
    }

    protected override void OnFirstRun()
    {
        // Taken here rather than at creation: the game controller may restore the money after us.
        playerStartMoney = (int)game.playerMoney;
    }

    protected override void OnFrame()
    {
        // Play time is time played: nothing counts before the first touch, and a paused clock adds nothing.
        if (game.isGameStarted) currentGameTime += Time.DeltaTime;
        RefreshRunTexts();
        // Written every frame (only what changed is written) and committed on the store's cadence,
        // so a killed game loses at most its last moments of statistics.
        WriteCounters();
    }

    protected override void OnPhysicsStep()
    {
        RefreshPanelTexts();
        for (var i = currentVis.Count - 1; i >= 0; i--)
        {
            var visitor = currentVis[i];
            if (visitor is null || visitor.IsDestroyed) currentVis.RemoveAt(i);
        }
    }

    // A panel opened during this frame shows the current counters before it is drawn.
    protected override void OnAfterFrame() => RefreshPanelTexts();

    /// <summary>
    /// Refreshes the next-unlock texts: "Skins" while below <see cref="skinsUnlockLevel"/>, else the
    /// first level-conditioned item of the store's first category still ahead, with the levels to go.
    /// Nothing ahead leaves the texts as they were.
    /// </summary>
    public void CheckNextUnlock()
    {
        currentLevel = nextUnlockByPlayerLevel ? lc.currentLevel : game.levelNumber;
        if (currentLevel < skinsUnlockLevel)
        {
            nextUnlock = skinsUnlockLevel - currentLevel;
            currency?.SetActive(false);
            nextUnlockText?.SetContent("<color=\"yellow\">Skins</color> unlocks in");
            nextUnlockvalue?.SetContent("<color=\"yellow\">" + nextUnlock.ToString(CultureInfo.InvariantCulture) + " Levels!");
            return;
        }
        var store = storeControl ??= game.Object.GetComponentInChildren<StoreControl>();
        if (store is null || store.categories.Count == 0) return;
        var items = store.categories[0].categoryItems;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Items unlocked by stations, customers or money are not so many levels away.
            if (item.unlock != StoreItems.conditionType.level || item.unlockCondition <= currentLevel) continue;
            unlockName = item.itemName;
            nextUnlock = (int)item.unlockCondition - currentLevel;
            nextUnlockText?.SetContent("<color=\"yellow\">" + unlockName + "</color> unlocks in");
            nextUnlockvalue?.SetContent(nextUnlock == 1
                ? "<color=\"yellow\">Next Level!"
                : "<color=\"yellow\">" + nextUnlock.ToString(CultureInfo.InvariantCulture) + " Levels!");
            return;
        }
    }

    /// <summary>The full achievement check; a scene without achievements has nothing to check.</summary>
    public void CheckAchievements() => ac?.CheckAchievements();

    /// <summary>
    /// One more thing bought on the floor (a station, a room, a helper, an office): counted over
    /// the player's lifetime and kept at once, so the purchase achievements can be reached in a
    /// warehouse with a handful of stations and across restarts.
    /// </summary>
    public void CountPurchase()
    {
        stationsPurchased += 1;
        SaveData(true);
        CheckAchievements();
    }

    public void SaveData(bool bruteSave)
    {
        if (!bruteSave && !GameSingleton.IsGameClosed(World)) return;
        WriteCounters();
        _store.Flush();
    }

    private void WriteCounters()
    {
        _store.SetFloat("TotalGameTime", currentGameTime);
        _store.SetFloat("Satisfied", satisfiedVisitors);
        _store.SetFloat("Frustrated", frustratedVisitors);
        _store.SetFloat("TotalRefilled", totalRefilled);
        _store.SetDouble("TotalEarned", totalEarned);
        _store.SetFloat("LifeTimeDistance", lifetimeDist);
        _store.SetFloat(StationsKey, stationsPurchased);
    }

    private void RefreshPanelTexts()
    {
        totalVisitors = satisfiedVisitors + frustratedVisitors;
        currLevel = lc.currentLevel;
        if (Shown(visitorTM) && currentVis.Count != _shownVisitors)
        {
            _shownVisitors = currentVis.Count;
            var text = new SpanWriter(stackalloc char[16]);
            text.AppendInvariant(_shownVisitors);
            visitorTM.SetContent(text.Written);
        }
        ShowCrunched(totalCustomersTM, totalVisitors, ref _shownTotal);
        ShowCrunched(satisfiedCustomersTM, satisfiedVisitors, ref _shownSatisfied);
        ShowCrunched(frustratedTM, frustratedVisitors, ref _shownFrustrated);
        ShowCrunched(moneyEarnedTM, totalEarned, ref _shownEarned);
        ShowCrunched(totalrefillTM, totalRefilled, ref _shownRefilled);
        if (Shown(stationsPurchasedTM) && stationsPurchased != _shownStations)
        {
            _shownStations = stationsPurchased;
            var text = new SpanWriter(stackalloc char[FloatRoom]);
            text.Append(" ");
            text.AppendInvariant(stationsPurchased);
            stationsPurchasedTM.SetContent(text.Written);
        }
        if (Shown(unlockedAchievementsText) && unlockedAchievements != _shownAchievements)
        {
            _shownAchievements = unlockedAchievements;
            var text = new SpanWriter(stackalloc char[16]);
            text.AppendInvariant(unlockedAchievements);
            unlockedAchievementsText.SetContent(text.Written);
        }
    }

    private void RefreshRunTexts()
    {
        if (player is { IsDestroyed: false })
        {
            currDist = (int)player.Transform.Position.Z;
            if (distText is not null && currDist != _shownDistance)
            {
                _shownDistance = currDist;
                var text = new SpanWriter(stackalloc char[64]);
                text.Append("Covered <color=\"yellow\"><size=%110>");
                text.AppendInvariant(currDist);
                text.Append("</size></color>m!");
                distText.SetContent(text.Written);
            }
            if (lifetimeDistText is not null && lifetimeDist != _shownLifetimeDistance)
            {
                _shownLifetimeDistance = lifetimeDist;
                var text = new SpanWriter(stackalloc char[FloatRoom + 16]);
                text.Append("Lifetime : ");
                text.AppendInvariant(lifetimeDist);
                text.Append("m");
                lifetimeDistText.SetContent(text.Written);
            }
        }
        percentage = percentPlayers.Evaluate(currentLevel);
        if (percentText is not null && percentage != _shownPercentage)
        {
            _shownPercentage = percentage;
            var text = new SpanWriter(stackalloc char[FloatRoom + 80]);
            text.Append("You passed <color=\"yellow\"><size=%110>%");
            text.AppendInvariant(percentage, "f1");
            text.Append(" </size></color>of players!");
            percentText.SetContent(text.Written);
        }
        earnedCurrency = (int)game.playerMoney - playerStartMoney + 5;
        if (earnedCurrencyText is not null && earnedCurrency != _shownEarnedCurrency)
        {
            _shownEarnedCurrency = earnedCurrency;
            var text = new SpanWriter(stackalloc char[64]);
            text.Append("Earned <color=\"yellow\"><size=%110>");
            text.AppendInvariant(earnedCurrency);
            text.Append(" </color></size>Gems!");
            earnedCurrencyText.SetContent(text.Written);
        }
    }

    private static bool Shown([NotNullWhen(true)] Text? label) => label is not null && label.Object.ActiveInHierarchy;

    private static void ShowCrunched(Text? label, double value, ref double shown)
    {
        if (!Shown(label) || value == shown) return;
        shown = value;
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 1]);
        text.Append(" ");
        text.AppendCrunched(value);
        label.SetContent(text.Written);
    }
}
