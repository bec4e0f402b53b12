/*
 * Checks the room components: RoomLogic and RoomControl, which hide or show roof, outside and
 * walls and move the camera, and RestricterCube, which shifts a boundary as rooms appear. Build
 * makes the room's parts and Door places trigger boxes that point at the room; Walk then puts the
 * avatar on a trigger, and the component on that door passes the change to its room. The camera
 * tests run more than a second after each walk before they read the follower, so they see the
 * settled framing.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class RoomTests
{
    /// <summary>
    /// Collects the scene's pieces. Each test sets either Logic or Control, and the other stays
    /// null.
    /// </summary>
    private sealed class Room
    {
        public RoomLogic Logic = null!;
        public RoomControl Control = null!;
        public SceneObject Roof = null!;
        public SceneObject Outside = null!;
        public MeshRenderer Wall = null!;
        public MeshRenderer Sign = null!;
        public Material Overalls = null!;
        public MeshRenderer Torso = null!;
    }

    /// <summary>A room at (20, 0, 0): roof, outside, a wall and an excluded sign, door triggers at x 17 (outside) and 20 (inside).</summary>
    private static SceneObject Build(HubScene s, Room r)
    {
        EconomyRig.AddSpawner(s);
        var world = s.Settings.World;
        // Hangs on the avatar so that a change of outfit can be read from its shared material.
        r.Torso = s.Player.CreateChild("Torso").AddComponent<MeshRenderer>();
        r.Overalls = new Material(new Color(0.2f, 0.3f, 0.8f), "Overalls");
        var room = world.CreateObject("Office");
        room.Transform.Position = new Vector3(20f, 0f, 0f);
        r.Roof = room.CreateChild("Roof");
        r.Outside = world.CreateObject("Yard Fence");
        r.Wall = room.CreateChild("Wall").AddComponent<MeshRenderer>();
        var sign = room.CreateChild("Sign");
        // The Exclude layer keeps the sign out of the renderers the room switches, so it stays
        // visible when the wall does not.
        sign.Layer = SceneLayers.Exclude;
        r.Sign = sign.AddComponent<MeshRenderer>();
        return room;
    }

    /// <summary>
    /// Makes a trigger box one unit wide along x. At 17 it spans 16.5 to 17.5 and at 20 it spans
    /// 19.5 to 20.5, so the two doors leave a gap of two units between them.
    /// </summary>
    private static T Door<T>(SceneObject room, string name, float x) where T : Behaviour, new()
    {
        var door = room.World.CreateObject(name);
        door.Transform.Position = new Vector3(x, 0f, 0f);
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 2f);
        return door.AddComponent<T>();
    }

    /// <summary>
    /// Moves the avatar in one jump, without crossing what lies between, then runs two frames so
    /// that the trigger is noticed and the room has reacted.
    /// </summary>
    private static void Walk(HubWorld hub, float x)
    {
        hub.Scene.Player.Transform.Position = new Vector3(x, 0f, 0f);
        hub.Step(2);
    }

    [Fact]
    public void EnteringARoomHidesItsRoofShowsItsInsideAndFramesTheCamera()
    {
        var r = new Room();
        using var hub = new HubWorld(s =>
        {
            var room = Build(s, r);
            r.Logic = room.AddComponent<RoomLogic>();
            r.Logic.renderChanger = true;
            r.Logic.roof = r.Roof;
            r.Logic.outside = r.Outside;
            // The offsets and the fields of view are parallel lists, and a door's offsetIndex
            // picks the same entry in both. The inner door uses index 1: offset (6, -9) and 45.
            // The outer door keeps the default index 0: offset (10, -15) and 60.
            r.Logic.cameraOffsets = [new Vector3(10f, -15f, 0f), new Vector3(6f, -9f, 0f)];
            r.Logic.cameraFovs = [60f, 45f];
            var outside = Door<RoomCollider>(room, "Door Out", 17f);
            outside.room = r.Logic;
            var inside = Door<RoomCollider>(room, "Door In", 20f);
            inside.room = r.Logic;
            inside.inside = true;
            inside.offsetIndex = 1;
        });
        hub.Step();
        // The room finds the camera follower and the player by itself; the test never assigns
        // them.
        Assert.Same(hub.Scene.Follower, r.Logic.camFollow);
        Assert.Same(hub.Scene.Player, r.Logic.player);
        // Only the wall is collected, since the sign is on the excluded layer.
        Assert.Equal([r.Wall], r.Logic.renderers);

        Walk(hub, 20f);
        Assert.False(r.Roof.ActiveSelf);
        Assert.False(r.Outside.ActiveSelf);
        Assert.True(r.Wall.Enabled);
        hub.StepSeconds(1.2f);
        Assert.Equal(6f, hub.Scene.Follower.offset.X);
        Assert.Equal(-9f, hub.Scene.Follower.offset.Y);
        Assert.Equal(45f, hub.Scene.Follower.cameraFoV);

        Walk(hub, 17f);
        Assert.True(r.Roof.ActiveSelf);
        Assert.True(r.Outside.ActiveSelf);
        // Outside, the room's inner renderers are switched off while its roof and surroundings
        // come back.
        Assert.False(r.Wall.Enabled);
        Assert.True(r.Sign.Enabled);
        hub.StepSeconds(1.2f);
        Assert.Equal(10f, hub.Scene.Follower.offset.X);
        Assert.Equal(-15f, hub.Scene.Follower.offset.Y);
        Assert.Equal(60f, hub.Scene.Follower.cameraFoV);
        // The door triggers never change the avatar's outfit.
        Assert.NotSame(r.Overalls, r.Torso.SharedMaterial);
    }

    /// <summary>
    /// The costume is assigned in both cases, so changeCostume alone decides whether it is worn.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoomWithOneFramingEachWayDressesTheAvatarOnlyInside(bool changeCostume)
    {
        var r = new Room();
        using var hub = new HubWorld(s =>
        {
            var room = Build(s, r);
            r.Control = room.AddComponent<RoomControl>();
            r.Control.roof = r.Roof;
            r.Control.outside = r.Outside;
            r.Control.insideCamOffset = new Vector3(4f, -8f, 0f);
            r.Control.insideFov = 40f;
            r.Control.outsideCamOffset = new Vector3(10f, -15f, 0f);
            r.Control.outsideFov = 60f;
            r.Control.changeCostume = changeCostume;
            r.Control.costume = r.Overalls;
            Door<MeshRenderControl>(room, "Door Out", 17f).room = r.Control;
            var inside = Door<MeshRenderControl>(room, "Door In", 20f);
            inside.room = r.Control;
            inside.inside = true;
        });
        hub.Step();
        // Starts at the outer door so that the wall is known to be off and the avatar undressed
        // before it goes in.
        Walk(hub, 17f);
        Assert.False(r.Wall.Enabled);
        Assert.NotSame(r.Overalls, r.Torso.SharedMaterial);

        Walk(hub, 20f);
        Assert.False(r.Roof.ActiveSelf);
        Assert.True(r.Wall.Enabled);
        // Compares the flag with whether the torso carries the very same material object, which
        // covers both rows in one check.
        Assert.Equal(changeCostume, ReferenceEquals(r.Overalls, r.Torso.SharedMaterial));
        hub.StepSeconds(1.2f);
        Assert.Equal(new Vector2(4f, -8f), new Vector2(hub.Scene.Follower.offset.X, hub.Scene.Follower.offset.Y));
        Assert.Equal(40f, hub.Scene.Follower.cameraFoV);
    }

    [Fact]
    public void EachActiveRoomMovesTheBoundaryOneStepOutward()
    {
        RestricterCube cube = null!;
        SceneObject later = null!;
        using var hub = new HubWorld(s =>
        {
            var world = s.Settings.World;
            var rooms = world.CreateObject("Rooms");
            cube = rooms.AddComponent<RestricterCube>();
            cube.zOffset = 2f;
            cube.restrictor = world.CreateObject("Boundary");
            cube.restrictor.Transform.Position = new Vector3(1f, 0f, 5f);
            // The counters sit one level below the rooms here, while the later room carries its
            // counter directly.
            for (var i = 0; i < 3; i++) rooms.CreateChild("Room" + i).CreateChild("Counter").AddComponent<RoomCounter>();
            later = rooms.CreateChild("Room3");
            later.AddComponent<RoomCounter>();
            // Hidden from the start, so it must not be counted yet.
            later.SetActive(false);
        });
        hub.Step(2);
        Assert.Equal(3, cube.roomCount);
        // Three rooms times a zOffset of 2 move the boundary from z 5 to 11; x and y stay as they
        // were.
        Assert.Equal(new Vector3(1f, 0f, 11f), cube.restrictor!.Transform.Position);

        // A room bought later counts once, when it first shows.
        later.SetActive(true);
        hub.Step(2);
        // Hiding and showing the room again must not add a second step: the count stays at 4 and z
        // at 11 + 2 = 13.
        later.SetActive(false);
        later.SetActive(true);
        hub.Step(2);
        Assert.Equal(4, cube.roomCount);
        Assert.Equal(new Vector3(1f, 0f, 13f), cube.restrictor.Transform.Position);
    }
}
