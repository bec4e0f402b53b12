using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>The level, price and marks of one upgrade card.</summary>
public sealed class Cards
{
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

    public void ButtonPressed(bool x) => throw new NotImplementedException();

    public void SaveData() => throw new NotImplementedException();

    public int GetCurrentLevel() => throw new NotImplementedException();

    public void SetCurrentPrice() => throw new NotImplementedException();

    public float CurrentStatModifier() => throw new NotImplementedException();

    public void UpdateTexts() => throw new NotImplementedException();

    public void SetLevelImages() => throw new NotImplementedException();
}
