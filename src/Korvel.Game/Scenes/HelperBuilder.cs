using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The station helper: a worker in a green vest who fetches goods from the supply zones and
/// stocks the stations in the spawner's order. Asleep until hired; it waits at its hiring spot.
/// </summary>
public static class HelperBuilder
{
    public const float Speed = 4.5f;
    public const float CarryLimit = 4f;

    /// <param name="index">The helper's save index; helpers after the first are named by it.</param>
    public static SceneObject Build(SceneObject parent, Vector3 position, CustomerSpawner spawner, IReadOnlyList<CollectibleZone> zones, WarehousePalette p, string index = "1")
    {
        var helper = parent.CreateChild(index == "1" ? "Helper" : "Helper " + index);
        helper.Transform.Position = position;
        helper.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 90f, 0f);
        helper.SetActive(false);
        // Gates slide open for it.
        helper.Tag = SlidingDoorLogic.HelperTag;

        var agent = helper.AddComponent<NavAgent>();
        agent.Speed = Speed;
        agent.Radius = 0.35f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;
        // Kinematic and a trigger, like customers: zones see the helper, and it never shoves the avatar.
        var body = helper.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AvatarBuilder.AddWalkerCapsule(helper);

        var model = helper.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.2f);
        var stack = AvatarBuilder.BuildFigure(model, p, p.HelperVest);
        helper.AddComponent<Animator>().Controller = CharacterClips.CreateController();

        var logic = helper.AddComponent<HelperLogic>();
        logic.helperID = "Stocker";
        logic.helperIndex = index;
        logic.spawner = spawner;
        logic.zones.AddRange(zones);
        logic.carryLimit = CarryLimit;
        logic.objectSpacing = AvatarBuilder.CarrySpacing;
        logic.stackLayout = AvatarBuilder.CarryLayout();
        logic.carryPos = stack;
        return helper;
    }
}
