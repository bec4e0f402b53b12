/*
 * Plays the bot through one office trip in a warehouse where Texas is the only office left to buy.
 * The avatar's Z against HubMinZ tells whether it is away or at home, and the recorded analytics
 * events then show by which route it travelled.
 */
using Korvel.Autoplay;
using Korvel.Game.Tests.Scenes;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Autoplay;

public sealed class BotTravelDeskTests
{
    [Fact]
    public void The_bot_buys_the_Texas_office_at_the_travel_desk_goes_there_and_comes_home_by_its_buttons()
    {
        using var w = new WarehouseWorld();
        // The other offices are owned and seen: only Texas is left to do.
        foreach (var site in OfficesBuilder.Sites)
        {
            if (site.Id != OfficesBuilder.SecondOfficeId) w.World.Store.SetInt(site.Id + "_isPurchased", 1);
        }
        // The ownership flags above have to be in the store before the scene starts again.
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        w.Game.playerMoney = 1e6f;
        var bot = AutoplayBot.Start(w.World);
        var selector = w.World.FindObjectOfType<SelectOffice>()!;
        var reachedTexas = false;
        // Being in the hub at the start does not end the loop: the avatar must first have been
        // below HubMinZ and then be back.
        for (var frame = 0; frame < 60 * 120 && !(reachedTexas && w.Player.Transform.Position.Z >= SelectOffice.HubMinZ); frame++)
        {
            w.Step();
            reachedTexas |= w.Player.Transform.Position.Z < SelectOffice.HubMinZ;
        }

        Assert.Equal(1, selector.isPurchased);
        Assert.Equal(1, w.World.Store.GetInt("Texas_isPurchased"));
        Assert.True(bot.OfficesBought >= 1 && bot.OfficeVisits >= 1, $"{bot.OfficesBought} bought, {bot.OfficeVisits} visited");
        Assert.True(reachedTexas);
        // There and home by the desks' buttons, which name where they go, not by the pad.
        Assert.Equal(OfficesBuilder.HubArrival, w.Player.Transform.Position);
        var trips = new List<string>();
        // Inserting at the front reverses the order Latest gives, so the last two entries read as
        // the trip out, then the trip home.
        foreach (var e in Korvel.Services.GameServices.Of(w.World).Analytics.Latest(200))
        {
            if (e.Name.StartsWith("teleport:", StringComparison.Ordinal)) trips.Insert(0, e.Name);
        }
        Assert.Equal(["teleport:office:Texas Arrival", "teleport:office:Hub Arrival"], trips[^2..]);
    }
}
