/*
 * Checks the statistical and smoothness properties of PerlinNoise.Noise rather than exact samples:
 * its range, its value at integer points, its continuity and its variation between lines. The
 * grids are fixed, so each run tests the same points.
 */
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class PerlinNoiseTests
{
    [Fact]
    public void Samples_stay_in_the_unit_interval_and_use_most_of_it()
    {
        // The limits start swapped so that the first sample can replace either one.
        float min = 1f, max = 0f;
        // The uneven steps land at many different places inside the unit cells, not at the same
        // offsets each time.
        for (var x = -20f; x < 20f; x += 0.137f)
        {
            for (var y = -20f; y < 20f; y += 0.173f)
            {
                var n = PerlinNoise.Noise(x, y);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
    }

    /// <summary>
    /// Gradient noise is zero where both coordinates are whole, which maps to the middle of the 0
    /// to 1 range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-5f, 2f)]
    [InlineData(255f, 256f)]
    [InlineData(1000f, -1000f)]
    public void Lattice_points_are_one_half(float x, float y) =>
        Assert.Equal(0.5f, PerlinNoise.Noise(x, y), 1e-6f);

    [Fact]
    public void A_small_step_gives_a_small_change()
    {
        const float step = 0.001f;
        for (var x = -3f; x < 3f; x += 0.29f)
        {
            for (var y = -3f; y < 3f; y += 0.31f)
            {
                var n = PerlinNoise.Noise(x, y);
                Assert.True(MathF.Abs(PerlinNoise.Noise(x + step, y) - n) < 0.01f);
                Assert.True(MathF.Abs(PerlinNoise.Noise(x, y + step) - n) < 0.01f);
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Noise_varies_along_a_line_of_integer_x(float x)
    {
        // The camera shake samples noise(axis index, time): each such line must move.
        float min = 1f, max = 0f;
        // Starting at 0.05 with step 0.1 keeps y off the whole numbers, where the noise would be
        // 0.5.
        for (var y = 0.05f; y < 20f; y += 0.1f)
        {
            var n = PerlinNoise.Noise(x, y);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(max - min > 0.2f, $"range {min}..{max}");
    }

    [Fact]
    public void Neighbouring_lines_are_not_copies_of_each_other()
    {
        var difference = 0f;
        for (var y = 0.05f; y < 10f; y += 0.1f)
            difference += MathF.Abs(PerlinNoise.Noise(0.5f, y) - PerlinNoise.Noise(1.5f, y));
        Assert.True(difference > 1f);
    }
}
