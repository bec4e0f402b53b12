/*
 * Follows a palet from its spot over the forks to a truck by running the yard in YardRig frame by
 * frame. Each test builds its own rig, lets time pass with Step or StepSeconds, fills the palet
 * with YardRig.Fill and moves the forks with ForksTo, then reads the state held by the palet,
 * spot, forklift, truck and yard list. rig.Palet is read again after a lift, because the spot then
 * has none until its respawn time has passed.
 */
using System.Numerics;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

public sealed class PaletTests
{
    [Fact]
    public void ThePaletThatFillsBecomesPickableAndReadsReadyAndTakesNoMore()
    {
        using var rig = new YardRig();
        rig.W.Step(2);
        var palet = rig.Palet!;
        Assert.Contains(palet, rig.Yard.palets);
        Assert.Equal("0/16", palet.status!.Content);

        YardRig.Fill(palet, 15);
        rig.W.Step();
        Assert.False(palet.pickable);
        Assert.Equal("15/16", palet.status.Content);

        YardRig.Fill(palet, 1);
        // The sixteenth add itself makes the palet pickable, with no frame in between; the sign is
        // read only after a step.
        Assert.True(palet.pickable);
        rig.W.Step();
        Assert.Equal("Ready to Pickup!", palet.status.Content);

        palet.AddCollectible(Vector3.Zero);
        Assert.Equal(16, palet.paletBoxes.Count);
        // The boxes stand in the grid: two by two, layers 0.75 apart.
        rig.W.Step(60);
        // Index 15 lies in the fourth layer: 15 / 4 = 3 in whole numbers, so its height is 3 ×
        // 0.75 = 2.25.
        Assert.Equal(0.75f * 3f, palet.paletBoxes[15].Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ASpotPutsOutItsPaletOnlyARespawnTimeAfterItWasLifted()
    {
        // With the elapsed time at 0 the spot waits its whole respawn time: nothing at 9.9 s, a
        // palet by 10.1 s.
        using var rig = new YardRig(r => r.Spot.respawnElapsed = 0f);
        rig.W.StepSeconds(9.9f);
        Assert.Null(rig.Palet);
        rig.W.StepSeconds(0.2f);
        var first = rig.Palet!;
        Assert.True(rig.Spot.spawned);

        // A full palet stays until lifted, however long it waits.
        YardRig.Fill(first, 16);
        rig.W.StepSeconds(15f);
        Assert.Same(first, rig.Palet);

        rig.ForksTo(YardRig.SpotAt);
        Assert.False(rig.Spot.spawned);
        Assert.Null(rig.Palet);
        // The wait counts from the lift, not from when the first palet came out: still none after
        // 9.8 s, a new one by 10.1 s.
        rig.W.StepSeconds(9.8f);
        Assert.Null(rig.Palet);
        rig.W.StepSeconds(0.3f);
        Assert.NotSame(first, rig.Palet);
        Assert.Empty(rig.Palet!.paletBoxes);
    }

    [Theory]
    [InlineData(15, false, false)]
    [InlineData(16, true, false)]
    [InlineData(16, false, true)]
    public void TheForksLeaveAPaletThatIsNotFullOrOnATruckOrMeetsLoadedForks(int boxes, bool onTruck, bool forksLoaded)
    {
        // Each row breaks just one condition for lifting: one box short, already on a truck, or
        // forks that hold something else.
        using var rig = new YardRig();
        rig.W.Step(2);
        var palet = rig.Palet!;
        YardRig.Fill(palet, boxes);
        palet.onTruck = onTruck;
        if (forksLoaded)
        {
            rig.Forklift.carrying = true;
            rig.Forklift.carriedObj = rig.W.World.CreateObject("Other Palet");
        }

        rig.ForksTo(YardRig.SpotAt);

        Assert.Same(rig.Spot.spawnLoc!.Transform, palet.Transform.Parent);
        Assert.Contains(palet, rig.Yard.palets);
        Assert.True(rig.Spot.spawned);
    }

    [Fact]
    public void AFullPaletIsLiftedOntoTheForksAndSetDownOnTheTruck()
    {
        using var rig = new YardRig(r => r.Yard.truckCooldown = 1f);
        rig.W.StepSeconds(1.2f);
        var truck = rig.Truck!;
        var palet = rig.Palet!;
        YardRig.Fill(palet, 16);

        // Without a palet on the forks the drop trigger does nothing.
        rig.ForksTo(YardRig.TruckAt + new Vector3(-2f, 0f, 0f));
        Assert.Empty(truck.palet);
        rig.ForksHome();

        rig.ForksTo(YardRig.SpotAt);
        Assert.True(rig.Forklift.carrying);
        Assert.Same(palet.Object, rig.Forklift.carriedObj);
        Assert.Same(rig.Forklift.forkCarry!.Transform, palet.Transform.Parent);
        // The lift moves the palet out of the yard's list and hides its sign, while its parent
        // changes from the spot to the forks.
        Assert.DoesNotContain(palet, rig.Yard.palets);
        Assert.False(palet.status!.Object.ActiveSelf);

        rig.ForksTo(YardRig.TruckAt + new Vector3(-2f, 0f, 0f));
        Assert.False(rig.Forklift.carrying);
        Assert.Null(rig.Forklift.carriedObj);
        Assert.True(palet.onTruck);
        Assert.Equal([palet], truck.palet);
        Assert.Equal(YardRig.TruckAt + new Vector3(-2f, 0f, 0f), palet.Transform.Position);
    }

    [Fact]
    public void AFullPaletCompletesTheYardsPaletStepOnlyWhileThatStepIsTheCurrentOne()
    {
        Korvel.Tutorial.TutorialLogic current = null!;
        Korvel.Tutorial.TutorialLogic later = null!;
        using var rig = new YardRig(r =>
        {
            current = r.W.World.CreateObject("Palet Step").AddComponent<Korvel.Tutorial.TutorialLogic>();
            current.tutorialID = "palet";
            current.firstTutorial = true;
            later = r.W.World.CreateObject("Later Step").AddComponent<Korvel.Tutorial.TutorialLogic>();
            later.tutorialID = "later";
        });
        rig.W.Step(2);
        // A full palet must not complete a step that is not current; once paletteTut points at the
        // current one, the same standing palet completes it.
        rig.Yard.paletteTut = later;
        YardRig.Fill(rig.Palet!, 16);
        rig.W.Step(3);
        Assert.Equal(0, later.isTutorialDone);

        rig.Yard.paletteTut = current;
        rig.W.Step(3);
        Assert.Equal(1, current.isTutorialDone);
        Assert.Equal(1, rig.W.Hub.Store.GetInt("tutorialDonepalet"));
    }
}
