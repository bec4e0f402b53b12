/*
 * Tests ShapeMath directly on WorldShape values, without a world or a step. The segment and sphere
 * cast tests draw 300 random cases each and compare the closed-form answer with brute-force
 * sampling, while the contact tests use placements whose normal and depth can be worked out by
 * hand. Fixed seeds repeat the same cases on each run, so the case number in a failure message is
 * enough to find it again.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Tests.Mathematics;

namespace Korvel.Engine.Tests.Physics;

public class ShapeMathTests
{
    /// <summary>
    /// Clamping the point in the box's own frame gives the nearest point of the box, so the result
    /// is 0 for a point inside. It serves as the yardstick for SphereCast.
    /// </summary>
    private static float PointBoxDistance(Vector3 p, in WorldShape box)
    {
        var local = box.ToLocal(p);
        return Vector3.Distance(local, Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents));
    }

    private static WorldShape RandomBox(Random random) => WorldShape.Box(
        Vector3.Zero,
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)),
        new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle()));

    private static Vector3 RandomPoint(Random random, float spread) =>
        new((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread);

    [Fact]
    public void Segment_to_box_distance_is_the_true_minimum_along_the_segment()
    {
        var random = new Random(11);
        for (var n = 0; n < 300; n++)
        {
            var h = new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle());
            var a = RandomPoint(random, 6f);
            var d = RandomPoint(random, 6f);

            // The second argument is the offset from a to the segment's end, not the end itself,
            // and h holds half sizes of a box centred on the origin.
            var distSq = ShapeMath.ClosestSegmentBox(a, d, h, out var onSegment, out var onBox);

            var sampled = float.MaxValue;
            for (var k = 0; k <= 2000; k++)
            {
                var p = a + d * (k / 2000f);
                sampled = MathF.Min(sampled, Vector3.Distance(p, Vector3.Clamp(p, -h, h)));
            }
            // Sampling can miss the true minimum but not go below it, so the exact answer may be
            // smaller than the sampled one and larger only by rounding.
            Assert.True(MathF.Sqrt(distSq) <= sampled + 1e-4f, $"case {n}: {MathF.Sqrt(distSq)} > sampled {sampled}");
            Assert.Equal(MathF.Sqrt(distSq), Vector3.Distance(onSegment, onBox), 4);
            Assert.Equal(Vector3.Clamp(onBox, -h, h), onBox);
        }
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_ball_first_touches_a_turned_box()
    {
        var random = new Random(5);
        var hits = 0;
        for (var n = 0; n < 300; n++)
        {
            var box = RandomBox(random);
            var radius = 0.1f + random.NextSingle() * 0.6f;
            // The start is 4 from the box's centre. Half sizes stay below 1.2 and the radius below
            // 0.7, so corner and ball together reach at most about 2.08 + 0.7 = 2.78 and the ball
            // starts clear.
            var origin = Vector3.Normalize(RandomPoint(random, 2f)) * 4f;
            var direction = Vector3.Normalize(RandomPoint(random, 1f) * 0.6f - origin / 4f);

            if (!ShapeMath.SphereCast(box, origin, radius, direction, 10f, out var t, out var normal))
            {
                // A miss: the ball stays clear of the box all the way.
                for (var s = 0f; s <= 10f; s += 0.01f) Assert.True(PointBoxDistance(origin + direction * s, box) > radius - 2e-3f, $"case {n} missed at {s}");
                continue;
            }
            hits++;
            var centre = origin + direction * t;
            Assert.Equal(radius, PointBoxDistance(centre, box), 3);
            Assert.True(PointBoxDistance(origin + direction * (t - 0.01f), box) > radius, $"case {n}: touched before {t}");
            Assert.Equal(1f, normal.Length(), 3);
            Assert.Equal(radius, PointBoxDistance(centre - normal * radius, box) + radius, 3);
        }
        // Guards the test itself: at least 100 hits and at least one miss, so both branches above
        // have run.
        Assert.InRange(hits, 100, 299);
    }

    /// <summary>
    /// Depth is the radius plus how far the centre lies behind the nearest face. At x = 0.8 that is
    /// 0.5 + 0.2 = 0.7; at y = 1.7 it is 0.5 - 0.7 = -0.2, a gap that still counts as contact
    /// because the margin passed is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0f, 1f, 0f, 0f, 0.7f)]
    [InlineData(0f, -0.9f, 0.2f, 0f, -1f, 0f, 0.6f)]
    [InlineData(0f, 0f, 1.3f, 0f, 0f, 1f, 0.2f)]
    [InlineData(0f, 1.7f, 0f, 0f, 1f, 0f, -0.2f)]
    public void A_ball_against_a_box_is_pushed_out_through_the_nearest_face(float x, float y, float z, float nx, float ny, float nz, float depth)
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f));
        var ball = WorldShape.Capsule(new Vector3(x, y, z), new Vector3(x, y, z), 0.5f);

        var touching = ShapeMath.Contact(ball, box, 0.5f, out var contact);

        Assert.True(touching);
        VectorAssert.Near(new Vector3(nx, ny, nz), contact.Normal);
        Assert.Equal(depth, contact.Depth, 4);
    }

    [Fact]
    public void Boxes_separate_along_the_axis_of_least_overlap()
    {
        var floor = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(5f, 0.5f, 5f));
        var crate = WorldShape.Box(new Vector3(1f, 0.9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), new Vector3(0.5f));
        var turned = WorldShape.Box(new Vector3(0f, 0f, 2.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(1f));
        var wall = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(5f, 2f, 1f));

        Assert.True(ShapeMath.Contact(crate, floor, 0f, out var onFloor));
        VectorAssert.Near(Vector3.UnitY, onFloor.Normal);
        // The floor's top is at 0.5 and the crate's bottom at 0.9 - 0.5 = 0.4; turning about Y
        // leaves that overlap alone.
        Assert.Equal(0.1f, onFloor.Depth, 4);

        // A box turned 45° pokes its edge into the wall's face: out along the face normal.
        Assert.True(ShapeMath.Contact(turned, wall, 0f, out var corner));
        VectorAssert.Near(Vector3.UnitZ, corner.Normal);
        Assert.Equal(1f + MathF.Sqrt(2f) - 2.3f, corner.Depth, 4);

        var apart = WorldShape.Box(new Vector3(0f, 0f, 3f), Quaternion.Identity, new Vector3(1f));
        // The gap is 3 - 1 - 1 = 1, wider than the margin of 0.5.
        Assert.False(ShapeMath.Contact(apart, wall, 0.5f, out _));
    }
}
