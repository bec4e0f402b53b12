using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// Customer figures composed of primitives, in varied shirts, trousers, skin and hair, with the
/// parts the character clips animate; each walks on a navigation agent, reacts to zones through
/// a trigger capsule, holds goods at its "Stack" anchor and shows a frustration gauge over its
/// head while it waits. Also the station clerk, a figure of the same build in a shop apron.
/// <para>
/// What a scene places for the customer flow:
/// a <see cref="CustomerSpawner"/> whose child objects are its doors, in order: index 0 where
/// customers of item-type-0 stations come in and shipment customers leave, index 1 where
/// shipment customers come in and every delivery customer leaves, index n (n ≥ 2) where
/// customers of item-type-n stations come in. Each door carries a small trigger tagged
/// "Spawner" on the walkable floor, where leaving customers are removed. Per station: a <see cref="QueueLogic"/>
/// beside its <see cref="StationIdentity"/> (a <c>customerSpacing</c> of 1.2 or more keeps
/// agents from pushing each other), a <c>customerStandPoint</c> whose forward points away
/// from the counter (the line grows that way), and a trigger tagged "Interact" on the stand
/// point, under the station, smaller than the spacing and well within 2 units, so only the
/// first in line touches it. Templates made with <c>carryAway</c> need a trigger tagged "Gate"
/// on the way out, where they drop what they carry. <c>RemoteControl.customerSpeed</c> sets the pace.
/// </para>
/// </summary>
public static class CustomerTemplateBuilder
{
    public const float AgentRadius = 0.35f;
    public const float GaugeHeight = 2.55f;

    private const float Hip = 0.78f;
    private const float Shoulder = 1.3f;

    private static readonly Color[] Shirts =
    [
        new(0.86f, 0.24f, 0.24f), new(0.20f, 0.56f, 0.86f), new(0.30f, 0.72f, 0.36f),
        new(0.95f, 0.74f, 0.16f), new(0.58f, 0.34f, 0.78f), new(0.98f, 0.52f, 0.66f),
        new(0.16f, 0.70f, 0.70f), new(0.94f, 0.94f, 0.92f),
    ];

    private static readonly Color[] Trousers =
    [
        new(0.18f, 0.22f, 0.34f), new(0.32f, 0.28f, 0.24f), new(0.22f, 0.22f, 0.24f), new(0.44f, 0.50f, 0.60f),
    ];

    private static readonly Color[] Skins =
    [
        new(0.96f, 0.78f, 0.63f), new(0.82f, 0.60f, 0.44f), new(0.60f, 0.42f, 0.30f), new(0.40f, 0.27f, 0.19f),
    ];

    private static readonly Color[] Hair =
    [
        new(0.12f, 0.09f, 0.07f), new(0.45f, 0.28f, 0.14f), new(0.86f, 0.70f, 0.38f), new(0.55f, 0.55f, 0.57f),
    ];

    /// <summary>
    /// <paramref name="count"/> customer templates, each in its own outfit, under a dormant holder
    /// below <paramref name="parent"/> (copies of them are active). <paramref name="carryAway"/>
    /// makes delivery customers walk off with a copy of what they took.
    /// </summary>
    public static SceneObject[] BuildTemplates(World world, SceneObject? parent, int count = 6,
        bool frustrationEnabled = true, float frustrationTime = 10f, bool carryAway = false)
    {
        var holder = world.CreateObject("Customer Templates", parent);
        holder.SetActive(false);
        var controller = CharacterClips.CreateController();
        var effect = BuildFrustrationEffect(world, holder);
        var templates = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var look = new Look(
                Paint("Shirt", Shirts[i % Shirts.Length]),
                Paint("Trousers", Trousers[(i * 3 + 1) % Trousers.Length]),
                Paint("Skin", Skins[(i * 5 + 2) % Skins.Length]),
                Paint("Hair", Hair[(i * 7 + 3) % Hair.Length]));
            templates[i] = BuildCustomer(world, holder, "Customer " + (i + 1), look, controller, effect,
                frustrationEnabled, frustrationTime, carryAway, longHair: i % 2 == 1);
        }
        return templates;
    }

    /// <summary>
    /// A clerk behind a station's counter, dormant until the scene activates it (when it is
    /// bought): on waking its <see cref="Clerk"/> takes the wait off the station. Returns the
    /// clerk's animator for <c>StationIdentity.clerk</c>.
    /// </summary>
    public static Animator BuildClerk(SceneObject station, Vector3 localPosition, Color apron)
    {
        var clerk = station.CreateChild("Clerk", localPosition);
        clerk.SetActive(false);
        var look = new Look(Paint("Apron", apron), Paint("Trousers", Trousers[0]), Paint("Skin", Skins[1]), Paint("Hair", Hair[1]));
        var model = clerk.CreateChild("Model");
        BuildFigure(model, look, longHair: false);
        var animator = clerk.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController();
        clerk.AddComponent<Clerk>();
        return animator;
    }

    /// <summary>The puff shown over a customer who gives up: a red cloud with an exclamation mark.</summary>
    public static SceneObject BuildFrustrationEffect(World world, SceneObject holder)
    {
        var effect = world.CreateObject("Frustrated", holder);
        var red = new Material(new Color(0.92f, 0.18f, 0.14f), "Frustration") { EmissionColor = new Color(0.45f, 0.05f, 0.03f) };
        var white = new Material(new Color(1f, 1f, 1f), "Frustration mark") { Unlit = true };
        Add(effect, "Cloud", PrimitiveKind.Sphere, red, new Vector3(0f, 0.25f, 0f), new Vector3(0.62f, 0.52f, 0.3f));
        Add(effect, "Puff", PrimitiveKind.Sphere, red, new Vector3(-0.24f, 0.14f, 0f), new Vector3(0.32f));
        Add(effect, "Puff", PrimitiveKind.Sphere, red, new Vector3(0.24f, 0.14f, 0f), new Vector3(0.32f));
        // A mark on both faces: the customer may stand turned either way to the camera.
        foreach (var side in (ReadOnlySpan<float>)[0.16f, -0.16f])
        {
            Add(effect, "Mark", PrimitiveKind.Cube, white, new Vector3(0f, 0.31f, side), new Vector3(0.07f, 0.24f, 0.04f));
            Add(effect, "Mark Dot", PrimitiveKind.Sphere, white, new Vector3(0f, 0.13f, side), new Vector3(0.08f));
        }
        return effect;
    }

    private static SceneObject BuildCustomer(World world, SceneObject holder, string name, Look look, AnimatorController controller,
        SceneObject effect, bool frustrationEnabled, float frustrationTime, bool carryAway, bool longHair)
    {
        var root = world.CreateObject(name, holder);

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 540f;

        // A kinematic body, so zones see the customer while it never pushes or blocks anyone.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AvatarBuilder.AddWalkerCapsule(root, AgentRadius);

        root.AddComponent<AudioSource>();

        var model = root.CreateChild("Model");
        var hands = BuildFigure(model, look, longHair);

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var (gauge, fill) = BuildGauge(root);

        var logic = root.AddComponent<CustomerLogic>();
        logic.frustrationEnabled = frustrationEnabled;
        logic.frustrationTime = frustrationTime;
        logic.isCarryingObject = carryAway;
        logic.frustrateObj = effect;
        logic.frustrateCanvas = gauge;
        logic.frustrationImage = fill;
        logic.spawnPoint = hands;
        return root;
    }

    /// <summary>A thin bar over the head that fills red as patience runs out; hidden until needed.</summary>
    private static (SceneObject Gauge, Image Fill) BuildGauge(SceneObject root)
    {
        var gauge = root.CreateChild("Frustration Gauge", new Vector3(0f, GaugeHeight, 0f));
        var canvas = gauge.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldSize = new Vector2(0.9f, 0.2f);
        canvas.PixelsPerUnit = 100f;

        var back = UIBuild.Image(gauge, "Back", UISprites.Rounded, new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero, true);
        back.Stretch();

        var fill = UIBuild.Image(back.Object, "Fill", UISprites.Rounded, new Color(0.95f, 0.3f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 14f), true);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        gauge.SetActive(false);
        return (gauge, fill);
    }

    /// <summary>
    /// The figure, facing +Z as the clips expect: limbs pivot at the shoulder or hip and hang
    /// below their joint. Returns the "Stack" anchor in front of the chest, where goods are held.
    /// </summary>
    private static SceneObject BuildFigure(SceneObject model, Look look, bool longHair)
    {
        var body = model.CreateChild(CharacterClips.Body, new Vector3(0f, Hip, 0f));
        Add(body, "Torso", PrimitiveKind.Capsule, look.Shirt, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.32f, 0.36f));
        Add(body, "Waist", PrimitiveKind.Cylinder, look.Trousers, new Vector3(0f, 0.05f, 0f), new Vector3(0.46f, 0.1f, 0.33f));

        var head = model.CreateChild(CharacterClips.Head, new Vector3(0f, Shoulder + 0.08f, 0f));
        Add(head, "Face", PrimitiveKind.Sphere, look.Skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f));
        Add(head, "Eye", PrimitiveKind.Sphere, look.Eyes, new Vector3(-0.07f, 0.23f, 0.16f), new Vector3(0.05f));
        Add(head, "Eye", PrimitiveKind.Sphere, look.Eyes, new Vector3(0.07f, 0.23f, 0.16f), new Vector3(0.05f));
        Add(head, "Hair", PrimitiveKind.Sphere, look.Hair, new Vector3(0f, 0.29f, -0.03f), new Vector3(0.39f, 0.24f, 0.38f));
        if (longHair) Add(head, "Hair Back", PrimitiveKind.Capsule, look.Hair, new Vector3(0f, 0.12f, -0.14f), new Vector3(0.3f, 0.16f, 0.12f));

        Limb(model, CharacterClips.ArmL, new Vector3(-0.31f, Shoulder, 0f), 0.52f, 0.13f, look.Shirt, look.Skin, hand: true);
        Limb(model, CharacterClips.ArmR, new Vector3(0.31f, Shoulder, 0f), 0.52f, 0.13f, look.Shirt, look.Skin, hand: true);
        Limb(model, CharacterClips.LegL, new Vector3(-0.12f, Hip, 0f), 0.7f, 0.18f, look.Trousers, look.Shoes, hand: false);
        Limb(model, CharacterClips.LegR, new Vector3(0.12f, Hip, 0f), 0.7f, 0.18f, look.Trousers, look.Shoes, hand: false);

        return model.CreateChild(CharacterClips.Stack, new Vector3(0f, 0.98f, 0.45f));
    }

    private static void Limb(SceneObject model, string name, Vector3 pivot, float length, float thickness, Material sleeve, Material end, bool hand)
    {
        var joint = model.CreateChild(name, pivot);
        Add(joint, name + " Mesh", PrimitiveKind.Capsule, sleeve, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness));
        if (hand) Add(joint, "Hand", PrimitiveKind.Sphere, end, new Vector3(0f, -length, 0f), new Vector3(thickness * 1.05f));
        else Add(joint, "Shoe", PrimitiveKind.Cube, end, new Vector3(0f, -length + 0.02f, 0.05f), new Vector3(thickness * 1.1f, 0.12f, 0.3f));
    }

    private static void Add(SceneObject parent, string name, PrimitiveKind kind, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var o = parent.CreateChild(name, localPosition);
        o.Transform.LocalScale = localScale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        renderer.SharedMaterial = material;
    }

    private static Material Paint(string name, Color color) => new(color, name);

    /// <summary>One outfit; every build makes its own materials, so a reload never sees another load's edits.</summary>
    private sealed record Look(Material Shirt, Material Trousers, Material Skin, Material Hair)
    {
        public Material Eyes { get; } = Paint("Eyes", new Color(0.1f, 0.09f, 0.09f));

        public Material Shoes { get; } = Paint("Shoes", new Color(0.2f, 0.16f, 0.14f));
    }
}
