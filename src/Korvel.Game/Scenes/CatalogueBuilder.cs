/*
 * Sets up a small in-game catalogue: a table of five entries, the panel made from it, the scenery
 * for three of them and the HUD button that opens the panel. Build has the panel made first, since
 * that returns both the perks to be wired and the root the button shows. It then pairs perks with
 * table rows by index and picks each decoration by the row's name. Scenery is put together during
 * Build rather than at purchase, and hangs from one "Catalogue Decor" object with one shared set
 * of materials.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using static Korvel.Scenes.WarehousePlan;

namespace Korvel.Scenes;

/// <summary>
/// The warehouse catalogue: a HUD button under the store's that opens the row of cards, and what
/// the cards buy: palms by the entrance, a tip jar on every counter's bill, a hand trolley that
/// carries two more, a neon sign on the back wall and, for gems, a gold statue in the hall.
/// </summary>
public static class CatalogueBuilder
{
    public static readonly Vector2 ButtonPosition = new(36f, 572f);

    // Either side of the walkway's inner end, clear of the desks at the front and the return pad.
    public static readonly Vector3 PalmsSpot = new(-6.9f, 0f, 0f);

    // On the back wall, left of the dock, facing the camera.
    public static readonly Vector3 NeonSignSpot = new(HalfDepth - WallThickness - 0.1f, 2.2f, 3f);

    // By the back wall, under the team banner's place and left of the neon sign's.
    public static readonly Vector3 StatueSpot = new(12.6f, 0f, 7.5f);

    /// <summary>
    /// The names double as keys: Build compares them with its own literals, so a decoration renamed
    /// only here gets no scenery. Amounts are written twice, as the number and inside the
    /// description, so a tip jar paying 8 needs both the 5f and the "5 more" changed.
    /// </summary>
    public static readonly CatalogueEntry[] Entries =
    [
        new("decor", "Potted Palms", 2, 400f, false, CataloguePerk.PerkType.decoration, 0f,
            "Two palms to greet customers off the walkway", "Either side of the walkway", "", Color.FromBytes(0x3C, 0xA0, 0x4F)),
        new("perk", "Tip Jar", 4, 1200f, false, CataloguePerk.PerkType.billBonus, 5f,
            "Every counter's bill pays 5 more", "", "Box Counter bill: ", Color.FromBytes(0xE0, 0x9A, 0x1F)),
        new("perk", "Hand Trolley", 7, 2500f, false, CataloguePerk.PerkType.carryBonus, 2f,
            "Carry 2 more goods at a time", "", "You carry up to ", Color.FromBytes(0x2E, 0x7D, 0xD1)),
        new("decor", "Neon Sign", 12, 6000f, false, CataloguePerk.PerkType.decoration, 0f,
            "Your name in lights on the back wall", "On the back wall", "", Color.FromBytes(0xE0, 0x4F, 0xA8)),
        new("decor", "Gold Statue", 1, 15f, true, CataloguePerk.PerkType.decoration, 0f,
            "A golden worker on a plinth, for gems", "By the back wall", "", Color.FromBytes(0x9B, 0x59, 0xB6)),
    ];

    /// <summary>
    /// The box counter has to be in the world before this runs, because it is looked up once, by
    /// its caption, and not searched for again.
    /// </summary>
    public static void Build(World world, Hud hud, HapticControl? haptics)
    {
        var built = CataloguePanelBuilder.Build(hud.Canvas, Entries);
        var decor = world.CreateObject("Catalogue Decor");
        var m = new DecorMaterials();
        // If the counter or its StationIdentity is not found this is null, and the perks are built
        // with no readout station.
        var box = world.Find(WarehouseLevel.BoxCounter.Caption)?.GetComponent<StationIdentity>();
        for (var i = 0; i < built.Perks.Count; i++)
        {
            // Perk i is taken to belong to entry i, so the panel must return its perks in table
            // order and no more of them than there are entries.
            var perk = built.Perks[i];
            perk.readoutStation = box;
            // Tip Jar and Hand Trolley fall through to null, as they have nothing to stand in the
            // hall.
            perk.decoration = Entries[i].Name switch
            {
                "Potted Palms" => Palms(decor, m),
                "Neon Sign" => NeonSign(decor, m),
                "Gold Statue" => Statue(decor, m),
                _ => null,
            };
        }
        Button(hud, built.Root, haptics);
    }

    /// <summary>A catalogue's cover on a round button: a page with lines of print.</summary>
    private static void Button(Hud hud, SceneObject panel, HapticControl? haptics)
    {
        var image = UIBuild.Image(hud.InGame, "CatalogueButton", UISprites.Circle, new Color(0.13f, 0.10f, 0.08f, 0.62f), Vector2.Zero, ButtonPosition,
            new Vector2(96f), true);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        UIBuild.Image(image.Object, "Page", UISprites.Rounded, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 60f), false);
        // Offsets of -14, 0 and 14 keep the three lines centred on the page.
        for (var line = 0; line < 3; line++)
        {
            UIBuild.Image(image.Object, "Line", UISprites.Rounded, new Color(0.36f, 0.27f, 0.2f), new Vector2(0.5f), new Vector2(0f, -14f + line * 14f),
                new Vector2(32f, 6f), false);
        }
        // A click only ever shows the panel; a second click does not close it.
        button.OnClick.AddListener(() => panel.SetActive(true));
        if (haptics is not null) button.OnClick.AddListener(haptics.ButtonPressed);
    }

    private static SceneObject Palms(SceneObject decor, DecorMaterials m)
    {
        var palms = decor.CreateChild("Potted Palms", PalmsSpot);
        // Side takes -1 and 1, which puts the palms at Z -1.75 and 1.75 and leaves 3.5 between
        // their centres for the walkway.
        for (var side = -1; side <= 1; side += 2) Palm(palms, new Vector3(0f, 0f, side * 1.75f), m);
        return palms;
    }

    /// <summary>
    /// Cylinders are two units tall at scale 1, so a Y scale is half the height. The pot runs from
    /// 0 to 0.6, the trunk from 0.6 to 1.9, and the soil's top at 0.63 shows just above the pot's
    /// rim.
    /// </summary>
    private static void Palm(SceneObject parent, Vector3 at, DecorMaterials m)
    {
        var palm = parent.CreateChild("Palm", at);
        Shapes.Add(palm, "Pot", PrimitiveKind.Cylinder, m.Pot, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.3f, 0.7f));
        Shapes.Add(palm, "Soil", PrimitiveKind.Cylinder, m.Soil, new Vector3(0f, 0.61f, 0f), new Vector3(0.6f, 0.02f, 0.6f), castsShadow: false);
        Shapes.Add(palm, "Trunk", PrimitiveKind.Cylinder, m.Trunk, new Vector3(0f, 1.25f, 0f), new Vector3(0.14f, 0.65f, 0.14f));
        for (var k = 0; k < 5; k++)
        {
            // The frond is an empty pivot at the trunk's top. Turning it swings its leaf round the
            // trunk, and five steps of 72 degrees close the circle.
            var frond = palm.CreateChild("Frond", new Vector3(0f, 1.9f, 0f));
            frond.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, k * 72f, 0f);
            var leaf = Shapes.Add(frond, "Leaf", PrimitiveKind.Sphere, k % 2 == 0 ? m.Leaf : m.DarkLeaf, new Vector3(0.45f, -0.08f, 0f), new Vector3(0.95f, 0.1f, 0.3f));
            // The tilt is on the leaf, inside the turned pivot, so each one droops at its outer
            // end whichever way it points.
            leaf.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, -18f);
        }
    }

    private static SceneObject NeonSign(SceneObject decor, DecorMaterials m)
    {
        var sign = decor.CreateChild("Neon Sign", NeonSignSpot);
        Shapes.Box(sign, "Board", m.SignBoard, Vector3.Zero, new Vector3(0.1f, 1.3f, 4.6f));
        // The camera side is -X. The board's face lies at -0.05 and the rims span -0.04 to -0.08,
        // so they sink slightly into it and leave no gap; the words float further out, at -0.2.
        Shapes.Box(sign, "Rim", m.NeonBlue, new Vector3(-0.06f, 0.62f, 0f), new Vector3(0.04f, 0.06f, 4.5f));
        Shapes.Box(sign, "Rim", m.NeonBlue, new Vector3(-0.06f, -0.62f, 0f), new Vector3(0.04f, 0.06f, 4.5f));
        var words = FloorLabel.Upright(sign, "Words", new Vector3(-0.2f, 0f, 0f), new Vector2(4.4f, 1.1f));
        FloorLabel.Text(words, "Name", "KORVEL CARGO", 72f, m.Neon.Color, new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 100f));
        return sign;
    }

    private static SceneObject Statue(SceneObject decor, DecorMaterials m)
    {
        var statue = decor.CreateChild("Gold Statue", StatueSpot);
        Shapes.Box(statue, "Plinth", m.Plinth, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1.1f));
        Shapes.Box(statue, "Plinth Trim", m.Gold, new Vector3(0f, 0.7f, 0f), new Vector3(1.16f, 0.06f, 1.16f));
        // A worker in blocks, one arm raised in a wave, facing the camera.
        var figure = statue.CreateChild("Figure", new Vector3(0f, 0.73f, 0f));
        // The figure's feet are at its origin, 0.73 up, which is the top of the trim (0.7 plus
        // half of 0.06). Scaling therefore grows it upward without lifting it off the plinth or
        // sinking it in.
        figure.Transform.LocalScale = new Vector3(1.4f);
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Box(figure, "Leg", m.Gold, new Vector3(0f, 0.25f, side * 0.1f), new Vector3(0.16f, 0.5f, 0.16f));
        }
        Shapes.Box(figure, "Torso", m.Gold, new Vector3(0f, 0.78f, 0f), new Vector3(0.26f, 0.56f, 0.46f));
        Shapes.Add(figure, "Head", PrimitiveKind.Sphere, m.Gold, new Vector3(0f, 1.22f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        Shapes.Add(figure, "Cap", PrimitiveKind.Cylinder, m.Gold, new Vector3(0f, 1.36f, 0f), new Vector3(0.32f, 0.04f, 0.32f));
        // This is the statue's highest point: 1.47 in the figure's units, times 1.4, plus 0.73, or
        // about 2.79 above the floor.
        Shapes.Box(figure, "Raised Arm", m.Gold, new Vector3(0f, 1.22f, 0.31f), new Vector3(0.12f, 0.5f, 0.12f));
        Shapes.Box(figure, "Arm", m.Gold, new Vector3(0f, 0.72f, -0.31f), new Vector3(0.12f, 0.48f, 0.12f));
        return statue;
    }
}
