using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Logistics;

/// <summary>
/// The forks' trigger: driven into a full palet it lifts it; driven into a truck's drop trigger
/// with a palet on the forks it sets the palet down on the truck.
/// </summary>
public sealed class ForkliftCollisions : Behaviour
{
    public const string PaletTag = "Palet";
    public const string TruckDropTag = "TruckDrop";

    public ForkliftControl? forkliftControl;

    [NotCopied] private HapticControl? _haptics;

    protected override void OnWire(Dependencies needs) => _haptics = needs.Optional<HapticControl>();

    protected override void OnCreate() => forkliftControl = GetComponentInParent<ForkliftControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.Object;
        if (zone.CompareTag(PaletTag))
        {
            var palet = zone.GetComponentInParent<Palet>();
            if (palet is not null) Lift(palet);
        }
        else if (zone.CompareTag(TruckDropTag))
        {
            Drop(zone);
        }
    }

    private void Lift(Palet palet)
    {
        var forklift = forkliftControl!;
        if (forklift.carrying || palet.onTruck || !palet.pickable) return;
        var spot = palet.GetComponentInParent<PaletteLoc>();
        if (spot is not null) spot.spawned = false;
        palet.status?.Object.SetActive(false);
        forklift.forkliftManager?.palets.Remove(palet);
        forklift.carrying = true;
        forklift.carriedObj = palet.Object;
        var t = palet.Transform;
        // A full palet is heavy.
        _haptics?.Grunt();
        t.SetParent(forklift.forkCarry!.Transform, keepWorld: false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    // Capacity is the truck's business: several palets may share one drop point.
    private void Drop(SceneObject zone)
    {
        var forklift = forkliftControl!;
        if (!forklift.carrying || forklift.carriedObj is null) return;
        var palet = forklift.carriedObj.GetComponent<Palet>()!;
        palet.onTruck = true;
        forklift.carrying = false;
        var point = zone.GetComponentInParent<DropPoint>()!;
        var t = palet.Transform;
        t.SetParent(point.Transform, keepWorld: false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        palet.GetComponentInParent<Truck>()?.palet.Add(palet);
        forklift.carriedObj = null;
    }
}
