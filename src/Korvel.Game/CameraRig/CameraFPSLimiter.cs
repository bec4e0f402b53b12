using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.CameraRig;

/// <summary>
/// Draws an extra camera only a few times a second: the host skips it otherwise, and this asks
/// for one frame on demand every 1 / <see cref="fps"/> real seconds, paused or not.
/// </summary>
public sealed class CameraFPSLimiter : Behaviour
{
    public Camera? cam;
    public float elapsed;
    public int fps = 5;

    protected override void OnCreate()
    {
        cam ??= GetComponent<Camera>();
        if (cam is not null) cam.RendersContinuously = false;
    }

    protected override void OnFrame()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed > 1f / fps)
        {
            elapsed = 0f;
            cam?.Render();
        }
    }
}
