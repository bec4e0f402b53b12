using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Modes.Clicker;

/// <summary>
/// A tile of the clicker mode: bought once with money, then levelled up for more income. A
/// level-based tile must also gather the experience of its level first; an incremental tile
/// goes up to level 1000 with costs and income growing every level. Its plot (blocks and
/// miners) is out while it is owned, and every level brings one more miner.
/// </summary>
public sealed class ClickerTile : Behaviour
{
    public const int IncrementalMaxLevel = 1000;
    public const float ShakeForce = 0.075f;

    public string tileType = "";
    public float purchasePrice;
    public int currentLevel = 1;
    public int isPurchased;
    public bool isLevelBased;
    public bool isIncremental;
    public float incrementalModifier;
    public float upCostModifier = 1f;
    public float incomeModifier = 1f;
    public float nextXpModifier = 1f;
    public float baseModifier;
    public float currentXp;
    public float currentCost;
    public float currentIncome;
    public float nextLevelXp;
    public float maxLevel;

    public SceneObject? unlockCanvas;
    public SceneObject? clickerCanvas;
    public SceneObject? levelHUD;
    public Image? experienceFill;
    public Button? upgradeButton;
    public Text? levelText;
    public Text? purchasePriceText;
    public Text? upgradeCostText;
    public Text? tileNameText;

    /// <summary>What one broken block pays, "20$ a block".</summary>
    public Text? incomeText;

    /// <summary>The tile's ground: its blocks and miners, shown while the tile is owned.</summary>
    public SceneObject? plot;

    /// <summary>Hires the tile's miners: one per level, up to its limit.</summary>
    public ClickerSpawner? spawner;

    [NotCopied] private ClickerControl _control = null!;
    [NotCopied] private GameControl _game = null!;
    [NotCopied] private SettingsControl _settings = null!;
    [NotCopied] private UIControl _ui = null!;
    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private float _startIncome;
    [NotCopied] private float _startXp;
    [NotCopied] private float _startCost;
    [NotCopied] private float _shownFill;

    public string PurchasedKey => tileType + "_isPurchased";

    public string LevelKey => tileType + "_currLevel";

    public string XpKey => tileType + "_currXp";

    public bool IsAtMaxLevel => currentLevel >= maxLevel;

    public bool CanUpgrade => !IsAtMaxLevel && (!isLevelBased || currentXp >= nextLevelXp);

    /// <summary>The experience fill as shown now, easing toward the tile's progress.</summary>
    public float ShownFill => _shownFill;

    protected override void OnWire(Dependencies needs)
    {
        _control = needs.Required<ClickerControl>();
        _game = needs.Required<GameControl>();
        _settings = needs.Required<SettingsControl>();
        _ui = needs.Required<UIControl>();
        _haptics = needs.Optional<HapticControl>();
    }

    [NotCopied] private HapticControl? _haptics;

    protected override void OnCreate()
    {
        _store = GameServices.Of(World).Store;
        _startIncome = incomeModifier;
        _startXp = nextXpModifier;
        _startCost = upCostModifier;
        Load();
    }

    protected override void OnFirstRun()
    {
        ShowOwnership();
        HireMiners();
    }

    protected override void OnFrame()
    {
        if (GameSingleton.IsGameClosed(World)) Save(flush: true);
        var goal = IsAtMaxLevel || nextLevelXp <= 0f ? 1f : Math.Clamp(currentXp / nextLevelXp, 0f, 1f);
        _shownFill += (goal - _shownFill) * 0.125f;
        if (experienceFill is not null) experienceFill.FillAmount = _shownFill;
        ShowOwnership();
        var purchased = isPurchased == 1;
        if (!purchased) return;
        if (isLevelBased)
        {
            levelHUD?.SetActive(IsAtMaxLevel || currentXp < nextLevelXp);
            upgradeButton?.Object.SetActive(CanUpgrade);
        }
        else
        {
            levelHUD?.SetActive(true);
            upgradeButton?.Object.SetActive(true);
        }
    }

    /// <summary>Costs, income and experience of the current level, from the level table.</summary>
    public void SetVariables()
    {
        var table = _control.xpCostIncome;
        baseModifier = purchasePrice * 0.001f;
        if (isIncremental)
        {
            maxLevel = IncrementalMaxLevel;
            // Every level reached so far added its share once: the sum 1 + 2 + … + level, so a
            // restored tile stands exactly where it stood when it was saved.
            var m = incrementalModifier * currentLevel * (currentLevel + 1) * 0.5f;
            incomeModifier = _startIncome + m;
            nextXpModifier = _startXp + m;
            upCostModifier = _startCost + m;
            var first = table.Length > 0 ? table[0] : default;
            nextLevelXp = nextXpModifier * first.X;
            currentCost = upCostModifier * first.Y;
            currentIncome = incomeModifier * first.Z;
            return;
        }
        maxLevel = table.Length;
        if (table.Length == 0) return;
        var row = table[Math.Clamp(currentLevel - 1, 0, table.Length - 1)];
        nextLevelXp = row.X * nextXpModifier;
        currentCost = baseModifier * 10f * row.Y * upCostModifier;
        currentIncome = baseModifier * row.Z * incomeModifier;
    }

    public void SetTexts()
    {
        levelText?.SetContent(IsAtMaxLevel ? "MAX" : "Level " + currentLevel.ToString(CultureInfo.InvariantCulture));
        purchasePriceText?.SetContent(KorvelTools.CrunchNumbers(purchasePrice) + "$");
        upgradeCostText?.SetContent(IsAtMaxLevel ? "MAX" : KorvelTools.CrunchNumbers(currentCost) + "$");
        tileNameText?.SetContent(tileType);
        incomeText?.SetContent(KorvelTools.CrunchNumbers(currentIncome) + "$ a block");
    }

    /// <summary>Buys the tile (its buy button).</summary>
    public void Unlock()
    {
        if (isPurchased == 1) return;
        if (!Afford(purchasePrice)) return;
        _settings.GACustomTelemetry("unlock", tileType, currentLevel.ToString(CultureInfo.InvariantCulture), _store.GetFloat("gameTime"));
        _game.playerMoney -= purchasePrice;
        _settings.ShakeCamera(0f, ShakeForce);
        _ui.Feedbacks(_game.audioControl.unlock, _settings.subtle);
        isPurchased = 1;
        unlockCanvas?.SetActive(false);
        SetVariables();
        SetTexts();
        Save(flush: false);
        ShowOwnership();
        HireMiners();
    }

    /// <summary>Raises the tile one level (its upgrade button).</summary>
    public void Upgrade()
    {
        if (isPurchased != 1) return;
        if (IsAtMaxLevel)
        {
            _ui.Communicate("MAX LEVEL!", new Color(1f, 0f, 0f, 1f));
            return;
        }
        if (!CanUpgrade || !Afford(currentCost)) return;
        _settings.GACustomTelemetry("upgrade", tileType, currentLevel.ToString(CultureInfo.InvariantCulture), _store.GetFloat("gameTime"));
        _game.playerMoney -= currentCost;
        currentXp = 0f;
        currentLevel += 1;
        World.GetSystem<LevelResults>().RecordWin(currentLevel);
        _settings.ShakeCamera(0f, ShakeForce);
        _ui.Feedbacks(_game.audioControl.levelUp, _settings.subtle);
        SetVariables();
        SetTexts();
        Save(flush: false);
        HireMiners();
    }

    /// <summary>
    /// A block of the plot broke: its income is paid and one point of experience gained; a buyer
    /// waiting at the ore stand takes it and pays the income once more.
    /// </summary>
    public void Harvest(System.Numerics.Vector3 at)
    {
        if (isPurchased != 1) return;
        _game.playerMoney += currentIncome;
        if (!IsAtMaxLevel) currentXp += 1f;
        _store.SetFloat(XpKey, currentXp);
        _control.SpawnMoneyText(at, currentIncome);
        var buyer = spawner?.ServeFront();
        if (buyer is null) return;
        _game.playerMoney += currentIncome;
        _control.SpawnMoneyText(buyer.Transform.Position + BuyerTextLift, currentIncome);
    }

    private static readonly System.Numerics.Vector3 BuyerTextLift = new(0f, 2.2f, 0f);

    /// <summary>
    /// Writes the tile's three keys; the store is flushed with the currencies every frame of
    /// play, or here when <paramref name="flush"/> is set (the game is closing).
    /// </summary>
    public void Save(bool flush)
    {
        _store.SetInt(PurchasedKey, isPurchased);
        _store.SetInt(LevelKey, currentLevel);
        _store.SetFloat(XpKey, currentXp);
        if (flush) _store.Flush();
    }

    private void Load()
    {
        isPurchased = _store.GetInt(PurchasedKey, isPurchased);
        currentLevel = Math.Max(1, _store.GetInt(LevelKey, currentLevel));
        currentXp = _store.GetFloat(XpKey, currentXp);
        SetVariables();
        // A save from a longer level table must not read past the end of this one.
        if (!isIncremental && maxLevel > 0 && currentLevel > maxLevel)
        {
            currentLevel = (int)maxLevel;
            SetVariables();
        }
        SetTexts();
    }

    private bool Afford(float price)
    {
        if (_game.playerMoney >= price) return true;
        _ui.Communicate("NOT ENOUGH MONEY!", new Color(1f, 0f, 0f, 1f));
        _haptics?.InsufficientMoney();
        _ui.Feedbacks(_game.audioControl.errorSFX, _settings.errorClip);
        _settings.ShakeCamera(0f, ShakeForce);
        return false;
    }

    private void ShowOwnership()
    {
        var purchased = isPurchased == 1;
        unlockCanvas?.SetActive(!purchased);
        clickerCanvas?.SetActive(purchased);
        plot?.SetActive(purchased);
    }

    private void HireMiners()
    {
        if (isPurchased != 1 || spawner is null) return;
        var wanted = Math.Min(currentLevel, spawner.maxWorkerCount);
        while (spawner.currentWorkers.Count < wanted && spawner.SpawnWorker()) { }
    }
}
