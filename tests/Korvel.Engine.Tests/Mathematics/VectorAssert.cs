/*
 * Compares vectors by the distance between them; a NaN component fails, because no comparison with
 * NaN is true.
 */
using System.Numerics;

namespace Korvel.Engine.Tests.Mathematics;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        var distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"expected {expected}, got {actual} (off by {distance})");
    }
}
