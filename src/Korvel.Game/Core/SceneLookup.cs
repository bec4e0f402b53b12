using Korvel.Engine;
using Korvel.Engine.Rendering;

namespace Korvel.Core;

/// <summary>Set-up time look-ups shared by the controllers.</summary>
public static class SceneLookup
{
    /// <summary>The active camera marked main, or null.</summary>
    public static Camera? MainCamera(World world)
    {
        var cameras = new List<Camera>();
        world.FindObjectsOfType(cameras);
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsMain && cameras[i].Enabled) return cameras[i];
        }
        return null;
    }
}
