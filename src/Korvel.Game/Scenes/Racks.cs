/*
 * Furnishes the warehouse with primitive shapes placed by plan constants and two fixed-seed random
 * generators. BuildRacks lays out each row's frame bay by bay and hands every shelf to StockShelf,
 * while BuildPalletBays walks a floor grid, marks each bay and fills most of them through Pallet.
 * Both paths end in CardboardBox for their taped boxes. The number and order of random draws
 * decide the layout, so adding, removing or swapping a draw rearranges the stock that comes after
 * it.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>What the warehouse stores: rows of pallet racks full of boxes, and pallets stacked on the floor.</summary>
public static class Racks
{
    private const float RackDepth = 1.1f;
    private const float RackHeight = 4.4f;
    private static readonly float[] ShelfLevels = [0.12f, 1.55f, 3.0f];

    public static void BuildRacks(SceneObject racks, WarehousePalette p)
    {
        // A fixed seed: the same boxes stand in the same places on every load.
        var random = new SeededRandom(11);
        var length = RackBaysPerRow * RackBayLength;
        foreach (var rowZ in RackRowsZ)
        {
            // The row's origin is its middle, so everything below is placed from -length/2 to
            // +length/2.
            var row = racks.CreateChild("Rack Row", new Vector3(RackRowStartX + length * 0.5f, 0f, rowZ));
            // One more pass than there are bays, because neighbouring bays share an upright and
            // the last bay needs a closing one.
            for (var bay = 0; bay <= RackBaysPerRow; bay++)
            {
                var x = -length * 0.5f + bay * RackBayLength;
                for (var side = -1; side <= 1; side += 2)
                    Shapes.Box(row, "Upright", p.RackUpright, new Vector3(x, RackHeight * 0.5f, side * RackDepth * 0.45f), new Vector3(0.1f, RackHeight, 0.1f));
            }
            for (var bay = 0; bay < RackBaysPerRow; bay++)
            {
                var bayX = -length * 0.5f + (bay + 0.5f) * RackBayLength;
                foreach (var level in ShelfLevels)
                {
                    for (var side = -1; side <= 1; side += 2)
                        Shapes.Box(row, "Beam", p.RackBeam, new Vector3(bayX, level, side * RackDepth * 0.45f), new Vector3(RackBayLength - 0.1f, 0.12f, 0.08f));
                    Shapes.Box(row, "Deck", p.RackDeck, new Vector3(bayX, level + 0.02f, 0f), new Vector3(RackBayLength - 0.1f, 0.03f, RackDepth * 0.85f));
                    // The deck is centred at level + 0.02 and is 0.03 thick, so its top, where the
                    // boxes stand, is at level + 0.035.
                    StockShelf(row, p, random, new Vector3(bayX, level + 0.035f, 0f));
                }
            }
            Shapes.Solid(row, new Vector3(0f, RackHeight * 0.5f, 0f), new Vector3(length, RackHeight, RackDepth));
        }
    }

    public static void BuildPalletBays(SceneObject storage, WarehousePalette p)
    {
        var random = new SeededRandom(23);
        for (var row = 0; row < PalletRows; row++)
        {
            for (var column = 0; column < PalletColumns; column++)
            {
                var at = PalletBays + new Vector3(column * PalletSpacingX, 0f, row * PalletSpacingZ);
                // Painted before the draw below, so an empty bay still shows its marks.
                BayMarks(storage, p, at);
                // Most bays are full; the odd one is empty, as in any working warehouse.
                if (random.Value < 0.15f) continue;
                var pallet = storage.CreateChild("Pallet");
                // An empty bay uses one draw and a filled one three, layers before strapping,
                // since arguments are evaluated left to right.
                Pallet(pallet, p, at, layers: random.Range(1, 4), strapped: random.Value < 0.3f);
            }
        }
    }

    /// <summary>A pallet with <paramref name="layers"/> layers of four boxes, optionally strapped for shipping; solid.</summary>
    public static void Pallet(SceneObject pallet, WarehousePalette p, Vector3 at, int layers, bool strapped)
    {
        pallet.Transform.LocalPosition = at;
        // Top of the wood: blocks reach 0.1 and the boards on them add 0.05.
        const float deck = 0.15f;
        for (var i = -1; i <= 1; i++)
            Shapes.Box(pallet, "Block", p.PalletWood, new Vector3(0f, 0.05f, i * 0.5f), new Vector3(1.2f, 0.1f, 0.14f));
        for (var i = 0; i < 5; i++)
            Shapes.Box(pallet, "Board", p.PalletWood, new Vector3(-0.5f + i * 0.25f, 0.125f, 0f), new Vector3(0.2f, 0.05f, 1.1f));
        const float box = 0.55f;
        for (var layer = 0; layer < layers; layer++)
        {
            for (var i = 0; i < 4; i++)
            {
                // Bit 0 of i picks the X side and i < 2 the Z side, giving a two by two layer. The
                // first layer's centre is 0.15 + 0.55 * 0.5 = 0.425; boxes are 0.02 lower than the
                // pitch, which leaves a thin gap between layers.
                var local = new Vector3((i & 1) == 0 ? -0.28f : 0.28f, deck + box * (layer + 0.5f), i < 2 ? -0.26f : 0.26f);
                CardboardBox(pallet, p, local, new Vector3(box, box - 0.02f, 0.5f), (layer + i) % 3 == 0 ? p.CardboardDark : p.Cardboard);
            }
        }
        if (strapped)
        {
            // Outbound loads are strapped down and labelled for the truck.
            var height = layers * box;
            // At 1.04 deep the straps stand 0.01 proud of the boxes, which span 1.02 in Z, so the
            // faces don't coincide.
            for (var side = -1; side <= 1; side += 2)
                Shapes.Box(pallet, "Strap", p.Strap, new Vector3(side * 0.28f, deck + height * 0.5f, 0f), new Vector3(0.06f, height + 0.03f, 1.04f));
            Shapes.Box(pallet, "Shipping Label", p.Label, new Vector3(-0.57f, deck + height - 0.25f, 0.26f), new Vector3(0.02f, 0.25f, 0.32f));
        }
        // The footprint matches the wood, 1.2 by 1.1; the height stays 1.2 whatever the number of
        // layers.
        Shapes.Solid(pallet, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.1f));
    }

    /// <summary>A cardboard box centred at <paramref name="local"/> with a strip of tape over its top.</summary>
    public static MeshRenderer CardboardBox(SceneObject parent, WarehousePalette p, Vector3 local, Vector3 size, Material cardboard)
    {
        var box = Shapes.Box(parent, "Box", cardboard, local, size);
        // The tape is a child of the box and sized in fractions of it: Y 0.5 is the top face, and
        // 1.02 overhangs both ends slightly at any box size.
        Shapes.Box(box.Object, "Tape", p.Tape, new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 0.03f, 1.02f));
        return box;
    }

    /// <summary>Two or three boxes and crates of mixed sizes on one shelf of a bay.</summary>
    private static void StockShelf(SceneObject row, WarehousePalette p, SeededRandom random, Vector3 shelf)
    {
        var count = random.Range(2, 4);
        var slot = (RackBayLength - 0.3f) / count;
        for (var i = 0; i < count; i++)
        {
            // The slot width is already fixed by count, so a skipped slot stays as a gap and a
            // shelf can end up with fewer boxes, or none.
            if (random.Value < 0.12f) continue;
            // At most about 0.9 of the slot, so neighbours never touch.
            var width = slot * random.Range(0.7f, 0.9f);
            var height = random.Range(0.55f, 1.0f);
            var x = shelf.X - (RackBayLength - 0.3f) * 0.5f + slot * (i + 0.5f);
            var local = new Vector3(x, shelf.Y + height * 0.5f, 0f);
            var size = new Vector3(width, height, RackDepth * 0.75f);
            // One draw shares out the kinds: 15% blue crates, 10% red, 35% plain cardboard and 40%
            // dark.
            var kind = random.Value;
            if (kind < 0.15f) Shapes.Box(row, "Crate", p.CrateBlue, local, size);
            else if (kind < 0.25f) Shapes.Box(row, "Crate", p.CrateRed, local, size);
            else CardboardBox(row, p, local, size, kind < 0.6f ? p.Cardboard : p.CardboardDark);
        }
    }

    /// <summary>Yellow corner marks of one pallet bay on the floor.</summary>
    private static void BayMarks(SceneObject storage, WarehousePalette p, Vector3 at)
    {
        // Half extents that leave 0.25 of floor between a 1.2 by 1.1 pallet and the marks on each
        // side.
        const float halfX = 0.85f;
        const float halfZ = 0.8f;
        const float arm = 0.4f;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var corner = at + new Vector3(sx * halfX, 0f, sz * halfZ);
                // Shifted inwards by half an arm so the strip starts at the corner: for sx = 1 it
                // runs from 0.85 back to 0.45.
                Shapes.Paint(storage, "Bay Mark", p.LanePaint, corner - new Vector3(sx * arm * 0.5f, 0f, 0f), arm, 0.08f);
                Shapes.Paint(storage, "Bay Mark", p.LanePaint, corner - new Vector3(0f, 0f, sz * arm * 0.5f), 0.08f, arm);
            }
        }
    }
}
