using Korvel.Engine.Storage;
using Korvel.Logistics;
using Korvel.Monetization;
using Korvel.Player;

namespace Korvel.Game.Tests.Logistics;

public sealed class TruckTests
{
    [Fact]
    public void TheCountdownBringsOneTruckAndStopsWhileItIsThere()
    {
        using var rig = new YardRig(r => r.Yard.truckCooldown = 10f);
        rig.W.StepSeconds(2.2f);
        Assert.StartsWith("Truck returns in : ", rig.TimerText.Content);
        Assert.EndsWith("s", rig.TimerText.Content);
        Assert.Contains(": 8s", rig.TimerText.Content);
        Assert.Null(rig.Truck);

        rig.W.StepSeconds(8f);
        var truck = rig.Truck!;
        Assert.True(rig.Yard.truckSpawned);
        Assert.Equal(0f, rig.Yard.truckElapsed);

        rig.W.StepSeconds(30f);
        Assert.Equal(0f, rig.Yard.truckElapsed);
        // A waiting truck is no countdown at "0s": the sign tells the player what to do.
        Assert.Equal(ForkliftManager.TruckHere, rig.TimerText.Content);
        Assert.Single(rig.Yard.truckSpawnPos!.Transform.Children);
        Assert.Same(truck, rig.Truck);
        Assert.Equal("0/2", truck.status!.Content);
    }

    [Fact]
    public void ALoadedTruckLeavesAfterFiveSecondsLeavesAVipItemAndRestartsTheCountdown()
    {
        using var rig = new YardRig(r => r.Yard.truckCooldown = 1f);
        rig.W.StepSeconds(1.2f);
        var truck = rig.Truck!;
        var palets = LoadTwoPalets(rig);
        var animator = truck.GetComponent<Korvel.Engine.Animation.Animator>()!;
        Assert.True(truck.canDrive);
        Assert.Equal("2/2", truck.status!.Content);
        var boxes = palets[0].paletBoxes[0];
        Assert.Empty(rig.Yard.collectibles);

        rig.W.StepSeconds(4.8f);
        Assert.Equal("Waiting", animator.CurrentStateName);
        Assert.True(rig.Yard.truckSpawned);
        rig.W.StepSeconds(0.3f);
        Assert.Equal("go", animator.CurrentStateName);
        rig.W.StepSeconds(3.2f);
        Assert.False(rig.Yard.truckSpawned);
        Assert.Single(rig.Yard.collectibles);
        Assert.Empty(palets[0].paletBoxes);
        Assert.False(boxes.ActiveSelf);
        Assert.Null(boxes.Transform.Parent);
        Assert.False(truck.Object.IsDestroyed);

        rig.W.StepSeconds(3.1f);
        // Out of sight, the truck is parked at the yard for a later round.
        Assert.False(truck.Object.ActiveSelf);
        Assert.False(boxes.IsDestroyed);
        // The countdown ran on meanwhile, so the next truck is already here; a second VIP item would not fit.
        Assert.NotNull(rig.Truck);
    }

    [Fact]
    public void ALeftTruckAndItsPaletsComeBackEmptyForTheNextRound()
    {
        using var rig = new YardRig(r => r.Yard.truckCooldown = 20f);
        rig.W.StepSeconds(20.2f);
        var truck = rig.Truck!;
        var loaded = LoadTwoPalets(rig);
        rig.Spot.respawnTime = 15f;
        // Gone (5 s, the drive off, 3 s out of sight), then the next countdown brings a truck again.
        rig.W.StepSeconds(12f);
        Assert.False(truck.Object.ActiveSelf);
        rig.W.StepSeconds(20.5f);

        Assert.Same(truck, rig.Truck);
        Assert.Empty(truck.palet);
        Assert.False(truck.canDrive);
        Assert.Equal("0/2", truck.status!.Content);
        // An empty truck waits for palets: it does not drive off again.
        rig.W.StepSeconds(6f);
        Assert.True(rig.Yard.truckSpawned);
        Assert.True(truck.Object.ActiveSelf);

        // The spot's next palet came out after the truck was parked: one of those it took.
        var again = rig.Palet!;
        Assert.Contains(again, loaded);
        Assert.Empty(again.paletBoxes);
        Assert.False(again.onTruck || again.pickable);
        Assert.True(again.status!.Object.ActiveSelf);
        Assert.Equal("0/16", again.status.Content);
        Assert.Contains(again, rig.Yard.palets);
    }

    private const int MaxWait = 60 * 120;

    // Two full palets onto the waiting truck; the second is the spot's next one, 10 s after the first was lifted.
    private static List<Palet> LoadTwoPalets(YardRig rig)
    {
        var loaded = new List<Palet>();
        for (var i = 0; i < 2; i++)
        {
            if (i == 1) rig.W.StepSeconds(10.2f);
            var palet = rig.Palet!;
            YardRig.Fill(palet, 16);
            rig.ForksTo(YardRig.SpotAt);
            rig.ForksTo(YardRig.TruckAt + new System.Numerics.Vector3(-2f, 0f, 0f));
            rig.ForksHome();
            loaded.Add(palet);
        }
        return loaded;
    }

    [Fact]
    public void Once_warm_a_whole_round_of_the_yard_allocates_nothing()
    {
        using var rig = new YardRig(r =>
        {
            r.Yard.truckCooldown = 20f;
            r.Spot.respawnTime = 15f;
        });
        // No working day ends (its summary stops the clock) in the few minutes of these rounds.
        rig.W.World.FindObjectOfType<AdsControl>(includeInactive: true)!.interstitialInterval = int.MaxValue;
        // Two rounds make every palet, truck and buffer the yard needs; the third is measured.
        Round(rig);
        Round(rig);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(rig);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, rig.Yard.trucksDeparted);
    }

    // A truck comes, two full palets go onto it, it leaves, a VIP item is left and taken away.
    // Written without closures or messages built on the way, so that only the game allocates.
    private static void Round(YardRig rig)
    {
        var frames = 0;
        while (rig.Truck is null && frames++ < MaxWait) rig.W.Step();
        for (var i = 0; i < 2; i++)
        {
            while (rig.Palet is null && frames++ < MaxWait) rig.W.Step();
            if (rig.Palet is null) Assert.Fail("no palet came");
            YardRig.Fill(rig.Palet, 16);
            rig.ForksTo(YardRig.SpotAt);
            rig.ForksTo(YardRig.TruckAt + new System.Numerics.Vector3(-2f, 0f, 0f));
            rig.ForksHome();
        }
        while (rig.Yard.truckSpawned && frames++ < MaxWait) rig.W.Step();
        if (rig.Yard.truckSpawned) Assert.Fail("the loaded truck did not leave");
        rig.W.StepSeconds(3.2f);
        ItemControl.Remove(rig.Yard.collectibles);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void OnlyASavedSingleVipItemIsRestored(int saved, int restored)
    {
        using var rig = new YardRig(seedStore: s => s.SetInt("vipCollectible", saved));
        rig.W.Step();
        Assert.Equal(restored, rig.Yard.collectibles.Count);
        Assert.Equal(restored, rig.W.Hub.Store.GetInt("vipCollectible"));
    }
}
