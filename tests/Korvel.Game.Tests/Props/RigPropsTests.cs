/*
 * Checks a drag-scrolled camera, a path made of child objects, a ragdoll switch and a scene
 * loader. The camera test feeds pointer input frame by frame, because a drag is the difference
 * between two frames. The path and ragdoll tests read their results straight after the build or
 * the call, without stepping. The loader test uses a plain World with registered scenes, since it
 * has to change scenes.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Game.Tests.Props;

public class RigPropsTests
{
    [Fact]
    public void A_dragged_camera_follows_the_pointer_coasts_after_release_and_stops_at_its_bounds()
    {
        ScrollCamera scroll = null!;
        using var w = new PropsWorld(world =>
        {
            scroll = world.CreateObject("Camera").AddComponent<ScrollCamera>();
            scroll.Transform.Position = new Vector3(50f, 10f, -5f);
            scroll.boundariesMax = new Vector3(60f, 0f, 0f);
        });
        var input = w.World.Input;
        input.SetPointerPosition(new Vector2(500f, 300f));
        input.SetButton(PointerButton.Primary, true);
        // This frame sees the button go down at x = 500 and gives the drag its starting point; the
        // camera moves only with the next pointer position.
        w.Step();
        input.SetPointerPosition(new Vector2(460f, 300f));
        w.Step();
        // 40 px to the left at 0.05 m a pixel: 2 m to the right, height and depth kept.
        Assert.Equal(new Vector3(52f, 10f, -5f), scroll.Transform.Position);

        input.SetButton(PointerButton.Primary, false);
        w.Step();
        var coasted = scroll.Transform.Position.X;
        // No pointer movement follows the release, so any further travel comes from the speed kept
        // from the drag.
        Assert.True(coasted > 52f);
        var speed = scroll.ScrollSpeed;
        w.Step(5);
        Assert.True(scroll.ScrollSpeed < speed);

        w.Seconds(5f);
        // The camera must stop on the bound of 60 itself, and its speed must be cleared too
        // instead of pushing on against the bound.
        Assert.Equal(60f, scroll.Transform.Position.X);
        Assert.Equal(0f, scroll.ScrollSpeed);
    }

    [Fact]
    public void A_trajectory_is_its_childrens_positions_in_order()
    {
        Trajectory path = null!;
        using var w = new PropsWorld(world =>
        {
            var root = world.CreateObject("Path");
            root.Transform.Position = new Vector3(10f, 0f, 0f);
            root.CreateChild("P0", new Vector3(0f, 0f, 1f));
            root.CreateChild("P1", new Vector3(0f, 2f, 1f));
            root.CreateChild("P2", new Vector3(3f, 2f, 1f));
            path = root.AddComponent<Trajectory>();
        });
        // The points are world positions: the root's x of 10 is added to each child's. No frame
        // has been stepped, so they must be ready as soon as the world is built.
        Assert.Equal([new Vector3(10f, 0f, 1f), new Vector3(10f, 2f, 1f), new Vector3(13f, 2f, 1f)], path.points);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f)]
    // The corner, then along the second leg.
    [InlineData(4f, 0f, 0f, 4f)]
    [InlineData(6f, 2f, 0f, 4f)]
    // Past the end it holds at the last point.
    [InlineData(9f, 3f, 0f, 4f)]
    public void A_point_along_a_trajectory_runs_leg_by_leg_and_holds_at_its_ends(float distance, float x, float y, float z)
    {
        Trajectory path = null!;
        using var w = new PropsWorld(world =>
        {
            var root = world.CreateObject("Path");
            root.CreateChild("P0", Vector3.Zero);
            root.CreateChild("P1", new Vector3(0f, 0f, 4f));
            // A repeated point makes a leg of length 0. Walking the path must get across it
            // without dividing by that length, which would turn the result into NaN.
            root.CreateChild("P1 again", new Vector3(0f, 0f, 4f));
            root.CreateChild("P2", new Vector3(3f, 0f, 4f));
            path = root.AddComponent<Trajectory>();
        });
        // The legs are 4, 0 and 3 long. A distance of 6 uses up the first 4 and goes 2 into the
        // last leg, giving (2, 0, 4).
        Assert.Equal(7f, path.Length, 4);
        var p = path.PointAt(distance);
        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ragdoll_switch_hands_the_limbs_to_the_animator_or_to_physics(bool animated)
    {
        SceneObject root = null!;
        var limbs = new List<Rigidbody>();
        Animator animator = null!;
        using var w = new PropsWorld(world =>
        {
            root = world.CreateObject("Walker");
            // The root body starts in the state opposite to the one expected at the end, so a
            // switch that leaves it alone fails.
            root.AddComponent<Rigidbody>().IsKinematic = animated;
            animator = root.CreateChild("Model", Vector3.Zero).AddComponent<Animator>();
            for (var i = 0; i < 2; i++) limbs.Add(root.CreateChild("Limb", new Vector3(i, 1f, 0f)).AddComponent<Rigidbody>());
            root.AddComponent<RagdollControls>();
        });
        root.GetComponent<RagdollControls>()!.ToggleRagdoll(root.Transform, animated);

        Assert.All(limbs, limb => Assert.Equal(animated, limb.IsKinematic));
        Assert.Equal(animated, animator.Enabled);
        // The root runs contrary to the limbs: it is a moving body while the animator poses them,
        // and kinematic once physics has them.
        Assert.Equal(!animated, root.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_next_scene_follows_the_registered_order_and_wraps_after_the_last()
    {
        using var world = new World(new WorldOptions());
        // Every scene holds its own loader, so there is one to find after each change.
        foreach (var name in new[] { "menu", "warehouse", "runner" })
            world.RegisterScene(name, w => w.CreateObject("Loader").AddComponent<LoadNextScene>());
        world.LoadScene("warehouse");

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            world.FindObjectOfType<LoadNextScene>()!.LoadScene();
            // The active scene is read after a step, which gives the requested load a frame to
            // take effect. Starting from the warehouse, the third request wraps round to it again.
            world.Step();
            seen.Add(world.ActiveScene!);
        }
        Assert.Equal(["runner", "menu", "warehouse"], seen);
    }
}
