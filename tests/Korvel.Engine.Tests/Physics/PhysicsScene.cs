/*
 * Builds the objects that the physics tests work with: each shape helper creates a named object,
 * places it and adds a collider, but no Rigidbody. Body adds that separately, so an object stays
 * fixed scenery unless a test asks for more, and Log attaches a recorder for its contacts.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, float yawDegrees = 0f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        // The yaw is given in degrees but the quaternion takes radians, so 90 becomes about 1.571.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Ball(World world, string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Capsule(World world, string name, Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return obj;
    }

    /// <summary>A body without gravity unless asked, moving at a velocity.</summary>
    public static Rigidbody Body(SceneObject obj, Vector3 velocity = default, bool kinematic = false, bool gravity = false)
    {
        // Each call adds another Rigidbody, so call it once for an object and keep the result.
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// Keep the returned log, as a second call adds a new one.
    /// </summary>
    public static ContactLog Log(SceneObject obj) => obj.AddComponent<ContactLog>();

    public static PhysicsWorld PhysicsOf(World world) => world.GetSystem<PhysicsWorld>();
}
