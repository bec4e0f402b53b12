using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>The light of a frame: one directional light, a sky/ground ambient and distance fog.</summary>
public struct Lighting
{
    public Vector3 Direction;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;

    /// <summary>0: shadows off, 1: shadowed surfaces get no direct light at all.</summary>
    public float ShadowStrength;

    /// <summary>A warm light with a cool sky fill, for a bright warehouse.</summary>
    public static Lighting Default => new()
    {
        // From above, a little from the camera's usual side (-Z) and from the right.
        Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f)),
        LightColor = new Vector3(0.78f, 0.74f, 0.66f),
        SkyAmbient = new Vector3(0.46f, 0.5f, 0.58f),
        GroundAmbient = new Vector3(0.26f, 0.24f, 0.22f),
        FogColor = new Vector3(0.62f, 0.7f, 0.78f),
        FogStart = 30f,
        FogEnd = 90f,
        ShadowStrength = 0.75f,
    };
}
