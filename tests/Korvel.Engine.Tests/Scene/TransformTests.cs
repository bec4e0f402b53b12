/*
 * Checks the geometry and hierarchy rules of transforms: world values derived from parents,
 * reparenting, movement in an object's own frame, and lookup by name, tag and path. Each test
 * builds a small world and reads results straight after a change, without stepping a frame. Vector
 * results are compared through Near.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Allows a distance of 0.0001, because rotations leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionUtil.FromEuler(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("c", new Vector3(0, 0, 1));

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2,
        // 0, 0), then added to the parent's X of 10.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The child's position has already been read, so this also shows that moving the parent
        // refreshes it.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_position_or_the_local_one(bool keepWorld)
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var item = world.CreateObject("item");
        item.Transform.Position = new Vector3(1, 1, 1);

        item.Transform.SetParent(a.Transform, keepWorld);

        // Kept as a local position, (1, 1, 1) is added to the parent's (5, 0, 0) and gives (6, 1,
        // 1).
        Near(keepWorld ? new Vector3(1, 1, 1) : new Vector3(6, 1, 1), item.Transform.Position);
    }

    [Fact]
    public void Look_at_rotate_and_translate_in_own_frame()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.LookAt(new Vector3(0, 0, -10));
        Near(new Vector3(0, 0, -1), t.Forward);

        // Rotate builds on the current rotation, so the turn left by LookAt is removed first.
        t.Rotation = Quaternion.Identity;
        t.Rotate(Vector3.UnitY, 90f);
        Near(new Vector3(1, 0, 0), t.Forward);
        t.Translate(new Vector3(0, 0, 2));
        // Forward now points along X, so two units along the object's own Z move it to X = 2. The
        // next call uses world axes and adds to Z instead.
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), inOwnFrame: false);
        Near(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting this would close a loop in the parent chain, since b is already a child of a.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Active_in_hierarchy_and_find_by_tag_type_and_path()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var child = root.CreateChild("arm");
        var hand = child.CreateChild("hand");
        hand.Tag = "Player";
        Assert.Same(hand, world.FindWithTag("Player"));
        // The path starts below the transform that is searched, so "root" is not part of it.
        Assert.Same(hand.Transform, root.Transform.Find("arm/hand"));

        root.SetActive(false);
        Assert.False(hand.ActiveInHierarchy);
        Assert.True(hand.ActiveSelf);
        // Lookup by tag skips objects that are inactive through a parent, while lookup by name
        // still finds them.
        Assert.Null(world.FindWithTag("Player"));
        Assert.Same(hand, world.Find("hand"));
    }
}
