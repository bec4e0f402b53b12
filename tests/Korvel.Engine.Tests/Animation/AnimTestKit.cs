using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Animation;

/// <summary>Small scenes for the animation tests.</summary>
internal static class AnimTestKit
{
    /// <summary>An object with an animator playing <paramref name="controller"/>.</summary>
    public static (World World, SceneObject Obj, Animator Animator) Animated(AnimatorController controller)
    {
        var world = new World();
        var obj = world.CreateObject("thing");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, obj, animator);
    }

    /// <summary>A figure of the parts the character clips move, limbs hanging from their joints.</summary>
    public static (World World, SceneObject Root, Animator Animator) Character()
    {
        var world = new World();
        var root = world.CreateObject("character");
        root.CreateChild("Body", new Vector3(0f, 1f, 0f));
        root.CreateChild("Head", new Vector3(0f, 1.6f, 0f));
        root.CreateChild("ArmL", new Vector3(-0.35f, 1.4f, 0f));
        root.CreateChild("ArmR", new Vector3(0.35f, 1.4f, 0f));
        root.CreateChild("LegL", new Vector3(-0.15f, 0.8f, 0f));
        root.CreateChild("LegR", new Vector3(0.15f, 0.8f, 0f));
        root.CreateChild("Stack", new Vector3(0f, 1.2f, 0.5f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController();
        return (world, root, animator);
    }

    public static Transform Part(SceneObject root, string name) => root.Transform.Find(name)!;

    /// <summary>Where a part's downward axis points: the hanging direction of a limb.</summary>
    public static Vector3 Hang(Transform part) => Vector3.Transform(-Vector3.UnitY, part.LocalRotation);

    public static void Steps(this World world, int frames, float dt)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }
}
