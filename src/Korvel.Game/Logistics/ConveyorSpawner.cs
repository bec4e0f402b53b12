using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>
/// The head of a belt: puts pooled boxes on it at a fixed interval while fewer than the limit
/// (plus one) ride. The conveyor upgrades raise the limit and the belt speed on top of the
/// scene's own values.
/// </summary>
public sealed class ConveyorSpawner : Behaviour
{
    public const string BoxId = "box";

    /// <summary>At this many boxes the belt runs out of room at the usual pace, so boxes come faster from then on.</summary>
    public const int FastLimit = 30;
    public const float FastSpawnTime = 0.25f;

    public Vector3 dir = new(-1f, 0f, 0f);
    public List<SceneObject> boxList = new();
    public int boxListLimit;
    public int startLimit;
    public float boxSpeed;
    public float startSpeed;
    public float spawnTime = 0.4f;
    public float elapsedTime;
    public ProgressControl? progress;
    public ObjectPool? pooler;

    protected override void OnWire(Dependencies needs) => progress = needs.Optional<ProgressControl>();

    protected override void OnFirstRun()
    {
        startLimit = boxListLimit;
        startSpeed = boxSpeed;
        pooler = World.FindWithTag("Settings")?.GetComponentInChildren<ObjectPool>(includeInactive: true);
        boxList.Clear();
    }

    protected override void OnFrame()
    {
        var boxes = progress?.conveyorBoxes ?? 0f;
        boxListLimit = startLimit + (int)boxes;
        if (boxListLimit >= FastLimit) spawnTime = FastSpawnTime;
        boxSpeed = startSpeed + (progress?.conveyorSpeed ?? 0f);
        if (elapsedTime >= spawnTime && boxList.Count <= boxListLimit) SpawnBox();
        elapsedTime += Time.DeltaTime;
    }

    private void SpawnBox()
    {
        elapsedTime = 0f;
        var box = pooler!.Take(BoxId, Transform.Position, Object);
        var rider = box.GetComponent<ConveyorBox>()!;
        rider.spawner = this;
        rider.dir = dir;
        // The box moves in its own axes, which are the spawner's.
        box.Transform.LocalPosition = Vector3.Zero;
        box.Transform.LocalRotation = Quaternion.Identity;
        boxList.Add(box);
    }
}
