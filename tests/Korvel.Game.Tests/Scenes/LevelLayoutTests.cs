/*
 * Checks how the warehouse level is laid out: the offer a fresh save opens with, the zones
 * belonging to a station, and the chain by which purchases reveal the rest. Each test builds its
 * own WarehouseWorld and collects components through All, dormant ones included, because much of
 * the level starts hidden. Only the first test plays the level; the other two read the scene as
 * built, without stepping it.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class LevelLayoutTests
{
    /// <summary>
    /// Returns dormant objects as well as active ones, so a caller that cares about what the player
    /// can see has to test ActiveInHierarchy itself, as OpenOffers does.
    /// </summary>
    private static List<T> All<T>(WarehouseWorld w) where T : class
    {
        var found = new List<T>();
        w.World.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>Floor zones of a purchase that the avatar can see and walk onto now.</summary>
    private static List<(SceneObject Spot, float Price)> OpenOffers(WarehouseWorld w)
    {
        // Offers come from two kinds of component: a station keeps its price on StationIdentity
        // and its zone on PurchaseLogic, while a PurchaseZone carries its price and is the spot
        // itself. ActiveInHierarchy is what counts, since a zone switched on under a dormant
        // parent can't be walked onto.
        var offers = new List<(SceneObject, float)>();
        foreach (var s in All<StationIdentity>(w))
        {
            var purchase = s.GetComponent<PurchaseLogic>()!;
            if (purchase.purchaseZone!.ActiveInHierarchy) offers.Add((purchase.purchaseZone, s.purchasePrice));
        }
        foreach (var z in All<PurchaseZone>(w))
        {
            if (z.Object.ActiveInHierarchy) offers.Add((z.Object, z.purchasePrice));
        }
        return offers;
    }

    [Fact]
    public void A_fresh_level_runs_with_no_fault_and_offers_one_first_purchase_paid_from_the_start_money_right_ahead()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        // Ten seconds of play come before the faults are read, so errors in the first steps and in
        // early routines are caught, not just those from building the scene.
        w.World.StepSeconds(10f);
        Assert.Equal("", w.Faults.ToString());

        var offer = Assert.Single(OpenOffers(w));
        Assert.True(offer.Price <= w.Game.playerMoney, $"the first purchase costs {offer.Price} of {w.Game.playerMoney}");
        var avatar = w.Player.Transform;
        // Height is dropped so that only distance over the floor counts. The dot product of the
        // two unit vectors is the cosine of the angle between them, so more than 0.97 means the
        // offer lies within about 14 degrees of where the avatar faces.
        var toOffer = offer.Spot.Transform.Position - avatar.Position;
        toOffer.Y = 0f;
        Assert.InRange(toOffer.Length(), 3f, 8f);
        // Straight ahead: walking up the screen, as the avatar faces, leads onto it.
        Assert.True(Vector3.Dot(Vector3.Normalize(toOffer), avatar.Forward) > 0.97f);
    }

    [Fact]
    public void Every_delivery_station_has_a_supply_zone_of_its_goods_and_a_cash_pile_and_the_shipment_desk_a_take_zone()
    {
        using var w = new WarehouseWorld();
        var supplies = All<CollectibleZone>(w);
        var stations = All<StationIdentity>(w);
        Assert.Contains(stations, s => s.itemType == 1);
        Assert.True(stations.Select(s => s.itemType).Where(t => t != 1).Distinct().Count() >= 3, "several kinds of goods are delivered");
        foreach (var station in stations)
        {
            var zones = new List<SceneObject>();
            foreach (var t in station.Object.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true)) zones.Add(t.Object);
            // Item type 1 marks the shipment desk: it needs a zone tagged Shipment and must have
            // no cash pile, so it skips the checks for delivery stations below.
            if (station.itemType == 1)
            {
                Assert.Contains(zones, z => z.CompareTag(ZoneTags.Shipment));
                Assert.Null(station.GetComponent<MoneyLogic>());
                continue;
            }
            Assert.Contains(supplies, z => z.itemType == station.itemType);
            Assert.NotNull(station.GetComponent<MoneyLogic>()?.cashSpawnPos);
            Assert.Contains(zones, z => z.CompareTag(ZoneTags.Money));
            Assert.Contains(zones, z => z.CompareTag(ZoneTags.Refill));
        }
    }

    [Fact]
    public void Every_piece_is_shown_by_a_purchase_that_is_itself_reachable()
    {
        using var w = new WarehouseWorld();
        // What each purchase shows, and where its own offer lies.
        var unlocks = new Dictionary<SceneObject, SceneObject>();
        foreach (var s in All<StationIdentity>(w))
        {
            var purchase = s.GetComponent<PurchaseLogic>()!;
            // The key is the object that appears when bought, the value the zone where it is paid
            // for. A dormant object can thus be looked up to find what opens it.
            unlocks[purchase.unlockables!] = purchase.purchaseZone!;
        }
        foreach (var z in All<PurchaseZone>(w)) unlocks[z.design!] = z.Object;

        // Walking up from any offer, every dormant object on the way must be one a purchase shows,
        // and that purchase's offer must be reachable in turn: no piece waits for nothing.
        foreach (var offer in unlocks.Values)
        {
            // Made anew for each offer, as two offers may share a dormant ancestor; only meeting
            // the same object twice on one walk means a circle.
            var seen = new HashSet<SceneObject>();
            for (var o = offer; o is not null; o = o.Parent)
            {
                if (o.ActiveSelf) continue;
                Assert.True(unlocks.TryGetValue(o, out var opener), $"'{o.Name}' above '{offer.Name}' is dormant and no purchase shows it");
                Assert.True(seen.Add(o), "purchases unlock one another in a circle");
                // Jumps to the opener's zone, and the loop's own step then moves on to that zone's
                // parent. If B lies under dormant A, the walk goes from B to A, then to whatever
                // stands above A's offer. The zone jumped to is itself a value of unlocks, so its
                // own state is checked on its own turn.
                o = opener!;
            }
        }
        Assert.Equal(UpgradePanelBuilder.Entries.Length, All<UpgradeContainer>(w).Count);
        Assert.Equal(11, All<UpgradeContainer>(w).Select(u => u.upgradeType).Distinct().Count());
        // Two hired with money (the hall's and the express room's), one for a video.
        Assert.Equal(["1", "2", "3"], All<HelperLogic>(w).Select(h => h.helperIndex).Order().ToArray());
        Assert.Single(All<Clerk>(w));
        Assert.Contains(All<StationIdentity>(w), s => s.GetComponent<WaitingLogic>() is not null && s.clerk is not null);
    }
}
