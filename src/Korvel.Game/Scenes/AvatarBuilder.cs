using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Scenes;

/// <summary>
/// The avatar, tagged "Player": a warehouse worker in a hi-vis vest, composed of primitives
/// whose parts carry the names the character clips animate, on a physics body that walls and
/// racks stop. The store dresses it: its cap, and whatever else is bought, hang on its
/// attachment points.
/// </summary>
public static class AvatarBuilder
{
    public const string Tag = "Player";

    /// <summary>Designer speed; moving through the body it becomes 5 × 75 × the step: 7.5 m/s on the stick.</summary>
    public const float MoveSpeed = 5f;

    /// <summary>Height between two carried goods: one box and a finger's gap.</summary>
    public const float CarrySpacing = 0.42f;

    /// <summary>Goods a carried column holds before the next one starts: its top stays under the top bar from the hub camera, walking too.</summary>
    public const int CarryColumnHeight = 8;

    /// <summary>The shipped starting capacity (the avatar's load step swaps exactly 3 for the tuned value).</summary>
    public const float StartCarryLimit = 3f;

    private const float Scale = 1.3f;

    public static SceneObject Build(World world, WarehousePalette palette)
    {
        var avatar = world.CreateObject("Player");
        avatar.Tag = Tag;
        avatar.Transform.LocalPosition = WarehousePlan.PlayerStart;
        // Facing up the screen (+X), the heading W and a stick pushed up give.
        avatar.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);

        var stepSource = avatar.AddComponent<AudioSource>();
        var body = avatar.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);

        var model = avatar.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(Scale);
        var stack = BuildFigure(model, palette, palette.HiVis, cap: false);
        WardrobeCatalog.AddWearPoints(model);

        var animator = avatar.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController();

        var logic = avatar.AddComponent<PlayerLogic>();
        logic.audioSource = stepSource;
        // Each pay-in tick moves a fortieth of the money in hand, so big sums drain quickly too.
        logic.playerSpendRate = 40f;
        logic.playerCloseCam = avatar.CreateChild("CloseCam", new Vector3(0f, 2.2f, 3.6f));
        logic.playerCloseFocus = avatar.CreateChild("CloseFocus", new Vector3(0f, 1.2f, 0f));

        var carry = avatar.AddComponent<CarryObjects>();
        carry.carryPos = stack;
        carry.objectSpacing = CarrySpacing;
        carry.carryLimit = StartCarryLimit;
        carry.stackLayout = CarryLayout();

        var stick = avatar.AddComponent<JoystickControl>();
        stick.moveSpeed = MoveSpeed;
        // Through the body, so a walking avatar has a real speed (the pay-in waits for it to stand still).
        stick.isRigidbodyEnabled = true;
        stick.isHumanoid = true;
        stick.isPlayerCarryingEnabled = true;

        var footsteps = avatar.AddComponent<Footsteps>();
        footsteps.audioSource = stepSource;
        var steps = new AudioClip[ClipLibrary.Footsteps.Count];
        for (var i = 0; i < steps.Length; i++) steps[i] = ClipLibrary.Get(ClipLibrary.Footsteps[i]);
        footsteps.clip = steps;
        return avatar;
    }

    /// <summary>
    /// How a worker's carried goods stand: the column in its arms, then one beyond it, then one
    /// either side of those two, a block in front of the worker that the camera behind sees over
    /// its head. Local to the carry anchor, a good's footprint and a finger apart.
    /// </summary>
    public static StackLayout CarryLayout() => new()
    {
        columnHeight = CarryColumnHeight,
        columnBases =
        [
            new Vector3(0f, 0f, 0.52f),
            new Vector3(0.58f, 0f, 0f),
            new Vector3(-0.58f, 0f, 0f),
            new Vector3(0.58f, 0f, 0.52f),
            new Vector3(-0.58f, 0f, 0.52f),
        ],
    };

    /// <summary>The trigger capsule of a figure that walks among zones: zones see it, and it shoves nobody.</summary>
    public static CapsuleCollider AddWalkerCapsule(SceneObject walker, float radius = 0.35f)
    {
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return capsule;
    }

    /// <summary>
    /// The figure, facing +Z as the clips expect. Limbs pivot at the shoulder or hip (their
    /// object's origin) and hang their meshes below; the body pivots at the hips. Returns the
    /// carry anchor "Stack", held in front of the chest where the forward arms meet the load.
    /// Helpers wear the same clothes in a vest of their own colour, and a cap unless told not to.
    /// </summary>
    public static SceneObject BuildFigure(SceneObject model, WarehousePalette p, Material vest, bool cap = true)
    {
        const float hip = 0.82f;
        const float shoulder = 1.36f;

        var body = model.CreateChild(CharacterClips.Body, new Vector3(0f, hip, 0f));
        Shapes.Add(body, "Torso", PrimitiveKind.Capsule, vest, new Vector3(0f, 0.32f, 0f), new Vector3(0.56f, 0.34f, 0.4f));
        Shapes.Add(body, "Belt", PrimitiveKind.Cylinder, p.Trousers, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.36f));
        Shapes.Add(body, "Reflective Band", PrimitiveKind.Cylinder, p.Reflective, new Vector3(0f, 0.22f, 0f), new Vector3(0.585f, 0.06f, 0.425f));
        Shapes.Add(body, "Reflective Band", PrimitiveKind.Cylinder, p.Reflective, new Vector3(0f, 0.38f, 0f), new Vector3(0.585f, 0.06f, 0.425f));
        Shapes.Add(body, "Collar", PrimitiveKind.Cylinder, p.Shirt, new Vector3(0f, 0.62f, 0f), new Vector3(0.22f, 0.06f, 0.2f));

        var head = model.CreateChild(CharacterClips.Head, new Vector3(0f, shoulder + 0.1f, 0f));
        Shapes.Add(head, "Face", PrimitiveKind.Sphere, p.Skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f));
        Shapes.Add(head, "Eye", PrimitiveKind.Sphere, p.Eyes, new Vector3(-0.075f, 0.23f, 0.17f), new Vector3(0.055f));
        Shapes.Add(head, "Eye", PrimitiveKind.Sphere, p.Eyes, new Vector3(0.075f, 0.23f, 0.17f), new Vector3(0.055f));
        Shapes.Add(head, "Nose", PrimitiveKind.Sphere, p.Skin, new Vector3(0f, 0.18f, 0.19f), new Vector3(0.07f));
        if (cap)
        {
            Shapes.Add(head, "Cap", PrimitiveKind.Sphere, p.Cap, new Vector3(0f, 0.31f, -0.01f), new Vector3(0.41f, 0.26f, 0.41f));
            Shapes.Add(head, "Cap Brim", PrimitiveKind.Cube, p.Cap, new Vector3(0f, 0.32f, 0.2f), new Vector3(0.3f, 0.035f, 0.2f));
            Shapes.Add(head, "Cap Button", PrimitiveKind.Sphere, vest, new Vector3(0f, 0.44f, -0.01f), new Vector3(0.06f));
        }

        Limb(model, CharacterClips.ArmL, new Vector3(-0.34f, shoulder, 0f), 0.56f, 0.15f, p.Shirt, p.Skin, hand: true);
        Limb(model, CharacterClips.ArmR, new Vector3(0.34f, shoulder, 0f), 0.56f, 0.15f, p.Shirt, p.Skin, hand: true);
        Limb(model, CharacterClips.LegL, new Vector3(-0.13f, hip, 0f), 0.72f, 0.2f, p.Trousers, p.Boots, hand: false);
        Limb(model, CharacterClips.LegR, new Vector3(0.13f, hip, 0f), 0.72f, 0.2f, p.Trousers, p.Boots, hand: false);

        return model.CreateChild(CharacterClips.Stack, new Vector3(0f, 1.02f, 0.5f));
    }

    /// <summary>An arm or a leg: the joint at <paramref name="pivot"/>, the limb hanging down from it, a hand or a boot at its end.</summary>
    private static void Limb(SceneObject model, string name, Vector3 pivot, float length, float thickness, Material sleeve, Material end, bool hand)
    {
        var joint = model.CreateChild(name, pivot);
        Shapes.Add(joint, name + " Mesh", PrimitiveKind.Capsule, sleeve, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness));
        if (hand) Shapes.Add(joint, "Hand", PrimitiveKind.Sphere, end, new Vector3(0f, -length, 0f), new Vector3(thickness * 1.05f));
        else Shapes.Add(joint, "Boot", PrimitiveKind.Cube, end, new Vector3(0f, -length + 0.02f, 0.05f), new Vector3(thickness * 1.1f, 0.14f, 0.32f));
    }
}
