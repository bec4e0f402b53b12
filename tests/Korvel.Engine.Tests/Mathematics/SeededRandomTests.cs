/*
 * Checks SeededRandom in two ways. Exact tests pin the raw generator output and the sequence of
 * one seed, because replays depend on equal seeds giving equal draws. Statistical tests count many
 * draws from fixed seeds and compare them with wide limits, so their outcome is the same on each
 * run and changes only if the generator or the way draws are mapped changes. The last test checks
 * that drawing does not allocate.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class SeededRandomTests
{
    [Fact]
    public void Generator_matches_the_published_reference_outputs()
    {
        // The four words are passed in directly instead of one int seed, so this test is separate
        // from the pinned seeded sequence below.
        var random = new SeededRandom(1u, 2u, 3u, 4u);

        uint[] expected = [11520u, 0u, 5927040u, 70819200u];
        foreach (var value in expected)
            Assert.Equal(value, random.NextUInt());
    }

    [Fact]
    public void Seeded_sequence_is_pinned()
    {
        // Guards the seeding step: a change here would change every seeded game.
        var random = new SeededRandom(12345);
        var draws = new int[8];
        // The draws go through Range, so a change in how it maps raw output to integers breaks the
        // pin as well.
        for (var i = 0; i < draws.Length; i++)
            draws[i] = random.Range(0, 1000);

        Assert.Equal(PinnedDraws, draws);
    }

    /// <summary>
    /// The order matters: these are the first eight results of Range(0, 1000) for seed 12345.
    /// </summary>
    private static readonly int[] PinnedDraws = [538, 581, 478, 941, 295, 117, 336, 802];

    [Fact]
    public void Same_seed_replays_a_mixed_sequence_and_other_seeds_differ()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var c = new SeededRandom(8);
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 50), b.Range(0, 50));
            Assert.Equal(a.Range(-2f, 2f), b.Range(-2f, 2f));
            Assert.Equal(a.OnUnitSphere, b.OnUnitSphere);
            differs |= a.NextUInt() != c.NextUInt();
            // Keeps b in step: a has just drawn once more for the comparison with c, and without
            // this draw the next round's equalities would fail.
            b.NextUInt();
        }
        Assert.True(differs);
    }

    /// <summary>
    /// The upper bound is exclusive, so (0, 1) can only give 0. Equal or reversed bounds do not
    /// throw but return min, as (7, 3) gives 7.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, -3)]
    public void Integer_range_without_room_returns_min(int min, int max)
    {
        var random = new SeededRandom(1);
        for (var i = 0; i < 20; i++)
            Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(-180, 180)]
    [InlineData(10, 17)]
    public void Integer_range_excludes_max_and_reaches_every_value_evenly(int min, int max)
    {
        var random = new SeededRandom(99);
        var span = max - min;
        // An average of 400 draws per value makes the limits of 250 to 550 about seven standard
        // deviations wide, since the spread is near 20.
        var draws = span * 400;
        var counts = new int[span];
        for (var i = 0; i < draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            counts[value - min]++;
        }
        foreach (var count in counts)
            Assert.InRange(count, 250, 550);
    }

    [Fact]
    public void Integer_range_spanning_all_ints_does_not_overflow()
    {
        var random = new SeededRandom(3);
        bool negative = false, positive = false;
        for (var i = 0; i < 200; i++)
        {
            // The span is 2^32 - 1, too large for an int; a signed subtraction would wrap to -1.
            // Seeing both signs shows that the draws are not stuck on one side.
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0.8f, 1.2f)]
    [InlineData(65f, 85f)]
    [InlineData(1f, -1f)]
    [InlineData(2.5f, 2.5f)]
    public void Float_range_stays_between_the_ends_and_covers_them(float a, float b)
    {
        var random = new SeededRandom(5);
        // The bounds may come in either order, as in (1, -1), so they are sorted here before
        // checking. Equal bounds leave no slack and must return that value exactly.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float seenMin = float.MaxValue, seenMax = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, lo, hi);
            seenMin = MathF.Min(seenMin, value);
            seenMax = MathF.Max(seenMax, value);
        }
        Assert.True(seenMin - lo <= (hi - lo) * 0.01f);
        Assert.True(hi - seenMax <= (hi - lo) * 0.01f);
    }

    [Fact]
    public void Value_is_uniform_in_the_unit_interval()
    {
        var random = new SeededRandom(11);
        double sum = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        // The mean of 20000 uniform draws has a standard error of about 0.002, so 0.01 either way
        // is roughly five of them.
        Assert.InRange(sum / n, 0.49, 0.51);
    }

    [Fact]
    public void Circle_and_sphere_points_lie_where_they_should_and_spread_out()
    {
        var random = new SeededRandom(21);
        var quadrants = new int[4];
        int outerDisc = 0, outerBall = 0;
        Vector3 directionSum = Vector3.Zero;
        const int n = 4000;
        for (var i = 0; i < n; i++)
        {
            Vector2 p = random.InsideUnitCircle;
            Assert.True(p.Length() <= 1.0001f);
            // Negative x adds 1 and negative y adds 2, so a point with both negative falls in slot
            // 3.
            quadrants[(p.X < 0 ? 1 : 0) + (p.Y < 0 ? 2 : 0)]++;
            if (p.Length() > MathF.Sqrt(0.5f))
                outerDisc++;

            Vector3 d = random.OnUnitSphere;
            Assert.Equal(1f, d.Length(), 1e-4f);
            directionSum += d;

            Vector3 q = random.InsideUnitSphere;
            Assert.True(q.Length() <= 1.0001f);
            if (q.Length() > 0.5f)
                outerBall++;
        }
        foreach (var count in quadrants)
            Assert.InRange(count, n / 4 - 150, n / 4 + 150);
        // Uniform over area / volume: half the disc lies beyond radius sqrt(0.5), 7/8 of the ball beyond 0.5.
        Assert.InRange(outerDisc, n / 2 - 150, n / 2 + 150);
        // The expected count is 3500 of 4000. Scaling a direction by a plain uniform radius would
        // put only about 2000 there.
        Assert.InRange(outerBall, n * 7 / 8 - 120, n * 7 / 8 + 120);
        // Evenly spread directions cancel out, while a lean to one side would leave a longer mean.
        Assert.True((directionSum / n).Length() < 0.05f);
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        var random = new SeededRandom(2);
        // Warms up the members before the baseline is read, so first-call work is not counted.
        random.Range(0, 10);
        random.Range(0f, 1f);
        _ = random.InsideUnitSphere;
        _ = random.InsideUnitCircle;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            random.Range(0, 10);
            random.Range(0f, 1f);
            _ = random.Value;
            _ = random.InsideUnitCircle;
            _ = random.InsideUnitSphere;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
