/*
 * Checks traffic lights, a pedestrian crosswalk and a railway level crossing in small worlds built
 * for each test. The light tests run on the clock, while the crosswalk and train tests move tagged
 * kinematic bodies in and out of trigger boxes and count who is inside. Listeners record what the
 * state events pass on, so the tests can tell a silent change from an announced one. The barrier
 * test drives the crossing's flag directly and samples the arm frame by frame.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Game.Tests.Props;

public class CrossingTests
{
    /// <summary>
    /// Carries the objects out of the build callback. The references are null until a world has
    /// been built, so a test must build before it reads them.
    /// </summary>
    private sealed class Crossing
    {
        public TrafficLightsControl Control = null!;
        public Crosswalk Crosswalk = null!;
        public TrafficLight Drivers = null!;
        public TrafficLight Walkers = null!;
        public readonly List<bool> Cleared = new();
    }

    /// <summary>One drivers' and one walkers' lamp in the same shared material, the walkers' one guarding the crosswalk.</summary>
    private static PropsWorld Build(Crossing c, float interval = 10f)
    {
        return new PropsWorld(world =>
        {
            // Both lamps start with this one material, yet the test expects one green and one red
            // at the same time. That holds only if each light colours its own copy.
            var lens = new Material(Color.Gray, "Lens");
            c.Crosswalk = Trigger(world, "Crosswalk", Vector3.Zero).AddComponent<Crosswalk>();
            c.Crosswalk.CanCross = false;
            c.Crosswalk.onStateChange.AddListener(c.Cleared.Add);
            c.Drivers = Lamp(world, "Drivers", lens);
            c.Walkers = Lamp(world, "Walkers", lens);
            c.Walkers.crosswalk = c.Crosswalk;
            c.Control = world.CreateObject("Lights").AddComponent<TrafficLightsControl>();
            c.Control.timeInterval = interval;
            c.Control.firstOn = true;
            c.Control.firstLights.Add(c.Drivers);
            c.Control.secondLights.Add(c.Walkers);
        });
    }

    private static TrafficLight Lamp(World world, string name, Material lens)
    {
        var o = world.CreateObject(name);
        // The lens must stay in slot 1, because Glow reads the emission colour from that index.
        o.AddComponent<MeshRenderer>().SharedMaterials = [new Material(Color.Black, "Housing"), lens];
        return o.AddComponent<TrafficLight>();
    }

    private static SceneObject Trigger(World world, string name, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is 4 wide, so it reaches 2 to either side of its centre; walkers parked at x =
        // 10 or more are well outside.
        box.Size = new Vector3(4f, 2f, 4f);
        return o;
    }

    private static Color Glow(TrafficLight light) => light.Object.GetComponent<MeshRenderer>()!.SharedMaterials[1].EmissionColor;

    [Fact]
    public void The_groups_take_turns_each_interval_and_the_guarded_crosswalk_flips_with_its_light()
    {
        var c = new Crossing();
        using var w = Build(c, interval: 2f);
        w.Step();
        // The opening state shows at once, without telling the crosswalk.
        Assert.Equal(Color.Green, Glow(c.Drivers));
        Assert.Equal(Color.Red, Glow(c.Walkers));
        Assert.True(c.Drivers.isGreen);
        Assert.False(c.Walkers.isGreen);
        Assert.False(c.Crosswalk.CanCross);

        // The interval is 2 s. One frame plus 1.9 s makes 1.92 s, just before the switch, and
        // another 0.2 s makes 2.12 s, just after it.
        w.Seconds(1.9f);
        Assert.True(c.Control.firstOn);
        w.Seconds(0.2f);
        Assert.False(c.Control.firstOn);
        Assert.Equal(Color.Red, Glow(c.Drivers));
        Assert.Equal(Color.Green, Glow(c.Walkers));
        Assert.True(c.Walkers.isGreen);
        Assert.True(c.Crosswalk.CanCross);

        // This brings the clock to 4.12 s, past the second switch at 4 s, so the first group has
        // its turn again.
        w.Seconds(2f);
        Assert.True(c.Control.firstOn);
        Assert.Equal(Color.Green, Glow(c.Drivers));
        Assert.False(c.Crosswalk.CanCross);
    }

    [Fact]
    public void The_crosswalk_counts_walkers_and_clears_once_the_last_has_left()
    {
        var c = new Crossing();
        SceneObject first = null!, second = null!, cart = null!;
        using var w = new PropsWorld(world =>
        {
            c.Crosswalk = Trigger(world, "Crosswalk", Vector3.Zero).AddComponent<Crosswalk>();
            c.Crosswalk.onStateChange.AddListener(c.Cleared.Add);
            first = Walker(world, Crosswalk.HumanTag, new Vector3(10f, 0f, 0f));
            second = Walker(world, Crosswalk.HumanTag, new Vector3(12f, 0f, 0f));
            // The cart goes in and out like the walkers but lacks their tag, so the count must
            // stay at 2 with three bodies inside.
            cart = Walker(world, "Untagged", new Vector3(14f, 0f, 0f));
        });
        w.Step();
        first.Transform.Position = Vector3.Zero;
        second.Transform.Position = new Vector3(0.5f, 0f, 0f);
        cart.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        // Positions are set between frames, so the physics needs a step to notice the new overlaps
        // before the count is read.
        w.Step(2);
        Assert.Equal(2, c.Crosswalk.numberOfPedestians);
        Assert.True(c.Crosswalk.PedestriansAreCrossing);

        first.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Step(2);
        Assert.Equal(1, c.Crosswalk.numberOfPedestians);
        Assert.True(c.Crosswalk.PedestriansAreCrossing);
        // One walker leaving while another is still inside must not raise the event.
        Assert.Empty(c.Cleared);

        second.Transform.Position = new Vector3(12f, 0f, 0f);
        cart.Transform.Position = new Vector3(14f, 0f, 0f);
        w.Step(2);
        Assert.Equal(0, c.Crosswalk.numberOfPedestians);
        Assert.False(c.Crosswalk.PedestriansAreCrossing);
        // Exactly one event, carrying false, is expected from the whole visit: none on entry and
        // one when the count falls to 0.
        Assert.Equal([false], c.Cleared);
    }

    [Fact]
    public void A_train_closes_the_crossing_on_its_first_wagon_and_opens_it_after_its_last()
    {
        LevelCrossingController controller = null!;
        MeshRenderer lamp = null!;
        Transform barrier = null!;
        var passed = new List<bool>();
        SceneObject front = null!, back = null!;
        using var w = new PropsWorld(world =>
        {
            controller = Trigger(world, "Crossing", Vector3.Zero).AddComponent<LevelCrossingController>();
            controller.onStateChange.AddListener(passed.Add);
            lamp = world.CreateObject("Signal").AddComponent<MeshRenderer>();
            // Three slots are needed because the signal's glow is read from index 2 below.
            lamp.SharedMaterials = [new Material(Color.Gray), new Material(Color.Gray), new Material(Color.Gray)];
            controller.levelCrossings.Add(lamp);
            barrier = world.CreateObject("Barrier").Transform;
            controller.barriers.Add(barrier);
            front = Walker(world, LevelCrossingController.TrainTag, new Vector3(10f, 0f, 0f));
            back = Walker(world, LevelCrossingController.TrainTag, new Vector3(12f, 0f, 0f));
        });
        w.Step();
        // With no train about, the arm stands at its open angle from the first frame and does not
        // have to travel there.
        Assert.Equal(controller.openAngle, controller.BarrierAngle);

        front.Transform.Position = Vector3.Zero;
        w.Step(2);
        // The second wagon enters while the first is still inside, so the count reaches 2 and does
        // not touch 0 in between.
        back.Transform.Position = new Vector3(1f, 0f, 0f);
        w.Step(2);
        Assert.True(controller.trainCrossing);
        Assert.Equal(2, controller.numberOfWagons);
        Assert.Equal(Color.Red, lamp.SharedMaterials[2].EmissionColor);
        // The arm turns over time, so it is given 1.5 s to come down before its angle is compared
        // exactly.
        w.Seconds(1.5f);
        Assert.Equal(0f, controller.BarrierAngle);

        front.Transform.Position = new Vector3(-10f, 0f, 0f);
        w.Step(2);
        // The front wagon is out but the back one is still in the box, so the crossing stays
        // closed and nothing is announced.
        Assert.True(controller.trainCrossing);
        Assert.Empty(passed);

        back.Transform.Position = new Vector3(-12f, 0f, 0f);
        w.Step(2);
        Assert.False(controller.trainCrossing);
        Assert.Equal(Color.Black, lamp.SharedMaterials[2].EmissionColor);
        Assert.Equal([false], passed);
        w.Seconds(1.5f);
        Assert.Equal(controller.openAngle, controller.BarrierAngle);
        // The arm lies along its local +Z. Raised, that direction must point nearly straight up.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, barrier.LocalRotation), Vector3.UnitY) > 0.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_barrier_arm_flexes_past_its_stop_when_it_arrives_and_settles_exactly_there(bool closing)
    {
        LevelCrossingController controller = null!;
        Transform barrier = null!;
        using var w = new PropsWorld(world =>
        {
            controller = world.CreateObject("Crossing").AddComponent<LevelCrossingController>();
            // The crossing starts in the opposite state, so the change after the first frame makes
            // the arm travel its full way.
            controller.trainCrossing = !closing;
            barrier = world.CreateObject("Barrier").Transform;
            controller.barriers.Add(barrier);
        });
        w.Step();
        controller.trainCrossing = closing;
        var rest = closing ? 0f : controller.openAngle;
        var furthest = 0f;
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            // Flex counts only once the angle has reached its stop, which leaves out any bending
            // on the way. Closing overshoots downwards, so the minimum is kept; opening overshoots
            // upwards, so the maximum is kept. The 150 frames cover 3 s.
            if (controller.BarrierAngle == rest) furthest = closing ? MathF.Min(furthest, controller.Flex) : MathF.Max(furthest, controller.Flex);
        }
        // It swings on past its stop (below level when closing, above its open angle when opening) by a few degrees.
        Assert.InRange(MathF.Abs(furthest), 1f, 10f);
        Assert.Equal(closing ? -1f : 1f, MathF.Sign(furthest));
        Assert.Equal(rest, controller.BarrierAngle);
        Assert.Equal(0f, controller.Flex);
        var raised = Vector3.Transform(Vector3.UnitZ, barrier.LocalRotation);
        // A unit arm raised by an angle has its tip at the sine of that angle, so a closed arm at
        // 0 degrees gives a height of 0. This checks that the barrier's own rotation carries no
        // leftover flex.
        Assert.Equal(MathF.Sin(rest * MathF.PI / 180f), raised.Y, 4);
    }

    /// <summary>A kinematic body with a small box, moved by setting its position.</summary>
    private static SceneObject Walker(World world, string tag, Vector3 at)
    {
        var o = world.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body stays where the test puts it instead of falling
        // out of the trigger.
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
        return o;
    }
}
