/*
 * Fills a palette of named, coloured materials in field initialisers, so each new instance creates
 * its own full set and parts share a material only when built from the same instance.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>The railway's materials, made once per build; the crossing lamps take their own copies when they light.</summary>
public sealed class RailwayMaterials
{
    public readonly Material Ballast = Make("Ballast", 0.48f, 0.45f, 0.42f);
    public readonly Material Sleeper = Make("Sleeper", 0.36f, 0.27f, 0.20f);
    public readonly Material Rail = Make("Rail steel", 0.62f, 0.64f, 0.68f);
    public readonly Material BarrierRed = Make("Barrier red", 0.86f, 0.16f, 0.14f);
    public readonly Material BarrierWhite = Make("Barrier white", 0.96f, 0.96f, 0.94f);
    public readonly Material Lamp = new(new Color(0.18f, 0.10f, 0.10f), "Crossing lamp");
    public readonly Material Locomotive = Make("Locomotive", 0.95f, 0.62f, 0.12f);
    public readonly Material LocomotiveBand = Make("Locomotive band", 0.16f, 0.18f, 0.22f);
    public readonly Material Roof = Make("Wagon roof", 0.55f, 0.57f, 0.60f);
    public readonly Material Bogie = Make("Bogie", 0.14f, 0.14f, 0.15f);
    public readonly Material MonitorCase = Make("Monitor case", 0.14f, 0.15f, 0.17f);
    /// <summary>
    /// Built directly because an object initialiser can't follow a call to Make; the emission is
    /// roughly a quarter of the base colour in each channel.
    /// </summary>
    public readonly Material PadPaint = new(new Color(0.20f, 0.42f, 0.78f), "Street cam pad") { EmissionColor = new Color(0.05f, 0.10f, 0.20f) };

    /// <summary>
    /// Valid indexes are 0 to 2; readonly fixes the array reference, but its entries can still be
    /// replaced.
    /// </summary>
    public readonly Material[] Wagons =
    [
        Make("Wagon blue", 0.20f, 0.38f, 0.70f),
        Make("Wagon green", 0.22f, 0.52f, 0.36f),
        Make("Wagon rust", 0.62f, 0.30f, 0.18f),
    ];

    /// <summary>
    /// Static, since field initialisers can't call instance methods.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);
}
