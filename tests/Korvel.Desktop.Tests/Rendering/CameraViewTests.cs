using System.Numerics;
using Korvel.Desktop.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class CameraViewTests
{
    private static readonly CameraView Camera = CameraView.LookAt(new Vector3(0f, 10f, 10f), Vector3.Zero, 60f);
    private static readonly Matrix4x4 ViewProjection = Camera.ViewProjection(16f / 9f);

    [Fact]
    public void TheTargetLandsInTheMiddle()
    {
        Assert.True(CameraView.WorldToScreen(ViewProjection, Vector3.Zero, 1280f, 720f, out Vector2 screen));
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
    }

    [Fact]
    public void ScreenAxesRunRightAndDown()
    {
        CameraView.WorldToScreen(ViewProjection, new Vector3(1f, 0f, 0f), 1280f, 720f, out Vector2 right);
        CameraView.WorldToScreen(ViewProjection, new Vector3(0f, 1f, 0f), 1280f, 720f, out Vector2 up);
        CameraView.WorldToScreen(ViewProjection, new Vector3(0f, 0f, -3f), 1280f, 720f, out Vector2 far);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f);
        Assert.True(far.Y < 360f, "farther along the view on the floor is higher on screen");
    }

    [Fact]
    public void PointsBehindTheCameraDoNotProject()
    {
        Assert.False(CameraView.WorldToScreen(ViewProjection, new Vector3(0f, 20f, 20f), 1280f, 720f, out _));
    }

    [Fact]
    public void RotationLooksAlongForward()
    {
        Vector3 expected = Vector3.Normalize(-Camera.Position);
        Assert.True(Vector3.Distance(expected, Camera.Forward) < 1e-5f);
        Assert.True(Camera.Up.Y > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 20f, 20f, false)]
    [InlineData(100f, 0f, 0f, false)]
    [InlineData(0f, 0f, -500f, false)]
    [InlineData(13f, 0f, 0f, true)]
    [InlineData(16f, 0f, 0f, false)]
    [InlineData(-16f, 0f, 0f, false)]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, 9.7f, false)]
    public void FrustumKeepsWhatTheCameraSees(float x, float y, float z, bool visible)
    {
        Frustum frustum = Frustum.FromViewProjection(ViewProjection);
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), 0.5f));
        // Whatever projects inside the picture must never be culled.
        if (CameraView.WorldToScreen(ViewProjection, new Vector3(x, y, z), 1280f, 720f, out Vector2 s)
            && s.X is >= 0f and <= 1280f && s.Y is >= 0f and <= 720f)
            Assert.True(visible);
    }

    [Fact]
    public void BigObjectsJustOutsideAreKept()
    {
        Frustum frustum = Frustum.FromViewProjection(ViewProjection);
        Assert.False(frustum.Intersects(new Vector3(30f, 0f, 0f), 1f));
        Assert.True(frustum.Intersects(new Vector3(30f, 0f, 0f), 25f));
    }
}
