/*
 * Derives a card's price, stat multiplier and lit marks from its upgrade level. ButtonPressed
 * settles currentLevel first, by loading or raising it, and the later steps all read it, so their
 * order after the cap matters. Only the level goes to the store; price and modifier are worked out
 * again on each press.
 */
using System.Globalization;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Economy;

/// <summary>The level, price and marks of one upgrade card.</summary>
/// <remarks>Its card hands it the save and the term table (<see cref="Bind"/>) before the first load.</remarks>
public sealed class Cards
{
    public const int TopLevel = 5;

    public Text? cardLevel;
    public Text? cardPrice;
    public SceneObject?[] levelImages = new SceneObject?[5];
    public string cardName = "";
    public int baseUpgradePrice = 1000;
    public float priceIncrementModifier = 1.5f;
    public float statModifier = 1.5f;
    public int currentLevel = 1;
    public int currentPrice;
    public float currentModifier;

    private KeyValueStore? _store;
    private ILocalization? _terms;

    public void Bind(GameServices services)
    {
        _store = services.Store;
        _terms = services.Localization;
    }

    /// <summary>Loads the saved level (<paramref name="x"/> false) or raises it by one, then refreshes and saves.</summary>
    public void ButtonPressed(bool x)
    {
        if (x) currentLevel += 1;
        else currentLevel = GetCurrentLevel();
        // Caps a loaded level as well as a raised one: pressing at 5 gives 6, which becomes 5
        // again before it is priced or saved.
        if (currentLevel > TopLevel - 1) currentLevel = TopLevel;
        SetCurrentPrice();
        SetLevelImages();
        currentModifier = CurrentStatModifier();
        UpdateTexts();
        SaveData();
    }

    public void SaveData()
    {
        _store!.SetInt(cardName + "Level", currentLevel);
        _store.Flush();
    }

    /// <summary>
    /// A card with no saved level starts at 1. The key is built from cardName, so two cards with
    /// the same name share one level.
    /// </summary>
    public int GetCurrentLevel() => _store!.GetInt(cardName + "Level", 1);

    /// <summary>
    /// With the defaults, level 3 costs 1.5 * (3 * 1000) = 4500; the cast drops any fraction.
    /// </summary>
    public void SetCurrentPrice() => currentPrice = (int)(priceIncrementModifier * (currentLevel * baseUpgradePrice));

    public float CurrentStatModifier() => statModifier * currentLevel;

    public void UpdateTexts()
    {
        var level = currentLevel.ToString(CultureInfo.InvariantCulture);
        if (cardLevel is not null)
        {
            var caption = _terms!.Translate("Level") + " " + level;
            cardLevel.Content = currentLevel > TopLevel - 1 ? caption + " (MAX)" : caption;
        }
        if (cardPrice is not null) cardPrice.Content = KorvelTools.CrunchNumbers(currentPrice);
    }

    public void SetLevelImages()
    {
        // Level 3 lights indexes 0 to 2 and turns the rest off; empty slots are skipped.
        for (var i = 0; i < levelImages.Length; i++) levelImages[i]?.SetActive(currentLevel - 1 >= i);
    }
}
