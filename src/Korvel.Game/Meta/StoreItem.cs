using System.Globalization;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Meta;

/// <summary>
/// One entry of the list-style shop: a folded card, locked until the player reaches its level
/// (a premium entry, bought with gems, is never locked), bought once, and afterwards opened
/// into its extended card by a tap. Its state is kept in the store under its name and level.
/// </summary>
public sealed class StoreItem : Behaviour
{
    public string itemID = "";
    public string itemName = "";
    public int unlockedLevel;
    public float itemCost;
    public float upgradeCost;
    public float prestigeCost;
    public Text? upgradeCostText;
    public Text? prestigeCostText;
    public Text? unlockConditionText;
    public Text? purchaseCostText;
    public Image[] itemBg = [];
    public Image[] itemImage = [];
    public SceneObject? lockedObj;
    public SceneObject? extendedObj;
    public SceneObject? foldedObj;
    public SceneObject? costTag;
    public SceneObject? gemImage;
    public SceneObject? moneyImage;
    public bool premiumItem;
    public int isSelected;
    public int isPurchased;
    public int isUnlocked;
    public ShopControl? shopControl;
    public SettingsControl? settings;

    private static readonly Color Refusal = new(1f, 0f, 0f, 1f);
    private static readonly Color Success = new(0f, 1f, 0f, 1f);
    private static readonly Color Notice = new(1f, 1f, 1f, 1f);

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private GameControl? _game;
    [NotCopied] private LevelControl? _levels;
    [NotCopied] private string _purchasedKey = "";
    [NotCopied] private string _unlockKey = "";
    [NotCopied] private bool _started;

    protected override void OnFirstRun()
    {
        var root = Object;
        while (root.Parent is not null) root = root.Parent;
        shopControl = root.GetComponentInChildren<ShopControl>(includeInactive: true);
        settings = shopControl?.settings;
        shopControl?.storeItems.Add(this);
        _game = settings?.GetComponent<GameControl>();
        _levels = settings?.Object.GetComponentInChildren<LevelControl>();
        _store = GameServices.Of(World).Store;

        var level = unlockedLevel.ToString(CultureInfo.InvariantCulture);
        _purchasedKey = "item_" + itemName + level;
        _unlockKey = "item_unlock_" + itemName + level;
        isPurchased = _store.GetInt(_purchasedKey, isPurchased);
        isUnlocked = _store.GetInt(_unlockKey, isUnlocked);
        isSelected = _store.GetInt(itemID + "_" + itemName + level, isSelected);
        _started = true;

        if (upgradeCostText is not null) upgradeCostText.Content = KorvelTools.CrunchNumbers(upgradeCost);
        if (prestigeCostText is not null) prestigeCostText.Content = KorvelTools.CrunchNumbers(prestigeCost);
        if (purchaseCostText is not null) purchaseCostText.Content = KorvelTools.CrunchNumbers(itemCost);
        if (unlockConditionText is not null) unlockConditionText.Content = "Level " + level;

        if (premiumItem)
        {
            foldedObj?.SetActive(true);
            gemImage?.SetActive(true);
            lockedObj?.SetActive(false);
            moneyImage?.SetActive(false);
            return;
        }
        moneyImage?.SetActive(true);
        foldedObj?.SetActive(isUnlocked == 1);
        lockedObj?.SetActive(isUnlocked != 1);
        if (isPurchased == 1) costTag?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (premiumItem || isUnlocked == 1 || _levels is null) return;
        if (_levels.currentLevel < unlockedLevel) return;
        isUnlocked = 1;
        Announce(itemName + " UNLOCKED!", Notice);
        _store.SetInt(_unlockKey, 1);
        foldedObj?.SetActive(true);
        lockedObj?.SetActive(false);
    }

    /// <summary>Tapping a locked entry says what unlocks it.</summary>
    public void CommunicateUnlock() =>
        Announce(itemName + " UNLOCKS AT LEVEL " + unlockedLevel.ToString(CultureInfo.InvariantCulture), Notice);

    /// <summary>Tapping an entry: a first tap buys it, later taps open it.</summary>
    public void OpenContainer()
    {
        if (!_started || _game is null) return;
        // A locked entry cannot be bought early; it says what unlocks it instead.
        if (!premiumItem && isUnlocked != 1)
        {
            CommunicateUnlock();
            return;
        }
        shopControl?.OnBGTap();
        if (isPurchased != 1)
        {
            if (premiumItem)
            {
                if (_game.playerGems < itemCost)
                {
                    Announce("NOT ENOUGH GEMS!", Refusal);
                    return;
                }
                _game.playerGems -= itemCost;
            }
            else
            {
                if (_game.playerMoney < itemCost)
                {
                    Announce("NOT ENOUGH MONEY!", Refusal);
                    return;
                }
                _game.playerMoney -= itemCost;
            }
            isPurchased = 1;
            Announce(itemName + " PURCHASED!", Success);
            _store.SetInt(_purchasedKey, 1);
            // The entry and the balance it cost are written together.
            _game.SaveCurrencies(true);
        }
        else
        {
            extendedObj?.SetActive(true);
            foldedObj?.SetActive(false);
        }
        costTag?.SetActive(false);
    }

    /// <summary>Closes the extended card back to the folded one; a locked entry keeps its lock showing.</summary>
    public void Fold()
    {
        extendedObj?.SetActive(false);
        if (premiumItem || isUnlocked == 1) foldedObj?.SetActive(true);
    }

    private void Announce(string message, Color color) => settings?.uIControl.Communicate(message, color);
}
