/*
 * Pins Vector3Util: the axes of a rotation, projection onto a plane, and unsigned and signed
 * angles in degrees. The signed angle must agree with QuaternionUtil.AngleAxis, so one test turns
 * a vector by a known angle and measures it back.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;

namespace Korvel.Engine.Tests.Mathematics;

public class Vector3UtilTests
{
    [Fact]
    public void Axes_of_a_quarter_yaw_turn_keep_the_basis_right_handed_as_game_axes()
    {
        // A quarter yaw takes +Z to +X and +X to -Z, while up stays on the yaw axis.
        Quaternion q = QuaternionUtil.FromEuler(0f, 90f, 0f);

        VectorAssert.Near(Vector3.UnitX, Vector3Util.Forward(q));
        VectorAssert.Near(-Vector3.UnitZ, Vector3Util.Right(q));
        VectorAssert.Near(Vector3.UnitY, Vector3Util.Up(q));
    }

    /// <summary>
    /// The normal's length must not matter: (0, 5, 0) gives the same result as (0, 1, 0). A zero
    /// normal defines no plane and leaves the vector unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 5f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f, 2f, 3f)]
    public void ProjectOnPlane_removes_the_normal_component(
        float vx, float vy, float vz, float nx, float ny, float nz, float ex, float ey, float ez)
    {
        VectorAssert.Near(new Vector3(ex, ey, ez),
            Vector3Util.ProjectOnPlane(new Vector3(vx, vy, vz), new Vector3(nx, ny, nz)));
    }

    /// <summary>
    /// The 0.0001 row is a tiny angle whose cosine rounds to 1 in a float. A zero vector has no
    /// direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(1f, 0f, 0f, 1f, 0.0001f, 0f, 0.0057296f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_between_vectors_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vector3Util.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-3f);

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, -1f, 135f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    public void SignedAngle_about_up_is_positive_clockwise_from_above(
        float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vector3Util.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY), 1e-3f);

    [Theory]
    [InlineData(20f)]
    [InlineData(-75f)]
    [InlineData(170f)]
    public void Turning_by_the_signed_angle_about_the_axis_reaches_the_target(float degrees)
    {
        var axis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // This start is at right angles to the axis (1 - 1 + 0 = 0), so the angle between the
        // vectors equals the turn; with a tilted start it would be smaller.
        var from = Vector3.Normalize(new Vector3(1f, -1f, 1f));
        var to = Vector3.Transform(from, QuaternionUtil.AngleAxis(degrees, axis));

        var signed = Vector3Util.SignedAngle(from, to, axis);

        Assert.Equal(degrees, signed, 1e-2f);
    }
}
