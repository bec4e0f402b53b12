/*
 * Plays the warehouse through its real controls to check what milestones pay and that their counts
 * outlive a restart. Both tests begin with the same purchase of the Box Counter, then read the
 * gems, the statistics and the stored keys. Helpers look objects up on each call because a restart
 * replaces the world, which leaves references taken earlier pointing at the old one.
 */
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>What the warehouse pays for milestones: gems for achievements, and purchases counted over the player's lifetime.</summary>
public sealed class WarehouseRewardsTests
{
    private static StationIdentity Station(WarehouseWorld w, string name)
    {
        var all = new List<StationIdentity>();
        w.World.FindObjectsOfType(all, includeInactive: true);
        // Inactive stations are searched too, and Single throws unless exactly one bears the name.
        return all.Single(s => s.stationName == name);
    }

    private static StatsManager Stats(WarehouseWorld w) => w.Settings.GetComponentInChildren<StatsManager>()!;

    /// <summary>Starts play and buys the Box Counter from the start money, as a new player does first.</summary>
    private static void BuyTheBoxCounter(WarehouseWorld w)
    {
        w.Hold(Key.Space, 0.1f);
        var counter = Station(w, WarehouseLevel.BoxCounter.Name);
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + StationBuilder.PaySpot));
        // Reaching the pay spot is not a purchase: the avatar has to stay there until the state
        // becomes 2, or the limit runs out and the assertion fails.
        Assert.True(AvatarScript.StandUntil(w, () => counter.purchaseLogic!.isPurchased == 2, 6f));
    }

    [Fact]
    public void The_first_station_earns_gems_once_and_they_buy_a_gem_vest_in_the_store()
    {
        using var w = new WarehouseWorld();
        // Seven gems plus the reward of three make the ten that the vest costs, so the balance
        // ends at exactly zero. The flush puts them on disk before the restart loads them.
        w.World.Store.SetFloat("PlayerGems", 7f);
        w.World.Store.Flush();
        w.Restart();

        BuyTheBoxCounter(w);
        Assert.Equal(1f, Stats(w).stationsPurchased);
        Assert.Equal(10.0, w.Game.playerGems);
        AvatarScript.Stand(w, 0.5f);
        var popUp = w.UI.achievementCommunicator!.Parent!.GetComponentsInChildren<Korvel.Core.AchievementCommunicator>().Single();
        Assert.Equal("New Beginnings", popUp.header.Content);
        Assert.Equal("+3 <sprite=1>", popUp.reward!.Content);

        // Reached again after a restart, it pays nothing more.
        w.Restart();
        w.Step(20);
        // Runs the check by hand on the reloaded statistics; a reward paid twice would show 13
        // gems.
        Stats(w).CheckAchievements();
        Assert.Equal(10.0, w.Game.playerGems);

        // The store is worked by clicks alone, so the buttons' wiring is tested along with the
        // price.
        w.Click(w.UI.shopButton!.GetComponent<UIElement>()!);
        var panel = w.UI.shopPanel!.Transform;
        var store = w.Settings.GetComponentInChildren<StoreControl>()!;
        while (store.itemName_TM!.Content != "Royal Purple") w.Click(panel.Find("RightArrow")!.Object.GetComponent<UIElement>()!);
        w.Click(panel.Find("PurchaseButton")!.Object.GetComponent<UIElement>()!);
        Assert.Equal(0.0, w.Game.playerGems);
        // Looked up by name among the first category's items to get the key under which the
        // purchase is saved.
        var vest = store.categories[0].categoryItems.Single(i => i.itemName == "Royal Purple");
        Assert.Equal(1, w.World.Store.GetInt(vest.PurchasedKey));
    }

    [Fact]
    public void Every_floor_purchase_counts_towards_the_station_goals_across_restarts()
    {
        using var w = new WarehouseWorld();
        BuyTheBoxCounter(w);
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.UpgradeDesk));
        var desk = new List<PurchaseZone>();
        w.World.FindObjectsOfType(desk, includeInactive: true);
        Assert.True(AvatarScript.StandUntil(w, () => desk.Single(z => z.objectID == "UpgradeDesk").isPurchased == 2, 6f));
        // One for the counter and one for the desk, though the desk is a bare purchase zone and
        // not a station.
        Assert.Equal(2f, Stats(w).stationsPurchased);

        w.Restart();
        Assert.Equal(2f, Stats(w).stationsPurchased);
        // Reads the achievement's mark by its literal key, so altering the texts or number that
        // form it breaks this test, and would also orphan marks in existing saves.
        Assert.Equal(1, w.World.Store.GetInt("New BeginningsPurchased your first station301"));
    }
}
