/*
 * Walks the avatar in and out of the office buildings and checks what reacts: the sliding door,
 * the roof and interior, the camera, and the hedge around the lot. Arrive restarts the world with
 * the offices bought, puts the avatar at the arrival point and returns an Office holding the parts
 * under test. Positions are then given relative to the building, with lower X further outside. The
 * tests stand still before reading results, because the door and the camera take time to settle.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Economy;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>An office building in the real warehouse, walked into and out of by the avatar: its sliding door, its roof and the camera's framing.</summary>
public sealed class OfficeBuildingTests
{
    private static readonly string[] MapBought = [.. WarehouseWorld.BoughtUpToClerk, "Offices1_purchased"];

    private sealed record Office(SceneObject Root, SlidingDoorLogic Door, RoomControl Room)
    {
        /// <summary>
        /// Adds the offset without turning it, so local points run along the world axes whatever
        /// the building's rotation.
        /// </summary>
        public Vector3 At(Vector3 local) => Root.Transform.Position + local;
    }

    /// <summary>
    /// The restart comes first, since the building and its parts must be taken from the new run.
    /// Anything a test puts in the store has to be written before this call.
    /// </summary>
    private static Office Arrive(WarehouseWorld w, string name)
    {
        w.RestartOwning(MapBought);
        var root = w.World.Find(name + " Office")!;
        var office = new Office(root, root.GetComponentInChildren<SlidingDoorLogic>()!, root.GetComponentInChildren<RoomControl>()!);
        // Places the avatar directly instead of walking it there; the frames after it let the
        // triggers and the room notice the new position.
        w.Player.Transform.Position = root.Transform.Find(name + " Arrival")!.Position;
        w.Step(3);
        return office;
    }

    /// <summary>
    /// Gives one test run per entry in OfficesBuilder.Sites, so a newly added site is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Offices()
    {
        var names = new TheoryData<string>();
        foreach (var site in OfficesBuilder.Sites) names.Add(site.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Offices))]
    public void TheDoorSlidesOpenAsTheAvatarWalksUpAndShutsBehindItOnTheWayOut(string name)
    {
        using var w = new WarehouseWorld();
        var office = Arrive(w, name);
        var left = office.Door.Transform.Find(SlidingGateBuilder.LeftPanel)!;
        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-10f, 0f, 0f))));
        // A full second lets the door finish closing, so the panel position read below is its
        // resting one and can serve as the reference for the rest of the test.
        AvatarScript.Stand(w, 1f);
        Assert.False(office.Door.animator!.GetBool(SlidingDoorLogic.OpenParameter));
        var shut = left.LocalPosition;
        // The 2 is a number of decimal places, not a tolerance. A closed left panel sits half a
        // door half-width from the middle.
        Assert.Equal(OfficeBuildingBuilder.DoorHalfWidth * 0.5f, shut.Z, 2);

        // Through the doorway and on to the reception.
        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-2.8f, 0f, 0f))));
        // Turns back towards the doorway, then waits 0.6 seconds for the panel to slide more than
        // one unit from its shut position.
        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-4.2f, 0f, 0f))));
        AvatarScript.Stand(w, 0.6f);
        Assert.True(office.Door.animator.GetBool(SlidingDoorLogic.OpenParameter));
        Assert.True(left.LocalPosition.Z > shut.Z + 1f);

        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-10f, 0f, 0f))));
        AvatarScript.Stand(w, 1f);
        Assert.False(office.Door.animator.GetBool(SlidingDoorLogic.OpenParameter));
        Assert.Equal(shut.Z, left.LocalPosition.Z, 2);
    }

    [Fact]
    public void WalkingInTakesTheRoofOffShowsTheInsideAndMovesTheCameraInWalkingOutPutsThemBack()
    {
        using var w = new WarehouseWorld();
        // Written before Arrive, whose restart loads the world from the store.
        w.World.Store.SetInt(SelectOffice.PurchasedKey, 1);
        var office = Arrive(w, "Texas");
        var room = office.Room;
        var follower = w.World.FindObjectOfType<CameraFollower>()!;
        // One renderer and one canvas stand for the interior. The same objects are kept
        // throughout, so the checks compare their state before, during and after the visit.
        var desk = room.renderers.Find(r => r.Object.Name == "Top")!;
        var board = room.canvases.Find(c => c.Object.Name == "Income Board")!;
        // Landed on the lot: outside, the inside hidden under the roof, words inside not drawn over it.
        Assert.True(room.roof!.ActiveSelf);
        Assert.False(desk.Enabled);
        Assert.False(board.Enabled);

        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-2.8f, 0f, 0f))));
        // The camera eases to its new framing, so 1.2 seconds pass before its offset and field of
        // view are compared to two decimals.
        AvatarScript.Stand(w, 1.2f);
        Assert.False(room.roof.ActiveSelf);
        Assert.False(room.outside!.ActiveSelf);
        Assert.True(desk.Enabled);
        Assert.True(board.Enabled);
        Assert.Equal(OfficeBuildingBuilder.InsideFraming.X, follower.offset.X, 2);
        Assert.Equal(OfficeBuildingBuilder.InsideFraming.Y, follower.offset.Y, 2);
        Assert.Equal(OfficeBuildingBuilder.InsideFieldOfView, follower.cameraFoV, 2);
        Assert.Contains("INCOME", board.GetComponentInChildren<Text>()!.Content);

        Assert.True(AvatarScript.WalkTo(w, office.At(new Vector3(-9f, 0f, 0f))));
        AvatarScript.Stand(w, 1.2f);
        Assert.True(room.roof.ActiveSelf);
        Assert.True(room.outside.ActiveSelf);
        Assert.False(desk.Enabled);
        Assert.False(board.Enabled);
        Assert.Equal(OfficeBuildingBuilder.OutsideFraming.X, follower.offset.X, 2);
        // Outside, the field of view must return to the camera rig's general value, while the
        // offset goes to the framing meant for the office's outside.
        Assert.Equal(CameraRigBuilder.FieldOfView, follower.cameraFoV, 2);
    }

    [Fact]
    public void TheLotsHedgeKeepsTheAvatarOnTheLot()
    {
        using var w = new WarehouseWorld();
        var office = Arrive(w, "California");
        // Six seconds of A push the avatar towards +Z for longer than the lot should allow. Its Z
        // relative to the building must then lie between 0 and the lot's half width.
        w.Hold(Korvel.Engine.Input.Key.A, 6f);

        var local = w.Player.Transform.Position - office.Root.Transform.Position;
        Assert.InRange(local.Z, 0f, OfficeBuildingBuilder.LotHalfWidth);
    }
}
