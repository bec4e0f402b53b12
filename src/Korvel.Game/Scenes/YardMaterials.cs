/*
 * Holds the paints for the yard's vehicles, palet spots and pads, made by field initializers when
 * an instance is constructed. Make gives a plain colour, while Glow also takes a strength, from
 * 0.15 for the truck bed to 0.9 for the beacon. Two instances share no materials, so builders that
 * should share them need the same instance.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>The colours of the loading yard's machines: forklift, trucks, palets. One set per scene build.</summary>
public sealed class YardMaterials
{
    public readonly Material ForkliftBody = Make("Forklift body", 0.98f, 0.72f, 0.10f);
    public readonly Material Beacon = Glow("Forklift beacon", 1.00f, 0.50f, 0.10f, 0.9f);
    public readonly Material ForkliftDark = Make("Forklift dark", 0.16f, 0.16f, 0.18f);
    public readonly Material Steel = Make("Steel", 0.55f, 0.57f, 0.60f);
    public readonly Material Tyre = Make("Tyre", 0.08f, 0.08f, 0.09f);
    public readonly Material Seat = Make("Seat", 0.20f, 0.22f, 0.26f);
    public readonly Material TruckCab = Make("Truck cab", 0.16f, 0.42f, 0.78f);
    /// <summary>
    /// Red where TruckCab is blue, so the bay's truck reads apart from the other.
    /// </summary>
    public readonly Material BayCab = Make("Bay truck cab", 0.80f, 0.20f, 0.18f);
    // The trucks stand in the wall's shadow, seen from above over it: a little glow and bright roofs keep their shapes.
    public readonly Material CargoBox = Glow("Cargo box", 0.93f, 0.93f, 0.90f, 0.22f);
    public readonly Material CargoRoof = Glow("Cargo roof", 1.00f, 0.52f, 0.12f, 0.28f);
    public readonly Material CabRoof = Glow("Cab roof", 0.96f, 0.96f, 0.96f, 0.25f);
    public readonly Material BedRail = Glow("Bed rail", 0.98f, 0.80f, 0.18f, 0.22f);
    public readonly Material Glass = Make("Glass", 0.55f, 0.75f, 0.88f);
    public readonly Material Bed = Glow("Truck bed", 0.50f, 0.56f, 0.64f, 0.15f);
    public readonly Material Smoke = Make("Smoke", 0.62f, 0.62f, 0.64f);
    public readonly Material SpotPaint = Make("Palet spot paint", 0.95f, 0.55f, 0.15f);
    public readonly Material VipPad = Make("VIP pad", 0.62f, 0.38f, 0.86f);
    public readonly Material BayPad = Make("Bay pad", 0.24f, 0.50f, 0.78f);

    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);

    /// <summary>
    /// Emission is the surface colour times glow, so 0 would emit black and 1 the full colour.
    /// Beacon's (1.00, 0.50, 0.10) at 0.9 emits (0.90, 0.45, 0.09).
    /// </summary>
    private static Material Glow(string name, float r, float g, float b, float glow) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * glow, g * glow, b * glow) };
}
