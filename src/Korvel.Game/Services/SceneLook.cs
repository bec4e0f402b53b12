using Korvel.Engine.Rendering;

namespace Korvel.Services;

/// <summary>Scene-wide look the host draws: sky material, fog and the graphics quality levels.</summary>
public sealed class SceneLook
{
    /// <summary>Highest quality level; 0 is the lowest.</summary>
    public const int HighestQuality = 5;

    public Material? Sky { get; set; }

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.White;

    public int QualityLevel { get; set; } = HighestQuality;

    /// <summary>The graphics level the host draws at now.</summary>
    public GraphicsQuality Graphics { get; set; } = GraphicsQuality.High;

    /// <summary>The level a player who never chose one gets; the host sets it from the renderer (software GL: Low).</summary>
    public GraphicsQuality DefaultGraphics { get; set; } = GraphicsQuality.High;

    /// <summary>A level fixed for this run by the command line; the player's kept choice is then not read.</summary>
    public GraphicsQuality? PinnedGraphics { get; set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
