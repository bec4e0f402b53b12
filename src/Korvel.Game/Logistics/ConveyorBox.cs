using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// A box riding a belt: it slides while it touches a working belt, and turns into one good of the
/// first station whose refill zone it reaches with room, going back to the pool.
/// </summary>
public sealed class ConveyorBox : Behaviour
{
    public const string BoxTag = "conveyorBox";
    public const string BeltTag = "Conveyor";
    public const string RefillTag = "Refill";

    /// <summary>A station holding more than this many goods lets the box pass.</summary>
    public const int StationFullAt = 4;

    public ConveyorSpawner? spawner;
    public Vector3 dir = new(-1f, 0f, 0f);

    // Where two belt colliders overlap the box still moves once per step.
    [NotCopied] private float _movedAt = -1f;

    protected override void OnTriggerStay(Collider other) => Ride(other);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(RefillTag)) Deliver(other.Object);
        else Ride(other);
    }

    private void Ride(Collider other)
    {
        if (spawner is null || !other.Object.CompareTag(BeltTag)) return;
        if (Time.FixedTime == _movedAt) return;
        _movedAt = Time.FixedTime;
        Transform.Translate(dir * (spawner.boxSpeed * Time.DeltaTime));
    }

    private void Deliver(SceneObject zone)
    {
        var stock = zone.GetComponentInParent<ItemLogic>();
        if (stock is null || spawner is null) return;
        if (stock.customerOverride || stock.filledItems.Count >= StationFullAt) return;
        stock.AddCollectible(Transform.Position);
        Transform.Position = spawner.Transform.Position;
        Transform.SetParent(null, keepWorld: true);
        spawner.boxList.Remove(Object);
        Object.SetActive(false);
    }
}
