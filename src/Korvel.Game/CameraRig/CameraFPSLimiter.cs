using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.CameraRig;

/// <summary>Renders an extra camera on demand at a low frame rate.</summary>
public sealed class CameraFPSLimiter : Behaviour
{
    public Camera? cam;
    public float elapsed;
    public int fps = 5;
}
