/*
 * Plays the loading yard's tutorial chain in a headless warehouse and checks which step is on show
 * after each action. One test follows the chain in order; the other sends the truck off early and
 * expects that to count later. The helpers take shortcuts where the guide only needs the outcome:
 * palets are filled and put on the truck directly, and the avatar is moved straight to a pad.
 * Progress is read in two places, the active step object in the scene and the "tutorialDone" flags
 * in the store.
 */
using System.Numerics;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Player;
using Korvel.Scenes;
using Korvel.Tutorial;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The loading yard's guide in the real warehouse: from the first palet to the bonus, a step at a time.</summary>
public sealed class YardGuideTests
{
    /// <summary>
    /// Kept in the order the guide shows the steps. Current returns the first match in this array,
    /// and the full walk expects a done flag for every id in it.
    /// </summary>
    private static readonly string[] Chain =
    [
        YardGuideBuilder.FillPalet, YardGuideBuilder.DriveForklift, YardGuideBuilder.LoadTruck, YardGuideBuilder.TakeVip, YardGuideBuilder.HandInVip,
    ];

    private static WarehouseWorld YardBought()
    {
        var w = new WarehouseWorld();
        // Written before RestartOwning, which saves the store and loads the world again from it.
        w.World.Store.SetFloat("CharacterX", 11.5f);
        w.World.Store.SetFloat("CharacterZ", -16f);
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"]);
        return w;
    }

    [Fact]
    public void TheGuideWalksABuyerOfTheYardFromTheFirstPaletToTheBonus()
    {
        using var w = YardBought();
        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        Assert.Equal(YardGuideBuilder.FillPalet, Current(w));

        // Gives the palet spots time to bring their palets out, as the yard has none at the start.
        // The array is a copy, so the truck later gets these palets even if the yard's own list
        // changes.
        w.World.StepSeconds(10.5f);
        var palets = yard.palets.ToArray();
        Fill(palets[0]);
        // The guide does not move on in the same frame as the action, so time has to pass before
        // the next step can be read.
        w.World.StepSeconds(1.5f);
        Assert.Equal(YardGuideBuilder.DriveForklift, Current(w));

        var forklift = GetIn(w);
        w.Step(2);
        Assert.Equal(YardGuideBuilder.LoadTruck, Current(w));

        SendTruck(w, yard, palets);
        Assert.Equal(YardGuideBuilder.TakeVip, Current(w));
        // The departed truck leaves exactly one VIP crate in the yard, which the next step asks
        // the player to fetch.
        Assert.Single(yard.collectibles);

        // The avatar has to be on foot before it is placed on the crate's spot.
        w.Click(forklift.joystickControl!.Transform.Find("Get Out")!.Object.GetComponent<UIElement>()!);
        StandAt(w, LoadingYardBuilder.VipSpot);
        Assert.Equal(1, w.Player.GetComponent<CarryObjects>()!.carriedObjCount[GoodsTemplates.VipItemType]);
        Assert.Equal(YardGuideBuilder.HandInVip, Current(w));

        StandAt(w, BonusShelfBuilder.DropPad);
        Assert.Null(Current(w));
        // A null step alone could also mean that nothing is shown, so the saved flag of each step
        // is checked as well.
        Assert.All(Chain, id => Assert.Equal(1, w.World.Store.GetInt("tutorialDone" + id)));
    }

    [Fact]
    public void ATruckThatLeavesBeforeItsStepIsCurrentStillCountsWhenTheStepComes()
    {
        using var w = YardBought();
        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        w.World.StepSeconds(10.5f);
        var palets = yard.palets.ToArray();
        Fill(palets[0]);
        w.World.StepSeconds(1.5f);

        // The truck goes while the guide still waits for the forklift.
        SendTruck(w, yard, palets);
        // The departure must not skip the current step: the guide still asks for the forklift
        // although the truck has gone.
        Assert.Equal(YardGuideBuilder.DriveForklift, Current(w));

        GetIn(w);
        w.World.StepSeconds(1.5f);
        // Getting in completes DriveForklift, and LoadTruck is then passed without a second truck,
        // so the guide lands on TakeVip with LoadTruck flagged as done.
        Assert.Equal(YardGuideBuilder.TakeVip, Current(w));
        Assert.Equal(1, w.World.Store.GetInt("tutorialDone" + YardGuideBuilder.LoadTruck));
    }

    /// <summary>The id of the guide's step shown now, or null once the chain is through.</summary>
    private static string? Current(WarehouseWorld w) =>
        Array.Find(Chain, id => w.World.Find("Step " + id) is { ActiveInHierarchy: true, IsDestroyed: false } step
            && step.GetComponent<TutorialLogic>()!.atStep == 1);

    private static void Fill(Palet palet)
    {
        // Adds exactly maxItems boxes, taking an empty palet to full without anyone carrying them.
        for (var i = 0; i < palet.maxItems; i++) palet.AddCollectible(palet.Transform.Position);
    }

    private static ForkliftControl GetIn(WarehouseWorld w)
    {
        var forklift = w.World.FindObjectOfType<ForkliftControl>()!;
        Assert.True(AvatarScript.WalkTo(w, forklift.Transform.Position + new Vector3(0f, 0f, 1.4f), tolerance: 0.3f));
        w.Click(forklift.getIn!.GetComponent<UIElement>()!);
        Assert.True(forklift.driving);
        return forklift;
    }

    /// <summary>Waits for the truck, loads it with the palets as the forks would and lets it drive off.</summary>
    private static void SendTruck(WarehouseWorld w, ForkliftManager yard, Palet[] palets)
    {
        // The limit is the truck's cooldown plus a second of slack; a truck that does not turn up
        // fails here and not at the lookup below.
        Assert.True(AvatarScript.StandUntil(w, () => yard.truckSpawned, LoadingYardBuilder.TruckCooldown + 1f));
        var truck = yard.truckSpawnPos!.GetComponentInChildren<Truck>()!;
        // Puts the palets straight into the truck's list, so neither the forklift nor its forks
        // are needed. This lets the second test send a truck before the avatar has ever driven.
        truck.palet.AddRange(palets);
        Assert.True(AvatarScript.StandUntil(w, () => !yard.truckSpawned, 20f));
        // Time for the guide to react after the truck has gone, since callers read the current
        // step straight afterwards.
        w.World.StepSeconds(1.5f);
    }

    private static void StandAt(WarehouseWorld w, Vector3 at)
    {
        // Sets the position directly instead of walking, then stands two seconds so that the pad
        // can pick up or take the crate.
        w.Player.Transform.Position = at;
        AvatarScript.Stand(w, 2f);
    }
}
