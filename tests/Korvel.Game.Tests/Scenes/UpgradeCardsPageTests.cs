/*
 * Buys upgrade cards at the desk and checks both the card's level and the stat behind it, such as
 * the carry limit or a station's stock. OpenCards walks the avatar to the desk and switches tab,
 * and must run before a buy button is clicked. The lookups search the world anew at each call, so
 * they also work after a restart.
 */
using Korvel.Economy;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The upgrade desk's cards page in the real warehouse: reached by its tab, bought with money, kept across a restart.</summary>
public sealed class UpgradeCardsPageTests
{
    private static readonly string[] DeskBought = ["BoxCounter_Station_purchased", "UpgradeDesk1_purchased"];

    [Fact]
    public void TheCardsTabShowsThreeCardsWhoseBoughtLevelsLastIntoTheNextRun()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(DeskBought);
        // Set after the restart, so this is the balance the purchases draw on.
        w.Game.playerMoney = 5000f;
        OpenCards(w);
        Assert.False(w.World.Find("UpgradesPage")!.ActiveSelf);
        var carry = w.Player.GetComponent<CarryObjects>()!;
        // Read before buying, so the later checks measure the gain and do not depend on the
        // starting limit.
        var limit = carry.carryLimit;

        w.Click(BuyButton(w, "carrying_limit"));
        w.Click(BuyButton(w, "template"));
        w.Step(2);
        // The two cards cost 3000 together, from a balance of 5000.
        Assert.Equal(2000f, w.Game.playerMoney);
        Assert.Equal(limit + 3f, carry.carryLimit);
        Assert.Equal(StationBuilder.StockCapacity + UpgradeCard.StockPerLevel, StockOf(w, "BoxCounter"));
        // Cards start at level 1, so one purchase shows level 2.
        Assert.Equal("Level 2", Card(w, "carrying_limit").card.cardLevel!.Content);

        w.RestartOwning(DeskBought);
        Assert.Equal(2, Card(w, "carrying_limit").card.currentLevel);
        // The carry component is fetched again, because the earlier one was taken before the
        // restart.
        Assert.Equal(limit + 3f, w.Player.GetComponent<CarryObjects>()!.carryLimit);
        Assert.Equal(StationBuilder.StockCapacity + UpgradeCard.StockPerLevel, StockOf(w, "BoxCounter"));
        // This card was not bought, so its level must not have risen with the others.
        Assert.Equal(1, Card(w, "collection_speed").card.currentLevel);
    }

    [Fact]
    public void ACardTooDearIsRefusedWithAMessage()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(DeskBought);
        w.Game.playerMoney = 100f;
        OpenCards(w);
        w.Click(BuyButton(w, "collection_speed"));
        // Balance and level are both checked, so a refusal may neither take the money nor raise
        // the card.
        Assert.Equal(100f, w.Game.playerMoney);
        Assert.Equal(1, Card(w, "collection_speed").card.currentLevel);
        Assert.Contains(Messages(w), m => m == "INSUFFICIENT MONEY!");
    }

    /// <summary>Walks onto the desk's zone, which opens the panel, and picks the cards tab.</summary>
    private static void OpenCards(WarehouseWorld w)
    {
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk, tolerance: 0.5f));
        w.Step(3);
        Assert.True(w.UI.upgradePanel!.ActiveInHierarchy);
        w.Click(w.World.Find("CardsTab")!.GetComponent<UIElement>()!);
        Assert.True(w.World.Find("CardsPage")!.ActiveInHierarchy);
    }

    private static UpgradeCard Card(WarehouseWorld w, string name) => w.World.Find(name)!.GetComponent<UpgradeCard>()!;

    /// <summary>
    /// The button hangs under an object named "Card " plus the card's name, while the UpgradeCard
    /// component sits on the object with the bare name.
    /// </summary>
    private static UIElement BuyButton(WarehouseWorld w, string name) =>
        w.World.Find("Card " + name)!.Transform.Find("BuyButton")!.Object.GetComponent<UIElement>()!;

    /// <summary>
    /// Matches the start of the station's ID, takes the first hit and reads its item limit.
    /// Inactive stations are searched as well.
    /// </summary>
    private static float StockOf(WarehouseWorld w, string station)
    {
        var stations = new List<StationIdentity>();
        w.World.FindObjectsOfType(stations, includeInactive: true);
        return stations.Find(s => s.stationID.StartsWith(station, StringComparison.Ordinal))!.GetComponent<ItemLogic>()!.maxItemCount;
    }

    private static List<string> Messages(WarehouseWorld w)
    {
        var messages = new List<Korvel.Core.UICommunicator>();
        w.World.FindObjectsOfType(messages);
        return messages.ConvertAll(m => m.message.Content);
    }
}
