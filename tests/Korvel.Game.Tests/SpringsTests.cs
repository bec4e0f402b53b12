/*
 * Checks the damped spring step in Springs against an independent exact solution and against
 * properties the motion must have: no movement without a spring, no crossing of rest at critical
 * damping or above, and constant energy without damping. Step wraps the by-ref call and returns
 * the new state as a tuple, so a test can keep its inputs. Exact measures position from rest, so
 * callers subtract the rest position going in and add it back to the result.
 */
using System.Numerics;

namespace Korvel.Game.Tests;

public class SpringsTests
{
    private static (float Position, float Velocity) Step(
        float position, float velocity, float rest, float dt, float omega, float zeta)
    {
        Springs.CalcDampedSimpleHarmonicMotion(ref position, ref velocity, rest, dt, omega, zeta);
        return (position, velocity);
    }

    // Textbook solution of x'' + 2ζωx' + ω²x = 0 in double, independent of the coefficient form.
    private static (double X, double V) Exact(double x0, double v0, double t, double omega, double zeta)
    {
        if (zeta > 1)
        {
            // Two real decay rates, both negative. With omega 3 and zeta 2.5 the root is about
            // 6.87, giving rates of about -14.37 and -0.63; c1 and c2 are chosen so that they sum
            // to x0 and the starting velocity is v0.
            var root = omega * Math.Sqrt(zeta * zeta - 1);
            var z1 = -omega * zeta - root;
            var z2 = -omega * zeta + root;
            var c1 = (z2 * x0 - v0) / (z2 - z1);
            var c2 = (v0 - z1 * x0) / (z2 - z1);
            return (c1 * Math.Exp(z1 * t) + c2 * Math.Exp(z2 * t),
                z1 * c1 * Math.Exp(z1 * t) + z2 * c2 * Math.Exp(z2 * t));
        }

        if (zeta < 1)
        {
            var decay = omega * zeta;
            var alpha = omega * Math.Sqrt(1 - zeta * zeta);
            // Chosen so that the velocity at t = 0 is v0: there it equals alpha * b - decay * x0.
            var b = (v0 + decay * x0) / alpha;
            var e = Math.Exp(-decay * t);
            var c = Math.Cos(alpha * t);
            var s = Math.Sin(alpha * t);
            return (e * (x0 * c + b * s),
                e * ((alpha * b - decay * x0) * c - (alpha * x0 + decay * b) * s));
        }

        // Reached only when zeta is exactly 1, where both roots are equal and the divisions in the
        // branches above would be by zero.
        var k = v0 + omega * x0;
        var ec = Math.Exp(-omega * t);
        return ((x0 + k * t) * ec, (v0 - omega * k * t) * ec);
    }

    /// <summary>
    /// The rows cover light, zero, critical and heavy damping, then two ratios 0.00005 either side
    /// of critical, where the general formulas divide by very small numbers.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f)]
    [InlineData(5f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(3f, 2.5f)]
    [InlineData(10f, 1.00005f)]
    [InlineData(1f, 0.99995f)]
    public void One_step_matches_the_exact_solution_in_every_regime(float omega, float zeta)
    {
        const float rest = 3f;
        foreach (var dt in new[] { 0.016f, 0.1f, 0.7f })
        {
            (var x, var v) = Step(rest + 2f, -1.5f, rest, dt, omega, zeta);
            (var ex, var ev) = Exact(2, -1.5, dt, omega, zeta);

            // Step starts at 5 with rest 3 while Exact starts at the offset 2, so rest is added
            // back here; velocity is the same in both.
            Assert.Equal(ex + rest, x, 1e-3);
            Assert.Equal(ev, v, 1e-3);
        }
    }

    /// <summary>
    /// Zero, tiny and negative frequencies all count as no spring. The state must come back exactly
    /// as it was: drifting at -2 for half a second would have given position 6, not 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.00009f, 0.5f)]
    [InlineData(-4f, 2f)]
    [InlineData(0f, -1f)]
    public void Without_a_spring_nothing_moves(float omega, float zeta)
    {
        (var x, var v) = Step(7f, -2f, 1f, 0.5f, omega, zeta);

        Assert.Equal(7f, x);
        Assert.Equal(-2f, v);
    }

    /// <summary>
    /// The coefficients are computed without position or velocity, so comparing them covers any
    /// starting state.
    /// </summary>
    [Fact]
    public void Negative_damping_counts_as_none() =>
        Assert.Equal(
            Springs.CalcDampedSpringMotionParams(0.1f, 6f, 0f),
            Springs.CalcDampedSpringMotionParams(0.1f, 6f, -0.7f));

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Critical_and_over_damping_settle_without_crossing_rest(float zeta)
    {
        const float rest = -2f;
        float x = 8f, v = 0f;
        var previous = x;
        for (var i = 0; i < 200; i++)
        {
            // Omega times dt is 5, a very coarse step. At critical damping the offset of 10
            // shrinks to (10 + 100 * 0.5) * e^-5, about 0.4, in one call, still on the same side
            // of rest.
            Springs.CalcDampedSimpleHarmonicMotion(ref x, ref v, rest, 0.5f, 10f, zeta);
            // Equality is allowed because the offset shrinks until a float can no longer tell it
            // from rest.
            Assert.True(x >= rest, $"crossed rest at step {i}: {x}");
            Assert.True(x <= previous, $"moved away from rest at step {i}");
            previous = x;
        }

        Assert.Equal(rest, x, 1e-3f);
        Assert.Equal(0f, v, 1e-3f);
    }

    [Fact]
    public void Without_damping_it_oscillates_and_keeps_its_energy()
    {
        // ω = 2π: one full swing per second.
        const float omega = 2 * MathF.PI;
        float x = 1f, v = 0f;
        // Twice the energy per unit of mass, which stays constant in undamped motion.
        static float Energy(float x, float v) => omega * omega * x * x + v * v;
        var start = Energy(x, v);
        var crossed = false;

        // A hundred steps of 0.01 s make one full period, so x must end where it began; halfway
        // through it is near -1, which sets crossed.
        for (var i = 0; i < 100; i++)
        {
            Springs.CalcDampedSimpleHarmonicMotion(ref x, ref v, 0f, 0.01f, omega, 0f);
            crossed |= x < -0.99f;
            // Compared as a ratio because the starting energy is about 39.5, so the tolerance is
            // relative.
            Assert.Equal(1f, Energy(x, v) / start, 1e-3f);
        }

        Assert.True(crossed, "never reached the far side");
        Assert.Equal(1f, x, 1e-3f);
    }

    [Theory]
    [InlineData(8f, 0.4f)]
    [InlineData(8f, 1f)]
    [InlineData(8f, 1.8f)]
    public void Vector_forms_equal_the_float_form_per_coordinate(float omega, float zeta)
    {
        var pos3 = new Vector3(1f, -4f, 9f);
        var vel3 = new Vector3(0.5f, 2f, -3f);
        var rest3 = new Vector3(2f, 0f, -1f);
        var pos2 = new Vector2(pos3.X, pos3.Y);
        var vel2 = new Vector2(vel3.X, vel3.Y);
        var rest2 = new Vector2(rest3.X, rest3.Y);

        (var x, var vx) = Step(pos3.X, vel3.X, rest3.X, 0.05f, omega, zeta);
        (var y, var vy) = Step(pos3.Y, vel3.Y, rest3.Y, 0.05f, omega, zeta);
        (var z, var vz) = Step(pos3.Z, vel3.Z, rest3.Z, 0.05f, omega, zeta);

        // These calls overwrite pos3 and vel3 through ref, so the per-coordinate results had to be
        // taken first.
        Springs.CalcDampedSimpleHarmonicMotion(ref pos3, ref vel3, rest3, 0.05f, omega, zeta);
        Springs.CalcDampedSimpleHarmonicMotion(ref pos2, ref vel2, rest2, 0.05f, omega, zeta);

        // Compared with no tolerance: the vector forms must give the same floats as the scalar
        // form, not just close ones.
        Assert.Equal(new Vector3(x, y, z), pos3);
        Assert.Equal(new Vector3(vx, vy, vz), vel3);
        Assert.Equal(new Vector2(x, y), pos2);
        Assert.Equal(new Vector2(vx, vy), vel2);
    }
}
