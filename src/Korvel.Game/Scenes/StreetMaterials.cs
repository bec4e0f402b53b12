/*
 * Holds the street's colours as one set of materials that SurroundingsBuilder.Build creates and
 * hands to its ground, crossing, traffic, pedestrian and corner steps and to the railway builder,
 * so a colour changed here changes wherever that field is used.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>The street's materials, made once per build; lamps and bulbs take their own copies when they animate.</summary>
public sealed class StreetMaterials
{
    public readonly Material Pavement = Make("Pavement", 0.72f, 0.71f, 0.69f);
    public readonly Material Kerb = Make("Kerb", 0.86f, 0.85f, 0.82f);
    public readonly Material Asphalt = Make("Road asphalt", 0.26f, 0.27f, 0.30f);
    public readonly Material RoadLine = Make("Road line", 0.97f, 0.96f, 0.92f);
    public readonly Material Pole = Make("Street pole", 0.20f, 0.22f, 0.25f);
    /// <summary>
    /// Dark grey with no emission set here; the drivers' and walkers' lamps both start from it.
    /// </summary>
    public readonly Material Lens = new(new Color(0.15f, 0.15f, 0.15f), "Signal lens");
    public readonly Material Glass = new(new Color(0.55f, 0.75f, 0.90f), "Car glass") { EmissionColor = new Color(0.12f, 0.18f, 0.24f) };
    public readonly Material Tyre = Make("Tyre", 0.10f, 0.10f, 0.11f);
    public readonly Material Skin = Make("Passer-by skin", 0.90f, 0.70f, 0.55f);
    public readonly Material Bark = Make("Bark", 0.45f, 0.30f, 0.18f);
    public readonly Material Leaves = Make("Leaves", 0.36f, 0.66f, 0.30f);
    public readonly Material SignFace = new(new Color(0.16f, 0.45f, 0.85f), "Sign face") { EmissionColor = new Color(0.06f, 0.16f, 0.32f) };
    public readonly Material SignBand = new(new Color(1f, 0.80f, 0.18f), "Sign band") { EmissionColor = new Color(0.35f, 0.28f, 0.06f) };
    /// <summary>
    /// Same base colour as the chaser's StartColor in BuildCorners.
    /// </summary>
    public readonly Material Bulb = new(new Color(1f, 0.85f, 0.2f), "Bulb") { EmissionColor = new Color(0.6f, 0.5f, 0.1f) };

    /// <summary>
    /// BuildTraffic makes one car model per entry, so adding a paint also adds a model to the
    /// spawner.
    /// </summary>
    public readonly Material[] CarPaints =
    [
        Make("Car red", 0.85f, 0.22f, 0.20f),
        Make("Car white", 0.93f, 0.93f, 0.91f),
        Make("Car teal", 0.15f, 0.60f, 0.62f),
    ];

    /// <summary>
    /// Walkers picks by index modulo length: four near walkers wear all four, a fifth would be plum
    /// again. An empty array would divide by zero.
    /// </summary>
    public readonly Material[] Coats =
    [
        Make("Coat plum", 0.55f, 0.25f, 0.50f),
        Make("Coat mustard", 0.85f, 0.65f, 0.20f),
        Make("Coat navy", 0.20f, 0.28f, 0.52f),
        Make("Coat green", 0.30f, 0.55f, 0.35f),
    ];

    /// <summary>
    /// Must stay static, since field initializers cannot call instance methods.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);
}
