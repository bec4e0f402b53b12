/*
 * Advances a damped spring towards a rest position by solving its equation of motion rather than
 * adding up small steps. CalcDampedSpringMotionParams turns the step length, frequency and damping
 * into four coefficients, and UpdateDampedSpringMotion applies them to one position and velocity.
 * The public overloads do both for a float, Vector2 or Vector3. No state is kept here: the caller
 * holds position and velocity and passes them back by reference each step.
 */
using System.Numerics;

namespace Korvel;

/// <summary>Closed-form steps of a damped spring, exact for any step length.</summary>
public static class Springs
{
    /// <summary>
    /// Coefficients in the order position from position, position from velocity, velocity from
    /// position, velocity from velocity. These values return both inputs unchanged.
    /// </summary>
    private static readonly DampedSpringMotionParams Identity = new(1, 0, 0, 1);

    /// <summary>
    /// The result depends only on these three arguments, not on where the spring is, so one set
    /// serves several axes or springs.
    /// </summary>
    internal static DampedSpringMotionParams CalcDampedSpringMotionParams(
        float deltaTime, float angularFrequency, float dampingRatio)
    {
        // Negative frequency or damping counts as 0; negative damping would otherwise make the
        // motion grow.
        var omega = MathF.Max(angularFrequency, 0);
        var zeta = MathF.Max(dampingRatio, 0);
        var t = deltaTime;

        // Practically no spring: nothing moves.
        if (omega < 0.0001f)
        {
            return Identity;
        }

        // The two tests leave a narrow band around 1 to the critical formula, because zb and alpha
        // approach 0 there and both are divided by.
        if (zeta > 1.0001f)
        {
            // Over-damped: two real decay rates.
            var zb = omega * MathF.Sqrt(zeta * zeta - 1);
            // Both rates are negative and z1 decays faster. With omega 1 and zeta 1.25, zb is
            // 0.75, z1 is -2 and z2 is -0.5.
            var z1 = -omega * zeta - zb;
            var z2 = -omega * zeta + zb;
            var e1 = MathF.Exp(z1 * t);
            var e2 = MathF.Exp(z2 * t);
            var k = 1 / (2 * zb);
            var a = e1 * k;
            var b = e2 * k;
            return new DampedSpringMotionParams(
                e2 + z2 * a - z2 * b,
                b - a,
                z2 * (e2 + z1 * a - z2 * b),
                z2 * b - z1 * a);
        }

        if (zeta < 0.9999f)
        {
            // Under-damped: a decaying oscillation.
            var omegaZeta = omega * zeta;
            // The damped frequency, lower than omega: omega 5 and zeta 0.6 give alpha 4 and a
            // decay rate of 3.
            var alpha = omega * MathF.Sqrt(1 - zeta * zeta);
            var e = MathF.Exp(-omegaZeta * t);
            (var s, var c) = MathF.SinCos(alpha * t);
            var g = e * omegaZeta * s / alpha;
            return new DampedSpringMotionParams(
                e * c + g,
                e * s / alpha,
                -alpha * e * s - omegaZeta * g,
                e * c - g);
        }

        // Critically damped: the fastest approach to rest without overshoot.
        var ec = MathF.Exp(-omega * t);
        // With omega 2 and t 0.5, ec and h are both about 0.368, so a spring released at rest
        // keeps about 0.736 of its offset.
        var h = omega * t * ec;
        return new DampedSpringMotionParams(ec + h, t * ec, -omega * h, ec - h);
    }

    internal static void UpdateDampedSpringMotion(
        ref float pPos, ref float pVel, float equilibriumPos, in DampedSpringMotionParams parameters)
    {
        // The coefficients act on the offset from rest, not the absolute position. Both old values
        // are copied first because the velocity line needs them after pPos has been overwritten.
        var d = pPos - equilibriumPos;
        var v = pVel;
        pPos = parameters.posPosCoef * d + parameters.posVelCoef * v + equilibriumPos;
        pVel = parameters.velPosCoef * d + parameters.velVelCoef * v;
    }

    public static void CalcDampedSimpleHarmonicMotion(
        ref float position, ref float velocity, float equilibriumPosition,
        float deltaTime, float angularFrequency, float dampingRatio)
    {
        DampedSpringMotionParams p = CalcDampedSpringMotionParams(deltaTime, angularFrequency, dampingRatio);
        UpdateDampedSpringMotion(ref position, ref velocity, equilibriumPosition, p);
    }

    /// <summary>
    /// The axes don't affect each other, so one set of coefficients is computed and applied to
    /// each.
    /// </summary>
    public static void CalcDampedSimpleHarmonicMotion(
        ref Vector2 position, ref Vector2 velocity, Vector2 equilibriumPosition,
        float deltaTime, float angularFrequency, float dampingRatio)
    {
        DampedSpringMotionParams p = CalcDampedSpringMotionParams(deltaTime, angularFrequency, dampingRatio);
        UpdateDampedSpringMotion(ref position.X, ref velocity.X, equilibriumPosition.X, p);
        UpdateDampedSpringMotion(ref position.Y, ref velocity.Y, equilibriumPosition.Y, p);
    }

    public static void CalcDampedSimpleHarmonicMotion(
        ref Vector3 position, ref Vector3 velocity, Vector3 equilibriumPosition,
        float deltaTime, float angularFrequency, float dampingRatio)
    {
        DampedSpringMotionParams p = CalcDampedSpringMotionParams(deltaTime, angularFrequency, dampingRatio);
        UpdateDampedSpringMotion(ref position.X, ref velocity.X, equilibriumPosition.X, p);
        UpdateDampedSpringMotion(ref position.Y, ref velocity.Y, equilibriumPosition.Y, p);
        UpdateDampedSpringMotion(ref position.Z, ref velocity.Z, equilibriumPosition.Z, p);
    }
}
