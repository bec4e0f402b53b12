/*
 * Pins the scalar and vector helpers of MathUtil: clamping, interpolation, tolerant comparison,
 * stepping, wrapping and damping. Most tests are tables of inputs and expected results in which
 * the edge rows matter most: reversed or equal ends, zero, negative input and wrap points. The
 * SmoothDamp tests instead run a simulated frame loop and carry the velocity from call to call
 * through the ref argument, which the method needs to keep its motion continuous.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class MathUtilTests
{
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    public void Clamp_limits_to_the_range(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    public void Clamp_limits_integers(int value, int min, int max, int expected) =>
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01_limits_to_the_unit_interval(float value, float expected) =>
        Assert.Equal(expected, MathUtil.Clamp01(value));

    /// <summary>
    /// The ends may be given in falling order: from 4 to 2 at t = 0.25 gives 4 - 0.5 = 3.5. Only
    /// the clamped form stops at the ends; t = 2 from 2 to 4 runs on to 6 in the other.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f, 3f)]
    [InlineData(2f, 4f, -1f, 2f, 0f)]
    [InlineData(2f, 4f, 2f, 4f, 6f)]
    [InlineData(4f, 2f, 0.25f, 3.5f, 3.5f)]
    public void Lerp_clamps_t_and_LerpUnclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathUtil.Lerp(a, b, t), 1e-6f);
        Assert.Equal(unclamped, MathUtil.LerpUnclamped(a, b, t), 1e-6f);
    }

    /// <summary>
    /// Equal ends leave a zero span to divide by, so the result is fixed at 0 whatever the value.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(2f, 4f, 0f, 0f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 9f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_equal_ends(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, value), 1e-6f);

    /// <summary>
    /// The allowed gap grows with the inputs: 0.5 passes at 1e6, yet 0.00001 fails at 1. Near zero
    /// a tiny absolute floor remains, so 1e-44 equals 0 but 1e-30 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathUtil.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, MathUtil.Approximately(b, a));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.1f, -1f)]
    public void Sign_treats_zero_as_positive(float value, float expected) =>
        Assert.Equal(expected, MathUtil.Sign(value));

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 10f, 3f, 10f)]
    public void MoveTowards_steps_without_overshoot(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));

    [Fact]
    public void MoveTowards_vector_steps_along_the_line_and_lands_on_target()
    {
        // The target is 5 away (3-4-5 triangle), so a step of 2 covers two fifths of each
        // component: 1.2 and 1.6.
        var target = new Vector3(3f, 4f, 0f);

        Vector3 step = MathUtil.MoveTowards(Vector3.Zero, target, 2f);
        Assert.Equal(1.2f, step.X, 1e-5f);
        Assert.Equal(1.6f, step.Y, 1e-5f);

        // A step that reaches the target returns it exactly, hence no tolerance. Starting on the
        // target has zero distance and must not divide by it.
        Assert.Equal(target, MathUtil.MoveTowards(Vector3.Zero, target, 5f));
        Assert.Equal(target, MathUtil.MoveTowards(target, target, 1f));
    }

    /// <summary>
    /// The result is never negative, unlike the C# % operator: -370 with length 360 gives 350, not
    /// -10. A full length wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 2f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(-370f, 360f, 350f)]
    [InlineData(2.5f, 5f, 2.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 1e-4f);

    /// <summary>
    /// One cycle is twice the length. With length 3, 4 is 1 past the turn and gives 2, 7.5 is 1.5
    /// into the next cycle, and negative input mirrors.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 1e-4f);

    /// <summary>
    /// Results lie above -180 and up to 180: a half turn stays at +180, while 190 becomes 190 - 360
    /// = -170.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 1e-3f);

    [Fact]
    public void SmoothDamp_approaches_without_overshoot_in_about_the_smooth_time()
    {
        float value = 0f, velocity = 0f;
        var previous = value;
        var atSmoothTime = 0f;
        for (var frame = 1; frame <= 150; frame++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, 0.5f, float.PositiveInfinity, 0.02f);
            Assert.True(value >= previous && value <= 10f, $"frame {frame}: {value}");
            previous = value;
            // 25 frames of 0.02 s make 0.5 s, exactly one smooth time.
            if (frame == 25)
                atSmoothTime = value;
        }
        // A critically damped spring covers 1 - 3e^-2 (about 59 %) of the gap in one smooth time.
        Assert.InRange(atSmoothTime, 5.5f, 6.3f);
        Assert.Equal(10f, value, 0.05f);
        Assert.True(MathF.Abs(velocity) < 0.1f);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_cap_and_stops_on_target()
    {
        float value = 0f, velocity = 0f;
        for (var frame = 0; frame < 100; frame++)
        {
            var before = value;
            value = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.3f, 2f, 0.02f);
            // At speed 2 a 0.02 s frame may move 0.04; the factor 1.001 leaves room for float
            // rounding.
            Assert.True(value - before <= 2f * 0.02f * 1.001f);
        }
        // 100 frames last 2 s, so the cap allows about 4 units; the lower bound leaves room for
        // the start-up from rest.
        Assert.InRange(value, 3f, 4.1f);

        var stuck = 0f;
        var still = MathUtil.SmoothDamp(5f, 5f, ref stuck, 0.3f, 2f, 0.02f);
        Assert.Equal(5f, still);
        Assert.Equal(0f, stuck);

        // With no elapsed time the value must stay put, although the target is 4 away.
        var unchanged = MathUtil.SmoothDamp(1f, 5f, ref stuck, 0.3f, 2f, 0f);
        Assert.Equal(1f, unchanged);
    }

    [Fact]
    public void SmoothDamp_vector_follows_the_straight_line_and_caps_speed()
    {
        // The target lies 50 from the origin, so at speed 5 the first 50 frames, 1 s in all, end
        // well short of it and the cap stays in play.
        var target = new Vector3(30f, 0f, 40f);
        Vector3 value = Vector3.Zero, velocity = Vector3.Zero;
        for (var frame = 0; frame < 50; frame++)
        {
            Vector3 before = value;
            value = MathUtil.SmoothDamp(value, target, ref velocity, 0.3f, 5f, 0.02f);
            Assert.True((value - before).Length() <= 5f * 0.02f * 1.001f);
            // Stays on the segment from the start to the target.
            Assert.Equal(0f, Vector3.Cross(value, target).Length(), 1e-3f);
        }

        // 2000 more frames are 40 s, while the capped trip needs about 10 s, so the rest is time
        // to settle.
        for (var frame = 0; frame < 2000; frame++)
            value = MathUtil.SmoothDamp(value, target, ref velocity, 0.3f, 5f, 0.02f);
        Assert.True(Vector3.Distance(value, target) < 0.01f);
        // Going past the target along the line would push this dot product above the squared
        // length of 2500.
        Assert.True(Vector3.Dot(value, target) <= target.LengthSquared() + 1e-3f);
    }
}
