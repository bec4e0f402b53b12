/*
 * Checks which catalogue card the bot picks and that it can really buy one. Two tests call
 * CatalogueVisit.Choose on a small shop with money, gems and the next big price as plain
 * arguments; the last runs the bot in a full warehouse.
 */
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Game.Tests.Meta;
using Korvel.Game.Tests.Scenes;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Autoplay;

public sealed class CatalogueVisitTests
{
    // The test shop: Radio (level 1, 50), Pallet Jack (level 2, 100, still locked), Golden Forklift (5 gems).
    [Theory]
    [InlineData(1000d, 0d, 0d, "Radio")]
    [InlineData(100d, 0d, 0d, null)]
    [InlineData(1000d, 0d, 400d, null)]
    [InlineData(1000d, 0d, 600d, "Radio")]
    [InlineData(0d, 5d, 0d, "Golden Forklift")]
    [InlineData(1000d, 5d, 0d, "Golden Forklift")]
    [InlineData(0d, 4d, 0d, null)]
    public void The_cheapest_card_within_the_money_share_the_next_purchase_share_or_the_gems_is_chosen(
        double money, double gems, double nextBigPurchase, string? chosen)
    {
        var scene = new ShopScene();
        using var hub = scene.Open();
        hub.Step(2);
        // The rows bracket the limits: Radio at 50 is refused with 100 money and taken with 1000,
        // but with 1000 it is refused again when the next purchase costs 400. Five gems meet the
        // gem price exactly, and that card wins when both are affordable.
        Assert.Equal(chosen, CatalogueVisit.Choose(scene.Shop, money, gems, nextBigPurchase)?.itemName);
    }

    [Fact]
    public void A_card_bought_or_still_locked_is_never_chosen()
    {
        var scene = new ShopScene();
        using var hub = scene.Open();
        hub.Step(2);
        // Funds far above the prices leave only ownership and the level lock to rule a card out.
        scene.Radio.isPurchased = 1;
        scene.GoldenForklift.isPurchased = 1;
        Assert.Null(CatalogueVisit.Choose(scene.Shop, 1e6, 1e6, 0d));
    }

    [Fact]
    public void With_everything_bought_the_bot_buys_a_card_through_the_panel_and_shuts_it()
    {
        using var w = new WarehouseWorld();
        foreach (var office in OfficesBuilder.Sites) w.World.Store.SetInt(office.Id + "_isPurchased", 1);
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        w.Game.playerMoney = 1e6;
        w.Game.playerGems = 20d;
        w.Settings.GetComponent<LevelControl>()!.currentLevel = 12;
        var bot = AutoplayBot.Start(w.World);
        w.World.StepSeconds(90f);

        Assert.True(bot.Catalogue.Bought >= 1, $"{bot.Catalogue.Bought} cards bought");
        // The bot's own tally must match the ownership read from the world.
        Assert.Equal(bot.Catalogue.Bought, GameStateReport.Read(w.World)!.CatalogueOwned);
        Assert.True(w.World.Find("Gold Statue")!.ActiveSelf);
        Assert.False(w.World.Find("CataloguePanel")!.ActiveInHierarchy);
        Assert.Equal("", w.Faults.ToString());
    }
}
