using Korvel.Engine.Input;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Clicker;

/// <summary>Hires miners at its spawn point, up to <see cref="maxWorkerCount"/>; space hires one too (a desktop shortcut).</summary>
public sealed class ClickerSpawner : Behaviour
{
    public SceneObject? spawnPoint;
    public SceneObject? resourcePoint;
    public int maxWorkerCount = 5;
    public List<SceneObject> workers = new();
    public float workerMoveSpeed = 300f;
    public float workerGatherSpeed = 5f;
    public float workerSpawnRate = 5f;
    [NotCopied] public List<ClickerWorker> currentWorkers = new();

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Space)) SpawnWorker();
    }

    /// <summary>Places a copy of the first miner template at the spawn point; false when the crew is full.</summary>
    public bool SpawnWorker()
    {
        if (currentWorkers.Count >= maxWorkerCount || workers.Count == 0) return false;
        var copy = World.Instantiate(workers[0], Object);
        var at = (spawnPoint ?? Object).Transform;
        copy.Transform.Position = at.Position;
        copy.Transform.Rotation = at.Rotation;
        copy.SetActive(true);
        var worker = copy.GetComponent<ClickerWorker>()!;
        worker.moveSpeed = workerMoveSpeed;
        currentWorkers.Add(worker);
        return true;
    }
}
