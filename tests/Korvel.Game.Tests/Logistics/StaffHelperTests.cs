/*
 * Runs the loading-bay worker and the shipment worker of StaffRig through their rounds: collect at
 * a source, walk to a palet or bay, hand over, return or doze at home. Both share the DozingHelper
 * state the tests read, such as carriedObjs, filled, endPos and the doze timers. The usual pattern
 * is to wait with StepUntil for a state change, then step one more frame before checking endPos,
 * where the worker walks next. StepUntil limits are frame counts, and its result is asserted so
 * that a stalled worker fails the test. The last test uses a bare PlayerLogicWorld to check whom
 * the avatar's touch wakes.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

public sealed class StaffHelperTests
{
    [Fact]
    public void TheLoaderFillsItsStackAtTheSupplyAndEmptiesItOntoAPaletOneBoxAtATime()
    {
        using var rig = new StaffRig();
        StaffRig.Fill(rig.Supply, 5);
        Assert.True(rig.W.StepUntil(() => rig.Loader.currPalet is not null, 10));
        var palet = rig.Yard.Palet!;
        Assert.Same(palet, rig.Loader.currPalet);
        // The palet may be taken up in the very frame that ended the wait; one more step lets the
        // new target show in endPos.
        rig.W.Step();
        Assert.Equal(rig.Supply.Transform.Position, rig.Loader.endPos);

        Assert.True(rig.W.StepUntil(() => rig.Loader.filled, 900));
        // StaffRig sets a carry limit of 3, so five boxes at the supply leave 5 - 3 = 2 behind.
        Assert.Equal(3, rig.Loader.carriedObjs.Count);
        Assert.Equal(2, rig.Supply.collectibles.Count);
        rig.W.Step();
        Assert.Equal(palet.Transform.Position, rig.Loader.endPos);

        Assert.True(rig.W.StepUntil(() => palet.paletBoxes.Count == 1, 900));
        // Boxes go down with a pause between them: 0.2 s after the first there is still only one
        // on the palet.
        rig.W.StepSeconds(0.2f);
        Assert.Single(palet.paletBoxes);
        Assert.True(rig.W.StepUntil(() => rig.Loader.carriedObjs.Count == 0, 60));
        Assert.Equal(3, palet.paletBoxes.Count);
        rig.W.Step();
        Assert.False(rig.Loader.filled);
        Assert.Equal(rig.Supply.Transform.Position, rig.Loader.endPos);
    }

    [Fact]
    public void APaletFilledWhileTheLoaderWalksToItIsLetGoAndTheLoaderTurnsHomeWithItsBoxes()
    {
        using var rig = new StaffRig();
        StaffRig.Fill(rig.Supply, 3);
        Assert.True(rig.W.StepUntil(() => rig.Loader.filled, 900));
        var palet = rig.Yard.Palet!;
        rig.W.Step();
        Assert.Equal(palet.Transform.Position, rig.Loader.endPos);

        // Filling the palet directly takes away the loader's target in mid-walk. It must drop the
        // reference and go home, yet keep its three boxes for a later palet.
        YardRig.Fill(palet, palet.maxItems);
        rig.W.Step();
        Assert.Null(rig.Loader.currPalet);
        Assert.Equal(StaffRig.LoaderHome, rig.Loader.endPos);
        Assert.Equal(3, rig.Loader.carriedObjs.Count);
    }

    [Fact]
    public void ARaisedCapacityFillsTheStackOnlyOnceTheNewLimitIsReached()
    {
        using var rig = new StaffRig();
        StaffRig.Fill(rig.Supply, 2);
        Assert.True(rig.W.StepUntil(() => rig.Loader.carriedObjs.Count == 2, 900));
        // Two boxes are below the limit of 3, so even with the supply empty the stack must not
        // count as filled.
        rig.W.Step(30);
        Assert.False(rig.Loader.filled);

        // The capacity has to rise before the third box arrives, or the old limit of 3 would mark
        // the stack as filled. The bonus of 2 makes the limit 3 + 2 = 5, so three boxes are no
        // longer enough.
        rig.W.Scene.Progress.helperCapacity = 2f;
        StaffRig.Fill(rig.Supply, 1);
        Assert.True(rig.W.StepUntil(() => rig.Loader.carriedObjs.Count == 3, 120));
        Assert.False(rig.Loader.filled);
        Assert.Equal(5f, rig.Loader.carryLimit);
        StaffRig.Fill(rig.Supply, 2);
        Assert.True(rig.W.StepUntil(() => rig.Loader.filled, 120));
        Assert.Equal(5, rig.Loader.carriedObjs.Count);
    }

    [Fact]
    public void InAnotherPaletsZoneTheLoaderStillFillsItsOwnPalet()
    {
        using var rig = new StaffRig();
        Assert.True(rig.W.StepUntil(() => rig.Loader.currPalet is not null, 10));
        var own = rig.Yard.Palet!;
        // Another palet 4 m short of the loader's own, within reach of it; the loader stands in it.
        var at = YardRig.SpotAt - new Vector3(0f, 0f, 4f);
        var other = rig.W.World.Instantiate(rig.Yard.PaletTemplate);
        other.Transform.Position = at;
        // With its agent off the loader stays where it is put instead of walking towards its own
        // palet.
        rig.Loader.navMeshAgent!.Enabled = false;
        rig.Loader.Transform.Position = at;
        // Setting filled by hand puts the loader into its delivering state although two boxes are
        // below its limit.
        rig.Loader.filled = true;
        for (var i = 0; i < 2; i++) rig.Loader.carriedObjs.Add(Korvel.Player.ItemControl.Of(rig.W.World)!.SpawnItem(0, rig.Loader.carryPos!));
        Assert.True(rig.W.StepUntil(() => own.paletBoxes.Count == 2, 60));
        Assert.Empty(other.GetComponent<Palet>()!.paletBoxes);
    }

    [Fact]
    public void TheWorkingSpellIsDrawnAtStartBetween5And25SecondsAboveTheDesignValue()
    {
        using var rig = new StaffRig();
        rig.W.Step();
        // The design value is 60 s here, so the draw of 5 to 25 s on top gives 65 to 85 s. The two
        // workers draw separately.
        Assert.InRange(rig.Loader.dozeTime, 65f, 85f);
        Assert.InRange(rig.Shipper.dozeTime, 65f, 85f);
        Assert.NotEqual(rig.Loader.dozeTime, rig.Shipper.dozeTime);
    }

    public static TheoryData<string> Workers => new() { "Loader", "Shipper" };

    [Theory]
    [MemberData(nameof(Workers))]
    public void AWorkerDozesAtHomeAfterItsSpellAndTheAvatarsTouchWakesItForALongerOne(string which)
    {
        // A short spell: the test hub pauses play for its day summary after a minute.
        using var rig = new StaffRig(r =>
        {
            Worker(r, which).canDoze = true;
            Worker(r, which).dozeTime = 10f;
        });
        var worker = Worker(rig, which);
        rig.W.Step();
        var spell = worker.dozeTime;
        // 10 s plus the draw of 5 to 25 s; the exact value is kept in spell because later checks
        // build on it.
        Assert.InRange(spell, 15f, 35f);

        Assert.True(rig.W.StepUntil(() => worker.dozed, 40 * 60));
        // The doze must begin as soon as the spell is over; 0.05 s allows for the length of the
        // last frames.
        Assert.InRange(worker.dozeElapsed, spell, spell + 0.05f);
        rig.W.Step();
        Assert.NotNull(worker.currDozeFb);
        Assert.Same(worker.feedbackPoint!.Transform, worker.currDozeFb!.Transform.Parent);
        Assert.True(worker.animator!.GetBool(CharacterClips.Doze));

        rig.W.MoveTo(worker.Transform.Position);
        rig.W.Step(2);
        Assert.False(worker.dozed);
        Assert.Equal(0f, worker.dozeElapsed, 0.1f);
        // Waking restarts the elapsed time and adds 10 s to the spell: one of 15 s becomes 25 s.
        Assert.Equal(spell + 10f, worker.dozeTime);
        Assert.False(worker.animator.GetBool(CharacterClips.Doze));
        Assert.Null(worker.currDozeFb);
        // The wake-up effect alone is left over the worker's head, for a moment.
        int Shown() => worker.feedbackPoint.Transform.Children.Count(c => c.Object.ActiveSelf);
        Assert.Equal(1, Shown());
        rig.W.StepSeconds(1.6f);
        Assert.Equal(0, Shown());

        // The next spell shows the same marks again: no new objects over its head.
        var marks = worker.feedbackPoint.Transform.ChildCount;
        Assert.True(rig.W.StepUntil(() => worker.dozed, 60 * 60));
        rig.W.Step();
        Assert.NotNull(worker.currDozeFb);
        rig.W.MoveTo(worker.Transform.Position);
        rig.W.Step(2);
        // ChildCount includes hidden children, unlike Shown, so an equal count proves that the
        // marks were reused and not made anew.
        Assert.Equal(marks, worker.feedbackPoint.Transform.ChildCount);
    }

    [Fact]
    public void ALoaderWhoseSpellEndsWhileItCarriesDozesOnlyOnceItsStackIsEmpty()
    {
        using var rig = new StaffRig(r => r.Loader.canDoze = true);
        StaffRig.Fill(rig.Supply, 3);
        Assert.True(rig.W.StepUntil(() => rig.Loader.filled, 900));
        // This ends the spell at once, while the loader still holds its three boxes.
        rig.Loader.dozeElapsed = rig.Loader.dozeTime;
        rig.W.Step();
        Assert.False(rig.Loader.dozed);

        var palet = rig.Yard.Palet!;
        Assert.True(rig.W.StepUntil(() => rig.Loader.dozed, 900));
        Assert.Equal(3, palet.paletBoxes.Count);
        // The new boxes arrive after the doze was decided but before the loader is home; they must
        // not draw it back to work. The marker appears only when it has arrived, so waiting for
        // currDozeFb also waits for the walk.
        StaffRig.Fill(rig.Supply, 3);
        Assert.True(rig.W.StepUntil(() => rig.Loader.currDozeFb is not null, 900));
        Assert.True(Vector3.Distance(StaffRig.LoaderHome, rig.Loader.Transform.Position) <= 1f);
        // Asleep, it takes nothing even with boxes waiting.
        rig.W.StepSeconds(3f);
        Assert.Empty(rig.Loader.carriedObjs);
        Assert.Equal(3, rig.Supply.collectibles.Count);
    }

    [Fact]
    public void TheShipperTakesParcelsFromItsStationAndHandsAFullStackToTheBay()
    {
        using var rig = new StaffRig();
        rig.Parcels(4);
        rig.W.Step();
        Assert.Equal(rig.Station.Transform.Position, rig.Shipper.endPos);

        Assert.True(rig.W.StepUntil(() => rig.Shipper.filled, 900));
        // Four parcels less a full stack of three leave one at the station.
        Assert.Single(rig.Station.itemLogic!.filledItems);
        rig.W.Step();
        Assert.Equal(rig.Yard.BayZone.Transform.Position, rig.Shipper.endPos);
        var ok = rig.W.StepUntil(() => rig.Yard.Bay.currShipments == 3, 1200);
        Assert.True(ok, $"{rig.Shipper.Transform.Position} {rig.Shipper.endPos} {rig.Shipper.canCollide} {rig.Yard.Bay.currShipments} {rig.Shipper.carriedObjs.Count} {rig.Shipper.navMeshAgent!.HasPath} {rig.Shipper.navMeshAgent.Velocity}");
        Assert.Empty(rig.Shipper.carriedObjs);
        rig.W.Step();
        Assert.Equal(rig.Station.Transform.Position, rig.Shipper.endPos);
    }

    [Fact]
    public void WhenTheBaysLoadLeavesTheShipperTurnsHomeWithItsParcelsAndDeliversAfterTheCooldown()
    {
        using var rig = new StaffRig();
        rig.Parcels(3);
        Assert.True(rig.W.StepUntil(() => rig.Shipper.filled, 900));
        rig.W.Step();
        Assert.Equal(rig.Yard.BayZone.Transform.Position, rig.Shipper.endPos);

        // A full count makes the bay send its truck and start the cooldown while the shipper is
        // still on its way with three parcels.
        rig.Yard.Bay.currShipments = rig.Yard.Bay.maxShipments;
        rig.W.Step(2);
        Assert.True(rig.Yard.Bay.onCooldown);
        Assert.Equal(StaffRig.ShipperHome, rig.Shipper.endPos);
        Assert.Equal(3, rig.Shipper.carriedObjs.Count);

        // The parcels stay in its hands through the whole cooldown; only the reopened bay sends it
        // out again.
        Assert.True(rig.W.StepUntil(() => !rig.Yard.Bay.onCooldown, 30 * 60));
        Assert.Equal(3, rig.Shipper.carriedObjs.Count);
        rig.W.Step();
        Assert.Equal(rig.Yard.BayZone.Transform.Position, rig.Shipper.endPos);
        Assert.True(rig.W.StepUntil(() => rig.Yard.Bay.currShipments == 3, 1200));
    }

    [Fact]
    public void AtTheBayDuringItsCooldownTheShipperHandsNothingOver()
    {
        using var rig = new StaffRig();
        rig.W.Step();
        rig.Yard.Bay.onCooldown = true;
        for (var i = 0; i < 2; i++) rig.Shipper.carriedObjs.Add(Korvel.Player.ItemControl.Of(rig.W.World)!.SpawnItem(1, rig.Shipper.carryPos!));
        // Home within reach of the delivery point: the case the bay's closed door must guard.
        rig.Shipper.startPos = rig.Yard.BayZone.Transform.Position;
        rig.Shipper.Transform.Position = rig.Yard.BayZone.Transform.Position;
        rig.W.StepSeconds(2f);
        // canCollide being true shows that the shipper itself was ready to hand over, so it is the
        // bay's cooldown that held the parcels back.
        Assert.True(rig.Shipper.canCollide);
        Assert.Equal(2, rig.Shipper.carriedObjs.Count);
        Assert.Equal(0, rig.Yard.Bay.currShipments);
    }

    [Fact]
    public void WithAPartStackAndAnEmptyStationTheShipperWaitsAtTheStation()
    {
        using var rig = new StaffRig();
        rig.Parcels(2);
        Assert.True(rig.W.StepUntil(() => rig.Shipper.carriedObjs.Count == 2, 900));
        // Three seconds without a new parcel must not send it off with two of three, nor back
        // home.
        rig.W.StepSeconds(3f);
        Assert.False(rig.Shipper.filled);
        Assert.Equal(rig.Station.Transform.Position, rig.Shipper.endPos);
        Assert.True(Vector3.Distance(rig.Station.Transform.Position, rig.Shipper.Transform.Position) < 1.5f);

        // The third parcel completes the stack, and as the shipper is already standing there, 60
        // frames are enough to pick it up.
        rig.Parcels(1);
        Assert.True(rig.W.StepUntil(() => rig.Shipper.filled, 60));
        rig.W.Step();
        Assert.Equal(rig.Yard.BayZone.Transform.Position, rig.Shipper.endPos);
    }

    /// <summary>
    /// A "Staff" zone under a shipment worker (or not) that stands under a loading-bay worker:
    /// the avatar's touch wakes the zone's shipment worker when it dozes and never looks further;
    /// only a zone without one wakes the loading-bay worker.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, false, false, false, false)]
    public void TheAvatarsStaffTouchWakesTheZonesShipmentWorkerFirstAndOnlyElseALoader(
        bool underShipper, bool shipperDozes, bool loaderDozes, bool shipperWoken, bool loaderWoken)
    {
        LoadingBayHelper loader = null!;
        ShipmentHelper shipper = null!;
        SceneObject zone = null!;
        using var w = new PlayerLogicWorld(w =>
        {
            zone = w.Zone("Staff", "Staff Zone");
            var loaderObject = w.World.CreateObject("Loader");
            loader = loaderObject.AddComponent<LoadingBayHelper>();
            // The shipper is a child of the loader, so a zone under the shipper has both workers
            // above it, while a zone under the loader has only the loader.
            var shipperObject = w.World.CreateObject("Shipper", loaderObject);
            shipper = shipperObject.AddComponent<ShipmentHelper>();
            zone.Transform.SetParent(underShipper ? shipperObject.Transform : loaderObject.Transform, keepWorld: true);
        });
        // Set after the world is built and before the avatar enters the zone, so the touch finds
        // exactly the row's states.
        shipper.dozed = shipperDozes;
        loader.dozed = loaderDozes;

        w.StandIn(zone);
        w.Step(2);

        // A worker still dozes only if it dozed before and was not woken. In the second row the
        // shipper is awake and the loader dozes on, because the search ended at the shipper.
        Assert.Equal(shipperDozes && !shipperWoken, shipper.dozed);
        Assert.Equal(loaderDozes && !loaderWoken, loader.dozed);
    }

    private static DozingHelper Worker(StaffRig rig, string which) => which == "Loader" ? rig.Loader : rig.Shipper;
}
