using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;

namespace Korvel.Scenes;

/// <summary>
/// The two trucks of the loading yard, built backing onto a dock door: their rear at the object's
/// origin, the cab along their own +X, which is the way they drive off. The palet truck is a flatbed
/// with two drop points; the bay's truck has a closed cargo box.
/// </summary>
public static class TruckBuilder
{
    public const float BedHeight = 1.15f;
    public const float BedLength = 6f;

    /// <summary>How far a truck drives off before it is out of sight behind the wall.</summary>
    public static readonly Vector3 Away = new(26f, 0f, 0f);

    /// <summary>The palet truck's template: two drop points side by side at the rear of its bed, their triggers reaching in through the door.</summary>
    public static SceneObject PaletTruck(SceneObject templates, YardMaterials m, WarehousePalette p)
    {
        var truck = templates.CreateChild("Palet Truck");
        truck.AddComponent<Animator>().Controller = TruckClips.CreatePaletTruckController(Away);
        var logic = truck.AddComponent<Truck>();
        Chassis(truck, m, m.TruckCab);
        Shapes.Box(truck, "Bed", m.Bed, new Vector3(BedLength * 0.5f, BedHeight - 0.08f, 0f), new Vector3(BedLength, 0.16f, 2.4f));
        Shapes.Box(truck, "Headboard", m.Steel, new Vector3(BedLength - 0.1f, BedHeight + 0.6f, 0f), new Vector3(0.12f, 1.2f, 2.4f));
        // Yellow rails along the bed's sides outline a flatbed from above.
        for (var side = -1; side <= 1; side += 2)
            Shapes.Box(truck, "Bed Rail", m.BedRail, new Vector3(BedLength * 0.5f, BedHeight + 0.12f, side * 1.16f), new Vector3(BedLength, 0.24f, 0.1f));
        for (var side = -1; side <= 1; side += 2)
        {
            var drop = truck.CreateChild("Drop Point", new Vector3(1.0f, BedHeight, side * 0.7f));
            drop.Tag = ForkliftCollisions.TruckDropTag;
            drop.AddComponent<DropPoint>();
            var trigger = drop.AddComponent<Korvel.Engine.Physics.BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(-1.4f, -0.15f, 0f);
            trigger.Size = new Vector3(2.6f, 2.3f, 1.3f);
            Shapes.Paint(drop, "Drop Mark", p.HazardYellow, new Vector3(0f, 0f, 0f), 1.3f, 1.2f, 0.005f);
        }
        var label = FloorLabel.Upright(truck, "Status", new Vector3(-0.6f, 3.3f, 0f), new Vector2(1.6f, 0.6f));
        UIBuild.Image(label, "Back", UISprites.Rounded, new Color(0.1f, 0.08f, 0.07f, 0.75f), new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 60f), false);
        logic.status = FloorLabel.Text(label, "Count", "0/2", 44f, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 60f));
        Sound(truck, m);
        return truck;
    }

    /// <summary>The bay's truck, standing in its bay; its animator takes "Out" and "In".</summary>
    public static Animator BayTruck(SceneObject parent, Vector3 position, YardMaterials m)
    {
        var truck = parent.CreateChild("Bay Truck");
        truck.Transform.Position = position;
        var animator = truck.AddComponent<Animator>();
        animator.Controller = TruckClips.CreateShipmentTruckController(Away);
        Chassis(truck, m, m.BayCab);
        Shapes.Box(truck, "Cargo Box", m.CargoBox, new Vector3(BedLength * 0.5f, BedHeight + 1.3f, 0f), new Vector3(BedLength, 2.6f, 2.5f));
        Shapes.Box(truck, "Rear Frame", m.Steel, new Vector3(0.02f, BedHeight + 1.3f, 0f), new Vector3(0.06f, 2.7f, 2.56f));
        // The roof is what the camera sees over the wall: the company's orange marks a cargo box.
        Shapes.Add(truck, "Cargo Roof", PrimitiveKind.Cube, m.CargoRoof, new Vector3(BedLength * 0.5f, BedHeight + 2.63f, 0f), new Vector3(BedLength - 0.2f, 0.06f, 2.3f), castsShadow: false);
        Sound(truck, m);
        return animator;
    }

    private static void Chassis(SceneObject truck, YardMaterials m, Material cab)
    {
        Shapes.Box(truck, "Frame", m.ForkliftDark, new Vector3(BedLength * 0.5f + 0.6f, 0.75f, 0f), new Vector3(BedLength + 1.2f, 0.3f, 1.6f));
        Shapes.Box(truck, "Cab", cab, new Vector3(BedLength + 1.05f, 1.7f, 0f), new Vector3(1.9f, 2.3f, 2.4f));
        Shapes.Add(truck, "Cab Roof", PrimitiveKind.Cube, m.CabRoof, new Vector3(BedLength + 1.05f, 2.87f, 0f), new Vector3(1.7f, 0.06f, 2.2f), castsShadow: false);
        Shapes.Box(truck, "Windscreen", m.Glass, new Vector3(BedLength + 2.01f, 2.2f, 0f), new Vector3(0.04f, 0.8f, 2.1f));
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Box(truck, "Side Window", m.Glass, new Vector3(BedLength + 1.3f, 2.2f, side * 1.21f), new Vector3(0.9f, 0.7f, 0.02f));
            foreach (var x in new[] { 1.0f, 2.1f, BedLength + 1.2f })
            {
                var wheel = Shapes.Add(truck, "Wheel", PrimitiveKind.Cylinder, m.Tyre, new Vector3(x, 0.5f, side * 1.05f), new Vector3(1f, 0.35f, 1f));
                wheel.Object.Transform.LocalRotation = Korvel.Engine.Mathematics.QuaternionUtil.FromEuler(90f, 0f, 0f);
            }
        }
        // The truck stands in the doorway: nothing walks or drives through it.
        Shapes.Solid(truck, new Vector3(BedLength * 0.5f + 0.9f, 1.3f, 0f), new Vector3(BedLength + 1.8f, 2.6f, 2.5f));
    }

    /// <summary>The engine's source and the exhaust puff that the animations' events switch.</summary>
    private static void Sound(SceneObject truck, YardMaterials m)
    {
        var sounds = truck.AddComponent<TruckSoundController>();
        sounds.audioSource = truck.AddComponent<AudioSource>();
        var smoke = truck.CreateChild("Exhaust Smoke", new Vector3(BedLength + 0.2f, 2.9f, 1.0f));
        for (var i = 0; i < 3; i++)
            Shapes.Add(smoke, "Puff", PrimitiveKind.Sphere, m.Smoke, new Vector3(-0.25f * i, 0.3f * i, 0f), new Vector3(0.35f + 0.15f * i), castsShadow: false);
        smoke.SetActive(false);
        sounds.smoke = smoke;
    }
}
