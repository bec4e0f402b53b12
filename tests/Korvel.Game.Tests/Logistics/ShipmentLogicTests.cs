/*
 * Checks the loading bay's cycle: boxes are counted up to a full load, the truck drives out, bills
 * appear, and the bay stays closed until its cooldown ends. AddCollectible changes the count at
 * once, while shipping, payment and the sign follow on later frames, so the tests step the rig
 * between adding and checking. The count also passes through the store, under a key that ends in
 * the bay's id.
 */
using System.Numerics;
using Korvel.Core;

namespace Korvel.Game.Tests.Logistics;

public sealed class ShipmentLogicTests
{
    [Fact]
    public void TheLastBoxOfALoadSendsTheTruckPaysOneBillPerBoxAndClosesTheBay()
    {
        using var rig = new YardRig();
        rig.W.Scene.Progress.shipmentProfits = 5f;
        rig.W.Step();
        for (var i = 0; i < 9; i++) rig.Bay.AddCollectible(Vector3.Zero);
        rig.W.Step();
        Assert.Equal("9/10", rig.Bay.shipmentCount!.Content);
        var firstBox = rig.Bay.shipmentBoxes[0];

        rig.Bay.AddCollectible(Vector3.Zero);
        rig.W.Step();
        Assert.True(rig.Bay.onCooldown);
        Assert.Equal(0, rig.Bay.currShipments);
        rig.W.Step();
        Assert.Equal("Truck returns in\n20", rig.Bay.shipmentCount.Content);
        Assert.Equal("Out", rig.BayTruck.CurrentStateName);

        rig.W.StepSeconds(1f);
        Assert.False(firstBox.ActiveSelf);
        Assert.Empty(rig.Bay.shipmentBoxes);
        Assert.Equal(10, rig.BayCash.spawnedCash.Count);
        Assert.Equal(30f, rig.BayCash.rewardAmount);

        // Closed: nothing is taken until the truck is back.
        rig.Bay.AddCollectible(Vector3.Zero);
        Assert.Equal(0, rig.Bay.currShipments);
        // About 15.5 s into the 20 s cooldown the truck is still away; a second later it is
        // driving in, and by 20.5 s the bay is open again.
        rig.W.StepSeconds(14.5f);
        Assert.Equal("Away", rig.BayTruck.CurrentStateName);
        rig.W.StepSeconds(1f);
        Assert.Equal("In", rig.BayTruck.CurrentStateName);
        rig.W.StepSeconds(4f);
        Assert.False(rig.Bay.onCooldown);
        Assert.Equal("0/10", rig.Bay.shipmentCount.Content);
        rig.Bay.AddCollectible(Vector3.Zero);
        Assert.Equal(1, rig.Bay.currShipments);
    }

    [Fact]
    public void AFullBayTakesNothingMoreBeforeItsTruckGoes()
    {
        using var rig = new YardRig();
        rig.W.Step();
        // No frame runs between the twelve adds, so it is the bay's own limit that refuses the
        // last two, not the cooldown.
        for (var i = 0; i < 12; i++) rig.Bay.AddCollectible(Vector3.Zero);
        Assert.Equal(10, rig.Bay.currShipments);
        Assert.Equal(10, rig.Bay.shipmentBoxes.Count);
    }

    [Fact]
    public void WithAShortCooldownTheTruckIsCalledBackFromTheFirstFrameOfIt()
    {
        using var rig = new YardRig(r =>
        {
            r.Bay.cooldownTime = 4f;
            r.Bay.maxShipments = 1;
        });
        rig.W.Step();
        rig.Bay.AddCollectible(Vector3.Zero);
        // Removing the box and paying the bill take a few frames; then the cooldown starts.
        rig.W.Step(4);
        Assert.Equal("Out", rig.BayTruck.CurrentStateName);
        // The trigger is already set while the drive out still plays, and it stays pending until
        // that state can be left.
        Assert.True(rig.BayTruck.IsTriggerSet("In"));
        // Out of sight, it turns straight back.
        rig.W.StepSeconds(3.1f);
        Assert.Equal("In", rig.BayTruck.CurrentStateName);
        rig.W.StepSeconds(1.2f);
        Assert.False(rig.Bay.onCooldown);
    }

    [Fact]
    public void ASavedFullLoadIsShippedAndPaidInFullOnTheFirstFrame()
    {
        using var rig = new YardRig(seedStore: s => s.SetInt("currentShipmentCount1", 10));
        // The cooldown is on before the test steps a frame, so a full load from the store ships
        // without another box being added.
        Assert.True(rig.Bay.onCooldown);
        rig.W.StepSeconds(0.5f);
        Assert.Equal(10, rig.BayCash.spawnedCash.Count);
    }

    [Fact]
    public void TheCountIsSavedUnderTheBaysIdWhileTheGameIsClosing()
    {
        using var rig = new YardRig(r => r.Bay.shipmentId = 3);
        rig.W.Step();
        for (var i = 0; i < 4; i++) rig.Bay.AddCollectible(Vector3.Zero);
        rig.W.Step();
        // While the game runs, the four boxes are not written to the store; a frame with
        // GameClosed set writes them.
        Assert.Equal(0, rig.W.Hub.Store.GetInt("currentShipmentCount3"));
        rig.W.Hub.Services.GameClosed = true;
        rig.W.Step();
        rig.W.Hub.Services.GameClosed = false;
        Assert.Equal(4, rig.W.Hub.Store.GetInt("currentShipmentCount3"));
    }
}
