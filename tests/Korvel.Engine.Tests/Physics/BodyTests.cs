/*
 * Checks how rigid bodies move and collide: stopping at walls, sliding, resting, pushing each
 * other apart, constraints, kinematic motion and forces. Each test builds a World of its own with
 * the PhysicsScene helpers, adds a Rigidbody to the objects that should move and steps time. It
 * then compares positions and velocities with values worked out from sizes, masses and step
 * length. Where contacts matter, a ContactLog counts them.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Tests.Mathematics;
using static Korvel.Engine.Tests.Physics.PhysicsScene;

namespace Korvel.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Each shape reaches 0.5 from its centre along X, so one expected gap fits them all. A name
    /// other than the first two gives a box.
    /// </summary>
    private static SceneObject Mover(World world, string shape, Vector3 position) => shape switch
    {
        "sphere" => Ball(world, "mover", position),
        "capsule" => Capsule(world, "mover", position),
        _ => Box(world, "mover", position, new Vector3(1f)),
    };

    /// <summary>
    /// The box is only run against the unturned wall. Against one turned by 30 degrees its corner
    /// would touch first, with the centre about 0.68 away instead of 0.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f)]
    [InlineData("capsule", 0f)]
    [InlineData("box", 0f)]
    [InlineData("sphere", 30f)]
    [InlineData("capsule", -45f)]
    public void A_wall_stops_a_body_running_into_it(string shape, float wallYaw)
    {
        var world = new World();
        // The wall's face towards the mover is the plane through (3, 0, 0) facing back along its normal.
        var normal = Vector3.Transform(-Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallYaw * MathF.PI / 180f));
        // The centre lies half the wall's thickness of 0.5 behind the face, which keeps the face
        // on (3, 0, 0) at any yaw.
        var wallCentre = new Vector3(3f, 0f, 0f) - normal * 0.25f;
        Box(world, "wall", wallCentre, new Vector3(0.5f, 4f, 20f), yawDegrees: wallYaw);
        var mover = Mover(world, shape, Vector3.Zero);
        var body = Body(mover, velocity: -normal * 8f);

        world.StepSeconds(2f);

        // The gap is the signed distance from the face to the mover's centre. It would be negative
        // if the body had gone through.
        var gap = Vector3.Dot(mover.Transform.Position - new Vector3(3f, 0f, 0f), normal);
        Assert.InRange(gap, 0.49f, 0.52f);
        Assert.InRange(Vector3.Dot(body.Velocity, -normal), -1e-3f, 1e-3f);
    }

    [Fact]
    public void A_body_pushing_into_a_wall_at_an_angle_slides_along_it()
    {
        var world = new World();
        // The wall's near face is at x = 1.25 - 0.25 = 1, so a capsule of radius 0.5 has to stop
        // at x = 0.5.
        Box(world, "wall", new Vector3(1.25f, 0f, 0f), new Vector3(0.5f, 4f, 40f));
        var mover = Capsule(world, "avatar", Vector3.Zero);
        var body = Body(mover);
        body.Constraints = (RigidbodyConstraints)84;
        // The velocity is set anew in each frame, so the wall has to take away the X part again
        // and again while the Z part carries the body about 4 m in the second.
        var push = mover.AddComponent<SetVelocityEachFrame>();
        push.velocity = new Vector3(3f, 0f, 4f);

        world.StepSeconds(1f);

        Assert.InRange(mover.Transform.Position.X, 0.49f, 0.501f);
        Assert.InRange(mover.Transform.Position.Z, 3.8f, 4.1f);
        Assert.Equal(0f, mover.Transform.Position.Y);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_floor_and_collides_once()
    {
        var world = new World();
        // The floor's top is at y = 0, so the ball rests at its radius, 0.5. The floor has no
        // Rigidbody but must still get its callback.
        var floor = Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var floorLog = Log(floor);
        var ball = Ball(world, "ball", new Vector3(0f, 3f, 0f));
        var body = Body(ball, gravity: true);
        var ballLog = Log(ball);

        world.StepSeconds(3f);

        Assert.InRange(ball.Transform.Position.Y, 0.49f, 0.501f);
        // A small downward speed is accepted at rest, as gravity goes on pulling at a body that
        // the floor holds up.
        Assert.InRange(body.Velocity.Y, -0.2f, 0f);
        Assert.Equal(1, ballLog.collisions);
        Assert.Equal(1, floorLog.collisions);
        Assert.Equal("floor", ballLog.lastCollision.Object.Name);
        // The normal points towards the object that gets the callback: up for the ball, down for
        // the floor.
        VectorAssert.Near(Vector3.UnitY, ballLog.lastCollision.Normal);
        VectorAssert.Near(-Vector3.UnitY, floorLog.lastCollision.Normal);
        // The relative velocity has to be the one from before the impact, since the contact itself
        // takes the falling speed away.
        Assert.True(ballLog.lastCollision.RelativeVelocity.Y < -5f);
    }

    [Fact]
    public void A_body_touches_again_only_after_it_has_left()
    {
        var world = new World();
        Box(world, "wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var ball = Ball(world, "ball", Vector3.Zero);
        var body = Body(ball, velocity: new Vector3(5f, 0f, 0f));
        var log = Log(ball);
        world.StepSeconds(1f);
        // The ball reaches the wall in about 0.2 s and presses on it for the rest of the second,
        // which must still count as one collision.
        Assert.Equal(1, log.collisions);

        // Moving back for half a second opens a gap of about 2.5 m, and the next second is long
        // enough to close it again.
        body.Velocity = new Vector3(-5f, 0f, 0f);
        world.StepSeconds(0.5f);
        body.Velocity = new Vector3(5f, 0f, 0f);
        world.StepSeconds(1f);
        Assert.Equal(2, log.collisions);
    }

    [Fact]
    public void Overlapping_bodies_are_pushed_apart_by_mass()
    {
        var world = new World();
        var light = Ball(world, "light", Vector3.Zero);
        var heavy = Ball(world, "heavy", new Vector3(0.6f, 0f, 0f));
        Body(light).Mass = 1f;
        Body(heavy).Mass = 3f;

        world.StepFrames(10);

        // The balls lie on the X axis with radius 0.5 each, so they just touch when their centres
        // are 1 apart.
        var gap = heavy.Transform.Position.X - light.Transform.Position.X;
        Assert.InRange(gap, 0.99f, 1.01f);
        // The light one moves three times as far: 0.3 of the 0.4 overlap.
        Assert.InRange(light.Transform.Position.X, -0.31f, -0.29f);
    }

    [Fact]
    public void Constraint_mask_84_keeps_height_and_stops_tipping_but_allows_turning()
    {
        // Other code here casts 84 straight to the enum, so the number has to keep meaning these
        // three flags.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, (RigidbodyConstraints)84);
        Assert.Equal((RigidbodyConstraints)126, RigidbodyConstraints.FreezeAll);
        var world = new World();
        var avatar = Capsule(world, "avatar", new Vector3(0f, 1f, 0f));
        var body = Body(avatar, gravity: true);
        body.Constraints = (RigidbodyConstraints)84;
        // Both the upward velocity and gravity work against the frozen height, which must stay at
        // exactly 1.
        body.Velocity = new Vector3(1f, 5f, 0f);
        body.AngularVelocity = new Vector3(2f, 1f, 2f);
        // Without drag the free turn about Y keeps its rate, so the angular velocity can be
        // compared exactly.
        body.AngularDrag = 0f;

        world.StepSeconds(1f);

        Assert.Equal(1f, avatar.Transform.Position.Y);
        Assert.InRange(avatar.Transform.Position.X, 0.97f, 1.01f);
        VectorAssert.Near(Vector3.UnitY, avatar.Transform.Up, 1e-4f);
        Assert.Equal(new Vector3(0f, 1f, 0f), body.AngularVelocity);
        // One radian of turn gives a dot product of cos 1, about 0.54, while no turn would give 1.
        Assert.True(Vector3.Dot(avatar.Transform.Forward, Vector3.UnitZ) < 0.7f);
    }

    [Fact]
    public void A_kinematic_body_ignores_velocity_and_gravity_but_follows_move_position()
    {
        var world = new World();
        var door = Box(world, "door", Vector3.Zero, new Vector3(1f));
        var body = Body(door, velocity: new Vector3(3f, 0f, 0f), kinematic: true, gravity: true);
        world.StepFrames(10);
        Assert.Equal(Vector3.Zero, door.Transform.Position);

        body.MovePosition(new Vector3(0f, 0f, 2f));
        // MovePosition only takes effect in the next step, so the door has not moved yet.
        Assert.Equal(Vector3.Zero, door.Transform.Position);
        world.Step(0.02f);
        Assert.Equal(new Vector3(0f, 0f, 2f), door.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_shoves_a_dynamic_one_out_of_its_way()
    {
        var world = new World();
        var door = Box(world, "door", Vector3.Zero, new Vector3(1f, 2f, 2f));
        var body = Body(door, kinematic: true);
        // The ball starts just touching the door, 0.5 + 0.5 = 1 between centres, so a door move of
        // 0.3 has to push it on to 1.3.
        var ball = Ball(world, "ball", new Vector3(1f, 0f, 0f));
        Body(ball);

        body.MovePosition(new Vector3(0.3f, 0f, 0f));
        world.Step(0.02f);

        Assert.InRange(ball.Transform.Position.X, 1.29f, 1.31f);
        Assert.Equal(0.3f, door.Transform.Position.X, 5);
    }

    /// <summary>
    /// With a push of 2, a mass of 2 and a step of 0.02 s, the speeds are 2 as it stands, 2 / 2 = 1
    /// by mass, 2 × 0.02 = 0.04 by time, and 2 / 2 × 0.02 = 0.02 by both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Force, 0.02f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float expectedSpeed)
    {
        var world = new World();
        var body = Body(Ball(world, "ball", Vector3.Zero));
        body.Mass = 2f;
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 5);
    }

    /// <summary>
    /// Needs a Rigidbody on the same object before its first frame, as the lookup is not checked
    /// for null.
    /// </summary>
    private sealed class SetVelocityEachFrame : Behaviour
    {
        public Vector3 velocity;

        protected internal override void OnFrame() => GetComponent<Rigidbody>()!.Velocity = velocity;
    }
}
