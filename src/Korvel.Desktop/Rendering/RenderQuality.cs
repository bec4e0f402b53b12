using Korvel.Services;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// What a graphics level costs the renderer: antialiasing, the shadow map's size and how far
/// around the camera's focus shadows are cast, and how finely round shapes are drawn near and
/// far. The light level is sized for software GL at 60 frames a second.
/// </summary>
public readonly record struct RenderQuality(
    GraphicsQuality Level,
    bool Msaa,
    int ShadowMapSize,
    float ShadowHalfExtent,
    MeshDetail NearDetail,
    MeshDetail FarDetail)
{
    /// <summary>Round shapes smaller than this on screen (radius in pixels) take the far detail.</summary>
    public const float FarDetailBelowPixels = 24f;

    /// <summary>Shadows need no roundness: casters are always drawn this coarse.</summary>
    public const MeshDetail ShadowDetail = MeshDetail.Coarsest;

    public static RenderQuality For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new(level, Msaa: false, ShadowMapSize: 1024, ShadowHalfExtent: 22f, MeshDetail.Coarse, MeshDetail.Coarsest),
        GraphicsQuality.Medium => new(level, Msaa: false, ShadowMapSize: 2048, ShadowHalfExtent: 26f, MeshDetail.Medium, MeshDetail.Coarse),
        _ => new(level, Msaa: true, ShadowMapSize: 2048, ShadowHalfExtent: 28f, MeshDetail.Fine, MeshDetail.Medium),
    };

    /// <summary>The level a player gets before choosing: the light one where GL is drawn on the CPU.</summary>
    public static GraphicsQuality DefaultFor(string? glRenderer) =>
        IsSoftware(glRenderer) ? GraphicsQuality.Low : GraphicsQuality.High;

    /// <summary>Mesa's llvmpipe and softpipe, and the other well-known CPU rasterisers.</summary>
    public static bool IsSoftware(string? glRenderer)
    {
        if (string.IsNullOrEmpty(glRenderer))
            return false;
        foreach (var name in SoftwareRenderers)
        {
            if (glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader", "gdi generic", "basic render"];
}
