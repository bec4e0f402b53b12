/*
 * Covers buying the Texas office and travelling to it, at the hall's desk and on the map's tile.
 * The two places keep separate flags and separate save keys, and the tests check that these agree
 * whichever side the purchase came from. Tests restart with MapBought, put the avatar on a desk or
 * tile, let a few frames pass so the panel reacts, then press buttons through the UI. Money, saved
 * keys, the camera offset and the analytics events show the outcome.
 */
using Korvel.CameraRig;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The travel desks in the real warehouse: the Texas office bought and visited by the selector's buttons, one office with the map's tile.</summary>
public sealed class TravelDeskTests
{
    private static readonly string[] MapBought = [.. WarehouseWorld.BoughtUpToClerk, "Offices1_purchased"];

    private static SelectOffice Selector(WarehouseWorld w) => w.World.FindObjectOfType<SelectOffice>()!;

    /// <summary>
    /// Inactive tiles are searched too, so the tile is found whether or not the map is showing it.
    /// </summary>
    private static State TexasTile(WarehouseWorld w)
    {
        var tiles = new List<State>();
        w.World.FindObjectsOfType(tiles, includeInactive: true);
        return tiles.Find(t => t.stateId == OfficesBuilder.SecondOfficeId)!;
    }

    private static bool PanelShown(WarehouseWorld w) => TravelPanelBuilder.Panel(Selector(w)).ActiveInHierarchy;

    /// <summary>
    /// Places the avatar directly on the desk's spot. The steps give the desk time to notice it and
    /// open the panel.
    /// </summary>
    private static void StandOnHubDesk(WarehouseWorld w)
    {
        w.Player.Transform.Position = OfficesBuilder.HubTravelSpot;
        w.Step(3);
    }

    private static void Press(WarehouseWorld w, Button? button) => w.Click(button!.GetComponent<UIElement>()!);

    /// <summary>
    /// Collects matching events among the latest 200 as name=value, oldest first. Latest hands out
    /// the newest first, so inserting at the front turns the order round. The invariant culture
    /// keeps the number text the same on any machine.
    /// </summary>
    private static List<string> Events(WarehouseWorld w, string prefix)
    {
        var found = new List<string>();
        foreach (var e in GameServices.Of(w.World).Analytics.Latest(200))
        {
            if (e.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Insert(0, e.Name + "=" + e.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return found;
    }

    /// <summary>
    /// The price is 75000. One unit less must leave the button disabled, and the exact sum must be
    /// enough, leaving a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(74999f, false)]
    [InlineData(75000f, true)]
    public void TheHallsDeskSellsTheTexasOfficeForItsPriceAndTheMapsTileIsOwnedWithIt(float money, bool bought)
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(MapBought);
        var selector = Selector(w);
        Assert.False(PanelShown(w));
        StandOnHubDesk(w);
        // The money is set once the panel is open, so the two steps after it also prove that the
        // button follows a changing balance.
        w.Game.playerMoney = money;
        w.Step(2);

        Assert.True(PanelShown(w));
        Assert.True(selector.texasPurchaseBtn!.Object.ActiveInHierarchy);
        Assert.False(selector.texasTeleportBtn!.Object.ActiveInHierarchy);
        Assert.True(selector.ncCurrentBtn!.ActiveInHierarchy);
        Assert.False(selector.ncTeleportBtn!.Object.ActiveInHierarchy);
        Assert.Equal("75.00K<sprite=0>", selector.officePriceTM!.Content);
        Assert.Equal(bought, selector.texasPurchaseBtn.Interactable);

        // Pressed in both cases: when the money is short, the click on the disabled button must
        // change no flag, key or balance and log no event.
        Press(w, selector.texasPurchaseBtn);

        Assert.Equal(bought ? 1 : 0, selector.isPurchased);
        Assert.Equal(bought ? 1 : 0, TexasTile(w).isPurchased);
        // The desk and the map's tile save under different keys, and one purchase has to write
        // both.
        Assert.Equal(bought ? 1 : 0, w.World.Store.GetInt(SelectOffice.PurchasedKey));
        Assert.Equal(bought ? 1 : 0, w.World.Store.GetInt("Texas_isPurchased"));
        Assert.Equal(bought ? 0f : money, w.Game.playerMoney, 0.5f);
        Assert.Equal(bought ? ["purchase:office:texas=75000"] : [], Events(w, "purchase:office"));
        if (!bought) return;
        // Once owned the row offers the trip, and the price says so at once.
        Assert.Equal(SelectOffice.Purchased, selector.officePriceTM.Content);
        Assert.False(selector.texasPurchaseBtn.Object.ActiveInHierarchy);
        Assert.True(selector.texasTeleportBtn.Object.ActiveInHierarchy);
    }

    [Fact]
    public void ThePurchaseCannotBePaidTwice()
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetInt(SelectOffice.PurchasedKey, 1);
        w.RestartOwning(MapBought);
        w.Game.playerMoney = 200000f;
        // Calls the purchase directly, without the button, so the refusal must come from
        // PurchaseOffice itself. The balance would cover the price twice over, so lack of money
        // cannot be the reason.
        Selector(w).PurchaseOffice();

        Assert.Equal(200000f, w.Game.playerMoney);
        Assert.Empty(Events(w, "purchase:office"));
    }

    /// <summary>
    /// Either key alone is enough to own Texas, while another state's key must not count.
    /// </summary>
    [Theory]
    [InlineData("isTexasPurchased", true)]
    [InlineData("Texas_isPurchased", true)]
    [InlineData("California_isPurchased", false)]
    public void ASaveThatOwnsTexasByEitherKeyOwnsItOnTheMapAndAtTheDesk(string savedKey, bool owned)
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetInt(savedKey, 1);
        w.RestartOwning(MapBought);

        Assert.Equal(owned ? 1 : 0, Selector(w).isPurchased);
        Assert.Equal(owned ? 1 : 0, TexasTile(w).isPurchased);
        // Both keys are checked whichever one was saved, so loading has to fill in the missing
        // one.
        Assert.Equal(owned ? 1 : 0, w.World.Store.GetInt(SelectOffice.PurchasedKey));
        Assert.Equal(owned ? 1 : 0, w.World.Store.GetInt("Texas_isPurchased"));
    }

    [Fact]
    public void TexasBoughtOnTheMapsTileIsOwnedAtTheDesk()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(MapBought);
        var manager = w.World.FindWithTag(WarehouseScene.ManagerTag)!.GetComponent<StatesManager>()!;
        w.Game.playerMoney = 80000f;
        // Takes the tile's X and Z but stays at floor height, so the avatar stands on the tile.
        w.Player.Transform.Position = TexasTile(w).Transform.Position with { Y = 0f };
        w.Step(3);
        // On a tile not yet owned, this button makes the purchase.
        Press(w, manager.teleportBtn);
        Assert.Equal(1, TexasTile(w).isPurchased);

        StandOnHubDesk(w);
        var selector = Selector(w);
        Assert.Equal(1, selector.isPurchased);
        Assert.Equal(1, w.World.Store.GetInt(SelectOffice.PurchasedKey));
        Assert.True(selector.texasTeleportBtn!.Object.ActiveInHierarchy);
        Assert.Equal(SelectOffice.Purchased, selector.officePriceTM!.Content);
        // 80000 less the price of 75000, so the office was paid for once.
        Assert.Equal(5000f, w.Game.playerMoney, 0.5f);
    }

    [Fact]
    public void TheDesksButtonsTakeTheAvatarToTexasUnderTheCoverAndHomeFromTheDeskInsideTheOffice()
    {
        using var w = new WarehouseWorld();
        w.World.Store.SetInt(SelectOffice.PurchasedKey, 1);
        w.RestartOwning(MapBought);
        var selector = Selector(w);
        var follower = w.World.FindObjectOfType<CameraFollower>()!;
        StandOnHubDesk(w);

        Press(w, selector.texasTeleportBtn);
        var texas = w.World.Find("Texas Office")!;
        var arrival = texas.Transform.Find("Texas Arrival")!.Position;
        Assert.Equal(arrival, w.Player.Transform.Position);
        // The arrival point lies below the hub's lowest Z, which tells the office's side of the
        // world from the hall's.
        Assert.True(arrival.Z < SelectOffice.HubMinZ);
        Assert.True(w.UI.transitioner!.ActiveSelf);
        Assert.Equal(StatesManager.OfficeOffset, follower.offset);
        // Left behind with the desk: the panel closes.
        w.Step(3);
        Assert.False(PanelShown(w));

        // TravelSpot is relative to the office building, so the building's position is added to
        // reach the desk inside.
        w.Player.Transform.Position = texas.Transform.Position + OfficeBuildingBuilder.TravelSpot;
        w.Step(3);
        Assert.True(PanelShown(w));
        // Seen from Texas the rows swap roles: the hall's row offers the trip and the Texas row is
        // marked as current.
        Assert.True(selector.ncTeleportBtn!.Object.ActiveInHierarchy);
        Assert.True(selector.texasCurrentBtn!.ActiveInHierarchy);
        Assert.False(selector.ncCurrentBtn!.ActiveInHierarchy);
        Assert.False(selector.texasTeleportBtn!.Object.ActiveInHierarchy);
        Assert.False(selector.texasPurchaseBtn!.Object.ActiveInHierarchy);

        Press(w, selector.ncTeleportBtn);
        Assert.Equal(OfficesBuilder.HubArrival, w.Player.Transform.Position);
        Assert.Equal(Korvel.Player.PlayerLogic.HubOffset, follower.offset);
        // One event for each trip, in the order travelled, named after the arrival point.
        Assert.Equal(["teleport:office:Texas Arrival=1", "teleport:office:Hub Arrival=1"], Events(w, "teleport:"));
    }

    [Fact]
    public void TheMoneyLineShowsWhatThePlayerHas()
    {
        using var w = new WarehouseWorld();
        w.RestartOwning(MapBought);
        StandOnHubDesk(w);
        w.Game.playerMoney = 12345f;
        w.Step(2);

        // 12345 is shown in thousands with two decimals: 12.345 becomes 12.35K.
        Assert.Equal("Current Money : 12.35K<sprite=0>", Selector(w).playerMoney!.Content);
    }
}
