/*
 * Checks the timer, the stacked bills and the interval fees of a WaitZoneLogic. The Rig places the
 * zone at Spot with a wait time of one second, and tests move the avatar in or out and advance
 * time. The timer needs both isOnPoint and the avatar in the zone. When fees are lying in the
 * zone, a completed wait collects one of them and does not count as a fill.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class WaitZoneTests
{
    private static readonly Vector3 Spot = new(-8f, 0f, 0f);

    private sealed class Rig : IDisposable
    {
        public readonly HubWorld Hub;
        public WaitZoneLogic Zone = null!;

        public Rig()
        {
            Hub = new HubWorld(s =>
            {
                EconomyRig.AddSpawner(s);
                var world = s.Settings.World;
                var obj = EconomyRig.Zone(world, "WaitSpot", Spot);
                Zone = obj.AddComponent<WaitZoneLogic>();
                Zone.waitTime = 1f;
                Zone.filler = world.CreateObject("Gauge", s.Canvas).AddComponent<Image>();
                Zone.cashPrefab = world.CreateObject("Note");
                // The note serves only as a template for spawned bills, so it is kept inactive in
                // the scene.
                Zone.cashPrefab.SetActive(false);
                Zone.cashSpawnPos = obj.CreateChild("Cash");
                Zone.cashSpacing = 0.2f;
            });
        }

        public void Dispose() => Hub.Dispose();
    }

    [Fact]
    public void StandingInTheZoneFillsItAfterTheWaitTimeAndTheTimerStartsOver()
    {
        using var rig = new Rig();
        var hub = rig.Hub;
        Assert.Same(hub.Scene.Game, rig.Zone.game);
        rig.Zone.isOnPoint = true;
        EconomyRig.MoveAvatar(hub.Scene, Spot);
        hub.StepSeconds(0.5f);
        Assert.Equal(0, rig.Zone.filled);
        // Half of the one-second wait has passed. The range leaves room for the frames it takes to
        // notice the avatar.
        Assert.InRange(rig.Zone.filler!.FillAmount, 0.4f, 0.55f);
        var pulses = hub.Haptics.PlayCount;
        hub.StepSeconds(0.55f);
        Assert.Equal(1, rig.Zone.filled);
        // About 1.05 seconds have passed in total, so a small elapsed time shows that the timer
        // restarted after the fill.
        Assert.True(rig.Zone.elapsedTime < 0.1f);
        Assert.Equal(pulses + 1, hub.Haptics.PlayCount);
    }

    [Fact]
    public void WithoutACustomerOnThePointOrWithTheAvatarAwayNothingRuns()
    {
        using var rig = new Rig();
        var hub = rig.Hub;
        EconomyRig.MoveAvatar(hub.Scene, Spot);
        // Twice the wait time, so a timer running without isOnPoint would certainly show up.
        hub.StepSeconds(2f);
        Assert.Equal(0f, rig.Zone.elapsedTime);
        rig.Zone.isOnPoint = true;
        EconomyRig.MoveAvatar(hub.Scene, new Vector3(0f, 0f, -50f));
        hub.StepSeconds(2f);
        Assert.Equal(0, rig.Zone.filled);
        Assert.Equal(0f, rig.Zone.elapsedTime);
    }

    [Fact]
    public void BillsOfTheZoneStackUpwards()
    {
        using var rig = new Rig();
        rig.Hub.Step();
        for (var i = 0; i < 3; i++) rig.Zone.AddMoney();
        Assert.True(rig.Zone.SpawnCheck(rig.Zone.spawnedCash));
        var cash = rig.Zone.spawnedCash;
        // The first and third bills are two spacings apart, and 2 times 0.2 gives 0.4.
        Assert.Equal(0.4f, cash[2].Transform.Position.Y - cash[0].Transform.Position.Y, 4);
        Assert.False(rig.Zone.SpawnCheck(new()));
    }

    [Fact]
    public void FeesComeInOnTheirIntervalUpToTheLimitAndTheZoneWaitsWhileOneLies()
    {
        using var rig = new Rig();
        var zone = rig.Zone;
        zone.feeInterval = 1f;
        zone.cashLimit = 2;
        zone.rewardAmount = 40f;
        rig.Hub.StepSeconds(0.9f);
        Assert.False(zone.isOnPoint);
        // At 3.9 seconds three intervals have passed, so the count of two comes from cashLimit.
        // The zone has set isOnPoint itself, as the test never does.
        rig.Hub.StepSeconds(3f);
        Assert.Equal(2, zone.spawnedCash.Count);
        Assert.True(zone.isOnPoint);

        var money = rig.Hub.Scene.Game.playerMoney;
        EconomyRig.MoveAvatar(rig.Hub.Scene, Spot);
        // Just over one wait time, enough to collect one fee of 40 and leave the other lying.
        rig.Hub.StepSeconds(1.05f);
        Assert.Single(zone.spawnedCash);
        Assert.Equal(money + 40f, rig.Hub.Scene.Game.playerMoney);
        Assert.Equal(0, zone.filled);
    }
}
