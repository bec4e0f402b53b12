/*
 * Checks the anchor that holds a light's view still while the focus moves a little, and moves it
 * when the focus or the light's direction changes enough. LightAnchor remembers its view between
 * calls, so each test makes its own and feeds it focuses in order. Views are collected in sets,
 * where only exactly equal matrices count as one, so the size of a set is the number of different
 * views.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using static Korvel.Desktop.Tests.Rendering.LightSpace;

namespace Korvel.Desktop.Tests.Rendering;

public class LightAnchorTests
{
    [Fact]
    public void AFocusWaveringAcrossAGridEdgeKeepsOneView()
    {
        // The nearest-corner snap alone flips between two views here.
        var anchor = new LightAnchor();
        var views = new HashSet<Matrix4x4>();
        var flips = new HashSet<Matrix4x4>();
        Vector3 edge = Vector3.Zero;
        // Looks for the first place where a step of 5 cm changes the snapped view, so the test
        // does not depend on where the grid lies.
        for (var x = 0f; x < 8f; x += 0.05f)
        {
            var a = LightView.ViewProjection(Down, new Vector3(x, 0f, 0f), 28f, 2048, LightView.FollowStep);
            var b = LightView.ViewProjection(Down, new Vector3(x + 0.05f, 0f, 0f), 28f, 2048, LightView.FollowStep);
            if (a != b)
            {
                edge = new Vector3(x, 0f, 0f);
                break;
            }
        }
        for (var i = 0; i < 60; i++)
        {
            var focus = edge + new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0f, 0f);
            views.Add(anchor.ViewProjection(Down, focus, 28f, 2048));
            flips.Add(LightView.ViewProjection(Down, focus, 28f, 2048, LightView.FollowStep));
        }
        // Two views here prove that the focus really crossed an edge; without that, the single
        // view of the anchor would show nothing.
        Assert.Equal(2, flips.Count);
        Assert.Single(views);
    }

    [Fact]
    public void AWalkMovesTheViewNowAndThenAndTheAskedReachStaysOnTheMap()
    {
        var anchor = new LightAnchor();
        var views = new HashSet<Matrix4x4>();
        for (var i = 0; i <= 400; i++)
        {
            var focus = new Vector3(i * 0.1f, 0f, -i * 0.05f);
            Matrix4x4 m = anchor.ViewProjection(Down, focus, 28f, 2048);
            views.Add(m);
            foreach (Vector3 corner in new[] { new Vector3(27f, 0f, 0f), new Vector3(-27f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, -20f) })
            {
                Vector3 c = Clip(m, focus + corner);
                // 27 m is just under the asked reach of 28. The held view may be centred off the
                // focus, so points this far out are the first to fall off the map.
                Assert.InRange(c.X, -1f, 1f);
                Assert.InRange(c.Y, -1f, 1f);
            }
        }
        // 45 m of walking: about one move per step of travel along each light axis.
        Assert.InRange(views.Count, 5, 40);
    }

    [Fact]
    public void ANewLightDirectionMovesTheViewAtOnce()
    {
        var anchor = new LightAnchor();
        Matrix4x4 before = anchor.ViewProjection(Down, Vector3.Zero, 28f, 2048);
        Matrix4x4 after = anchor.ViewProjection(Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), Vector3.Zero, 28f, 2048);
        Assert.NotEqual(before, after);
        // The focus need not be exactly in the middle, but a view kept from the old direction is
        // ruled out.
        Assert.InRange(Clip(after, Vector3.Zero).X, -0.2f, 0.2f);
    }
}
