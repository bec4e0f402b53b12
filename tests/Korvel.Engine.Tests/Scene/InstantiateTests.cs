/*
 * Checks what World.Instantiate carries over from a template to its copy. Fixture builds an
 * inactive template with one child, puts a Holder on both, and fills the template's Holder with
 * references that point inside the template and to an unrelated object. The tests then compare the
 * copy's Holder with those values, and look at its creation step and its placement.
 */
using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Scene;

public class InstantiateTests
{
    /// <summary>
    /// The fields cover separate kinds of copied data: plain values, object and component
    /// references, lists of either kind, and an array of transforms.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public int count = 3;
        public string label = "box";
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? sibling;
        public List<SceneObject> slots = new();
        public List<int> numbers = new();
        public Transform[] points = [];
        /// <summary>
        /// Counts creation steps per instance, which tells a dormant copy (0) from an activated one
        /// (1).
        /// </summary>
        public int created;

        protected internal override void OnCreate() => created++;
    }

    private static (World World, SceneObject Template, SceneObject Outside) Fixture()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateObject("template");
        // Must come before the components are added, so that their creation step does not run and
        // the created count stays at 0.
        template.SetActive(false);
        template.Tag = "Crate";
        template.Layer = 5;
        var child = template.CreateChild("child", new Vector3(0, 1, 0));
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.inside = child;
        holder.outside = outside;
        holder.sibling = childHolder;
        // Differs from the field's default of 3, so a copy that merely made a fresh Holder would
        // be noticed.
        holder.count = 7;
        holder.slots.Add(child);
        holder.slots.Add(outside);
        holder.numbers.Add(42);
        holder.points = [child.Transform];
        return (world, template, outside);
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        var (world, template, outside) = Fixture();
        var copy = world.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).Object;

        Assert.Equal(7, h.count);
        Assert.Equal("box", h.label);
        Assert.Same(copiedChild, h.inside);
        Assert.Same(outside, h.outside);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.sibling);
        // One list mixes both kinds of reference: the child entry is swapped for the copied child,
        // the outside entry is kept, and the order holds.
        Assert.Equal([copiedChild, outside], h.slots);
        Assert.Same(copiedChild.Transform, h.points[0]);
        Assert.Equal("Crate", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(new Vector3(0, 1, 0), copiedChild.Transform.LocalPosition);
    }

    [Fact]
    public void Copy_never_shares_a_collection_with_its_template()
    {
        var (world, template, _) = Fixture();
        var copy = world.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        h.numbers.Add(1);
        // The template still has only its 42 after the copy's list has grown.
        Assert.Single(template.GetComponent<Holder>()!.numbers);
        Assert.NotSame(template.GetComponent<Holder>()!.slots, h.slots);
    }

    [Fact]
    public void Copy_of_a_dormant_template_stays_dormant_until_activated()
    {
        var (world, template, _) = Fixture();
        var copy = world.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(0, h.created);
        copy.SetActive(true);
        Assert.Equal(1, h.created);
        // Activating the copy leaves the template dormant.
        Assert.Equal(0, template.GetComponent<Holder>()!.created);
    }

    [Fact]
    public void Copy_at_a_position_under_a_parent()
    {
        var (world, template, outside) = Fixture();
        outside.Transform.Position = new Vector3(10, 0, 0);
        var copy = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, outside);
        Assert.Same(outside, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The position passed in is a world position, so the local one is worked out from the
        // parent: 1 - 10 = -9 on X, with Y and Z unchanged.
        Assert.Equal(new Vector3(-9, 2, 3), copy.Transform.LocalPosition);
    }
}
