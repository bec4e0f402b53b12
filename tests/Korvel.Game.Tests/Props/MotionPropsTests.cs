/*
 * Checks props that move or recolour themselves: rising and sinking objects, walkers on a loop,
 * floaters, flying debris and a colour wave. Each test configures its prop inside the world's
 * build callback, lets a known time pass at 0.02 s a frame and compares the result with a position
 * or colour worked out by hand. Where a prop may act a frame early or late the checks use a range;
 * where it must come to rest on a spot they compare exactly.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Game.Tests.Props;

public class MotionPropsTests
{
    /// <summary>
    /// The prop belongs at height 2 and waits 15 away from it: a descending one at 2 + 15 = 17, an
    /// ascending one at 2 − 15 = −13.
    /// </summary>
    [Theory]
    [InlineData(false, 17f)]
    [InlineData(true, -13f)]
    public void A_rising_or_sinking_prop_waits_hidden_and_settles_exactly_in_place(bool ascending, float waitingHeight)
    {
        AscendDescend prop = null!;
        using var w = new PropsWorld(world =>
        {
            var o = world.CreateObject("Kiosk");
            o.Transform.Position = new Vector3(3f, 2f, -1f);
            prop = o.AddComponent<AscendDescend>();
            prop.ascending = ascending;
        });
        w.Step();
        Assert.False(prop.Object.ActiveSelf);
        Assert.Equal(waitingHeight, prop.Transform.Position.Y, 3);

        prop.StartMoving();
        w.Step();
        Assert.True(prop.Object.ActiveSelf);
        // After one frame it must have left its waiting distance of 15, but not by more than 5, so
        // it neither stalls nor jumps into place.
        Assert.InRange(MathF.Abs(prop.Transform.Position.Y - 2f), 10f, 14f);
        w.Seconds(5f);
        // The comparison has no tolerance, so the movement must end on the exact position and not
        // merely close to it.
        Assert.Equal(new Vector3(3f, 2f, -1f), prop.Transform.Position);
    }

    [Fact]
    public void A_prop_told_to_move_before_its_first_frame_still_comes_down_into_place()
    {
        AscendDescend prop = null!;
        using var w = new PropsWorld(world =>
        {
            prop = world.CreateObject("Sign").AddComponent<AscendDescend>();
            // This call comes during the build, before the prop has had a frame. The later set-up
            // must not hide it again or forget the request.
            prop.StartMoving();
        });
        w.Seconds(5f);
        Assert.True(prop.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, prop.Transform.Position);
    }

    [Fact]
    public void Items_walk_to_the_first_point_and_start_over_from_the_second()
    {
        Transform walker = null!;
        using var w = new PropsWorld(world =>
        {
            var walk = world.CreateObject("Pavement").AddComponent<LerpBtwnPoints>();
            walk.movementSpeed = 2f;
            walk.points.Add(PropsWorld.Point(world, "Goal", 0f, 0f, -5f));
            walk.points.Add(PropsWorld.Point(world, "Restart", 0f, 0f, 5f));
            walker = PropsWorld.Point(world, "Walker", 0f, 0f, -3f);
            walk.items.Add(walker);
        });
        w.Seconds(0.5f);
        // Half a second at 2 m/s takes the walker from −3 to −4.
        Assert.Equal(-4f, walker.Position.Z, 3);
        // Within 0.1 of the goal it starts over, a frame or two before reaching it.
        w.Seconds(0.5f);
        // It gets within 0.1 of −5 after about 0.95 s, jumps to 5 and has a frame or two left at
        // 0.04 m each, which gives the range of 4.8 to 5.
        Assert.InRange(walker.Position.Z, 4.8f, 5f);
        w.Seconds(1f);
        Assert.InRange(walker.Position.Z, 2.8f, 3f);
    }

    [Fact]
    public void A_floater_drifts_along_its_direction_at_its_rate()
    {
        Floater floater = null!;
        using var w = new PropsWorld(world =>
        {
            floater = world.CreateObject("Balloon").AddComponent<Floater>();
            floater.floatRate = 2f;
            // The direction is deliberately not of unit length. Each axis is expected to move 2 m
            // in a second, whereas a normalised direction would give about 1.41.
            floater.direction = new Vector3(0f, 1f, 1f);
        });
        w.Seconds(1f);
        Assert.Equal(2f, floater.Transform.Position.Y, 3);
        Assert.Equal(2f, floater.Transform.Position.Z, 3);
    }

    [Fact]
    public void Debris_flies_apart_forwards_and_is_gone_after_its_time()
    {
        SceneObject debris = null!;
        var pieces = new List<Rigidbody>();
        using var w = new PropsWorld(world =>
        {
            debris = world.CreateObject("Crate Debris");
            debris.AddComponent<AutoDestroyObj>().destroyTime = 1f;
            for (var i = 0; i < 3; i++)
            {
                var piece = debris.CreateChild("Plank", new Vector3(i * 2f, 0f, 0f));
                // Each plank faces its own way, from straight along +X for the first to mostly +Z
                // for the last, so a single shared push direction would fail the check below.
                piece.Transform.LookAt(piece.Transform.Position + new Vector3(1f, 0f, i));
                var body = piece.AddComponent<Rigidbody>();
                // Without gravity the velocity read after two frames is still the push itself.
                body.UseGravity = false;
                piece.AddComponent<SphereCollider>();
                pieces.Add(body);
            }
        });
        w.Step(2);
        foreach (var body in pieces)
        {
            Assert.InRange(body.Velocity.Length(), AutoDestroyObj.MinPush - 0.01f, AutoDestroyObj.MaxPush + 0.01f);
            Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), body.Transform.Forward) > 0.99f);
        }
        // Two frames plus 0.9 s makes 0.94 s, just short of the 1 s lifetime; the next 0.2 s
        // passes it.
        w.Seconds(0.9f);
        Assert.False(debris.IsDestroyed);
        w.Seconds(0.2f);
        Assert.True(debris.IsDestroyed);
    }

    [Fact]
    public void The_colour_wave_runs_along_the_row_and_colours_each_child_alone()
    {
        var shared = new Material(Color.Gray, "Bulb");
        AnimatingColorChanger wave = null!;
        MeshRenderer other = null!;
        using var w = new PropsWorld(world =>
        {
            var row = world.CreateObject("Row");
            wave = row.AddComponent<AnimatingColorChanger>();
            wave.verticalMultiplier = 1f;
            wave.movementSpeed = 1f;
            wave.StartColor = Color.Black;
            wave.EndColor = Color.White;
            for (var i = 0; i < 3; i++)
            {
                var bulb = row.CreateChild("Bulb", new Vector3(i * 100f, 0f, 0f));
                bulb.AddComponent<MeshRenderer>().SharedMaterial = shared;
            }
            // This object uses the same material but is not a child of the row. It must stay grey,
            // so the wave may not write to the shared material.
            other = world.CreateObject("Elsewhere").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
        });
        w.Step();
        var children = wave.Transform.Children;
        var time = w.World.Clock.Time;
        for (var i = 0; i < 3; i++)
        {
            // Neighbouring bulbs, 100 apart, are one radian apart in the wave. The time is read
            // after the step, so it is the time of the frame just drawn up.
            var height = MathF.Sin(time + i);
            Assert.Equal(height, children[i].LocalPosition.Y, 3);
            // The sine of the height is mapped from −1..1 to 0..1 as the blend between the two
            // colours. From black to white the red channel equals that blend: a height of 0 gives
            // 0.5 and a height of 1 gives about 0.92.
            var expected = MathF.Sin(height) * 0.5f + 0.5f;
            Assert.Equal(expected, children[i].Object.GetComponent<MeshRenderer>()!.SharedMaterial.Color.R, 3);
        }
        Assert.Equal(Color.Gray, other.SharedMaterial.Color);
    }
}
