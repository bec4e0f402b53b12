using System.Numerics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Scenes;

/// <summary>The one way the builders place a primitive and turn it into static geometry.</summary>
public static class Shapes
{
    /// <summary>A primitive under <paramref name="parent"/> at a local position and scale.</summary>
    public static MeshRenderer Add(SceneObject parent, string name, PrimitiveKind kind, Material material,
        Vector3 localPosition, Vector3 localScale, bool castsShadow = true)
    {
        var o = parent.CreateChild(name, localPosition);
        o.Transform.LocalScale = localScale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Kind = kind;
        renderer.SharedMaterial = material;
        renderer.CastsShadow = castsShadow;
        return renderer;
    }

    public static MeshRenderer Box(SceneObject parent, string name, Material material, Vector3 localPosition, Vector3 size) =>
        Add(parent, name, PrimitiveKind.Cube, material, localPosition, size);

    /// <summary>Paint on the floor: a flat box a hair above the concrete, casting no shadow.</summary>
    public static MeshRenderer Paint(SceneObject parent, string name, Material material, Vector3 centre, float sizeX, float sizeZ, float lift = 0.01f) =>
        Add(parent, name, PrimitiveKind.Cube, material, new Vector3(centre.X, lift, centre.Z), new Vector3(sizeX, 0.01f, sizeZ), castsShadow: false);

    /// <summary>A trigger box of <paramref name="size"/> standing on <paramref name="owner"/>'s floor.</summary>
    public static void Trigger(SceneObject owner, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>
    /// Makes <paramref name="owner"/> solid: a box of <paramref name="size"/> around
    /// <paramref name="centre"/> in its own axes that the avatar's body cannot pass and that
    /// customers and helpers path around.
    /// </summary>
    public static void Solid(SceneObject owner, Vector3 centre, Vector3 size)
    {
        var collider = owner.AddComponent<BoxCollider>();
        collider.Center = centre;
        collider.Size = size;
        var obstacle = owner.AddComponent<NavObstacle>();
        obstacle.Center = centre;
        obstacle.Size = size;
    }
}
