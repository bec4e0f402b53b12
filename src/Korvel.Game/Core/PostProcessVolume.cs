using Korvel.Engine.Scene;

namespace Korvel.Core;

/// <summary>The post-processing applied to the camera it sits on (drawn by the host at high quality).</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile profile = new();
}
