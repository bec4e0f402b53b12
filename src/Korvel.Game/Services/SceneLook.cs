using Korvel.Engine.Rendering;

namespace Korvel.Services;

/// <summary>Scene-wide look the host draws: sky material, fog and the graphics quality level.</summary>
public sealed class SceneLook
{
    /// <summary>Highest quality level; 0 is the lowest.</summary>
    public const int HighestQuality = 5;

    public Material? Sky { get; set; }

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.White;

    public int QualityLevel { get; set; } = HighestQuality;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
