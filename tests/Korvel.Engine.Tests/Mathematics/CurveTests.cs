/*
 * Pins how Curve turns keyframes into values: cubic Hermite segments between sorted keys, with the
 * end values held outside them. The tests build curves through the constructor, the factory
 * methods or AddKey, then compare Evaluate with values worked out by hand. The last test checks
 * that evaluation stays free of heap allocation.
 */
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class CurveTests
{
    [Fact]
    public void Empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));

        // The tangents of 5 must have no effect: with one key there is no segment, and following
        // the slope past the key would not give 7.
        var single = new Curve(new Keyframe(2f, 7f, 5f, 5f));
        foreach (var t in new[] { -10f, 2f, 2.5f, 100f })
            Assert.Equal(7f, single.Evaluate(t));
    }

    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 15f)]
    [InlineData(3f, 20f)]
    [InlineData(5f, 20f)]
    public void Linear_curve_hits_keys_midpoint_and_holds_its_ends(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(1f, 10f, 3f, 20f).Evaluate(t), 1e-5f);

    /// <summary>
    /// With both tangents zero the curve is 3t^2 - 2t^3, so t = 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.15625f)]
    public void EaseInOut_is_an_s_curve_with_flat_ends(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 1e-5f);

    [Fact]
    public void Constant_curve_holds_its_value()
    {
        var curve = Curve.Constant(0f, 4f, 3f);

        foreach (var t in new[] { -1f, 0f, 1.3f, 4f, 9f })
            Assert.Equal(3f, curve.Evaluate(t));
    }

    [Theory]
    // Hermite basis by hand, segment duration 2: out-tangent 2 of the left key, in-tangent -1 of the right.
    [InlineData(1f, 1.25f)]
    [InlineData(0.5f, 0.8125f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    public void Hermite_uses_left_out_and_right_in_tangents_scaled_by_duration(float t, float expected)
    {
        // The tangents of 99 face away from the segment and must not be read. At t = 1, halfway,
        // the left tangent adds 0.125 * 2 * 2 = 0.5, the right value 0.5 and the right tangent
        // 0.25, giving 1.25.
        var curve = new Curve(new Keyframe(0f, 0f, 99f, 2f), new Keyframe(2f, 1f, -1f, 99f));

        Assert.Equal(expected, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_each_segment_is_found()
    {
        // Ten keys with flat tangents: every segment midpoint is the mean of its two keys.
        var curve = new Curve();
        int[] order = [7, 2, 9, 0, 4, 1, 8, 3, 6, 5];
        foreach (var i in order)
            curve.AddKey(i * 1.5f, i * i);

        for (var i = 0; i < curve.Count; i++)
            Assert.Equal(i * 1.5f, curve[i].time);
        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(i * i, curve.Evaluate(i * 1.5f), 1e-4f);
            Assert.Equal((i * i + (i + 1) * (i + 1)) / 2f, curve.Evaluate(i * 1.5f + 0.75f), 1e-4f);
        }
    }

    [Fact]
    public void AddKey_returns_the_sorted_index()
    {
        // The index counts the keys present at that call, so adding time 3 gives 3 because time 1
        // went in just before.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(2f, 2f));

        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(3, curve.AddKey(3f, 0f));
        Assert.Equal(0, curve.AddKey(-1f, 0f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_step()
    {
        // At the shared time the later key wins, so t = 1 already reads 10.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 10f));

        Assert.Equal(0f, curve.Evaluate(0.999f), 1e-3f);
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(10f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Evaluate_allocates_nothing()
    {
        var curve = Curve.Linear(0f, 0f, 10f, 100f);
        curve.AddKey(5f, 20f);
        // One call before the baseline keeps first-call work out of the measurement.
        curve.Evaluate(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
            sum += curve.Evaluate(i * 0.01f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }
}
