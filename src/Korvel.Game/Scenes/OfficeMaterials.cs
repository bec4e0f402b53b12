/*
 * Holds one Material instance per office surface, so builders handed the same OfficeMaterials
 * share them and a change to one shows on every shape using it.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>The office buildings' own materials, made once for all of them.</summary>
public sealed class OfficeMaterials
{
    public readonly Material Grass = Make("Office grass", 0.42f, 0.62f, 0.34f);
    public readonly Material Paving = Make("Office paving", 0.80f, 0.77f, 0.72f);
    public readonly Material Hedge = Make("Hedge", 0.22f, 0.48f, 0.26f);
    public readonly Material Roof = Make("Office roof", 0.36f, 0.38f, 0.42f);
    public readonly Material RoofPlant = Make("Roof plant", 0.62f, 0.64f, 0.66f);
    public readonly Material Reception = Make("Reception", 0.30f, 0.42f, 0.58f);
    /// <summary>
    /// Built without Make because it also needs an emission colour.
    /// </summary>
    public readonly Material Glass = new(new Color(0.62f, 0.82f, 0.92f), "Door glass") { EmissionColor = new Color(0.10f, 0.16f, 0.20f) };

    /// <summary>
    /// Static because field initializers cannot call instance methods.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);
}
