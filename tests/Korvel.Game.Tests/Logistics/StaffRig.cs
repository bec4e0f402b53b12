using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

/// <summary>
/// The yard rig with its two workers, each with a kinematic body, a sphere trigger tagged "Staff",
/// an agent (speed 6), an animator, a stack of 3 and a sleep marker and wake-up effect to make:
/// a loading-bay worker under the yard, home at (0, 0, 10), fed by a box supply (type 0) at
/// (10, 0, 0); a shipment worker home at (0, 0, 50), fed by a parcel station (type 1, "Shipment")
/// at (20, 0, 0), delivering to the bay's "Deliver" zone. Neither dozes unless a test says so.
/// </summary>
public sealed class StaffRig : IDisposable
{
    public static readonly Vector3 LoaderHome = new(0f, 0f, 10f);
    public static readonly Vector3 ShipperHome = new(0f, 0f, 50f);

    public StaffRig(Action<StaffRig>? configure = null)
    {
        Yard = new YardRig(y =>
        {
            Yard = y;
            var world = y.W.World;
            // The bay lies beyond the default walkable area.
            world.GetSystem<NavigationWorld>().SetBounds(new Vector3(-100f, 0f, -100f), new Vector3(100f, 0f, 100f));
            Templates = world.CreateObject("Staff Templates");
            Templates.SetActive(false);
            Marker = world.CreateObject("Zzz", Templates);
            Effect = world.CreateObject("Wake Burst", Templates);
            Supply = y.W.Supply(0, "Yard");
            Station = y.W.Station(1, "Shipment", "Desk");
            Loader = Worker<LoadingBayHelper>(y.Yard.Object, "Loader", LoaderHome);
            Loader.collectibleZone = Supply;
            Shipper = Worker<ShipmentHelper>(null, "Shipper", ShipperHome);
            Shipper.assignedStation = Station;
            Shipper.shipment = y.Bay;
            Shipper.shipmentPoint = y.BayZone;
            configure?.Invoke(this);
        });
    }

    public YardRig Yard { get; private set; }

    public Player.PlayerLogicWorld W => Yard.W;

    public SceneObject Templates { get; private set; } = null!;

    public SceneObject Marker { get; private set; } = null!;

    public SceneObject Effect { get; private set; } = null!;

    public CollectibleZone Supply { get; private set; } = null!;

    public StationIdentity Station { get; private set; } = null!;

    public LoadingBayHelper Loader { get; private set; } = null!;

    public ShipmentHelper Shipper { get; private set; } = null!;

    public static void Fill(CollectibleZone zone, int n)
    {
        for (var i = 0; i < n; i++) zone.AddObject();
    }

    /// <summary>Parcels left on the station by customers.</summary>
    public void Parcels(int n)
    {
        for (var i = 0; i < n; i++) Station.itemLogic!.AddCollectible(Station.Transform.Position);
    }

    public void Dispose() => Yard.Dispose();

    private T Worker<T>(SceneObject? parent, string name, Vector3 home) where T : DozingHelper, new()
    {
        var obj = W.World.CreateObject(name, parent);
        obj.Transform.Position = home;
        obj.Tag = "Staff";
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        obj.AddComponent<NavAgent>().Speed = 6f;
        obj.AddComponent<Animator>().Controller = CharacterClips.CreateController();
        var worker = obj.AddComponent<T>();
        worker.carryLimit = 3f;
        worker.objectSpacing = 0.3f;
        worker.carryPos = obj.CreateChild("Stack", new Vector3(0f, 1f, 0.4f));
        worker.feedbackPoint = obj.CreateChild("Head", new Vector3(0f, 2f, 0f));
        worker.dozeFeedback = Marker;
        worker.wakeUpFeedback = Effect;
        return worker;
    }
}
