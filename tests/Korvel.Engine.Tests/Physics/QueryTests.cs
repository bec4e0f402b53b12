/*
 * Checks the ray casts, sphere casts and sphere overlaps of PhysicsWorld against distances, points
 * and normals worked out from simple geometry. Each test builds its own world with the
 * PhysicsScene helpers, steps it once and then asks its question. The step has to come first,
 * because queries read the positions left by the last step or sync and not the live transforms, as
 * the last test shows. Layer mask, maximum distance and trigger flag decide which colliders may
 * answer.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.Tests.Mathematics;
using static Korvel.Engine.Tests.Physics.PhysicsScene;

namespace Korvel.Engine.Tests.Physics;

public class QueryTests
{
    private const int Default = 0;
    private const int Enemy = 8;

    /// <summary>Along +X from the origin: a wall at 10 (layer 0), an enemy ball at 5 (layer 8) and a trigger zone at 3.</summary>
    private static (World World, PhysicsWorld Physics) Range()
    {
        var world = new World();
        Box(world, "wall", new Vector3(10.5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var enemy = Ball(world, "enemy", new Vector3(5f, 0f, 0f));
        enemy.Layer = Enemy;
        Box(world, "zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true);
        // Lies on the ray's line but at negative X, so a search that ran both ways along the line
        // would find it.
        Box(world, "behind", new Vector3(-5f, 0f, 0f), new Vector3(1f));
        world.Step(0.02f);
        return (world, PhysicsOf(world));
    }

    /// <summary>
    /// The ray's direction is (2, 0, 0), so the rows also prove that distances are in world units,
    /// not multiples of the direction: the ball of radius 0.5 at 5 gives 4.5, not 2.25. A limit of
    /// 4 ends before that ball and 9.9 before the wall at 10, which makes both a miss.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 100f, false, "enemy", 4.5f)]
    [InlineData(1 << Default, 100f, false, "wall", 10f)]
    [InlineData(1 << Enemy, 100f, false, "enemy", 4.5f)]
    [InlineData(PhysicsWorld.AllLayers, 100f, true, "zone", 2.5f)]
    [InlineData(PhysicsWorld.AllLayers, 4f, false, null, 0f)]
    [InlineData(1 << 3, 100f, false, null, 0f)]
    [InlineData(1 << Default, 9.9f, false, null, 0f)]
    public void A_ray_takes_the_nearest_collider_its_mask_allows(int mask, float maxDistance, bool triggers, string? expected, float distance)
    {
        var (_, physics) = Range();

        var hit = physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), maxDistance, mask, out var info, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Object.Name);
        Assert.Equal(distance, info.Distance, 4);
        VectorAssert.Near(new Vector3(distance, 0f, 0f), info.Point);
        VectorAssert.Near(-Vector3.UnitX, info.Normal);
    }

    /// <summary>
    /// The origin is the centre of the room, whose faces are 2 away, yet the answer is the wall at
    /// 4.5: a collider around the ray's start is skipped, its far side included.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        var world = new World();
        Box(world, "room", Vector3.Zero, new Vector3(4f));
        Box(world, "wall", new Vector3(5f, 0f, 0f), new Vector3(1f));
        world.Step(0.02f);

        Assert.True(PhysicsOf(world).Raycast(Vector3.Zero, Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("wall", hit.Object.Name);
    }

    /// <summary>
    /// The turned box fills |x| + |z| &lt;= √2, so at z = 0.3 the ray meets it at x = -1.114, after
    /// 3.886. The ball, 0.6 off its axis, is met at z = -√(1 - 0.36) = -0.8, after 4.2. The
    /// capsule's height of 4 includes its caps, centred at y = ±1: its top is at 2, and at 1.8 when
    /// 0.6 to the side.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Surfaces => new()
    {
        // shape, ray origin, direction, expected distance, expected normal
        { "box turned 45", new Vector3(-5f, 0f, 0.3f), Vector3.UnitX, 5f - MathF.Sqrt(2f) + 0.3f, Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
        { "box turned 45", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "ball", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "ball", new Vector3(0.6f, 0f, -5f), Vector3.UnitZ, 5f - 0.8f, Vector3.Normalize(new Vector3(0.6f, 0f, -0.8f)) },
        { "capsule", new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "capsule", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3f, Vector3.UnitY },
        { "capsule", new Vector3(0.6f, 5f, 0f), -Vector3.UnitY, 3.2f, new Vector3(0.6f, 0.8f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_ray_reports_distance_and_surface_normal_of_each_shape(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var world = new World();
        SceneObject target = shape switch
        {
            "ball" => Ball(world, "t", Vector3.Zero, radius: 1f),
            "capsule" => Capsule(world, "t", Vector3.Zero, radius: 1f, height: 4f),
            _ => Box(world, "t", Vector3.Zero, new Vector3(2f), yawDegrees: 45f),
        };
        world.Step(0.02f);

        Assert.True(PhysicsOf(world).Raycast(origin, direction, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(target, hit.Object);
        Assert.Equal(distance, hit.Distance, 3);
        VectorAssert.Near(normal, hit.Normal, 1e-3f);
        VectorAssert.Near(origin + direction * distance, hit.Point, 1e-3f);
    }

    [Fact]
    public void A_sphere_cast_touches_a_face_and_rounds_a_corner()
    {
        var world = new World();
        Box(world, "crate", Vector3.Zero, new Vector3(2f));
        world.Step(0.02f);
        var physics = PhysicsOf(world);

        // Straight at a face: the ball stops one radius short of it.
        Assert.True(physics.SphereCast(new Vector3(-5f, 0f, 0f), 0.5f, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var face));
        Assert.Equal(3.5f, face.Distance, 4);
        VectorAssert.Near(new Vector3(-1f, 0f, 0f), face.Point);
        VectorAssert.Near(-Vector3.UnitX, face.Normal);

        // Passing the near edge at (-1, y, 1) 0.3 to the side: it touches the edge, not the grown box face.
        var origin = new Vector3(-5f, 0f, 1.3f);
        Assert.True(physics.SphereCast(origin, 0.5f, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var edge));
        // At first touch the centre is 0.5 from the edge, 0.3 of it sideways, so √(0.25 - 0.09) =
        // 0.4 is left along X and the distance is 3.6. The grown face would give 3.5.
        var expected = 5f - 1f - MathF.Sqrt(0.5f * 0.5f - 0.3f * 0.3f);
        Assert.Equal(expected, edge.Distance, 4);
        VectorAssert.Near(new Vector3(-1f, 0f, 1f), edge.Point);

        Assert.False(physics.SphereCast(new Vector3(-5f, 0f, 1.6f), 0.5f, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Sphere_cast_all_lists_every_target_on_the_mask_nearest_first()
    {
        var world = new World();
        // Created out of order, so the expected order must come from distance. At 0.8 off the line
        // a thin ray would miss these balls of radius 0.5; the cast's radius of 1 reaches them.
        foreach (var (name, x, layer) in new[] { ("far", 12f, Enemy), ("near", 4f, Enemy), ("mid", 8f, Enemy), ("wall", 6f, Default) })
        {
            Ball(world, name, new Vector3(x, 0f, 0.8f)).Layer = layer;
        }
        world.Step(0.02f);
        // Starts with a stale entry to show that the query replaces the list's contents instead of
        // adding to them.
        var hits = new List<RaycastHit> { default };

        var count = PhysicsOf(world).SphereCastAll(Vector3.Zero, 1f, Vector3.UnitX, 20f, hits, 1 << Enemy);

        Assert.Equal(3, count);
        Assert.Equal(["near", "mid", "far"], hits.ConvertAll(h => h.Object.Name));
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_by_shape_not_by_bounds()
    {
        var world = new World();
        Ball(world, "inside", new Vector3(1f, 0f, 0f));
        Box(world, "corner", new Vector3(2.2f, 0f, 2.2f), new Vector3(2f));
        Ball(world, "enemy", new Vector3(0f, 0f, -1f)).Layer = Enemy;
        Box(world, "zone", Vector3.Zero, new Vector3(1f), trigger: true);
        world.Step(0.02f);
        var found = new List<Collider>();

        // The inverted mask allows all layers but Enemy, which alone rules out the ball at z = -1.
        // The zone surrounds the centre and is still left out, because it is a trigger.
        PhysicsOf(world).OverlapSphere(Vector3.Zero, 1.5f, found, ~(1 << Enemy));

        // The corner box's bounds reach the ball's bounds but its nearest point is 1.70 away.
        Assert.Equal(["inside"], found.ConvertAll(c => c.Object.Name));
    }

    [Fact]
    public void Queries_see_the_last_step_until_transforms_are_synced()
    {
        var world = new World();
        var crate = Box(world, "crate", new Vector3(5f, 0f, 0f), new Vector3(1f));
        world.Step(0.02f);
        var physics = PhysicsOf(world);
        crate.Transform.Position = new Vector3(0f, 0f, 5f);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
        physics.SyncTransforms();
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));

        // Deactivation needs neither a step nor a sync: the next query already misses the crate.
        crate.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
    }
}
