/*
 * Checks upgrade cards from loading through purchase to their effect on the player. Hub builds a
 * hub world holding one card with its texts and level marks, and can seed the store with a saved
 * level first. A test then steps once so the card loads its level, sets playerMoney, calls
 * ButtonPress and reads back the level, money, labels and messages. Card names select the upgrade
 * and also prefix the stored level's key.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;

namespace Korvel.Game.Tests.Economy;

public sealed class CardTests
{
    /// <summary>
    /// The card is handed out as a function because it is created inside the world's build
    /// callback. A lambda cannot capture an out parameter, so the callback fills a local and the
    /// function reads that. It gives null until the callback has run.
    /// </summary>
    private static HubWorld Hub(string name, out Func<UpgradeCard> card, Action<KeyValueStore>? seed = null)
    {
        UpgradeCard made = null!;
        card = () => made;
        return new HubWorld(s =>
        {
            var o = s.Canvas.CreateChild("Card " + name);
            made = o.AddComponent<UpgradeCard>();
            made.card.cardName = name;
            made.card.cardLevel = o.CreateChild("Level").AddComponent<Text>();
            made.card.cardPrice = o.CreateChild("Price").AddComponent<Text>();
            for (var i = 0; i < made.card.levelImages.Length; i++) made.card.levelImages[i] = o.CreateChild("Mark" + i);
        }, seed);
    }

    /// <summary>
    /// Counts the active marks, which should equal the current level. Each slot of levelImages must
    /// be filled, since a null one would throw here.
    /// </summary>
    private static int MarksShown(Cards c)
    {
        var shown = 0;
        foreach (SceneObject? mark in c.levelImages)
        {
            if (mark!.ActiveSelf) shown++;
        }
        return shown;
    }

    /// <summary>
    /// Nothing is saved beforehand, yet level 1 must be in the store after the first frame: loading
    /// writes the level as well as reading it.
    /// </summary>
    [Fact]
    public void AFreshCardStartsAtLevelOne()
    {
        using var hub = Hub("carrying_limit", out var card);
        hub.Step();
        var c = card().card;
        Assert.Equal(1, c.currentLevel);
        Assert.Equal(1500, c.currentPrice);
        Assert.Equal(1.5f, c.currentModifier);
        Assert.Equal(1, MarksShown(c));
        Assert.Equal("Level 1", c.cardLevel!.Content);
        Assert.Equal("1.50K", c.cardPrice!.Content);
        Assert.Equal(1, PurchaseRig.SavedInt(hub, "carrying_limitLevel"));
    }

    /// <summary>
    /// A stored 7 is brought down to 5, and the corrected value must also replace the 7 in the
    /// store. A stored 3 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(3, 3)]
    public void ASavedLevelIsShownAndStoredWithinTheFiveLevels(int saved, int shown)
    {
        using var hub = Hub("template", out var card, store => store.SetInt("templateLevel", saved));
        hub.Step();
        Assert.Equal(shown, card().card.currentLevel);
        Assert.Equal(shown, MarksShown(card().card));
        Assert.Equal(shown, PurchaseRig.SavedInt(hub, "templateLevel"));
    }

    [Fact]
    public void BuyingTheLastLevelSpendsEverythingAndTheNextPressIsRefused()
    {
        using var hub = Hub("template", out var card, store => store.SetInt("templateLevel", 4));
        hub.Step();
        // Exactly the price at level 4, so having just enough must be accepted and leave zero. The
        // prices checked here fit 1500 per level: 1500 at level 1, 6000 at level 4 and 7500 at
        // level 5.
        hub.Scene.Game.playerMoney = 6000f;
        card().ButtonPress();
        var c = card().card;
        Assert.Equal(0f, hub.Scene.Game.playerMoney);
        Assert.Equal(5, c.currentLevel);
        Assert.Equal("7.50K", c.cardPrice!.Content);
        Assert.Equal(5, MarksShown(c));
        Assert.EndsWith(" (MAX)", c.cardLevel!.Content, StringComparison.Ordinal);
        Assert.Contains("upgrade:stationlevel:player=0", PurchaseRig.DesignEvents(hub));

        // With far more money than the card's price, only the level cap can refuse this press. The
        // money must stay untouched.
        hub.Scene.Game.playerMoney = 1e6f;
        card().ButtonPress();
        Assert.Equal(5, c.currentLevel);
        Assert.Equal(1e6f, hub.Scene.Game.playerMoney);
        hub.Step();
        var messages = new List<UICommunicator>();
        hub.World.FindObjectsOfType(messages);
        Assert.Contains(messages, m => m.message.Content == "MAX LEVEL!");
    }

    [Theory]
    [InlineData("carrying_limit", "CARRY LIMIT INCREASED!")]
    [InlineData("collection_speed", "COLLECT SPEED UPGRADED!")]
    public void ACardsChangeToTheAvatarOutlastsItsNextFrame(string name, string message)
    {
        using var hub = Hub(name, out var card);
        hub.Step();
        var avatar = hub.Scene.PlayerLogic;
        var carry = hub.Scene.Player.GetComponent<CarryObjects>()!;
        // Both values are taken before the purchase, as the base for the expected change: three
        // more to carry, or a collect interval divided by 1.5.
        var limit = carry.carryLimit;
        var interval = avatar.collectTimer;
        hub.Scene.Game.playerMoney = 2000f;
        card().ButtonPress();
        Assert.Equal(500f, hub.Scene.Game.playerMoney);
        Assert.Equal(2, card().card.currentLevel);
        // The second frame matters: a change made only to the current values would be overwritten
        // by then.
        hub.Step(2);
        // The avatar recomputes both every frame from its start values; the card changed those.
        if (name == "carrying_limit") Assert.Equal(limit + 3f, carry.carryLimit);
        else Assert.Equal(interval / 1.5f, avatar.collectTimer, 5);
        var messages = new List<UICommunicator>();
        hub.World.FindObjectsOfType(messages);
        Assert.Contains(messages, m => m.message.Content == message);
    }

    [Fact]
    public void TooLittleMoneyLeavesLevelAndMoneyAlone()
    {
        using var hub = Hub("collection_speed", out var card);
        hub.Step();
        // One short of the 1500 that level 1 costs, the nearest whole amount that must be refused.
        hub.Scene.Game.playerMoney = 1499f;
        card().ButtonPress();
        Assert.Equal(1, card().card.currentLevel);
        Assert.Equal(1499f, hub.Scene.Game.playerMoney);
        hub.Step();
        var messages = new List<UICommunicator>();
        hub.World.FindObjectsOfType(messages);
        Assert.Contains(messages, m => m.message.Content == "INSUFFICIENT MONEY!");
    }
}
