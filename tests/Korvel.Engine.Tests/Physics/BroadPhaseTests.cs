/*
 * Checks SpatialHashGrid against AllPairsBroadPhase, which serves as the reference for both pairs
 * and box queries. Scene makes repeatable random shapes from a seed, and both broad phases get the
 * same arrays. Results are compared as sets, so their order is free, but a pair or collider
 * reported twice fails. A query answers from the shapes given to the last FindPairs, so that call
 * has to come first.
 */
using System.Numerics;
using Korvel.Engine.Physics;

namespace Korvel.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// Random bounds around a warehouse floor: small items, zones, long walls, a floor spanning
    /// many cells (made at <paramref name="floorAt"/>: first, or after the boxes it carries), and
    /// boxes snapped to the 3 m cell lines so edges fall exactly on cell borders.
    /// </summary>
    private static (WorldShape[] Shapes, ColliderInfo[] Info) Scene(int seed, int count, int floorAt = 0)
    {
        var random = new Random(seed);
        var shapes = new WorldShape[count];
        var info = new ColliderInfo[count];
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 6f - 1f, random.NextSingle() * 80f - 40f);
            var half = (i % 7) switch
            {
                0 => new Vector3(random.NextSingle() * 15f, 1f, 0.2f),
                1 => new Vector3(1.5f, 1.5f, 1.5f),
                _ => new Vector3(0.1f + random.NextSingle() * 1.5f),
            };
            // Edges land on multiples of 3: a centre at x = 7 rounds to 6 and moves to 7.5, and
            // with a half size of 1.5 the box spans 6 to 9.
            if (i % 7 == 1) centre = new Vector3(MathF.Round(centre.X / 3f) * 3f + 1.5f, 1.5f, MathF.Round(centre.Z / 3f) * 3f - 1.5f);
            // The floor's size is set after the random draws, so the other shapes stay the same
            // whichever index is the floor.
            if (i == floorAt) half = new Vector3(60f, 0.5f, 60f);
            shapes[i] = WorldShape.Box(centre, Quaternion.Identity, half);
            // Role 0 is a trigger and 1 a plain collider, both without a body (-1). Role 2 is a
            // body that is not dynamic and 3 a dynamic one, each with its own index as body.
            var role = random.Next(4);
            info[i] = new ColliderInfo
            {
                IsTrigger = role == 0,
                Body = role >= 2 ? i : -1,
                IsDynamic = role == 3,
            };
        }
        return (shapes, info);
    }

    /// <summary>
    /// Runs one broad phase and returns its pairs as a set. The lower index has to come first;
    /// otherwise (2, 5) and (5, 2) would pass as two pairs.
    /// </summary>
    private static HashSet<(int, int)> Pairs(IBroadPhase broadPhase, WorldShape[] shapes, ColliderInfo[] info)
    {
        var list = new PairList();
        broadPhase.FindPairs(shapes.Length, shapes, info, 0.01f, list);
        var set = new HashSet<(int, int)>();
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(list.A(i) < list.B(i));
            Assert.True(set.Add((list.A(i), list.B(i))), $"pair {list.A(i)}-{list.B(i)} reported twice");
        }
        return set;
    }

    [Theory]
    [InlineData(1, 300, 0)]
    [InlineData(2, 1000, 0)]
    [InlineData(3, 60, 0)]
    [InlineData(4, 300, 299)]
    [InlineData(5, 300, 150)]
    public void The_grid_reports_exactly_the_pairs_that_testing_every_pair_finds(int seed, int count, int floorAt)
    {
        var (shapes, info) = Scene(seed, count, floorAt);

        var expected = Pairs(new AllPairsBroadPhase(), shapes, info);
        var grid = new SpatialHashGrid();
        // Without this check, two nearly empty results could agree and prove little. For 300
        // shapes it asks for more than 75 pairs.
        Assert.True(expected.Count > count / 4, "the scene should be crowded enough to matter");
        Assert.Equal(expected, Pairs(grid, shapes, info));

        // Rebuilt after everything moved, with no stale entries from the step before.
        for (var i = 0; i < shapes.Length; i++) shapes[i].Translate(new Vector3(1.3f, 0f, -0.7f));
        // The same grid object is used again, while the reference is new. The shift also takes the
        // snapped boxes off the cell borders.
        Assert.Equal(Pairs(new AllPairsBroadPhase(), shapes, info), Pairs(grid, shapes, info));
    }

    [Theory]
    [InlineData(-10f, 0f, -10f, -4f, 2f, -4f, 0)]
    [InlineData(-3f, -3f, -3f, 3f, 3f, 3f, 0)]
    [InlineData(-100f, -100f, -100f, 100f, 100f, 100f, 0)]
    [InlineData(20f, 0f, 20f, 20f, 0f, 20f, 0)]
    // A thin column through every height the floor can have: small, and it always meets the floor.
    [InlineData(5f, -2f, 5f, 5.2f, 6f, 5.2f, 0)]
    [InlineData(5f, -2f, 5f, 5.2f, 6f, 5.2f, 499)]
    [InlineData(-7f, -2f, 11f, -6.9f, 6f, 11.1f, 250)]
    public void A_grid_query_returns_each_collider_meeting_the_box_once(float x0, float y0, float z0, float x1, float y1, float z1, int floorAt)
    {
        var (shapes, info) = Scene(7, 500, floorAt);
        var grid = new SpatialHashGrid();
        var reference = new AllPairsBroadPhase();
        // The pairs are thrown away here; the call is made only to load the shapes for the queries
        // below.
        grid.FindPairs(shapes.Length, shapes, info, 0f, new PairList());
        reference.FindPairs(shapes.Length, shapes, info, 0f, new PairList());
        var min = new Vector3(x0, y0, z0);
        var max = new Vector3(x1, y1, z1);

        var found = new List<int>();
        grid.Query(min, max, found);
        var expected = new List<int>();
        reference.Query(min, max, expected);

        // The set drops repeats, so the counts differ if the grid returns a collider once for each
        // cell it spans.
        Assert.Equal(found.Count, new HashSet<int>(found).Count);
        Assert.Equal(new HashSet<int>(expected), new HashSet<int>(found));
    }
}
