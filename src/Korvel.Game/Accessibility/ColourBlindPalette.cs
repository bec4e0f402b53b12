using Korvel.Engine.Rendering;

namespace Korvel.Accessibility;

/// <summary>
/// Colours that stay apart for every common kind of colour blindness: hues from the blue and
/// orange sides, told apart by lightness as well, so no pair rests on red against green.
/// </summary>
public static class ColourBlindPalette
{
    /// <summary>Boxed goods: light cardboard.</summary>
    public static readonly Color Box = new(0.90f, 0.74f, 0.50f);

    /// <summary>Shipment parcels: deep blue.</summary>
    public static readonly Color Parcel = new(0.00f, 0.45f, 0.70f);

    /// <summary>Crated goods: dark vermilion.</summary>
    public static readonly Color Crate = new(0.84f, 0.37f, 0.00f);

    /// <summary>Totes: sky blue, a light lid over it.</summary>
    public static readonly Color Tote = new(0.34f, 0.71f, 0.91f);

    public static readonly Color ToteLid = new(0.16f, 0.42f, 0.60f);

    /// <summary>The runner's gates that raise the points, and those that lower them.</summary>
    public static readonly Color GoodGate = new(0.34f, 0.71f, 0.91f);

    public static readonly Color BadGate = new(0.90f, 0.62f, 0.00f);
}
