/*
 * Fixes the rotation conventions of QuaternionUtil: angles in degrees, +Z forward, +Y up, and
 * Euler angles applied as roll, then pitch, then yaw. Rotations are checked by where they send the
 * axes, through Vector3Util and VectorAssert, or by the angle between two quaternions, because
 * different numbers can describe one rotation. Exact equality is used only where a method must
 * return identity or the target itself. The shared TheoryData tables feed the theories, and
 * CanonicalEulers serves two of them.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class QuaternionUtilTests
{
    // Euler (pitch, yaw, roll) -> where forward and up end up.
    public static TheoryData<Vector3, Vector3, Vector3> EulerAxes => new()
    {
        { new Vector3(0f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0f, 90f, 0f), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0f, -90f, 0f), -Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0f, 180f, 0f), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(90f, 0f, 0f), -Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(-90f, 0f, 0f), Vector3.UnitY, -Vector3.UnitZ },
        { new Vector3(0f, 0f, 90f), Vector3.UnitZ, -Vector3.UnitX },
        // Order: pitch happens before yaw, so the yaw no longer moves a forward that points down.
        { new Vector3(90f, 90f, 0f), -Vector3.UnitY, Vector3.UnitX },
        // Roll happens before pitch: up rolls to -X, which the pitch about X then leaves alone.
        { new Vector3(90f, 0f, 90f), -Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerAxes))]
    public void FromEuler_follows_the_axis_convention_and_order(Vector3 euler, Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionUtil.FromEuler(euler);

        VectorAssert.Near(forward, Vector3Util.Forward(q));
        VectorAssert.Near(up, Vector3Util.Up(q));
    }

    [Fact]
    public void Positive_yaw_turns_forward_clockwise_seen_from_above()
    {
        // A yaw of 30 moves forward from +Z towards +X, so x is sin 30 = 0.5 and z is cos 30,
        // about 0.866.
        Vector3 forward = Vector3Util.Forward(QuaternionUtil.FromEuler(0f, 30f, 0f));

        VectorAssert.Near(new Vector3(0.5f, 0f, MathF.Sqrt(3f) / 2f), forward);
        VectorAssert.Near(Vector3.UnitX, Vector3Util.Forward(QuaternionUtil.AngleAxis(90f, Vector3.UnitY)));
    }

    // Angles already in the canonical range come back unchanged.
    public static TheoryData<Vector3> CanonicalEulers => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(30f, 45f, 60f),
        new Vector3(350f, 10f, 200f),
        new Vector3(10f, 270f, 359f),
        new Vector3(280f, 135f, 90f),
        new Vector3(89f, 180f, 45f),
        new Vector3(271f, 5f, 300f),
    };

    [Theory]
    [MemberData(nameof(CanonicalEulers))]
    public void ToEuler_gives_back_canonical_angles(Vector3 euler)
    {
        Vector3 back = QuaternionUtil.ToEuler(QuaternionUtil.FromEuler(euler));

        // Comparing through DeltaAngle accepts 359.99 for an angle of 0, which a plain difference
        // would reject.
        Assert.Equal(0f, MathUtil.DeltaAngle(euler.X, back.X), 0.05f);
        Assert.Equal(0f, MathUtil.DeltaAngle(euler.Y, back.Y), 0.05f);
        Assert.Equal(0f, MathUtil.DeltaAngle(euler.Z, back.Z), 0.05f);
    }

    /// <summary>
    /// These do not have to come back as the same numbers: some lie outside the canonical range,
    /// and a pitch of 90 or -90 makes yaw and roll turn about the same line, so many triples give
    /// one rotation. A pitch of 120, for example, is past the vertical and needs another triple.
    /// </summary>
    public static TheoryData<Vector3> AnyEulers => new()
    {
        new Vector3(-30f, -45f, -60f),
        new Vector3(120f, 30f, 10f),
        new Vector3(720f, 400f, -400f),
        new Vector3(90f, 30f, 40f),
        new Vector3(-90f, 200f, 10f),
        new Vector3(89.999f, 10f, 20f),
        new Vector3(180f, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(AnyEulers))]
    [MemberData(nameof(CanonicalEulers))]
    public void Euler_round_trip_gives_the_same_rotation_in_0_to_360(Vector3 euler)
    {
        Quaternion q = QuaternionUtil.FromEuler(euler);

        Vector3 back = QuaternionUtil.ToEuler(q);

        foreach (var angle in new[] { back.X, back.Y, back.Z })
            Assert.InRange(angle, 0f, 359.99999f);
        // Rebuilding the rotation from the returned angles is the real check, since the angles
        // themselves may differ from the input.
        Assert.True(QuaternionUtil.Angle(q, QuaternionUtil.FromEuler(back)) < 0.05f);
    }

    /// <summary>
    /// Covers forwards that are not of unit length, forwards parallel to up, where up gives no hint
    /// about roll, and an up that is neither unit length nor along an axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), Vector3.UnitY },
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -3f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), Vector3.UnitY },
        { new Vector3(-4f, -1f, 0.5f), Vector3.UnitY },
        { new Vector3(0f, 1f, 0f), Vector3.UnitY },
        { new Vector3(0f, -2f, 0f), Vector3.UnitY },
        { new Vector3(1f, 0f, 0f), Vector3.UnitX },
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_and_keeps_up_on_the_up_side(Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionUtil.LookRotation(forward, up);

        Assert.Equal(1f, q.Length(), 1e-4f);
        VectorAssert.Near(Vector3.Normalize(forward), Vector3Util.Forward(q));
        Vector3 actualUp = Vector3Util.Up(q);
        Assert.Equal(0f, Vector3.Dot(actualUp, Vector3Util.Forward(q)), 1e-4f);
        // The expected up is the part of the requested up at right angles to forward. When the two
        // are parallel nothing is left, so only the direction of forward and the right angle are
        // checked.
        Vector3 upInPlane = Vector3Util.ProjectOnPlane(up, forward);
        if (upInPlane.LengthSquared() > 1e-6f)
            VectorAssert.Near(Vector3.Normalize(upInPlane), actualUp);
    }

    [Fact]
    public void LookRotation_of_a_zero_forward_is_identity()
    {
        Assert.Equal(Quaternion.Identity, QuaternionUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
        // A forward of length 1e-8 is treated like zero, as its direction is too weak to
        // normalise. Here and in the next test up is left to its default.
        Assert.Equal(Quaternion.Identity, QuaternionUtil.LookRotation(new Vector3(1e-8f, 0f, 0f)));
    }

    [Fact]
    public void LookRotation_matches_the_euler_yaw_of_a_level_direction()
    {
        Quaternion q = QuaternionUtil.LookRotation(new Vector3(1f, 0f, 1f));

        Assert.True(QuaternionUtil.Angle(QuaternionUtil.FromEuler(0f, 45f, 0f), q) < 0.01f);
    }

    /// <summary>
    /// The angle is unsigned and at most 180, so a turn of 270 counts as 90. The 0.01 row guards
    /// precision: the cosine of so small an angle is too close to 1 for a float to tell apart, so a
    /// plain arccosine would miss it.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 30f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    public void Angle_is_the_size_of_the_turn_between_rotations(float degrees, float expected)
    {
        Quaternion from = QuaternionUtil.FromEuler(20f, 10f, 0f);
        // The extra turn is multiplied on the left, so it is applied after the start rotation, and
        // the angle between the two is the turn itself. The axis is deliberately not of unit
        // length.
        Quaternion to = QuaternionUtil.AngleAxis(degrees, new Vector3(1f, 2f, -1f)) * from;

        Assert.Equal(expected, QuaternionUtil.Angle(from, to), 2e-3f);
    }

    [Fact]
    public void Angle_ignores_the_sign_of_the_quaternion()
    {
        Quaternion q = QuaternionUtil.FromEuler(10f, 20f, 30f);

        // A quaternion and its negation are the same rotation, so their dot product of -1 must
        // count as no turn, not as 360 degrees.
        Assert.Equal(0f, QuaternionUtil.Angle(q, Quaternion.Negate(q)), 1e-3f);
    }

    [Fact]
    public void AngleAxis_normalises_the_axis_and_a_zero_axis_gives_identity()
    {
        VectorAssert.Near(Vector3.UnitX, Vector3Util.Forward(QuaternionUtil.AngleAxis(90f, new Vector3(0f, 5f, 0f))));
        // A zero axis cannot be normalised; without its own case the result would hold NaN.
        Assert.Equal(Quaternion.Identity, QuaternionUtil.AngleAxis(45f, Vector3.Zero));
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_step_and_lands_on_target()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = QuaternionUtil.FromEuler(0f, 90f, 0f);

        Quaternion step = QuaternionUtil.RotateTowards(from, to, 10f);
        Assert.Equal(10f, QuaternionUtil.Angle(from, step), 1e-2f);
        Assert.Equal(80f, QuaternionUtil.Angle(step, to), 1e-2f);

        Quaternion current = from;
        // Nine steps of 10 cover the 90 degrees except for rounding error; the next call is closer
        // than its step and must return the target exactly.
        for (var i = 0; i < 9; i++)
            current = QuaternionUtil.RotateTowards(current, to, 10f);
        Assert.Equal(to, QuaternionUtil.RotateTowards(current, to, 10f));
        Assert.Equal(to, QuaternionUtil.RotateTowards(from, to, 120f));
    }

    [Fact]
    public void Slerp_clamps_t()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = QuaternionUtil.FromEuler(0f, 60f, 0f);

        // Halfway through 60 degrees is 30. Values of t beyond either end stop at that end instead
        // of turning further.
        Assert.Equal(30f, QuaternionUtil.Angle(a, QuaternionUtil.Slerp(a, b, 0.5f)), 1e-2f);
        Assert.Equal(0f, QuaternionUtil.Angle(b, QuaternionUtil.Slerp(a, b, 2f)), 1e-2f);
        Assert.Equal(0f, QuaternionUtil.Angle(a, QuaternionUtil.Slerp(a, b, -1f)), 1e-2f);
    }
}
