/*
 * Fills a World with a small demo scene: one camera, static geometry, an animated worker and a
 * HUD. Build is the entry point and calls the private builders in turn; nearly all the geometry
 * goes through Primitive, which makes one mesh object with a shared material. BuildWorker returns
 * the ShowcaseWalker that BuildHud needs, so the worker has to exist before the HUD. After that
 * nothing here runs again: ShowcaseWalker moves the worker each frame, and ShowcaseHud refreshes
 * the texts and gauge and passes slider and button input on to the walker.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes.Showcase;

/// <summary>
/// A corner of a warehouse that exercises the renderer: tiled floor, walls, shelves, stacked
/// boxes, a cash pile, a glowing pay zone and a worker walking laps.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>
    /// Materials are static and handed out as SharedMaterial, so a colour changed here shows on
    /// every object that uses it. Skin, for instance, covers the head, the nose and both arms.
    /// </summary>
    private static readonly Material Concrete = new(new Color(0.6f, 0.61f, 0.63f), "Concrete");
    private static readonly Material TileLight = new(new Color(0.68f, 0.69f, 0.7f), "Tile light");
    private static readonly Material TileDark = new(new Color(0.57f, 0.58f, 0.6f), "Tile dark");
    private static readonly Material SafetyYellow = new(new Color(0.96f, 0.78f, 0.12f), "Safety yellow");
    private static readonly Material Wall = new(new Color(0.86f, 0.84f, 0.8f), "Wall");
    private static readonly Material WallStripe = new(new Color(0.16f, 0.3f, 0.55f), "Wall stripe");
    private static readonly Material Cardboard = new(new Color(0.76f, 0.56f, 0.34f), "Cardboard");
    private static readonly Material Tape = new(new Color(0.88f, 0.78f, 0.58f), "Tape");
    private static readonly Material Upright = new(new Color(0.88f, 0.36f, 0.14f), "Shelf upright");
    private static readonly Material Beam = new(new Color(0.2f, 0.36f, 0.7f), "Shelf beam");
    private static readonly Material Bill = new(new Color(0.34f, 0.7f, 0.36f), "Bill");
    /// <summary>
    /// The fourth colour component is alpha: 0.55 keeps the disc translucent over the tiles, while
    /// the emission adds green that doesn't depend on the lights.
    /// </summary>
    private static readonly Material PayZone = new(new Color(0.2f, 0.85f, 0.4f, 0.55f), "Pay zone")
    {
        EmissionColor = new Color(0.08f, 0.4f, 0.16f),
    };
    private static readonly Material Overalls = new(new Color(0.18f, 0.42f, 0.82f), "Overalls");
    private static readonly Material Skin = new(new Color(0.96f, 0.76f, 0.6f), "Skin");
    private static readonly Material Helmet = new(new Color(0.98f, 0.8f, 0.1f), "Helmet");
    private static readonly Material Boots = new(new Color(0.22f, 0.2f, 0.2f), "Boots");

    public static void Build(World world)
    {
        // The camera stands 11 up and 12 back and looks at a point on the floor 2.5 beyond the
        // origin, close to the middle of the worker's circle at z = 2.
        SceneObject camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 11f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2.5f));
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 45f;
        view.Background = new Color(0.62f, 0.72f, 0.82f);

        BuildFloor(world);
        BuildWalls(world);
        BuildShelf(world, new Vector3(-9f, 0f, 6f));
        BuildShelf(world, new Vector3(-9f, 0f, 1f));
        BuildBoxStack(world, new Vector3(6f, 0f, 7f), 3, 3, 4);
        BuildBoxStack(world, new Vector3(8.5f, 0f, 3f), 2, 2, 2);
        BuildCashPile(world, new Vector3(4.5f, 0f, -2.5f));

        // The zone's x and z, -3.5 and -3, are repeated in BuildHud for the label that stands
        // above it, so move both together.
        Primitive(world, "Pay Zone", PrimitiveKind.Cylinder, PayZone, null,
            new Vector3(-3.5f, 0.03f, -3f), new Vector3(2.6f, 0.04f, 2.6f));

        ShowcaseWalker walker = BuildWorker(world, new Vector3(0f, 0f, 2f));
        BuildHud(world, walker);
    }

    /// <summary>
    /// Panel backs the screen panels as well as the plates of the world-space label; its alpha of
    /// 0.72 lets the scene show through.
    /// </summary>
    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.72f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f);
    private static readonly Color Go = new(0.2f, 0.72f, 0.36f);

    /// <summary>A screen HUD (cash, pace, slider, button) and world-space labels over the pay zone and the cash.</summary>
    private static void BuildHud(World world, ShowcaseWalker walker)
    {
        SceneObject root = world.CreateObject("HUD");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);

        // Layout runs like the screen: anchor (0, 0) is the top left corner.
        Image cashPanel = UIBuild.Image(root, "Cash Panel", UISprites.Rounded, Panel, Vector2.Zero, new Vector2(40f, 36f), new Vector2(380f, 96f), true);
        // Cash and pace texts start empty because ShowcaseHud writes them. Its last-shown values
        // start as NaN, which differs from every number, so its first frame fills both.
        Text cash = UiText(world, cashPanel.Object, "Cash", "", 60f, TextAlignment.Left);
        cash.Stretch();
        cash.SizeDelta = new Vector2(-48f, 0f);

        Image pacePanel = UIBuild.Image(root, "Pace Panel", UISprites.Rounded, Panel, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(560f, 150f), true);
        Text pace = UiText(world, pacePanel.Object, "Pace", "", 46f, TextAlignment.Top);
        pace.Stretch();
        pace.SizeDelta = new Vector2(0f, -28f);
        Image track = UIBuild.Image(pacePanel.Object, "Slider", UISprites.Rounded, new Color(1f, 1f, 1f, 0.25f),
            new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(460f, 26f), true);
        // The track itself carries the Slider; fill and handle are its children, both anchored at
        // the middle of its left edge. The handle is 46 high on a track of 26, so it stands out by
        // 10 above and below.
        Slider slider = track.Object.AddComponent<Slider>();
        Image fill = UIBuild.Image(track.Object, "Fill", UISprites.Rounded, Accent, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 26f), false);
        Image handle = UIBuild.Image(track.Object, "Handle", UISprites.Circle, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(46f, 46f), false);
        // The range has to contain the walker's starting speed of 2.2. Each purchase in
        // ShowcaseHud raises MaxValue by 1 and moves the slider to it, so the first one takes the
        // pace to 5.
        slider.MinValue = 0.5f;
        slider.MaxValue = 4f;
        slider.Fill = fill;
        slider.Handle = handle;
        // The slider copies the walker's speed without raising OnValueChanged: the walker already
        // has this value, so there is nothing to send back to it.
        slider.SetValueWithoutNotify(walker.speed);

        // Anchor (1, 1) is the bottom right corner, so the negative offsets move the button
        // inwards.
        Image buttonImage = UIBuild.Image(root, "Upgrade Button", UISprites.Rounded, Go, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 120f), true);
        Button button = buttonImage.Object.AddComponent<Button>();
        // The 500 is plain text, while the amount charged is ShowcaseHud.upgradeCost; change them
        // together. Starting from 1250, two purchases leave 250, and ShowcaseHud then makes the
        // button non-interactable.
        Text label = UiText(world, buttonImage.Object, "Label", "<b>Faster</b>  <sprite=0> 500", 52f, TextAlignment.Center);
        label.Stretch();
        label.RaycastTarget = false;

        Text hint = UiText(world, root, "Hint", "<color=#FFFFFFCC>Drag the slider or press <b>Faster</b></color>", 30f, TextAlignment.BottomLeft);
        hint.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(900f, 60f));

        // A price label and a round gauge standing over the pay zone, and a tag over the cash.
        SceneObject zoneLabel = world.CreateObject("Zone Label");
        zoneLabel.Transform.Position = new Vector3(-3.5f, 2.2f, -3f);
        Canvas zoneCanvas = zoneLabel.AddComponent<Canvas>();
        zoneCanvas.WorldSpace = true;
        // At 100 pixels per unit, 2.4 by 1.8 world units give a layout area of 240 by 180. The 110
        // high gauge at the top and the 60 high price plate at the bottom fit with 10 to spare.
        zoneCanvas.WorldSize = new Vector2(2.4f, 1.8f);
        zoneCanvas.PixelsPerUnit = 100f;
        Image gaugeBack = UIBuild.Image(zoneLabel, "Gauge Back", UISprites.Circle, Panel, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(110f, 110f), true);
        Image gauge = UIBuild.Image(gaugeBack.Object, "Gauge", UISprites.Circle, Go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), true);
        // ShowcaseHud drives the fill amount from the time modulo 4 seconds, so at 5 seconds the
        // circle is a quarter full. The dark disc behind is 14 wider and stays visible as a rim of
        // 7.
        gauge.FillMethod = ImageFillMethod.Radial360;
        Image priceBack = UIBuild.Image(zoneLabel, "Price Back", UISprites.Rounded, Panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(220f, 60f), true);
        Text price = UiText(world, priceBack.Object, "Price", "<sprite=0> <b>250</b>", 40f, TextAlignment.Center);
        price.Stretch();

        SceneObject cashTag = world.CreateObject("Cash Tag");
        // This is roughly above the middle of the cash pile, whose bills are centred on x = 5.94
        // and z = -2.12; it doesn't follow if the pile is moved.
        cashTag.Transform.Position = new Vector3(6f, 1.6f, -2.2f);
        Canvas tagCanvas = cashTag.AddComponent<Canvas>();
        tagCanvas.WorldSpace = true;
        tagCanvas.WorldSize = new Vector2(2.4f, 0.6f);
        Text tag = UiText(world, cashTag, "Tag", "<color=#8CF08C><b>+ <sprite=0> 75</b></color> <size=%60>per sale</size>", 40f, TextAlignment.Center);
        tag.Stretch();

        // The component goes on last, when everything it refers to exists. Its OnCreate subscribes
        // to the slider and button only if they are set, so they must be assigned before it runs,
        // or both controls would silently do nothing.
        ShowcaseHud hud = root.AddComponent<ShowcaseHud>();
        hud.walker = walker;
        hud.cashText = cash;
        hud.paceText = pace;
        hud.paceSlider = slider;
        hud.upgradeButton = button;
        hud.zoneGauge = gauge;
        hud.sounds = root.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Creates text that ignores the pointer, so that clicks and drags reach the button or slider
    /// beneath it. No position or size is set here: callers follow up with Stretch or Place.
    /// </summary>
    private static Text UiText(World world, SceneObject parent, string name, string content, float size, TextAlignment alignment)
    {
        SceneObject o = world.CreateObject(name, parent);
        Text text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static void BuildFloor(World world)
    {
        Primitive(world, "Floor", PrimitiveKind.Plane, Concrete, null, Vector3.Zero, new Vector3(8f, 1f, 8f)).CastsShadow = false;
        SceneObject tiles = world.CreateObject("Tiles");
        // Twelve by twelve tiles on a 2 unit grid, with centres from -11 to 11 in x and -9 to 13
        // in z. Each is 1.96 wide, which leaves a 0.04 joint where the concrete shows.
        for (var x = -6; x < 6; x++)
        {
            for (var z = -5; z < 7; z++)
            {
                // Masking the lowest bit gives the right parity for negative sums too: x = -6 and
                // z = -5 make -11, which is odd, so dark. A remainder would give -1 there.
                Material m = ((x + z) & 1) == 0 ? TileLight : TileDark;
                Primitive(world, "Tile", PrimitiveKind.Cube, m, tiles,
                    new Vector3(x * 2f + 1f, 0.005f, z * 2f + 1f), new Vector3(1.96f, 0.01f, 1.96f)).CastsShadow = false;
            }
        }
        // Tiles end at a height of 0.01 and the lane paint spans 0.01 to 0.03, so it lies on top
        // of them instead of sharing their surface.
        Primitive(world, "Lane Left", PrimitiveKind.Cube, SafetyYellow, null, new Vector3(-6f, 0.02f, 2f), new Vector3(0.18f, 0.02f, 22f)).CastsShadow = false;
        Primitive(world, "Lane Right", PrimitiveKind.Cube, SafetyYellow, null, new Vector3(3f, 0.02f, 2f), new Vector3(0.18f, 0.02f, 22f)).CastsShadow = false;
    }

    private static void BuildWalls(World world)
    {
        Primitive(world, "Back Wall", PrimitiveKind.Cube, Wall, null, new Vector3(0f, 3f, 13f), new Vector3(26f, 6f, 0.4f));
        // The wall's front face is at z = 12.8. The stripe reaches from 12.755 to 12.805, so it
        // stands out from the wall and its back is sunk slightly into it.
        Primitive(world, "Back Stripe", PrimitiveKind.Cube, WallStripe, null, new Vector3(0f, 1.2f, 12.78f), new Vector3(26f, 0.5f, 0.05f));
        Primitive(world, "Left Wall", PrimitiveKind.Cube, Wall, null, new Vector3(-13f, 3f, 2f), new Vector3(0.4f, 6f, 22f));
        Primitive(world, "Left Stripe", PrimitiveKind.Cube, WallStripe, null, new Vector3(-12.78f, 1.2f, 2f), new Vector3(0.05f, 0.5f, 22f));
    }

    private static void BuildShelf(World world, Vector3 at)
    {
        SceneObject shelf = world.CreateObject("Shelf");
        shelf.Transform.Position = at;
        // Bit 0 of i picks the side in x and i < 2 picks the end in z, so the four passes give
        // each corner once.
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.9f : 0.9f;
            var z = i < 2 ? -1.6f : 1.6f;
            Primitive(world, "Upright", PrimitiveKind.Cube, Upright, shelf, new Vector3(x, 1.5f, z), new Vector3(0.12f, 3f, 0.12f));
        }
        for (var level = 0; level < 3; level++)
        {
            // Shelf levels are at 0.25, 1.45 and 2.65. The 0.34 added for a box is half the beam's
            // thickness, 0.04, plus half the box, 0.3, so boxes rest on the beam.
            var y = 0.25f + level * 1.2f;
            Primitive(world, "Beam", PrimitiveKind.Cube, Beam, shelf, new Vector3(0f, y, 0f), new Vector3(1.9f, 0.08f, 3.3f));
            for (var b = 0; b < 3; b++)
                Box(world, shelf, new Vector3(0f, y + 0.34f, -1f + b), 0.6f);
        }
    }

    /// <summary>
    /// The position given is that of the first corner box, not the middle; the stack grows from it
    /// towards positive x and z. A count of zero leaves an empty parent object.
    /// </summary>
    private static void BuildBoxStack(World world, Vector3 at, int columns, int rows, int height)
    {
        SceneObject stack = world.CreateObject("Box Stack");
        stack.Transform.Position = at;
        for (var x = 0; x < columns; x++)
        {
            for (var z = 0; z < rows; z++)
            {
                // Boxes of 0.78 at a spacing of 0.82 keep a 0.04 gap sideways. The lowest centre,
                // 0.4, puts the underside at 0.01, level with the top of the tiles.
                for (var y = 0; y < height; y++)
                    Box(world, stack, new Vector3(x * 0.82f, 0.4f + y * 0.8f, z * 0.82f), 0.78f);
            }
        }
    }

    private static void Box(World world, SceneObject parent, Vector3 localPosition, float size)
    {
        SceneObject box = Primitive(world, "Box", PrimitiveKind.Cube, Cardboard, parent, localPosition, new Vector3(size)).Object;
        // Tape is a child of the box, so its numbers are fractions of the box size: y = 0.5 is the
        // top face, and a length of 1.01 overhangs both edges slightly at any size.
        Primitive(world, "Tape", PrimitiveKind.Cube, Tape, box, new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.02f, 1.01f));
    }

    private static void BuildCashPile(World world, Vector3 at)
    {
        SceneObject pile = world.CreateObject("Cash Pile");
        pile.Transform.Position = at;
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Five by three piles of six make 90 bills. Layers are 0.12 apart and bills 0.1
                // thick, so the lowest starts at 0.01 and the top one ends at 0.71.
                for (var k = 0; k < 6; k++)
                {
                    Primitive(world, "Bill", PrimitiveKind.Cube, Bill, pile,
                        new Vector3(i * 0.72f, 0.06f + k * 0.12f, j * 0.38f), new Vector3(0.66f, 0.1f, 0.32f));
                }
            }
        }
    }

    /// <summary>A worker made of primitives, with shoulder and hip pivots the walker swings.</summary>
    private static ShowcaseWalker BuildWorker(World world, Vector3 centre)
    {
        // No position is set, because ShowcaseWalker overwrites it every frame from its centre,
        // radius and angle.
        SceneObject worker = world.CreateObject("Worker");
        worker.Transform.LocalScale = new Vector3(1.3f);
        Primitive(world, "Body", PrimitiveKind.Capsule, Overalls, worker, new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.42f, 0.46f));
        Primitive(world, "Head", PrimitiveKind.Sphere, Skin, worker, new Vector3(0f, 1.78f, 0f), new Vector3(0.46f));
        Primitive(world, "Helmet", PrimitiveKind.Sphere, Helmet, worker, new Vector3(0f, 1.9f, -0.02f), new Vector3(0.5f, 0.3f, 0.52f));
        // The nose sits at positive z, the side the walker turns towards its direction of travel.
        Primitive(world, "Nose", PrimitiveKind.Sphere, Skin, worker, new Vector3(0f, 1.76f, 0.23f), new Vector3(0.1f));

        // Returns the joint, not the mesh. The capsule hangs half a length below the joint, so
        // turning the joint swings the limb from its upper end; with the pivot in the capsule's
        // middle it would spin about its centre. A hip at 0.8 with a 0.8 long leg puts the foot at
        // the worker's floor level.
        Transform Limb(string name, Vector3 pivot, Material material, float length, float thickness)
        {
            SceneObject joint = world.CreateObject(name, worker);
            joint.Transform.LocalPosition = pivot;
            Primitive(world, name + " Mesh", PrimitiveKind.Capsule, material, joint,
                new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f, thickness));
            return joint.Transform;
        }

        ShowcaseWalker walker = worker.AddComponent<ShowcaseWalker>();
        walker.centre = centre;
        // Sides matter: the walker swings each arm against the leg on the same side, so swapping
        // just the arms or just the legs would make arm and leg move together.
        walker.leftArm = Limb("Left Arm", new Vector3(-0.38f, 1.42f, 0f), Skin, 0.62f, 0.16f);
        walker.rightArm = Limb("Right Arm", new Vector3(0.38f, 1.42f, 0f), Skin, 0.62f, 0.16f);
        walker.leftLeg = Limb("Left Leg", new Vector3(-0.16f, 0.8f, 0f), Boots, 0.8f, 0.2f);
        walker.rightLeg = Limb("Right Leg", new Vector3(0.16f, 0.8f, 0f), Boots, 0.8f, 0.2f);
        walker.feet = worker.AddComponent<AudioSource>();
        return walker;
    }

    /// <summary>
    /// Without a parent the local position is also the world position. The renderer is returned so
    /// that callers can adjust it, as the flat floor pieces do to turn off their shadows, or reach
    /// its object to attach children.
    /// </summary>
    private static MeshRenderer Primitive(World world, string name, PrimitiveKind kind, Material material,
        SceneObject? parent, Vector3 localPosition, Vector3 localScale)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
