/*
 * Builds the set of coloured materials that the hall, its goods and stations, and the figures in
 * it are painted with. Each field initializer calls one of three static factories that differ in
 * the emission they set: Make sets none, Lifted adds 35% of the surface colour and Glow adds 80%.
 * No initializer reads another field, so their order is free. WarehouseScene.Build creates one
 * instance and hands it to the layout, settings, level and avatar builders, so a changed colour
 * shows wherever that field is used.
 */
using Korvel.Engine.Rendering;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse's materials, made once per scene build and shared by every renderer of a kind,
/// so equal surfaces draw in one batch and a reload never sees another load's edits.
/// </summary>
public sealed class WarehousePalette
{
    // Floor and paint: a warm, slightly sandy concrete with safety colours on it.
    public readonly Material Yard = Make("Yard asphalt", 0.50f, 0.47f, 0.43f);
    public readonly Material Concrete = Make("Concrete", 0.78f, 0.72f, 0.62f);
    /// <summary>
    /// About 0.1 darker than Concrete in each channel, which is what makes the joints show. Nothing
    /// links the two values, so a change to Concrete needs a matching one here.
    /// </summary>
    public readonly Material ConcreteJoint = Make("Concrete joint", 0.68f, 0.62f, 0.53f);
    public readonly Material LanePaint = Make("Lane paint", 0.98f, 0.80f, 0.20f);
    public readonly Material WalkwayPaint = Make("Walkway paint", 0.30f, 0.62f, 0.42f);
    /// <summary>
    /// Close to LanePaint but a material of its own, so recolouring the lanes leaves the hazard
    /// marks as they are.
    /// </summary>
    public readonly Material HazardYellow = Make("Hazard yellow", 0.99f, 0.78f, 0.12f);
    public readonly Material HazardBlack = Make("Hazard black", 0.16f, 0.15f, 0.15f);
    public readonly Material StationMark = Make("Station mark", 1.00f, 1.00f, 0.96f);
    public readonly Material StationPad = Make("Station pad", 0.47f, 0.71f, 0.86f);

    // Walls: cream panels over a brick-red base, blue trim, warm window light high up.
    public readonly Material WallPanel = Lifted("Wall panel", 0.96f, 0.90f, 0.79f);
    public readonly Material WallBase = Make("Wall base", 0.66f, 0.33f, 0.24f);
    public readonly Material WallTrim = Make("Wall trim", 0.20f, 0.36f, 0.58f);
    public readonly Material Column = Lifted("Column", 0.95f, 0.52f, 0.18f);
    public readonly Material WindowGlow = Glow("Window glow", 1.00f, 0.90f, 0.66f);

    // The roll-up doors and the dock.
    public readonly Material DoorSlats = Make("Door slats", 0.74f, 0.76f, 0.78f);
    /// <summary>
    /// Darker than DoorSlats by 0.17 to 0.19 per channel, so the lines stay visible against the
    /// slats.
    /// </summary>
    public readonly Material DoorSlatLine = Make("Door slat line", 0.55f, 0.58f, 0.61f);
    public readonly Material DoorFrame = Make("Door frame", 0.99f, 0.74f, 0.10f);
    public readonly Material DockBumper = Make("Dock bumper", 0.14f, 0.13f, 0.13f);
    public readonly Material DockPlate = Make("Dock plate", 0.50f, 0.52f, 0.55f);
    /// <summary>
    /// Emission works out at (0.28, 0.80, 0.36), so the lamp stays green without depending on the
    /// scene's light.
    /// </summary>
    public readonly Material DockLight = Glow("Dock light", 0.35f, 1.00f, 0.45f);

    // Racks and goods.
    public readonly Material RackUpright = Make("Rack upright", 0.19f, 0.38f, 0.70f);
    public readonly Material RackBeam = Make("Rack beam", 0.97f, 0.52f, 0.12f);
    public readonly Material RackDeck = Make("Rack deck", 0.62f, 0.60f, 0.57f);
    public readonly Material Cardboard = Make("Cardboard", 0.80f, 0.60f, 0.38f);
    public readonly Material CardboardDark = Make("Cardboard dark", 0.69f, 0.50f, 0.31f);
    public readonly Material Tape = Make("Tape", 0.92f, 0.84f, 0.64f);
    public readonly Material CrateBlue = Make("Crate blue", 0.25f, 0.52f, 0.85f);
    public readonly Material CrateRed = Make("Crate red", 0.86f, 0.30f, 0.26f);
    public readonly Material ToteGreen = Make("Tote green", 0.24f, 0.70f, 0.42f);
    public readonly Material ToteLid = Make("Tote lid", 0.14f, 0.46f, 0.28f);
    public readonly Material Label = Make("Label", 0.97f, 0.97f, 0.95f);
    public readonly Material PalletWood = Make("Pallet wood", 0.78f, 0.62f, 0.40f);
    public readonly Material Strap = Make("Strap", 0.95f, 0.95f, 0.93f);
    public readonly Material Bill = Make("Bill", 0.36f, 0.74f, 0.38f);
    public readonly Material BillBand = Make("Bill band", 0.93f, 0.88f, 0.55f);

    // The stations, their piles and the fences of the express room.
    public readonly Material CounterBody = Lifted("Counter body", 0.30f, 0.42f, 0.58f);
    public readonly Material CounterTop = Make("Counter top", 0.93f, 0.92f, 0.88f);
    public readonly Material CounterKick = Make("Counter kick", 0.18f, 0.20f, 0.24f);
    public readonly Material ShipmentBody = Lifted("Shipment counter body", 0.20f, 0.50f, 0.85f);
    /// <summary>
    /// The lift scales with the colour, so a board this dark gains little, about (0.06, 0.06,
    /// 0.08), and stays a dark backing.
    /// </summary>
    public readonly Material SignBoard = Lifted("Sign board", 0.16f, 0.18f, 0.22f);
    public readonly Material PayPad = Make("Pay pad", 0.29f, 0.45f, 0.34f);
    public readonly Material PayFrame = Make("Pay frame", 1.00f, 0.98f, 0.92f);
    public readonly Material CashMat = Make("Cash mat", 0.27f, 0.55f, 0.30f);
    public readonly Material SupplyPad = Make("Supply pad", 0.95f, 0.86f, 0.55f);
    public readonly Material ShipOutPad = Make("Ship-out pad", 0.25f, 0.55f, 0.92f);
    public readonly Material WaitPad = Make("Wait pad", 0.98f, 0.62f, 0.20f);
    public readonly Material Fence = Lifted("Fence", 0.99f, 0.80f, 0.22f);
    public readonly Material FencePost = Make("Fence post", 0.22f, 0.22f, 0.24f);
    public readonly Material RoomFloor = Make("Express room floor", 0.70f, 0.78f, 0.84f);
    public readonly Material Desk = Lifted("Desk", 0.55f, 0.36f, 0.22f);
    public readonly Material Screen = Glow("Screen", 0.35f, 0.80f, 1.00f);
    public readonly Material Register = Make("Register", 0.85f, 0.85f, 0.82f);
    /// <summary>
    /// YardStaffBuilder makes separate vest materials for the yard's loader and shipper and does
    /// not pass this one as their vest.
    /// </summary>
    public readonly Material HelperVest = Make("Helper vest", 0.35f, 0.85f, 0.35f);

    // The avatar.
    public readonly Material Skin = Make("Skin", 0.96f, 0.76f, 0.60f);
    /// <summary>
    /// The yard's workers are built by AvatarBuilder.BuildFigure from this same palette with their
    /// own vest passed in, so check them as well as the player after changing the figure colours.
    /// </summary>
    public readonly Material HiVis = Make("Hi-vis vest", 1.00f, 0.48f, 0.08f);
    public readonly Material Reflective = Make("Reflective strip", 0.93f, 0.95f, 0.96f);
    public readonly Material Shirt = Make("Shirt", 0.20f, 0.30f, 0.50f);
    public readonly Material Trousers = Make("Trousers", 0.16f, 0.20f, 0.30f);
    public readonly Material Boots = Make("Boots", 0.28f, 0.18f, 0.12f);
    public readonly Material Cap = Make("Cap", 0.14f, 0.40f, 0.80f);
    public readonly Material Eyes = Make("Eyes", 0.10f, 0.09f, 0.09f);

    /// <summary>
    /// Static because a field initializer cannot call an instance method. EmissionColor is left at
    /// the Material's default; the channels passed here all lie between 0 and 1.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(new Color(r, g, b), name);

    /// <summary>
    /// A surface that glows a little by itself: the camera sees the walls' shaded side, and
    /// they should still read warm and bright.
    /// </summary>
    private static Material Lifted(string name, float r, float g, float b) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * 0.35f, g * 0.35f, b * 0.35f) };

    /// <summary>
    /// Scales each channel by the same 0.8, so the glow keeps the surface's hue: WindowGlow's
    /// (1.00, 0.90, 0.66) emits (0.80, 0.72, 0.528). The factor is shared by WindowGlow, DockLight
    /// and Screen, so changing it alters all three.
    /// </summary>
    private static Material Glow(string name, float r, float g, float b) =>
        new(new Color(r, g, b), name) { EmissionColor = new Color(r * 0.8f, g * 0.8f, b * 0.8f) };
}
