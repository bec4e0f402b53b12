/*
 * Counts the render requests of a rate-limited extra camera over fixed steps of 0.03 seconds.
 */
using Korvel.CameraRig;
using Korvel.Engine;
using Korvel.Engine.Rendering;

namespace Korvel.Game.Tests.CameraRig;

public sealed class CameraFPSLimiterTests
{
    private static (Camera Camera, CameraFPSLimiter Limiter) Extra(World world, int fps)
    {
        var o = world.CreateObject("Minimap Camera");
        var camera = o.AddComponent<Camera>();
        camera.IsMain = false;
        var limiter = o.AddComponent<CameraFPSLimiter>();
        limiter.fps = fps;
        return (camera, limiter);
    }

    [Theory]
    [InlineData(5, 70, 10)]
    [InlineData(10, 70, 17)]
    [InlineData(1, 70, 2)]
    public void RendersOnceEachTimeMoreThanAFrameIntervalOfRealTimeHasPassedEvenWhilePaused(int fps, int frames, int renders)
    {
        using var world = new World();
        var (camera, _) = Extra(world, fps);
        Assert.False(camera.RendersContinuously);
        world.Clock.TimeScale = 0f;
        // At 5 fps the interval is 0.2, first exceeded after 7 steps (0.21), so 70 steps give 10
        // requests. At 10 fps it takes 4 steps, giving 17: the surplus over the interval is not
        // carried on.
        for (var i = 0; i < frames; i++) world.Step(0.03f);
        Assert.Equal(renders, camera.RenderRequests);
    }

    [Fact]
    public void AnInactiveExtraCameraIsNotRendered()
    {
        using var world = new World();
        var (camera, limiter) = Extra(world, 5);
        limiter.Object.SetActive(false);
        // These 1.2 seconds would be enough for five requests if the camera were active.
        for (var i = 0; i < 40; i++) world.Step(0.03f);
        Assert.Equal(0, camera.RenderRequests);
        Assert.Equal(0f, limiter.elapsed);
    }
}
