/*
 * Follows the loading yard from locked to working: when its offer appears, how the camera shifts
 * there, and how a palet gets onto the truck. Progress is set up by writing to the store and
 * calling RestartOwning with the owned purchase keys, so the yard can be tested without playing up
 * to it. Objects are looked up again after a restart, because those found earlier belong to the
 * previous run. DriveUntil, ZoneOf and DoorsClosed serve the tests as shared helpers.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The loading yard in the real warehouse: dormant until bought, and a palet driven from its spot onto the truck.</summary>
public sealed class LoadingYardTests
{
    /// <summary>
    /// The order matters: the first test drops the last key to get the state just before the yard
    /// is offered.
    /// </summary>
    private static readonly string[] BoughtBeforeYard = WarehouseWorld.BoughtUpToClerk;

    [Fact]
    public void TheYardWaitsForItsZoneWhichComesWithTheExpressClerk()
    {
        using var w = new WarehouseWorld();
        w.Step(3);
        var zone = ZoneOf(w);
        Assert.False(zone.Object.ActiveInHierarchy);
        // This search leaves out dormant objects, so null means the yard is not active, and
        // finding a manager after the purchase means it has been switched on.
        Assert.Null(w.World.FindObjectOfType<ForkliftManager>());
        Assert.True(DoorsClosed(w));

        // With the last key left out the zone must stay hidden; the full list two lines below must
        // show it. Together they tie the offer to that one purchase.
        w.RestartOwning(BoughtBeforeYard[..^1]);
        Assert.False(ZoneOf(w).Object.ActiveInHierarchy);
        w.RestartOwning(BoughtBeforeYard);
        zone = ZoneOf(w);
        Assert.True(zone.Object.ActiveInHierarchy);
        Assert.Equal(WarehouseLevel.LoadingYardPrice, zone.purchasePrice);
        Assert.True(DoorsClosed(w));

        w.RestartOwning([.. BoughtBeforeYard, "LoadingYard1_purchased"]);
        Assert.NotNull(w.World.FindObjectOfType<ForkliftManager>());
        Assert.NotNull(w.World.FindObjectOfType<ShipmentLogic>());
        Assert.False(DoorsClosed(w));
    }

    [Fact]
    public void InTheYardTheCameraLooksPastTheAvatarTowardsTheDockAndBackOutside()
    {
        using var w = new WarehouseWorld();
        // On foot in the yard, between the palet spots and the hall.
        w.World.Store.SetFloat("CharacterX", 10f);
        // The position has to be stored before the restart, which is when the avatar is placed
        // from it.
        w.World.Store.SetFloat("CharacterZ", -10f);
        w.RestartOwning([.. BoughtBeforeYard, "LoadingYard1_purchased"]);
        var follower = w.World.FindObjectOfType<Korvel.CameraRig.CameraFollower>()!;
        w.World.StepSeconds(2f);
        // lookShift is the target and is compared exactly, while shownShift eases towards it, so
        // two seconds are stepped first and a gap of under 0.05 is accepted.
        Assert.Equal(LoadingYardBuilder.YardLookShift, follower.lookShift);
        Assert.True(Vector3.Distance(LoadingYardBuilder.YardLookShift, follower.shownShift) < 0.05f, "the camera has not eased over: " + follower.shownShift);

        Assert.True(AvatarScript.WalkTo(w, new Vector3(2f, 0f, -10f), tolerance: 0.5f));
        w.World.StepSeconds(2f);
        Assert.Equal(Vector3.Zero, follower.lookShift);
        Assert.True(follower.shownShift.Length() < 0.05f, "the camera still looks past the avatar: " + follower.shownShift);
    }

    [Fact]
    public void AFullPaletIsDrivenFromItsSpotOntoTheTruckAtTheDoor()
    {
        using var w = new WarehouseWorld();
        // On foot beside the parked forklift.
        w.World.Store.SetFloat("CharacterX", 11.5f);
        w.World.Store.SetFloat("CharacterZ", -16f);
        w.RestartOwning([.. BoughtBeforeYard, "LoadingYard1_purchased"]);
        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        var forklift = w.World.FindObjectOfType<ForkliftControl>()!;
        // The truck comes only after its cooldown; the extra half second leaves time for it to
        // appear under the spawn point, where the next line looks for it.
        w.World.StepSeconds(LoadingYardBuilder.TruckCooldown + 0.5f);
        var truck = yard.truckSpawnPos!.GetComponentInChildren<Truck>()!;
        // Picks the palet standing at the second spot by its X coordinate, so the test does not
        // depend on the order of the yard's list.
        var palet = yard.palets.Find(p => MathF.Abs(p.Transform.Position.X - LoadingYardBuilder.PaletSpots[1].X) < 0.1f)!;
        // Fills the palet to its limit, as the forklift is to lift a full one; pickable confirms
        // that it is ready.
        for (var i = 0; i < palet.maxItems; i++) palet.AddCollectible(palet.Transform.Position);
        Assert.True(palet.pickable);

        // Stops 1.4 units to the side of the forklift, close enough for the get-in button to show.
        // Clicking it hands the controls over, so playerEnabled turns false.
        Assert.True(AvatarScript.WalkTo(w, forklift.Transform.Position + new Vector3(0f, 0f, 1.4f), tolerance: 0.3f));
        Assert.True(forklift.getIn!.ActiveInHierarchy);
        w.Click(forklift.getIn.GetComponent<UIElement>()!);
        Assert.True(forklift.driving);
        Assert.False(w.Game.playerEnabled);

        // A (+Z) into the palet, D (−Z) back to the door's row, W (+X) through the door.
        Assert.True(DriveUntil(w, Key.A, () => forklift.carrying, 6f));
        Assert.Same(palet.Object, forklift.carriedObj);
        // Driving along -Z lowers Z, so the drive ends on the first frame at or past the row of
        // the second dock door. The forklift has to be in line with the door before W takes it
        // forward.
        Assert.True(DriveUntil(w, Key.D, () => forklift.Transform.Position.Z <= WarehousePlan.DockDoorsZ[1], 6f));
        Assert.True(DriveUntil(w, Key.W, () => palet.onTruck, 6f));
        Assert.Equal([palet], truck.palet);
        Assert.True(forklift.Transform.Position.X < WarehousePlan.HalfDepth - WarehousePlan.WallThickness, "the forklift stays inside");

        w.Click(forklift.joystickControl!.Transform.Find("Get Out")!.Object.GetComponent<UIElement>()!);
        Assert.True(w.Game.playerEnabled);
        // A null parent shows that the avatar no longer moves with the forklift.
        Assert.Null(w.Player.Transform.Parent);
    }

    /// <summary>
    /// Holds the key and steps a frame at a time until the condition holds or the time is up; 6
    /// seconds are about 360 frames. A timeout returns false instead of throwing. The key is
    /// released either way, and one more frame is stepped so the game sees the release before the
    /// next key goes down.
    /// </summary>
    private static bool DriveUntil(WarehouseWorld w, Key key, Func<bool> done, float timeout)
    {
        w.World.Input.SetKey(key, true);
        var ok = false;
        for (var t = 0f; t < timeout && !ok; t += 1f / 60f)
        {
            w.Step();
            ok = done();
        }
        w.World.Input.SetKey(key, false);
        w.Step();
        return ok;
    }

    private static PurchaseZone ZoneOf(WarehouseWorld w)
    {
        var zones = new List<PurchaseZone>();
        w.World.FindObjectsOfType(zones, includeInactive: true);
        return zones.Find(z => z.objectID == "LoadingYard")!;
    }

    /// <summary>
    /// Headers without a roll-up door are skipped, and a single inactive door makes the result
    /// false. After the purchase, False thus means that at least one door is open, not that they
    /// all are.
    /// </summary>
    private static bool DoorsClosed(WarehouseWorld w)
    {
        var wall = w.World.Find("Warehouse")!.Transform.Find("Walls/Back Wall")!;
        var closed = true;
        foreach (var header in wall.Children)
        {
            var door = header.Find("Roll-Up Door");
            if (door is not null) closed &= door.Object.ActiveSelf;
        }
        return closed;
    }
}
