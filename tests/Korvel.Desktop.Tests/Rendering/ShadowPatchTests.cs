/*
 * Checks how a sphere in the world becomes a rectangle of shadow map texels, and how such
 * rectangles are cut off, compared and merged. The tests share one slanted light whose map is
 * centred on the origin, so expected sizes follow from its 16 texels a metre.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class ShadowPatchTests
{
    private static readonly Vector3 Down = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));

    // 1024 texels over 2 × 32 m: 16 texels a metre.
    private static readonly Matrix4x4 Light = LightView.ViewProjection(Down, Vector3.Zero, 32f, 1024);

    [Fact]
    public void ASphereAtTheFocusCoversItsRadiusInTexelsMidMapWithATexelToSpare()
    {
        var patch = ShadowPatch.Around(Vector3.Zero, 1f, Light, 1024);

        // Two metres across at 16 texels a metre make 32, a spare texel on each side makes 34, and
        // the range leaves room for rounding outward.
        Assert.InRange(patch.Width, 34, 36);
        Assert.InRange(patch.Height, 34, 36);
        Assert.InRange((patch.Left + patch.Right) / 2, 511, 513);
        Assert.InRange((patch.Bottom + patch.Top) / 2, 511, 513);
    }

    [Fact]
    public void APatchStopsAtTheMapsEdgeAndOneOffTheMapIsEmpty()
    {
        var edge = ShadowPatch.Around(new Vector3(31f, 0f, 0f), 4f, Light, 1024);
        var off = ShadowPatch.Around(new Vector3(200f, 0f, 0f), 1f, Light, 1024);

        Assert.False(edge.IsEmpty);
        Assert.True(edge.Left >= 0 && edge.Right <= 1024 && edge.Bottom >= 0 && edge.Top <= 1024);
        Assert.True(off.IsEmpty);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 0f, true)]
    [InlineData(0f, 0f, 8f, 0f, false)]
    [InlineData(0f, 0f, 0f, 8f, false)]
    public void PatchesOverlapWhenTheirSpheresNearlyTouch(float ax, float az, float bx, float bz, bool overlap)
    {
        var a = ShadowPatch.Around(new Vector3(ax, 0f, az), 1.5f, Light, 1024);
        var b = ShadowPatch.Around(new Vector3(bx, 0f, bz), 1.5f, Light, 1024);

        Assert.Equal(overlap, a.Overlaps(b));
        // Asked both ways round, since the answer must not depend on which patch is asked.
        Assert.Equal(overlap, b.Overlaps(a));
    }

    [Fact]
    public void APatchOfManyFarApartIsNoLongerWorthMending()
    {
        var patch = ShadowPatch.Empty;
        Assert.True(patch.IsEmpty);
        // Empty does not count as small, so a true answer also means there is something in the
        // patch.
        Assert.False(patch.IsSmallPartOf(1024));

        patch.Add(ShadowPatch.Around(new Vector3(-5f, 0f, -5f), 1f, Light, 1024));
        Assert.True(patch.IsSmallPartOf(1024));
        // The spheres cover little by themselves, but a patch is one rectangle: stretched around
        // far corners it takes in the ground between them too.
        patch.Add(ShadowPatch.Around(new Vector3(20f, 0f, 20f), 1f, Light, 1024));
        patch.Add(ShadowPatch.Around(new Vector3(20f, 0f, -20f), 1f, Light, 1024));
        patch.Add(ShadowPatch.Around(new Vector3(-20f, 0f, 20f), 1f, Light, 1024));
        Assert.False(patch.IsSmallPartOf(1024));
    }
}
