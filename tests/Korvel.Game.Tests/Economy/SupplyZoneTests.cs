/*
 * Checks how a CollectibleZone produces, stacks, saves and hands over goods, by running simulated
 * time in a small test scene. Each test builds a Rig, whose constructor creates a HubWorld and
 * fills the zone's fields in the scene callback before the test takes its first step. Tests then
 * advance the hub by frames or seconds and read the zone's collectibles list. The timings rest on
 * one item on the first frame and another every half second.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class SupplyZoneTests
{
    private static readonly Vector3 ZonePosition = new(10f, 0f, 0f);

    /// <summary>
    /// Owns the HubWorld, so tests hold it in a using declaration. Zone and Label start as null and
    /// are assigned inside the scene callback, not by the constructor body itself.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HubWorld Hub;
        public CollectibleZone Zone = null!;
        public Text Label = null!;

        public Rig(int limit, bool producing = true, int? saved = null, string id = "7")
        {
            Hub = new HubWorld(
                s =>
                {
                    EconomyRig.AddSpawner(s);
                    var world = s.Settings.World;
                    var obj = EconomyRig.Zone(world, "Supply", ZonePosition, "Collect");
                    Zone = obj.AddComponent<CollectibleZone>();
                    Zone.zoneID = id;
                    Zone.itemType = 2;
                    Zone.collectionZoneLimit = limit;
                    Zone.canSpawnOnInterval = producing;
                    Zone.firstSpawn = obj.CreateChild("Chute", new Vector3(0f, 3f, 0f));
                    Zone.collectionZone = obj.CreateChild("Floor");
                    Label = world.CreateObject("Label", s.Canvas).AddComponent<Text>();
                    Zone.collectItemType = Label;
                },
                store =>
                {
                    // The key ends in the same id as zoneID, so the zone finds its own count. A
                    // null saved writes nothing, which differs from writing 0.
                    if (saved is int n) store.SetInt("spawnedCollectibles_" + id, n);
                });
        }

        public void Dispose() => Hub.Dispose();
    }

    [Fact]
    public void ProductionGivesOneItemOnTheFirstFrameThenOnePerIntervalUpToTheLimit()
    {
        using var rig = new Rig(limit: 6);
        var hub = rig.Hub;
        hub.Step();
        Assert.Single(rig.Zone.collectibles);
        hub.StepSeconds(0.45f);
        Assert.Single(rig.Zone.collectibles);
        hub.StepSeconds(0.07f);
        Assert.Equal(2, rig.Zone.collectibles.Count);
        // About 2.02 seconds have now passed, so items came at 0, 0.5, 1, 1.5 and 2 seconds,
        // making five. The next wait is far longer than one interval, so only the limit can hold
        // the count at six.
        hub.StepSeconds(1.5f);
        Assert.Equal(5, rig.Zone.collectibles.Count);
        hub.StepSeconds(5f);
        Assert.Equal(6, rig.Zone.collectibles.Count);
        Assert.Equal("7", rig.Label.Content);
    }

    [Fact]
    public void GoodsLandOnTheGridSlotsUnderTheZoneAnchor()
    {
        using var rig = new Rig(limit: 5);
        rig.Hub.StepSeconds(4f);
        var goods = rig.Zone.collectibles;
        Assert.Equal(5, goods.Count);
        // Four slots form a 2 by 2 layer with X changing first, and the fifth item starts the next
        // layer 0.75 higher over the first slot. Positions are local to collectionZone, so the
        // zone's own place does not enter into them.
        Vector3[] slots = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0.75f, -0.5f)];
        for (var i = 0; i < slots.Length; i++)
        {
            Assert.Same(rig.Zone.collectionZone, goods[i].Parent);
            Assert.Equal(slots[i], goods[i].Transform.LocalPosition);
            Assert.Equal(2, goods[i].GetComponent<Korvel.Player.ItemInfo>()!.itemType);
        }
    }

    [Fact]
    public void TheAvatarStandingInTheZonePausesProduction()
    {
        using var rig = new Rig(limit: 6);
        var hub = rig.Hub;
        hub.Step();
        EconomyRig.MoveAvatar(hub.Scene, ZonePosition);
        hub.StepSeconds(0.1f);
        Assert.True(rig.Zone.onPoint);
        var count = rig.Zone.collectibles.Count;
        // Two seconds would cover four intervals, so an unchanged count shows the pause. After the
        // avatar leaves, only one item appears, so the time spent standing builds up no backlog.
        hub.StepSeconds(2f);
        Assert.Equal(count, rig.Zone.collectibles.Count);
        EconomyRig.MoveAvatar(hub.Scene, new Vector3(0f, 0f, -50f));
        hub.StepSeconds(0.1f);
        Assert.False(rig.Zone.onPoint);
        hub.StepSeconds(0.5f);
        Assert.Equal(count + 1, rig.Zone.collectibles.Count);
    }

    [Fact]
    public void AZoneWithoutProductionMakesNothing()
    {
        using var rig = new Rig(limit: 6, producing: false);
        rig.Hub.StepSeconds(3f);
        Assert.Empty(rig.Zone.collectibles);
    }

    [Theory]
    [InlineData(3, 6, 3)]
    [InlineData(9, 6, 6)]
    [InlineData(0, 6, 0)]
    public void TheSavedCountIsRestoredUpToTheLimit(int saved, int limit, int expected)
    {
        // Production is off, so each item counted comes from the saved number. A saved 9 with a
        // limit of 6 gives 6.
        using var rig = new Rig(limit, producing: false, saved: saved);
        rig.Hub.Step();
        Assert.Equal(expected, rig.Zone.collectibles.Count);
    }

    [Fact]
    public void TheCountIsWrittenOnlyWhileTheGameIsClosedAndRestoredAfterARestart()
    {
        using var rig = new Rig(limit: 6);
        var hub = rig.Hub;
        hub.StepSeconds(1.1f);
        Assert.Equal(3, rig.Zone.collectibles.Count);
        Assert.Null(hub.SavedNumber("spawnedCollectibles_7"));
        // Stops production so that the count stays at three during the frame that saves it.
        rig.Zone.canSpawnOnInterval = false;
        hub.Services.GameClosed = true;
        hub.Step();
        hub.Restart();
        // Must come before the first step, because a producing zone adds an item on its first
        // frame and would blur the restored count.
        rig.Zone.canSpawnOnInterval = false;
        hub.Step();
        Assert.Equal(3, rig.Zone.collectibles.Count);
    }

    [Fact]
    public void ATakerEmptiesTheZoneFromTheTopAndTheGoodsGoBackToThePool()
    {
        using var rig = new Rig(limit: 3);
        var hub = rig.Hub;
        hub.StepSeconds(2f);
        var top = rig.Zone.collectibles[2];
        // Takes the last item in the list, which is why index 2 was kept beforehand to check that
        // it was deactivated.
        Korvel.Player.ItemControl.Remove(rig.Zone.collectibles);
        Assert.Equal(2, rig.Zone.collectibles.Count);
        Assert.False(top.ActiveSelf);
        Assert.Equal(1, hub.Scene.Pool.CountFree("item2"));
        // The freed place fills again on the interval.
        hub.StepSeconds(0.6f);
        Assert.Equal(3, rig.Zone.collectibles.Count);
    }
}
