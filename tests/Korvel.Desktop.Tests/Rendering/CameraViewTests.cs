/*
 * Checks that the host's camera matrix puts points at the same pixels as the engine's camera, and
 * that the frustum cut from that matrix keeps what the picture shows. Each test builds an engine
 * camera in a fresh world, turns it into a CameraView and then into one matrix for a 1280 × 720
 * picture. That matrix feeds both the projection of points and the frustum, so a change to it can
 * break either group of tests.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class CameraViewTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>An engine camera behind and above the origin, looking at it along +Z and down.</summary>
    private static Camera SceneCamera(float fov = 60f)
    {
        var world = new World();
        var o = world.CreateObject("Camera");
        o.Transform.Position = new Vector3(0f, 10f, -10f);
        o.Transform.LookAt(Vector3.Zero);
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    private static Matrix4x4 ViewProjection(Camera camera) => CameraView.Of(camera).ViewProjection(Screen.X / Screen.Y);

    public static TheoryData<float, float, float> Points() => new()
    {
        { 0f, 0f, 0f },
        { 3f, 0f, 0f },
        { -4f, 1f, 2f },
        { 2f, 5f, -3f },
        { 7f, -1f, 9f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void DrawingAndTheEngineAgreeWhereAPointIsOnScreen(float x, float y, float z)
    {
        // Labels placed with the engine's projection must sit on the objects the host draws.
        Camera camera = SceneCamera();
        var point = new Vector3(x, y, z);
        Vector3 engine = camera.WorldToScreen(point, Screen);
        Assert.True(CameraView.WorldToScreen(ViewProjection(camera), point, Screen.X, Screen.Y, out Vector2 drawn));
        // Matching X and Y are not enough: the engine must also report the point as lying in front
        // of the camera, which is a positive Z.
        Assert.True(engine.Z > 0f);
        Assert.Equal(engine.X, drawn.X, 1);
        Assert.Equal(engine.Y, drawn.Y, 1);
    }

    [Fact]
    public void PlusXIsRightAndUpIsUpOnScreen()
    {
        Matrix4x4 vp = ViewProjection(SceneCamera());
        CameraView.WorldToScreen(vp, Vector3.Zero, Screen.X, Screen.Y, out Vector2 centre);
        CameraView.WorldToScreen(vp, Vector3.UnitX, Screen.X, Screen.Y, out Vector2 right);
        CameraView.WorldToScreen(vp, Vector3.UnitY, Screen.X, Screen.Y, out Vector2 up);
        // The origin is straight ahead, so it lands at half of 1280 × 720. Pixel rows count
        // downwards, so the higher point must get the smaller Y.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y);
    }

    [Fact]
    public void PointsBehindTheCameraDoNotProject()
    {
        Assert.False(CameraView.WorldToScreen(ViewProjection(SceneCamera()), new Vector3(0f, 20f, -20f), Screen.X, Screen.Y, out _));
    }

    /// <summary>
    /// The origin is 14.1 m from the camera, where the 60° view reaches about 14.5 m to each side.
    /// So x = 13 is inside, while x = 16 lies about 1 m beyond the side plane, more than the 0.5
    /// radius used below. The point at z = 500 leaves through the top of the view, because the
    /// camera looks 45° down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 20f, -20f, false)]
    [InlineData(100f, 0f, 0f, false)]
    [InlineData(0f, 0f, 500f, false)]
    [InlineData(13f, 0f, 0f, true)]
    [InlineData(16f, 0f, 0f, false)]
    [InlineData(-16f, 0f, 0f, false)]
    [InlineData(0f, 0f, -5f, true)]
    [InlineData(0f, 0f, -9.7f, false)]
    public void FrustumKeepsWhatTheCameraSees(float x, float y, float z, bool visible)
    {
        Matrix4x4 vp = ViewProjection(SceneCamera());
        var frustum = Frustum.FromViewProjection(vp);
        var point = new Vector3(x, y, z);
        Assert.Equal(visible, frustum.Intersects(point, 0.5f));
        // Whatever projects inside the picture must never be culled.
        if (CameraView.WorldToScreen(vp, point, Screen.X, Screen.Y, out Vector2 s)
            && s.X is >= 0f and <= 1280f && s.Y is >= 0f and <= 720f)
        {
            Assert.True(visible);
        }
    }

    [Fact]
    public void BigObjectsJustOutsideAreKept()
    {
        var frustum = Frustum.FromViewProjection(ViewProjection(SceneCamera()));
        // The centre lies about 10.8 m beyond the side plane: a radius of 1 does not reach back to
        // it, one of 25 does.
        Assert.False(frustum.Intersects(new Vector3(30f, 0f, 0f), 1f));
        Assert.True(frustum.Intersects(new Vector3(30f, 0f, 0f), 25f));
    }
}
