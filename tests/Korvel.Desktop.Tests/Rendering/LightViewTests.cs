/*
 * Checks the matrix that maps the world onto a square shadow map seen along the light. The tests
 * call LightView.ViewProjection with a focus, a reach and a map size, carry points through the
 * result with Clip and look at where they land between -1 and 1. Without a follow step the view
 * moves in whole texels; with one it moves more rarely and must still cover the reach. No state
 * passes from one call to the next.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using static Korvel.Desktop.Tests.Rendering.LightSpace;

namespace Korvel.Desktop.Tests.Rendering;

public class LightViewTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.3f, 0f, -7.7f)]
    [InlineData(-40f, 2f, 55f)]
    public void TheFocusSitsMidMapAndPointsDownTheRayShareATexel(float x, float y, float z)
    {
        var focus = new Vector3(x, y, z);
        Matrix4x4 m = LightView.ViewProjection(Down, focus, 28f, 2048);
        Vector3 centre = Clip(m, focus);
        // The map runs from -1 to 1, so its width of 2 is shared by 2048 texels, about 0.001 each.
        // Snapping to texels may put the focus off the exact middle, but by no more than one of
        // them.
        var texel = 2f / 2048f;
        Assert.InRange(centre.X, -texel, texel);
        Assert.InRange(centre.Y, -texel, texel);
        Assert.InRange(centre.Z, -1f, 1f);

        // Further along the light's travel: same spot on the map, deeper.
        Vector3 below = Clip(m, focus + Down * 5f);
        Assert.Equal(centre.X, below.X, 4);
        Assert.Equal(centre.Y, below.Y, 4);
        Assert.True(below.Z > centre.Z);
    }

    [Fact]
    public void OnlyTheSquareAroundTheFocusIsCovered()
    {
        Matrix4x4 m = LightView.ViewProjection(Down, Vector3.Zero, 28f, 2048);
        Assert.True(MathF.Abs(Clip(m, new Vector3(20f, 0f, 0f)).X) < 1f);
        Vector3 far = Clip(m, new Vector3(60f, 0f, 0f));
        // Seen along the light, 60 m on the world's X axis still measure about 57 m. They are
        // split between two map axes that need not line up with the world's, so either one may be
        // past the edge.
        Assert.True(MathF.Abs(far.X) > 1f || MathF.Abs(far.Y) > 1f);
    }

    [Fact]
    public void SmallCameraMovesDoNotShiftTheTexelGrid()
    {
        // Shadows crawl when the map's texel grid slides with the camera: it must move in whole texels.
        Matrix4x4 a = LightView.ViewProjection(Down, new Vector3(1f, 0f, 1f), 28f, 2048);
        Matrix4x4 b = LightView.ViewProjection(Down, new Vector3(1.004f, 0f, 1.003f), 28f, 2048);
        var probe = new Vector3(3f, 0.5f, -2f);
        var texel = 2f / 2048f;
        Vector3 pa = Clip(a, probe), pb = Clip(b, probe);
        // Dividing by the texel size turns the probe's shift into texels. A shift of 0 or 1
        // passes, one of 0.15 fails.
        float shiftX = (pa.X - pb.X) / texel, shiftY = (pa.Y - pb.Y) / texel;
        Assert.Equal(MathF.Round(shiftX), shiftX, 2);
        Assert.Equal(MathF.Round(shiftY), shiftY, 2);
    }

    [Fact]
    public void FocusIsWhereTheCameraLooksAtTheFloor()
    {
        var camera = CameraView.LookAt(new Vector3(0f, 10f, -10f), new Vector3(2f, 0f, 3f), 45f);
        Vector3 focus = LightView.Focus(camera);
        // The camera's target has y = 0, so the line of sight meets the floor at the target
        // itself.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 3f), focus) < 1e-3f);
    }

    [Fact]
    public void WithAFollowStepTheViewHoldsStillForSmallMovesAndStillCoversTheFocus()
    {
        // A 20 m walk in 10 cm steps: the texel-snapped view moves at nearly every step, the stepped one a few times.
        var stepped = new HashSet<Matrix4x4>();
        var fine = new HashSet<Matrix4x4>();
        for (var i = 0; i <= 200; i++)
        {
            var focus = new Vector3(i * 0.1f, 0f, i * 0.05f);
            stepped.Add(LightView.ViewProjection(Down, focus, 28f, 2048, LightView.FollowStep));
            fine.Add(LightView.ViewProjection(Down, focus, 28f, 2048));
        }
        Assert.True(fine.Count > 150, $"{fine.Count} texel-snapped views");
        // The lower limit matters too: a single view would mean that the map no longer follows the
        // focus.
        Assert.InRange(stepped.Count, 2, 20);
        for (var x = 0f; x <= 20f; x += 0.7f)
        {
            // This walk heads the other way along Z than the one above, so the cover is tested on
            // other grid cells as well.
            var focus = new Vector3(x, 0f, -x * 0.5f);
            Matrix4x4 m = LightView.ViewProjection(Down, focus, 28f, 2048, LightView.FollowStep);
            // The whole square of the asked reach around the true focus stays on the map.
            foreach (Vector3 corner in new[] { new Vector3(27f, 0f, 0f), new Vector3(-27f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, -20f) })
            {
                Vector3 c = Clip(m, focus + corner);
                Assert.InRange(c.X, -1f, 1f);
                Assert.InRange(c.Y, -1f, 1f);
            }
        }
    }
}
