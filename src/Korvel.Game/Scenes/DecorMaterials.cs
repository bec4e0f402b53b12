/*
 * Builds a fixed palette of named materials, each created by Make or Glow when a DecorMaterials is
 * constructed. Objects given the same field share one Material, so altering it changes them all.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>The colours of the hall's decorations and of what its unlocks bring. One set per scene build.</summary>
public sealed class DecorMaterials
{
    public readonly Material Pot = Make("Plant pot", 0.74f, 0.38f, 0.24f);
    public readonly Material Soil = Make("Soil", 0.28f, 0.19f, 0.12f);
    public readonly Material Trunk = Make("Palm trunk", 0.55f, 0.40f, 0.24f);
    public readonly Material Leaf = Glow("Leaf", 0.24f, 0.62f, 0.28f, 0.2f);
    public readonly Material DarkLeaf = Glow("Dark leaf", 0.16f, 0.46f, 0.22f, 0.2f);
    public readonly Material SignBoard = Make("Sign board", 0.14f, 0.10f, 0.22f);
    public readonly Material Neon = Glow("Neon", 1.00f, 0.30f, 0.70f, 0.9f);
    public readonly Material NeonBlue = Glow("Neon blue", 0.30f, 0.85f, 1.00f, 0.9f);
    public readonly Material Gold = Glow("Gold", 1.00f, 0.78f, 0.22f, 0.45f);
    public readonly Material Plinth = Make("Plinth", 0.86f, 0.84f, 0.80f);
    public readonly Material Banner = Glow("Banner", 0.18f, 0.36f, 0.72f, 0.3f);
    public readonly Material BannerPole = Make("Banner pole", 0.30f, 0.30f, 0.32f);
    public readonly Material Safe = Make("Safe", 0.36f, 0.40f, 0.44f);
    public readonly Material SafeDoor = Make("Safe door", 0.46f, 0.50f, 0.55f);

    /// <summary>
    /// Sets the base colour and name only, leaving the emission at the Material's default.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);

    /// <summary>
    /// The emission is the base colour scaled by glow, so it keeps the hue. Neon at 0.9 emits (0.9,
    /// 0.27, 0.63); Leaf at 0.2 emits only about (0.05, 0.12, 0.06).
    /// </summary>
    private static Material Glow(string name, float r, float g, float b, float glow) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * glow, g * glow, b * glow) };
}
