/*
 * Walks the avatar into the zones of the yard and the shipment bay and checks which goods change
 * hands. Goods are put on the stack by type with Hand, the avatar is moved into a zone, and the
 * clock runs long enough for the timed transfers.
 */
using System.Numerics;

namespace Korvel.Game.Tests.Logistics;

/// <summary>The avatar's zones of the yard and the shipment bay.</summary>
public sealed class LogisticsZoneTests
{
    [Fact]
    public void TheAvatarStacksOnlyGoodsOfThePaletsTypeOnItUntilItIsFull()
    {
        using var rig = new YardRig(r => r.PaletTemplate.GetComponent<Korvel.Logistics.Palet>()!.maxItems = 2);
        var w = rig.W;
        w.Scene.Progress.playerCapacity = 2f;
        w.Step(2);
        // One good of type 1 and three of type 0: the palet takes two of type 0, which leaves one
        // of each.
        w.Hand(1, 0, 0, 0);
        w.MoveTo(YardRig.SpotAt);
        w.StepSeconds(1.5f);

        var palet = rig.Palet!;
        Assert.Equal(2, palet.paletBoxes.Count);
        Assert.True(palet.pickable);
        Assert.Equal(1, w.Carry.carriedObjCount[0]);
        Assert.Equal(1, w.Carry.carriedObjCount[1]);
    }

    [Fact]
    public void TheAvatarDeliversToTheBayOneGoodPerIntervalAndKeepsItsGoodsWhileTheTruckIsAway()
    {
        using var rig = new YardRig(r => r.Bay.maxShipments = 2);
        var w = rig.W;
        w.Scene.Progress.playerCapacity = 2f;
        w.Step();
        // Three goods of the bay's type for a load of two, so one is left over to show that a
        // closed bay takes nothing.
        w.Hand(1, 1, 1, 0);
        w.MoveTo(rig.BayZone.Transform.Position);
        w.StepSeconds(0.3f);
        Assert.Equal(1, rig.Bay.currShipments);
        w.StepSeconds(0.26f);
        // The second good made a load: the truck went, the bay closed.
        Assert.True(rig.Bay.onCooldown);

        w.StepSeconds(2f);
        Assert.Equal(1, w.Carry.carriedObjCount[1]);
        Assert.Equal(1, w.Carry.carriedObjCount[0]);
        Assert.Equal(0, rig.Bay.currShipments);
    }

    [Fact]
    public void TheAvatarPicksUpTheVipItemTheTruckLeft()
    {
        using var rig = new YardRig();
        var w = rig.W;
        // Two calls leave one collectible, so a second delivery does not pile up beside the first.
        rig.Yard.AddObject();
        rig.Yard.AddObject();
        Assert.Single(rig.Yard.collectibles);
        w.MoveTo(YardRig.VipAt);
        w.StepSeconds(0.5f);
        Assert.Empty(rig.Yard.collectibles);
        Assert.Equal(1, w.Carry.carriedObjCount[1]);
        w.Step();
        Assert.Equal(0, w.Hub.Store.GetInt("vipCollectible"));
    }
}
